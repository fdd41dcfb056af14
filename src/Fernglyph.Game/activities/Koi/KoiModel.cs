using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>
/// The koi race's saved round and its rules: opponents advance with the race clock, the round ends
/// when the player or three opponents have passed six levels, and racers rank by levels, then by
/// the earlier pass, then by id. The window is open every day from level 23 on network time, and
/// only while a trusted time source answers (the desktop's stand-in for reachability).
/// </summary>
public sealed class KoiModel : ActivityModelBase
{
    private SDataOption<KoiData>? option;
    private KoiData data = new();
    private List<int>? ranks;
    private Action? completeEntranceOnFinish;

    public KoiModel() => logTag = "ActivityPresenter";

    /// <summary>The time source of the window (the game's unless set).</summary>
    public Func<NetTimeMgr?> NetTime { get; set; } = static () => GameMgr.NetTimeMgr;

    public KoiData Data => data;
    public List<int> Ranks => ranks ??= [0, 1, 2, 3, 4];
    public KoiHomeEntranceContext? CachedKoiHomeEntranceContext { get; set; }
    public KoiFinishEntranceContext? CachedKoiFinishEntranceContext { get; set; }
    public WeekActivityData? CachedWeekActivityData { get; private set; }

    public void Init()
    {
        option = SaveMgr.GetOption<KoiData>();
        data = option.data;
        data.Players ??= new();
        data.AIData ??= new();
        UpdateLevelOnly(GameMgr.ModelMgr?.Game?.levelId ?? 1);
    }

    private void UpdateLevelOnly(int level) => base.Init(level, UIPkgName ?? "FishRace");

    public override void Init(int level, string pkgName)
    {
        CachedWeekActivityData?.Release();
        base.Init(level, pkgName);
    }

    protected override void InitActivityData()
    {
        var week = new WeekActivityData(NetTime())
        {
            UnlockLevel = KoiConst.UnlockLevel,
            isNetTime = true,
            DayOfWeeks = [DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday],
        };
        week.OnOnTimeUpdate = CheckIsOpen;
        CachedWeekActivityData = week;
        _activityData = week;
    }

    public override bool CheckCustom() => base.CheckCustom() && IsNetTrue();

    public override void OnUpdateForLevel()
    {
        base.OnUpdateForLevel();
        KoiHandler.OnPlayerLevelUpdate();
    }

    /// <summary>A trusted time source answered (configured servers, or a synchronised system clock).</summary>
    public bool IsNetTrue() => NetTime()?.NetTimeIsCorrect() == true;

    /// <summary>The race clock: network time once it arrived, else the device's local time.</summary>
    public DateTime GetNowTime() => _activityData?.GetNowTime() ?? Foundation.Utils.TimeUtils.Now;

    /// <summary>The race clock as a UTC instant: the race runs on real elapsed time.</summary>
    public DateTime GetNowUtc() => _activityData?.GetNowUtc() ?? Foundation.Utils.TimeUtils.UtcNow;

    public bool CheckIsInTimeCustom() => CachedWeekActivityData is { } w && Array.IndexOf(w.DayOfWeeks, GetNowTime().DayOfWeek) >= 0;

    public bool CheckEntranceState() => CheckIsInTimeCustom() && Level >= KoiConst.UnlockLevel;

    public void StartRound(List<CarpFishPlayerData> players, List<KoiAIData> aiData)
    {
        data.IsKoiStartShowed = false;
        data.IsRoundFinish = false;
        data.IsRoundBegin = true;
        data.Players = players;
        data.AIData = aiData;
        data.RoundBeginTime = GetNowUtc();
        data.EndTime = GetActivityCloseTime();
        data.RoundCount += 1;
        data.StartRoundCount = data.RoundCount;
    }

    /// <summary>The opponents of the round <see cref="StopRound"/> last cleared (not saved): the page showing that round still names them.</summary>
    public IReadOnlyList<KoiAIData> StoppedRoundAIData { get; private set; } = [];

    public void StopRound()
    {
        StoppedRoundAIData = data.AIData;
        data.IsRoundBegin = false;
        data.IsRoundFinish = false;
        data.IsKoiStartShowed = false;
        data.Players = new List<CarpFishPlayerData>(5);
        data.AIData = new List<KoiAIData>(4);
        data.RoundBeginTime = default;
        data.EndTime = default;
        CachedKoiFinishEntranceContext?.Reset();
    }

    public void ResetRoundData() => data.ResetRoundData();

    public bool TryGetAIData(int id, out KoiAIData? aiData)
    {
        aiData = data.AIData.FirstOrDefault(a => a.ID == id);
        return aiData != null;
    }

    public void SetKoiStartShowed(bool flag) => data.IsKoiStartShowed = flag;
    public void SetSavedEndTime(DateTime time) => data.EndTime = time;
    public DateTime SavedEndTime => data.EndTime;
    public DateTime RoundBeginTime => data.RoundBeginTime;

    /// <summary>The round's start as a UTC instant; rounds begun before starts were kept in UTC stored a local time.</summary>
    public DateTime RoundBeginUtc => Foundation.Utils.TimeUtils.InstantOf(data.RoundBeginTime);
    public bool IsRoundBegin => data.IsRoundBegin;
    public bool IsRoundFinish => data.IsRoundFinish;
    public bool IsKoiStartShowed => data.IsKoiStartShowed;
    public int RoundCount => data.RoundCount;
    public int StartRoundCount => data.StartRoundCount;
    public List<CarpFishPlayerData> Players => data.Players;
    public List<KoiAIData> AIData => data.AIData;
    public bool IsShowWelcomeInGame { get => data.IsShowWelcomeInGame; set => data.IsShowWelcomeInGame = value; }

    public string GetUserName() => GameMgr.ModelMgr?.User?.GetPlayerName() ?? "";

    public void SetUserName(string name) => GameMgr.ModelMgr?.User?.SetPlayerName(name);

    /// <summary>Pays a rank's coins and writes every record at once, so a crash cannot pay the round again.</summary>
    public void AddCoins(int coins, int rank)
    {
        string reason = rank is >= 1 and <= 3 ? "koi_" + rank : "koi";
        GameMgr.ModelMgr?.User?.AddCoin(coins, reason);
    }

    public void SetCompleteEntranceOnFinish(Action? action) => completeEntranceOnFinish = action;

    public void InvokeCompleteEntranceOnFinish()
    {
        var action = completeEntranceOnFinish;
        completeEntranceOnFinish = null;
        action?.Invoke();
    }

    /// <summary>Opponents' levels from the real time since the round began (cut at the saved end time).</summary>
    public void InternalRefreshAIProgress()
    {
        var players = data.Players;
        if (players == null) return;
        var now = GetNowUtc();
        var end = Foundation.Utils.TimeUtils.InstantOf(data.EndTime);
        if (now > end) now = end;
        var player = players.FirstOrDefault(p => p.ID == KoiConst.PlayerID);
        int p = player?.LevelCount ?? 0;
        var begin = RoundBeginUtc;
        double elapsed = (now - begin).TotalSeconds;
        foreach (var racer in players)
        {
            if (racer.ID == KoiConst.PlayerID || !TryGetAIData(racer.ID, out var ai) || ai == null) continue;
            if (!ai.IsRelative)
            {
                int level = ai.LevelSpendTime > 0 ? (int)Math.Clamp(Math.Truncate(elapsed / ai.LevelSpendTime), 0, KoiConst.Target) : 0;
                racer.LevelCount = level;
                racer.TimeOfLevelPass = begin.AddSeconds((double)level * ai.LevelSpendTime);
            }
            else
            {
                racer.LevelCount = Math.Clamp((int)Math.Floor(p * ai.LevelCountFactor), 0, KoiConst.Target);
                racer.TimeOfLevelPass = DateTime.MaxValue;
            }
        }
    }

    /// <summary>Sets the finish flag when the player, or three opponents, passed six levels.</summary>
    public void InternalRefreshRoundState()
    {
        int done = 0;
        foreach (var racer in data.Players)
        {
            if (racer.LevelCount != KoiConst.Target) continue;
            if (racer.ID == KoiConst.PlayerID)
            {
                data.IsRoundFinish = true;
                return;
            }
            done++;
        }
        if (done > 2) data.IsRoundFinish = true;
    }

    public void InternalRefreshRank()
    {
        var list = Ranks;
        var sorted = list.OrderBy(i => i, Comparer<int>.Create(RankCompare)).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>More levels first, then the earlier pass, then the lower id; indices out of range compare equal.</summary>
    public int RankCompare(int i, int j)
    {
        var players = data.Players;
        if (i < 0 || j < 0 || i >= players.Count || j >= players.Count) return 0;
        var a = players[i];
        var b = players[j];
        int c = b.LevelCount.CompareTo(a.LevelCount);
        if (c != 0) return c;
        c = Foundation.Utils.TimeUtils.InstantOf(a.TimeOfLevelPass).CompareTo(Foundation.Utils.TimeUtils.InstantOf(b.TimeOfLevelPass));
        return c != 0 ? c : a.ID.CompareTo(b.ID);
    }
}
