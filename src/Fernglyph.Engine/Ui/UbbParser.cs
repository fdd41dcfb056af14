/*
 * Scans the source once, left to right, collecting plain characters in a buffer that becomes a
 * text run whenever a style tag or the end of input is reached. Parse owns the buffer, colour
 * stack and bold depth; TryApply changes them and reports whether the bracketed text was a tag.
 * Nested colours restore the outer one when closed.
 */
using System.Text;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Turns the small markup rich texts use into text runs: [color=#rrggbb]..[/color] (also #rgb and
/// #rrggbbaa), [b]..[/b], [br] and "\n". Anything else in brackets is shown as written.
/// </summary>
internal static class UbbParser
{
    public static List<TextRun> Parse(string source, Func<SKColor, SKColor>? mapColor = null)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<SKColor>();
        var boldDepth = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            // With no open colour tag the run's colour stays null, and mapColor is not called.
            SKColor? c = colors.Count > 0 ? colors.Peek() : null;
            if (c != null && mapColor != null) c = mapColor(c.Value);
            runs.Add(new TextRun(sb.ToString(), c, boldDepth > 0 ? true : null));
            sb.Clear();
        }

        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch != '[')
            {
                sb.Append(ch);
                i++;
                continue;
            }
            var close = source.IndexOf(']', i + 1);
            // Without a closing bracket no later tag can exist, so the rest is copied literally.
            if (close < 0) { sb.Append(source, i, source.Length - i); break; }
            var tag = source.Substring(i + 1, close - i - 1);
            if (TryApply(tag, colors, ref boldDepth, sb, Flush)) i = close + 1;
            else
            {
                // Only the bracket is emitted and scanning resumes just after it, so "[x[b]"
                // yields the text "[x" and then turns bold on.
                sb.Append('[');
                i++;
            }
        }
        Flush();
        return runs;
    }

    private static bool TryApply(string tag, Stack<SKColor> colors, ref int boldDepth, StringBuilder sb, Action flush)
    {
        var lower = tag.Trim().ToLowerInvariant();
        switch (lower)
        {
            case "b":
                // Flush before changing the style, so text already buffered keeps the style it was
                // read under.
                flush();
                boldDepth++;
                return true;
            case "/b":
                flush();
                // A stray closing tag is swallowed; depth stays at zero or above.
                if (boldDepth > 0) boldDepth--;
                return true;
            case "/color":
                flush();
                if (colors.Count > 0) colors.Pop();
                return true;
            case "br":
            case "br/":
                // No flush: a line break stays inside the current run.
                sb.Append('\n');
                return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(lower[6..].Trim().Trim('"', '\''), out var c))
        {
            flush();
            colors.Push(c);
            return true;
        }
        return false;
    }

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseColor(string s, out SKColor color)
    {
        color = default;
        if (s.Length < 4 || s[0] != '#') return false;
        var hex = s[1..];
        foreach (var h in hex) if (!Uri.IsHexDigit(h)) return false;
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 doubles the digit: a is 10, giving 170, the same as aa.
                color = new SKColor((byte)(Hex(hex[0]) * 17), (byte)(Hex(hex[1]) * 17), (byte)(Hex(hex[2]) * 17));
                return true;
            case 6:
                color = new SKColor(Byte(hex, 0), Byte(hex, 2), Byte(hex, 4));
                return true;
            case 8:
                color = new SKColor(Byte(hex, 0), Byte(hex, 2), Byte(hex, 4), Byte(hex, 6));
                return true;
        }
        return false;
    }

    private static int Hex(char c) => Uri.FromHex(c);
    /// <summary>
    /// Two digits, high first: "1f" gives 1 * 16 + 15 = 31.
    /// </summary>
    private static byte Byte(string s, int at) => (byte)(Hex(s[at]) * 16 + Hex(s[at + 1]));
}
