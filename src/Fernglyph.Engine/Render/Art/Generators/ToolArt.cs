/*
 * Draws the booster and menu icons and registers them, two of them also under an alias. Shuffle,
 * and Gear when a plate is set, reduce the icon to a single path and hand it to IconArt.Symbol;
 * the others paint in layers from back to front, so the order of the calls decides what hides
 * what. Shapes are placed in grid coordinates through the matrix from Gfx.Grid, with Map and
 * MapRect as shorthands, while stroke widths and blurs are fractions of the icon's width. Paths
 * are native objects, hence the using declarations and the explicit disposal of part lists.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Booster and menu icons: hint bulb, shuffle (refresh) arrows, extra-words book, video, gear, lock.</summary>
internal static class ToolArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("hintBulb", 128, 128, Bulb, GenParam.Color("color", "#ffd84a"), GenParam.Bool("rays", true)));
        var shuffle = new GenDef("shuffleArrows", 128, 128, Shuffle, GenParam.Color("color", "#ffffff"), IconArt.PlateParam());
        list.Add(shuffle);
        list.Add(shuffle.Alias("refresh"));
        list.Add(new GenDef("extraBook", 128, 128, Book, GenParam.Color("color", "#8a5ad8")));
        list.Add(new GenDef("videoPlay", 128, 128, Video, GenParam.Color("color", "#ff5a6e")));
        var gear = new GenDef("gear", 128, 128, Gear, GenParam.Color("color", "#a7b6c6"), GenParam.Int("teeth", 8, 5, 16), IconArt.PlateParam());
        list.Add(gear);
        list.Add(gear.Alias("settings"));
        list.Add(new GenDef("lock", 128, 128, Lock, GenParam.Color("color", "#ffc53d")));
    }

    private static void Bulb(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.02f);
        var m = Gfx.Grid(r);
        var glass = a.Color("color");
        var size = r.Width;
        var centre = m.MapPoint(new SKPoint(50, 40));

        using var halo = Gfx.Circle(centre.X, centre.Y, size * 0.46f);
        Gfx.FillRadial(c, halo, centre, size * 0.46f, [Alpha(glass, 0.55f), Alpha(glass, 0.18f), glass.WithAlpha(0)], [0, 0.55f, 1]);
        if (a.Bool("rays"))
        {
            using var rays = new SKPathBuilder();
            for (var i = 0; i < 7; i++)
            {
                // Seven rays fan over the upper half in steps of 30 degrees: i = 0 points left, i
                // = 3 straight up and i = 6 right, which leaves the side of the screw base free.
                var ang = MathF.PI * (1.0f + i / 6f);
                rays.MoveTo(centre.X + MathF.Cos(ang) * size * 0.36f, centre.Y + MathF.Sin(ang) * size * 0.36f);
                rays.LineTo(centre.X + MathF.Cos(ang) * size * 0.46f, centre.Y + MathF.Sin(ang) * size * 0.46f);
            }
            using var rayLines = rays.Detach();
            Gfx.Stroke(c, rayLines, size * 0.05f, Shade(glass, -0.15f));
        }

        // Bulb and neck are merged before painting so that the outline, shadow and gradient treat
        // them as one piece of glass.
        using var globe = Gfx.Union(Gfx.Circle(centre.X, centre.Y, size * 0.27f),
            Gfx.Polygon(Map(m, (36, 54), (64, 54), (60, 70), (40, 70)), size * 0.03f));
        Gfx.Shadow(c, globe, 0, size * 0.03f, size * 0.03f, Palette.Shadow);
        Gfx.Stroke(c, globe, size * 0.045f, Shade(glass, -0.6f));
        Gfx.FillRadial(c, globe, m.MapPoint(new SKPoint(42, 30)), size * 0.42f, [new SKColor(0xff, 0xfd, 0xe8), glass, Shade(glass, -0.25f)], [0, 0.5f, 1]);
        using var filament = Gfx.Line(Map(m, (42, 58), (45, 44), (50, 52), (55, 44), (58, 58)));
        Gfx.Stroke(c, filament, size * 0.025f, Alpha(Shade(glass, -0.5f), 0.8f));
        using var shine = Gfx.Oval(SKRect.Create(m.MapPoint(new SKPoint(34, 22)).X, m.MapPoint(new SKPoint(34, 22)).Y, size * 0.1f, size * 0.15f));
        shine.Transform(SKMatrix.CreateRotationDegrees(35, shine.Bounds.MidX, shine.Bounds.MidY));
        Gfx.Fill(c, shine, Alpha(SKColors.White, 0.8f));

        var metal = new SKColor(0xb7, 0xc3, 0xcf);
        (float Y, float W)[] rings = [(69, 26), (76, 24), (83, 22)];
        // The rings are 7.5 high but 7 apart, so they overlap by half a unit and show no gap. They
        // narrow from 26 to 22 around x 50, and the first starts at 69 to cover the end of the
        // neck at 70.
        foreach (var (y, w) in rings)
        {
            using var ring = ArtPaths.RoundRect(MapRect(m, 50 - w / 2, y, w, 7.5f), size * 0.035f);
            Gfx.Stroke(c, ring, size * 0.03f, Shade(metal, -0.65f));
            Gfx.FillV(c, ring, ring.Bounds, [Shade(metal, 0.5f), metal, Shade(metal, -0.35f)]);
        }
        using var tip = ArtPaths.RoundRect(MapRect(m, 44, 89, 12, 6), size * 0.03f);
        Gfx.Stroke(c, tip, size * 0.03f, Shade(metal, -0.65f));
        Gfx.Fill(c, tip, Shade(metal, -0.35f));
    }

    private static void Shuffle(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = IconArt.Frame(c, box, a);
        var size = r.Width;
        var oval = SKRect.Inflate(r, -size * 0.2f, -size * 0.2f);
        // The width gives the radius for both axes, so the arrowheads meet the arcs only if the
        // frame is square.
        var radius = oval.Width / 2;
        var parts = new List<SKPath>();
        // The two arcs start half a turn apart. Each sweeps 125 of its 180 degrees, and the head
        // takes about 30 of the 55 left over.
        foreach (var start in new[] { 195f, 15f })
        {
            const float sweep = 125f;
            using var arc = Gfx.Arc(oval, start, sweep);
            parts.Add(Gfx.Outline(arc, size * 0.15f, SKStrokeCap.Butt));
            var e = (start + sweep) * MathF.PI / 180f;
            var p = new SKPoint(r.MidX + MathF.Cos(e) * radius, r.MidY + MathF.Sin(e) * radius);
            // At the arc's end, d is the tangent in the direction of the sweep and n points
            // outwards from the centre. For the arc from 195 the end is at 320 degrees, where d is
            // about (0.64, 0.77), down and to the right.
            var d = new SKPoint(-MathF.Sin(e), MathF.Cos(e));
            var n = new SKPoint(MathF.Cos(e), MathF.Sin(e));
            // The head's base sits slightly behind the end of the arc, so the two overlap and the
            // union leaves no seam.
            float head = size * 0.17f, back = size * 0.03f;
            parts.Add(Gfx.Polygon([
                new SKPoint(p.X + d.X * head, p.Y + d.Y * head),
                new SKPoint(p.X - d.X * back + n.X * head, p.Y - d.Y * back + n.Y * head),
                new SKPoint(p.X - d.X * back - n.X * head, p.Y - d.Y * back - n.Y * head)], size * 0.02f));
        }
        using var icon = Gfx.Union(parts.ToArray());
        // The icon is still used after this, so Gfx.Union must return a path that does not depend
        // on its inputs.
        foreach (var p in parts) p.Dispose();
        IconArt.Symbol(c, icon, a.Color("color"), size);
    }

    private static void Book(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.04f);
        var m = Gfx.Grid(r);
        var cover = a.Color("color");
        var size = r.Width;
        using var back = Gfx.Polygon(Map(m, (6, 28), (50, 36), (94, 28), (94, 82), (50, 92), (6, 82)), size * 0.04f);
        Gfx.Candy(c, back, cover, size, gloss: false);

        var paper = new SKColor(0xff, 0xf8, 0xe8);
        var edge = new SKColor(0x9a, 0x7a, 0x52);
        foreach (var mirror in new[] { false, true })
        {
            // The right page is the left one mirrored about the centre line. That line is given in
            // canvas units, so the flip must come after m.
            var flip = mirror ? SKMatrix.CreateScale(-1, 1, r.MidX, 0) : SKMatrix.Identity;
            using var page = Gfx.Svg("M50 30 Q34 18 12 22 L12 76 Q34 72 50 84 Z", m.PostConcat(flip));
            Gfx.Stroke(c, page, size * 0.03f, edge);
            // The end points are flipped too, so on both pages the paper darkens from the outer
            // edge towards the spine.
            Gfx.FillLinear(c, page, flip.MapPoint(m.MapPoint(new SKPoint(12, 50))), flip.MapPoint(m.MapPoint(new SKPoint(50, 50))),
                [paper, new SKColor(0xf1, 0xe3, 0xc4)]);
            using var lines = new SKPathBuilder();
            for (var i = 0; i < 4; i++)
            {
                // Four lines at y 36, 46, 56 and 66. Each starts 3 above its y and ends 2 below it
                // near the spine, following the bend of the page.
                var y = 36 + i * 10;
                lines.MoveTo(flip.MapPoint(m.MapPoint(new SKPoint(19, y - 3))));
                lines.QuadTo(flip.MapPoint(m.MapPoint(new SKPoint(32, y - 5))), flip.MapPoint(m.MapPoint(new SKPoint(43, y + 2))));
            }
            using var text = lines.Detach();
            Gfx.Stroke(c, text, size * 0.018f, Alpha(edge, 0.5f));
        }
        // Drawn after both pages to cover the join between them.
        using var spine = Gfx.Line(Map(m, (50, 30), (50, 84)));
        Gfx.Stroke(c, spine, size * 0.03f, edge);
        using var ribbon = Gfx.Polygon(Map(m, (62, 24), (70, 24), (70, 44), (66, 40), (62, 44)));
        Gfx.FillV(c, ribbon, ribbon.Bounds, [new SKColor(0xff, 0x6b, 0x6b), new SKColor(0xd6, 0x33, 0x3f)]);
        Gfx.Sparkle(c, m.MapPoint(new SKPoint(84, 16)).X, m.MapPoint(new SKPoint(84, 16)).Y, size * 0.22f, SKColors.White);
    }

    private static void Video(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.05f);
        var m = Gfx.Grid(r);
        var size = r.Width;
        using var screen = ArtPaths.RoundRect(MapRect(m, 6, 18, 88, 64), size * 0.16f);
        Gfx.Candy(c, screen, a.Color("color"), size);
        // The triangle's bounds are centred on x 54, but its centroid is (40 + 68 + 40) / 3 =
        // 49.3, so it looks centred on the screen, whose middle is 50.
        using var play = Gfx.Polygon(Map(m, (40, 34), (68, 50), (40, 66)), size * 0.06f);
        Gfx.Shadow(c, play, 0, size * 0.025f, size * 0.02f, Alpha(SKColors.Black, 0.35f));
        Gfx.FillV(c, play, play.Bounds, [SKColors.White, new SKColor(0xe3, 0xea, 0xf3)]);
    }

    private static void Gear(SKCanvas c, SKRect box, GenArgs a)
    {
        // A plate turns the gear into a plain symbol on top of it; without one the gear gets the
        // full candy look with a hub groove.
        var framed = a.OptionalColor("plate") != null;
        var r = IconArt.Frame(c, box, a, 0.05f);
        var col = a.Color("color");
        var size = r.Width;
        var teeth = a.Int("teeth");
        float cx = r.MidX, cy = r.MidY, rOut = size * 0.48f, rBody = size * 0.36f;
        var parts = new List<SKPath> { Gfx.Circle(cx, cy, rBody) };
        for (var i = 0; i < teeth; i++)
        {
            var ang = i * MathF.PI * 2 / teeth;
            // These are half widths: 0.3 of the tooth pitch each side, so a base fills 60 percent
            // of the pitch at any tooth count. With size 100 and 8 teeth the pitch is 28.3, wBase
            // 8.5 and wTop 6.1.
            float wBase = MathF.PI * 2 * rBody / teeth * 0.3f, wTop = wBase * 0.72f;
            SKPoint P(float along, float across) => new(cx + MathF.Cos(ang) * along - MathF.Sin(ang) * across, cy + MathF.Sin(ang) * along + MathF.Cos(ang) * across);
            // Teeth start at 0.9 of the body radius so that their base corners lie inside the disc
            // and the union closes without notches. This holds even at 5 teeth, where the corners
            // are at about 0.98 of the radius.
            parts.Add(Gfx.Polygon([P(rBody * 0.9f, -wBase), P(rOut, -wTop), P(rOut, wTop), P(rBody * 0.9f, wBase)], size * 0.03f));
        }
        using var wheel = Gfx.Union(parts.ToArray());
        foreach (var p in parts) p.Dispose();
        using var hole = Gfx.Circle(cx, cy, size * 0.13f);
        // The hole is cut out of the path, not painted over, so whatever lies behind the gear
        // shows through.
        using var gear = Gfx.Difference(wheel, hole);
        if (framed) { IconArt.Symbol(c, gear, col, size); return; }

        Gfx.Candy(c, gear, col, size, gloss: false);
        using var hub = Gfx.Circle(cx, cy, size * 0.24f);
        Gfx.Stroke(c, hub, size * 0.035f, Alpha(Shade(col, -0.5f), 0.45f));
        c.Save();
        // The light ring is shifted down a little from the dark one, which makes the pair read as
        // an engraved groove.
        c.Translate(0, size * 0.015f);
        Gfx.Stroke(c, hub, size * 0.015f, Alpha(SKColors.White, 0.5f));
        c.Restore();
        Gfx.Gloss(c, gear, gear.Bounds, 0.35f, 0.45f, 0.15f);
    }

    private static void Lock(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.04f);
        var m = Gfx.Grid(r);
        var size = r.Width;
        var steel = new SKColor(0xb9, 0xc4, 0xd0);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(m.MapPoint(new SKPoint(30, 50)));
            b.LineTo(m.MapPoint(new SKPoint(30, 32)));
            // Starting at 180 and sweeping 180 degrees carries the line over the top, from (30,
            // 32) to (70, 32), without starting a new contour.
            b.ArcTo(MapRect(m, 30, 12, 40, 40), 180, 180, false);
            b.LineTo(m.MapPoint(new SKPoint(70, 50)));
            using var line = b.Detach();
            using var shackle = Gfx.Outline(line, size * 0.11f, SKStrokeCap.Butt);
            Gfx.Shadow(c, shackle, 0, size * 0.02f, size * 0.02f, Palette.Shadow);
            Gfx.Stroke(c, shackle, size * 0.035f, Shade(steel, -0.65f));
            // The bar is 11 units wide around x 30 and 70, so it spans 24.5 to 75.5; the gradient
            // runs just past both edges.
            Gfx.FillLinear(c, shackle, m.MapPoint(new SKPoint(24, 0)), m.MapPoint(new SKPoint(76, 0)),
                [Shade(steel, -0.3f), Shade(steel, 0.6f), steel, Shade(steel, -0.4f)], [0, 0.3f, 0.6f, 1]);
        }
        // Painted after the shackle to hide its flat ends, which reach y 50 while the body starts
        // at 42.
        using var body = ArtPaths.RoundRect(MapRect(m, 16, 42, 68, 50), size * 0.12f);
        Gfx.Candy(c, body, a.Color("color"), size);
        var col = a.Color("color");
        // Circle and slot are merged so that the inner shadow follows a single keyhole outline.
        using var hole = Gfx.Union(Gfx.Circle(m.MapPoint(new SKPoint(50, 60)).X, m.MapPoint(new SKPoint(50, 60)).Y, size * 0.075f),
            Gfx.Polygon(Map(m, (46, 62), (54, 62), (56.5f, 78), (43.5f, 78)), size * 0.02f));
        Gfx.Fill(c, hole, Shade(col, -0.75f));
        Gfx.InnerShadow(c, hole, 0, size * 0.02f, size * 0.015f, Alpha(SKColors.Black, 0.6f));
    }

    public static SKPoint[] Map(SKMatrix m, params (float X, float Y)[] pts) =>
        pts.Select(p => m.MapPoint(new SKPoint(p.X, p.Y))).ToArray();

    /// <summary>
    /// SKMatrix.MapRect returns the bounds of the mapped rectangle, so the result is exact for
    /// scaling and moving but would grow under a rotation.
    /// </summary>
    public static SKRect MapRect(SKMatrix m, float x, float y, float w, float h) => m.MapRect(SKRect.Create(x, y, w, h));
}
