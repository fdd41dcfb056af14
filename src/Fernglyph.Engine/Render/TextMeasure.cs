namespace Fernglyph.Engine.Render;

/// <summary>Text measurement without a node, using the same shaping and fonts as <see cref="TextNode"/>.</summary>
public static class TextMeasure
{
    /// <summary>Advance width of the widest line of <paramref name="text"/>, in the units of <paramref name="size"/>.</summary>
    public static float Measure(string text, string? font, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        using var shaped = TextShaper.Shape(new[] { new TextRun(text) }, new TextShaper.Style(font, size, bold, false, 0f, false));
        return TextShaper.MeasureWidth(shaped);
    }

    /// <summary>Width and height of the unwrapped text block (heights from font metrics, no extra line spacing).</summary>
    public static (float Width, float Height) MeasureSize(string text, string? font, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return (0f, 0f);
        using var layout = new TextLayout(TextShaper.Shape(new[] { new TextRun(text) }, new TextShaper.Style(font, size, bold, false, 0f, false)));
        layout.BreakLines(float.PositiveInfinity, 0f);
        return (layout.Width, layout.Height);
    }

    /// <summary>
    /// The characters of <paramref name="text"/> that the faces listed for <paramref name="font"/> cannot
    /// draw: shaped to the missing glyph, or taken from a system face outside the font's own list. One
    /// entry per character cluster, in text order; empty when everything draws with the listed faces.
    /// </summary>
    public static IReadOnlyList<string> Uncovered(string text, string? font, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();
        var listed = FontRegistry.Resolve(font, bold, false).Faces;
        using var shaped = TextShaper.Shape(new[] { new TextRun(text) }, new TextShaper.Style(font, 32f, bold, false, 0f, false));
        var missing = new List<string>();
        for (int c = 0; c < shaped.ClusterCount; c++)
        {
            var cluster = shaped.Clusters[c];
            for (int g = cluster.GlyphStart; g < cluster.GlyphEnd; g++)
            {
                if (shaped.Glyphs[g] != 0 && listed.Contains(shaped.FontUses[shaped.Fonts[g]].Face)) continue;
                missing.Add(shaped.Text[cluster.TextStart..cluster.TextEnd]);
                break;
            }
        }
        return missing;
    }

    /// <summary>Glyphs drawn for <paramref name="text"/> once shaped (ligatures and conjuncts make fewer than its characters).</summary>
    public static int GlyphCount(string text, string? font, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        using var shaped = TextShaper.Shape(new[] { new TextRun(text) }, new TextShaper.Style(font, 32f, bold, false, 0f, false));
        return shaped.GlyphCount;
    }
}
