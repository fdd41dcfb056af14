using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

// Completing the current level.
public sealed partial class GameModel
{
    /// <summary>Reason text of the chapter reward.</summary>
    public const string ChapterRewardSource = "chapte_clear";

    /// <summary>
    /// Completes the current level: level-end analytics, level + 1, progress and counters reset,
    /// the chapter reward when the level ended the saved chapter, play time reset, all saved.
    /// Called when the last target word is found and by the skip button.
    /// </summary>
    public void OnGameComplete()
    {
        int completed = levelId;
        var gameTime = GameMgr.ModelMgr?.GameTime;
        var d = Data;
        var values = new Dictionary<string, string>
        {
            ["pass_time"] = Text(gameTime?.passTime ?? 0),
            ["combo_num"] = Text(d.comboNum),
            ["combo_max"] = Text(d.comboMax),
            ["wrong_num"] = Text(d.wrongNum),
            ["conjunction_num"] = Text(d.conjunctionNum),
            ["extraword_num"] = Text(d.collectedExtras.Count),
            ["hint_num"] = Text(d.clickHintNum),
            ["shuffle_num"] = Text(d.clickShuffleNum),
            ["exit_num"] = Text(Math.Max(0, d.levelStartNum - 1)),
        };
        ZelkoEventTrack.GameEndTrack(Text(completed) + (d.levelGroup ?? CurrentGroup), values);
        GameMgr.ModelMgr?.DayNumEvent?.OnMainGameComplete(completed);

        levelId = completed + 1;
        // The next level may lie in a table block not read yet: its bundle opens while the result shows.
        LevelManager.PreloadLevels(levelId);
        TellActivities(levelId, d);
        ResetCacheData();
        ResetCounters();
        comboMaxRun = 0;

        var chapter = GameMgr.ModelMgr?.Chapter;
        if (chapter != null && completed >= chapter.GetLevels().last)
            GameMgr.ModelMgr?.User?.AddCoin(chapter.GetReward(), ChapterRewardSource);

        gameTime?.OnGamEnd();
        SaveGame();
        GameMgr.ModelMgr?.CoinLevel?.OnGameComplete();
    }

    // The chip counts are those mounted on the level; all of them are found by now.
    private static void TellActivities(int newLevelId, GamePlayData d)
    {
        var hub = ActivityHub.Instance;
        hub.Level(ActivityKey.Butterfly).OnGameComplete(newLevelId, d.butterflyAnswerList?.Count ?? 0);
        hub.Level(ActivityKey.BeachHunt).OnGameComplete(newLevelId, d.beachHuntAnswerList?.Count ?? 0);
        hub.Level(ActivityKey.TrainMaster).OnGameComplete(newLevelId, d.trainMasterAnswerList?.Count ?? 0);
        hub.Level(ActivityKey.Koi).OnGameComplete(newLevelId, 0);
        hub.Level(ActivityKey.RewardStreak).OnGameComplete(newLevelId, 0);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
