/*
 * Checks the order and timing of sequences, waits, callbacks, repeats and self-removal. Children
 * of a sequence play one after another, so their durations add up and a callback fires once
 * everything before it has finished. Tests start a sequence with RunTween, step the TwStage in
 * small frames, and look just before and just after the moment something is due. Callbacks record
 * the stage time, a count or a name, which makes the order visible.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Sequences, waits, callbacks and self-removal.</summary>
public sealed class TwSequenceTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void WaitGrowThenCallbackHappenAtTheirTimes()
    {
        var box = s.Panel();
        double calledAt = -1;
        // The callback is due at 0.5 + 0.2 = 0.7 s. The checks fall at 0.5 s, at 0.6 s with half
        // the growth done, at 0.69 s and at 0.7 s.
        tw.RunTween(box, tw.Sequence(tw.Delay(0.5f), tw.ScaleTo(0.2f, 1.2f), tw.Callback(() => calledAt = s.Time)));

        s.Run(0.5f);
        Assert.Equal(1f, box.ScaleX);
        s.Run(0.1f);
        Assert.Equal(1.1f, box.ScaleX, 3);
        s.Run(0.09f);
        Assert.Equal(-1, calledAt);
        s.Run(0.01f);
        Assert.Equal(0.7, calledAt, 3);
        Assert.Equal(1.2f, box.ScaleX, 4);
    }

    [Fact]
    public void EndlessSequenceCallsBackOncePerPassUntilStopped()
    {
        var box = s.Panel();
        int passes = 0;
        // One pass lasts 0.1 s, so 0.35 s holds three full passes and half of a fourth. A loop
        // count of -1 never ends by itself, hence the explicit stop.
        tw.RunTween(box, tw.Sequence(tw.MoveToX(0.1f, 100), tw.Callback(() => passes++)).SetLoop(-1));

        s.Run(0.35f);
        Assert.Equal(3, passes);
        Assert.Equal(50, box.X, 1);

        tw.StopAllTween(box);
        s.Run(0.5f);
        Assert.Equal(3, passes);
    }

    [Fact]
    public void EachRepeatReplaysFromTheFirstPassValues()
    {
        var box = s.Panel();
        var seen = new List<float>();
        // Each pass starts again from x = 0, so the callback sees 10 three times rather than 10,
        // 20, 30.
        tw.RunTween(box, tw.Sequence(tw.MoveBy(0.1f, 10, 0), tw.Callback(() => seen.Add(box.X))).SetLoop(3));
        s.Run(0.5f);
        Assert.Equal(new[] { 10f, 10f, 10f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void TimedCallbackOnADisposedObjectNeverRuns()
    {
        var box = s.Panel();
        bool ran = false;
        tw.RunTween(box, tw.Callback(0.5f, () => ran = true));
        s.Run(0.3f);
        box.Dispose();
        s.Run(0.5f);
        Assert.False(ran);
    }

    [Fact]
    public void TimedCallbackRunsWithItsDelay()
    {
        var box = s.Panel();
        double at = -1;
        // Delay and duration add up: 0.1 + 0.2 = 0.3 s.
        tw.RunTween(box, tw.Callback(0.2f, () => at = s.Time).SetDelay(0.1f));
        s.Run(0.5f);
        Assert.Equal(0.3, at, 2);
    }

    [Fact]
    public void RemoveSelfDisposesWhenReachedAndLaterChildrenNeverPlay()
    {
        var a = s.Panel("a");
        var b = s.Panel("b");
        bool after = false;
        tw.RunTween(a, tw.Sequence(tw.Delay(0.2f), tw.RemoveSelf()));
        // Disposal at 0.1 s ends the sequence on b, so neither the callback nor the move may run;
        // a lives until 0.2 s.
        tw.RunTween(b, tw.Sequence(tw.RemoveSelf(0.1f), tw.Callback(() => after = true), tw.MoveToX(0.1f, 50)));

        s.Run(0.1f);
        Assert.True(b.IsDisposed);
        Assert.False(a.IsDisposed);
        s.Run(0.1f);
        Assert.True(a.IsDisposed);
        s.Run(0.3f);
        Assert.False(after);
        Assert.Equal(0, b.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void SequenceCallbackAddsAWaitOnlyWhenItHasADuration(float wait, float length)
    {
        var box = s.Panel();
        int calls = 0;
        var seq = tw.RunTween(box, tw.Sequence(tw.SeqCallback(wait, () => calls++)));
        Assert.Equal(length, seq.Duration, 4);
        // The extra 0.02 s makes sure frames are stepped even when the wait is 0.
        s.Run(wait + 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SequenceCallbackOnItsOwnMakesOnlyAWait()
    {
        var box = s.Panel();
        bool ran = false;
        // Outside a sequence the same action only takes its 0.1 s; the callback is not invoked.
        var t = tw.RunTween(box, tw.SeqCallback(0.1f, () => ran = true));
        s.Run(0.2f);
        Assert.False(ran);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EaseOnASequenceChangesNothing()
    {
        var box = s.Panel();
        // With OutBack applied, x would be well past 50 at half time; the child's linear progress
        // must remain.
        tw.RunTween(box, tw.Sequence(tw.MoveToX(1f, 100)).SetEase(Ease.OutBack));
        s.Run(0.5f);
        Assert.Equal(50, box.X, 1);
    }

    [Fact]
    public void SequenceDelayAndNestedSequencesKeepTheirOrder()
    {
        var box = s.Panel();
        var order = new List<string>();
        // With the outer delay, a is due at 0.2 s, b at 0.3 s and c at 0.4 s; each check comes
        // about 0.01 s after one of them.
        tw.RunTween(box, tw.Sequence(
            tw.Callback(() => order.Add("a")),
            tw.Sequence(tw.Delay(0.1f), tw.Callback(() => order.Add("b"))),
            tw.Callback(0.1f, () => order.Add("c"))).SetDelay(0.2f));

        s.Run(0.19f);
        Assert.Empty(order);
        s.Run(0.02f);
        Assert.Equal(new[] { "a" }, order);
        s.Run(0.1f);
        Assert.Equal(new[] { "a", "b" }, order);
        s.Run(0.1f);
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void EndlessChildInASequencePlaysOnce()
    {
        var box = s.Panel();
        bool done = false;
        // Played endlessly, the move would keep the callback from ever being reached; inside a
        // sequence it counts as one pass.
        tw.RunTween(box, tw.Sequence(tw.MoveToX(0.1f, 100).SetLoop(-1), tw.Callback(() => done = true)));
        s.Run(0.2f);
        Assert.True(done);
        Assert.Equal(100, box.X, 3);
    }

    [Fact]
    public void StandaloneDelayRunsItsTimeOnly()
    {
        var box = s.Panel();
        bool done = false;
        // The 5 s delay is ignored on a standalone wait, which completes after its own 0.2 s.
        tw.RunTween(box, tw.Delay(0.2f).SetDelay(5f)).OnComplete(() => done = true);
        s.Run(0.25f);
        Assert.True(done);
    }
}
