using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Text shaped into positioned glyphs, independent of the box width: glyphs in logical order per
/// paragraph, grouped into clusters (the units line breaking and letter spacing work on).
/// </summary>
internal sealed class ShapedText : IDisposable
{
    internal struct Cluster
    {
        public int GlyphStart, GlyphEnd;
        public int TextStart, TextEnd;
        /// <summary>Pen position at the cluster's start and end (paragraph space, letter spacing included).</summary>
        public float X0, X1;
        public bool IsSpace, BreakAfter;
    }

    internal struct Paragraph
    {
        public int ClusterStart, ClusterEnd;
    }

    internal sealed class FontUse
    {
        public required SKFont Font { get; init; }
        public required FontFace Face { get; init; }
        public float Ascent { get; init; }
        public float Descent { get; init; }
    }

    public string Text = "";
    public ushort[] Glyphs = Array.Empty<ushort>();
    /// <summary>Glyph origin in paragraph space (x) and offset from the baseline (y).</summary>
    public SKPoint[] Positions = Array.Empty<SKPoint>();
    public int[] Fonts = Array.Empty<int>();
    public int[] Slots = Array.Empty<int>();
    public int GlyphCount;
    public Cluster[] Clusters = Array.Empty<Cluster>();
    public int ClusterCount;
    public Paragraph[] Paragraphs = Array.Empty<Paragraph>();
    public List<FontUse> FontUses { get; } = new();
    /// <summary>Colours of the rich runs; slot 0 is the node's colour, slot i is RunColors[i - 1].</summary>
    public SKColor[] RunColors = Array.Empty<SKColor>();
    /// <summary>Metrics of the primary face, used for empty lines.</summary>
    public float PrimaryAscent, PrimaryDescent;

    public void Dispose()
    {
        foreach (var f in FontUses) f.Font.Dispose();
        FontUses.Clear();
    }
}
