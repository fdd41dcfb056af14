/*
 * Checks the rules of the game's keyed timer: when it fires, how run counts and keys behave, and
 * what a callback may do to other timers while an update is running. Most tests set timers and
 * feed frame lengths through Step, which numbers the updates; Record notes the number of the
 * update in which a timer fired. The last two tests cover the keys made by TimeMgr and the wake-up
 * of a resting stage.
 */
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Shell.Managers;
using Timer = Fernglyph.Game.Shell.Managers.Timer;

namespace Fernglyph.Game.Tests.Shell;

public class TimerTests : IDisposable
{
    private readonly Timer timer = new();
    private readonly List<int> fired = new();
    private int update;

    public TimerTests()
    {
        // GameMgr and the singletons are static, so they are reset both before and after a test;
        // otherwise TimeMgr's key counter would carry over.
        GameMgr.ResetForTests();
        SingletonResets.ResetAll();
    }

    public void Dispose()
    {
        GameMgr.ResetForTests();
        SingletonResets.ResetAll();
    }

    private void Step(params float[] deltas)
    {
        foreach (var dt in deltas)
        {
            // Counted before the update runs, so a callback in the first update records 1 and not
            // 0.
            update++;
            timer.Update(dt);
        }
    }

    private Action Record() => () => fired.Add(update);

    /// <summary>
    /// A timer fires at most once per update and keeps the time left over. With interval 1, a first
    /// delta of 3.5 fires and leaves 2.5; deltas of 0.125 then give 2.625 and 1.75, which both
    /// fire, then 0.875, which does not, then exactly 1, so it fires in updates 1, 2, 3 and 5.
    /// Intervals of zero or less skip their first update and then fire in each one until the run
    /// count is used up; -1 means no limit.
    /// </summary>
    [Theory]
    // interval, run count, frame deltas, updates in which it fires
    [InlineData(1f, -1, new[] { 0.375f, 0.375f, 0.375f, 0.375f, 0.375f, 0.375f }, new[] { 3, 6 })]
    [InlineData(1f, -1, new[] { 3.5f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f }, new[] { 1, 2, 3, 5 })]
    [InlineData(0f, 1, new[] { 0.1f, 0.1f, 0.1f }, new[] { 2 })]
    [InlineData(-2f, 1, new[] { 0.1f, 0.1f, 0.1f }, new[] { 2 })]
    [InlineData(0f, -1, new[] { 0.1f, 0.1f, 0.1f, 0.1f }, new[] { 2, 3, 4 })]
    [InlineData(0.5f, 2, new[] { 0.5f, 0.5f, 0.5f, 0.5f }, new[] { 1, 2 })]
    [InlineData(0.25f, 3, new[] { 1f, 0f, 0f, 0f, 0f }, new[] { 1, 2, 3 })]
    public void FiresOncePerUpdateAndCarriesTheExcess(float interval, int runCount, float[] deltas, int[] expected)
    {
        timer.SetTimer(interval, Record(), "k", runCount);
        Step(deltas);
        Assert.Equal(expected, fired);
    }

    /// <summary>
    /// The key is free by the time the callback runs, so a callback can set the same key again
    /// without its new timer being removed afterwards.
    /// </summary>
    [Fact]
    public void AFinishedTimerFreesItsKeyBeforeItsCallbackRuns()
    {
        bool liveInCallback = true;
        timer.SetTimer(0.1f, () => liveInCallback = timer.HasTimer("once"), "once", 1);
        Step(0.1f);
        Assert.False(liveInCallback);
        Assert.Equal(0, timer.Count);
        timer.RemoveTimer("once"); // nothing left to remove
    }

    /// <summary>
    /// After 0.6 seconds "k" is set again with 0.5 and starts from zero. The next 0.5 brings it to
    /// 0.5 and the other timer to 1.1, so both fire together and the log shows their order.
    /// </summary>
    [Fact]
    public void SettingALiveKeyRestartsItInPlaceWithTheNewCallback()
    {
        var log = new List<string>();
        timer.SetTimer(1f, () => log.Add("first"), "k", -1);
        timer.SetTimer(1f, () => log.Add("second"), null, -1);
        Step(0.6f);
        timer.SetTimer(0.5f, () => log.Add("replaced"), "k", -1);
        Step(0.5f);
        // Both are due in this update; the restarted node kept its place ahead of "second".
        Assert.Equal(new[] { "replaced", "second" }, log);
        Assert.Equal(2, timer.Count);
    }

    /// <summary>
    /// Both are due in the first update, but A runs first and removes B, which must not fire then
    /// or in the second update.
    /// </summary>
    [Fact]
    public void ARemovalFromACallbackTakesEffectInTheSameUpdate()
    {
        var log = new List<string>();
        timer.SetTimer(0.1f, () => { log.Add("A"); timer.RemoveTimer("B"); }, "A", 1);
        timer.SetTimer(0.1f, () => log.Add("B"), "B", 1);
        Step(0.1f, 0.1f);
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void TimersSetDuringAnUpdateWaitForTheNextOne()
    {
        // A one-shot whose callback sets its own key again gets a fresh node stepped only from the next update.
        timer.SetTimer(0f, () =>
        {
            fired.Add(update);
            timer.SetTimer(0.05f, Record(), "again", 1);
        }, "again", 1);
        // The zero interval fires in update 2 and sets "again" anew; with 0.05 seconds to wait,
        // the new timer fires in update 3.
        Step(0.1f, 0.1f, 0.1f);
        Assert.Equal(new[] { 2, 3 }, fired);
        // Removing a waiting node before it was appended means it never fires.
        timer.SetTimer(0.1f, () => timer.SetTimer(0.01f, Record(), "late", 1), null, 1);
        timer.SetTimer(0.1f, () => timer.RemoveTimer("late"), null, 1);
        // In update 4 the first callback sets "late" and the second removes it, so update 5 has
        // nothing to fire and the list stays as it was.
        Step(0.1f, 0.1f);
        Assert.Equal(new[] { 2, 3 }, fired);
        Assert.False(timer.HasTimer("late"));
    }

    /// <summary>
    /// The exception is caught for each callback, so the second timer fires in both updates.
    /// IsUpdating must be false afterwards, or later timers would be treated as set during an
    /// update.
    /// </summary>
    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        using var log = new Foundation.LogLines();
        timer.SetTimer(0.1f, () => throw new InvalidOperationException("boom"), null, -1);
        timer.SetTimer(0.1f, Record(), null, -1);
        Step(0.1f, 0.1f);
        Assert.Equal(new[] { 1, 2 }, fired);
        Assert.True(log.HasError("boom"));
        Assert.False(timer.IsUpdating);
    }

    /// <summary>
    /// One counter serves all prefixes, so keys stay distinct: CoinGet takes 1 and 2, the null
    /// prefix gives a bare 3, and SetTimerKey continues with 4.
    /// </summary>
    [Fact]
    public void TimeKeysCountFromZeroAfterTheStartAndNeverRepeat()
    {
        var mgr = TimeMgr.Instance;
        mgr.OnInit();
        Assert.Equal("CoinGet1", mgr.GetTimeKey("CoinGet"));
        Assert.Equal("CoinGet2", mgr.GetTimeKey("CoinGet"));
        Assert.Equal("3", mgr.GetTimeKey(null));

        var key = mgr.SetTimerKey(0.2f, () => fired.Add(-1), "Home");
        Assert.Equal("Home4", key);
        Assert.True(GameMgr.Timer.HasTimer(key));
        mgr.RemoveTimer(key);
        Assert.False(GameMgr.Timer.HasTimer(key));
        mgr.SetTimer(0.2f, () => fired.Add(-2));
        GameMgr.Timer.Update(0.2f);
        // Only the second timer is left to fire, since "Home4" was removed before the update.
        Assert.Equal(new[] { -2 }, fired);
    }

    [Theory]
    // interval (scaled), time scale, set from: a timer keeps its time while the stage sleeps at rest
    [InlineData(0.33f, 1f, "game step")]
    [InlineData(0.31f, 0.5f, "game step")]
    [InlineData(0.02f, 1f, "game step")]
    [InlineData(0.33f, 1f, "late hook")]
    public void A_stage_at_rest_wakes_on_the_frame_a_timer_fires(float interval, float timeScale, string setFrom)
    {
        const float Frame = 1f / 60f, Longest = 0.05f;
        var stage = new Engine.Staging.Stage();
        stage.Time.TimeScale = timeScale;
        // The timer runs on scaled time, while the due time below is in unscaled time, so the
        // announcement to the stage has to allow for the time scale.
        stage.GameStep += () => timer.Update(stage.Time.DeltaTime);
        stage.LayoutStep += () => timer.AnnounceTo(stage);
        double firedAt = -1;
        bool set = false;
        void SetIt()
        {
            // The hook runs in each step, but the timer may be set only once, or it would restart
            // for ever and never come due.
            if (set) return;
            set = true;
            timer.SetTimer(interval, () => firedAt = stage.Time.UnscaledTime, "k");
        }
        if (setFrom == "late hook") stage.LateStep += SetIt;
        else stage.GameStep += SetIt;
        stage.Step(Frame);
        double setAt = stage.Time.UnscaledTime;
        // Each step lasts as long as the stage asks to rest, at most 0.05 seconds. The 40 steps
        // only bound the loop, and firedAt staying at -1 would fail the range check.
        for (int i = 0; i < 40 && firedAt < 0; i++) stage.Step(stage.TakeRestWait(Frame, Longest));
        // An interval of 0.31 at half speed is due after 0.62 real seconds. Firing early is not
        // accepted, and one frame plus 2 milliseconds is the most it may be late.
        double due = setAt + interval / timeScale;
        Assert.InRange(firedAt, due, due + Frame + 0.002);
        Engine.Staging.Stage.ResetCurrent();
    }
}
