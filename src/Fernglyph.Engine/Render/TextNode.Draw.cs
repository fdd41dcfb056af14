using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class TextNode
{
    private SKPaint? fillPaint, strokePaint, shadowPaint;
    private SKMaskFilter? shadowBlur;

    // Vertical offset of the laid-out lines inside the box, in layout units.
    private float LayoutOffset(float s)
    {
        float boxH = autoSize == TextAutoSize.Both ? layout!.Height : Height / s;
        return verticalAlign switch
        {
            VerticalAlign.Middle => (boxH - layout!.Height) / 2f,
            VerticalAlign.Bottom => boxH - layout!.Height,
            _ => 0f,
        };
    }

    public override SKRect ContentBounds()
    {
        EnsureBlobs();
        if (layout == null) return SKRect.Empty;
        var ink = SKRect.Empty;
        var blobs = layout.Blobs;
        for (int i = 0; i < blobs.Count; i++)
            if (blobs[i] is { } blob) ink = ink.IsEmpty ? blob.Bounds : SKRect.Union(ink, blob.Bounds);
        if (ink.IsEmpty) return ink;
        float grow = stroke != null && stroke.IsVisible ? stroke.Width : 0f;
        ink.Inflate(grow, grow);
        if (shadow != null && shadow.Color.Alpha != 0)
        {
            var cast = ink;
            cast.Offset(shadow.Dx, shadow.Dy);
            float spread = 3f * RenderKit.BlurSigma(shadow.Blur);
            cast.Inflate(spread, spread);
            ink.Union(cast);
        }
        float s = drawScale, dy = LayoutOffset(s);
        return new SKRect(ink.Left * s, (ink.Top + dy) * s, ink.Right * s, (ink.Bottom + dy) * s);
    }

    // Glyphs up to 256 device pixels tall, stroked or shadowed too, are drawn from cached masks, so a
    // clip leaves the pixels it keeps as a whole draw gives them; larger glyphs are filled as paths,
    // whose edges the clip cuts. The font size is checked against 192 to leave room for tall glyphs
    // and their stroke above that size.
    private const float maxMaskGlyphPixels = 192f;

    protected internal override bool ClipsExactly(in SKMatrix world) =>
        IsAxisAligned(world) && fontSize * drawScale * MathF.Max(MathF.Abs(world.ScaleX), MathF.Abs(world.ScaleY)) <= maxMaskGlyphPixels;

    public override void DrawSelf(in DrawContext ctx)
    {
        EnsureBlobs();
        if (layout == null) return;
        var blobs = layout.Blobs;
        if (blobs.Count == 0) return;
        var canvas = ctx.Canvas;
        float s = drawScale;
        float dy = LayoutOffset(s);
        bool transformed = s != 1f || dy != 0f;
        if (transformed)
        {
            canvas.Save();
            if (s != 1f) canvas.Scale(s, s);
            canvas.Translate(0, dy);
        }
        var filter = ctx.Grayed ? RenderKit.GrayFilter : null;

        if (shadow != null && shadow.Color.Alpha != 0)
        {
            var p = shadowPaint ??= new SKPaint { IsAntialias = true };
            p.Color = RenderKit.MulAlpha(shadow.Color, ctx.Alpha);
            p.ColorFilter = filter;
            shadowBlur ??= shadow.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, RenderKit.BlurSigma(shadow.Blur)) : null;
            p.MaskFilter = shadowBlur;
            for (int i = 0; i < blobs.Count; i++)
                if (blobs[i] is { } blob) canvas.DrawText(blob, shadow.Dx, shadow.Dy, p);
            if (stroke != null && stroke.IsVisible)
            {
                // The outline casts a shadow too, so a stroked label's shadow is as wide as its ink.
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = stroke.Width * 2f;
                p.StrokeJoin = SKStrokeJoin.Round;
                for (int i = 0; i < blobs.Count; i++)
                    if (blobs[i] is { } blob) canvas.DrawText(blob, shadow.Dx, shadow.Dy, p);
                p.Style = SKPaintStyle.Fill;
            }
        }
        if (stroke != null && stroke.IsVisible)
        {
            var p = strokePaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
            p.StrokeWidth = stroke.Width * 2f;
            p.Color = RenderKit.MulAlpha(stroke.Color, ctx.Alpha);
            p.ColorFilter = filter;
            for (int i = 0; i < blobs.Count; i++)
                if (blobs[i] is { } blob) canvas.DrawText(blob, 0, 0, p);
        }
        var fp = fillPaint ??= new SKPaint { IsAntialias = true };
        fp.ColorFilter = filter;
        var colors = layout.Shaped.RunColors;
        for (int i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (blob == null) continue;
            var c = i == 0 ? color : colors[i - 1];
            if (c.Alpha == 0) continue;
            fp.Color = RenderKit.MulAlpha(c, ctx.Alpha);
            canvas.DrawText(blob, 0, 0, fp);
        }
        if (transformed) canvas.Restore();
    }
}
