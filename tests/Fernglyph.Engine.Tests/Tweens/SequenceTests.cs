/*
 * Checks how a sequence lays out tweens, intervals, callbacks and nested sequences on one
 * timeline, and how it loops, pauses and ends them. A typical test builds the sequence on a
 * TweenClock's engine, steps whole frames, then compares box values, write counts or recorded
 * callback frames with numbers worked out by hand. Building must be done before the first step,
 * because a sequence that has begun refuses additions. Tests that count exact frames pass Dt to
 * the clock and convert seconds with FrameOf; the others run at the clock's default 1/60 s and
 * allow a tolerance when they compare times.
 */
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class SequenceTests
{
    private const float Dt = 1f / 64f; // exact in binary, so frame numbers below are exact

    /// <summary>
    /// Rounds up to the first frame whose end reaches the given time: 0.25 s is frame 16 and 2.5 s
    /// is frame 160. Time 0 would give frame 0, but nothing runs before the first step, so the
    /// result is held at 1 or more.
    /// </summary>
    private static int FrameOf(float seconds) => Math.Max(1, (int)Math.Ceiling(seconds / Dt));

    [Fact]
    public void Append_join_insert_interval_and_callback_land_at_their_times()
    {
        var clock = new TweenClock(Dt);
        var e = clock.Engine;
        var log = new Dictionary<string, int>();
        ValueTween<float> Track(string name, float duration)
        {
            // The clock raises Frames before it updates the engine, so a callback reads the number
            // of the frame it runs in, counted from 1.
            var box = new Box<float>(0f);
            return e.To(box.Get, box.Set, 1f, duration)
                .OnStart(() => log[name + ".start"] = clock.Frames)
                .OnComplete(() => log[name + ".end"] = clock.Frames);
        }

        // A takes 0 to 1 s, B starts with it and ends at 0.5, C follows from 1 to 2, and D lies
        // over A from 0.25 to 0.75 without moving the end. The interval then carries the end to
        // 2.5, where the callback sits.
        var seq = e.Sequence()
            .Append(Track("A", 1f))
            .Join(Track("B", 0.5f))
            .Append(Track("C", 1f))
            .Insert(0.25f, Track("D", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log["cb"] = clock.Frames)
            .OnComplete(() => log["seq.end"] = clock.Frames);
        Assert.Equal(2.5f, seq.Duration);

        // Runs half a second past the end. The log keeps the last frame written under a name, so a
        // callback that fired again late would show up as a wrong number.
        clock.Step(FrameOf(3f));

        var expected = new Dictionary<string, int>
        {
            ["A.start"] = FrameOf(0), ["A.end"] = FrameOf(1),
            ["B.start"] = FrameOf(0), ["B.end"] = FrameOf(0.5f),
            ["D.start"] = FrameOf(0.25f), ["D.end"] = FrameOf(0.75f),
            ["C.start"] = FrameOf(1), ["C.end"] = FrameOf(2),
            ["cb"] = FrameOf(2.5f), ["seq.end"] = FrameOf(2.5f),
        };
        // Sorted by key because a dictionary promises no order of its own.
        Assert.Equal(expected.OrderBy(p => p.Key), log.OrderBy(p => p.Key));
    }

    [Fact]
    public void A_held_tween_is_at_the_right_value_inside_its_slot_and_reads_its_start_when_reached()
    {
        var clock = new TweenClock(Dt);
        var box = new Box<float>(0f);
        clock.Engine.Sequence()
            .AppendInterval(1f)
            .Append(clock.Engine.To(box.Get, box.Set, 100f, 1f).SetDelay(0.5f));

        clock.Step(FrameOf(1f));
        box.Value = 20f; // moved before the tween's slot begins: it starts from here
        // Now at 1.75 s: the delay used 1 to 1.5 s, so the tween is a quarter through its second,
        // and 20 + 80 x 0.25 = 40. Had it read its start when it was built, the value would be 25.
        clock.Step(FrameOf(0.5f) + FrameOf(0.25f));
        Assert.Equal(40f, box.Value, 3);
        clock.Step(FrameOf(1f));
        Assert.Equal(100f, box.Value);
    }

    [Fact]
    public void Append_callback_fires_once_per_pass_at_its_time()
    {
        var clock = new TweenClock();
        var at = new List<float>();
        clock.Engine.Sequence().AppendInterval(0.5f).AppendCallback(() => at.Add(clock.Now)).AppendInterval(0.5f);
        // Two seconds for a one-second sequence, so a second firing would have time to show.
        clock.Step(120);
        Assert.Equal(new[] { 0.5f }, at, new ToleranceComparer(1e-4f));

        at.Clear();
        clock.Engine.Sequence().AppendInterval(0.5f).AppendCallback(() => at.Add(clock.Now)).AppendInterval(0.5f).SetLoops(3);
        // The clock already stands near 2 s, so the expected times count from here; each pass
        // lasts 1 s and has its callback half a second in.
        float t0 = clock.Now;
        clock.Step(240);
        Assert.Equal(new[] { t0 + 0.5f, t0 + 1.5f, t0 + 2.5f }, at, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void A_callback_at_the_start_fires_on_the_first_frame_and_callbacks_keep_their_order()
    {
        var clock = new TweenClock();
        var order = new List<string>();
        // Callbacks at the same time fire in the order they were added (a, then b), while those at
        // different times go by time: c is added after d but fires first.
        clock.Engine.Sequence()
            .AppendCallback(() => order.Add("a"))
            .InsertCallback(0f, () => order.Add("b"))
            .AppendInterval(0.1f)
            .InsertCallback(0.1f, () => order.Add("d"))
            .InsertCallback(0.05f, () => order.Add("c"));
        clock.Step(1);
        Assert.Equal(new[] { "a", "b" }, order);
        clock.Step(10);
        Assert.Equal(new[] { "a", "b", "c", "d" }, order);
    }

    [Fact]
    public void Restart_loop_rewinds_held_tweens_and_yoyo_plays_them_back()
    {
        var clock = new TweenClock(Dt);
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        var marks = new List<int>();
        clock.Engine.Sequence()
            .Append(clock.Engine.To(a.Get, a.Set, 10f, 1f))
            .AppendCallback(() => marks.Add(clock.Frames))
            .Append(clock.Engine.To(b.Get, b.Set, 10f, 1f))
            .SetLoops(2, LoopType.Restart);
        // Half a second into the second pass, so a is half way again and b is back at its start.
        clock.Step(FrameOf(2.5f));
        Assert.Equal(5f, a.Value, 3);
        Assert.Equal(0f, b.Value); // rewound at the restart, its slot not yet reached

        var c = new Box<float>(0f);
        var d = new Box<float>(0f);
        var yoyoMarks = new List<int>();
        // The first sequence is still running and the clock is not reset, so the yoyo marks are
        // counted from this frame.
        int f0 = clock.Frames;
        clock.Engine.Sequence()
            .Append(clock.Engine.To(c.Get, c.Set, 10f, 1f))
            .AppendCallback(() => yoyoMarks.Add(clock.Frames - f0))
            .Append(clock.Engine.To(d.Get, d.Set, 10f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // Two seconds forward and half a second back: the playhead is at 1.5 s, where c is
        // finished and d is half way. One more second takes it to 0.5 s, half way through c and
        // before d.
        clock.Step(FrameOf(2.5f));
        Assert.Equal(10f, c.Value);
        Assert.Equal(5f, d.Value, 3);
        clock.Step(FrameOf(1f));
        Assert.Equal(5f, c.Value, 3);
        Assert.Equal(0f, d.Value);
        // Forward it fires on reaching 1 s; backward, once the playhead is before it (just after 3 s).
        Assert.Equal(new[] { FrameOf(1f), FrameOf(3f) + 1 }, yoyoMarks);
        // The restart sequence's callback came once per loop.
        Assert.Equal(new[] { FrameOf(1f), FrameOf(3f) }, marks);
    }

    [Fact]
    public void Prepend_moves_everything_later_and_nested_sequences_play_inside()
    {
        var clock = new TweenClock(Dt);
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        var inner = clock.Engine.Sequence().AppendInterval(0.5f).Append(clock.Engine.To(b.Get, b.Set, 10f, 0.5f));
        // The inner sequence lasts 1 s. Prepending it moves a to 1 s, and the interval moves both
        // by another 0.5 s, so b runs from 1 to 1.5 s and a from 1.5 to 2.5 s.
        var outer = clock.Engine.Sequence()
            .Append(clock.Engine.To(a.Get, a.Set, 10f, 1f))
            .Prepend(inner)
            .PrependInterval(0.5f);
        Assert.Equal(2.5f, outer.Duration);
        // Only the outer sequence counts as active; the tweens and the sequence held inside it do
        // not.
        Assert.Equal(1, clock.Engine.ActiveCount);

        clock.Step(FrameOf(1.25f));
        Assert.Equal(5f, b.Value, 3);
        Assert.Equal(0, a.Writes);
        clock.Step(FrameOf(0.75f));
        Assert.Equal(10f, b.Value);
        Assert.Equal(5f, a.Value, 3);
    }

    [Fact]
    public void Sequence_ease_reshapes_its_timeline()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        // The child is linear by the clock's default, so the curve comes from the sequence alone:
        // half way through, InQuad gives 0.5 x 0.5 = 0.25 of the timeline, which is 2.5 of 10.
        clock.Engine.Sequence().Append(clock.Engine.To(box.Get, box.Set, 10f, 1f)).SetEase(Ease.InQuad);
        clock.Step(30);
        Assert.Equal(2.5f, box.Value, 3);
    }

    [Fact]
    public void A_held_tween_is_driven_only_by_its_sequence()
    {
        var clock = new TweenClock();
        var box = new Box<float>(0f);
        var child = clock.Engine.To(box.Get, box.Set, 10f, 1f);
        var seq = clock.Engine.Sequence().AppendInterval(1f).Append(child);
        Assert.Same(seq, child.Parent);
        Assert.Equal(1, clock.Engine.ActiveCount);

        // Neither call may move a held tween: its value belongs to the sequence's playhead, which
        // is still in the leading interval after these 30 frames.
        child.Goto(0.5f, andPlay: true);
        child.Complete();
        clock.Step(30);
        Assert.Equal(0, box.Writes);
        Assert.False(child.IsComplete);

        seq.Pause();
        Assert.False(child.IsPlaying);
        // Unpaused, these frames would bring the sequence to 1.5 s, well inside the child's slot,
        // so zero writes shows that the pause reaches the child.
        clock.Step(60);
        Assert.Equal(0, box.Writes);
    }

    [Fact]
    public void Building_mistakes_are_refused()
    {
        var clock = new TweenClock();
        var e = clock.Engine;
        var box = new Box<float>(0f);
        var seq = e.Sequence();
        var held = e.To(box.Get, box.Set, 1f, 1f);
        seq.Append(held);

        // Assert.Throws wants the exact exception type, so a subclass such as
        // ArgumentOutOfRangeException would fail these checks. They come before the step below,
        // while seq can still be built on and only the argument is at fault.
        Assert.Throws<ArgumentException>(() => e.Sequence().Append(held));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        Assert.Throws<ArgumentException>(() => seq.Append(e.To(box.Get, box.Set, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(new TweenEngine().To(box.Get, box.Set, 1f, 1f)));
        Assert.Throws<ArgumentException>(() => held.SetLoops(-1));
        Assert.Throws<ArgumentException>(() => seq.Insert(-1f, e.To(box.Get, box.Set, 1f, 1f)));
        Assert.Throws<ArgumentNullException>(() => seq.AppendCallback(null!));

        var running = e.To(box.Get, box.Set, 1f, 1f);
        // From here the tweens and seq have begun. A running tween is refused as a bad argument,
        // whereas changing seq or its held tween is refused as an invalid operation.
        clock.Step(1);
        Assert.Throws<ArgumentException>(() => e.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => held.SetDelay(1f));
    }

    [Fact]
    public void A_held_tween_reports_completion_once_across_loops_and_can_be_finished_early()
    {
        var clock = new TweenClock(Dt);
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        int aCompletes = 0, aSteps = 0, bKills = 0;
        var held = clock.Engine.To(b.Get, b.Set, 10f, 1f).OnKill(() => bKills++);
        var seq = clock.Engine.Sequence()
            .Append(clock.Engine.To(a.Get, a.Set, 10f, 0.5f).OnComplete(() => aCompletes++).OnStepComplete(() => aSteps++))
            .Append(held)
            .SetLoops(3);

        // A pass lasts 1.5 s, so this stops a quarter of the way into held. Finishing it there
        // must write its end value without stopping the sequence.
        clock.Step(FrameOf(0.75f));
        held.Kill(complete: true);
        Assert.Equal(10f, b.Value);
        Assert.Equal(1, bKills);
        Assert.True(seq.IsPlaying);

        // Reaches 4.75 s, past the end of the third pass at 4.5 s. The first tween reports a step
        // for each pass but completion once, and the sequence's end does not kill held a second
        // time.
        clock.Step(FrameOf(4f));
        Assert.Equal(1, aCompletes);
        Assert.Equal(3, aSteps);
        Assert.Equal(10f, b.Value); // inert: never rewound or replayed
        Assert.False(seq.IsActive);
        Assert.Equal(1, bKills);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_frame()
    {
        var clock = new TweenClock();
        bool done = false;
        clock.Engine.Sequence().OnComplete(() => done = true);
        clock.Step(1);
        Assert.True(done);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
