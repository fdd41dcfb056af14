using SkiaSharp;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Colour arithmetic for generators (HSL based so shades keep their hue).</summary>
internal static class Palette
{
    /// <summary>Lighter (amount &gt; 0, towards white) or darker (amount &lt; 0, towards black); amount in [-1, 1].</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        c.ToHsl(out var h, out var s, out var l);
        l = amount >= 0 ? l + (100 - l) * amount : l * (1 + amount);
        // Deep shades look richer with a little more saturation; light ones a little less.
        s = Math.Clamp(amount >= 0 ? s * (1 - amount * 0.25f) : s + (100 - s) * -amount * 0.3f, 0, 100);
        return SKColor.FromHsl(h, s, Math.Clamp(l, 0, 100), c.Alpha);
    }

    public static SKColor HueRotate(SKColor c, float degrees)
    {
        c.ToHsl(out var h, out var s, out var l);
        h = ((h + degrees) % 360 + 360) % 360;
        return SKColor.FromHsl(h, s, l, c.Alpha);
    }

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(c.Alpha * alpha), 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>The colour's luminance as a grey, keeping alpha.</summary>
    public static SKColor Grey(SKColor c)
    {
        var y = (byte)Math.Clamp(0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue, 0, 255);
        return new SKColor(y, y, y, c.Alpha);
    }

    public static readonly SKColor Shadow = new(0, 0, 0, 0x59);
    public static readonly SKColor Ink = new(0x3a, 0x2a, 0x1e);
}
