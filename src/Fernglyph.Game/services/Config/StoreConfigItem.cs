namespace Fernglyph.Game.Services.Config;

/// <summary>A shop row; the game has no purchase flow, so only the purchase counter names the type.</summary>
public sealed class StoreConfigItem
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int id;
    public int type;
    public int reward;
    public int hint;
    public double price;
    public string? discount;
    public string? productName;
    public string? productIdDM_iOS;
    public string? productIdDM_Android;
    public string? productIdRM;
    public bool isShort;
    public bool isLong;
    public int order;
    public string? pavuName;
    #pragma warning restore IDE1006
}
