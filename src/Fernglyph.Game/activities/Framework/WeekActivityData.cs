using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Time;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// Open on the listed weekdays. The open and close times follow the run of listed days holding
/// today (Monday to Sunday: this week's Monday 00:00 to the next Monday 00:00) and, unlike the in-time
/// check, do not wait for network time.
/// </summary>
public class WeekActivityData : ActivityData
{
    public WeekActivityData() => Type = ActivityType.DayOfTheWeek;

    public WeekActivityData(NetTimeMgr? netTime) : base(netTime) => Type = ActivityType.DayOfTheWeek;

    /// <summary>The open weekdays, in the order the owner lists them.</summary>
    public DayOfWeek[] DayOfWeeks { get; set; } = [];

    public override DateTime GetActivityOpenTime() => DateTimeUtils.GetWeekBeginTime(DayOfWeeks, GetNowTime());

    public override DateTime GetActivityCloseTime() => DateTimeUtils.GetWeekEndTime(DayOfWeeks, GetNowTime());

    public override bool CheckIsInTime() =>
        !IsWaitingForNetTime && DayOfWeeks != null && Array.IndexOf(DayOfWeeks, GetNowTime().DayOfWeek) >= 0;
}
