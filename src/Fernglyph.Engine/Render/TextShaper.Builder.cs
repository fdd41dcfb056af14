/*
 * Collects glyphs and clusters while the shaper walks a text, then hands the finished arrays to a
 * ShapedText. Calls follow a fixed order: BeginCluster, AddGlyph for that cluster's glyphs, SetPen
 * after a shaped run, FinishParagraph before the next paragraph opens a cluster, and Commit at the
 * end. Clusters open with only a start position; FinishParagraph adds the end, letter spacing and
 * break flags, which depend on the following cluster and the final pen.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Render;

internal static partial class TextShaper
{
    /// <summary>Growable arrays for glyphs and clusters, committed into the result at the end.</summary>
    private sealed class Builder
    {
        private readonly ShapedText r;
        private ushort[] glyphs;
        private SKPoint[] positions;
        private int[] fonts, slots;
        private ShapedText.Cluster[] clusters;
        private int count, clusterCount;
        private float pen;

        public Builder(ShapedText result, int capacity)
        {
            r = result;
            // The floor of 4 lets growth by doubling work for an empty text, since twice zero is
            // still zero.
            capacity = Math.Max(4, capacity);
            glyphs = new ushort[capacity];
            positions = new SKPoint[capacity];
            fonts = new int[capacity];
            slots = new int[capacity];
            clusters = new ShapedText.Cluster[capacity];
        }

        public int ClusterCount => clusterCount;

        public void BeginCluster(int textStart, int textEnd, float x0)
        {
            if (clusterCount == clusters.Length) Array.Resize(ref clusters, clusterCount * 2);
            clusters[clusterCount++] = new ShapedText.Cluster
            {
                GlyphStart = count, GlyphEnd = count, TextStart = textStart, TextEnd = textEnd, X0 = x0,
            };
        }

        /// <summary>
        /// Extends the cluster opened last, so BeginCluster must have run first. The four glyph
        /// arrays share one index and grow together; shaping can yield more glyphs than the text
        /// has characters.
        /// </summary>
        public void AddGlyph(ushort glyph, SKPoint position, int font, int slot)
        {
            if (count == glyphs.Length)
            {
                int n = count * 2;
                Array.Resize(ref glyphs, n);
                Array.Resize(ref positions, n);
                Array.Resize(ref fonts, n);
                Array.Resize(ref slots, n);
            }
            glyphs[count] = glyph;
            positions[count] = position;
            fonts[count] = font;
            slots[count] = slot;
            count++;
            clusters[clusterCount - 1].GlyphEnd = count;
        }

        public void SetPen(float x) => pen = x;

        /// <summary>Closes the paragraph's clusters: end positions, letter spacing, break flags.</summary>
        public void FinishParagraph(int first, string text, float letterSpacing)
        {
            for (int k = first; k < clusterCount; k++)
            {
                ref var c = ref clusters[k];
                // The paragraph's last cluster has no successor yet, so it ends at the pen.
                c.X1 = k + 1 < clusterCount ? clusters[k + 1].X0 : pen;
                if (c.X1 < c.X0) c.X1 = c.X0;
            }
            for (int k = first; k < clusterCount; k++)
            {
                ref var c = ref clusters[k];
                // With spacing 2, three clusters shift by 0, 2 and 4. Start and end move alike, so
                // the gap falls between clusters and none follows the last.
                float shift = letterSpacing * (k - first);
                c.X0 += shift;
                c.X1 += shift;
                if (shift != 0)
                    for (int g = c.GlyphStart; g < c.GlyphEnd; g++) positions[g].X += shift;
                c.IsSpace = IsAllSpace(text, c.TextStart, c.TextEnd);
                // Besides spaces, a line may break after a hyphen or slash ("and/" then "or") and
                // on either side of an ideograph.
                c.BreakAfter = c.IsSpace || EndsWithBreak(text, c.TextStart, c.TextEnd)
                    || (k + 1 < clusterCount && StartsIdeograph(text, clusters[k + 1].TextStart));
            }
            pen = 0;
        }

        public void Commit()
        {
            // The arrays are handed over uncopied and may be longer than their contents; the two
            // counts mark the valid part.
            r.Glyphs = glyphs;
            r.Positions = positions;
            r.Fonts = fonts;
            r.Slots = slots;
            r.GlyphCount = count;
            r.Clusters = clusters;
            r.ClusterCount = clusterCount;
        }

        private static bool IsAllSpace(string text, int start, int end)
        {
            if (end <= start) return false;
            // .NET counts the no-break space as white space, so it is excluded here to keep lines
            // from breaking at it.
            for (int i = start; i < end; i++)
                if (!char.IsWhiteSpace(text[i]) || text[i] == '\u00A0') return false;
            return true;
        }

        private static bool EndsWithBreak(string text, int start, int end)
        {
            if (end <= start || end > text.Length) return false;
            char c = text[end - 1];
            return c == '-' || c == '\u2010' || c == '/' || IsIdeograph(c);
        }

        private static bool StartsIdeograph(string text, int i) => i >= 0 && i < text.Length && IsIdeograph(text[i]);

        private static bool IsIdeograph(char c) =>
            (c >= '\u3040' && c <= '\u30FF') || (c >= '\u3400' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uFF00' && c <= '\uFFEF');
    }
}
