using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

internal sealed class RectShape : ArtShape
{
    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        using var b = new SKPathBuilder();
        b.AddRect(rect, SKPathDirection.Clockwise);
        return b.Detach();
    }
}

/// <summary>Corner radii in design units, clockwise from the top-left.</summary>
internal sealed class RoundRectShape(float[] radii) : ArtShape
{
    public IReadOnlyList<float> Radii => radii;

    public override SKPath BuildPath(SKRect rect, ArtFonts fonts) => ArtPaths.RoundRect(rect, radii[0], radii[1], radii[2], radii[3]);
}

internal sealed class EllipseShape : ArtShape
{
    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        using var b = new SKPathBuilder();
        b.AddOval(rect, SKPathDirection.Clockwise);
        return b.Detach();
    }
}

/// <summary>The largest circle centred in the layer rectangle.</summary>
internal sealed class CircleShape : ArtShape
{
    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(rect.MidX, rect.MidY, MathF.Min(rect.Width, rect.Height) / 2f, SKPathDirection.Clockwise);
        return b.Detach();
    }
}

/// <summary>An elliptical band; thickness in design units, measured inward from the rectangle.</summary>
internal sealed class RingShape(float thickness) : ArtShape
{
    public float Thickness => thickness;

    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        using var b = new SKPathBuilder();
        b.FillType = SKPathFillType.EvenOdd;
        b.AddOval(rect, SKPathDirection.Clockwise);
        var inner = SKRect.Inflate(rect, -thickness, -thickness);
        if (inner.Width > 0 && inner.Height > 0) b.AddOval(inner, SKPathDirection.Clockwise);
        return b.Detach();
    }
}

/// <summary>A regular star fitted to the rectangle, first tip straight up; inner radius as a ratio of the outer.</summary>
internal sealed class StarShape(int points, float inner, float round) : ArtShape
{
    public int Points => points;
    public float Inner => inner;

    public override SKPath BuildPath(SKRect rect, ArtFonts fonts) =>
        ArtPaths.Polygon(ArtPaths.StarPoints(rect, points, inner), round);
}

/// <summary>
/// Vertices relative to the layer origin; with a box [w, h] they are scaled from that box to the
/// layer size instead.
/// </summary>
internal sealed class PolygonShape(SKPoint[] points, SKSize? box, float round) : ArtShape
{
    public int Count => points.Length;

    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        var m = ArtPaths.BoxMatrix(rect, box);
        return ArtPaths.Polygon(points.Select(p => m.MapPoint(p)).ToArray(), round);
    }
}

/// <summary>SVG path data relative to the layer origin, optionally scaled from a box like a polygon.</summary>
internal sealed class SvgPathShape(SKPath path, SKSize? box) : ArtShape
{
    public override SKPath BuildPath(SKRect rect, ArtFonts fonts)
    {
        var copy = new SKPath(path);
        copy.Transform(ArtPaths.BoxMatrix(rect, box));
        return copy;
    }
}
