using System.Globalization;
using System.Numerics;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The idle cat room's rules and saved state: from main level 30 every won main level counts toward
/// the next cat of the cat table; adopted cats sit on nine spots and fill purses with coins, at their
/// active rate while the game runs in the foreground and at their idle rate (at most five hours) for
/// the time it did not, doubled for an hour after a rewarded video (three times a local day).
/// </summary>
/// <remarks>
/// Earnings are credited by the shared timer "IdleCat" every 5 s. A tick that finds the last tick more
/// than <see cref="MaxOnlineGap"/> seconds ago (the window was minimised, the machine slept, the clock
/// jumped) pays that gap at the idle rate and cap, like a closed game; pausing the app does the same.
/// The record is written with every other record, and at once when coins are taken.
/// </remarks>
public sealed partial class IdleCatModel : ICoinBarOwner
{
    public const string TimerKey = "IdleCat";
    public const float TickInterval = 5f;
    public const int PositionCount = 9;
    public const int FirstCatPosition = 7;
    public const int MaxDoubleRewardTimes = 3;
    public const int OpenActivityLevel = 30;
    public const long DoubleRewardSeconds = 3600;
    public const long MaxOfflineSeconds = 18000;
    public const float MaxPurse = 999f;
    public const long MinCreditSeconds = 60;
    /// <summary>Seconds between two ticks beyond which the time between counts as time the game did not run.</summary>
    public const long MaxOnlineGap = 60;
    public const string CoinReason = "catEvent_reward";
    public const string EarlyBoxToast = "Beat {0} more levels and come get me!";
    public const string NoSpotWarning = "没有可用的位置ID了！";

    private SDataOption<IdleCatData>? option;
    private IdleCatData data = new();
    private bool isGettingCat;
    private bool isGuideAction;
    private bool isGuideBookAction;
    private bool isGuideFirstAction;
    private Vector2 flyEndPos;
    private Action? bookAction;
    private float tipsViewWaitTime = 60f;
    private readonly List<int> unOccupyIdList = new();
    private readonly List<int> catMusicIndexList = new();
    private readonly List<int> catClickMusicIndexList = new();
    private List<float>? rectInfo;
    private List<IdleCatConfig> configList = new();
    private readonly Random random;
    private readonly CoinBarWatch coinbar = new();
    private int maxDoubleRewardTimes;
    private int openActivityLevel;
    private bool isPaused;
    private bool initDone;

    public IdleCatModel() : this(null, null) { }

    /// <param name="table">The cat rows (the game's table unless given).</param>
    /// <param name="random">The spot picker (unseeded unless given).</param>
    public IdleCatModel(IReadOnlyList<IdleCatConfig>? table, Random? random)
    {
        this.random = random ?? new Random();
        tableOverride = table;
    }

    private readonly IReadOnlyList<IdleCatConfig>? tableOverride;

    /// <summary>The record (shared with the save manager's option).</summary>
    public IdleCatData Data => data;

    public IReadOnlyList<IdleCatConfig> ConfigList => configList;

    public bool isHaveCoinbar => coinbar.Shown;
    public bool IsHaveCoinbar => coinbar.Shown;

    public int MainEndNum { get => data.mainEndNum; set => data.mainEndNum = value; }
    public int CompleteEndNum { get => data.completeEndNum; set => data.completeEndNum = value; }
    public int PushIndex { get => data.pushIndex; set => data.pushIndex = value; }
    public List<float>? RectInfo { get => rectInfo; set => rectInfo = value; }
    public bool IsGuideAction { get => isGuideAction; set => isGuideAction = value; }
    public bool IsGuideFirstAction { get => isGuideFirstAction; set => isGuideFirstAction = value; }
    public bool IsGuideBookAction { get => isGuideBookAction; set => isGuideBookAction = value; }
    public Action? BookAction { get => bookAction; set => bookAction = value; }
    public Vector2 FlyEndPos { get => flyEndPos; set => flyEndPos = value; }
    public Dictionary<int, int> CatPositionDict => data.CatPositionDict;
    public Dictionary<int, string> CatGetDateDict => data.CatGetDateDict;
    public float TipsViewWaitTime => tipsViewWaitTime;
    public IReadOnlyList<int> UnOccupyIdList => unOccupyIdList;

    /// <summary>The current main level (the level to play next); the play model's unless set.</summary>
    public Func<int> CurrentLevel { get; set; } = static () => GameMgr.ModelMgr?.Game?.levelId ?? 1;

    /// <summary>The A/B switch and the language gate; the game's unless set.</summary>
    public Func<bool> IsAbAndLanguageOpen { get; set; } = static () =>
        (CoreDataMgr.Current?.GameAbData ?? new GameAbData()).IsOpenIdleCat && LangMgr.IsEn();

    /// <summary>A main level in progress has a found or hinted word; the play model's unless set.</summary>
    public Func<bool> LevelInProgress { get; set; } = static () =>
        GameMgr.ModelMgr?.Game is { } g && (g.collectedAnswers.Count > 0 || g.HintTipAnswers.Count > 0);

    private static long Now => TimeUtils.LocalTimeStamp;

    /// <summary>Start-up: reads the record and table, pays the offline time and starts the earning timer.</summary>
    public void Init()
    {
        tipsViewWaitTime = 60f;
        option = SaveMgr.GetOption<IdleCatData>();
        data = option.data;
        Repair(data);
        configList = IdleCatTable.Validate(tableOverride ?? GameMgr.ConfigSystemMgr?.Tables?.TbIdleCatConfig.DataList);
        maxDoubleRewardTimes = MaxDoubleRewardTimes;
        openActivityLevel = OpenActivityLevel;
        if (IsOpenAbAndLevelEnough(1) && CheckCurrentLevelIsPlaying() && data.isNotTotalLevel == 0) data.isNotTotalLevel = 1;
        unOccupyIdList.Clear();
        for (int i = 1; i <= PositionCount; i++) unOccupyIdList.Add(i);
        if (data.GuideDict.Count == 0)
            for (int i = 0; i <= (int)IdleCatGuideType.IsFirstShowMoveSecondGuide; i++) data.GuideDict[i] = true;
        catMusicIndexList.Clear();
        catMusicIndexList.AddRange([1, 2, 3, 3, 4, 4, 5, 5, 5]);
        catClickMusicIndexList.Clear();
        catClickMusicIndexList.AddRange([1, 2, 3, 4, 5, 1, 2, 3, 4]);
        long now = Now;
        if (data.maxOnLineRewardTimeStamp == 0) data.maxOnLineRewardTimeStamp = now;
        if (data.lastExitTimestamp == 0) data.lastExitTimestamp = now;
        DropStampsSetAhead(now);
        AddOfflineEarn(data.lastExitTimestamp, now);
        // The stamps move with the credit: a save before the first tick then a kill must not pay these hours again.
        if (data.lastExitTimestamp < now) data.lastExitTimestamp = now;
        data.onlineLastRewardTimeStamp = now;
        if (data.maxOnLineRewardTimeStamp < now) data.maxOnLineRewardTimeStamp = now;
        GameMgr.Timer.SetTimer(TickInterval, OnEarnTick, TimerKey, Shell.Managers.Timer.Forever);
        GameEvent.AddEventListener<bool>(EventDefine.OnApplicationPause, OnApplicationPause);
        initDone = true;
        CheckNewDayRefresh();
    }

    /// <summary>Removes the earning timer.</summary>
    public void Release()
    {
        GameMgr.Timer.RemoveTimer(TimerKey);
        GameEvent.RemoveEventListener<bool>(EventDefine.OnApplicationPause, OnApplicationPause);
        initDone = false;
    }

    // Maps a stored file may lack (an older or hand-edited record).
    private static void Repair(IdleCatData d)
    {
        d.CatPositionDict ??= new();
        d.CatGetDateDict ??= new();
        d.CatEarnCoinDict ??= new();
        d.GuideDict ??= new();
    }

    /// <summary>The A/B switch, English, and the current main level above 30 - <paramref name="offset"/>.</summary>
    public bool IsOpenAbAndLevelEnough(int offset) =>
        configList.Count > 0 && IsAbAndLanguageOpen() && CurrentLevel() > openActivityLevel - offset;

    /// <summary>The room is available: switch, English, main level 30 or more and at least one counted win.</summary>
    public bool IsOpen() =>
        configList.Count > 0 && IsAbAndLanguageOpen() && CurrentLevel() >= openActivityLevel && data.finishLevelNums > 0;

    public bool CheckCurrentLevelIsPlaying() => LevelInProgress();

    /// <summary>A won main level, after the main level moved on: counts it unless it was in progress at start-up.</summary>
    public void OnGameCompleteAddNum()
    {
        if (!IsOpenAbAndLevelEnough(0)) return;
        int before = data.isNotTotalLevel;
        data.isNotTotalLevel = 2;
        if (before != 1) data.finishLevelNums += 1;
    }

    public bool GetGuideInfoFromDict(IdleCatGuideType type) => data.GuideDict.TryGetValue((int)type, out bool v) && v;

    public void SetGuideDictValue(IdleCatGuideType type, bool value) => data.GuideDict[(int)type] = value;

    public void SetIsHaveCoinbar(bool shown, string fromView) => coinbar.Set(shown, fromView);

    private bool AllAdopted => configList.Count == 0 || configList[^1].ID < data.playerGetCatId;

    private int RowIndexOf(int catId) => configList.FindIndex(r => r.ID == catId);

    /// <summary>Sum of the level needs of rows 0 to <paramref name="index"/> (0 below 0).</summary>
    public int GetTempSumValueByIndex(int index)
    {
        int sum = 0;
        for (int i = 0; i <= index && i < configList.Count; i++) sum += configList[i].NeedLevelNum;
        return sum;
    }

    /// <summary>Adopts the next cat when its threshold is reached; toasts the missing count otherwise.</summary>
    public bool PlayerGetNewOneCat()
    {
        if (isGettingCat) return false;
        isGettingCat = true;
        try
        {
            if (AllAdopted || data.CatPositionDict.ContainsKey(data.playerGetCatId)) return false;
            int index = RowIndexOf(data.playerGetCatId);
            if (index < 0) return false;
            var row = configList[index];
            int threshold = GetTempSumValueByIndex(index);
            if (data.finishLevelNums >= threshold)
            {
                data.playerGetCatId += 1;
                data.CatPositionDict[row.ID] = SetCatToPosition();
                data.CatEarnCoinDict[row.ID] = 0f;
                data.CatGetDateDict[row.ID] = GetCurrentTimeStr();
                return true;
            }
            GameMgr.UIMgr?.ShowToastText(string.Format(CultureInfo.InvariantCulture, EarlyBoxToast, threshold - data.finishLevelNums));
            return false;
        }
        finally { isGettingCat = false; }
    }

    /// <summary>The next cat can be adopted now.</summary>
    public bool CheckPlayerHaveCatToSet()
    {
        if (AllAdopted || data.CatPositionDict.ContainsKey(data.playerGetCatId)) return false;
        int index = RowIndexOf(data.playerGetCatId);
        return index >= 0 && data.finishLevelNums >= GetTempSumValueByIndex(index);
    }

    /// <summary>Spot 7 for the first cat, else a random free spot (0, logged, when none is free).</summary>
    public int SetCatToPosition()
    {
        var used = data.CatPositionDict.Values.ToHashSet();
        var free = unOccupyIdList.Where(p => !used.Contains(p)).ToList();
        int pick;
        if (free.Count == 0)
        {
            WLog.Warn("IdleCatModel", NoSpotWarning);
            pick = 0;
        }
        else pick = free[random.Next(free.Count)];
        return data.CatPositionDict.Count == 0 ? FirstCatPosition : pick;
    }

    /// <summary>The device's local date as "MM.dd.yyyy".</summary>
    public static string GetCurrentTimeStr() => TimeUtils.Now.ToString("MM.dd.yyyy", CultureInfo.InvariantCulture);

    /// <summary>"Max" when every cat is adopted, else "a/b" toward the next cat.</summary>
    public string GetMainBoxProgressText()
    {
        if (AllAdopted) return "Max";
        int index = RowIndexOf(data.playerGetCatId);
        if (index < 0) return "Max";
        int need = configList[index].NeedLevelNum;
        int before = index <= 0 ? 0 : GetTempSumValueByIndex(index - 1);
        int shown = data.finishLevelNums >= GetTempSumValueByIndex(index) ? need : Math.Clamp(data.finishLevelNums - before, 0, need);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, need);
    }

    /// <summary>The two numbers of an "a/b" progress text; false for "Max".</summary>
    public static bool TryParseProgress(string text, out int current, out int max)
    {
        current = max = 0;
        var parts = text.Split('/');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out current)
               && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out max);
    }

    public bool CheckTargetCatIsUnLock(int catId) => data.CatPositionDict.ContainsKey(catId);

    /// <summary>The cat on a spot, or -1.</summary>
    public int GetCatIdByPositionId(int positionId)
    {
        foreach (var (cat, pos) in data.CatPositionDict)
            if (pos == positionId) return cat;
        return -1;
    }

    public IdleCatConfig? GetConfig(int catId) => configList.FirstOrDefault(r => r.ID == catId);

    /// <summary>A random speech line of the cat; "" (logged) for a cat without lines.</summary>
    public string GetCatPopViewText(int id)
    {
        var row = GetConfig(id);
        if (row == null || row.PopText.Count == 0)
        {
            WLog.Warn("IdleCatModel", $": cat {id} has no speech lines");
            return "";
        }
        return row.PopText[RandomUtils.Range(0, row.PopText.Count)];
    }

    /// <summary>How many room sounds cycle: 1 without a cat, else by the number of cats.</summary>
    public int GetMainMusicIndex()
    {
        int n = data.CatPositionDict.Count;
        return n == 0 || catMusicIndexList.Count == 0 ? 1 : catMusicIndexList[Math.Min(n, catMusicIndexList.Count) - 1];
    }

    public int GetClickCatMusicIndex(int catId) =>
        catId >= 0 && catId < catClickMusicIndexList.Count ? catClickMusicIndexList[catId] : 1;

    public void DebugAddFinishLevelNum(int num) => data.finishLevelNums += num;

    public void DebugClearGuide()
    {
        foreach (var key in data.GuideDict.Keys.ToList())
            if (key != (int)IdleCatGuideType.IsFirstShowHomeGuide) data.GuideDict[key] = true;
    }

    public void DebugReduceWaitTime() => tipsViewWaitTime = 5f;
}
