namespace Fernglyph.Content.Levels;

/// <summary>
/// The answer list's row packing and font fit: answers go into rows 976 wide, trying font sizes from
/// the largest down until the rows fit the box 230 high. Mirrors the game's layout so that a level's
/// answers are known to fit before it ships. Widths are design pixels at the base font size.
/// </summary>
public static class AnswerFit
{
    /// <summary>Usable row width.</summary>
    public const double ContainerWidth = 976;

    /// <summary>Usable height of the box.</summary>
    public const double ContainerHeight = 230;

    /// <summary>Horizontal padding of one answer around its text, at scale 1.</summary>
    public const double AnswerPadding = 50;

    /// <summary>Height of one answer at scale 1.</summary>
    public const double AnswerHeight = 164;

    /// <summary>Gap between answers of a row (not scaled).</summary>
    public const double ColumnGap = 24;

    /// <summary>Font size words are measured at.</summary>
    public const float BaseFont = 136;

    /// <summary>Largest effective font size.</summary>
    public const double MaxFont = 65;

    /// <summary>Smallest scale the layout uses, whatever the candidate font size.</summary>
    public const double MinScale = 0.3;

    /// <summary>The scale from which three rows fit (font size 48).</summary>
    public const double ThreeRowScale = 48.0 / 136.0;

    /// <summary>Candidate font sizes, largest first.</summary>
    public static IReadOnlyList<int> FontSizes { get; } = new[] { 76, 66, 56, 48, 36, 22, 18, 2 };

    /// <summary>The scale a candidate font size gives.</summary>
    public static double ScaleOf(int fontSize) => Math.Max(Math.Min(fontSize / (double)BaseFont, MaxFont / BaseFont), MinScale);

    /// <summary>Lays out answers of the given text widths (at the base font size).</summary>
    public static AnswerFitResult Fit(IReadOnlyList<float> textWidths)
    {
        ArgumentNullException.ThrowIfNull(textWidths);
        List<List<int>> rows = new();
        bool oversize = false;
        double scale = MinScale;
        for (int i = 0; i < FontSizes.Count; i++)
        {
            scale = ScaleOf(FontSizes[i]);
            (rows, oversize) = Pack(textWidths, scale);
            if (IsRowCountOk(rows.Count, scale)) return new AnswerFitResult(scale, rows, true, oversize);
        }
        return new AnswerFitResult(scale, rows, false, oversize);
    }

    /// <summary>Gap between rows of height <paramref name="rowHeight"/>, in whole design pixels.</summary>
    public static int LineGap(int rowCount, double rowHeight) =>
        rowCount < 2 ? 0 : (int)Math.Max(20, Math.Min(32, (ContainerHeight - rowCount * rowHeight) / (rowCount - 1)));

    /// <summary>Whether <paramref name="rowCount"/> rows fit the box at a scale.</summary>
    public static bool IsRowCountOk(int rowCount, double scale)
    {
        if (rowCount <= 1) return true;
        if (rowCount > 3) return false;
        double h = AnswerHeight * scale;
        return rowCount * h + (rowCount - 1) * LineGap(rowCount, h) <= ContainerHeight;
    }

    private static (List<List<int>> Rows, bool Oversize) Pack(IReadOnlyList<float> textWidths, double scale)
    {
        var rows = new List<List<int>> { new() };
        bool oversize = false;
        double s = 0;
        for (int i = 0; i < textWidths.Count; i++)
        {
            double w = (textWidths[i] + AnswerPadding) * scale;
            if (s + w + 0.001 > ContainerWidth)
            {
                if (rows[^1].Count == 0)
                {
                    // Wider than a whole row: it stands alone so that packing ends.
                    oversize = true;
                    rows[^1].Add(i);
                    rows.Add(new List<int>());
                    s = 0;
                    continue;
                }
                rows.Add(new List<int>());
                s = 0;
                i--;
                continue;
            }
            rows[^1].Add(i);
            s += w + ColumnGap;
        }
        if (rows.Count > 1 && rows[^1].Count == 0) rows.RemoveAt(rows.Count - 1);
        return (rows, oversize);
    }
}
