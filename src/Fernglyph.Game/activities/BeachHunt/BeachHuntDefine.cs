namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>The beach hunt's built-in tables: chest rewards, board sizes and the start of the gem-set rotation.</summary>
public static class BeachHuntDefine
{
    /// <summary>Coins in chest 1, 2, 3.</summary>
    public static readonly IReadOnlyList<int> CoinRewardList = [20, 60, 20];

    /// <summary>Hints in chest 1, 2, 3.</summary>
    public static readonly IReadOnlyList<int> HintRewardList = [0, 0, 1];

    /// <summary>(rows, columns) of board 1, 2, 3.</summary>
    public static readonly IReadOnlyList<(int Rows, int Cols)> MapRowCol = [(3, 3), (4, 4), (7, 7)];

    /// <summary>Chips that dig board 1, 2, 3 completely.</summary>
    public static readonly IReadOnlyList<int> BeachHuntMapNeedChips = [9, 16, 49];

    /// <summary>Week 0 of the gem-set rotation starts on this Monday, 00:00 local time.</summary>
    public static readonly DateTime BeginTime = new(2025, 5, 26, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The reason of chest coins and hints.</summary>
    public const string ChestReason = "beachhunt_chest_reward";

    public const int UnlockLevel = 19;
}
