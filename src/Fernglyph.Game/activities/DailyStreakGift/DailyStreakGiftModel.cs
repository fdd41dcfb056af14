using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;

namespace Fernglyph.Game.Activities.DailyStreakGift;

/// <summary>
/// Counts the consecutive local days on which the gift was offered: day 7 pays 150 coins (and the
/// day after counts as day 1 again); a missed day starts again at 1, remembering a broken count of
/// 2 to 6 for the run-back animation of this run. The clock never goes back.
/// </summary>
public sealed class DailyStreakGiftModel : IDailyStreakGiftState
{
    public const int RewardDays = 7;
    public const string RewardSource = "gift_7day_reward";

    private readonly RewardEnv env;
    private SDataOption<DailyStreakGiftData>? option;
    private DailyStreakGiftData data = new();

    public DailyStreakGiftModel() : this(null) { }

    public DailyStreakGiftModel(RewardEnv? env) => this.env = env ?? RewardEnv.Live;

    public int RewardNum => 150;

    /// <summary>The broken streak to run back in this run; −1 for none.</summary>
    public int LastMaxContinueSignInTimes { get; set; } = -1;

    public IReadOnlyList<int> SliderPosOffsetList { get; } = [0, 150, 150, 150, 125, 125, 120];

    public DailyStreakGiftData Data => data;

    public int ContinueSignInTimes => data.continueSignInTimes;

    public void Init()
    {
        option = SaveMgr.GetOption<DailyStreakGiftData>();
        data = option.data;
        LastMaxContinueSignInTimes = -1;
    }

    public void Release() { }

    public bool IsOpen() => env.Ab()?.IsOpenGiftTest1 == true && env.IsEnglish();

    public bool IsIconClickOpen() => data.isOpenActivity;

    public void SetIsOpenActivityValue(bool value) => data.isOpenActivity = value;

    public bool CheckCanGetReward() => data.continueSignInTimes == RewardDays;

    public float GetInitialSliderWidth(int i)
    {
        float sum = 0;
        for (int k = 0; k <= i && k < SliderPosOffsetList.Count; k++) sum += SliderPosOffsetList[k];
        return sum;
    }

    /// <summary>Counts today, right before an automatic streak offer; a day 7 pays and writes every record at once.</summary>
    public void OnTodayFirstSignIn()
    {
        long device = env.DeviceTime();
        // A latest time seen more than a week ahead (the streak's span) was seen by a clock set ahead: the clock is taken again.
        long now = TimeUtils.IsSetAhead(data.maxSignInTimeStamp, device, RewardDays) ? device : Math.Max(device, data.maxSignInTimeStamp);
        data.maxSignInTimeStamp = now;
        if (data.signInDayTimeStamp != 0 && IsSameDay(data.signInDayTimeStamp, now)) return;
        if (data.signInDayTimeStamp == 0)
        {
            data.signInDayTimeStamp = now;
            return;
        }
        int c = data.continueSignInTimes;
        bool adjacent = AreTimestampsAdjacent(now, data.signInDayTimeStamp);
        data.signInDayTimeStamp = now;
        if (adjacent)
        {
            data.continueSignInTimes = c >= RewardDays ? 1 : c + 1;
            GetSignInRewards();
            return;
        }
        if (c is >= 2 and <= 6) LastMaxContinueSignInTimes = c;
        data.continueSignInTimes = 1;
        env.SaveAll();
    }

    public static bool IsSameDay(long t1, long t2) => TimeUtils.LocalDaysBetween(t1, t2) == 0;

    public static bool AreTimestampsAdjacent(long t1, long t2) => TimeUtils.LocalDaysBetween(t2, t1) == 1;

    public void GetSignInRewards()
    {
        int count = data.continueSignInTimes;
        if (count == RewardDays) env.AddCoin(RewardNum, RewardSource);
        if (count > 1) ZelkoEventTrack.Track("days_change", string.Format(CultureInfo.InvariantCulture, "gift_{0}days", count));
        env.SaveAll();
    }

    public void DebugAddContinueSignInTimes(int n)
    {
        data.continueSignInTimes = n;
        LastMaxContinueSignInTimes = -1;
    }

    public void DebugShowSubView(int n)
    {
        LastMaxContinueSignInTimes = n;
        data.continueSignInTimes = 1;
    }
}
