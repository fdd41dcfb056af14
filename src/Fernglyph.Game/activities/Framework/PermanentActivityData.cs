/*
 * Gives an activity a window without limits: the in-time check answers true without reading a
 * clock, and the close time is the largest date.
 */
using Fernglyph.Game.Services.Time;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>Always in time, also while waiting for network time.</summary>
public class PermanentActivityData : ActivityData
{
    public PermanentActivityData() => Type = ActivityType.Permanent;

    public PermanentActivityData(NetTimeMgr? netTime) : base(netTime) => Type = ActivityType.Permanent;

    /// <summary>
    /// Moves with the clock, staying one second in the past.
    /// </summary>
    public override DateTime GetActivityOpenTime() => GetNowTime().AddSeconds(-1);

    public override DateTime GetActivityCloseTime() => DateTime.MaxValue;

    public override bool CheckIsInTime() => true;
}
