namespace Fernglyph.Game.Activities.DailyStreakGift;

/// <summary>How the day mark is placed.</summary>
public enum DailyStreakGiftType
{
    AutoOpenContinueInit = 0,
    AutoOpenUnContinueInit = 1,
    AutoOpenUnContinueView = 2,
    NormalClick = 3,
}
