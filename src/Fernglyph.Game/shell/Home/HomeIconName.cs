namespace Fernglyph.Game.Shell.Home;

/// <summary>The names of the activity icon slots, each equal to its own name; keys of a screen's entrance map.</summary>
public static class HomeIconName
{
    public const string ButterflyHomeIcon = "ButterflyHomeIcon";
    public const string BeachHomeIcon = "BeachHomeIcon";
    public const string IdleCatHomeIcon = "IdleCatHomeIcon";
    public const string TrainMasterHomeIcon = "TrainMasterHomeIcon";
    public const string DailyGiftHomeIcon = "DailyGiftHomeIcon";
    public const string DailyChallengeHomeIcon = "DailyChallengeHomeIcon";
    public const string RewardStreakHomeIcon = "RewardStreakHomeIcon";
    public const string FishRaceHomeIcon = "FishRaceHomeIcon";
}
