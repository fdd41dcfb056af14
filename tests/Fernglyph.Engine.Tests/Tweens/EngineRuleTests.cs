/*
 * Checks the rules the engine keeps while it updates several tweens: errors stay with the tween
 * that caused them, callbacks may kill or create tweens, and a nested update is ignored. It also
 * covers write order, scaled and unscaled time, and allocation per frame. Most tests drive the
 * engine through clock.Step at 60 frames per second. Several rely on tweens being updated in the
 * order they were created.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class EngineRuleTests
{
    [Fact]
    public void A_throwing_setter_or_callback_is_logged_and_killed_and_the_others_go_on()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var errors = new List<string>();
        // Log.Written is shared by the whole process, so messages from other tests may arrive,
        // possibly on other threads. The "boom-" filter drops the foreign ones, and the lock
        // guards the list.
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("boom-")) lock (errors) errors.Add(message);
        }

        var good = new Box<float>(0f);
        var bad = new Box<float>(0f);
        var events = new List<string>();
        int badWrites = 0;
        // The tenth write throws before bad.Value is set. The tween is then killed, so
        // bad.complete must not appear.
        e.To(bad.Get, v => { if (++badWrites == 10) throw new InvalidOperationException("boom-setter"); bad.Value = v; }, 10f, 1f)
            .OnComplete(() => events.Add("bad.complete")).OnKill(() => events.Add("bad.kill"));
        var child = new Box<float>(0f);
        // The exception comes from a tween inside the sequence, yet it ends the whole sequence,
        // well before the 1 s interval is over.
        var seq = e.Sequence()
            .Append(e.To(child.Get, child.Set, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom-callback")))
            .AppendInterval(1f)
            .OnKill(() => events.Add("seq.kill"));
        e.To(good.Get, good.Set, 10f, 1f).OnComplete(() => events.Add("good.complete"));

        Log.Written += Capture;
        // The handler must come off even if a step throws, or it would stay on the shared event
        // after this test.
        try { clock.Step(90); }
        finally { Log.Written -= Capture; }

        Assert.Equal(10f, good.Value);
        // The order follows time: the setter fails at frame 10, the callback at frame 15, and the
        // good tween ends at frame 60.
        Assert.Equal(new[] { "bad.kill", "seq.kill", "good.complete" }, events);
        Assert.False(seq.IsActive);
        // One error per failure, since a killed tween is not called again.
        Assert.Equal(2, errors.Count);
        Assert.Equal(0, e.ActiveCount);
    }

    [Fact]
    public void Kills_from_callbacks_are_safe_and_take_effect_at_once()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        // Declared ahead of its creation so that ta's callback can capture it; it is assigned
        // before the first step.
        ValueTween<float>? tb = null;
        bool aCompleted = false;
        var ta = e.To(a.Get, a.Set, 10f, 1f).OnComplete(() => aCompleted = true);
        ta.OnUpdate(() =>
        {
            if (a.Writes == 3) tb!.Kill(); // later in the list: must not be updated this frame
            if (a.Writes == 5) ta.Kill();  // itself
        });
        tb = e.To(b.Get, b.Set, 10f, 1f);

        clock.Step(60);
        // a is updated before b, so on frame 3 the kill lands before b's turn and b keeps its two
        // writes. a then stops itself at its fifth.
        Assert.Equal(2, b.Writes);
        Assert.Equal(5, a.Writes);
        Assert.False(aCompleted);
        Assert.Equal(0, e.ActiveCount);
    }

    [Fact]
    public void Tweens_created_during_an_update_start_on_the_next_one()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var first = new Box<float>(0f);
        var second = new Box<float>(0f);
        // The first tween ends on frame 30, and its callback adds the second in the middle of that
        // update.
        e.To(first.Get, first.Set, 1f, 0.5f).OnComplete(() => e.To(second.Get, second.Set, 1f, 0.5f));
        clock.Step(30);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0, second.Writes);
        // One frame of a 0.5 s tween is (1/60) / 0.5 = 1/30 of the way.
        clock.Step(1);
        Assert.Equal(1, second.Writes);
        Assert.Equal(1f / 30f, second.Value, 4);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_and_the_later_created_writes_last()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var box = new Box<float>(0f);
        e.To(box.Get, box.Set, 100f, 1f);
        // The start value is read when the delay ends, not at creation, so this tween begins from
        // what the first one has written by then.
        e.To(box.Get, box.Set, -10f, 0.5f).SetDelay(0.25f);

        clock.Step(15);
        Assert.Equal(25f, box.Value, 3);  // the later one has not begun: the earlier one's value stands
        clock.Step(15);
        // Halfway from 25 to -10 is 7.5. The first tween wrote 50 in the same frame, just before.
        Assert.Equal(7.5f, box.Value, 3); // it began from 25 and now overrides each frame
        clock.Step(15);
        Assert.Equal(-10f, box.Value);    // finished; the earlier one is still running...
        clock.Step(15);
        Assert.Equal(100f, box.Value);    // ...and writes its own end
    }

    [Fact]
    public void Unscaled_tweens_follow_the_unscaled_clock()
    {
        // Built without TweenClock because Update has to receive different scaled and unscaled
        // times.
        var e = new TweenEngine { DefaultEase = Ease.Linear };
        var scaled = new Box<float>(0f);
        var unscaled = new Box<float>(0f);
        e.To(scaled.Get, scaled.Set, 1f, 1f);
        e.To(unscaled.Get, unscaled.Set, 1f, 1f).SetUpdate(true);
        for (int i = 0; i < 30; i++) e.Update(0f, 1f / 60f); // time scale 0
        Assert.Equal(0, scaled.Writes);
        Assert.Equal(0.5f, unscaled.Value, 3);
    }

    [Fact]
    public void Running_tweens_do_not_allocate_per_frame()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var f = new Box<float>(0f);
        var v = new Box<Vector3>(Vector3.Zero);
        var l = new Box<long>(0);
        int updates = 0;
        // At 100 s per loop this tween cannot end within the 720 frames stepped below, and it
        // raises OnUpdate in each of them.
        e.To(f.Get, f.Set, 1f, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
        e.Sequence()
            .Append(e.To(v.Get, v.Set, Vector3.One, 50f).SetAxis(AxisConstraint.Y))
            .Join(e.To(l.Get, l.Set, 1000L, 50f))
            .AppendCallback(() => updates++)
            .Append(e.Path(v.Get, v.Set, new[] { Vector3.UnitX, Vector3.UnitY }, 50f).OnWaypoint(_ => updates++))
            .Append(e.Shake(v.Get, v.Set, 50f, Vector3.One, random: new Random(1)))
            .SetLoops(10, LoopType.Yoyo);

        // Lets one-time costs such as first calls and growing lists fall outside the measured
        // part.
        clock.Step(120); // warm up
        // Counts this thread only, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the tweens really ran, as an idle engine would also allocate nothing.
        Assert.True(updates > 600);
    }

    [Fact]
    public void A_reentrant_update_from_a_callback_is_ignored()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var box = new Box<float>(0f);
        // If the nested 10 s update were carried out, the 1 s tween would finish at once. The
        // value after 30 frames must be the plain 0.5.
        e.To(box.Get, box.Set, 1f, 1f).OnUpdate(() => e.Update(10f, 10f));
        clock.Step(30);
        Assert.Equal(0.5f, box.Value, 3);
    }
}
