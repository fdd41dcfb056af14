namespace Fernglyph.Game.Services.Milestones;

/// <summary>The purchase event name and the event tokens of other builds; nothing reads them.</summary>
public static class PayEventConfig
{
    public const string PurchaseAll = "grt_pws_purchase_all";
    public const string IosToken = "";
}
