using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Chips;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

// Starting, resuming and repairing a level; building its grid and answer list.
public sealed partial class GameModel
{
    /// <summary>Starts or resumes the current level. Called by the main play screen when it opens.</summary>
    public void OnGameStart()
    {
        RepairRecord();
        IsLockNextLevel = false;
        nowLevelId = levelId;
        GameMgr.ModelMgr?.Chapter?.EnsureChapterOf(levelId);

        levelConfigType = LevelConfigType.Normal;
        LevelModel.SetConfigType(LevelConfigType.Normal);
        levelConfigStrategy = new LevelNormalConfig();
        LevelConfigStrategy.Instance.Strategy = levelConfigStrategy;

        if (Data.levelGroup != CurrentGroup)
        {
            Data.levelGroup = CurrentGroup;
            ResetLevelAndCounters();
        }

        // Progress saved for another level (the level number was set directly) is never resumed.
        if (Data.levelInfo != null && Data.levelInfo.levelId != levelId) ResetLevelAndCounters();

        if (levelStartNum > 0)
        {
            var row = LevelModel.GetLevel(levelId, false);
            if (Data.levelInfo == null || (row != null && Data.levelInfo.version != row.version && !LevelManager.Inst.IsTestLowLevel))
            {
                if (row != null) Data.CreateLevelInfo(row);
            }
            if (levelId is >= 2 and <= 4 && (collectedAnswers.Count > 0 || HintTipAnswers.Count > 0))
            {
                var answers = row?.answers?.Split(',') ?? Array.Empty<string>();
                bool stale = collectedAnswers.Any(a => !answers.Contains(a.answer)) || HintTipAnswers.Any(a => !answers.Contains(a.answer));
                if (stale) ResetLevelAndCounters();
            }
        }

        if (Data.GetVersion() != Data.version) ResetLevelAndCounters();

        if (levelStartNum == 0) Data.CreateLevelInfo(GetPlayableRow(true));

        if (Data.version != Data.GetVersion())
        {
            Data.version = Data.GetVersion();
            SaveGame();
        }

        if (levelStartNum == 0)
        {
            Data.bonusList = new List<string>();
            var bonus = IsBonusLevel(levelId) ? Data.GetBonus() : null;
            if (bonus is { Count: > 0 })
            {
                Data.bonusList = bonus;
                SaveGame();
            }
        }

        GameMgr.ModelMgr?.CoinLevel?.OnGameStart();
        GameButterflyChipHelper.SetActivtyChips();
        GameBeachHuntChipHelper.SetActivtyChips();
        GameTrainMasterChipHelper.SetActivityChips();
        var hub = ActivityHub.Instance;
        hub.Level(ActivityKey.BeachHunt).OnGameStart();
        hub.Level(ActivityKey.TrainMaster).OnGameStart();
        hub.Level(ActivityKey.RewardStreak).OnGameStart();

        BuildGrid();
        BuildAnswers();

        Data.levelStartNum += 1;
        SaveGame();
    }

    /// <summary>
    /// Reads the table block of the current level and keeps it (start-up, while the texts' bundle, which
    /// holds every level table, is open): that bundle is large and closes when left unused, and opening it
    /// again takes a noticeable part of a second on the frame that enters the level.
    /// </summary>
    public void ReadLevelTableAhead() => LevelModel.GetConfig(levelId);

    /// <summary>Levels 10, 13, 16, ... carry bonus words.</summary>
    public static bool IsBonusLevel(int level) => level >= 10 && (level - 10) % 3 == 0;

    // The row to copy; a level with no row anywhere plays a small built-in board rather than failing.
    private GradeLevel GetPlayableRow(bool isCheckLowLevel)
    {
        var row = LevelModel.GetLevel(levelId, isCheckLowLevel);
        if (row != null && !string.IsNullOrEmpty(row.letters) && !string.IsNullOrEmpty(row.answers)) return row;
        WLog.Error("GameModel", $": no playable row for level {levelId}; a built-in board is used");
        return LevelConfigModel.BuiltInRow(levelId);
    }

    /// <summary>Empties the level's progress: found, extra, hinted and bonus words, orientation, row copy and chips.</summary>
    public void ResetCacheData()
    {
        Data.collectedAnswers = new List<AnswerResultData>();
        Data.collectedExtras = new List<string>();
        Data.hintTipAnswers = new List<AnswerResultData>();
        Data.bonusList = new List<string>();
        touchAreaDire = TouchAreaDire.Forward;
        LevelModel.ResetCacheData();
        Data.version = 0;
        Data.curLevelReverse = false;
        Data.levelInfo = null;
        Data.butterflyAnswerList = new List<string>();
        Data.collectBuitterflyAnswerList = new List<string>();
        Data.beachHuntAnswerList = new List<string>();
        Data.collectBeachHuntAnswerList = new List<string>();
        SaveGame();
    }

    /// <summary>Sets the eight level counters to 0.</summary>
    public void ResetCounters()
    {
        var d = Data;
        d.comboNum = d.comboMax = d.wrongNum = d.conjunctionNum = 0;
        d.extrawordNum = d.clickHintNum = d.clickShuffleNum = d.levelStartNum = 0;
        MarkDirty();
    }

    private void ResetLevelAndCounters()
    {
        ResetCacheData();
        ResetCounters();
    }

    private void BuildGrid()
    {
        string letters = GetLetters();
        var (rows, cols) = GameTool.GetRowAndCol(letters.Length);
        itemDatas = LevelBoard.GridFromLetters(letters, rows, cols);
    }

    private void BuildAnswers()
    {
        var list = new List<AnswerResultData>();
        foreach (var word in answerList)
        {
            var data = LevelBoard.BuildAnswer(word, IsBonus(word, false), collectedAnswers, w => HintTipAnswers.FirstOrDefault(a => a.answer == w), GetTipItem);
            list.Add(data);
        }
        answerDatas = list;
    }

    /// <summary>The cell where <paramref name="answer"/> starts on the grid, or null.</summary>
    public SelectItemData? GetTipItem(string? answer) => CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, answer)?.start;

    /// <summary>The cells of <paramref name="answer"/>'s first placement on the grid, in word order, or null.</summary>
    public List<SelectItemData>? GetAnswerItems(string? answer) =>
        answer == null ? null : CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, LevelConfigStrategy.Instance.AnswerMappingTarget(answer))?.cells;
}
