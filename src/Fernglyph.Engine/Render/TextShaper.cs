/*
 * Converts styled text runs into positioned glyphs grouped in clusters, ready for line breaking.
 * Shape first joins the runs into one normalized string with spans recording weight and colour,
 * then walks it paragraph by paragraph. Within a paragraph it cuts runs wherever the span, the
 * face chosen by PickFace or the script changes, and ShapeRun passes each to HarfBuzz and feeds
 * the Builder. A pen position carries from run to run and restarts at zero for a new paragraph.
 * Fonts are registered in the result by UseFont, and glyphs refer to them by index.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Turns rich text into <see cref="ShapedText"/>: splits it into runs by style and by which face
/// has each glyph, shapes every run with HarfBuzz (ligatures, reordering, combining marks) and
/// records clusters with their break opportunities. Left-to-right scripts.
/// </summary>
internal static partial class TextShaper
{
    internal readonly record struct Style(string? Font, float Size, bool Bold, bool Italic, float LetterSpacing, bool SingleLine);

    /// <summary>
    /// A stretch of the normalized text with one weight and colour slot. Spans follow one another
    /// without gaps, so the walk in Shape finds one for every character.
    /// </summary>
    private readonly struct Span
    {
        public Span(int start, int end, bool bold, int slot)
        {
            Start = start;
            End = end;
            Bold = bold;
            Slot = slot;
        }

        public int Start { get; }
        public int End { get; }
        public bool Bold { get; }
        public int Slot { get; }
    }

    public static ShapedText Shape(IReadOnlyList<TextRun> runs, in Style style)
    {
        if (!(style.Size > 0) || !float.IsFinite(style.Size)) throw new ArgumentException("Font size must be positive.", nameof(style));
        var result = new ShapedText();
        var sb = new StringBuilder();
        var spans = new List<Span>(runs.Count);
        var colors = new List<SKColor>();
        foreach (var run in runs)
        {
            if (run == null || string.IsNullOrEmpty(run.Text)) continue;
            int start = sb.Length;
            AppendNormalized(sb, run.Text, style.SingleLine);
            // Slot 0 means the run has no colour of its own; slot n means RunColors[n - 1]. Runs
            // coloured red, blue, red get slots 1, 2, 1.
            int slot = 0;
            if (run.Color is SKColor c)
            {
                slot = colors.IndexOf(c);
                if (slot < 0) { colors.Add(c); slot = colors.Count - 1; }
                slot++;
            }
            if (sb.Length > start) spans.Add(new Span(start, sb.Length, run.Bold ?? style.Bold, slot));
        }
        // Cluster offsets refer to this normalized text, which can be shorter than the input
        // because "\r\n" becomes one character.
        result.Text = sb.ToString();
        result.RunColors = colors.ToArray();

        var regular = FontRegistry.Resolve(style.Font, style.Bold, style.Italic);
        var boldChain = FontRegistry.Resolve(style.Font, true, style.Italic);
        var plainChain = FontRegistry.Resolve(style.Font, false, style.Italic);
        // Registering the primary face before any run gives the result an ascent and descent even
        // when the text is empty.
        var primary = UseFont(result, regular, regular.Primary, style.Size);
        result.PrimaryAscent = result.FontUses[primary].Ascent;
        result.PrimaryDescent = result.FontUses[primary].Descent;

        var builder = new Builder(result, result.Text.Length);
        var text = result.Text;
        var paragraphs = new List<ShapedText.Paragraph>();
        using var buffer = new HbBuffer();
        int spanIndex = 0, pStart = 0;
        // The exit test sits at the end, so empty text still yields one paragraph without
        // clusters, and "a\n" yields two, the second empty.
        while (true)
        {
            int pEnd = text.IndexOf('\n', pStart);
            if (pEnd < 0) pEnd = text.Length;
            int clusterStart = builder.ClusterCount;
            float pen = 0;
            int i = pStart;
            while (i < pEnd)
            {
                while (spanIndex < spans.Count && spans[spanIndex].End <= i) spanIndex++;
                var span = spans[spanIndex];
                var chain = span.Bold == style.Bold ? regular : span.Bold ? boldChain : plainChain;
                int limit = Math.Min(pEnd, span.End);
                // One run: consecutive code points of one style that the same face draws.
                FontFace? face = null;
                // The first code point is accepted unconditionally, because face is null and
                // script is 0, so a run is never empty and the outer loop advances.
                int runStart = i;
                int script = 0;
                while (i < limit)
                {
                    int cp = CodePointAt(text, i, out int len);
                    var pick = PickFace(chain, face, cp);
                    if (face != null && pick != face) break;
                    // HarfBuzz shapes a run in one script: a face that draws Latin and Devanagari gets one run per script.
                    int s = ScriptOf(cp);
                    // Shared characters never split a run here: in "a1 " followed by a Devanagari
                    // letter drawn by the same face, the digit and space stay with "a" and the cut
                    // comes before the letter.
                    if (s != 0 && script != 0 && s != script) break;
                    if (s != 0) script = s;
                    face = pick;
                    i += len;
                }
                face ??= chain.Primary;
                int fontIndex = UseFont(result, chain, face, style.Size);
                pen = ShapeRun(builder, buffer, text, runStart, i - runStart, result.FontUses[fontIndex], fontIndex, span.Slot, pen);
            }
            // Must run before the next paragraph opens a cluster, since the last cluster takes its
            // end from the pen only while nothing follows it.
            builder.FinishParagraph(clusterStart, text, style.LetterSpacing);
            paragraphs.Add(new ShapedText.Paragraph { ClusterStart = clusterStart, ClusterEnd = builder.ClusterCount });
            if (pEnd >= text.Length) break;
            pStart = pEnd + 1;
        }
        result.Paragraphs = paragraphs.ToArray();
        builder.Commit();
        return result;
    }

    /// <summary>Width of the widest paragraph, shaped as one line.</summary>
    public static float MeasureWidth(ShapedText shaped)
    {
        float w = 0;
        foreach (var p in shaped.Paragraphs)
        {
            if (p.ClusterEnd == p.ClusterStart) continue;
            // Trailing spaces add no width, but the search stops at the first cluster, so a
            // paragraph of spaces alone measures as its first one.
            int last = p.ClusterEnd - 1;
            while (last > p.ClusterStart && shaped.Clusters[last].IsSpace) last--;
            w = Math.Max(w, shaped.Clusters[last].X1 - shaped.Clusters[p.ClusterStart].X0);
        }
        return w;
    }

    /// <summary>The code point at <paramref name="i"/>; a lone surrogate reads as U+FFFD.</summary>
    private static int CodePointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>
    /// Appends text with "\r\n" and a lone "\r" both turned into one "\n", and tabs into spaces. In
    /// single-line mode breaks become spaces too, which leaves Shape with one paragraph.
    /// </summary>
    private static void AppendNormalized(StringBuilder sb, string s, bool singleLine)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r')
            {
                if (i + 1 < s.Length && s[i + 1] == '\n') continue;
                c = '\n';
            }
            if (c == '\n' && singleLine) c = ' ';
            else if (c == '\t') c = ' ';
            sb.Append(c);
        }
    }

    /// <summary>1 for a Devanagari letter or sign, 2 for any other letter, 0 for characters every script shares.</summary>
    private static int ScriptOf(int cp)
    {
        // The two danda marks lie in the Devanagari block but serve other scripts as well, so they
        // count as shared.
        if (cp is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF) return cp is 0x0964 or 0x0965 ? 0 : 1;
        // The validity test comes first because the Rune constructor throws on a surrogate value.
        return Rune.IsValid(cp) && Rune.IsLetter(new Rune(cp)) ? 2 : 0;
    }

    /// <summary>
    /// Prefers staying with the current face for marks and shared characters, so accents and commas
    /// don't cut a run; otherwise the first face in chain order that covers the code point wins.
    /// </summary>
    private static FontFace PickFace(FontChain chain, FontFace? current, int cp)
    {
        if (current != null)
        {
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            // Marks, joiners and selectors belong with the character before them.
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                    or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
                return current;
            // Shared characters (spaces, punctuation, digits) stay in the current run when it can draw them.
            if ((cp < 0x80 && !char.IsAsciiLetter((char)cp)) || cat is UnicodeCategory.SpaceSeparator
                    or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation)
            {
                if (current.Covers(cp)) return current;
            }
        }
        var faces = chain.Faces;
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].Covers(cp)) return faces[i];
        // A space or control character that no chain face covers is not worth a fallback lookup
        // and must not switch faces.
        if (cp <= 0x20) return current ?? chain.Primary;
        return FontRegistry.MatchCharacter(chain, cp) ?? current ?? chain.Primary;
    }

    /// <summary>
    /// Returns the index of a matching font, adding one if needed. Glyphs store this index, so
    /// entries must keep their order. Size is not compared because Shape uses a single size per
    /// result.
    /// </summary>
    private static int UseFont(ShapedText result, FontChain chain, FontFace face, float size)
    {
        bool embolden = chain.Bold && !face.IsBold;
        // Style is faked only where the face lacks it: an upright face in an italic chain is
        // skewed by -0.2, which leans it right, while an italic face gets 0.
        float skew = chain.Italic && !face.IsItalic ? -0.2f : 0f;
        for (int i = 0; i < result.FontUses.Count; i++)
        {
            var u = result.FontUses[i];
            if (u.Face == face && u.Font.Embolden == embolden && u.Font.SkewX == skew) return i;
        }
        // Without hinting and with linear metrics, advances scale with the font size instead of
        // snapping to whole pixels.
        var font = new SKFont(face.Typeface, size)
        {
            Subpixel = true,
            LinearMetrics = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Embolden = embolden,
            SkewX = skew,
        };
        var m = font.Metrics;
        // Skia reports ascent as negative, upward from the baseline; it is stored here as a
        // positive height.
        result.FontUses.Add(new ShapedText.FontUse { Font = font, Face = face, Ascent = -m.Ascent, Descent = m.Descent });
        return result.FontUses.Count - 1;
    }

    private static float ShapeRun(Builder b, HbBuffer buffer, string text, int start, int length,
        ShapedText.FontUse use, int fontIndex, int slot, float pen)
    {
        buffer.ClearContents();
        // The whole string is passed with a range, so cluster values come back as offsets into the
        // full text, not into the run.
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        var shaped = use.Face.Shaper.Shape(buffer, use.Font);
        var glyphs = shaped.Codepoints;
        var clusters = shaped.Clusters;
        var points = shaped.Points;
        int runEnd = start + length;
        for (int g = 0; g < glyphs.Length; g++)
        {
            int cluster = (int)clusters[g];
            bool newCluster = g == 0 || clusters[g] != clusters[g - 1];
            if (newCluster)
            {
                // A cluster's text ends where the next different one starts, or at the run's end.
                // If "fig" shapes to an "fi" ligature plus "g", the cluster values 0 and 2 give
                // the ranges 0 to 2 and 2 to 3.
                int textEnd = runEnd;
                for (int n = g + 1; n < glyphs.Length; n++)
                {
                    if (clusters[n] != clusters[g]) { textEnd = (int)clusters[n]; break; }
                }
                b.BeginCluster(cluster, textEnd, pen + points[g].X);
            }
            // After shaping, Codepoints holds glyph indices rather than characters. Points are
            // relative to the run's start, hence the added pen.
            b.AddGlyph((ushort)glyphs[g], new SKPoint(pen + points[g].X, points[g].Y), fontIndex, slot);
        }
        pen += shaped.Width;
        b.SetPen(pen);
        return pen;
    }
}
