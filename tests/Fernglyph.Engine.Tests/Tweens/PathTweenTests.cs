/*
 * Checks tweens that move a position along straight segments through a list of points. The path
 * begins at the position read from the getter, so the given points do not include the start. The
 * tests use one L-shaped path and check speed, waypoint reports, relative points, loops, jumps and
 * refused input.
 */
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class PathTweenTests
{
    // From the origin: 10 along X, then 30 along Y. Total 40, so the corner is a quarter of the way.
    private static readonly Vector3[] lShape = { new(10, 0, 0), new(10, 30, 0) };

    [Theory]
    [InlineData(15, 10f, 0f)]
    [InlineData(30, 10f, 10f)]
    [InlineData(45, 10f, 20f)]
    [InlineData(60, 10f, 30f)]
    [InlineData(6, 4f, 0f)]
    public void Moves_at_constant_speed_along_the_segments(int frames, float x, float y)
    {
        var clock = new TweenClock();
        var pos = new Box<Vector3>(Vector3.Zero);
        // Progress is measured by length, not by segment. Half the time covers 20 of 40 units: 10
        // along X to the corner, then 10 up Y.
        clock.Engine.Path(pos.Get, pos.Set, lShape, 1f);
        clock.Step(frames);
        Assert.Equal(x, pos.Value.X, 3);
        Assert.Equal(y, pos.Value.Y, 3);
    }

    [Fact]
    public void Waypoints_fire_once_each_as_they_are_reached()
    {
        var clock = new TweenClock();
        var pos = new Box<Vector3>(Vector3.Zero);
        var hits = new List<(int index, int frame)>();
        var path = clock.Engine.Path(pos.Get, pos.Set, lShape, 1f).OnWaypoint(i => hits.Add((i, clock.Frames)));
        clock.Step(90);
        // The numbers are indexes into the given points. The corner lies at 10/40 of the length,
        // hence frame 15, and the end at frame 60; the 30 frames after that add nothing.
        Assert.Equal(new[] { (0, 15), (1, 60) }, hits);
        Assert.Equal(40f, path.PathLength);
        Assert.Equal(lShape[^1], pos.Value);
    }

    [Fact]
    public void Relative_points_loops_and_a_yoyo_walk_the_waypoints_back()
    {
        var clock = new TweenClock();
        var pos = new Box<Vector3>(new Vector3(100, 100, 5));
        var hits = new List<int>();
        // With SetRelative the points are offsets from the start, so the path's end is (110, 130,
        // 5).
        clock.Engine.Path(pos.Get, pos.Set, lShape, 1f).SetRelative().SetLoops(2, LoopType.Yoyo).OnWaypoint(hits.Add);
        clock.Step(30);
        Assert.True(Vector3.Distance(new Vector3(110, 110, 5), pos.Value) < 1e-3f);
        clock.Step(90);
        // The end point is reported twice, on arriving and again when the way back begins. The
        // return to the start has no waypoint and is not reported.
        Assert.Equal(new[] { 0, 1, 1, 0 }, hits);
        Assert.Equal(new Vector3(100, 100, 5), pos.Value);

        var restart = new List<int>();
        var p2 = new Box<Vector3>(Vector3.Zero);
        clock.Engine.Path(p2.Get, p2.Set, lShape, 0.5f).SetLoops(3).OnWaypoint(restart.Add);
        clock.Step(90);
        // Restart passes both waypoints afresh in each of its three loops of 30 frames.
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1 }, restart);
    }

    [Fact]
    public void Goto_moves_without_firing_waypoints_and_bad_points_are_refused()
    {
        var clock = new TweenClock();
        var pos = new Box<Vector3>(Vector3.Zero);
        var hits = new List<int>();
        var path = clock.Engine.Path(pos.Get, pos.Set, lShape, 1f).OnWaypoint(hits.Add);
        // Jumps past the corner at 0.25 s without reporting it, so index 0 stays missing and only
        // the end is reported later.
        path.Goto(0.5f, andPlay: true);
        Assert.Equal(new Vector3(10, 10, 0), pos.Value);
        clock.Step(60);
        Assert.Equal(new[] { 1 }, hits);

        // Bad points are refused by the call itself, before any step.
        Assert.Throws<ArgumentException>(() => clock.Engine.Path(pos.Get, pos.Set, Array.Empty<Vector3>(), 1f));
        Assert.Throws<ArgumentNullException>(() => clock.Engine.Path(pos.Get, pos.Set, null!, 1f));
    }
}
