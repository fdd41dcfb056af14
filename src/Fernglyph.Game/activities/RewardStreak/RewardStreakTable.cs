using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>
/// The chest ladder's rows, checked when they are loaded: exactly eight rows (the dialog's eight
/// chests), IDs 1 to 8 in row order and thresholds ascending from 1. A table that breaks a rule is
/// logged and the built-in ladder is used instead.
/// </summary>
public static class RewardStreakTable
{
    public const int RowCount = 8;

    /// <summary>The ladder used when the table is missing or broken.</summary>
    public static IReadOnlyList<RewardStreakConfig> Fallback { get; } =
    [
        new(1, 1, "Coin", 20, "RewardChest_1", "RewardChest_1_up", "RewardChest_1_down"),
        new(2, 3, "Coin", 40, "RewardChest_1", "RewardChest_1_up", "RewardChest_1_down"),
        new(3, 6, "Hint", 1, "RewardChest_2", "RewardChest_2_up", "RewardChest_2_down"),
        new(4, 10, "Coin", 80, "RewardChest_2", "RewardChest_2_up", "RewardChest_2_down"),
        new(5, 15, "Hint", 2, "RewardChest_3", "RewardChest_3_up", "RewardChest_3_down"),
        new(6, 21, "Coin", 150, "RewardChest_3", "RewardChest_3_up", "RewardChest_3_down"),
        new(7, 28, "Hint", 3, "RewardChest_4", "RewardChest_4_up", "RewardChest_4_down"),
        new(8, 36, "Coin", 300, "RewardChest_5", "RewardChest_5_up", "RewardChest_5_down"),
    ];

    /// <summary>The rows when they follow the rules, else the fall-back (with a logged reason).</summary>
    public static IReadOnlyList<RewardStreakConfig> Validate(IReadOnlyList<RewardStreakConfig>? rows)
    {
        var problem = Problem(rows);
        if (problem == null) return rows!;
        WLog.Error("RewardStreakTable", $": {problem}; the built-in ladder is used");
        return Fallback;
    }

    /// <summary>Why the rows cannot be used, or null.</summary>
    public static string? Problem(IReadOnlyList<RewardStreakConfig>? rows)
    {
        if (rows == null || rows.Count == 0) return "the reward streak table is missing or empty";
        if (rows.Count != RowCount) return $"the reward streak table has {rows.Count} rows, not {RowCount}";
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].ID != i + 1) return $"row {i + 1} of the reward streak table has ID {rows[i].ID}, not {i + 1}";
            int before = i == 0 ? 0 : rows[i - 1].LevelNum;
            if (rows[i].LevelNum <= before || (i == 0 && rows[i].LevelNum != 1))
                return $"row {i + 1} of the reward streak table has threshold {rows[i].LevelNum}; thresholds ascend from 1";
            if (rows[i].RewardNum < 0) return $"row {i + 1} of the reward streak table pays {rows[i].RewardNum}";
        }
        return null;
    }
}
