using System.Numerics;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>Bezier points and paths, polyline length and a curve-shaped time split.</summary>
public static partial class MathUtils
{
    /// <summary>The quadratic bezier point at <paramref name="t"/> (0 = start, 1 = end).</summary>
    public static Vector3 Bezier2(Vector3 startPos, Vector3 controlPos, Vector3 endPos, float t)
    {
        float u = 1 - t;
        return u * u * startPos + 2 * t * u * controlPos + t * t * endPos;
    }

    /// <summary>The cubic bezier point at <paramref name="t"/>.</summary>
    public static Vector3 Bezier3(Vector3 startPos, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos, float t)
    {
        float u = 1 - t;
        return u * u * u * startPos + 3 * t * u * u * controlPos1 + 3 * t * t * u * controlPos2 + t * t * t * endPos;
    }

    /// <summary>The points at t = 1/n, 2/n ... 1 of the quadratic curve (the start itself is left out).</summary>
    public static Vector3[] Bezier2Path(Vector3 startPos, Vector3 controlPos, Vector3 endPos, int pointCount)
    {
        var path = new Vector3[Count(pointCount)];
        for (int i = 1; i <= path.Length; i++) path[i - 1] = Bezier2(startPos, controlPos, endPos, (float)i / path.Length);
        return path;
    }

    /// <summary>
    /// A quadratic path whose control point stands <paramref name="distance"/> to the side of the
    /// chord (the sign picks the side), its foot at <paramref name="centerPosRate"/> along it.
    /// </summary>
    public static Vector3[] Bezier2Path(Vector3 startPos, float distance, Vector3 endPos, int pointCount, float centerPosRate)
    {
        var d = startPos - endPos;
        var side = new Vector3(d.Y, -d.X, d.Z);
        float len = side.Length();
        side = len > 0.00001f ? side / len : Vector3.Zero;
        var control = startPos + (endPos - startPos) * centerPosRate + side * distance;
        return Bezier2Path(startPos, control, endPos, pointCount);
    }

    /// <summary>The points at t = 1/n ... 1 of the cubic curve.</summary>
    public static Vector3[] Bezier3Path(Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum)
    {
        var path = new Vector3[Count(segmentNum)];
        for (int i = 1; i <= path.Length; i++)
            path[i - 1] = Bezier3(startPoint, controlPoint1, controlPoint2, endPoint, (float)i / path.Length);
        return path;
    }

    /// <summary>The length of the polyline through <paramref name="paths"/>; 0 for fewer than two points.</summary>
    public static float GetVector3Dis(Vector3[]? paths)
    {
        if (paths == null) return 0;
        float sum = 0;
        for (int i = 1; i < paths.Length; i++) sum += Vector3.Distance(paths[i - 1], paths[i]);
        return sum;
    }

    /// <summary>True when |a − b| is below <paramref name="threshold"/>.</summary>
    public static bool Approximately(float a, float b, float threshold) => Math.Abs(a - b) < threshold;

    /// <summary>
    /// Splits <paramref name="totalTime"/> into <paramref name="count"/> shares shaped by
    /// <paramref name="curve"/> sampled from 0 to 1 in equal steps; <paramref name="time"/> receives them.
    /// </summary>
    public static void DistributeTimesByCurve(int count, float totalTime, List<float> time, Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(curve);
        time.Clear();
        if (count == 1)
        {
            time.Add(totalTime);
            return;
        }
        if (count <= 0) return;
        float sum = 0;
        for (int i = 0; i < count; i++)
        {
            float v = curve((float)i / (count - 1));
            time.Add(v);
            sum += v;
        }
        if (sum == 0) return; // nothing to scale by; the raw samples stay
        for (int i = 0; i < count; i++) time[i] = totalTime / sum * time[i];
    }

    private static int Count(int n)
    {
        if (n < 0) throw new ArgumentException("A path needs a point count of 0 or more.", nameof(n));
        return n;
    }
}
