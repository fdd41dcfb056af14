/*
 * Draws gold coins, either one seen face-on or a pile seen from the side with a face-on coin
 * leaning in front. Add registers both; Coin and Stack turn the item box and arguments into
 * positions and sizes, then hand over to Face and StackCoin. Both of those paint from back to
 * front and derive their shades from the one colour passed in. Their measurements are fractions of
 * the coin's size, so a coin keeps its look at any scale.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Gold coins: a single face-on coin and a stack seen from the side.</summary>
internal static class CoinArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("coin", 128, 128, Coin, GenParam.Color("color", "#ffc53d"), GenParam.Choice("emblem", "star", "none")));
        list.Add(new GenDef("coinStack", 170, 150, Stack, GenParam.Color("color", "#ffc53d"), GenParam.Int("count", 4, 1, 12)));
    }

    private static void Coin(SKCanvas c, SKRect box, GenArgs a)
    {
        var s = Gfx.Square(box, 0.06f);
        // Any emblem value other than "star" leaves the face plain.
        Face(c, s.MidX, s.MidY, s.Width / 2, a.Color("color"), a.Choice("emblem") == "star");
    }

    /// <summary>A face-on coin of radius <paramref name="r"/> with a raised rim and a recessed face.</summary>
    public static void Face(SKCanvas c, float cx, float cy, float r, SKColor gold, bool star)
    {
        using var outer = Gfx.Circle(cx, cy, r);
        Gfx.Shadow(c, outer, 0, r * 0.07f, r * 0.09f, Palette.Shadow);
        Gfx.FillV(c, outer, outer.Bounds, [Shade(gold, 0.45f), Shade(gold, -0.1f), Shade(gold, -0.4f)], [0, 0.55f, 1]);
        Gfx.Stroke(c, outer, r * 0.05f, Shade(gold, -0.62f));

        // The parts nest by radius: rim 1, recessed face 0.8, groove 0.66 and star 0.42 of r. Keep
        // that order when changing one, or the parts run into each other.
        var fr = r * 0.8f;
        using var face = Gfx.Circle(cx, cy, fr);
        Gfx.FillRadial(c, face, new SKPoint(cx - fr * 0.3f, cy - fr * 0.4f), fr * 1.6f,
            [Shade(gold, 0.6f), gold, Shade(gold, -0.22f)], [0, 0.45f, 1]);
        Gfx.InnerShadow(c, face, r * 0.035f, r * 0.05f, r * 0.05f, Alpha(Shade(gold, -0.6f), 0.7f));
        // The dark and the white inner shadow are offset in opposite directions, which makes the
        // face look sunk below the rim.
        Gfx.InnerShadow(c, face, -r * 0.02f, -r * 0.03f, r * 0.02f, Alpha(SKColors.White, 0.5f));

        using var groove = Gfx.Circle(cx, cy, r * 0.66f);
        Gfx.Stroke(c, groove, r * 0.035f, Alpha(Shade(gold, -0.45f), 0.55f));
        c.Save();
        // Draws the same groove again, lighter and slightly down and right, to look engraved. The
        // restore keeps the star and highlights from shifting too.
        c.Translate(r * 0.02f, r * 0.03f);
        Gfx.Stroke(c, groove, r * 0.02f, Alpha(Shade(gold, 0.6f), 0.6f));
        c.Restore();

        if (star)
        {
            var sr = r * 0.42f;
            // The rectangle starts 1.04 sr above the centre but is 2 sr high, so the star sits
            // 0.04 sr higher than the coin's centre.
            var pts = ArtPaths.StarPoints(SKRect.Create(cx - sr, cy - sr * 1.04f, sr * 2, sr * 2), 5, 0.46f);
            using var emblem = Gfx.Polygon(pts, r * 0.05f);
            Gfx.Shadow(c, emblem, r * 0.03f, r * 0.04f, r * 0.02f, Alpha(Shade(gold, -0.6f), 0.7f));
            Gfx.FillV(c, emblem, emblem.Bounds, [Shade(gold, 0.55f), Shade(gold, 0.05f), Shade(gold, -0.2f)]);
            Gfx.Stroke(c, emblem, r * 0.02f, Alpha(Shade(gold, -0.5f), 0.6f));
        }

        Gfx.Gloss(c, outer, outer.Bounds, 0.32f, 0.5f, 0.14f);
        Gfx.Sparkle(c, cx + r * 0.48f, cy - r * 0.52f, r * 0.5f, Alpha(SKColors.White, 0.95f));
    }

    private static void Stack(SKCanvas c, SKRect box, GenArgs a)
    {
        var gold = a.Color("color");
        var count = a.Int("count");
        float w = box.Width, h = box.Height;
        var coinW = MathF.Min(w * 0.62f, h * 1.1f);
        var e = coinW * 0.34f;
        var frontR = MathF.Min(h * 0.27f, w * 0.2f);
        var avail = h * 0.92f - e;
        // Coins keep their preferred thickness until the pile would outgrow the height, then share
        // what is left. At 170 x 150, e is 35.8 and avail 102.2: 4 coins are 15.05 thick, 12 coins
        // 8.5, and thinning starts at 7.
        var t = MathF.Min(e * 0.42f, avail / count);
        var cx = box.Left + w * 0.42f;
        var bottom = box.Top + h * 0.94f;

        using var ground = Gfx.Oval(SKRect.Create(cx - coinW * 0.55f, bottom - e * 0.55f, coinW * 1.1f, e * 0.75f));
        Gfx.Shadow(c, ground, 0, 0, e * 0.2f, Alpha(Palette.Shadow, 0.8f));
        // Works from the bottom up so each coin covers the top of the one below. The sideways
        // shift runs through -3, -1, 1, 3, -2, 0, 2 steps of 1.2% of the coin width, then repeats.
        for (var i = 0; i < count; i++)
        {
            // Small fixed jitter so the pile looks hand-stacked.
            var jx = ((i * 37) % 7 - 3) * coinW * 0.012f;
            var top = bottom - e - (i + 1) * t;
            StackCoin(c, SKRect.Create(cx - coinW / 2 + jx, top, coinW, e), t, gold);
        }
        // Drawn last so that it overlaps the pile.
        Face(c, box.Right - frontR * 1.08f, box.Bottom - frontR * 1.12f, frontR, gold, true);
    }

    /// <summary>
    /// Draws one coin of the pile; topFace bounds its upper oval and thick is how far the side
    /// reaches below it.
    /// </summary>
    private static void StackCoin(SKCanvas c, SKRect topFace, float thick, SKColor gold)
    {
        var bottomFace = topFace;
        bottomFace.Offset(0, thick);
        using var lower = Gfx.Oval(bottomFace);
        using var band = Gfx.Rect(SKRect.Create(topFace.Left, topFace.MidY, topFace.Width, thick));
        using var upper = Gfx.Oval(topFace);
        // Joining both ovals and the band between their middles gives one silhouette, so the fill,
        // clip and outline treat the side as a single shape.
        using var side = Gfx.Union(lower, band, upper);
        var edge = Shade(gold, -0.3f);
        Gfx.FillLinear(c, side, new SKPoint(topFace.Left, 0), new SKPoint(topFace.Right, 0),
            [Shade(edge, -0.35f), Shade(gold, 0.2f), edge, Shade(edge, -0.45f)], [0, 0.3f, 0.65f, 1]);
        c.Save();
        Gfx.Clip(c, side);
        using var reed = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thick * 0.12f, Color = Alpha(Shade(gold, -0.6f), 0.35f) };
        // Vertical ridges from 6% of the width in steps of 7%, 14 in all. They start at the middle
        // of the top face; the upper oval, filled afterwards, hides the part that crosses it.
        for (var x = topFace.Left + topFace.Width * 0.06f; x < topFace.Right; x += topFace.Width * 0.07f)
            c.DrawLine(x, topFace.MidY, x, bottomFace.MidY + thick, reed);
        c.Restore();
        Gfx.Stroke(c, side, topFace.Height * 0.07f, Shade(gold, -0.62f));

        Gfx.FillRadial(c, upper, new SKPoint(topFace.MidX - topFace.Width * 0.15f, topFace.Top), topFace.Width * 0.7f,
            [Shade(gold, 0.6f), gold, Shade(gold, -0.15f)], [0, 0.5f, 1]);
        var inner = SKRect.Inflate(topFace, -topFace.Width * 0.14f, -topFace.Height * 0.16f);
        using var innerOval = Gfx.Oval(inner);
        Gfx.Stroke(c, innerOval, topFace.Height * 0.05f, Alpha(Shade(gold, -0.4f), 0.6f));
        Gfx.Stroke(c, upper, topFace.Height * 0.05f, Shade(gold, -0.55f));
    }
}
