/*
 * Checks how the week, time, custom and permanent windows decide whether the present moment lies
 * inside them, and how ActivityModelBase combines that with the level, a custom check and a final
 * check into IsOpen. SetLocal moves a fake device clock, while net supplies network time to
 * windows with isNetTime set. Open runs Init and then CheckIsOpen on a test Model. A window's
 * getters follow the clock at once, but IsOpen keeps its last result until CheckIsOpen or
 * OnCheckUpdateDay runs again. The clock lives in the static TimeUtils, so Dispose must reset it.
 */
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The four window kinds and the model base's open check, on an injected clock in a +3 h zone.</summary>
public sealed class ActivityWindowTests : IDisposable
{
    /// <summary>
    /// A fixed offset without daylight saving, so the results do not depend on the machine's zone.
    /// Local midnight is 21:00 UTC of the day before, so counting days in UTC would give wrong
    /// dates.
    /// </summary>
    private static readonly TimeZoneInfo plusThree = TimeZoneInfo.CreateCustomTimeZone("TestPlus3", TimeSpan.FromHours(3), "+3", "+3");
    private static readonly DayOfWeek[] everyDay =
        [DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday];

    private readonly LogLines log = new();
    /// <summary>
    /// post runs its action inline, so the listeners have been called by the time SetNetTime
    /// returns, and realtime stays at 0, so no time passes after it.
    /// </summary>
    private readonly NetTimeMgr net = new([], post: a => a(), realtime: () => 0);
    private DateTime localNow;

    public ActivityWindowTests() => SetLocal(new DateTime(2025, 6, 11, 10, 0, 0)); // a Wednesday

    public void Dispose()
    {
        TimeUtils.ResetForTests();
        log.Dispose();
    }

    private void SetLocal(DateTime local)
    {
        localNow = local;
        // The lambda reads the field on each call and turns it into UTC: 16 June 00:00 local
        // becomes 15 June 21:00.
        TimeUtils.SetClock(() => localNow - TimeSpan.FromHours(3), plusThree);
    }

    private sealed class Model(ActivityData window, int unlock) : ActivityModelBase
    {
        /// <summary>
        /// Each flag is the answer one of the overrides below gives, and the counters show which
        /// steps of a check were reached.
        /// </summary>
        public bool Custom = true, Veto = true, CanCheck = true;
        public int Finished, Customs;
        protected override void InitActivityData()
        {
            // The base class gets its window here, during Init; the unlock level travels on the
            // window and not on the model.
            window.UnlockLevel = unlock;
            _activityData = window;
        }
        public override bool CanCheckIsOpen() => CanCheck;
        public override bool CheckCustom()
        {
            Customs++;
            return Custom;
        }
        /// <summary>
        /// Veto is returned as it stands, so true lets the model open and false blocks it. The base
        /// still applies its own result: with Veto true, a level that is too low stays closed.
        /// </summary>
        public override bool FinalCheck(bool isOpen) => Veto;
        public override void OnCheckFinish() => Finished++;
    }

    /// <summary>
    /// Init must come first because it supplies the window that CheckIsOpen reads. By default level
    /// 20 passes unlock level 11, so the time alone decides.
    /// </summary>
    private static Model Open(ActivityData window, int level = 20, int unlock = 11)
    {
        var m = new Model(window, unlock);
        m.Init(level, "Pkg");
        m.CheckIsOpen();
        return m;
    }

    [Fact]
    public void A_week_window_runs_from_this_weeks_monday_to_the_next_local_midnight_after_sunday()
    {
        var week = new WeekActivityData(net) { DayOfWeeks = everyDay };
        Assert.True(Open(week).IsOpen);
        // The clock stands on Wednesday 11 June, so the week's Monday is the 9th.
        Assert.Equal(new DateTime(2025, 6, 9), week.GetActivityOpenTime());
        Assert.Equal(new DateTime(2025, 6, 16), week.GetActivityCloseTime());

        SetLocal(new DateTime(2025, 6, 15, 23, 59, 59)); // Sunday, last second
        Assert.Equal(new DateTime(2025, 6, 16), week.GetActivityCloseTime());
        SetLocal(new DateTime(2025, 6, 16, 0, 0, 0)); // Monday 00:00 local starts the next week
        Assert.Equal(new DateTime(2025, 6, 16), week.GetActivityOpenTime());
        Assert.Equal(new DateTime(2025, 6, 23), week.GetActivityCloseTime());
    }

    [Fact]
    public void A_week_window_is_closed_on_days_it_does_not_list()
    {
        var weekend = new WeekActivityData(net) { DayOfWeeks = [DayOfWeek.Saturday, DayOfWeek.Sunday] };
        Assert.False(Open(weekend).IsOpen);
        Assert.Equal(new DateTime(2025, 6, 11), weekend.GetActivityCloseTime()); // today 00:00, already past
        // Saturday, a listed day: a new model on the same window opens.
        SetLocal(new DateTime(2025, 6, 14, 8, 0, 0));
        Assert.True(Open(weekend).IsOpen);
    }

    [Theory]
    [InlineData("2025-06-01 00:00:00", true)]  // exactly the opening
    [InlineData("2025-06-30 23:59:59", true)]  // exactly the closing
    [InlineData("2025-05-31 23:59:59", false)]
    [InlineData("2025-07-01 00:00:00", false)]
    public void A_month_period_includes_both_ends(string now, bool inTime)
    {
        SetLocal(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        var june = new TimeActivityData(net) { OpenTime = new DateTime(2025, 6, 1), CloseTime = new DateTime(2025, 6, 30, 23, 59, 59) };
        Assert.Equal(inTime, Open(june).IsOpen);
        // The same bounds, set through UpdateTime and asked of the window directly, must give the
        // same answer as the model.
        var custom = new CustomActivityData(net);
        custom.UpdateTime(june.OpenTime, june.CloseTime);
        Assert.Equal(inTime, custom.CheckIsInTime());
    }

    [Fact]
    public void A_permanent_window_is_always_in_time_even_while_waiting_for_network_time()
    {
        // No network time is ever set here; a week window would stay closed in this state.
        var always = new PermanentActivityData(net) { isNetTime = true };
        Assert.True(Open(always).IsOpen);
        // The opening is worked out as one second before now, so it has just passed whenever it is
        // asked. The clock stands still, which is why an exact comparison works.
        Assert.Equal(localNow.AddSeconds(-1), always.GetActivityOpenTime());
        Assert.Equal(DateTime.MaxValue, always.GetActivityCloseTime());
    }

    [Fact]
    public void A_window_on_network_time_stays_closed_until_a_time_arrives_then_reads_it()
    {
        // The device clock says Wednesday and the network will say Friday, so the result shows
        // which of the two was read.
        var week = new WeekActivityData(net) { DayOfWeeks = [DayOfWeek.Friday], isNetTime = true };
        var model = Open(week);
        int reports = 0;
        // The window only reports the new time; the model opens because this callback checks it
        // again.
        week.OnOnTimeUpdate = () => { reports++; model.CheckIsOpen(); };
        Assert.False(model.IsOpen);
        // Without network time the close time is still worked out on the device clock (Wednesday: today 00:00).
        Assert.Equal(new DateTime(2025, 6, 11), week.GetActivityCloseTime());

        net.SetNetTime("test", new DateTime(2025, 6, 13, 12, 0, 0)); // the network says Friday
        Assert.Equal(1, reports);
        Assert.True(model.IsOpen);
        Assert.Equal(DayOfWeek.Friday, week.GetNowTime().DayOfWeek);

        // The debug switch back to the device clock: Wednesday again.
        model.SetUseLocalTime();
        model.CheckIsOpen();
        Assert.False(model.IsOpen);
    }

    [Fact]
    public void A_window_made_after_the_network_time_is_known_starts_in_time_and_can_stop_listening()
    {
        net.SetNetTime("test", new DateTime(2025, 6, 13, 12, 0, 0));
        // The time was set before the window existed, so the window has to pick it up from the
        // manager and cannot wait for a report.
        var week = new WeekActivityData(net) { DayOfWeeks = [DayOfWeek.Friday], isNetTime = true };
        Assert.True(week.CheckIsInTime());

        int reports = 0;
        week.OnOnTimeUpdate = () => reports++;
        net.SetNetTime("test", new DateTime(2025, 6, 13, 12, 1, 0));
        Assert.Equal(1, reports);
        // Released twice: the second call must do no harm, and the later time change must bring no
        // report.
        week.Release();
        week.Release();
        net.SetNetTime("test", new DateTime(2025, 6, 13, 12, 2, 0));
        Assert.Equal(1, reports);
    }

    [Fact]
    public void Every_check_runs_and_the_result_needs_all_three_and_the_veto()
    {
        var week = new WeekActivityData(net) { DayOfWeeks = everyDay };
        var m = Open(week, level: 5, unlock: 11);
        Assert.False(m.IsOpen);
        // The level already failed, yet CheckCustom was still called: a failed condition does not
        // cut the check short.
        Assert.Equal(1, m.Customs);

        m.UpdateForLevel(11); // the level alone does not re-check
        Assert.False(m.IsOpen);
        m.CheckIsOpen();
        Assert.True(m.IsOpen);

        m.Custom = false;
        m.CheckIsOpen();
        Assert.False(m.IsOpen);
        m.Custom = true;
        m.Veto = false;
        m.CheckIsOpen();
        Assert.False(m.IsOpen);
        // Four full checks so far: in Open, after the level change, with Custom false and with
        // Veto false. Each ended in OnCheckFinish, whatever its result.
        Assert.Equal(4, m.Finished);

        m.CanCheck = false;
        // Veto is restored so that CanCheck alone stands in the way. IsOpen was false already, so
        // the unchanged count of 4 is what shows that the check did not run.
        m.Veto = true;
        m.CheckIsOpen();
        Assert.False(m.IsOpen);
        Assert.Equal(4, m.Finished);
    }

    private sealed class NoWindow : ActivityModelBase
    {
        /// <summary>
        /// Sets no window, so _activityData stays null.
        /// </summary>
        protected override void InitActivityData() { }
    }

    [Fact]
    public void A_model_without_a_window_is_closed_and_logs_it()
    {
        var m = new NoWindow();
        m.Init(50, "Pkg");
        m.CheckIsOpen();
        Assert.False(m.IsOpen);
        // With no window to ask, the close time falls back to the largest date, and the check logs
        // an error and does not throw.
        Assert.Equal(DateTime.MaxValue, m.GetActivityCloseTime());
        Assert.True(log.HasError("ActivityPresenter_activityData is null "));
    }

    [Fact]
    public void A_day_change_checks_the_model_again()
    {
        var week = new WeekActivityData(net) { DayOfWeeks = [DayOfWeek.Thursday] };
        var m = Open(week);
        Assert.False(m.IsOpen);
        // The day has not changed since Open checked the model, so nothing runs and Finished stays
        // at 1.
        m.OnCheckUpdateDay();
        Assert.Equal(1, m.Finished);
        SetLocal(new DateTime(2025, 6, 12, 0, 0, 1));
        m.OnCheckUpdateDay();
        Assert.True(m.IsOpen);
        m.OnCheckUpdateDay();
        // One check for the move to Thursday; the repeated call on the same day added none.
        Assert.Equal(2, m.Finished);
    }
}
