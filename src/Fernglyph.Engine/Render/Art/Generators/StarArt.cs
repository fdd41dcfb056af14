/*
 * Draws the five-pointed rating star in an earned and an unearned look. Star sizes the figure to
 * its box, gets ten vertices from ArtPaths.StarPoints, and uses them both for the rounded outline
 * and for the bevel triangles. The grey style ignores the colour argument, keeps a weaker bevel,
 * and leaves out the gloss and sparkle.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>The rating star: bevelled gold when earned, flat grey when not.</summary>
internal static class StarArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("star", 128, 128, Star, GenParam.Choice("style", "filled", "grey"), GenParam.Color("color", "#ffcc2e")));
    }

    private static void Star(SKCanvas c, SKRect box, GenArgs a)
    {
        var grey = a.Choice("style") == "grey";
        var col = grey ? new SKColor(0xc4, 0xcb, 0xd4) : a.Color("color");
        var s = Gfx.Square(box, 0.06f);
        // With radius r a five-pointed star is r + r cos 36° = 1.809r tall and 2r sin 72° = 1.902r
        // wide, so in a square the width sets the limit.
        var r = MathF.Min(s.Height / 1.809f, s.Width / 1.902f);
        var cx = s.MidX;
        // The star reaches r above its centre but 0.809r below, so the centre moves down by half
        // the difference, 0.0955r.
        var cy = s.MidY + 0.0955f * r;
        var pts = ArtPaths.StarPoints(SKRect.Create(cx - r, cy - r, 2 * r, 2 * r), 5, 0.52f);
        using var star = Gfx.Polygon(pts, r * 0.12f);

        Gfx.Shadow(c, star, 0, r * 0.07f, r * 0.07f, grey ? Alpha(Palette.Shadow, 0.6f) : Palette.Shadow);
        Gfx.Stroke(c, star, r * 0.12f, Shade(col, grey ? -0.35f : -0.5f));
        Gfx.FillV(c, star, star.Bounds, [Shade(col, 0.45f), col, Shade(col, -0.18f)], [0, 0.5f, 1]);

        // Bevel: each arm split into a lit and a shaded half.
        c.Save();
        Gfx.Clip(c, star);
        var centre = new SKPoint(cx, cy);
        for (var i = 0; i < 5; i++)
        {
            var tip = pts[i * 2];
            // Adding 9 modulo 10 steps back one vertex, so tip 0 pairs with inner point 9. This is
            // the counterclockwise half, which lies on the right for the lower right arm. The
            // triangles have sharp tips; the clip trims them to the rounded star.
            using var left = Gfx.Polygon([centre, pts[(i * 2 + 9) % 10], tip]);
            using var right = Gfx.Polygon([centre, tip, pts[i * 2 + 1]]);
            Gfx.Fill(c, left, Alpha(SKColors.White, grey ? 0.14f : 0.22f));
            Gfx.Fill(c, right, Alpha(Shade(col, -0.6f), grey ? 0.08f : 0.12f));
        }
        c.Restore();
        Gfx.InnerShadow(c, star, 0, -r * 0.05f, r * 0.06f, Alpha(Shade(col, -0.5f), 0.45f));
        if (!grey)
        {
            Gfx.Gloss(c, star, star.Bounds, 0.4f, 0.45f, 0.2f);
            Gfx.Sparkle(c, cx - r * 0.32f, cy - r * 0.36f, r * 0.42f, Alpha(SKColors.White, 0.95f));
        }
    }
}
