using System.Globalization;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Model;

// Level choice, the restore records, the win, the analytics, the pass time and the guide flags.
public sealed partial class DailyModel
{
    private DailyChallengeRestoreData? current;

    /// <summary>The record of the puzzle being played; null before the first <see cref="GenerateRestoreData"/>.</summary>
    public DailyChallengeRestoreData? CurrentRecord => current;

    /// <summary>The core configuration the English lists come from; tests may give another.</summary>
    public static Func<GameCoreConfig?> CoreConfig { get; set; } = DefaultCoreConfig;

    public static GameCoreConfig? DefaultCoreConfig() => CoreDataMgr.Current?.GameCoreConfig;

    /// <summary>The next stage's state of a day in <paramref name="state"/>.</summary>
    public static RecordState NextStage(RecordState state) => state switch
    {
        RecordState.Lock or RecordState.UnLock => RecordState.One,
        RecordState.One => RecordState.Two,
        _ => RecordState.Three,
    };

    #region Level choice

    private int SelectRowIndex => (SelectDateTime == default ? TimeUtils.Now : SelectDateTime).DayOfYear - 1;

    /// <summary>The row and mode of a stage of the selected day.</summary>
    public (DailyGradeConfig? config, DailyMode mode) GetLevelConfigAndMode(RecordState stage)
    {
        if (DcLevelManager.IsEn) return (GetLevelConfig(stage), GetDailyModeByRecordState(stage));
        int row = SelectRowIndex;
        var dc = DcLevelManager.Inst;
        return stage switch
        {
            RecordState.One => (GameCoreConfig.DailyRow(dc.BonusLevel1, row, "DCLevelBonus1"), DailyMode.BonusCoin),
            RecordState.Two => (GameCoreConfig.DailyRow(dc.BonusLevel2, row, "DCLevelBonus2"), DailyMode.BonusCoin),
            RecordState.Three => (GameCoreConfig.DailyRow(dc.CoinLevel, row, "DCLevelCoin"), DailyMode.Coins),
            _ => (null, DailyMode.Quotes),
        };
    }

    public DailyGradeConfig? GetLevelConfig(RecordState stage)
    {
        var config = CoreConfig();
        int row = SelectRowIndex;
        return stage switch
        {
            RecordState.Three => GetPatternConfig(row),
            RecordState.Two => GameCoreConfig.DailyRow(config?.Level_Classics, row, nameof(GameCoreConfig.Level_Classics)),
            _ => GameCoreConfig.DailyRow(config?.DailyLevel, row, nameof(GameCoreConfig.DailyLevel)),
        };
    }

    public DailyGradeConfig? GetPatternConfig(int rowIndex) =>
        GameCoreConfig.DailyRow(CoreConfig()?.Level_Pattern, rowIndex, nameof(GameCoreConfig.Level_Pattern));

    public DailyMode GetDailyModeByRecordState(RecordState stage) => stage switch
    {
        RecordState.Two => DailyMode.Classic,
        RecordState.Three => DailyMode.Pattern,
        RecordState.One => IsOpenDc2 ? DailyMode.Quotes : DailyMode.Daily,
        _ => DailyMode.Quotes,
    };

    private DailyConfigData BuildPuzzle(RecordState stage)
    {
        var (row, mode) = GetLevelConfigAndMode(stage);
        return row == null ? new DailyConfigData { mode = mode } : DailyConfigData.Create(row, mode);
    }

    // Every start draws the shown forms of the stored puzzles afresh.
    private void UpgradeLevelData()
    {
        foreach (var record in Data.DailyRestoreData)
            foreach (var info in record.dailyConfigData?.answerInfos ?? new List<DailyAnswerInfo>())
                info.displayedAnswer = DailyConfigData.GetDisplayAnswer(info.answer);
        if (Data.DailyRestoreData.Count > 0) SaveGame();
    }

    #endregion

    #region Restore records

    /// <summary>
    /// Makes the selected day's record current: the one of the same date when kept, else a new one
    /// with the day's next stage. At most five records stay, the most recently opened.
    /// </summary>
    public void GenerateRestoreData()
    {
        var date = SelectDateTime == default ? TimeUtils.Now.Date : SelectDateTime;
        var next = NextStage(GetSelectRecordData());
        // A record is keyed by its full date: a record of the same day of another year is not this day's.
        var found = Data.DailyRestoreData.FirstOrDefault(r => r.day == date.DayOfYear && RecordYear(r) == date.Year);
        if (found != null)
        {
            current = found;
            found.lastTime = TimeUtils.Now;
            // A record whose puzzle does not belong to the day's next stage (its state moved meanwhile) gets that stage.
            if (found.dailyConfigData?.letters == null || found.dailyConfigData.mode != GetDailyModeByRecordState(next) && DcLevelManager.IsEn)
                found.ResetData(BuildPuzzle(next));
            SaveGame();
            return;
        }
        var record = new DailyChallengeRestoreData { day = date.DayOfYear, year = date.Year, lastTime = TimeUtils.Now };
        record.ResetData(BuildPuzzle(next));
        Data.DailyRestoreData.Add(record);
        current = record;
        // The record being played is never the one trimmed: after a clock or zone moved back its
        // last opening may sort oldest.
        if (Data.DailyRestoreData.Count > DailyDefine.RestoreCount)
            Data.DailyRestoreData = Data.DailyRestoreData.Where(r => r != record).OrderByDescending(r => TimeUtils.InstantOf(r.lastTime))
                .Take(DailyDefine.RestoreCount - 1).Prepend(record).ToList();
        SaveGame();
    }

    // Records saved before the year was stored carry 0: the year of their last opening stands in.
    private static int RecordYear(DailyChallengeRestoreData r) => r.year != 0 ? r.year : r.lastTime.Year;

    /// <summary>The current record gets the puzzle of <paramref name="state"/>, or is cleared past the last stage.</summary>
    public void ResetCacheData(RecordState state)
    {
        if (current == null) return;
        if (state > RecordState.Three) current.ResetData();
        else current.ResetData(BuildPuzzle(state));
        SaveGame();
    }

    public DailyMode GetDailyModeByRestoreData()
    {
        if (current != null && current.dailyConfigData?.letters == null) ResetCacheData(RecordState.One);
        return current?.dailyConfigData?.mode ?? DailyMode.Quotes;
    }

    #endregion

    #region Win

    /// <summary>The selected day advances one stage (to One in single-stage mode) and the record takes the next stage or is cleared.</summary>
    public void SelectStateOne()
    {
        var state = GetSelectRecordData();
        if (IsOpenDc2)
        {
            var next = state <= RecordState.UnLock ? RecordState.One : (RecordState)Math.Min((int)RecordState.Three, (int)state + 1);
            UpdateOneDayState(SelectYear, SelectMonth, SelectDay, next);
            ResetCacheData((RecordState)((int)next + 1));
        }
        else
        {
            UpdateOneDayState(SelectYear, SelectMonth, SelectDay, RecordState.One);
            current?.ResetData();
        }
        SaveGame();
    }

    /// <summary>The last word of the current puzzle was found: analytics, the next state, the collection, the coins.</summary>
    public void OnGameComplete()
    {
        if (current != null) current.isComplete = true;
        SendEvent();
        SelectStateOne();
        UpdateCollectionCount(SelectYear, SelectMonth);
        GameMgr.ModelMgr?.User?.AddCoin(GetRewardCount(), "dc_result_reward");
        SaveGame();
    }

    /// <summary>The coins of the stage the selected day's state records.</summary>
    public int GetRewardCount() => DailyDefine.RewardCounts[Math.Clamp((int)GetSelectRecordData() - 2, 0, 2)];

    public string GetLevelIdEventKey()
    {
        int day = current?.day ?? SelectDateTime.DayOfYear;
        return IsOpenDc2
            ? string.Format(CultureInfo.InvariantCulture, "dc_{0}_{1}", GetPlayPrefix((RecordState)((int)GetSelectRecordData() + 1)), day)
            : "dc_" + day.ToString(CultureInfo.InvariantCulture);
    }

    public static string GetPlayPrefix(RecordState state) => state switch
    {
        < RecordState.Two => "GreatQuotes",
        RecordState.Two => "Classics",
        RecordState.Three => "Pattern",
        _ => "",
    };

    /// <summary>The end-of-puzzle analytics, then the milestone count of daily wins.</summary>
    public void SendEvent()
    {
        var r = current ?? new DailyChallengeRestoreData();
        string S(int v) => v.ToString(CultureInfo.InvariantCulture);
        var map = new List<KeyValuePair<string, string>>
        {
            new("pass_time", S(r.passTime)),
            new("combo_num", S(r.comboNum)),
            new("combo_max", S(r.comboMax)),
            new("wrong_num", S(r.wrongNum)),
            new("conjunction_num", S(r.conjunctionNum)),
            new("extraword_num", S(r.collectedExtras.Count)),
            new("hint_num", S(r.clickHintNum)),
            new("shuffle_num", S(r.clickShuffleNum)),
            new("exit_num", S(r.levelStartNum - 1)),
            new("collection_num", S(GetPlantLevel(CurYear, CurMonth) + 1)),
        };
        Track.DcGameEndTrack(GetLevelIdEventKey(), map);
        GameMgr.ModelMgr?.DayNumEvent?.OnDailyGameComplete(GetAllCompleteLevel() + 1);
    }

    /// <summary>Stages won over the whole calendar.</summary>
    public int GetAllCompleteLevel()
    {
        int sum = 0;
        foreach (var months in Data.Calendar.Values)
            foreach (var days in months.Values)
                foreach (var s in days.Values)
                    sum += s switch { RecordState.Three => 3, RecordState.Two => 2, RecordState.One => 1, _ => 0 };
        return sum;
    }

    #endregion

    #region Pass time

    /// <summary>Starts counting the open puzzle's play time.</summary>
    public void OnGameEnter()
    {
        GameMgr.Timer.RemoveTimer(DailyDefine.PassTimeTimerKey);
        GameMgr.Timer.SetTimer(DailyDefine.PassTimeStep, OnPassTime, DailyDefine.PassTimeTimerKey, Shell.Managers.Timer.Forever);
    }

    // Counted in memory and only marked dirty: the record is written on a win, on leaving and on focus loss.
    private void OnPassTime()
    {
        if (current == null) return;
        current.passTime += DailyDefine.PassTimeStep;
        MarkDirty();
    }

    /// <summary>Stops the count and writes the record.</summary>
    public void OnGameExit()
    {
        GameMgr.Timer.RemoveTimer(DailyDefine.PassTimeTimerKey);
        SaveGame();
    }

    #endregion

    #region Guides

    public bool AlreadyShownGuide => Data.AlreadyShownGuide;

    public void UpdateAlreadyShownGuide(bool show)
    {
        Data.AlreadyShownGuide = show;
        SaveGame();
    }

    private string ThemeKey(RecordState state) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", SelectYear, SelectMonth, SelectDay, Math.Max(2, (int)state));

    /// <summary>The theme intro of a stage of the selected day is still due.</summary>
    public bool IsPopThemeGuide(RecordState state) =>
        IsOpenDc2 && !(Data.hasPopThemeGuide.TryGetValue(ThemeKey(state), out bool shown) && shown);

    public void OnPopThemeGuide(RecordState state)
    {
        Data.hasPopThemeGuide[ThemeKey(state)] = true;
        SaveGame();
    }

    #endregion
}
