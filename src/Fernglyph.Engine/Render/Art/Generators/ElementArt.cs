/*
 * Draws a flame, a water drop and a heart from fixed SVG outlines. Add registers the three, and
 * their draw methods work alike: they fit a square into the item box, get a matrix from Gfx.Grid,
 * and map both the outline and the highlight positions through it. Line widths and blurs come from
 * the square's width instead. Shading goes on first and sparkles or reflections last, so the
 * highlights stay on top.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Fire, water and a heart: soft organic shapes with layered gradients.</summary>
internal static class ElementArt
{
    /// <summary>
    /// These outlines stay within 0 to 100 on both axes. The points written out in the draw methods
    /// use the same coordinates, so reshaping an outline means checking those too.
    /// </summary>
    private const string flame = "M50 4 C58 20 78 32 80 58 C82 80 68 96 50 96 C32 96 18 82 20 62 C21 48 28 40 33 30 C36 38 40 43 45 45 C44 30 44 16 50 4 Z";
    private const string drop = "M50 5 C50 5 81 44 81 64 C81 82 67 95 50 95 C33 95 19 82 19 64 C19 44 50 5 50 5 Z";
    private const string heart = "M50 90 C22 70 7 53 7 34 C7 19 18 9 31 9 C40 9 46 14 50 21 C54 14 60 9 69 9 C82 9 93 19 93 34 C93 53 78 70 50 90 Z";

    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("flame", 128, 128, Flame, GenParam.Color("color", "#ff6a1a")));
        list.Add(new GenDef("waterDrop", 128, 128, Drop, GenParam.Color("color", "#3aa6f2")));
        list.Add(new GenDef("heart", 128, 128, Heart, GenParam.Color("color", "#ff4766")));
    }

    private static void Flame(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.05f);
        var m = Gfx.Grid(r);
        var col = a.Color("color");
        var size = r.Width;
        // The lowest point of the flame outline, already mapped to the canvas. The inner tongues
        // shrink towards it, so all share one foot.
        var root = m.MapPoint(new SKPoint(50, 96));
        using var outer = Gfx.Svg(flame, m);
        Gfx.Glow(c, outer, size * 0.08f, Alpha(col, 0.6f));
        Gfx.FillRadial(c, outer, m.MapPoint(new SKPoint(50, 80)), size * 0.7f,
            [Shade(col, 0.35f), col, Shade(HueRotate(col, -12), -0.2f)], [0, 0.45f, 1]);
        Gfx.Stroke(c, outer, size * 0.03f, Alpha(Shade(HueRotate(col, -12), -0.4f), 0.8f));

        // Listed from large to small because the later tongue is painted over the earlier one.
        // Their colours are fixed; the "color" parameter changes only the outer flame.
        var layers = new (float Scale, SKColor Top, SKColor Bottom)[]
        {
            (0.68f, new SKColor(0xff, 0xb3, 0x2e), new SKColor(0xff, 0x8c, 0x1a)),
            (0.4f, new SKColor(0xff, 0xf6, 0xc2), new SKColor(0xff, 0xd6, 0x4a)),
        };
        foreach (var (k, top, bottom) in layers)
        {
            var inner = SKMatrix.CreateScale(k, k, root.X, root.Y);
            // The scale is applied after m because root is in canvas coordinates. m itself is
            // unchanged, so 0.4 is relative to the full flame, not to the 0.68 tongue. The tip at
            // y 4 moves to 33.4 and 59.2 on the outline's scale.
            using var tongue = Gfx.Svg(flame, m.PostConcat(inner));
            Gfx.FillV(c, tongue, tongue.Bounds, [top, bottom]);
        }
        Gfx.Sparkle(c, m.MapPoint(new SKPoint(70, 26)).X, m.MapPoint(new SKPoint(70, 26)).Y, size * 0.14f, new SKColor(0xff, 0xf2, 0xb0));
    }

    private static void Drop(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.05f);
        var m = Gfx.Grid(r);
        var col = a.Color("color");
        var size = r.Width;
        using var body = Gfx.Svg(drop, m);
        Gfx.Shadow(c, body, 0, size * 0.035f, size * 0.04f, Palette.Shadow);
        Gfx.Stroke(c, body, size * 0.045f, Shade(col, -0.55f));
        Gfx.FillRadial(c, body, m.MapPoint(new SKPoint(40, 48)), size * 0.6f, [Shade(col, 0.55f), col, Shade(col, -0.3f)], [0, 0.5f, 1]);
        Gfx.InnerShadow(c, body, 0, -size * 0.04f, size * 0.05f, Alpha(Shade(col, -0.6f), 0.5f));
        // An open curve, so it is only stroked. The dot below its lower end continues it as a
        // broken reflection.
        using var streak = Gfx.Svg("M33 66 C32 54 36 44 44 32", m);
        Gfx.Stroke(c, streak, size * 0.06f, Alpha(SKColors.White, 0.8f));
        using var dot = Gfx.Circle(m.MapPoint(new SKPoint(35, 77)).X, m.MapPoint(new SKPoint(35, 77)).Y, size * 0.03f);
        Gfx.Fill(c, dot, Alpha(SKColors.White, 0.8f));
    }

    private static void Heart(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.05f);
        var m = Gfx.Grid(r);
        var col = a.Color("color");
        var size = r.Width;
        using var body = Gfx.Svg(heart, m);
        // The built-in gloss is switched off because the tilted oval below provides the shine.
        Gfx.Candy(c, body, col, size, gloss: false);
        using var shine = Gfx.Oval(ToolArt.MapRect(m, 17, 18, 22, 14));
        // Tilts the oval about its own middle, which keeps it in place on the left lobe. The fill
        // reads Bounds afterwards, so its gradient spans the tilted shape.
        shine.Transform(SKMatrix.CreateRotationDegrees(-30, shine.Bounds.MidX, shine.Bounds.MidY));
        Gfx.FillV(c, shine, shine.Bounds, [Alpha(SKColors.White, 0.85f), Alpha(SKColors.White, 0.2f)]);
        Gfx.Sparkle(c, m.MapPoint(new SKPoint(74, 28)).X, m.MapPoint(new SKPoint(74, 28)).Y, size * 0.2f, Alpha(SKColors.White, 0.9f));
    }
}
