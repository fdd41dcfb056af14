using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Daily;

/// <summary>
/// The quote area's row packing: widgets as wide as their text (no padding), 20 apart, in rows 976
/// wide, trying the answer list's font sizes from the largest down until the rows fit the box.
/// </summary>
public static class QuoteFit
{
    /// <summary>Gap between the widgets of a row.</summary>
    public const double WordGap = 20;

    /// <summary>The scale the quote is shown at and its number of rows; Fits is false when even the smallest size needs more than three rows.</summary>
    public static (double Scale, int Rows, bool Fits) Fit(IReadOnlyList<QuotePiece> pieces, IWordWidth width)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(width);
        var widths = pieces.Select(p => (double)width.Measure(p.Text)).ToList();
        double scale = AnswerFit.MinScale;
        int rows = 0;
        foreach (var size in AnswerFit.FontSizes)
        {
            scale = AnswerFit.ScaleOf(size);
            rows = Pack(widths, scale);
            if (AnswerFit.IsRowCountOk(rows, scale)) return (scale, rows, true);
        }
        return (scale, rows, false);
    }

    private static int Pack(List<double> widths, double scale)
    {
        int rows = 1;
        double sum = 0;
        bool rowEmpty = true;
        foreach (var tw in widths)
        {
            double w = tw * scale;
            if (sum + w + 0.001 > AnswerFit.ContainerWidth && !rowEmpty)
            {
                rows++;
                sum = 0;
            }
            // A widget wider than a whole row stands alone.
            sum += w + WordGap;
            rowEmpty = false;
        }
        return rows;
    }
}
