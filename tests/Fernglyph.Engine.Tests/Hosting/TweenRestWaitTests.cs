/*
 * Checks how long the window loop may sleep while tweens only wait. One test drives a whole Stage,
 * asking TakeRestWait for a sleep and then stepping the stage by that amount until a callback
 * fires. The other asks a bare TweenEngine, through QuietFor, how long it would stay quiet. Both
 * choose their tween by a descriptive string, so the names in the theory data must match the
 * switch labels exactly.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Hosting;

/// <summary>
/// A tween that waits (its delay, a sequence's interval) lets the window loop sleep, and what it waits
/// for still comes on the frame it is due.
/// </summary>
public class TweenRestWaitTests
{
    private const float Frame = 1f / 60f, Longest = 0.05f;

    public static TheoryData<string, float> Waits => new()
    {
        { "a sequence's callback after an interval", 1f },
        { "a sequence's tween after an interval", 1f },
        { "a tween after its delay", 1f },
        { "a sequence's callback after an interval", 2f },
        { "a tween after its delay", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_loop_sleeps_through_the_wait_and_wakes_on_the_frame_it_ends(string what, float timeScale)
    {
        var stage = new Stage();
        stage.Time.TimeScale = timeScale;
        var node = new DisplayNode();
        stage.Root.AddChild(node);
        stage.Step(Frame);
        // One frame and one discarded wait pass before the tween exists, so neither counts in the
        // clock or the wakes below.
        stage.TakeRestWait(Frame, Longest);
        const float interval = 0.6f;
        // The callback runs, or the tween starts (reads its start value), on the wake that ends the wait.
        bool called = false;
        switch (what)
        {
            case "a sequence's callback after an interval":
                stage.Tweens.Sequence().AppendInterval(interval).AppendCallback(() => called = true);
                break;
            case "a sequence's tween after an interval":
                stage.Tweens.Sequence().AppendInterval(interval).Append(stage.Tweens.To(() => node.X, v => node.X = v, 40f, 1f).OnStart(() => called = true));
                break;
            case "a tween after its delay":
                stage.Tweens.To(() => node.X, v => node.X = v, 40f, 1f).SetDelay(interval).OnStart(() => called = true);
                break;
        }
        // The interval is in scaled time and the clock in real time: 0.6 s lasts 0.3 s at scale 2
        // and 1.2 s at scale 0.5. The 3 s cap on the loop turns a callback that never comes into a
        // failed range check.
        float due = interval / timeScale, clock = 0;
        int wakes = 0;
        while (!called && clock < 3)
        {
            float wait = stage.TakeRestWait(Frame, Longest);
            stage.Step(wait);
            clock += wait;
            wakes++;
        }
        // At most the longest wait between wakes, and the one that ends the wait within a frame of its end.
        Assert.InRange(clock, due - 0.001f, due + Frame);
        // For 0.6 s this allows roughly 12 to 15 wakes, where stepping by frames would take 36, so
        // a loop that never slept fails here.
        Assert.InRange(wakes, (int)(due / Longest), (int)(due / Longest) + 3);
        if (what != "a sequence's callback after an interval")
        {
            // Moving from then on: a frame at a time.
            stage.Step(Frame);
            // The callback-only sequence is left out above because it has nothing to animate after
            // its callback.
            Assert.Equal(Frame, stage.TakeRestWait(Frame, Longest));
        }
        Stage.ResetCurrent();
    }

    public static TheoryData<string, float> Quiet => new()
    {
        { "a paused sequence", float.PositiveInfinity },
        { "a sequence playing a tween", 0f },
        { "a sequence with an update handler", 0f },
        { "a sequence between its tween and a callback", 0.5f },
        { "an eased sequence", 0f },
        { "a looping sequence", 0f },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void Only_a_tween_that_would_set_nothing_counts_as_quiet(string what, float quiet)
    {
        var engine = new TweenEngine();
        float x = 0;
        var seq = engine.Sequence();
        switch (what)
        {
            case "a paused sequence": seq.AppendInterval(1f).AppendCallback(() => { }); seq.Pause(); break;
            case "a sequence playing a tween": seq.Append(engine.To(() => x, v => x = v, 1f, 1f)); break;
            case "a sequence with an update handler": seq.AppendInterval(1f).AppendCallback(() => { }).OnUpdate(() => { }); break;
            case "a sequence between its tween and a callback":
                // The tween ends at 0.2 s and the callback is due at 0.2 + 0.7 = 0.9 s, so at 0.4
                // s there is 0.5 s of quiet left.
                seq.Append(engine.To(() => x, v => x = v, 1f, 0.2f)).AppendInterval(0.7f).AppendCallback(() => { }).AppendInterval(1f);
                break;
            case "an eased sequence": seq.AppendInterval(1f).AppendCallback(() => { }).SetEase(Ease.InQuad); break;
            // Like the eased and update-handler cases, this has 0.6 s of its interval left at 0.4
            // s, yet it must report 0.
            case "a looping sequence": seq.AppendInterval(1f).AppendCallback(() => { }).SetLoops(2); break;
        }
        engine.Update(0.4f, 0.4f);
        Assert.Equal(quiet, engine.QuietFor(1f), 3);
    }
}
