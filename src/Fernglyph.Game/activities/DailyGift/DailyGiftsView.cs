namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>The daily gift dialog ("DailyGiftsView"): three boxes, one free pick a day.</summary>
public sealed class DailyGiftsView : GiftBoxDialog<DailyGiftsView>
{
    protected override string Component => "DailyGiftsView";
}
