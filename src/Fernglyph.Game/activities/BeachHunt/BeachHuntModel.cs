using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Guide;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// The beach hunt's rules and record: the gate, the weekly cycle (a new one every Monday 00:00
/// local with a fresh first board and the week's gem set), the free daily chip, digging, gems,
/// boards, the three chests and the countdowns.
/// </summary>
public sealed class BeachHuntModel : IBeachHuntChips, ICoinBarOwner
{
    public static string Tag = "BeachHunt";

    /// <summary>The owner view whose shell coin bar the dialog's coin counter defers to.</summary>
    public const string CoinBarOwnerView = "beach_hunt_wd";

    private readonly BeachHuntEnv env;
    private SDataOption<BeachHuntData>? option;
    private BeachHuntData data = new();
    private Action? completeEntranceOnFinish;
    private readonly CoinBarWatch coinbar = new();

    public BeachHuntModel() : this(new BeachHuntEnv()) { }

    public BeachHuntModel(BeachHuntEnv env) => this.env = env;

    /// <summary>The record (read it; change it through the model).</summary>
    public BeachHuntData Data => data;

    /// <summary>Chips won by the level just completed (0 from each level start).</summary>
    public int CollectedChipsInThisLevel { get; set; }

    public bool isHaveCoinbar => coinbar.Shown;

    public bool IsHaveCoinbar => isHaveCoinbar;

    #region Life cycle

    public void Init()
    {
        option = SaveMgr.GetOption<BeachHuntData>();
        data = option.data;
        data.waitingCollectBox ??= new();
        data.collectedBox ??= new();
        CheckActivity();
    }

    public void Release() { }

    /// <summary>Marks the record due at the next save step.</summary>
    public void Save() => option?.SetDirty(true);

    /// <summary>Writes every record at once (after a payout, so coins and the claimed chest reach storage together).</summary>
    public void SaveNow()
    {
        if (option == null) return;
        SaveMgr.SaveAllDataNow();
    }

    public void ClearAllData() => Save();

    #endregion

    #region Cycle and gate

    /// <summary>Open when the switch is on, the texts are English, the main level is 19 or more and there are gem sets.</summary>
    public ActivityState CheckConfigOpen()
    {
        if (!env.IsSwitchOn() || !env.IsEnglish() || env.Level() < BeachHuntDefine.UnlockLevel) return ActivityState.Close;
        if (env.GemSets() is not { Count: > 0 })
        {
            WLog.Warn(Tag, ": the core configuration has no gem sets; the hunt stays closed");
            return ActivityState.Close;
        }
        return ActivityState.Open;
    }

    public void CheckActivity()
    {
        if (CheckConfigOpen() == ActivityState.Open)
        {
            if (TimeUtils.IsPeriodOver(data.endTime, env.Now(), 7)) StartNewActivity();
            // Closed by the gate earlier in this cycle (another level language for a while): the cycle comes back as it was.
            else if (data.actState == ActivityState.Close) data.actState = ActivityState.Open;
            CheckNewDayRefresh();
        }
        else data.actState = ActivityState.Close;
        Save();
    }

    public bool IsOpen => data.actState == ActivityState.Open;

    public void StartNewActivity()
    {
        long now = env.Now();
        data.actState = ActivityState.Open;
        data.endTime = GetNextEndTime();
        data.gemConfigIndex = WeekIndex(now, env.GemSets()?.Count ?? 0);
        data.mapId = 1;
        data.collectedChipCount = 0;
        data.waitingCollectBox = new();
        data.collectedBox = new();
        data.collectedGemCount = 0;
        data.hasShowWelcomeGuide = false;
        BuildBlockMap(1);
        Save();
    }

    /// <summary>The gem set of the week of <paramref name="now"/>: whole local-calendar weeks since the rotation began, modulo the set count, never negative.</summary>
    public static int WeekIndex(long now, int setCount)
    {
        if (setCount <= 0) return 0;
        long days = (long)(TimeUtils.LocalDateOf(now) - BeachHuntDefine.BeginTime.Date).TotalDays;
        // Weeks before the start count towards it (truncated), as the rotation always has.
        long weeks = days >= 0 ? days / 7 : -((-days - 1) / 7);
        return (int)(((weeks % setCount) + setCount) % setCount);
    }

    /// <summary>The Monday 00:00 local after the current week's Monday.</summary>
    public long GetNextEndTime() => TimeUtils.NextLocalMonday(env.Now());

    /// <summary>The first check of each local day grants a chip and marks an extra chip for the next level.</summary>
    public void CheckNewDayRefresh()
    {
        long now = env.Now();
        if (data.newRefreshDay >= now)
        {
            // Written by a clock set ahead: today ends at tonight's midnight and its chip stays given.
            if (TimeUtils.IsSetAhead(data.newRefreshDay, now, 1)) data.newRefreshDay = TimeUtils.NextLocalMidnight(now);
            return;
        }
        data.newRefreshDay = TimeUtils.NextLocalMidnight(now);
        data.hasToadyMoreChip = true;
        data.collectedChipCount += 1;
    }

    public void CloseActivtity()
    {
        data.actState = ActivityState.Close;
        Save();
    }

    /// <summary>The debug reset: a closed hunt whose next check starts a new cycle; the daily-chip fields stay.</summary>
    public void ClearData()
    {
        data.actState = ActivityState.Close;
        data.endTime = 0;
        data.waitingCollectBox = new();
        data.collectedBox = new();
        data.collectedGemCount = 0;
        data.mapId = 1;
        data.blockMapData = null;
        data.gemConfigIndex = 0;
        data.collectedChipCount = 0;
        env.SetGuideCount(GuideId.GuidFirstBeach, 0);
        data.canShowHomeIcon = false;
        data.isGudieHelp = false;
        data.hasShowWelcomeGuide = false;
        Save();
    }

    #endregion

    #region Chips

    public void AddChip(int chipNum)
    {
        data.collectedChipCount += chipNum;
        if (data.hasTodayPlusChipNum)
        {
            data.hasToadyMoreChip = false;
            data.hasTodayPlusChipNum = false;
        }
        Save();
    }

    public int CollectedChipCount
    {
        get => data.collectedChipCount;
        set
        {
            data.collectedChipCount = value;
            Save();
        }
    }

    public bool HasToadyMoreChip => data.hasToadyMoreChip;

    public bool HasTodayPlusChipNum
    {
        get => data.hasTodayPlusChipNum;
        set => data.hasTodayPlusChipNum = value;
    }

    #endregion

    #region Board and gems

    public int MapId => data.mapId;

    public int CollectedGemCount
    {
        get => data.collectedGemCount;
        set
        {
            data.collectedGemCount = value;
            Save();
        }
    }

    public BeachHuntBlockMapData? GetBlockMapData() => data.blockMapData;

    public void BuildBlockMap(int mapId)
    {
        var board = new BeachHuntBlockMapData { mapId = mapId };
        var (rows, cols) = BeachHuntDefine.MapRowCol[Math.Clamp(mapId, 1, 3) - 1];
        board.BuildBlocks(rows, cols);
        string config = GetMapConfig(mapId);
        board.BuildGems(config.Length == 0 ? Array.Empty<string>() : GameTool.Str2List(config, '\n'));
        data.blockMapData = board;
        Save();
    }

    /// <summary>The gem list of board <paramref name="mapId"/> in this cycle's gem set ("" when there is none).</summary>
    public string GetMapConfig(int mapId)
    {
        var sets = env.GemSets();
        if (sets is not { Count: > 0 }) return "";
        int index = data.gemConfigIndex;
        if (index < 0 || index >= sets.Count)
        {
            WLog.Error(Tag, $": gem set {index} is not among the {sets.Count} of the configuration; set {((index % sets.Count) + sets.Count) % sets.Count} is used");
            index = ((index % sets.Count) + sets.Count) % sets.Count;
        }
        var set = sets[index];
        return (mapId switch { 3 => set?.map3, 2 => set?.map2, _ => set?.map1 }) ?? "";
    }

    /// <summary>Digs a covered block and spends a chip; false (nothing changes) without a chip or such a block.</summary>
    public bool OpenBlock(int row, int col)
    {
        var board = data.blockMapData;
        if (data.collectedChipCount <= 0 || board == null || !board.IsBlockShow(row, col)) return false;
        board.OnOpenBlock((row, col));
        data.collectedChipCount -= 1;
        Save();
        return true;
    }

    public bool OpenBlockContainGem(int row, int col) => data.blockMapData?.OpenBlockContainGem((row, col)) == true;

    public int GetCollectGemId() => data.blockMapData?.GetCanCollectGem() ?? -1;

    /// <summary>Counts a found gem; a finished board unlocks its chest and moves on to the next board number.</summary>
    public void OnCollectGem(int id)
    {
        var board = data.blockMapData;
        if (board == null) return;
        data.collectedGemCount += 1;
        board.OnCollectGem(id);
        if (board.IsFinishMap())
        {
            OnUnlockBox(data.mapId);
            data.mapId += 1;
        }
        Save();
    }

    public bool IsFinishMap() => data.blockMapData?.IsFinishMap() == true;

    /// <summary>After a finished board: the next board, or after the third every block open.</summary>
    public void ReplaceNextMap()
    {
        if (data.mapId > 3) OpenAllBlocks();
        else BuildBlockMap(data.mapId);
        Save();
    }

    public void OpenAllBlocks()
    {
        data.blockMapData?.OpenAllBlocks();
        Save();
    }

    public int GetMapNotOpenBlocks() => data.blockMapData?.GetNowMapNotOpenBlocks() ?? 0;

    /// <summary>The third board is finished.</summary>
    public bool IsFinishAllMap => GetBoxState(3) != BeachHuntBoxState.Lock;

    #endregion

    #region Chests

    public BeachHuntBoxState GetBoxState(int boxId) =>
        data.collectedBox.Contains(boxId) ? BeachHuntBoxState.Claim
        : data.waitingCollectBox.Contains(boxId) ? BeachHuntBoxState.UnLock
        : BeachHuntBoxState.Lock;

    public BeachHuntBoxData GetBoxData(int id)
    {
        int i = Math.Clamp(id, 1, 3) - 1;
        return new BeachHuntBoxData
        {
            id = id,
            coinNum = BeachHuntDefine.CoinRewardList[i],
            hintNum = BeachHuntDefine.HintRewardList[i],
            state = GetBoxState(id),
        };
    }

    public List<BeachHuntBoxData> GetBoxDataList() => [GetBoxData(1), GetBoxData(2), GetBoxData(3)];

    public void OnUnlockBox(int id)
    {
        data.waitingCollectBox.Add(id);
        Save();
    }

    public void OnOpenBox(int id)
    {
        data.collectedBox.Add(id);
        Save();
    }

    /// <summary>The lowest chest neither waiting nor claimed; 3 when all are.</summary>
    public int GetCurUnlockBox()
    {
        for (int id = 1; id <= 3; id++)
            if (!data.waitingCollectBox.Contains(id) && !data.collectedBox.Contains(id)) return id;
        return 3;
    }

    #endregion

    #region Progress figures

    /// <summary>The gems of board <paramref name="boxId"/> (lines of its gem list); 0 for an id below 1.</summary>
    public int GetNeedGemsFromPreToNowBox(int boxId)
    {
        if (boxId <= 0) return 0;
        string config = GetMapConfig(boxId);
        return config.Length == 0 ? 0 : GameTool.Str2List(config, '\n').Count;
    }

    public int GetNeedGemsBeforeToBox(int boxId)
    {
        int sum = 0;
        for (int id = 1; id < boxId; id++) sum += GetNeedGemsFromPreToNowBox(id);
        return sum;
    }

    public int GetNeedGemsAllBox() => GetNeedGemsBeforeToBox(4);

    /// <summary>The last board whose running gem total <paramref name="collectGemNum"/> reaches; 0 for none.</summary>
    public int GetProgressToWhichBox(int collectGemNum)
    {
        int reached = 0, sum = 0;
        for (int id = 1; id <= 3; id++)
        {
            sum += GetNeedGemsFromPreToNowBox(id);
            if (collectGemNum >= sum) reached = id;
        }
        return reached;
    }

    public int GetNeedChipsFinishMap(int mapId) => BeachHuntDefine.BeachHuntMapNeedChips[Math.Clamp(mapId, 1, 3) - 1];

    #endregion

    #region Countdowns

    public long GetActTimeDown() => Math.Max(0, data.endTime - env.Now());

    public string GetActCloseTimeShow() => GetActCloseTimeShow(data.endTime);

    public string GetActCloseTimeShow(long endTime) =>
        TimeSpan.FromSeconds(endTime - env.Now()).ToActivityTime();

    #endregion

    #region Views and hooks

    public void SetIsHaveCoinbar(bool shown, string fromView) => coinbar.Set(shown, fromView);

    public bool CanShowHomeIcon
    {
        get => data.canShowHomeIcon;
        set
        {
            data.canShowHomeIcon = value;
            Save();
        }
    }

    public bool HasShowWelcomeGuide
    {
        get => data.hasShowWelcomeGuide;
        set
        {
            data.hasShowWelcomeGuide = value;
            Save();
        }
    }

    public bool IsGudieHelp
    {
        get => data.isGudieHelp;
        set
        {
            data.isGudieHelp = value;
            Save();
        }
    }

    public void SetCompleteEntranceOnFinish(Action? onFinish) => completeEntranceOnFinish = onFinish;

    public void InvokeCompleteEntranceOnFinish()
    {
        var action = completeEntranceOnFinish;
        completeEntranceOnFinish = null;
        action?.Invoke();
    }

    #endregion
}
