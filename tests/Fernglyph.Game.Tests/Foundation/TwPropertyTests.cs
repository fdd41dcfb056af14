/*
 * Plays move, scale, rotate, fade, curve, path and shake actions on UI panels and scene transforms
 * and checks the values they reach. Each test starts its actions with RunTween on a fresh TwStage
 * and advances time by hand with Run or Step. End values are usually read after stepping past the
 * duration, while checks part way rely on linear progress. Panels and scene transforms treat depth
 * differently, so several tests pin both.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>The property actions on UI objects and scene transforms.</summary>
public sealed class TwPropertyTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0.75f, 75f)]
    [InlineData(1.0f, 100f)]
    public void LinearMoveIsProportionalPartWay(float at, float x)
    {
        var box = s.Panel();
        tw.RunTween(box, tw.MoveTo(1f, 100, 200));
        s.Run(at);
        // Compared to two decimals because the summed 0.01 s frames do not land exactly on the
        // requested time.
        Assert.Equal(x, box.X, 2);
        Assert.Equal(2 * x, box.Y, 2);
    }

    [Fact]
    public void TwoDimensionalMovesEndAtZeroDepthButRelativeOnesKeepIt()
    {
        var a = s.Panel("a");
        var b = s.Panel("b");
        a.Z = 5;
        b.Z = 5;
        // Without a depth argument, MoveTo takes a panel from 5 to 0, while MoveBy adds nothing
        // and leaves 5.
        tw.RunTween(a, tw.MoveTo(0.1f, 10, 10));
        tw.RunTween(b, tw.MoveBy(0.1f, 10, 10));
        s.Run(0.2f);

        Assert.Equal(new Vector3(10, 10, 0), a.Position);
        Assert.Equal(new Vector3(10, 10, 5), b.Position);
    }

    [Fact]
    public void SceneTransformKeepsItsDepthUnlessTheMoveNamesIt()
    {
        var keep = new SceneObject("keep") { LocalPosition = new Vector3(0, 0, 7) };
        var move = new SceneObject("move") { LocalPosition = new Vector3(0, 0, 7) };
        // On a scene transform the two-axis MoveTo leaves depth at 7, unlike on a panel, where it
        // ends at 0.
        tw.RunTween(keep, tw.MoveTo(0.1f, 1, 2));
        tw.RunTween(move, tw.MoveTo(0.1f, 1, 2, 3));
        s.Run(0.2f);

        Assert.Equal(new Vector3(1, 2, 7), keep.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), move.LocalPosition);
    }

    [Fact]
    public void TwoAxisScalesOnASceneTransformTreatDepthDifferently()
    {
        var to = new SceneObject("to") { LocalScale = new Vector3(1, 1, 4) };
        var by = new SceneObject("by") { LocalScale = new Vector3(1, 1, 4) };
        // ScaleTo with two axes sets depth scale to 1, so 4 is lost. ScaleBy adds instead of
        // multiplying: 1 + 2 = 3 and 1 + 3 = 4, with depth kept at 4.
        tw.RunTween(to, tw.ScaleTo(0.1f, 2f, 3f));
        tw.RunTween(by, tw.ScaleBy(0.1f, 2f, 3f));
        s.Run(0.2f);

        Assert.Equal(new Vector3(2, 3, 1), to.LocalScale);
        Assert.Equal(new Vector3(3, 4, 4), by.LocalScale);
    }

    [Fact]
    public void StackingMovesOnOneObjectAddUp()
    {
        var box = s.Panel(x: 10, y: 10);
        // The tweens overlap, so each must add its own change and not write an absolute position:
        // x is 10 + 100 + 20 = 130, y is 10 + 50 + 20 = 80.
        tw.RunTween(box, tw.MoveByStack(0.5f, 100, 0));
        tw.RunTween(box, tw.MoveByStack(1f, 0, 50));
        tw.RunTween(box, tw.MoveByStack(1f, 20, 20, Ease.OutQuad));
        s.Run(1.1f);

        Assert.Equal(130, box.X, 2);
        Assert.Equal(80, box.Y, 2);
    }

    [Fact]
    public void AxisMovesChangeOnlyTheirAxis()
    {
        var box = s.Panel(x: 10, y: 20);
        // Both run at once on one object; if either wrote the whole position, it would undo the
        // other. X goes 10 + 5 = 15 and y reaches 90.
        tw.RunTween(box, tw.MoveToY(0.1f, 90));
        tw.RunTween(box, tw.MoveByX(0.1f, 5));
        s.Run(0.2f);
        Assert.Equal(new Vector3(15, 90, 0), box.Position);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(-1, -1)]
    [InlineData(-5, -1)]
    public void BezierBendsToOneSideForNegativeDirectionAndTheOtherOtherwise(int dir, int side)
    {
        // Chord along +x: the normal for a non-negative dir points to +y.
        var action = (tw.TWBezierFromTo)tw.BezierFromTo(1f, 0, 0, 100, 0, 0.2f, 0.2f, 0.8f, 0.2f, dir);
        // Control points are given as fractions of the chord: 0.2 along and 0.2 sideways on a
        // length of 100 is (20, 20). Only the sign of dir counts, with zero on the positive side.
        Assert.Equal(new Vector2(20, 20 * side), action.Control1);
        Assert.Equal(new Vector2(80, 20 * side), action.Control2);

        var box = s.Panel();
        tw.RunTween(box, action);
        s.Run(0.5f);
        Assert.Equal(50, box.X, 2);
        // At the middle of a cubic curve each control point weighs 0.375, so y is 0.375 * 20 +
        // 0.375 * 20 = 15.
        Assert.Equal(15 * side, box.Y, 2);
    }

    [Fact]
    public void BezierPlaysOnceWhateverItsLoopCount()
    {
        var box = s.Panel();
        // Three passes would last 0.6 s; the tween must already be over at 0.3 s.
        var t = tw.RunTween(box, tw.BezierFromTo(0.2f, 0, 0, 100, 0, 0.3f, 0.5f, 0.7f, 0.5f, 1).SetLoop(3));
        s.Run(0.3f);
        Assert.False(t.IsActive);
        Assert.Equal(100, box.X, 3);
    }

    [Fact]
    public void OvershootingEaseCarriesTheBezierPointPastTheEnd()
    {
        var box = s.Panel();
        // The sideways fractions are 0, so the curve is a straight line along x. OutBack exceeds 1
        // before it settles, and the point must follow it beyond 100 instead of being clamped.
        tw.RunTween(box, tw.BezierFromTo(1f, 0, 0, 100, 0, 0.3f, 0f, 0.7f, 0f, 1).SetEase(Ease.OutBack));
        float max = 0;
        for (int i = 0; i < 100; i++)
        {
            s.Stage.Step(0.01f);
            max = Math.Max(max, box.X);
        }
        Assert.True(max > 100.5f, $"max x {max}");
        Assert.Equal(100, box.X, 2);
    }

    [Fact]
    public void AlphaOnASceneTransformOnlyLasts()
    {
        var obj = new SceneObject("o") { LocalPosition = new Vector3(1, 2, 3) };
        bool done = false;
        // There is nothing to fade here, but the action keeps its 0.3 s: still running at 0.2 s,
        // complete by 0.35 s.
        tw.RunTween(obj, tw.AlphaTo(0.3f, 0f)).OnComplete(() => done = true);
        s.Run(0.2f);
        Assert.False(done);
        s.Run(0.15f);
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), obj.LocalPosition);
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(10, 10)]
    public void PathResolutionBelowTwoMeansOnePiece(int resolution, int stored)
    {
        var path = (tw.TWPath)tw.Path(1f, new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, resolution: resolution,
            pathType: tw.PathType.CatmullRom);
        Assert.Equal(stored, path.Resolution);
        // Each of the two waypoints contributes as many points as the stored resolution: 10 gives
        // 20 points, and 0, stored as 1, gives 2.
        Assert.Equal(2 * stored, path.Points(Vector3.Zero).Length);
    }

    [Fact]
    public void PathMovesThroughItsWaypoints()
    {
        var box = s.Panel();
        // Both legs are 100 long, so half the time ends exactly at the corner.
        tw.RunTween(box, tw.Path(1f, new[] { new Vector3(100, 0, 0), new Vector3(100, 100, 0) }));
        s.Run(0.5f);
        Assert.Equal(100, box.X, 2);
        Assert.Equal(0, box.Y, 2);
        s.Run(0.6f);
        Assert.Equal(new Vector2(100, 100), box.XY);
    }

    [Fact]
    public void EulerRotationOfASceneTransformStartsFromItsCurrentAngle()
    {
        var obj = new SceneObject("o") { LocalEulerAngles = new Vector3(10, 20, 350) };
        // Z goes from 350 to 380, and the modulo below accepts that as well as a wrapped 20. The X
        // tween runs alongside and must not disturb the other axes.
        tw.RunTween(obj, tw.RotateZBy(0.1f, 30));
        tw.RunTween(obj, tw.RotateXTo(0.1f, 45));
        s.Run(0.2f);
        Assert.Equal(45, obj.LocalEulerAngles.X, 3);
        Assert.Equal(20, obj.LocalEulerAngles.Y, 3);
        Assert.Equal(20, obj.LocalEulerAngles.Z % 360f, 3);
    }

    [Fact]
    public void ScreenPlaneRotationScaleAndFadeReachTheirEnds()
    {
        var box = s.Panel();
        box.Rotation = 30;
        tw.RunTween(box, tw.RotateBy(0.1f, 45));
        tw.RunTween(box, tw.ScaleTo(0.1f, 2f, 3f));
        tw.RunTween(box, tw.AlphaTo(0.1f, 0.25f));
        s.Run(0.2f);
        Assert.Equal(75, box.Rotation, 3);
        Assert.Equal(new Vector2(2, 3), box.Scale);
        Assert.Equal(0.25f, box.Alpha, 3);
    }

    [Fact]
    public void ShakeMovesOnlyInThePlaneAndReturnsHome()
    {
        var box = s.Panel(x: 50, y: 60);
        box.Z = 4;
        // The 30 frames cover 0.3 s, so they fall inside the shake; the 0.3 s after them pass its
        // end. The home position is then compared exactly, without tolerance.
        tw.RunTween(box, tw.Shake(0.5f, 10f));
        bool moved = false;
        for (int i = 0; i < 30; i++)
        {
            s.Stage.Step(0.01f);
            moved |= box.X != 50 || box.Y != 60;
            Assert.Equal(4, box.Z);
        }
        s.Run(0.3f);
        Assert.True(moved);
        Assert.Equal(new Vector3(50, 60, 4), box.Position);
    }

    [Fact]
    public void LoopCountRepeatsFromTheStartValue()
    {
        var box = s.Panel();
        // The count is the total number of passes: 0.3 s is half way through the second, so x is
        // back at 50, and all ends at 0.4 s.
        var t = tw.RunTween(box, tw.MoveToX(0.2f, 100).SetLoop(2));
        s.Run(0.3f);
        Assert.Equal(50, box.X, 1);
        s.Run(0.2f);
        Assert.False(t.IsActive);
        Assert.Equal(100, box.X, 3);
    }

    [Fact]
    public void DelayHoldsTheStart()
    {
        var box = s.Panel();
        // The delay comes before the duration: x is still 0 at 0.3 s, and 0.1 s later half of the
        // 0.2 s move is done.
        tw.RunTween(box, tw.MoveToX(0.2f, 100).SetDelay(0.3f));
        s.Run(0.3f);
        Assert.Equal(0, box.X);
        s.Run(0.1f);
        Assert.Equal(50, box.X, 1);
    }
}
