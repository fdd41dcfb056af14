
namespace Fernglyph.Game.Journey.Model;

/// <summary>The journey's fixed numbers.</summary>
public static class JourneyConst
{
    /// <summary>Map nodes that carry a chest.</summary>
    public static readonly IReadOnlyList<int> RewardList = new[] { 5, 15, 25, 35, 45 };

    /// <summary>Levels in one run.</summary>
    public const int MaxLevel = 50;

    /// <summary>Start of week 0 of the six-week rotation of level rows (a Monday, local date).</summary>
    public static readonly DateTime JourneyBeginDay = new(2024, 8, 26, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Coins of a path chest.</summary>
    public const int NormalReward = 10;

    /// <summary>Coins of the final chest after level 50.</summary>
    public const int FinalReward = 100;

    /// <summary>The coin source of the map's chests.</summary>
    public const string RewardSource = "journey_result_reward";
}
