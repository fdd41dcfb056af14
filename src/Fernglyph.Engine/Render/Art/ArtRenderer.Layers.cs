/*
 * Draws one parsed layer onto a Skia canvas. DrawLayer builds the shape's path once and uses it
 * for each effect, painting from back to front: shadow, outer glow, fill, inner glow, stroke. Each
 * helper that changes the clip or transform saves and restores the canvas itself, so the steps
 * don't affect one another. Paints, shaders and paths made here are disposed after the draw that
 * uses them.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

public sealed partial class ArtRenderer
{
    private void DrawLayer(SKCanvas canvas, ArtLayer layer, SKRect itemBox)
    {
        var rect = layer.Rect ?? itemBox;
        using var path = layer.Shape.BuildPath(rect, fonts);
        // Leaves before the canvas is saved, so a shape with nothing to draw needs no restore.
        if (path == null || path.IsEmpty) return;
        var paintBox = layer.Shape.PaintBox(rect, path);

        var save = canvas.Save();
        // Turns about the centre of the layer's rectangle, not of the path. It is set before the
        // effects are drawn, so a shadow's offset turns with the layer.
        if (layer.Rotation != 0) canvas.RotateDegrees(layer.Rotation, rect.MidX, rect.MidY);
        // Opacity and blend apply to the finished layer as a whole. Drawing the parts offscreen
        // first keeps a half-transparent stroke from showing the fill beneath it. An opacity of
        // 0.5 gives 127.5, which rounds to alpha 128.
        if (layer.Opacity < 1f || layer.Blend != null)
        {
            using var lp = new SKPaint { Color = SKColors.White.WithAlpha((byte)MathF.Round(layer.Opacity * 255)), BlendMode = layer.Blend ?? SKBlendMode.SrcOver };
            canvas.SaveLayer(lp);
        }

        if (layer.Shadow is { } sh) DrawShadow(canvas, path, sh);
        if (layer.OuterGlow is { } og)
        {
            // The Outer style paints outside the path only, so the glow does not show through a
            // translucent fill.
            using var p = Soft(og.Color, og.Blur, SKBlurStyle.Outer);
            canvas.DrawPath(path, p);
        }
        if (layer.Fill is { } fill)
        {
            using var p = new SKPaint { IsAntialias = true, IsDither = true };
            using var shader = fill.Apply(p, paintBox);
            canvas.DrawPath(path, p);
        }
        if (layer.InnerGlow is { } ig) DrawInnerGlow(canvas, path, ig);
        if (layer.Stroke is { } st) DrawStroke(canvas, path, st, paintBox);

        // Goes back to the count from before Save, which undoes that save and the optional
        // SaveLayer in one call. Closing the offscreen layer is what applies its opacity and blend
        // mode.
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// Uses the plain path with no mask filter when blur is 0. The whole shape is painted, so the
    /// shadow shows through a translucent fill.
    /// </summary>
    private static void DrawShadow(SKCanvas canvas, SKPath path, ArtShadow sh)
    {
        using var p = sh.Blur > 0 ? Soft(sh.Color, sh.Blur, SKBlurStyle.Normal) : new SKPaint { IsAntialias = true, Color = sh.Color };
        canvas.Save();
        canvas.Translate(sh.Dx, sh.Dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    // The glow is the blurred outside of the shape, kept inside it.
    private static void DrawInnerGlow(SKCanvas canvas, SKPath path, ArtGlow glow)
    {
        // The margin puts the rim's outer edge far enough away that its own blur doesn't weaken
        // the glow at the shape's edge. A blur of 4 gives 14 units on each side.
        var outer = SKRect.Inflate(path.Bounds, glow.Blur * 3 + 2, glow.Blur * 3 + 2);
        using var rim = ArtPaths.Rect(outer);
        // Op returns null when the path operation fails, and the layer is then drawn without its
        // inner glow.
        using var outside = rim.Op(path, SKPathOp.Difference);
        if (outside == null) return;
        using var p = Soft(glow.Color, glow.Blur, SKBlurStyle.Normal);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        canvas.DrawPath(outside, p);
        canvas.Restore();
    }

    private static void DrawStroke(SKCanvas canvas, SKPath path, ArtStroke st, SKRect paintBox)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        // A centred stroke reaches half its width beyond the shape, so the box for the paint grows
        // by that much: 2 on each side for a width of 4.
        var box = SKRect.Inflate(paintBox, st.Width / 2, st.Width / 2);
        using var shader = st.Paint.Apply(p, box);
        canvas.Save();
        switch (st.Align)
        {
            // Skia centres a stroke on the path. Inside and outside strokes are drawn twice as
            // wide and clipped to one side: a width of 3 is drawn as 6, and 3 stays visible.
            case ArtStrokeAlign.Inside:
                canvas.ClipPath(path, SKClipOperation.Intersect, true);
                p.StrokeWidth = st.Width * 2;
                break;
            case ArtStrokeAlign.Outside:
                canvas.ClipPath(path, SKClipOperation.Difference, true);
                p.StrokeWidth = st.Width * 2;
                break;
            default:
                p.StrokeWidth = st.Width;
                break;
        }
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>
    /// The caller owns the returned paint and must dispose of it. CreateBlur takes a sigma, so the
    /// radius given in the art is converted first.
    /// </summary>
    private static SKPaint Soft(SKColor color, float blur, SKBlurStyle style) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(style, SKMaskFilter.ConvertRadiusToSigma(blur)),
    };
}
