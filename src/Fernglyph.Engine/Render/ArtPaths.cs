/*
 * Builds basic paths, star vertices and a placement matrix from plain numbers. Path methods fill a
 * temporary SKPathBuilder and return the detached path, which the caller must dispose. Nothing is
 * shared between calls.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>Path building blocks shared by recipe shapes and generators (design units).</summary>
internal static class ArtPaths
{
    public static SKPath RoundRect(SKRect r, float tl, float tr, float br, float bl)
    {
        // Radii are limited to half the shorter side, so opposite corners cannot overlap: a 40 by
        // 20 rectangle allows at most 10. A rectangle with a negative side makes Math.Clamp throw.
        var max = MathF.Min(r.Width, r.Height) / 2f;
        static SKPoint P(float v, float max) { var c = Math.Clamp(v, 0, max); return new SKPoint(c, c); }
        using var rr = new SKRoundRect();
        rr.SetRectRadii(r, [P(tl, max), P(tr, max), P(br, max), P(bl, max)]);
        using var b = new SKPathBuilder();
        b.AddRoundRect(rr, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius) => RoundRect(r, radius, radius, radius, radius);

    public static SKPath Rect(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddRect(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>Closed polygon; a positive <paramref name="round"/> rounds every corner with that radius.</summary>
    public static SKPath Polygon(IReadOnlyList<SKPoint> pts, float round = 0)
    {
        using var b = new SKPathBuilder();
        // Fewer than two points give an empty path, not null.
        if (pts.Count < 2) return b.Detach();
        if (round <= 0)
        {
            b.MoveTo(pts[0]);
            for (var i = 1; i < pts.Count; i++) b.LineTo(pts[i]);
            b.Close();
            return b.Detach();
        }
        var n = pts.Count;
        // Starting in the middle of the closing edge leaves the first corner free to be rounded
        // like the others.
        var start = Mid(pts[n - 1], pts[0]);
        b.MoveTo(start);
        for (var i = 0; i < n; i++)
        {
            var corner = pts[i];
            var next = pts[(i + 1) % n];
            // The radius is capped at half the shorter neighbouring edge. A 10 by 10 square with
            // round 8 gets 5, so its arcs meet at the edge midpoints and form a circle.
            var lim = MathF.Min(Dist(corner, pts[(i + n - 1) % n]), Dist(corner, next)) / 2f;
            b.ArcTo(corner, Mid(corner, next), MathF.Min(round, lim));
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>Vertices of a star fitted to <paramref name="r"/>, alternating tip and inner point, first tip up.</summary>
    public static SKPoint[] StarPoints(SKRect r, int tips, float inner)
    {
        var pts = new SKPoint[tips * 2];
        float rx = r.Width / 2f, ry = r.Height / 2f;
        for (var i = 0; i < pts.Length; i++)
        {
            // Starts at the top and goes clockwise in steps of half a tip, 36 degrees for five
            // tips. The rectangle bounds the ellipse through the tips, so with five tips the
            // lowest ones reach just 0.809 of ry below the centre.
            var a = -MathF.PI / 2f + i * MathF.PI / tips;
            var k = i % 2 == 0 ? 1f : inner;
            pts[i] = new SKPoint(r.MidX + MathF.Cos(a) * rx * k, r.MidY + MathF.Sin(a) * ry * k);
        }
        return pts;
    }

    /// <summary>Maps coordinates given in <paramref name="box"/> (or raw design units) into <paramref name="rect"/>.</summary>
    public static SKMatrix BoxMatrix(SKRect rect, SKSize? box)
    {
        // Scaling comes before the move so that the offset is not scaled. With a 100 by 50 box and
        // a 200 by 200 rectangle at (10, 20), point (50, 25) lands on (110, 120). A missing or
        // empty box leaves just the move.
        if (box is { } b && b.Width > 0 && b.Height > 0)
            return SKMatrix.CreateScale(rect.Width / b.Width, rect.Height / b.Height).PostConcat(SKMatrix.CreateTranslation(rect.Left, rect.Top));
        return SKMatrix.CreateTranslation(rect.Left, rect.Top);
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
    public static float Dist(SKPoint a, SKPoint b) => SKPoint.Distance(a, b);
}
