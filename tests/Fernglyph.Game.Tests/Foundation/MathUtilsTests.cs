/*
 * Checks the maths helpers for Bezier curves, path length, random draws and splitting a time by a
 * curve. The constructor seeds the shared generator that the random helpers draw from and starts
 * recording the log, through which rejected arguments are reported. Dispose undoes both, since
 * they touch static state.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

public class MathUtilsTests : IDisposable
{
    private readonly LogLines log = new();

    public MathUtilsTests() => RandomGen.ResetShared(new RandomGen(99));

    public void Dispose()
    {
        log.Dispose();
        RandomGen.ResetShared();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void BezierPointsAndPaths()
    {
        Vector3 s = new(0, 0, 0), c = new(4, 8, 0), e = new(8, 0, 4);
        Near(s, MathUtils.Bezier2(s, c, e, 0));
        Near(e, MathUtils.Bezier2(s, c, e, 1));
        // At the middle the weights are 0.25, 0.5 and 0.25, which puts the point at (4,4,1).
        Near(0.25f * s + 0.5f * c + 0.25f * e, MathUtils.Bezier2(s, c, e, 0.5f));
        Near(e, MathUtils.Bezier3(s, c, c, e, 1));

        var path = MathUtils.Bezier2Path(s, c, e, 4);
        Assert.Equal(4, path.Length);
        // The path leaves out the start point: four points are taken at 0.25, 0.5, 0.75 and 1, so
        // the last one is the end.
        for (int i = 0; i < 4; i++) Near(MathUtils.Bezier2(s, c, e, (i + 1) / 4f), path[i]);
        Assert.Empty(MathUtils.Bezier2Path(s, c, e, 0));
        Near(e, MathUtils.Bezier3Path(s, c, c, e, 3)[2]);
    }

    /// <summary>
    /// The sign of the distance picks the side of the chord, and zero gives a straight line.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(0f, 0f)]
    public void TheSidewaysControlPointStandsOffTheChord(float distance, float midY)
    {
        // Control point at (5, distance, 0): the curve's middle is half-way to it.
        var path = MathUtils.Bezier2Path(Vector3.Zero, distance, new Vector3(10, 0, 0), 2, 0.5f);
        Near(new Vector3(5, midY, 0), path[0]);
        Near(new Vector3(10, 0, 0), path[1]);
    }

    [Fact]
    public void PolylineLength()
    {
        // The segments measure 5 and 12. A single point has no segment and gives 0.
        Assert.Equal(17f, MathUtils.GetVector3Dis(new[] { Vector3.Zero, new Vector3(3, 4, 0), new Vector3(3, 4, 12) }), 4);
        Assert.Equal(0f, MathUtils.GetVector3Dis(new[] { Vector3.One }));
    }

    /// <summary>
    /// Both ends can be drawn, so 0 to 4 supplies exactly five numbers, and a count of 0 gives an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5)]
    [InlineData(10, 12, 3)]
    [InlineData(0, 100, 3)]
    [InlineData(5, 5, 0)]
    public void DistinctNumbersCoverTheirRange(int start, int end, int count)
    {
        // The old entries lie outside the tested ranges, so the checks fail unless the list is
        // cleared before it is filled.
        var reuse = new List<int> { -7, -8 };
        var list = MathUtils.GenerateRandomNumbers(start, end, count, reuse);
        Assert.Same(reuse, list);
        Assert.Equal(count, list!.Count);
        Assert.Equal(count, list.Distinct().Count());
        Assert.All(list, v => Assert.InRange(v, start, end));
    }

    /// <summary>
    /// The range 0 to 2 holds only three numbers, too few for four. A negative start is refused
    /// even though -1 to 5 has room for two.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(-1, 5, 2)]
    public void ImpossibleDrawsAreLoggedAndGiveNoList(int start, int end, int count)
    {
        Assert.Null(MathUtils.GenerateRandomNumbers(start, end, count));
        Assert.True(log.HasError($"GenerateRandomNumbers: start {start} end {end} count {count}"));
    }

    [Fact]
    public void EverySubsetOrderAppears()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 3000; i++) seen.Add(string.Join(",", MathUtils.GenerateRandomNumbers(0, 2, 2)!));
        // Two numbers out of three in either order make 3 times 2, so six, results.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void NicknamesAndListRanges()
    {
        var name = MathUtils.GenerateRandomCharAndIntString(6);
        Assert.Matches("^[A-Za-z0-9]{6}$", name);
        Assert.Equal("", MathUtils.GenerateRandomCharAndIntString(0));
        Assert.Equal("", MathUtils.GenerateRandomCharAndIntString(-3));

        Assert.Equal(7, MathUtils.RandomIntByRange(new[] { 7 }));
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(MathUtils.RandomIntByRange(new[] { 2, 4, 99 }));
        // Only the first two items set the range, upper end included; the third, 99, is ignored.
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
        Assert.Equal(1, MathUtils.RandomIntByRange(Array.Empty<int>()));
        Assert.Equal(0f, MathUtils.RandomFloatByRange(null));
        // The empty int list and the null float list each log this same line, while returning 1
        // and 0.
        Assert.Equal(2, log.Errors.Count(e => e == "[RandomIntByRange arg is null or length is 0"));
        Assert.InRange(MathUtils.RandomFloatByRange(new[] { 1f, 2f }), 1f, 2f);
        Assert.Equal(4, MathUtils.RandomList(new[] { 4 }));
    }

    [Fact]
    public void CurveShapedTimeSplit()
    {
        // The leftover value must vanish, because the list is refilled on every call.
        var time = new List<float> { 42 };
        MathUtils.DistributeTimesByCurve(3, 6, time, _ => 1);
        Assert.Equal(new[] { 2f, 2f, 2f }, time);
        MathUtils.DistributeTimesByCurve(3, 6, time, t => t); // samples 0, 0.5, 1
        // Each share is the total times its sample over the sum of samples: 0.5 of 1.5 gives 2,
        // and 1 of 1.5 gives 4.
        Assert.Equal(new[] { 0f, 2f, 4f }, time);
        // A single slot receives the whole time even though the curve gives it no weight.
        MathUtils.DistributeTimesByCurve(1, 6, time, _ => 0);
        Assert.Equal(new[] { 6f }, time);
        MathUtils.DistributeTimesByCurve(0, 6, time, _ => 1);
        Assert.Empty(time);
    }

    /// <summary>
    /// The comparison is strict: a difference equal to the threshold of 0.5 doesn't count as close.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, 0.5f, false)]
    [InlineData(1f, 1.4f, 0.5f, true)]
    public void Approximately(float a, float b, float threshold, bool expected)
    {
        Assert.Equal(expected, MathUtils.Approximately(a, b, threshold));
    }
}
