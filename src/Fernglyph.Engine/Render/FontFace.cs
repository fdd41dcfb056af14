using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fernglyph.Engine.Render;

/// <summary>One typeface with its HarfBuzz shaper and glyph coverage cache, shared by every node using it.</summary>
/// <remarks>The game uses fonts from one thread; the lock only keeps parallel test runs safe.</remarks>
internal sealed class FontFace
{
    private readonly object gate = new();
    private readonly Dictionary<int, bool> coverage = new();
    private readonly SKFont probe;
    private SKShaper? shaper;

    public FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        probe = new SKFont(typeface, 12);
    }

    public SKTypeface Typeface { get; }

    public SKShaper Shaper
    {
        get { lock (gate) return shaper ??= new SKShaper(Typeface); }
    }

    public bool IsBold => Typeface.FontWeight >= 600;
    public bool IsItalic => Typeface.FontSlant != SKFontStyleSlant.Upright;

    /// <summary>Whether the typeface has a glyph for the code point (cached).</summary>
    public bool Covers(int codepoint)
    {
        lock (gate)
        {
            if (!coverage.TryGetValue(codepoint, out var has))
            {
                has = probe.ContainsGlyph(codepoint);
                coverage[codepoint] = has;
            }
            return has;
        }
    }
}
