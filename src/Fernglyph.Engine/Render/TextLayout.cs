/*
 * Splits shaped text into lines and turns them into glyph blobs, one per colour slot. BreakLines
 * comes first: it walks each paragraph's clusters, has AddLine record ranges with their width and
 * metrics, then stacks the lines to get the block's size. BuildBlobs reads those lines and must
 * run again after each new breaking, because BreakLines leaves the old blobs in place. The layout
 * owns its blobs and the ShapedText it was given, and disposes both.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Shaped text broken into lines for a wrap width, with per-colour text blobs for one box width and
/// alignment. Rebuilt only when the text, font or box changes.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    internal struct Line
    {
        /// <summary>
        /// Half-open range into Shaped.Clusters; both ends are equal for an empty paragraph.
        /// </summary>
        public int ClusterStart, ClusterEnd;
        public float Width, Ascent, Descent, Top;
    }

    private readonly List<Line> lines = new();
    private SKTextBlob?[] blobs = Array.Empty<SKTextBlob?>();

    public TextLayout(ShapedText shaped) => Shaped = shaped;

    public ShapedText Shaped { get; }
    public IReadOnlyList<Line> Lines => lines;
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>Blob per colour slot (null when the slot has no glyphs); built by <see cref="BuildBlobs"/>.</summary>
    public IReadOnlyList<SKTextBlob?> Blobs => blobs;

    /// <summary>Breaks paragraphs into lines no wider than <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    public void BreakLines(float wrapWidth, float lineSpacing)
    {
        lines.Clear();
        var s = Shaped;
        var cl = s.Clusters;
        // A zero, negative, infinite or NaN width turns wrapping off, leaving one line per
        // paragraph.
        bool wrap = wrapWidth > 0 && float.IsFinite(wrapWidth);
        foreach (var p in s.Paragraphs)
        {
            if (p.ClusterStart == p.ClusterEnd)
            {
                AddLine(p.ClusterStart, p.ClusterStart);
                continue;
            }
            int lineStart = p.ClusterStart, lastBreak = -1;
            for (int k = p.ClusterStart; k < p.ClusterEnd; k++)
            {
                // Spaces may hang past the edge; anything else that overflows starts a new line.
                while (wrap && k > lineStart && !cl[k].IsSpace && cl[k].X1 - cl[lineStart].X0 > wrapWidth + 0.01f)
                {
                    // Breaks after the last opportunity on this line, or right before k when there
                    // is none. With wrap width 100 and clusters 30 wide, cluster 3 ends at 120; a
                    // break allowed after cluster 1 moves lineStart to 2, and 120 - 60 fits. The k
                    // > lineStart test lets a cluster wider than the box stand alone and ends the
                    // loop.
                    int breakAt = lastBreak >= lineStart && lastBreak < k ? lastBreak + 1 : k;
                    AddLine(lineStart, breakAt);
                    lineStart = breakAt;
                    lastBreak = -1;
                    for (int j = lineStart; j < k; j++) if (cl[j].BreakAfter) lastBreak = j;
                }
                if (cl[k].BreakAfter) lastBreak = k;
            }
            AddLine(lineStart, p.ClusterEnd);
        }

        float top = 0, width = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (i > 0) top += lineSpacing;
            line.Top = top;
            top += line.Ascent + line.Descent;
            width = Math.Max(width, line.Width);
            // Line is a struct, so the changed copy has to be stored back.
            lines[i] = line;
        }
        Width = width;
        Height = top;
    }

    /// <summary>Builds one blob per colour slot with lines aligned inside <paramref name="boxWidth"/>.</summary>
    public void BuildBlobs(float boxWidth, TextAlign align)
    {
        DisposeBlobs();
        var s = Shaped;
        int slotCount = s.RunColors.Length + 1;
        var builders = new SKTextBlobBuilder?[slotCount];
        foreach (var line in lines)
        {
            if (line.ClusterEnd == line.ClusterStart) continue;
            float shift = align switch
            {
                TextAlign.Center => (boxWidth - line.Width) / 2f,
                TextAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            // Positions run on through the whole paragraph, so a wrapped line's own start is
            // subtracted. Centring a width of 80 in a box of 200 shifts by 60; if the line starts
            // at X0 150, dx is -90 and its first cluster starts at 60.
            float dx = shift - s.Clusters[line.ClusterStart].X0;
            float baseline = line.Top + line.Ascent;
            int g = s.Clusters[line.ClusterStart].GlyphStart, end = s.Clusters[line.ClusterEnd - 1].GlyphEnd;
            while (g < end)
            {
                // A run ends where font or colour slot changes, since each allocated run takes one
                // font and each slot has its own builder.
                int font = s.Fonts[g], slot = s.Slots[g], runEnd = g + 1;
                while (runEnd < end && s.Fonts[runEnd] == font && s.Slots[runEnd] == slot) runEnd++;
                var b = builders[slot] ??= new SKTextBlobBuilder();
                var run = b.AllocatePositionedRun(s.FontUses[font].Font, runEnd - g);
                var glyphSpan = run.Glyphs;
                var posSpan = run.Positions;
                for (int i = g; i < runEnd; i++)
                {
                    glyphSpan[i - g] = s.Glyphs[i];
                    var p = s.Positions[i];
                    posSpan[i - g] = new SKPoint(p.X + dx, baseline + p.Y);
                }
                g = runEnd;
            }
        }
        blobs = new SKTextBlob?[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            if (builders[i] is { } b)
            {
                blobs[i] = b.Build();
                b.Dispose();
            }
        }
    }

    /// <summary>Number of glyphs drawn (shaping merges and reorders, so this can differ from the character count).</summary>
    public int GlyphCount => Shaped.GlyphCount;

    public void Dispose()
    {
        DisposeBlobs();
        Shaped.Dispose();
    }

    private void AddLine(int start, int end)
    {
        var s = Shaped;
        var cl = s.Clusters;
        // Trailing spaces are left out of the width, so they don't disturb alignment, but stay in
        // the cluster range.
        int last = end - 1;
        while (last >= start && cl[last].IsSpace) last--;
        float width = last >= start ? cl[last].X1 - cl[start].X0 : 0f;
        float ascent = 0, descent = 0;
        for (int k = start; k < end; k++)
        {
            for (int g = cl[k].GlyphStart; g < cl[k].GlyphEnd; g++)
            {
                var use = s.FontUses[s.Fonts[g]];
                ascent = Math.Max(ascent, use.Ascent);
                descent = Math.Max(descent, use.Descent);
            }
        }
        // An empty line has no glyphs to measure, so the primary face gives it its height.
        if (ascent == 0 && descent == 0)
        {
            ascent = s.PrimaryAscent;
            descent = s.PrimaryDescent;
        }
        lines.Add(new Line { ClusterStart = start, ClusterEnd = end, Width = width, Ascent = ascent, Descent = descent });
    }

    private void DisposeBlobs()
    {
        foreach (var b in blobs) b?.Dispose();
        // The empty array keeps a repeated call from disposing the same blobs twice.
        blobs = Array.Empty<SKTextBlob?>();
    }
}
