#pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
namespace Fernglyph.Game.Services.Milestones;

/// <summary>A bought item as the purchase counter sees it: its price.</summary>
public sealed class PayItem
{
    public double price;
}
