namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The names features register under in <see cref="ActivityHub"/>, each equal to its own name.</summary>
public static class ActivityKey
{
    /// <summary>The activity framework itself (icon building).</summary>
    public const string Framework = "Framework";
    public const string Butterfly = "Butterfly";
    public const string BeachHunt = "BeachHunt";
    public const string TrainMaster = "TrainMaster";
    public const string RewardStreak = "RewardStreak";
    public const string IdleCat = "IdleCat";
    public const string Koi = "Koi";
    public const string DailyGift = "DailyGift";
    public const string Daily = "Daily";
    public const string Journey = "Journey";
    public const string PreUnlock = "PreUnlock";

    /// <summary>The features with an activity of their own, in the order the icon columns ask them.</summary>
    public static IReadOnlyList<string> Features { get; } =
        [Butterfly, BeachHunt, TrainMaster, IdleCat, RewardStreak, Koi, DailyGift, Daily, Journey];
}
