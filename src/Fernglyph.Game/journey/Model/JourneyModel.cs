using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Model;

/// <summary>
/// The journey's state and rules: a run of 50 levels that restarts every Monday at 00:00 local
/// time, odd levels crumbs, even levels find-the-words. It decides the current level and its row,
/// classifies finished drags, records every step at once (a level resumes exactly where it was
/// left) and completes won levels. It holds no view.
/// </summary>
/// <remarks>
/// Partial file .Level holds the level operations (start, collect, hints, win). State that must
/// survive a restart lives in the save record <see cref="JourneyData"/>.
/// </remarks>
public sealed partial class JourneyModel : IPlayLevel
{
    /// <summary>Timer key of the level's pass time.</summary>
    public const string PassTimeKey = "JourneySumGamePassTime";
    /// <summary>Seconds per pass-time step.</summary>
    public const int PassTimeStep = 5;

    private SDataOption<JourneyData>? option;
    private int runningStreak;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The channel of the journey's events (forwards to the game-event bus).</summary>
    public Listener listener { get; } = new();
    #pragma warning restore IDE1006

    /// <summary>The saved journey record.</summary>
    public JourneyData Data => (option ??= SaveMgr.GetOption<JourneyData>()).data;

    /// <summary>Whether the home screen's journey button shows its red dot in this run of the app.</summary>
    public bool IsShowRed { get; set; }

    /// <summary>Binds the record, upgrades older saves and reads the red-dot flag.</summary>
    public void Init()
    {
        option = SaveMgr.GetOption<JourneyData>();
        if (Data.allCompleteLevel == 0 && Data.levelId > 1)
        {
            Data.allCompleteLevel = Data.levelId - 1;
            SaveGame();
        }
        IsShowRed = Data.isShowRed;
        if (GameMgr.ModelMgr?.DayNumEvent is { } days) days.JourneyTotal = GetAllCompleteLevel;
    }

    public void Release() { }

    /// <summary>Marks the record due at once and writes every record now.</summary>
    public void SaveGame()
    {
        MarkDirty();
        SaveMgr.SaveAllDataNow();
    }

    private void MarkDirty() => (option ??= SaveMgr.GetOption<JourneyData>()).SetDirty(true);

    #region Saved values

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The current level of the run, 1 to 51 (51: all 50 won).</summary>
    public int levelId
    {
        get => Data.levelId;
        set
        {
            Data.levelId = Math.Max(1, value);
            MarkDirty();
        }
    }

    /// <summary>The level the map showed last (where the boat stands).</summary>
    public int displayedLevel
    {
        get => Data.displayedLevel;
        set
        {
            Data.displayedLevel = value;
            SaveGame();
        }
    }

    public bool isFirstJourneyInThisWeek
    {
        get => Data.isFirstJourneyInThisWeek;
        set
        {
            Data.isFirstJourneyInThisWeek = value;
            SaveGame();
        }
    }

    public long nextStartTime => Data.nextStartTime;

    public int weekCount => Data.weekCount;
    #pragma warning restore IDE1006

    public bool IsRunning
    {
        get => Data.isRunning;
        set
        {
            if (Data.isRunning == value) return;
            Data.isRunning = value;
            SaveGame();
        }
    }

    /// <summary>Won journey levels over the whole life of the game.</summary>
    public int GetAllCompleteLevel() => Data.allCompleteLevel;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int allCompleteLevel
    {
        get => Data.allCompleteLevel;
        set
        {
            Data.allCompleteLevel = value;
            MarkDirty();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>All 50 levels of the run are won.</summary>
    public bool IsAllLevelFinished() => levelId > JourneyConst.MaxLevel;

    /// <summary>The time left in the run ("0h 0m" once it is over).</summary>
    public string GetRemainTime() => RemainTimeText(RemainSeconds());

    /// <summary>Seconds until the next run starts (negative once it is due).</summary>
    public long RemainSeconds() => nextStartTime - GameClock.Now();

    /// <summary>The countdown's text for <paramref name="left"/> seconds.</summary>
    public static string RemainTimeText(long left) => left < 0 ? "0h 0m" : TimeSpan.FromSeconds(left).ToActivityTime();

    public bool AreadyShownGuide() => Data.isGuideJourney;

    public void UpdateAlreadyShownGuide(bool shown)
    {
        Data.isGuideJourney = shown;
        SaveGame();
    }

    /// <summary>Stores the saved red-dot flag (the in-memory one is the caller's).</summary>
    public bool CacheIsShowRed
    {
        set
        {
            if (Data.isShowRed == value) return;
            Data.isShowRed = value;
            SaveGame();
        }
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The running streak of collected words; the saved best of the level follows it up.</summary>
    public int comboMax
    {
        get => runningStreak;
        set
        {
            runningStreak = value;
            if (value > Data.comboMax)
            {
                Data.comboMax = value;
                SaveGame();
            }
        }
    }

    public int wrongNum { get => Data.wrongNum; set { Data.wrongNum = value; SaveGame(); } }
    #pragma warning restore IDE1006

    public int conjunctionNum { get => Data.conjunctionNum; set { Data.conjunctionNum = value; SaveGame(); } }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int clickHintNum { get => Data.clickHintNum; set { Data.clickHintNum = value; SaveGame(); } }

    public int clickShuffleNum { get => Data.clickShuffleNum; set { Data.clickShuffleNum = value; SaveGame(); } }
    #pragma warning restore IDE1006

    public TouchAreaDire touchAreaDire
    {
        get => Data.touchAreaDire;
        set
        {
            Data.touchAreaDire = value;
            MarkDirty();
        }
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public long passTime
    {
        get => Data.passTime;
        set
        {
            Data.passTime = value;
            MarkDirty();
        }
    }

    public Dictionary<string, string> answerDic => Data.answerDic ??= new();
    #pragma warning restore IDE1006

    public List<AnswerResultData> collectedAnswers => Data.collectedAnswers ??= new();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public List<string> collectedExtras => Data.collectedExtras ??= new();

    public List<AnswerResultData> hintTipAnswers => Data.hintTipAnswers ??= new();

    public List<string> visibleAnswer => Data.visibleAnswer ??= new();
    #pragma warning restore IDE1006

    /// <summary>The main game has seen an extra word.</summary>
    public bool IsExtraOpen => GameMgr.ModelMgr?.Game?.isOwendExtra ?? false;

    public bool IsRefreshOpen => GameMgr.ModelMgr?.Game?.IsRefreshOpen ?? false;

    public bool IsHintOpen => GameMgr.ModelMgr?.Game?.IsHintOpen ?? false;

    /// <summary>Journey extra words fill the main game's extra-word progress.</summary>
    public float ExtraFillAmount => GameMgr.ModelMgr?.Game?.ExtraFillAmount ?? 0f;

    #endregion

    #region The run

    /// <summary>
    /// Starts a new run at level 1: it ends at the Monday 00:00 local time after today, and its rows
    /// come from the week's place in the six-week rotation. The guide flag is kept.
    /// </summary>
    public void RefrenshJourney()
    {
        ResetCacheData();
        ResetPassTime();
        ResetCacheEventData();
        Data.isRunning = true;
        Data.levelId = 1;
        Data.isShowRed = true;
        IsShowRed = true;
        var monday = MondayOf(TimeUtils.Now);
        Data.nextStartTime = TimeUtils.NextLocalMonday(TimeUtils.LocalTimeStamp);
        SaveGame();
        Data.isFirstJourneyInThisWeek = true;
        Data.weekCount = WeekCount(monday);
        Data.displayedLevel = 1;
        Data.paidChestNodes = new();
        SaveGame();
    }

    /// <summary>
    /// The run is over at <paramref name="now"/>: its Monday has come, or its end lies more than a week
    /// ahead, written by a clock once set ahead (the run restarts rather than waiting for that date).
    /// </summary>
    public bool IsRunOver(long now) => now > nextStartTime || TimeUtils.IsSetAhead(nextStartTime, now, 7);

    /// <summary>Today's date at 00:00, stepped back to its Monday.</summary>
    public static DateTime MondayOf(DateTime localNow) => TimeUtils.MondayOfDate(localNow);

    /// <summary>Whole weeks from the rotation's first Monday to <paramref name="monday"/> (negative before it).</summary>
    public static int WeekCount(DateTime monday)
    {
        long days = (long)(monday.Date - JourneyConst.JourneyBeginDay.Date).TotalDays;
        return (int)(days / 7);
    }

    /// <summary>The journey is switched off: the level progress and the run go; the lifetime total, the map position and the red dot stay.</summary>
    public void ClearData()
    {
        ResetCacheData();
        ResetPassTime();
        ResetCacheEventData();
        Data.weekCount = 0;
        Data.nextStartTime = 0;
        Data.isRunning = false;
        Data.levelId = 1;
        Data.isGuideJourney = false;
        SaveGame();
    }

    /// <summary>Empties the level's progress: found, extra and hinted words, shown forms, orientation, version and chips.</summary>
    public void ResetCacheData()
    {
        Data.collectedAnswers = new();
        Data.collectedExtras = new();
        Data.hintTipAnswers = new();
        Data.answerDic = new();
        Data.visibleAnswer = new();
        Data.touchAreaDire = TouchAreaDire.Forward;
        Data.version = 0;
        JourneyButterflyChipHelper.ResetCacheData(this);
        JourneyBeachHuntChipHelper.ResetCacheData(this);
    }

    /// <summary>The eight level counters to 0.</summary>
    public void ResetCacheEventData()
    {
        var d = Data;
        d.comboNum = d.comboMax = d.wrongNum = d.conjunctionNum = 0;
        d.extrawordNum = d.clickHintNum = d.clickShuffleNum = d.levelStartNum = 0;
        MarkDirty();
    }

    public void ResetPassTime()
    {
        Data.passTimeId = levelId;
        passTime = 0;
        GameMgr.Timer.RemoveTimer(PassTimeKey);
    }

    /// <summary>
    /// Pays the chest of map node <paramref name="node"/> once per run; the node is recorded in the
    /// same write as the coins. False when it was paid before or there is nothing to pay.
    /// </summary>
    public bool PayChest(int node, int coins)
    {
        var paid = Data.paidChestNodes ??= new();
        if (coins <= 0 || paid.Contains(node) || GameMgr.ModelMgr?.User is not { } user) return false;
        paid.Add(node);
        MarkDirty();
        user.AddCoin(coins, JourneyConst.RewardSource);
        return true;
    }

    #endregion
}
