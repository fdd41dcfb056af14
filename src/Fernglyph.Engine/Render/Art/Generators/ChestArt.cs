/*
 * Draws a treasure chest with Skia: closed, open, or as a separate lid or base. Add registers one
 * definition and three aliases that preset the part; Chest then splits the item box and calls
 * Base, Lid and, for the open chest, Glow and Treasure. Later calls paint over earlier ones, so
 * their order decides what hides what. Base and Lid clip the canvas to their own body before
 * calling Planks, Rim and Bands, which ignore the rounded corners and rely on that clip.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>
/// A treasure chest with gold bands: closed, open (glowing inside), or just its lid or base so
/// code can animate the two apart. Each part fills the item box.
/// </summary>
internal static class ChestArt
{
    /// <summary>
    /// Metal colour shared by the rims, bands, lock and coins. The "color" parameter reaches only
    /// the wood, so recolouring a chest leaves this as it is.
    /// </summary>
    private static readonly SKColor gold = new(0xff, 0xcc, 0x3a);

    /// <summary>
    /// The part strings here must match the case labels in Chest. A value without a label lands in
    /// the default branch, which is how "closed" gets drawn.
    /// </summary>
    public static void Add(List<GenDef> list)
    {
        var chest = new GenDef("chest", 220, 200, Chest, GenParam.Color("color", "#b9652f"), GenParam.Choice("part", "closed", "open", "lid", "base"));
        list.Add(chest);
        list.Add(chest.Alias("chestLid", ("part", "lid")));
        list.Add(chest.Alias("chestBase", ("part", "base")));
        list.Add(chest.Alias("chestOpen", ("part", "open")));
    }

    private static void Chest(SKCanvas c, SKRect box, GenArgs a)
    {
        var wood = a.Color("color");
        // Leaves 4% of the box free at the sides, 3% above and 6% below, room for outlines and the
        // ground shadow. A 220 x 200 box gives 202.4 x 182 at (8.8, 6).
        var inner = SKRect.Create(box.Left + box.Width * 0.04f, box.Top + box.Height * 0.03f, box.Width * 0.92f, box.Height * 0.91f);
        switch (a.Choice("part"))
        {
            case "lid":
                // The lone lid stops 4% above the box bottom, a little lower than inner does: 186
                // high instead of 182 in a 200-high box.
                Lid(c, SKRect.Create(inner.Left, inner.Top, inner.Width, box.Bottom - inner.Top - box.Height * 0.04f), wood, false);
                break;
            case "base":
                Base(c, SKRect.Create(inner.Left, inner.Top, inner.Width, inner.Height), wood, true);
                break;
            case "open":
                {
                    // The base takes the lower 56% and the lid the upper 40%, leaving a 4% gap
                    // between them that the glow and coins fill.
                    var baseRect = SKRect.Create(inner.Left, inner.Top + inner.Height * 0.44f, inner.Width, inner.Height * 0.56f);
                    var lidRect = SKRect.Create(inner.Left + inner.Width * 0.05f, inner.Top, inner.Width * 0.9f, inner.Height * 0.4f);
                    // Back to front: the raised lid, the light over it, the coins, then the base.
                    // Drawing the base last hides the lower halves of the glow and the heap, so
                    // both seem to come from inside.
                    Lid(c, lidRect, Shade(wood, -0.25f), true);
                    Glow(c, baseRect);
                    Treasure(c, baseRect);
                    Base(c, baseRect, wood, false);
                    break;
                }
            default:
                {
                    // The lid ends at 46% and the base starts at 40%, so they overlap by 6% (about
                    // 11 units at the default size). The lid is drawn second and covers the base's
                    // top edge, leaving no gap.
                    var baseRect = SKRect.Create(inner.Left, inner.Top + inner.Height * 0.4f, inner.Width, inner.Height * 0.6f);
                    var lidRect = SKRect.Create(inner.Left, inner.Top, inner.Width, inner.Height * 0.46f);
                    Base(c, baseRect, wood, false);
                    Lid(c, lidRect, wood, false);
                    // Drawn here rather than by Base, since the lid would paint over the upper
                    // part of a plate placed there. It straddles the seam at the lid's lower edge.
                    LockPlate(c, new SKPoint(inner.MidX, lidRect.Bottom), inner.Width);
                    break;
                }
        }
    }

    /// <summary>
    /// Draws the box part into r. Pass withLock only when no lid follows; the closed chest adds its
    /// own plate after the lid.
    /// </summary>
    private static void Base(SKCanvas c, SKRect r, SKColor wood, bool withLock)
    {
        // Unit for line widths, radii and blurs. The height term keeps them from growing too heavy
        // on a low, wide base: 202.4 x 109.2 gives 174.72, not 202.4.
        var u = MathF.Min(r.Width, r.Height * 1.6f);
        using var body = ArtPaths.RoundRect(r, u * 0.03f, u * 0.03f, u * 0.07f, u * 0.07f);
        using var ground = Gfx.Oval(SKRect.Create(r.Left + r.Width * 0.04f, r.Bottom - u * 0.05f, r.Width * 0.92f, u * 0.1f));
        Gfx.Shadow(c, ground, 0, 0, u * 0.04f, Palette.Shadow);
        // The outline goes under the fill, which covers whatever part of the stroke lies inside
        // the body and leaves the outer part as the border.
        Gfx.Stroke(c, body, u * 0.04f, Shade(wood, -0.7f));
        Gfx.FillV(c, body, r, [Shade(wood, 0.1f), wood, Shade(wood, -0.35f)]);
        // The clip must be undone before returning, or it would also cut the parts Chest draws
        // next.
        c.Save();
        Gfx.Clip(c, body);
        Planks(c, r, wood, u, 3);
        Rim(c, SKRect.Create(r.Left, r.Top, r.Width, r.Height * 0.13f), u);
        Bands(c, r, u);
        c.Restore();
        Gfx.InnerShadow(c, body, 0, -u * 0.03f, u * 0.04f, Alpha(Shade(wood, -0.8f), 0.6f));
        if (withLock) LockPlate(c, new SKPoint(r.MidX, r.Top + r.Height * 0.12f), r.Width);
    }

    /// <summary>
    /// Draws the lid into r. With inside set it shows the hollow underside of a raised lid in place
    /// of the gold trim and gloss.
    /// </summary>
    private static void Lid(SKCanvas c, SKRect r, SKColor wood, bool inside)
    {
        var u = MathF.Min(r.Width, r.Height * 2f);
        // Radius of the two top corners. The width term usually decides, but the height term stops
        // the curve from using up a very flat lid: 202.4 x 83.72 gives 44.5, from the width.
        var arch = MathF.Min(r.Height * 0.7f, r.Width * 0.22f);
        using var body = ArtPaths.RoundRect(r, arch, arch, u * 0.02f, u * 0.02f);
        if (inside) Gfx.Shadow(c, body, 0, u * 0.02f, u * 0.03f, Palette.Shadow);
        Gfx.Stroke(c, body, u * 0.04f, Shade(wood, -0.7f));
        Gfx.FillV(c, body, r, [Shade(wood, 0.3f), wood, Shade(wood, -0.2f)], [0, 0.55f, 1]);
        c.Save();
        Gfx.Clip(c, body);
        Planks(c, r, wood, u, 2);
        if (inside)
        {
            var well = SKRect.Inflate(r, -r.Width * 0.07f, -r.Height * 0.14f);
            // Inflating by negative amounts pulled in all four sides; moving the bottom edge back
            // leaves a wooden frame on the left, right and top only.
            well.Bottom = r.Bottom;
            using var hollow = ArtPaths.RoundRect(well, arch * 0.8f, arch * 0.8f, 0, 0);
            Gfx.FillV(c, hollow, well, [Shade(wood, -0.55f), Shade(wood, -0.75f)]);
            Gfx.InnerShadow(c, hollow, 0, u * 0.03f, u * 0.04f, Alpha(SKColors.Black, 0.5f));
        }
        else
        {
            Rim(c, SKRect.Create(r.Left, r.Bottom - r.Height * 0.2f, r.Width, r.Height * 0.2f), u);
            Bands(c, r, u);
            Gfx.Gloss(c, body, r, 0.3f, 0.42f, 0.1f);
        }
        c.Restore();
    }

    /// <summary>
    /// Splits r into count boards by drawing count - 1 seams, so 3 gives lines at one and two
    /// thirds of the height. The light line sits one seam width lower, so the board edge looks
    /// bevelled.
    /// </summary>
    private static void Planks(SKCanvas c, SKRect r, SKColor wood, float u, int count)
    {
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = u * 0.012f, Color = Alpha(Shade(wood, -0.7f), 0.5f) };
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = u * 0.008f, Color = Alpha(Shade(wood, 0.5f), 0.35f) };
        for (var i = 1; i < count; i++)
        {
            var y = r.Top + r.Height * i / count;
            c.DrawLine(r.Left, y, r.Right, y, seam);
            c.DrawLine(r.Left, y + u * 0.012f, r.Right, y + u * 0.012f, lit);
        }
    }

    /// <summary>
    /// Fills a gold strip and lines its long edges. The lines are centred on those edges, so where
    /// the strip meets the body's edge the caller's clip removes their outer half.
    /// </summary>
    private static void Rim(SKCanvas c, SKRect band, float u)
    {
        using var rim = Gfx.Rect(band);
        Gfx.FillV(c, rim, band, [Shade(gold, 0.4f), gold, Shade(gold, -0.3f)]);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = u * 0.014f, Color = Shade(gold, -0.6f) };
        c.DrawLine(band.Left, band.Top, band.Right, band.Top, edge);
        c.DrawLine(band.Left, band.Bottom, band.Right, band.Bottom, edge);
    }

    private static void Bands(SKCanvas c, SKRect r, float u)
    {
        var bw = r.Width * 0.1f;
        // The two bands mirror each other, covering 13% to 23% and 77% to 87% of the width.
        foreach (var x in new[] { r.Left + r.Width * 0.13f, r.Right - r.Width * 0.13f - bw })
        {
            // Overshoots r by one unit at both ends so the band reaches right up to the clipped
            // edge.
            var band = SKRect.Create(x, r.Top - 1, bw, r.Height + 2);
            using var p = Gfx.Rect(band);
            Gfx.FillLinear(c, p, new SKPoint(band.Left, 0), new SKPoint(band.Right, 0),
                [Shade(gold, -0.25f), Shade(gold, 0.45f), gold, Shade(gold, -0.35f)], [0, 0.3f, 0.6f, 1]);
            Gfx.Stroke(c, p, u * 0.014f, Shade(gold, -0.6f));
            for (var k = 1; k <= 2; k++)
            {
                using var rivet = Gfx.Circle(band.MidX, r.Top + r.Height * (k == 1 ? 0.3f : 0.75f), bw * 0.17f);
                // The gradient centre is shifted up and left of the rivet's middle, which makes
                // the flat circle look domed.
                Gfx.FillRadial(c, rivet, new SKPoint(band.MidX - bw * 0.06f, r.Top + r.Height * (k == 1 ? 0.3f : 0.75f) - bw * 0.06f), bw * 0.2f,
                    [Shade(gold, 0.7f), Shade(gold, -0.3f)]);
            }
        }
    }

    /// <summary>
    /// Places the plate so that at is the centre of the keyhole's round part, 42% down the plate,
    /// not the plate's own centre. Changing one 0.42 without the other separates them.
    /// </summary>
    private static void LockPlate(SKCanvas c, SKPoint at, float chestWidth)
    {
        var w = chestWidth * 0.17f;
        var h = w * 1.25f;
        var plate = SKRect.Create(at.X - w / 2, at.Y - h * 0.42f, w, h);
        using var p = ArtPaths.RoundRect(plate, w * 0.2f, w * 0.2f, w * 0.5f, w * 0.5f);
        Gfx.Shadow(c, p, 0, w * 0.05f, w * 0.06f, Palette.Shadow);
        Gfx.Stroke(c, p, w * 0.08f, Shade(gold, -0.6f));
        Gfx.FillV(c, p, plate, [Shade(gold, 0.5f), gold, Shade(gold, -0.3f)]);
        Gfx.InnerShadow(c, p, 0, w * 0.04f, w * 0.03f, Alpha(SKColors.White, 0.5f));
        var kx = plate.MidX;
        var ky = plate.Top + h * 0.42f;
        using var hole = Gfx.Union(Gfx.Circle(kx, ky, w * 0.13f),
            Gfx.Polygon([new SKPoint(kx - w * 0.07f, ky), new SKPoint(kx + w * 0.07f, ky), new SKPoint(kx + w * 0.12f, ky + h * 0.3f), new SKPoint(kx - w * 0.12f, ky + h * 0.3f)], w * 0.03f));
        Gfx.Fill(c, hole, Shade(gold, -0.8f));
    }

    // A heap of coins showing above the base's rim.
    private static void Treasure(SKCanvas c, SKRect baseRect)
    {
        var w = baseRect.Width * 0.8f;
        // The heap is centred on the base's top edge: it starts 20% of the base height above and
        // is 40% high, so the base later hides its lower half.
        var heap = SKRect.Create(baseRect.MidX - w / 2, baseRect.Top - baseRect.Height * 0.2f, w, baseRect.Height * 0.4f);
        using var mound = Gfx.Oval(heap);
        Gfx.FillV(c, mound, heap, [Shade(gold, 0.3f), Shade(gold, -0.35f)]);
        Gfx.Stroke(c, mound, w * 0.012f, Shade(gold, -0.6f));
        var r = w * 0.075f;
        (float X, float Y)[] spots = [(-0.28f, 0.42f), (-0.05f, 0.22f), (0.2f, 0.36f), (0.36f, 0.5f), (0.06f, 0.5f), (-0.4f, 0.6f)];
        // The x values are fractions of the heap width from its middle, the y values fractions of
        // its height from the top. At y 0.5 a coin's centre sits level with the base's top edge.
        foreach (var (sx, sy) in spots)
        {
            var ellipse = SKRect.Create(heap.MidX + sx * w - r, heap.Top + sy * heap.Height - r * 0.55f, r * 2, r * 1.1f);
            using var coin = Gfx.Oval(ellipse);
            Gfx.FillV(c, coin, ellipse, [Shade(gold, 0.6f), Shade(gold, -0.1f)]);
            Gfx.Stroke(c, coin, w * 0.01f, Shade(gold, -0.55f));
        }
        Gfx.Sparkle(c, heap.MidX + w * 0.12f, heap.Top + heap.Height * 0.2f, w * 0.16f, SKColors.White);
    }

    private static void Glow(SKCanvas c, SKRect baseRect)
    {
        var centre = new SKPoint(baseRect.MidX, baseRect.Top);
        var r = baseRect.Width * 0.62f;
        c.Save();
        using var rays = new SKPathBuilder();
        for (var i = 0; i < 9; i++)
        {
            // With y pointing down, angles between pi and two pi point upwards. The nine rays
            // start at 194.4 degrees and step by 18.9 to 345.6, each 0.05 radians wide.
            var a0 = MathF.PI * (1.08f + i * 0.105f);
            var a1 = a0 + 0.05f;
            rays.MoveTo(centre);
            rays.LineTo(centre.X + MathF.Cos(a0) * r, centre.Y + MathF.Sin(a0) * r);
            rays.LineTo(centre.X + MathF.Cos(a1) * r, centre.Y + MathF.Sin(a1) * r);
            rays.Close();
        }
        using var rayPath = rays.Detach();
        Gfx.FillRadial(c, rayPath, centre, r, [Alpha(new SKColor(0xff, 0xf3, 0xb0), 0.9f), new SKColor(0xff, 0xe0, 0x6a, 0)]);
        using var halo = Gfx.Circle(centre.X, centre.Y, r * 0.7f);
        // The last colour has zero alpha, so the halo fades out at its radius instead of ending in
        // a hard edge.
        Gfx.FillRadial(c, halo, centre, r * 0.7f, [Alpha(new SKColor(0xff, 0xf6, 0xc8), 0.95f), new SKColor(0xff, 0xd8, 0x4a, 0)]);
        c.Restore();
    }
}
