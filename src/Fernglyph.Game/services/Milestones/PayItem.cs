namespace Fernglyph.Game.Services.Milestones;

/// <summary>A bought item as the purchase counter sees it: its price.</summary>
public sealed class PayItem
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public double price;
    #pragma warning restore IDE1006
}
