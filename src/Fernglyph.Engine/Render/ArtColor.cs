/*
 * Converts between recipe colour strings and SKColor. TryParse trims the text, checks that all
 * digits are hexadecimal and then decodes by length, with alpha last and opaque when omitted.
 * ToHex writes the long forms, which TryParse reads back to the same colour.
 */
using System.Globalization;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>Colour strings of art recipes: "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or "transparent".</summary>
public static class ArtColor
{
    /// <summary>Parses a colour; false (and transparent) for anything else, never throws.</summary>
    public static bool TryParse(string? text, out SKColor color)
    {
        color = SKColors.Transparent;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // This gives the same colour as a failure, so callers must use the return value to tell
        // them apart.
        if (s.Equals("transparent", StringComparison.OrdinalIgnoreCase)) return true;
        if (s[0] != '#') return false;
        var hex = s.AsSpan(1);
        foreach (var ch in hex)
            if (!char.IsAsciiHexDigit(ch)) return false;
        switch (hex.Length)
        {
            case 3:
            case 4:
                {
                    var r = Nibble(hex[0]); var g = Nibble(hex[1]); var b = Nibble(hex[2]);
                    var a = hex.Length == 4 ? Nibble(hex[3]) : 15;
                    // Multiplying by 17 repeats the digit, as in CSS: 8 becomes 136, which is
                    // 0x88, and f becomes 255.
                    color = new SKColor((byte)(r * 17), (byte)(g * 17), (byte)(b * 17), (byte)(a * 17));
                    return true;
                }
            case 6:
            case 8:
                {
                    // This cannot throw: the digits are already checked and eight of them fit a
                    // uint.
                    var v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    color = hex.Length == 6
                        ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
                        : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                }
            default:
                return false;
        }
    }

    /// <summary>Formats as "#rrggbb" or, when not opaque, "#rrggbbaa".</summary>
    public static string ToHex(SKColor c) =>
        c.Alpha == 255 ? $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}" : $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}{c.Alpha:x2}";

    /// <summary>
    /// Expects a checked hex digit. Setting bit 0x20 lowers the letter, so F and f both give 15.
    /// </summary>
    private static int Nibble(char ch) => ch <= '9' ? ch - '0' : (ch | 0x20) - 'a' + 10;
}
