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
}
