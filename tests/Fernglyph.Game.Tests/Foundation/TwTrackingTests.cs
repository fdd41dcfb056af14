/*
 * Checks how tw lists running tweens under their target object and when an entry goes: on
 * completion, StopAllTween, ClearAllTween, an engine kill or disposal of the target. Each test
 * puts its objects on a TwStage, starts tweens and then moves time itself, so nothing advances
 * between the Run calls. Tweens started with RunTween follow s.Run, while those started with
 * RunTweenX stand still until UpdateTweenX is called. Most checks therefore run past the moment a
 * callback was due and look at whether it came.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Running, listing, stopping and disposal of tw tweens.</summary>
public sealed class TwTrackingTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void CompletedTweenLeavesItsListAndStopAfterwardsKillsNothing()
    {
        var box = s.Panel();
        bool done = false;
        tw.RunTween(box, tw.MoveTo(0.1f, 50, 0)).OnComplete(() => done = true);
        var longer = tw.RunTween(box, tw.MoveToY(0.3f, 50));
        Assert.Equal(2, tw.CountTweens(box));

        // At 0.2 s the 0.1 s tween is over and the 0.3 s one still runs, so the count falls from 2
        // to 1. The second run reaches 0.4 s and ends both.
        s.Run(0.2f);
        Assert.True(done);
        Assert.Equal(1, tw.CountTweens(box));

        s.Run(0.2f);
        Assert.False(longer.IsActive);
        // The emptied list is dropped (nothing keeps the object alive); stopping finds nothing.
        Assert.False(tw.IsTracked(box));
        tw.StopAllTween(box);
        Assert.Equal(new Vector2(50, 50), box.XY);
    }

    [Fact]
    public void DisposingTheObjectKillsItsTweensWithoutCompletionCallbacks()
    {
        var box = s.Panel();
        int completed = 0;
        tw.RunTween(box, tw.MoveTo(1f, 100, 0)).OnComplete(() => completed++);
        // A standalone wait has no engine target: only the disposal handler can end it.
        var wait = tw.RunTween(box, tw.Delay(1f)).OnComplete(() => completed++);
        tw.RunTween(box, tw.Sequence(tw.Delay(0.5f), tw.Callback(() => completed++)));
        s.Run(0.3f);

        // Disposal at 0.3 s comes before the callbacks due at 0.5 s and 1 s; the 1.5 s run
        // afterwards passes those times, so a surviving tween would raise the counter.
        box.Dispose();
        s.Run(1.5f);

        Assert.Equal(0, completed);
        Assert.False(wait.IsActive);
        Assert.False(tw.IsTracked(box));
    }

    [Fact]
    public void RemovedButNotDisposedObjectKeepsAnimating()
    {
        var box = s.Panel();
        tw.RunTween(box, tw.MoveTo(1f, 100, 0));
        s.Run(0.5f);
        // Leaving the parent is not disposal: the tween has 0.5 s left, and the 0.6 s run must
        // bring X to its end value.
        box.RemoveFromParent();
        s.Run(0.6f);

        Assert.Equal(100, box.X, 3);
    }

    [Fact]
    public void StopThenRunStartsANewListThatStillDiesWithTheObject()
    {
        var box = s.Panel();
        bool first = false, second = false;
        tw.RunTween(box, tw.MoveTo(1f, 100, 0)).OnComplete(() => first = true);
        s.Run(0.5f);
        tw.StopAllTween(box);
        float stoppedAt = box.X;
        s.Run(1f);
        Assert.False(first);
        // Exact equality, since a stop leaves the property where it stood, neither reset nor
        // carried to the end value.
        Assert.Equal(stoppedAt, box.X);

        tw.RunTween(box, tw.MoveTo(1f, 0, 0)).OnComplete(() => second = true);
        Assert.True(tw.IsTracked(box));
        // The first list was dropped by the stop, so the list made for the second tween needs its
        // own link to the object's disposal.
        box.Dispose();
        s.Run(1.5f);
        Assert.False(second);
    }

    [Fact]
    public void TwoTweensOnOnePropertyBothRunAndTheLaterWritesLast()
    {
        var box = s.Panel();
        var a = tw.RunTween(box, tw.MoveToX(1f, 100));
        var b = tw.RunTween(box, tw.MoveToX(0.5f, -100));
        s.Run(0.25f);
        // At 0.25 s tween a alone would put X at 25. A value halfway between 1 and -100 shows that
        // b wrote after it.
        Assert.True(a.IsActive && b.IsActive);
        // b started from the value a wrote in the same first frame (1), hence about -49.5.
        Assert.InRange(box.X, -51f, -49f);

        s.Run(0.5f);
        Assert.False(b.IsActive);
        Assert.True(a.IsActive);
    }

    [Fact]
    public void SceneObjectKeyGoesWhenItsLastTweenEnds()
    {
        var obj = new SceneObject("thing");
        tw.RunTween(obj, tw.MoveTo(0.1f, 3, 4));
        var longer = tw.RunTween(obj, tw.MoveTo(0.3f, 5, 6));
        s.Run(0.2f);
        Assert.True(tw.IsTracked(obj));

        // The 0.3 s tween keeps the key alive at 0.2 s; at 0.4 s it has ended too, and its target
        // (5, 6) is what remains.
        s.Run(0.2f);
        Assert.False(longer.IsActive);
        Assert.False(tw.IsTracked(obj));
        Assert.Equal(new Vector3(5, 6, 0), obj.LocalPosition);
    }

    [Fact]
    public void ManualTweensMoveOnlyWithUpdateTweenXAndSkipDeadOnes()
    {
        var a = s.Panel("a");
        var b = s.Panel("b");
        var c = s.Panel("c");
        var first = tw.RunTweenX(a, tw.MoveToX(1f, 100));
        tw.RunTweenX(b, tw.MoveToX(1f, 100).SetDelay(0.5f));
        tw.RunTweenX(c, tw.MoveToX(1f, 100));
        // Killed before the first manual step, so the step has to pass over it and still reach b
        // and c.
        first.Kill();

        s.Run(0.5f);
        Assert.Equal(0, c.X);

        tw.UpdateTweenX(0.25f);
        Assert.Equal(0, a.X);
        Assert.Equal(0, b.X);
        Assert.Equal(25, c.X, 3);

        // Manual time is now 0.75 s. With its 0.5 s delay b has moved for 0.25 s and stands at 25,
        // while c stands at 75.
        tw.UpdateTweenX(0.5f);
        Assert.Equal(25, b.X, 3);
        Assert.Equal(75, c.X, 3);

        bool done = false;
        tw.RunTweenX(a, tw.MoveToX(0.1f, 10)).OnComplete(() => done = true);
        tw.UpdateTweenX(0.2f);
        Assert.True(done);
        Assert.Equal(10, a.X, 3);

        float cx = c.X;
        c.Dispose();
        // c stands at 95 after 0.95 s of manual time, so this step would carry it to 100 if
        // disposal had not ended its tween.
        tw.UpdateTweenX(1f);
        Assert.Equal(cx, c.X);
    }

    [Fact]
    public void MissingOrDisposedTargetsGetADeadTween()
    {
        var box = s.Panel();
        box.Dispose();
        bool ran = false;

        // Three refusals: a disposed target, a null target and a null action. Each still returns a
        // tween object, so callers can chain on the result without a null check.
        var t1 = tw.RunTween(box, tw.Callback(0f, () => ran = true));
        var t2 = tw.RunTween((GObject?)null, tw.MoveTo(1f, 1, 1));
        var t3 = tw.RunTween(s.Panel(), null);
        s.Run(0.1f);

        Assert.False(ran);
        Assert.All(new[] { t1, t2, t3 }, t => Assert.False(t.IsActive));
        Assert.Contains(s.Errors, e => e.StartsWith("tw.RunTween"));
    }

    [Fact]
    public void ActionWithoutATweenForTheTargetKindWaitsItsTime()
    {
        var obj = new SceneObject("turner");
        bool done = false;
        tw.RunTween(obj, tw.RotateTo(0.2f, 90)).OnComplete(() => done = true);
        s.Run(0.1f);
        Assert.False(done);
        s.Run(0.15f);
        Assert.True(done);
        // The rotation has no effect on a SceneObject, but its 0.2 s still pass before completion,
        // which keeps anything timed after it in step.
        Assert.Equal(Vector3.Zero, obj.LocalEulerAngles);
    }

    [Fact]
    public void ClearAllTweenKillsEveryListedTween()
    {
        var box = s.Panel();
        var obj = new SceneObject("o");
        int completed = 0;
        tw.RunTween(box, tw.MoveTo(1f, 100, 0)).OnComplete(() => completed++);
        tw.RunTween(obj, tw.MoveTo(1f, 1, 1)).OnComplete(() => completed++);
        // One tween of the manual kind is included, so both clocks are advanced after the clear to
        // show that neither revives anything.
        tw.RunTweenX(box, tw.ScaleTo(1f, 2f)).OnComplete(() => completed++);

        tw.ClearAllTween();
        s.Run(1.2f);
        tw.UpdateTweenX(2f);

        Assert.Equal(0, completed);
        Assert.False(tw.IsTracked(box));
        Assert.False(tw.IsTracked(obj));
        Assert.Equal(1f, box.ScaleX);
    }

    [Fact]
    public void EngineKillByTargetUnlistsTheTween()
    {
        var box = s.Panel();
        tw.RunTween(box, tw.MoveTo(1f, 100, 0));
        s.Stage.Tweens.KillByTarget(box);
        // Read with no frame run in between: a kill made directly in the engine must show in the
        // count at once.
        Assert.Equal(0, tw.CountTweens(box));
    }
}
