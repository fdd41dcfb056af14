using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>
/// Stretchable UI pieces: the chapter-skinned button panel and title banner (hue turned 36
/// degrees per skin id) and the letter-tip bubble. Each has default 9-slice insets.
/// </summary>
internal static class PanelArt
{
    private static readonly SKColor panelBase = new(0x52, 0xc2, 0x3a);
    private static readonly SKColor bannerBase = new(0xe9, 0x48, 0x3f);

    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("btnPanel", 360, 120, Button, GenParam.Int("id", 0, 0, 999), GenParam.OptionalColor("color"))
        {
            DefaultSlice = (w, h) => Ends(w, h, MathF.Min(h * 0.5f, w * 0.45f)),
        });
        list.Add(new GenDef("titleBanner", 640, 160, Banner, GenParam.Int("id", 0, 0, 999), GenParam.OptionalColor("color"))
        {
            DefaultSlice = (w, h) => Ends(w, h, MathF.Min(w * 0.3f, h * 1.2f)),
        });
        var tip = new GenDef("tipBubble", 120, 132, Tip, GenParam.Color("color", "#ffffff"), GenParam.Choice("tail", "down", "up", "none"));
        list.Add(tip);
        list.Add(tip.Alias("letterTip"));
    }

    /// <summary>The colour of a chapter skin: the base hue turned 36 degrees per id.</summary>
    public static SKColor Skin(SKColor baseColor, int id) => HueRotate(baseColor, id % 10 * 36f);

    private static ArtSlice Ends(float w, float h, float side) => new(side, h * 0.45f, side, h * 0.45f);

    private static void Button(SKCanvas c, SKRect box, GenArgs a)
    {
        var col = a.OptionalColor("color") ?? Skin(panelBase, a.Int("id"));
        float h = box.Height, pad = MathF.Max(1, h * 0.03f);
        var face = SKRect.Create(box.Left + pad, box.Top + pad, box.Width - 2 * pad, h * 0.84f - pad);
        var radius = MathF.Min(face.Height * 0.48f, face.Width / 2);
        var lip = face;
        lip.Offset(0, h * 0.09f);
        using var lipPath = ArtPaths.RoundRect(lip, radius);
        using var facePath = ArtPaths.RoundRect(face, radius);
        using var whole = Gfx.Union(lipPath, facePath);

        Gfx.Shadow(c, whole, 0, h * 0.03f, h * 0.04f, Palette.Shadow);
        Gfx.Stroke(c, whole, h * 0.045f, Shade(col, -0.62f));
        Gfx.Fill(c, lipPath, Shade(col, -0.42f));
        Gfx.FillV(c, facePath, face, [Shade(col, 0.32f), col, Shade(col, -0.12f)], [0, 0.55f, 1]);
        Gfx.InnerShadow(c, facePath, 0, h * 0.03f, h * 0.02f, Alpha(SKColors.White, 0.55f));
        Gfx.InnerShadow(c, facePath, 0, -h * 0.04f, h * 0.05f, Alpha(Shade(col, -0.45f), 0.45f));
        var bandRect = SKRect.Create(face.Left + radius * 0.35f, face.Top + face.Height * 0.08f, face.Width - radius * 0.7f, face.Height * 0.38f);
        using var band = ArtPaths.RoundRect(bandRect, bandRect.Height / 2);
        Gfx.FillV(c, band, bandRect, [Alpha(SKColors.White, 0.5f), Alpha(SKColors.White, 0.08f)]);
        using var dot = Gfx.Circle(face.Left + radius * 0.62f, face.Top + face.Height * 0.3f, h * 0.05f);
        Gfx.Fill(c, dot, Alpha(SKColors.White, 0.75f));
    }

    private static void Banner(SKCanvas c, SKRect box, GenArgs a)
    {
        var col = a.OptionalColor("color") ?? Skin(bannerBase, a.Int("id"));
        float w = box.Width, h = box.Height;
        var tailW = MathF.Min(w * 0.2f, h * 0.9f);
        var bandTop = box.Top + h * 0.06f;
        var bandH = h * 0.66f;
        var tailTop = box.Top + h * 0.26f;
        var tailH = h * 0.62f;
        var dark = Shade(col, -0.35f);
        var ink = Shade(col, -0.65f);

        foreach (var left in new[] { true, false })
        {
            float outer = left ? box.Left + w * 0.005f : box.Right - w * 0.005f;
            float inner = left ? outer + tailW : outer - tailW;
            var notch = left ? outer + tailW * 0.3f : outer - tailW * 0.3f;
            using var tail = Gfx.Polygon([
                new SKPoint(outer, tailTop), new SKPoint(inner, tailTop), new SKPoint(inner, tailTop + tailH),
                new SKPoint(outer, tailTop + tailH), new SKPoint(notch, tailTop + tailH / 2)], h * 0.02f);
            Gfx.Shadow(c, tail, 0, h * 0.03f, h * 0.04f, Palette.Shadow);
            Gfx.Stroke(c, tail, h * 0.035f, ink);
            Gfx.FillV(c, tail, tail.Bounds, [Shade(dark, 0.1f), Shade(dark, -0.2f)]);
            // The fold where the band turns under into the tail.
            var bandEdge = left ? box.Left + tailW * 0.62f : box.Right - tailW * 0.62f;
            using var fold = Gfx.Polygon([
                new SKPoint(bandEdge, bandTop + bandH), new SKPoint(inner, bandTop + bandH),
                new SKPoint(inner, tailTop + tailH)]);
            Gfx.Stroke(c, fold, h * 0.035f, ink);
            Gfx.Fill(c, fold, Shade(col, -0.6f));
        }

        var bandRect = SKRect.Create(box.Left + tailW * 0.62f, bandTop, w - tailW * 1.24f, bandH);
        using var band = ArtPaths.RoundRect(bandRect, h * 0.06f);
        Gfx.Shadow(c, band, 0, h * 0.03f, h * 0.05f, Palette.Shadow);
        Gfx.Stroke(c, band, h * 0.04f, ink);
        Gfx.FillV(c, band, bandRect, [Shade(col, 0.3f), col, Shade(col, -0.15f)], [0, 0.5f, 1]);
        Gfx.InnerShadow(c, band, 0, h * 0.03f, h * 0.02f, Alpha(SKColors.White, 0.5f));
        Gfx.InnerShadow(c, band, 0, -h * 0.035f, h * 0.04f, Alpha(Shade(col, -0.5f), 0.5f));
        // Solid stitch lines (not dashes) so the banner stretches cleanly as a 9-slice.
        using var stitch = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.016f, StrokeCap = SKStrokeCap.Round,
            Color = Alpha(SKColors.White, 0.4f),
        };
        var inset = bandH * 0.13f;
        c.DrawLine(bandRect.Left + inset, bandRect.Top + inset, bandRect.Right - inset, bandRect.Top + inset, stitch);
        c.DrawLine(bandRect.Left + inset, bandRect.Bottom - inset, bandRect.Right - inset, bandRect.Bottom - inset, stitch);
    }

    private static void Tip(SKCanvas c, SKRect box, GenArgs a)
    {
        var col = a.Color("color");
        var tail = a.Choice("tail");
        float w = box.Width, h = box.Height, pad = MathF.Min(w, h) * 0.05f;
        var tailH = tail == "none" ? 0 : h * 0.16f;
        var body = SKRect.Create(box.Left + pad, box.Top + pad + (tail == "up" ? tailH : 0), w - 2 * pad, h - 2 * pad - tailH);
        var radius = MathF.Min(body.Width, body.Height) * 0.26f;
        using var bodyPath = ArtPaths.RoundRect(body, radius);
        SKPath shape;
        if (tail == "none") shape = new SKPath(bodyPath);
        else
        {
            var tw = MathF.Min(body.Width * 0.22f, tailH * 1.3f);
            var baseY = tail == "up" ? body.Top + 2 : body.Bottom - 2;
            var tipY = tail == "up" ? box.Top + pad : box.Bottom - pad;
            using var pointer = Gfx.Polygon([new SKPoint(body.MidX - tw, baseY), new SKPoint(body.MidX + tw, baseY), new SKPoint(body.MidX, tipY)], tw * 0.15f);
            shape = Gfx.Union(bodyPath, pointer);
        }
        using (shape)
        {
            var size = MathF.Min(w, h);
            var light = IconArt.Luma(col) > 0.85f;
            var rim = light ? new SKColor(0xa8, 0xb4, 0xc4) : Shade(col, -0.5f);
            Gfx.Shadow(c, shape, 0, size * 0.035f, size * 0.04f, Palette.Shadow);
            Gfx.Stroke(c, shape, size * 0.045f, rim);
            Gfx.FillV(c, shape, shape.Bounds, [Shade(col, 0.4f), col, light ? new SKColor(0xe9, 0xee, 0xf5) : Shade(col, -0.12f)], [0, 0.5f, 1]);
            Gfx.InnerShadow(c, shape, 0, -size * 0.03f, size * 0.04f, Alpha(light ? rim : Shade(col, -0.45f), 0.45f));
            Gfx.Gloss(c, bodyPath, body, 0.45f, 0.42f, 0.1f);
        }
    }
}
