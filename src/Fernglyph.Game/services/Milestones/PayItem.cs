namespace Fernglyph.Game.Services.Milestones;

/// <summary>A bought item as the purchase counter sees it: its price.</summary>
public sealed class PayItem
{
    public double price;
}
