/*
 * Gives each pop-up task name a fixed rank, so that a queue's running order comes from this table
 * and not from the order in which a screen adds its tasks. The string constants are the keys,
 * TaskSortList pairs each with a level and an order, and GetTaskConfig looks a row up by name.
 * ViewTaskManager sorts by these two numbers and takes the smallest level first, with order
 * deciding between equal levels. Levels repeat across the Home, Game and Complete groups, so a
 * number only has meaning against the other tasks in the same queue.
 */
namespace Fernglyph.Game.Shell.Tasks;

/// <summary>
/// The names of the screens' pop-up tasks with their fixed level and order: a queue always runs
/// its task of lowest level first, then lowest order.
/// </summary>
public static class ViewTaskConfig
{
    /// <summary>
    /// A name must stay unique in the table, because the lookup returns the first match and a
    /// second row of the same name would never be reached.
    /// </summary>
    public const string HomeTryShowDailyGift = "HomeTryShowDailyGift";
    public const string HomeTryShowButterfly = "HomeTryShowButterfly";
    public const string HomeTryShowBeach = "HomeTryShowBeach";
    public const string HomeTryShowFishRace = "HomeTryShowFishRace";
    public const string HomeTryShowDailyGuide = "HomeTryShowDailyGuide";
    public const string HomeTryShowJourneyGuide = "HomeTryShowJourneyGuide";
    public const string HomeTryShowTrain = "HomeTryShowTrain";
    public const string HomeTryShowRewardStreak = "HomeTryShowRewardStreak";
    public const string HomeTryShowIdleCatGuide = "HomeTryShowIdleCatGuide";
    /// <summary>
    /// Level 1001 is the highest in the table, so this runs after every other listed task in its
    /// queue; a new Home task needs a lower level to come before it.
    /// </summary>
    public const string HomeHideMask = "HomeHideMask";
    /// <summary>
    /// Levels 96 to 99 put this and the next three names ahead of the feature tasks, which start at
    /// 100.
    /// </summary>
    public const string GameTryShowDailyGift = "GameTryShowDailyGift";
    public const string GameTryShowRateUs = "GameTryShowRateUs";
    public const string GameTryShowCoinLevel = "GameTryShowCoinLevel";
    public const string GameTryShowReverse = "GameTryShowReverse";
    public const string GameTryShowButterfly = "GameTryShowButterfly";
    /// <summary>
    /// Shares level 100 with GameTryShowButterfly and GameButterflyItemGuide; orders 1, 2 and 3
    /// make the three run as show, chip, guide before anything of level 101.
    /// </summary>
    public const string GameAddButterflyChip = "GameAddButterflyChip";
    public const string GameButterflyItemGuide = "GameButterflyItemGuide";
    public const string GameTryShowBeach = "GameTryShowBeach";
    public const string GameAddBeachChip = "GameAddBeachChip";
    public const string GameBeachItemGuide = "GameBeachItemGuide";
    public const string GameTryShowTrain = "GameTryShowTrain";
    public const string GameAddTrainChip = "GameAddTrainChip";
    public const string GameTrainItemGuide = "GameTrainItemGuide";
    public const string GameTryShowRewardStreak = "GameTryShowRewardStreak";
    /// <summary>
    /// Order 2 at level 103, directly after GameTryShowRewardStreak, as this group has no chip step
    /// between them.
    /// </summary>
    public const string GameRewardStreakItemGuide = "GameRewardStreakItemGuide";
    public const string GameTryShowFishRace = "GameTryShowFishRace";
    public const string GameTryFlyTail = "GameTryFlyTail";
    /// <summary>
    /// Level 0 puts this before the other Complete tasks, which start at 100.
    /// </summary>
    public const string CompleteIconEnter = "CompleteIconEnter";
    public const string CompleteGuideButterfly = "CompleteGuideButterfly";
    public const string CompleteGuideBeach = "CompleteGuideBeach";
    public const string CompleteTryShowIdleCatGuide = "CompleteTryShowIdleCatGuide";
    public const string CompleteGuideRewardStreak = "CompleteGuideRewardStreak";
    public const string CompleteGuideTrain = "CompleteGuideTrain";
    public const string CompleteGuideFishRace = "CompleteGuideFishRace";
    /// <summary>
    /// The IdleCat levels rise from 0 to 50 in steps of 10, which leaves room to place a task
    /// between two others without renumbering.
    /// </summary>
    public const string IdleCatShowHelpDialog = "IdleCatShowHelpDialog";
    public const string IdleCatShowMainGuide = "IdleCatShowMainGuide";
    public const string IdleCatShowMoveCatGuide = "IdleCatShowMoveCatGuide";
    public const string IdleCatShowMoveCatSecondGuide = "IdleCatShowMoveCatSecondGuide";
    public const string IdleCatShowPopViewGuide = "IdleCatShowPopViewGuide";
    public const string IdleCatShowCollectGuide = "IdleCatShowCollectGuide";

    /// <summary>The table rows in table order.</summary>
    public static IReadOnlyList<TaskSortConfigItem> TaskSortList { get; } =
    [
        new(HomeTryShowDailyGift, 100, 1),
        new(HomeTryShowButterfly, 110, 1),
        new(HomeTryShowBeach, 111, 1),
        new(HomeTryShowFishRace, 120, 1),
        new(HomeTryShowDailyGuide, 130, 1),
        new(HomeTryShowJourneyGuide, 140, 1),
        new(HomeTryShowTrain, 150, 1),
        new(HomeTryShowRewardStreak, 151, 1),
        new(HomeTryShowIdleCatGuide, 160, 1),
        new(HomeHideMask, 1001, 1),
        new(GameTryShowDailyGift, 96, 1),
        new(GameTryShowRateUs, 97, 1),
        new(GameTryShowCoinLevel, 98, 1),
        new(GameTryShowReverse, 99, 1),
        new(GameTryShowButterfly, 100, 1),
        new(GameAddButterflyChip, 100, 2),
        new(GameButterflyItemGuide, 100, 3),
        new(GameTryShowBeach, 101, 1),
        new(GameAddBeachChip, 101, 2),
        new(GameBeachItemGuide, 101, 3),
        new(GameTryShowTrain, 102, 1),
        new(GameAddTrainChip, 102, 2),
        new(GameTrainItemGuide, 102, 3),
        new(GameTryShowRewardStreak, 103, 1),
        new(GameRewardStreakItemGuide, 103, 2),
        new(GameTryShowFishRace, 110, 1),
        new(GameTryFlyTail, 120, 1),
        new(CompleteIconEnter, 0, 1),
        new(CompleteGuideButterfly, 100, 1),
        new(CompleteGuideBeach, 101, 1),
        new(CompleteTryShowIdleCatGuide, 102, 1),
        new(CompleteGuideRewardStreak, 103, 1),
        new(CompleteGuideTrain, 104, 1),
        new(CompleteGuideFishRace, 110, 1),
        new(IdleCatShowHelpDialog, 0, 1),
        new(IdleCatShowMainGuide, 10, 1),
        new(IdleCatShowMoveCatGuide, 20, 1),
        new(IdleCatShowMoveCatSecondGuide, 30, 1),
        new(IdleCatShowPopViewGuide, 40, 1),
        new(IdleCatShowCollectGuide, 50, 1),
    ];

    /// <summary>The first row named <paramref name="taskName"/>; a row without name, level 0 and order 0 when there is none.</summary>
    public static TaskSortConfigItem GetTaskConfig(string? taskName)
    {
        // The match is case-sensitive, and a null name matches nothing since every row has a name.
        foreach (var row in TaskSortList)
            if (string.Equals(row.taskName, taskName, StringComparison.Ordinal)) return row;
        // Only the null name tells this result from a real row, as level 0 is also used by
        // CompleteIconEnter. Ranked as 0 and 0 it sorts ahead of the whole table, whose orders
        // start at 1.
        return new TaskSortConfigItem(null, 0, 0);
    }
}
