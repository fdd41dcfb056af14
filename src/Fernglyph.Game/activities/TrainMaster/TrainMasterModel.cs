/*
 * Keeps the chip counts of the weekly track and works out what they mean: which pieces show, which
 * chests are reached and what each pays. Three saved counters carry the state: chips collected,
 * chips used, and the used count the latest run is to end on. RecordAllBuildUseChipCount sets the
 * third and pays for the run, BuildRailWay then raises the second by one chip a call, and Init
 * brings the second up to the third when a run stopped early. The view methods derive their
 * answers from the used count and the constant tables.
 */
using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The train master's rules: a weekly cycle (local Monday to Monday) in which each won level may
/// bring one chip; chips lay a track of 30 pieces (8 pathway, then 22 railway in four roads) and
/// nine chests along it pay as soon as a build run will reach them.
/// </summary>
/// <remarks>
/// A build run pays its chests before the first piece is laid and then writes every record, so the
/// purse and the record that says the chests are paid are stored together.
/// </remarks>
public sealed class TrainMasterModel : ITrainMasterChips, ICoinBarOwner
{
    public const int OpenLevel = 19;
    public const string ChestSource = "chest_reward_{0}";

    private readonly RewardEnv env;
    private SDataOption<TrainMasterData>? option;
    private TrainMasterData data = new();
    private readonly int pathNeedChipCount = 8;
    private readonly int railwayNeedChipCount = 22;
    /// <summary>
    /// Used-chip counts at which the chests are reached, in rising order, which the index searches
    /// rely on. The fourth, 8, ends the pathway and the last, 30, equals GetTotalChipNum.
    /// </summary>
    private readonly int[] buildPathWayReward = [1, 3, 6, 8, 11, 14, 19, 24, 30];
    /// <summary>
    /// Runs parallel to the thresholds; each entry selects a reward in GetRewardInfoNum.
    /// </summary>
    private readonly int[] rewardChestLevelList = [1, 1, 2, 2, 2, 2, 3, 4, 5];
    /// <summary>
    /// Railway chips per road, adding up to 22. The first road takes only 2 because its first chip
    /// lays eight of the nine tracks.
    /// </summary>
    private readonly int[] railwayViewStageList = [2, 9, 9, 2];
    private readonly CoinBarWatch coinbar = new();

    public TrainMasterModel() : this(null) { }

    public TrainMasterModel(RewardEnv? env) => this.env = env ?? RewardEnv.Live;

    /// <summary>Chips collected in the level just won (set on a win, cleared at a level start).</summary>
    public int CollectedChipsInThisLevel { get; set; }

    public TrainMasterData Data => data;

    /// <summary>The chest thresholds, chest 1 to 9.</summary>
    public IReadOnlyList<int> BuildPathWayReward => buildPathWayReward;

    public int PathNeedChipCount => pathNeedChipCount;

    public IReadOnlyList<int> RailwayViewStageList => railwayViewStageList;

    public void Init()
    {
        option = SaveMgr.GetOption<TrainMasterData>();
        data = option.data;
        // Comes before the catch-up below: a new week sets all three counters to 0, so there is
        // then nothing left to complete.
        CheckActivity();
        // A run cut short is completed: its chests were paid when it started.
        if (data.useChipCount != data.allBuildUseChipCount) data.useChipCount = data.allBuildUseChipCount;
    }

    public void Release() { }

    public bool IsShowBuildGuide { get => data.isShowBuildGuide; set => data.isShowBuildGuide = value; }
    public int ShowWelcomeGuideTimes { get => data.showWelcomeGuideTimes; set => data.showWelcomeGuideTimes = value; }
    public bool HasShowWelcomeGuide { get => data.hasShowWelcomeGuide; set => data.hasShowWelcomeGuide = value; }
    public bool IsGuideHelp { get => data.isGuideHelp; set => data.isGuideHelp = value; }
    public int CollectedChipCount { get => data.collectedChipCount; set => data.collectedChipCount = value; }
    public int UseChipCount => data.useChipCount;

    public bool isHaveCoinbar => coinbar.Shown;

    public bool IsHaveCoinbar => isHaveCoinbar;

    public void SetIsHaveCoinbar(bool shown, string fromView) => coinbar.Set(shown, fromView);

    public void CheckActivity()
    {
        if (Foundation.Utils.TimeUtils.IsPeriodOver(data.endTime, env.LocalTime(), 7)) StartNewActivity();
    }

    public void StartNewActivity()
    {
        // Clears the week's progress and the welcome flag; the welcome count and the other guide
        // flags carry over.
        data.endTime = GetNextEndTime();
        data.hasShowWelcomeGuide = false;
        data.collectedChipCount = 0;
        data.useChipCount = 0;
        data.allBuildUseChipCount = 0;
    }

    public long GetNextEndTime() => RewardEnv.NextWeekEnd(env.LocalTime());

    public bool IsOpen(int levelId) =>
        env.IsEnglish() && env.Ab()?.event_train_test_1 == 1 && env.Level() >= levelId;

    /// <summary>
    /// The home screen needs level 19 and at least one welcome guide counted; elsewhere level 20 is
    /// enough.
    /// </summary>
    public bool IsShowActivity(bool isHome) =>
        isHome ? IsOpen(OpenLevel) && data.showWelcomeGuideTimes > 0 : IsOpen(OpenLevel + 1);

    public void AddChip(int chipNum) => data.collectedChipCount += chipNum;

    public int GetCanUseChipNum() => data.collectedChipCount - data.useChipCount;

    public int GetTotalChipNum() => pathNeedChipCount + railwayNeedChipCount;

    public bool IsGetCurrentStateAllPiece() => data.collectedChipCount >= GetTotalChipNum();

    bool ITrainMasterChips.IsGetCurrentStateAllPiece => IsGetCurrentStateAllPiece();

    public bool IsFinishCurrentStageActivity() => data.useChipCount >= GetTotalChipNum();

    public bool IsShowRedPoint()
    {
        // Looks for the first chest not yet reached and asks whether the collected chips would
        // reach it. With 4 used the next threshold is 6, so 6 collected gives true and 5 gives
        // false. After the last chest it is false.
        int next = Array.FindIndex(buildPathWayReward, t => t > data.useChipCount);
        return next >= 0 && data.collectedChipCount >= buildPathWayReward[next];
    }

    /// <summary>
    /// True only when the collected count lands exactly on a threshold: 8 opens the map, 7 and 9
    /// don't.
    /// </summary>
    public bool CheckIsAutoOpenMainDialog() => Array.IndexOf(buildPathWayReward, data.collectedChipCount) >= 0;

    public (int Item1, int Item2) GetTargetStageTotalNum()
    {
        int k = Array.FindIndex(buildPathWayReward, t => t > data.useChipCount);
        if (k < 0) return (buildPathWayReward[^2], buildPathWayReward[^1]);
        // Gives the last threshold passed and the distance to the next. With 4 chips used, that is
        // (3, 3): from 3 to 6.
        int start = k == 0 ? 0 : buildPathWayReward[k - 1];
        return (start, buildPathWayReward[k] - start);
    }

    /// <summary>Pays, at the start of a build run, every chest the run will reach; then writes every record.</summary>
    public void RecordAllBuildUseChipCount()
    {
        // from is the first chest above the used count, to the first one beyond the collected
        // count, itself not paid. With 2 used and 7 collected they are 1 and 3, so the chests at 3
        // and 6 are paid. With 3 used and 5 collected both are 2 and nothing is paid.
        int from = Array.FindIndex(buildPathWayReward, t => t >= data.useChipCount + 1);
        data.allBuildUseChipCount = data.collectedChipCount;
        int to = Array.FindIndex(buildPathWayReward, t => t > data.allBuildUseChipCount);
        if (to < 0) to = buildPathWayReward.Length;
        if (from < 0) from = to;
        for (int i = from; i < to; i++) GetReward(i);
        env.SaveAll();
    }

    public BuildStatus BuildRailWay()
    {
        // Needs at least one unspent chip; on failure the count stays as it was.
        if (data.collectedChipCount < data.useChipCount + 1) return BuildStatus.BuildFailed;
        data.useChipCount++;
        return Array.IndexOf(buildPathWayReward, data.useChipCount) >= 0 ? BuildStatus.GetReward : BuildStatus.BuildSuccess;
    }

    /// <summary>Pays chest <paramref name="nextLevelIndex"/> (0-based); the caller saves.</summary>
    public void GetReward(int nextLevelIndex)
    {
        var (coins, hints) = GetRewardInfoNum(nextLevelIndex);
        string source = string.Format(CultureInfo.InvariantCulture, ChestSource, nextLevelIndex + 1);
        env.AddCoin(coins, source);
        if (hints >= 1) env.AddHint(hints, source);
    }

    public (int Item1, int Item2) GetRewardInfoNum(int index)
    {
        // An index outside the table pays nothing. Index 6 has level 3 and gives 50 coins; index 8
        // has level 5 and gives 20 coins and a hint.
        if (index < 0 || index >= rewardChestLevelList.Length) return (0, 0);
        return rewardChestLevelList[index] switch
        {
            1 => (10, 0),
            2 => (20, 0),
            3 => (50, 0),
            4 => (80, 0),
            5 => (20, 1),
            _ => (0, 0),
        };
    }

    /// <summary>
    /// Answers -1 unless the used count sits exactly on a threshold.
    /// </summary>
    public int GetCurrentRewardBoxIndex() => Array.IndexOf(buildPathWayReward, data.useChipCount);

    public (bool Item1, int Item2) GetCurrentNextLevelIndex()
    {
        // -1 before the first chest. With 7 used the result is (true, 2); with 8 it is (false, 3),
        // since the pathway counts as done here once its last chip is used.
        int last = Array.FindLastIndex(buildPathWayReward, t => t <= data.useChipCount);
        return (data.useChipCount < pathNeedChipCount, last);
    }

    /// <summary>
    /// Only chests still ahead qualify: with 6 used, index 2 (threshold 6) is refused and index 3
    /// is allowed.
    /// </summary>
    public bool CheckCanClickTargetRewardBox(int index) =>
        index >= 0 && index < buildPathWayReward.Length && data.useChipCount < buildPathWayReward[index];

    public (bool Item1, int Item2) GetCurrentViewStatus(bool isInit)
    {
        int u = data.useChipCount;
        if (u <= pathNeedChipCount) return (true, u);
        int r = u - pathNeedChipCount, sum = 0;
        for (int k = 0; k < railwayViewStageList.Length; k++)
        {
            sum += railwayViewStageList[k];
            // At the end of a road, isInit moves on to the next one, while false stays on the road
            // the newest chip was laid on. With 10 used, r is 2 and the first sum is 2, so true
            // gives road index 1 and false gives 0. With isInit and all 30 used no sum is greater,
            // and the result is -1.
            if (isInit ? sum > r : sum >= r) return (false, k);
        }
        return (false, -1);
    }

    public static OrrinAssetAddress GetPathWayAssetStrByIndex(int index) => (index % 4) switch
    {
        0 => AssetAddresses.TrainMaster_TrainMaster_Prefab_pathWay1,
        1 => AssetAddresses.TrainMaster_TrainMaster_Prefab_pathWay2,
        2 => AssetAddresses.TrainMaster_TrainMaster_Prefab_pathWay3,
        _ => AssetAddresses.TrainMaster_TrainMaster_Prefab_pathWay4,
    };

    private static readonly OrrinAssetAddress[] railWays =
    [
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay01, AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay02,
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay03, AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay04,
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay05, AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay06,
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay07, AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay08,
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay09, AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay10,
        AssetAddresses.TrainMaster_TrainMaster_Prefab_railWay11,
    ];

    public static OrrinAssetAddress GetRailWayAssetStrByIndex(int index, bool isLast)
    {
        // The first nine addresses serve full roads; isLast shifts to the two after them, so index
        // 1 gives key 10. A key out of range yields an empty address.
        int key = index % 9 + (isLast ? 9 : 0);
        return key >= 0 && key < railWays.Length ? railWays[key] : new OrrinAssetAddress();
    }

    public long GetActTimeDown() => Math.Max(0, data.endTime - env.LocalTime());

    public string GetActCloseTimeShow() => GetActCloseTimeShow(data.endTime);

    public string GetActCloseTimeShow(long tEndTime) => RewardEnv.CloseTimeText(env.LocalTime(), tEndTime);

    public void DebugAddChipNum(int num) => data.collectedChipCount += num;

    public void DebugCleanProgress()
    {
        // All three counters go together; a leftover allBuildUseChipCount would make the next Init
        // restore the used chips.
        data.collectedChipCount = 0;
        data.useChipCount = 0;
        data.allBuildUseChipCount = 0;
    }

    public void DebugSetProgress(int num) => data.useChipCount = num;
}
