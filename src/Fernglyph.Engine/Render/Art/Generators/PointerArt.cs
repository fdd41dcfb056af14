/*
 * Draws the pointing icons and registers them for lookup by name. Add binds each name to a 128 by
 * 128 size, a draw method and its parameters; the draw method later receives a canvas, a box and
 * the arguments. Arrow and Back build one path inside the rectangle from IconArt.Frame and leave
 * the painting to IconArt.Symbol, while Hand layers its own shadows, outlines and fills. The class
 * keeps no state between calls.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Things that point: a bold arrow, the back arrow and the tutorial hand.</summary>
internal static class PointerArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("arrow", 128, 128, Arrow, GenParam.Choice("direction", "right", "left", "up", "down"),
            GenParam.Color("color", "#5cc93b"), IconArt.PlateParam()));
        list.Add(new GenDef("backArrow", 128, 128, Back, GenParam.Color("color", "#ffffff"), IconArt.PlateParam()));
        var hand = new GenDef("hand", 128, 128, Hand, GenParam.Color("color", "#ffffff"), GenParam.Color("sleeve", "#3d8ff0"),
            GenParam.Number("angle", 0, -360, 360));
        list.Add(hand);
        list.Add(hand.Alias("handPointer"));
    }

    private static void Arrow(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = IconArt.Frame(c, box, a);
        var m = Gfx.Grid(r);
        SKPoint[] grid = [new(10, 37), new(50, 37), new(50, 14), new(90, 50), new(50, 86), new(50, 63), new(10, 63)];
        // The arrow is laid out pointing right, so that case needs no turn and is the fallback.
        // Positive degrees turn clockwise on a y-down canvas: at -90 the tip, 40 grid units right
        // of the centre, lands 40 units above it.
        var rot = a.Choice("direction") switch { "left" => 180f, "up" => -90f, "down" => 90f, _ => 0f };
        var turn = SKMatrix.CreateRotationDegrees(rot, r.MidX, r.MidY);
        // The grid mapping has to come first, because the pivot of the turn is in canvas units.
        var pts = grid.Select(p => turn.MapPoint(m.MapPoint(p))).ToArray();
        using var path = Gfx.Polygon(pts, r.Width * 0.06f);
        IconArt.Symbol(c, path, a.Color("color"), r.Width);
    }

    private static void Back(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = IconArt.Frame(c, box, a);
        var m = Gfx.Grid(r);
        using var b = new SKPathBuilder();
        b.MoveTo(m.MapPoint(new SKPoint(80, 50)));
        // The shaft stops at 24, just inside the chevron's apex at 22, so the wide outline joins
        // the two contours into one arrow.
        b.LineTo(m.MapPoint(new SKPoint(24, 50)));
        b.MoveTo(m.MapPoint(new SKPoint(50, 22)));
        b.LineTo(m.MapPoint(new SKPoint(22, 50)));
        b.LineTo(m.MapPoint(new SKPoint(50, 78)));
        using var line = b.Detach();
        using var path = Gfx.Outline(line, r.Width * 0.17f);
        IconArt.Symbol(c, path, a.Color("color"), r.Width);
    }

    // A gloved hand, index finger up, drawn on a 100 grid and turned by "angle".
    private static void Hand(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.04f);
        var glove = a.Color("color");
        var ink = Shade(glove, -0.85f);
        if (Luma(glove) > 0.85f) ink = Palette.Ink;
        // The turn follows the grid mapping, so whatever goes through m rotates about the centre
        // of r as one piece. Shadow offsets are not mapped and keep their direction at any angle.
        var m = Gfx.Grid(r).PostConcat(SKMatrix.CreateRotationDegrees(a.Number("angle"), r.MidX, r.MidY));

        SKPath Part(float x, float y, float w, float h, float rad, float rot = 0)
        {
            var p = ArtPaths.RoundRect(SKRect.Create(x, y, w, h), rad);
            // A part's own tilt happens in grid units about its own centre, before m. The thumb's
            // -38 swings its top away from the palm and its base into it.
            if (rot != 0) p.Transform(SKMatrix.CreateRotationDegrees(rot, x + w / 2, y + h / 2));
            p.Transform(m);
            return p;
        }

        using var index = Part(36, 4, 17, 56, 8.5f);
        using var palm = Part(32, 40, 48, 42, 15);
        using var middle = Part(51, 36, 15, 27, 7.5f);
        using var ring = Part(63, 40, 14, 25, 7);
        using var pinky = Part(74, 46, 12, 21, 6);
        using var thumb = Part(18, 48, 16, 34, 8, -38);
        using var cuff = Part(38, 78, 40, 18, 5);
        using var hand = Gfx.Union(index, palm, middle, ring, pinky, thumb);
        var size = r.Width;

        // Both shadows go down before any fill, so neither darkens the other part. The cuff is
        // then painted before the hand, because the palm reaches y 82 and must cover the cuff's
        // top edge at 78.
        Gfx.Shadow(c, hand, size * 0.02f, size * 0.04f, size * 0.04f, Alpha(SKColors.Black, 0.4f));
        Gfx.Shadow(c, cuff, size * 0.02f, size * 0.04f, size * 0.04f, Alpha(SKColors.Black, 0.4f));
        var sleeve = a.Color("sleeve");
        Gfx.Stroke(c, cuff, size * 0.05f, ink);
        Gfx.FillV(c, cuff, cuff.Bounds, [Shade(sleeve, 0.3f), Shade(sleeve, -0.2f)]);
        using var band = Part(38, 78, 40, 5, 2.5f);
        Gfx.Fill(c, band, Alpha(SKColors.White, 0.55f));

        Gfx.Stroke(c, hand, size * 0.05f, ink);
        Gfx.FillLinear(c, hand, m.MapPoint(new SKPoint(20, 10)), m.MapPoint(new SKPoint(85, 85)),
            [Shade(glove, 0.4f), glove, Shade(glove, -0.18f)], [0, 0.5f, 1]);
        // Short creases where the curled fingers and the thumb meet.
        c.Save();
        Gfx.Clip(c, hand);
        using (var creases = new SKPathBuilder())
        {
            // The union removes the edges between fingers, so these lines restore them inside the
            // overlaps: the ring finger starts at x 63 and the middle one ends at 66, which puts
            // their crease at 64.5.
            foreach (var (x0, y0, x1, y1) in new[] { (52.5f, 42f, 52f, 56f), (64.5f, 45f, 64f, 58f), (75.5f, 51f, 75f, 61f) })
            {
                creases.MoveTo(m.MapPoint(new SKPoint(x0, y0)));
                creases.LineTo(m.MapPoint(new SKPoint(x1, y1)));
            }
            creases.MoveTo(m.MapPoint(new SKPoint(33, 58)));
            creases.QuadTo(m.MapPoint(new SKPoint(38, 66)), m.MapPoint(new SKPoint(46, 67)));
            using var lines = creases.Detach();
            Gfx.Stroke(c, lines, size * 0.024f, Alpha(ink, 0.7f));
        }
        using var nail = Part(40, 8, 9, 12, 4.5f);
        Gfx.Fill(c, nail, Alpha(SKColors.White, 0.6f));
        c.Restore();
        Gfx.InnerShadow(c, hand, -size * 0.015f, -size * 0.025f, size * 0.03f, Alpha(Shade(glove, -0.45f), 0.5f));
    }

    private static float Luma(SKColor c) => IconArt.Luma(c);
}
