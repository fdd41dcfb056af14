using SkiaSharp;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Painting steps the generators share. All sizes are design units.</summary>
internal static class Gfx
{
    public static SKRect Square(SKRect box, float margin = 0)
    {
        var s = MathF.Min(box.Width, box.Height) * (1 - 2 * margin);
        return SKRect.Create(box.MidX - s / 2, box.MidY - s / 2, s, s);
    }

    /// <summary>Maps a 100 x 100 drawing grid onto <paramref name="r"/>.</summary>
    public static SKMatrix Grid(SKRect r) =>
        SKMatrix.CreateScale(r.Width / 100f, r.Height / 100f).PostConcat(SKMatrix.CreateTranslation(r.Left, r.Top));

    public static SKPath Svg(string d, SKMatrix m)
    {
        var p = SKPath.ParseSvgPathData(d) ?? new SKPath();
        p.Transform(m);
        return p;
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor col)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = col };
        c.DrawPath(p, paint);
    }

    public static void FillLinear(SKCanvas c, SKPath p, SKPoint a, SKPoint b, SKColor[] cols, float[]? pos = null)
    {
        using var shader = SKShader.CreateLinearGradient(a, b, cols, pos, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, IsDither = true, Shader = shader };
        c.DrawPath(p, paint);
    }

    /// <summary>Top-to-bottom gradient over <paramref name="r"/>.</summary>
    public static void FillV(SKCanvas c, SKPath p, SKRect r, SKColor[] cols, float[]? pos = null) =>
        FillLinear(c, p, new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), cols, pos);

    public static void FillRadial(SKCanvas c, SKPath p, SKPoint center, float radius, SKColor[] cols, float[]? pos = null)
    {
        using var shader = SKShader.CreateRadialGradient(center, MathF.Max(radius, 0.01f), cols, pos, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, IsDither = true, Shader = shader };
        c.DrawPath(p, paint);
    }

    public static void Stroke(SKCanvas c, SKPath p, float w, SKColor col)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, Color = col, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(p, paint);
    }

    public static void Shadow(SKCanvas c, SKPath p, float dx, float dy, float blur, SKColor col)
    {
        using var paint = Blurred(col, blur, SKBlurStyle.Normal);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>A soft halo outside the shape.</summary>
    public static void Glow(SKCanvas c, SKPath p, float blur, SKColor col)
    {
        using var paint = Blurred(col, blur, SKBlurStyle.Outer);
        c.DrawPath(p, paint);
    }

    /// <summary>Shading cast inward from the shape's edge, offset by (dx, dy).</summary>
    public static void InnerShadow(SKCanvas c, SKPath p, float dx, float dy, float blur, SKColor col)
    {
        var big = SKRect.Inflate(p.Bounds, blur * 3 + MathF.Abs(dx) + MathF.Abs(dy) + 4, blur * 3 + MathF.Abs(dx) + MathF.Abs(dy) + 4);
        using var frame = Rect(big);
        using var outside = frame.Op(p, SKPathOp.Difference);
        if (outside == null) return;
        using var paint = Blurred(col, blur, SKBlurStyle.Normal);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.Translate(dx, dy);
        c.DrawPath(outside, paint);
        c.Restore();
    }

    /// <summary>A glassy highlight over the top part of the shape (an ellipse faded downward).</summary>
    public static void Gloss(SKCanvas c, SKPath p, SKRect r, float alpha = 0.55f, float depth = 0.5f, float inset = 0.08f)
    {
        var oval = SKRect.Create(r.Left + r.Width * inset, r.Top + r.Height * 0.04f, r.Width * (1 - 2 * inset), r.Height * depth);
        using var o = Oval(oval);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        FillV(c, o, oval, [Palette.Alpha(SKColors.White, alpha), Palette.Alpha(SKColors.White, alpha * 0.15f), SKColors.White.WithAlpha(0)], [0, 0.7f, 1]);
        c.Restore();
    }

    /// <summary>A four-point twinkle with a soft core; <paramref name="size"/> is its full width.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float size, SKColor col)
    {
        float r = size / 2, k = r * 0.16f;
        using var b = new SKPathBuilder();
        b.MoveTo(cx, cy - r);
        b.QuadTo(cx + k, cy - k, cx + r, cy);
        b.QuadTo(cx + k, cy + k, cx, cy + r);
        b.QuadTo(cx - k, cy + k, cx - r, cy);
        b.QuadTo(cx - k, cy - k, cx, cy - r);
        b.Close();
        using var star = b.Detach();
        using var core = Circle(cx, cy, r * 0.45f);
        FillRadial(c, core, new SKPoint(cx, cy), r * 0.45f, [Palette.Alpha(col, 0.8f), col.WithAlpha(0)]);
        Fill(c, star, col);
    }

    public static void Clip(SKCanvas c, SKPath p) => c.ClipPath(p, SKClipOperation.Intersect, true);

    /// <summary>The filled outline of a stroke along <paramref name="p"/>.</summary>
    public static SKPath Outline(SKPath p, float w, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = cap, StrokeJoin = join, IsAntialias = true };
        using var b = new SKPathBuilder();
        paint.GetFillPath(p, b);
        using var raw = b.Detach();
        return raw.Simplify() ?? new SKPath(raw);
    }

    public static SKPath Union(params SKPath[] parts)
    {
        using var op = new SKPath.OpBuilder();
        foreach (var p in parts) op.Add(p, SKPathOp.Union);
        var result = new SKPath();
        return op.Resolve(result) ? result : new SKPath(parts[0]);
    }

    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Rect(SKRect r) => ArtPaths.Rect(r);
    public static SKPath Oval(SKRect r) => ArtPaths.Oval(r);
    public static SKPath Circle(float cx, float cy, float r) => ArtPaths.Circle(cx, cy, r);
    public static SKPath RoundRect(SKRect r, float radius) => ArtPaths.RoundRect(r, radius);
    public static SKPath Polygon(IReadOnlyList<SKPoint> pts, float round = 0) => ArtPaths.Polygon(pts, round);

    public static SKPath Line(params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0]);
        for (var i = 1; i < pts.Length; i++) b.LineTo(pts[i]);
        return b.Detach();
    }

    public static SKPath Arc(SKRect oval, float startDeg, float sweepDeg)
    {
        using var b = new SKPathBuilder();
        b.AddArc(oval, startDeg, sweepDeg);
        return b.Detach();
    }

    public static SKPaint Blurred(SKColor col, float blur, SKBlurStyle style) => new()
    {
        IsAntialias = true,
        Color = col,
        MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(style, SKMaskFilter.ConvertRadiusToSigma(blur)) : null,
    };

    /// <summary>
    /// The standard glossy body: soft drop shadow, dark rim, light-to-dark gradient, a faint inner
    /// shade at the bottom and a gloss on top.
    /// </summary>
    public static void Candy(SKCanvas c, SKPath p, SKColor baseColor, float size, bool gloss = true, float rim = 0.045f, bool shadow = true)
    {
        var r = p.Bounds;
        if (shadow) Shadow(c, p, 0, size * 0.035f, size * 0.04f, Palette.Shadow);
        Stroke(c, p, size * rim, Palette.Shade(baseColor, -0.55f));
        FillV(c, p, r, [Palette.Shade(baseColor, 0.35f), baseColor, Palette.Shade(baseColor, -0.2f)], [0, 0.5f, 1]);
        InnerShadow(c, p, 0, -size * 0.04f, size * 0.05f, Palette.Alpha(Palette.Shade(baseColor, -0.5f), 0.55f));
        InnerShadow(c, p, 0, size * 0.025f, size * 0.02f, Palette.Alpha(SKColors.White, 0.45f));
        if (gloss) Gloss(c, p, r, 0.5f, 0.48f);
    }
}
