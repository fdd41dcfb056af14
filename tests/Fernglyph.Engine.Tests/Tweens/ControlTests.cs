/*
 * Checks control of tweens from outside, through Kill, Complete, Goto, Pause and Play, on single
 * tweens, on sequences, and by target or id through the engine. Time moves only when clock.Step is
 * called with a number of frames, and 60 frames make one second. Box holds the animated value and
 * counts writes, so a test can tell an untouched property from one that was written. Setup
 * supplies the usual tween and records its start, complete and kill callbacks in one list, which
 * lets a test compare their order and number together.
 */
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class ControlTests
{
    /// <summary>
    /// The tween runs from 0 to 100 in one second, so the value reads as a percentage of the time
    /// run: 30 frames without a delay give 50. The delay is in seconds.
    /// </summary>
    private static (TweenClock clock, Box<float> box, ValueTween<float> tween, List<string> events) Setup(float delay = 0f)
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        var events = new List<string>();
        var tween = clock.Engine.To(box.Get, box.Set, 100f, 1f).SetDelay(delay)
            .OnStart(() => events.Add("start"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        return (clock, box, tween, events);
    }

    [Fact]
    public void Kill_without_completing_fires_only_on_kill_and_leaves_the_value()
    {
        var (clock, box, t, events) = Setup();
        clock.Step(30);
        t.Kill();
        t.Kill();
        // On a dead tween even complete: true does nothing: the value stays at 50 and no complete
        // event is added.
        t.Kill(complete: true);
        clock.Step(60);
        Assert.Equal(new[] { "start", "kill" }, events);
        Assert.Equal(50f, box.Value, 3);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, clock.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0.5f, 10)] // still in its delay: the start is read, then it jumps
    public void Kill_with_complete_lands_on_the_end_and_fires_complete_then_kill_once(float delay, int frames)
    {
        var (clock, box, t, events) = Setup(delay);
        clock.Step(frames);
        // The value jumps to its end and both complete and kill are reported within this call; the
        // repeat below finds a dead tween and adds nothing.
        t.Kill(complete: true);
        t.Kill(complete: true);
        clock.Step(60);
        Assert.Equal(100f, box.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, events);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Complete_finishes_and_with_auto_kill_off_the_tween_can_be_replayed_by_goto()
    {
        var (clock, box, t, events) = Setup();
        // By default a finished tween is killed and leaves the engine. With this off it stays
        // active and counted, so Goto can still reach it.
        t.SetAutoKill(false);
        clock.Step(10);
        t.Complete();
        Assert.Equal(100f, box.Value);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(1, clock.Engine.ActiveCount);

        t.Goto(0f, andPlay: true);
        Assert.Equal(0f, box.Value);
        clock.Step(60);
        Assert.Equal(100f, box.Value);
        Assert.Equal(new[] { "start", "complete" }, events); // completion is reported once
        // With auto-kill off, the kill event comes only from this explicit call.
        t.Kill();
        Assert.Equal(new[] { "start", "complete", "kill" }, events);
    }

    [Fact]
    public void Goto_jumps_skips_the_delay_pauses_unless_asked_and_does_not_fire_updates()
    {
        var (clock, box, t, events) = Setup(delay: 5f);
        int updates = 0;
        t.OnUpdate(() => updates++);

        // The position is in seconds of running time and leaves out the 5 s delay, so 0.25 of a 1
        // s tween gives 25.
        t.Goto(0.25f);
        Assert.Equal(25f, box.Value);
        Assert.False(t.IsPlaying);
        clock.Step(30);
        Assert.Equal(25f, box.Value);
        Assert.Equal(0, updates);

        t.Goto(0.5f, andPlay: true);
        // 15 frames add 0.25 s to the 0.5 s position, giving 75. The 15 updates come from these
        // frames and none from the jumps.
        clock.Step(15);
        Assert.Equal(75f, box.Value, 3);
        Assert.Equal(15, updates);

        // A position past the end stops at the end and finishes the tween, and auto-kill then adds
        // the kill event.
        t.Goto(7f);
        Assert.Equal(100f, box.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, events);
    }

    [Fact]
    public void Goto_in_a_sequence_skips_callbacks_behind_it_but_fires_those_ahead()
    {
        var clock = new TweenClock();
        var fired = new List<string>();
        var seq = clock.Engine.Sequence()
            .AppendCallback(() => fired.Add("a"))
            .AppendInterval(1f)
            .AppendCallback(() => fired.Add("b"))
            .AppendInterval(1f)
            .AppendCallback(() => fired.Add("c"));
        // The callbacks lie at 0 s, 1 s and 2 s. The jump to 1.5 s passes a and b, and the 60
        // frames that follow reach only c.
        seq.Goto(1.5f, andPlay: true);
        clock.Step(60);
        Assert.Equal(new[] { "c" }, fired);
    }

    [Fact]
    public void Pause_holds_time_including_the_delay_and_play_resumes()
    {
        var (clock, box, t, _) = Setup(delay: 0.5f);
        // Uses 15 of the 30 delay frames; the 120 frames spent paused must not count towards the
        // rest.
        clock.Step(15);
        t.Pause();
        Assert.False(t.IsPlaying);
        clock.Step(120);
        Assert.Equal(0, box.Writes);
        t.Play();
        clock.Step(14);
        Assert.Equal(0, box.Writes); // the rest of the delay
        // Counted frames are now 15 + 14 + 16 = 45: 30 of delay and 15 of running, a quarter of
        // the way to 100.
        clock.Step(16);
        Assert.Equal(25f, box.Value, 3);
    }

    [Fact]
    public void Kill_by_target_and_by_id_reach_roots_and_tweens_inside_sequences()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var view = new object();
        var other = new object();
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        var c = new Box<float>(0f);
        var rootOnView = e.To(a.Get, a.Set, 10f, 1f).SetTarget(view);
        var onOther = e.To(b.Get, b.Set, 10f, 1f).SetTarget(other).SetId(7);
        // Goes into the sequence below, where it begins after the 0.5 s interval. At frame 45 it
        // has run for 0.25 s.
        var heldOnView = e.To(c.Get, c.Set, 10f, 1f).SetTarget(view);
        var seqDone = false;
        var seq = e.Sequence().AppendInterval(0.5f).Append(heldOnView).OnComplete(() => seqDone = true);

        clock.Step(45);
        Assert.True(e.IsTweening(view));
        // The result is the number of tweens killed: the root one and the one held by the
        // sequence.
        Assert.Equal(2, e.KillByTarget(view));
        Assert.False(e.IsTweening(view));
        Assert.False(rootOnView.IsActive);
        Assert.False(heldOnView.IsActive);
        Assert.True(seq.IsActive); // goes on without the killed tween
        // Kept to show that the sequence, which runs on to its end at 1.5 s, no longer writes the
        // killed tween's value.
        float cAtKill = c.Value;

        Assert.Equal(1, e.KillById(7, complete: true)); // a boxed id equal to the one set
        Assert.Equal(10f, b.Value);
        Assert.False(onOther.IsActive);

        clock.Step(120);
        Assert.Equal(cAtKill, c.Value);
        Assert.True(seqDone);
        Assert.Equal(0, e.KillByTarget(view));
    }

    [Fact]
    public void Pause_and_play_by_target_and_kill_all()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var view = new object();
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        e.To(a.Get, a.Set, 10f, 1f).SetTarget(view);
        e.To(b.Get, b.Set, 10f, 2f);

        // Only the first tween carries the target, so one is paused and the second runs on.
        Assert.Equal(1, e.PauseByTarget(view));
        clock.Step(30);
        Assert.Equal(0, a.Writes);
        Assert.True(e.IsTweening(view)); // paused still counts
        Assert.Equal(1, e.PlayByTarget(view));
        clock.Step(30);
        Assert.Equal(5f, a.Value, 3);

        // Both are still running here: the first is halfway through 1 s, the second halfway
        // through 2 s.
        Assert.Equal(2, e.KillAll(complete: true));
        Assert.Equal(10f, a.Value);
        Assert.Equal(10f, b.Value);
        Assert.Equal(0, e.ActiveCount);
    }

    [Fact]
    public void Complete_on_a_sequence_puts_everything_on_its_end()
    {
        var clock = new TweenClock();
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        int callbacks = 0;
        var seq = clock.Engine.Sequence()
            .Append(clock.Engine.To(a.Get, a.Set, 10f, 1f))
            .AppendCallback(() => callbacks++)
            .Append(clock.Engine.To(b.Get, b.Set, 20f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        clock.Step(10);
        // At frame 10 the callback at 1 s is still ahead. Complete jumps over it without calling
        // it, and auto-kill then ends the sequence.
        seq.Complete();
        Assert.Equal(0f, a.Value); // two yoyo loops end where they began
        Assert.Equal(0f, b.Value);
        Assert.Equal(0, callbacks);
        Assert.False(seq.IsActive);
    }
}
