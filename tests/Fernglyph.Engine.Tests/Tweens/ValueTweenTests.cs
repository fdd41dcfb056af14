/*
 * Checks single value tweens: their values part way and at the end, and their delays, relative and
 * fixed starts, axis limits, completion and refused settings. A test usually ties a Box to a tween
 * through Get and Set, steps a TweenClock and reads the box back. Writing Box.Value directly
 * stands for outside code moving the value, and leaves the Writes count alone. Tests that use a
 * bare TweenEngine do so for its own default ease, for odd frame times, or because no stepping is
 * needed.
 */
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class ValueTweenTests
{
    [Theory]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.50f)]
    [InlineData(45, 0.75f)]
    [InlineData(60, 1.00f)]
    public void Every_value_type_is_where_it_should_be_part_way(int frames, float progress)
    {
        var clock = new TweenClock();
        var f = new Box<float>(10f);
        var l = new Box<long>(0);
        var v2 = new Box<Vector2>(Vector2.Zero);
        var v3 = new Box<Vector3>(new Vector3(1, 2, 3));
        clock.Engine.To(f.Get, f.Set, 110f, 1f);
        clock.Engine.To(l.Get, l.Set, 1_000_000_000_000L, 1f);
        clock.Engine.To(v2.Get, v2.Set, new Vector2(100, -100), 1f);
        clock.Engine.To(v3.Get, v3.Set, new Vector3(101, 202, 303), 1f);

        clock.Step(frames);

        Assert.Equal(10f + 100f * progress, f.Value, 2);
        // 64-bit counters keep full precision part-way (a float fraction would be ~1e5 off here);
        // the expected count uses the time actually stepped, since 1/60f is not exact.
        double stepped = Math.Min(1.0, frames * (double)clock.Dt);
        Assert.InRange(l.Value, (long)(1e12 * stepped) - 2, (long)(1e12 * stepped) + 2);
        Assert.Equal(100f * progress, v2.Value.X, 2);
        Assert.Equal(-100f * progress, v2.Value.Y, 2);
        Assert.Equal(1f + 100f * progress, v3.Value.X, 2);
        Assert.Equal(3f + 300f * progress, v3.Value.Z, 2);
        if (progress == 1f)
        {
            // Exactly the end, not a float's breadth short of it.
            Assert.Equal(110f, f.Value);
            Assert.Equal(1_000_000_000_000L, l.Value);
            Assert.Equal(new Vector3(101, 202, 303), v3.Value);
        }
    }

    [Fact]
    public void Lands_on_the_end_even_when_the_frame_times_sum_short()
    {
        // 50 x 0.02f adds up to a little under 1 in binary floating point.
        var clock = new TweenClock(0.02f);
        var box = new Box<float>(0f);
        bool done = false;
        clock.Engine.To(box.Get, box.Set, 0.7f, 1f).OnComplete(() => done = true);
        // Exactly 50 steps: one more would finish the tween anyway and hide the shortfall.
        clock.Step(50);
        Assert.True(done);
        Assert.Equal(0.7f, box.Value);
    }

    [Fact]
    public void Counter_tween_rounds_and_never_overshoots()
    {
        var clock = new TweenClock();
        var coins = new Box<long>(100);
        var seen = new List<long>();
        clock.Engine.To(coins.Get, coins.Set, 103L, 1f).OnUpdate(() => seen.Add(coins.Value));
        clock.Step(60);
        Assert.All(seen, c => Assert.InRange(c, 100, 103));
        // Equal to its own sorted copy, so the counter never steps back; the distinct values then
        // show that no whole number was skipped.
        Assert.Equal(seen.OrderBy(c => c), seen);
        Assert.Equal(new long[] { 100, 101, 102, 103 }, seen.Distinct());
    }

    [Fact]
    public void The_default_ease_is_the_engines()
    {
        // A bare engine, since TweenClock replaces the default ease with Linear. OutQuad half way
        // gives 1 - 0.5 x 0.5 = 0.75.
        var engine = new TweenEngine();
        var box = new Box<float>(0f);
        var t = engine.To(box.Get, box.Set, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        for (int i = 0; i < 30; i++) engine.Update(1f / 60f, 1f / 60f);
        Assert.Equal(0.75f, box.Value, 3);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        bool started = false;
        var t = clock.Engine.To(box.Get, box.Set, 100f, 1f).SetDelay(0.5f).OnStart(() => started = true);

        // One frame short of the 0.5 s delay, the last moment at which a change to the box can
        // still become the start value.
        clock.Step(29);
        Assert.Equal(0, box.Writes);
        Assert.False(started);
        box.Value = 40f; // changed during the delay: the tween must start from here

        clock.Step(1);
        Assert.True(started);
        Assert.Equal(40f, t.StartValue);
        // Half of the one-second tween from 40 to 100, so 40 + 60 x 0.5 = 70.
        clock.Step(30);
        Assert.Equal(70f, box.Value, 2);
        clock.Step(30);
        Assert.Equal(100f, box.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Delay_leftover_of_a_frame_goes_into_the_tween()
    {
        var clock = new TweenClock(0.25f);
        var box = new Box<float>(0f);
        clock.Engine.To(box.Get, box.Set, 100f, 1f).SetDelay(0.1f);
        // The frame lasts 0.25 s and the delay takes 0.1 of it; the other 0.15 s already moves the
        // tween, giving 15 of 100.
        clock.Step(1);
        Assert.Equal(15f, box.Value, 3);
    }

    [Fact]
    public void Relative_from_and_setter_only()
    {
        var clock = new TweenClock();
        var rel = new Box<float>(5f);
        var from = new Box<Vector2>(new Vector2(9, 9));
        var setterOnly = new Box<float>(-1f);
        // Relative makes 10 an offset: the tween runs from 5 to 15, so it passes 10 half way, and
        // EndValue reads as the absolute 15.
        var r = clock.Engine.To(rel.Get, rel.Set, 10f, 1f).SetRelative();
        // From overrides the box's own (9, 9), so half way is (5, 10).
        clock.Engine.To(from.Get, from.Set, new Vector2(10, 20), 1f).From(new Vector2(0, 0));
        // With no getter the start must be given; the -1 in the box plays no part.
        clock.Engine.FromTo(setterOnly.Set, 50f, 60f, 1f);

        clock.Step(30);
        Assert.Equal(10f, rel.Value, 3);
        Assert.Equal(5f, from.Value.X, 3);
        Assert.Equal(10f, from.Value.Y, 3);
        Assert.Equal(55f, setterOnly.Value, 3);
        clock.Step(30);
        Assert.Equal(15f, r.EndValue);
        Assert.Equal(15f, rel.Value);
        Assert.Equal(60f, setterOnly.Value);
    }

    [Fact]
    public void Axis_constrained_tweens_on_one_vector_run_side_by_side()
    {
        var clock = new TweenClock();
        var pos = new Box<Vector3>(new Vector3(0, 0, 7));
        // The 999s are bait: a tween that wrote more than its own axis would bring them, or an old
        // value, into the result. Z belongs to neither tween and must stay 7.
        clock.Engine.To(pos.Get, pos.Set, new Vector3(100, 999, 999), 1f).SetAxis(AxisConstraint.X);
        clock.Engine.To(pos.Get, pos.Set, new Vector3(999, 50, 999), 0.5f).SetAxis(AxisConstraint.Y);

        clock.Step(30);
        Assert.Equal(50f, pos.Value.X, 3);
        Assert.Equal(50f, pos.Value.Y);
        Assert.Equal(7f, pos.Value.Z);
        clock.Step(30);
        Assert.Equal(new Vector3(100, 50, 7), pos.Value);
    }

    [Fact]
    public void Axis_constraint_is_refused_where_the_axis_does_not_exist()
    {
        var engine = new TweenEngine();
        var f = new Box<float>(0);
        var v2 = new Box<Vector2>(default);
        Assert.Throws<ArgumentException>(() => engine.To(f.Get, f.Set, 1f, 1f).SetAxis(AxisConstraint.X));
        Assert.Throws<ArgumentException>(() => engine.To(v2.Get, v2.Set, Vector2.One, 1f).SetAxis(AxisConstraint.Z));
    }

    [Fact]
    public void Frames_with_no_time_change_nothing()
    {
        var engine = new TweenEngine();
        var box = new Box<float>(3f);
        bool started = false;
        var t = engine.To(box.Get, box.Set, 10f, 1f).OnStart(() => started = true);
        for (int i = 0; i < 10; i++) engine.Update(0f, 0f);
        // A negative and a NaN frame time must count as no time. A NaN added to Elapsed would
        // never leave it, since every later sum is NaN too.
        engine.Update(-1f, float.NaN);
        Assert.Equal(0, box.Writes);
        Assert.False(started);
        Assert.Equal(0f, t.Elapsed);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_first_frame()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        int completes = 0;
        clock.Engine.To(box.Get, box.Set, 8f, 0f).OnComplete(() => completes++);
        // Two frames beyond the one that is needed, so a repeated completion would be counted.
        clock.Step(3);
        Assert.Equal(8f, box.Value);
        Assert.Equal(1, completes);
        Assert.Equal(0, clock.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.NaN)]
    public void Bad_durations_and_delays_are_refused(float duration, float delay)
    {
        var engine = new TweenEngine();
        var box = new Box<float>(0f);
        // Duration and delay are checked by different calls, so both sit inside the lambda. Each
        // row has one bad value, and the other is acceptable.
        Assert.Throws<ArgumentException>(() => engine.To(box.Get, box.Set, 1f, duration).SetDelay(delay));
    }

    [Fact]
    public void Bad_loop_counts_and_null_delegates_are_refused()
    {
        var engine = new TweenEngine();
        var box = new Box<float>(0f);
        Assert.Throws<ArgumentException>(() => engine.To(box.Get, box.Set, 1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentException>(() => engine.To(box.Get, box.Set, 1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentNullException>(() => engine.To(null!, box.Set, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => engine.To(box.Get, null!, 1f, 1f));
    }

    [Fact]
    public void Timing_is_fixed_once_the_tween_has_begun()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        var t = clock.Engine.To(box.Get, box.Set, 1f, 1f);
        clock.Step(1);
        // Both values would be accepted before the first step, so the refusal is about timing and
        // comes as InvalidOperationException, not ArgumentException.
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => t.SetLoops(3));
        t.SetEase(Ease.InQuad); // not timing: allowed
    }
}
