using System.Globalization;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Model;

/// <summary>Colour helpers shared by figures, effects and video backgrounds.</summary>
public static class FigureColor
{
    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (alpha last). Returns false for anything else.</summary>
    public static bool TryParse(string? text, out SKColor color)
    {
        color = SKColors.Transparent;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (hex.Length)
        {
            case 3:
                color = new SKColor((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Component-wise product (how a slot tint colours a part).</summary>
    public static SKColor Multiply(SKColor a, SKColor b) => new(
        (byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255),
        (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));

    /// <summary>Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), alpha included.</summary>
    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>The colour with its alpha multiplied by a 0..1 factor.</summary>
    public static SKColor Fade(SKColor c, float factor) =>
        c.WithAlpha((byte)Math.Clamp(c.Alpha * factor, 0f, 255f));

    /// <summary>A colour from hue (degrees), saturation and value (0..1).</summary>
    public static SKColor Hsv(float hue, float saturation, float value, byte alpha = 255)
    {
        hue = ((hue % 360f) + 360f) % 360f;
        return SKColor.FromHsv(hue, Math.Clamp(saturation, 0, 1) * 100f, Math.Clamp(value, 0, 1) * 100f, alpha);
    }

    /// <summary>Lightens (amount &gt; 0) towards white or darkens (amount &lt; 0) towards black.</summary>
    public static SKColor Shade(SKColor c, float amount) =>
        amount >= 0 ? Lerp(c, SKColors.White.WithAlpha(c.Alpha), amount) : Lerp(c, SKColors.Black.WithAlpha(c.Alpha), -amount);
}
