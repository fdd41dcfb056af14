/*
 * Compares the window's clock with two settable ends.
 */
using Fernglyph.Game.Services.Time;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>A fixed period, both ends included.</summary>
public class TimeActivityData : ActivityData
{
    public TimeActivityData() => Type = ActivityType.PeriodOfTime;

    public TimeActivityData(NetTimeMgr? netTime) : base(netTime) => Type = ActivityType.PeriodOfTime;

    public DateTime OpenTime { get; set; }

    public DateTime CloseTime { get; set; }

    public override DateTime GetActivityOpenTime() => OpenTime;

    public override DateTime GetActivityCloseTime() => CloseTime;

    public override bool CheckIsInTime()
    {
        // While network time is awaited the answer is false, whatever the two ends are.
        if (IsWaitingForNetTime) return false;
        // One reading serves both comparisons. Ends never set are DateTime.MinValue, so the period
        // counts as over.
        var now = GetNowTime();
        return OpenTime <= now && now <= CloseTime;
    }
}
