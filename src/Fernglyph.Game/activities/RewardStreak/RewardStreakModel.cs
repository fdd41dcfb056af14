/*
 * Keeps the streak's state and derives from it what the icon, the dialog and the chest list show.
 * Two counts carry it: passLevelTimes, the wins of this week, and lastGetRewardTimes, the count
 * already settled; a chest is due when its threshold lies above the second and not above the
 * first. Init must load the record and table before use. OnGameComplete raises the count,
 * GetTargetReward pays and closes the gap, and CheckActivity resets both when the week is over.
 * Examples below assume thresholds 1, 3 and 7.
 */
using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>
/// The reward streak: every main level won in the local week counts one step, and each chest of
/// the table's ladder opens when the count reaches its threshold. The A/B arm chooses the look:
/// 1 an icon and a main dialog, 2 a chest list on the result screen; any other value is off.
/// </summary>
/// <remarks>A payment and the paid mark are written together with every other record.</remarks>
public sealed class RewardStreakModel : ICoinBarOwner
{
    /// <summary>
    /// Source of the clock, level, language and A/B arm, and the way to pay and save; a caller may
    /// pass its own together with the table rows, and null means the live ones.
    /// </summary>
    private readonly RewardEnv env;
    private readonly Func<IReadOnlyList<RewardStreakConfig>?> rows;
    private SDataOption<RewardStreakData>? option;
    private RewardStreakData data = new();
    private IReadOnlyList<RewardStreakConfig> configList = [];
    private int openLevel = 7;
    /// <summary>
    /// Runs parallel to rewardStreakList and configList: index i is the same chest in all three, so
    /// they must be rebuilt together.
    /// </summary>
    private List<int> rewardLevelNumberList = new();
    private List<(RewardStreakType Item1, int Item2)> rewardStreakList = new();
    private readonly CoinBarWatch coinbar = new();

    public RewardStreakModel() : this(null, null) { }

    public RewardStreakModel(RewardEnv? env, Func<IReadOnlyList<RewardStreakConfig>?>? rows)
    {
        this.env = env ?? RewardEnv.Live;
        this.rows = rows ?? (static () => GameMgr.ConfigSystemMgr?.Tables?.TbRewardStreakConfig.DataList);
    }

    public void Init()
    {
        option = SaveMgr.GetOption<RewardStreakData>();
        data = option.data;
        IReadOnlyList<RewardStreakConfig>? loaded = null;
        // A table that can't be read is logged and passed on as null to Validate, so the rest of
        // Init still runs.
        try { loaded = rows(); }
        catch (Exception ex) { Foundation.Logging.WLog.Error("RewardStreakModel", $": the chest table could not be read: {ex.Message}"); }
        configList = RewardStreakTable.Validate(loaded);
        InitVariables();
        // Comes last because it needs the loaded record: a week that ended while the game was
        // closed is replaced here.
        CheckActivity();
    }

    public void InitVariables()
    {
        openLevel = 7;
        rewardLevelNumberList = configList.Select(r => r.LevelNum).ToList();
        // A reward type other than "Coin" is treated as a hint.
        rewardStreakList = configList.Select(r => (r.RewardType == "Coin" ? RewardStreakType.Coin : RewardStreakType.Hint, r.RewardNum)).ToList();
    }

    public void Release() { }

    public RewardStreakData Data => data;
    public IReadOnlyList<RewardStreakConfig> ConfigList => configList;
    public bool IsFinishCurrent => data.isFinishCurrentStage;
    public int LastGetRewardTimes => data.lastGetRewardTimes;
    public int PassLevelTimes => data.passLevelTimes;
    public bool IsGuideHelp { get => data.isGuideHelp; set => data.isGuideHelp = value; }
    public int ShowWelcomeGuideTimes { get => data.showWelcomeGuideTimes; set => data.showWelcomeGuideTimes = value; }
    public bool HasShowWelcomeGuide { get => data.hasShowWelcomeGuide; set => data.hasShowWelcomeGuide = value; }
    public IReadOnlyList<int> Thresholds => rewardLevelNumberList;

    public bool isHaveCoinbar => coinbar.Shown;

    public bool IsHaveCoinbar => isHaveCoinbar;

    public void SetIsHaveCoinbar(bool shown, string fromView) => coinbar.Set(shown, fromView);

    /// <summary>
    /// Without A/B data the arm is −1, which matches neither look and leaves the streak off.
    /// </summary>
    private int Arm => env.Ab()?.level_streak_test_1 ?? -1;

    public bool IsOpen() => env.IsEnglish() && env.Level() >= openLevel && Arm is 1 or 2;

    /// <summary>
    /// Strictly above the opening level, unlike IsOpen, because a win is counted after the level
    /// has advanced. Winning level 7 arrives here as 8 and counts; winning level 6 arrives as 7 and
    /// does not.
    /// </summary>
    public bool IsOpenRewardStreakTest1() => env.IsEnglish() && Arm == 1 && env.Level() > openLevel;

    public bool IsOpenRewardStreakTest2() => env.IsEnglish() && Arm == 2 && env.Level() > openLevel;

    /// <summary>
    /// On the home screen the icon also waits until the welcome has been shown once. That counter
    /// survives the weekly reset, so in later weeks the icon is there from the start.
    /// </summary>
    public bool IsShowActivity(bool isHome) => isHome ? IsOpen() && data.showWelcomeGuideTimes > 0 : IsOpenRewardStreakTest1();

    public void CheckActivity()
    {
        if (Foundation.Utils.TimeUtils.IsPeriodOver(data.endTime, env.LocalTime(), 7)) StartNewActivity();
    }

    public void StartNewActivity()
    {
        // Nothing is paid here, and the two counts go to 0 together so that no chest looks due.
        // The help flag and the number of welcomes are kept, while hasShowWelcomeGuide is cleared
        // so the welcome can show again in the new cycle.
        data.endTime = GetNextEndTime();
        data.hasShowWelcomeGuide = false;
        data.passLevelTimes = 0;
        data.lastGetRewardTimes = 0;
        data.isFinishCurrentStage = false;
    }

    public long GetNextEndTime() => RewardEnv.NextWeekEnd(env.LocalTime());

    /// <summary>
    /// Never negative, so callers test for 0 to detect the end of the week.
    /// </summary>
    public long GetActTimeDown() => Math.Max(0, data.endTime - env.LocalTime());

    public string GetActCloseTimeShow() => GetActCloseTimeShow(data.endTime);

    public string GetActCloseTimeShow(long tEndTime) => RewardEnv.CloseTimeText(env.LocalTime(), tEndTime);

    public void OnGameStart()
    {
        // Set at a level's start, not at the win that reaches the last threshold, so that this win
        // is still animated; the flag then holds until the cycle is reset.
        if (IsOpen() && IsFinishCurrentStage()) data.isFinishCurrentStage = true;
    }

    /// <summary>A won main level (the level already advanced): one step, up to the last threshold.</summary>
    public void OnGameComplete()
    {
        if (!IsOpenRewardStreakTest1() && !IsOpenRewardStreakTest2()) return;
        // The week is checked before counting, so a win just after the turn belongs to the new
        // week instead of being wiped with the old one.
        CheckActivity();
        if (!IsFinishCurrentStage()) data.passLevelTimes++;
    }

    /// <summary>
    /// Equality is enough, because wins add one at a time and stop here. An empty ladder is never
    /// finished.
    /// </summary>
    public bool IsFinishCurrentStage() => rewardLevelNumberList.Count > 0 && data.passLevelTimes == rewardLevelNumberList[^1];

    /// <summary>Pays every chest reached since the last payment, marks them paid and writes every record.</summary>
    public void GetTargetReward()
    {
        int g = data.lastGetRewardTimes, p = data.passLevelTimes;
        // Makes repeated calls harmless: after a payment both counts are equal and nothing is due.
        if (g >= p) return;
        string prefix = Arm == 1 ? "reward_page_" : "miangame_result_";
        for (int i = 0; i < rewardLevelNumberList.Count; i++)
        {
            int t = rewardLevelNumberList[i];
            // Pays thresholds above g and up to p: with g = 1 and p = 7 the chests at 3 and 7 are
            // paid, and their sources end in 2 and 3.
            if (t <= g || t > p) continue;
            string source = string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, i + 1);
            var (type, amount) = rewardStreakList[i];
            if (type == RewardStreakType.Hint) env.AddHint(amount, source);
            else env.AddCoin(amount, source);
        }
        // The mark takes the count itself, not the last threshold: at a count of 5 it becomes 5,
        // and the next chest due is the one at 7. It must be set before SaveAll so that payment
        // and mark are stored together.
        data.lastGetRewardTimes = p;
        env.SaveAll();
    }

    public bool CheckCanShowRedPoint(bool isComplete)
    {
        // The first win of the week raises no red point on the result screen, even if a chest is
        // due at 1.
        if (isComplete && data.passLevelTimes == 1) return false;
        int next = rewardLevelNumberList.FindIndex(t => t > data.lastGetRewardTimes);
        return next >= 0 && data.passLevelTimes >= rewardLevelNumberList[next];
    }

    /// <summary>
    /// True only while the count stands exactly on a threshold, not for a chest passed earlier.
    /// </summary>
    public bool CheckIsAutoOpenMainDialog() => rewardLevelNumberList.Contains(data.passLevelTimes);

    public (int Item1, int Item2) GetTargetStageTotalNum()
    {
        var t = rewardLevelNumberList;
        int p = data.passLevelTimes;
        if (t.Count == 0) return (0, 1);
        // Returns the start and length of the stage the count is in. A count of 5 gives (3, 4); a
        // count of 3 gives (1, 2), as a threshold closes its own stage. An empty ladder gives (0,
        // 1), so the length is not 0.
        int k = t.FindIndex(x => x >= p);
        if (k < 0) return t.Count >= 2 ? (t[^2], t[^1]) : (0, t[0]);
        return k == 0 ? (0, t[0]) : (t[k - 1], t[k] - t[k - 1]);
    }

    public (int Item1, int Item2) GetCompleteShowLeftLevelNum()
    {
        var t = rewardLevelNumberList;
        int p = data.passLevelTimes;
        if (t.Count == 0 || p >= t[^1]) return (-1, -1);
        // Looks strictly above the count, so a chest just reached is left behind: at 3 the result
        // is (4, 2), four levels to the chest at index 2. A count at or past the last threshold
        // gave (−1, −1) above.
        int i = t.FindIndex(x => x > p);
        return (t[i] - p, i);
    }

    public List<RewardMainItemContext> GetRewardMainItemConfigList() =>
        rewardLevelNumberList.Select((t, i) => new RewardMainItemContext
        {
            Type = rewardStreakList[i].Item1,
            RewardNum = rewardStreakList[i].Item2,
            NeedLevelNum = t,
            ControllerIndex = GetTargetStageControllerIndex(t),
        }).ToList();

    public int GetTargetStageControllerIndex(int needLevelNum)
    {
        // Goes by the paid mark, not by the wins: with a mark of 3 the chests at 1 and 3 give 1
        // and the one at 7 gives 2. When all are paid, k lies past the end and each chest gives 1.
        int k = rewardLevelNumberList.FindIndex(t => t > data.lastGetRewardTimes);
        if (k < 0) k = rewardLevelNumberList.Count;
        int j = rewardLevelNumberList.IndexOf(needLevelNum);
        if (j < 0) return 0;
        return j == k ? 2 : j < k ? 1 : 0;
    }

    /// <summary>
    /// ShowCurrentStageSlider is left false here; RefreshNeedShowCurrentStageSlider fills it in
    /// afterwards.
    /// </summary>
    public List<RewardStreakBtmItemContext> GetRewardStreakItemConfigList()
    {
        var list = new List<RewardStreakBtmItemContext>();
        for (int i = 0; i < configList.Count; i++)
        {
            var row = configList[i];
            var (value, max) = GetCurrentSliderValue(i);
            list.Add(new RewardStreakBtmItemContext
            {
                ID = row.ID, ChestNameStr = row.ChestNameStr, UpNameStr = row.UpNameStr, DownNameStr = row.DownNameStr,
                IsInitFinishCurrent = CheckCurrentChestIsFinish(i, true),
                IsFinishCurrent = CheckCurrentChestIsFinish(i, false),
                IsLastChest = i == configList.Count - 1,
                ProgressBarValueNum = value, ProgressBarMaxNum = max,
                RewardStreakType = rewardStreakList[i].Item1, RewardNum = rewardStreakList[i].Item2,
            });
        }
        return list;
    }

    public bool CheckCurrentChestIsFinish(int index, bool isInit)
    {
        int p = data.passLevelTimes;
        // With isInit the count must stand exactly on this threshold; without it, reaching or
        // passing it is enough. At a count of 5 the chest at 3 is false for the first and true for
        // the second.
        if (isInit) return index >= 0 && index < rewardLevelNumberList.Count && rewardLevelNumberList[index] == p;
        return rewardLevelNumberList.FindLastIndex(t => t <= p) >= index;
    }

    public (int Item1, int Item2) GetCurrentSliderValue(int index)
    {
        var t = rewardLevelNumberList;
        int p = data.passLevelTimes;
        // The bar of a chest runs to the next one, as value and maximum. The last chest has no
        // next, and a stage already passed returns equal numbers, so both are full.
        if (index >= t.Count - 1) return (1, 1);
        if (t[index + 1] < p) return (t[index], t[index]);
        if (p == 1 || t[index] < p)
        {
            // The first bar counts from zero, the others from their own threshold. A count of 2
            // gives (2, 3) at index 0, where the added 1 brings the maximum up to the second
            // threshold; a count of 5 gives (2, 4) at index 1.
            int value = index == 0 ? p : p - t[index];
            int max = t[index + 1] - t[index] + (index == 0 ? 1 : 0);
            return (value, max);
        }
        return (0, t[index]);
    }

    public static void RefreshNeedShowCurrentStageSlider(IList<RewardStreakBtmItemContext> items)
    {
        // A reached chest shows its bar if the next is not reached, or was reached just now and
        // its bar still has to fill. At a count of 3 that is index 0 and 1, at 5 only index 1. The
        // last item is not touched.
        for (int i = 0; i < items.Count - 1; i++)
            items[i].ShowCurrentStageSlider = items[i].IsFinishCurrent && (!items[i + 1].IsFinishCurrent || items[i + 1].IsInitFinishCurrent);
    }

    public (int Item1, int Item2) GetViewFromToIndexValue()
    {
        int g = data.lastGetRewardTimes, p = data.passLevelTimes;
        if (g >= p) return (-1, -1);
        // Index range of the chests that GetTargetReward would pay now: a mark of 1 and a count of
        // 7 give (1, 2). Reads (−1, −1) once they are paid.
        int first = rewardLevelNumberList.FindIndex(t => t > g && t <= p);
        if (first < 0) return (-1, -1);
        int last = rewardLevelNumberList.FindLastIndex(t => t > g && t <= p);
        return (first, last);
    }

    public (int Item1, int Item2) GetFromToIndex()
    {
        int g = data.lastGetRewardTimes, p = data.passLevelTimes;
        int a = Math.Max(0, rewardLevelNumberList.FindLastIndex(t => t <= g));
        // Strictly below the count, so a count on a threshold still ends in the bar leading up to
        // it. With mark and count both 3, a is 1 and c is 0, and the Min keeps the range from
        // running backwards.
        int c = Math.Max(0, rewardLevelNumberList.FindLastIndex(t => t < p));
        return (Math.Min(a, c), c);
    }

    public RewardStreakGetRewardContext GetRewardStreakGetRewardConfig()
    {
        // Has to be read before GetTargetReward, which makes both values equal.
        var record = new RewardStreakGetRewardContext { FromValue = data.lastGetRewardTimes, EndValue = data.passLevelTimes };
        if (configList.Count == 0) return record;
        GetItemSliderValueList(record, record.FromValue, record.EndValue, GetFromToIndex());
        return record;
    }

    public void GetItemSliderValueList(RewardStreakGetRewardContext record, int g, int p, (int Item1, int Item2) fromTo)
    {
        var t = rewardLevelNumberList;
        var (from, to) = fromTo;
        // The first bar counts from zero, as in GetCurrentSliderValue; later ones count from their
        // threshold.
        int a = from == 0 ? 0 : t[from];
        if (from == to)
        {
            // Each ID is added together with its pair of start and end, so both lists keep the
            // same index. A mark of 3 and a count of 5 stay within index 1 and give (0, 2).
            record.ItemID.Add(configList[from].ID);
            record.ItemSliderValueList.Add((g - a, p - a));
            return;
        }
        record.ItemID.Add(configList[from].ID);
        record.ItemSliderValueList.Add((g - a, t[from]));
        for (int m = from + 1; m < to; m++)
        {
            record.ItemID.Add(configList[m].ID);
            record.ItemSliderValueList.Add((0, t[m]));
        }
        // The last bar starts empty and ends at the wins beyond its threshold: 5 − 3 = 2 for a
        // count of 5.
        record.ItemID.Add(configList[to].ID);
        record.ItemSliderValueList.Add((0, p - t[to]));
    }

    /// <summary>
    /// Sets the wins but not the paid mark, so a higher number makes the chests in between due, and
    /// one at or below the mark makes none due.
    /// </summary>
    public void DebugSetPassTimes(int num) => data.passLevelTimes = num;

    public void DebugResetInfo()
    {
        // Clears progress only; the end time and the guide flags stay, so the current week goes
        // on, unlike after StartNewActivity.
        data.isFinishCurrentStage = false;
        data.passLevelTimes = 0;
        data.lastGetRewardTimes = 0;
    }
}
