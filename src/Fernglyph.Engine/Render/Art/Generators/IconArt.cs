using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>
/// What flat symbol icons share: an optional round glossy plate behind them and the way the
/// symbol itself is painted (soft shadow, gradient, rim for coloured symbols).
/// </summary>
internal static class IconArt
{
    public static GenParam PlateParam(string? hex = null) => GenParam.OptionalColor("plate", hex);

    /// <summary>Draws the plate if the item has one and returns the square the symbol goes in.</summary>
    public static SKRect Frame(SKCanvas c, SKRect box, GenArgs a, float bare = 0.08f)
    {
        var s = Gfx.Square(box, 0.05f);
        if (a.OptionalColor("plate") is not { } plate) return Gfx.Square(box, bare);
        using var disc = Gfx.Circle(s.MidX, s.MidY, s.Width / 2 * 0.95f);
        Gfx.Candy(c, disc, plate, s.Width, gloss: false, rim: 0.05f);
        Gfx.Gloss(c, disc, disc.Bounds, 0.35f, 0.46f, 0.16f);
        var inner = s.Width * 0.58f;
        return SKRect.Create(s.MidX - inner / 2, s.MidY - inner / 2 + s.Width * 0.01f, inner, inner);
    }

    /// <summary>Paints a symbol: white ones get a shadow and a cool shade; coloured ones also a dark rim.</summary>
    public static void Symbol(SKCanvas c, SKPath p, SKColor col, float size)
    {
        var light = Luma(col) > 0.85f;
        Gfx.Shadow(c, p, 0, size * 0.035f, size * 0.03f, Alpha(SKColors.Black, light ? 0.35f : 0.4f));
        if (!light) Gfx.Stroke(c, p, size * 0.05f, Shade(col, -0.6f));
        var bottom = light ? new SKColor(0xdd, 0xe6, 0xf2, col.Alpha) : Shade(col, -0.18f);
        Gfx.FillV(c, p, p.Bounds, [light ? col : Shade(col, 0.35f), light ? col : col, bottom], [0, 0.45f, 1]);
        if (!light)
        {
            Gfx.InnerShadow(c, p, 0, size * 0.02f, size * 0.015f, Alpha(SKColors.White, 0.55f));
            Gfx.InnerShadow(c, p, 0, -size * 0.025f, size * 0.03f, Alpha(Shade(col, -0.5f), 0.5f));
        }
    }

    public static float Luma(SKColor c) => (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
}
