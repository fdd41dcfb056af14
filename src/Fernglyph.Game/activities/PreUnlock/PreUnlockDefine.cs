namespace Fernglyph.Game.Activities.PreUnlock;

/// <summary>The first level of each feature's locked-preview window and the level at which the feature opens.</summary>
public static class PreUnlockDefine
{
    public const int PreUnlockRewardStreakActivityLevel = 3, UnlockRewardStreakActivityLevel = 7;
    public const int PreUnlockButterFlyActivityLevel = 3, UnlockButterFlyActivityLevel = 11;
    public const int PreUnlockDailyActivityLevel = 3, UnlockDailyActivityLevel = 11;
    public const int PreUnlockJourneyActivityLevel = 8, UnlockJourneyActivityLevel = 16;
    public const int PreUnlockBeachHuntActivityLevel = 12, UnlockBeachHuntActivityLevel = 20;
    public const int PreUnlockFishRaceActivityLevel = 15, UnlockFishRaceActivityLevel = 23;
    public const int PreUnlockIdleCatActivityLevel = 21, UnlockIdleCatActivityLevel = 31;

    /// <summary>The toast of a tapped locked icon.</summary>
    public const string ToastText = "Keep going! Unlock awaits at level {0}!";
}
