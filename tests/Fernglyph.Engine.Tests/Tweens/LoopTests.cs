/*
 * Checks where a looping tween stands and how often it reports its loops, for the Restart, Yoyo
 * and Incremental types. The tests step whole frames and compare the value partway and at the end,
 * together with the counts of step and completion callbacks. Endless loops and a frame longer than
 * a loop are covered as well.
 */
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class LoopTests
{
    // Value of a 0 -> 10 linear tween of 1 s per loop, sampled at whole frames of 1/60 s.
    [Theory]
    [InlineData(LoopType.Restart, 90, 5f)]
    [InlineData(LoopType.Restart, 105, 7.5f)]
    [InlineData(LoopType.Yoyo, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 90, 5f)]
    [InlineData(LoopType.Yoyo, 135, 2.5f)]
    [InlineData(LoopType.Incremental, 90, 15f)]
    [InlineData(LoopType.Incremental, 150, 25f)]
    public void Part_way_through_later_loops(LoopType type, int frames, float expected)
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        // Yoyo at 75 frames is 1.25 loops, a quarter of the way back from 10, so 7.5. Incremental
        // at 150 frames is 2.5 loops: two finished ones add 20 and the half adds 5.
        clock.Engine.To(box.Get, box.Set, 10f, 1f).SetLoops(3, type);
        clock.Step(frames);
        Assert.Equal(expected, box.Value, 3);
    }

    /// <summary>
    /// Yoyo ends where its last pass leads: at 10 after an odd number of loops, back at 0 after an
    /// even one. Incremental adds 10 per loop, so three give 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Final_value_after_all_loops(LoopType type, int loops, float expected)
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        int steps = 0, completes = 0;
        var t = clock.Engine.To(box.Get, box.Set, 10f, 1f).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        clock.Step(60 * loops);
        Assert.Equal(expected, box.Value);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.Equal(loops, t.CompletedLoops);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Yoyo_backward_pass_is_the_forward_pass_reversed_under_an_ease()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        clock.Engine.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        // A quarter of the forward pass under InQuad gives 10 * 0.25^2 = 0.625.
        clock.Step(15);
        float forwardAtQuarter = box.Value;
        clock.Step(90); // 1.75 s: a quarter of the way from the end of the backward pass
        Assert.Equal(forwardAtQuarter, box.Value, 3);
        Assert.Equal(0.625f, forwardAtQuarter, 3);
    }

    [Fact]
    public void A_loop_count_of_minus_one_runs_until_killed()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        int steps = 0, completes = 0;
        var t = clock.Engine.To(box.Get, box.Set, 10f, 0.5f).SetLoops(-1)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        Assert.Equal(float.PositiveInfinity, t.TotalDuration);

        // 1215 frames are 20.25 s: 40 full loops of 0.5 s and 0.25 s of the next, hence a value of
        // 5. Position counts within the current loop.
        clock.Step(60 * 20 + 15);
        Assert.True(t.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(5f, box.Value, 3);
        Assert.Equal(0.25f, t.Position, 3);

        // An endless tween has no last loop, so completing it lands on the end value of a loop.
        t.Kill(complete: true);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_long_frame_crossing_several_loops_reports_each_one()
    {
        // One step of 0.1 s holds three whole loops of 0.03 s, and each must be reported.
        var clock = new TweenClock(0.1f);
        var box = new Box<float>(0f);
        int steps = 0;
        clock.Engine.To(box.Get, box.Set, 10f, 0.03f).SetLoops(10).OnStepComplete(() => steps++);
        clock.Step(1);
        Assert.Equal(3, steps);
        // Brings the time to 0.6 s, twice the 0.3 s that ten loops need; the count must stop at
        // 10.
        clock.Step(5);
        Assert.Equal(10, steps);
        Assert.Equal(10f, box.Value);
    }
}
