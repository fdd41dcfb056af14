/*
 * Draws a shape as vector content, in the order shadow, fill, stroke, and keeps the geometry,
 * shaders, paints and filters built for it between draws. DrawSelf rebuilds geometry first and
 * shaders second, because gradients are laid out over the finished bounds, then offers the draw to
 * the raster cache and falls back to DrawContent. The cache renders its image through the same
 * DrawContent, so both routes give the same content. The three Changed methods at the end drop the
 * cached image and set the dirty flags that the next draw acts on.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ShapeNode
{
    /// <summary>
    /// All start true so the first draw builds everything. Each flag is cleared by the code that
    /// rebuilds its data, so tintDirty stays set until something is drawn through a shader.
    /// </summary>
    private bool geometryDirty = true, shadersDirty = true, tintDirty = true;
    private SKRect box, strokeBox;
    private SKRoundRect? rrect, strokeRRect;
    /// <summary>
    /// For the Path kind this is the same object as parsedPath, so it may be disposed only when the
    /// two differ.
    /// </summary>
    private SKPath? path;
    private SKShader? fillShader, strokeShader;
    private SKPaint? fillPaint, strokePaint, shadowPaint;
    private SKColorFilter? tintFilter, tintGrayFilter;
    private SKMaskFilter? shadowBlur;

    public override void DrawSelf(in DrawContext ctx)
    {
        if (!HasInk()) return;
        EnsureGeometry();
        // A polygon with fewer than three points leaves path null.
        if ((kind == ShapeKind.Path || kind == ShapeKind.Polygon) && path == null) return;
        if (kind is ShapeKind.Rect or ShapeKind.RoundRect or ShapeKind.Ellipse && (box.Width <= 0 || box.Height <= 0)) return;
        EnsureShaders();
        // Must follow both Ensure calls, since filling the cache runs DrawContent, which expects
        // current geometry and shaders.
        if (TryDrawCached(ctx)) return;
        DrawContent(ctx.Canvas, ctx.Alpha, ctx.Grayed);
    }

    /// <summary>
    /// A shadow alone does not count as ink: it is cast by the fill or stroke, and DrawContent
    /// relies on one of them being visible.
    /// </summary>
    private bool HasInk() => kind != ShapeKind.Empty && ((fill != null && fill.IsVisible) || (stroke != null && stroke.IsVisible));

    /// <summary>Draws shadow, fill and stroke in local units (geometry and shaders are current).</summary>
    private void DrawContent(SKCanvas canvas, float alpha, bool grayed)
    {
        // The raster cache passes alpha 1 and no graying here and applies both when it draws the
        // image, so a fade does not force a new image.
        bool hasFill = fill != null && fill.IsVisible;
        bool hasStroke = stroke != null && stroke.IsVisible;
        if (shadow != null && shadow.Color.Alpha != 0)
        {
            var sp = shadowPaint ??= new SKPaint { IsAntialias = true };
            sp.Color = RenderKit.MulAlpha(RenderKit.Multiply(shadow.Color, tint), alpha);
            sp.ColorFilter = grayed ? RenderKit.GrayFilter : null;
            // Kept until StyleChanged clears it, as the blur depends only on the shadow style. A
            // blur of 0 leaves it null, which gives a hard edge.
            shadowBlur ??= shadow.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, RenderKit.BlurSigma(shadow.Blur)) : null;
            sp.MaskFilter = shadowBlur;
            canvas.Translate(shadow.Dx, shadow.Dy);
            // With a visible fill the shadow takes the filled silhouette; a stroke-only shape
            // casts just its outline.
            if (hasFill)
            {
                sp.Style = SKPaintStyle.Fill;
                DrawGeometry(canvas, sp, forStroke: false);
            }
            else
            {
                sp.Style = SKPaintStyle.Stroke;
                sp.StrokeWidth = stroke!.Width;
                DrawGeometry(canvas, sp, forStroke: true);
            }
            // Undoes the offset by hand, so fill and stroke land at the shape's own position.
            canvas.Translate(-shadow.Dx, -shadow.Dy);
        }
        if (hasFill)
        {
            var fp = fillPaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            Prepare(fp, fill!, FillShaderFor(canvas), alpha, grayed);
            DrawGeometry(canvas, fp, forStroke: false);
        }
        if (hasStroke)
        {
            var sp = strokePaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
            sp.StrokeWidth = stroke!.Width;
            if (stroke.Gradient != null) Prepare(sp, stroke.Gradient, strokeShader, alpha, grayed);
            else Prepare(sp, FillStyle.Solid(stroke.Color), null, alpha, grayed);
            DrawGeometry(canvas, sp, forStroke: true);
        }
    }

    /// <summary>
    /// Without a shader, the tint is multiplied straight into the paint colour. A shader supplies
    /// its own colours, so the paint is white and carries only alpha, while the tint is applied as
    /// a modulating colour filter.
    /// </summary>
    private void Prepare(SKPaint paint, FillStyle style, SKShader? shader, float alpha, bool grayed)
    {
        if (shader == null)
        {
            paint.Shader = null;
            paint.Color = RenderKit.MulAlpha(RenderKit.Multiply(style.Color, tint), alpha);
            paint.ColorFilter = grayed ? RenderKit.GrayFilter : null;
            return;
        }
        paint.Shader = shader;
        paint.Color = RenderKit.MulAlpha(SKColors.White, alpha);
        if (tintDirty)
        {
            tintDirty = false;
            tintFilter = tint == SKColors.White ? null : SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
            tintGrayFilter = RenderKit.WithGray(tintFilter, true);
        }
        paint.ColorFilter = grayed ? tintGrayFilter : tintFilter;
    }

    private void DrawGeometry(SKCanvas canvas, SKPaint paint, bool forStroke)
    {
        switch (kind)
        {
            case ShapeKind.Rect:
                canvas.DrawRect(forStroke ? strokeBox : box, paint);
                break;
            case ShapeKind.RoundRect:
                canvas.DrawRoundRect(forStroke ? strokeRRect! : rrect!, paint);
                break;
            case ShapeKind.Ellipse:
                canvas.DrawOval(forStroke ? strokeBox : box, paint);
                break;
            default:
                canvas.DrawPath(path!, paint);
                break;
        }
    }

    private void EnsureGeometry()
    {
        if (!geometryDirty) return;
        geometryDirty = false;
        box = new SKRect(0, 0, Math.Max(0, Width), Math.Max(0, Height));
        float inset = stroke != null ? stroke.Width / 2f : 0f;
        // Skia centres a stroke on its outline, so the outline moves in by half the width to keep
        // the stroke inside the box. A 100 x 60 box with a 10 wide stroke gives 5..95 by 5..55. A
        // box too small for that inset keeps its full size.
        strokeBox = box.Width > 2 * inset && box.Height > 2 * inset ? SKRect.Inflate(box, -inset, -inset) : box;
        switch (kind)
        {
            case ShapeKind.RoundRect:
                rrect = MakeRoundRect(box, 0);
                strokeRRect = MakeRoundRect(strokeBox, inset);
                break;
            case ShapeKind.Polygon:
                if (path != null && path != parsedPath) path.Dispose();
                path = null;
                if (points.Length >= 3)
                {
                    using var builder = new SKPathBuilder();
                    builder.AddPoly(points, true);
                    path = builder.Detach();
                }
                break;
            case ShapeKind.Path:
                if (path != null && path != parsedPath) path.Dispose();
                path = parsedPath;
                break;
        }
    }

    /// <summary>
    /// Radii shrink with the inset so corners stay concentric: radius 12 with a 4 wide stroke gives
    /// a centre line of radius 10 and an outer edge of 12. They stop at 0.
    /// </summary>
    private SKRoundRect MakeRoundRect(SKRect r, float inset)
    {
        var rr = new SKRoundRect();
        float tl = Math.Max(0, radii.TopLeft - inset), tr = Math.Max(0, radii.TopRight - inset);
        float br = Math.Max(0, radii.BottomRight - inset), bl = Math.Max(0, radii.BottomLeft - inset);
        if (radii.IsUniform) rr.SetRect(r, tl, tl);
        else rr.SetRectRadii(r, new[] { new SKPoint(tl, tl), new SKPoint(tr, tr), new SKPoint(br, br), new SKPoint(bl, bl) });
        return rr;
    }

    private void EnsureShaders()
    {
        if (!shadersDirty) return;
        shadersDirty = false;
        fillShader?.Dispose();
        strokeShader?.Dispose();
        // The coarse picture was painted with the old fill shader, so it has to go with it.
        coarseFill?.Dispose();
        fillShader = null;
        strokeShader = null;
        coarseFill = null;
        var bounds = kind is ShapeKind.Polygon or ShapeKind.Path && path != null ? path.Bounds : box;
        fillBounds = bounds;
        if (fill != null && fill.Kind != FillKind.Solid) fillShader = fill.CreateShader(bounds);
        if (stroke?.Gradient is { Kind: not FillKind.Solid } g) strokeShader = g.CreateShader(bounds);
    }

    // Shading a gradient costs about 20 ns a device pixel on the CPU: 25-30 ms for a card that fills
    // most of a 1080 x 1920 window. A fill this large is shaded once at a quarter of its device
    // resolution and drawn from that picture, sampled smoothly; a gradient changes too slowly for the
    // difference to show.
    private const float CoarseGradientPixels = 300_000f, CoarseGradientFactor = 4f;
    private SKShader? coarseFill;
    private SKRect fillBounds;
    private float coarseScale;

    /// <summary>True while the fill is drawn from its quarter-resolution picture (tests and diagnostics).</summary>
    internal bool FillFromPicture => coarseFill != null;

    /// <summary>
    /// Returns the shader to fill with at this canvas's scale: the coarse picture for large
    /// gradient fills, otherwise fillShader itself, also when no surface can be created. For
    /// example, 1000 x 500 units at scale 1 cover 500,000 pixels, so k is 0.25 and the picture is
    /// 252 x 127 pixels.
    /// </summary>
    private SKShader? FillShaderFor(SKCanvas canvas)
    {
        if (fillShader == null || fillBounds.Width <= 0 || fillBounds.Height <= 0) return fillShader;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0) return fillShader;
        // The square root of the determinant is the mean scale, which rotation does not change.
        float scale = MathF.Sqrt(MathF.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY));
        if (!(scale * scale * fillBounds.Width * fillBounds.Height >= CoarseGradientPixels)) return fillShader;
        float k = scale / CoarseGradientFactor;
        // Scale changes of up to 1/64 reuse the picture, so small changes in a tween do not shade
        // it again.
        if (coarseFill != null && Math.Abs(k - coarseScale) <= coarseScale / 64f) return coarseFill;
        coarseFill?.Dispose();
        coarseFill = null;
        // One picture pixel past each edge, so smooth sampling at the shape's edge reads the gradient.
        float pad = 1f / k;
        int w = (int)MathF.Ceiling(fillBounds.Width * k) + 2, h = (int)MathF.Ceiling(fillBounds.Height * k) + 2;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface == null) return fillShader;
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(k);
        c.Translate(pad - fillBounds.Left, pad - fillBounds.Top);
        using (var paint = new SKPaint { Shader = fillShader })
            c.DrawRect(SKRect.Inflate(fillBounds, pad, pad), paint);
        using var image = surface.Snapshot();
        // Inverse of the scale and translation used to paint the picture: pixel 0 maps back to one
        // pad outside the fill's left and top edges.
        var local = SKMatrix.CreateScaleTranslation(1f / k, 1f / k, fillBounds.Left - pad, fillBounds.Top - pad);
        coarseFill = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, RenderKit.Linear, local);
        coarseScale = k;
        return coarseFill;
    }

    private void GeometryChanged()
    {
        DropCache();
        geometryDirty = true;
        shadersDirty = true;
        Invalidate();
    }

    private void StyleChanged()
    {
        DropCache();
        // Stroke width sets the inset of the stroke outline, so a style change also rebuilds
        // geometry.
        geometryDirty = true;
        shadersDirty = true;
        shadowBlur?.Dispose();
        shadowBlur = null;
        Invalidate();
    }

    private void TintChanged()
    {
        // The cached image has the tint baked into its pixels. Geometry and shaders do not depend
        // on the tint and are kept.
        DropCache();
        tintDirty = true;
        Invalidate();
    }
}
