/*
 * Checks how a list of measured answer widths is packed into rows and which text scale is chosen
 * for it. Tests feed equal widths from one helper, or a hand-written list, to AnswerFit.Fit and
 * read back the rows, scale and flags. The expected numbers come from the layout arithmetic, so
 * changing a margin, gap or scale step means working them out again. The last theory checks the
 * row limit on its own, without packing.
 */
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class AnswerFitTests
{
    private static float[] Widths(int count, float each) => Enumerable.Repeat(each, count).ToArray();

    [Fact]
    public void A_short_list_keeps_the_largest_scale_in_one_row_with_no_gap()
    {
        var fit = AnswerFit.Fit(Widths(3, 300));
        Assert.True(fit.Fits);
        Assert.Equal(65.0 / 136.0, fit.Scale, 6);
        Assert.Single(fit.Rows);
        Assert.Equal(0, AnswerFit.LineGap(fit.Rows.Count, 164 * fit.Scale));
    }

    [Theory]
    // (width + 50) x scale + 24 per answer against 976 per row
    [InlineData(8, 300, 2, 65.0 / 136.0)]   // 167.3 + 24 -> 5 per row, 2 rows fit at the first scale
    [InlineData(15, 300, 3, 48.0 / 136.0)]  // 5 per row until 48/136 gives 6 per row: 3 rows first fit there
    [InlineData(14, 500, 3, 0.3)]           // at 48/136: 194 + 24 -> 4 per row, 4 rows; at 0.3: 165 + 24 -> 5 per row
    public void Rows_and_scale_follow_the_layout_rule(int count, float width, int rows, double scale)
    {
        var fit = AnswerFit.Fit(Widths(count, width));
        Assert.True(fit.Fits);
        Assert.Equal(rows, fit.Rows.Count);
        Assert.Equal(scale, fit.Scale, 6);
        // Flattening the rows must give 0, 1, 2 and so on, so packing may not lose, repeat or
        // reorder an answer.
        Assert.Equal(Enumerable.Range(0, count), fit.Rows.SelectMany(r => r));
    }

    [Fact]
    public void Four_rows_at_every_scale_do_not_fit_and_keep_the_smallest_scale()
    {
        // Even at 0.3 an answer takes 850 x 0.3 + 24 = 279, so three go in a row and 16 need six
        // rows.
        var fit = AnswerFit.Fit(Widths(16, 800));
        Assert.False(fit.Fits);
        Assert.Equal(AnswerFit.MinScale, fit.Scale, 6);
        Assert.True(fit.Rows.Count >= 4);
    }

    [Fact]
    public void An_answer_wider_than_a_row_stands_alone_and_packing_ends()
    {
        var fit = AnswerFit.Fit(new float[] { 100, 4000, 100 });
        Assert.True(fit.Oversize);
        Assert.Equal(new[] { new[] { 0 }, new[] { 1 }, new[] { 2 } }, fit.Rows.Select(r => r.ToArray()));
    }

    /// <summary>
    /// The limit depends on scale as well as count: three rows are refused at 0.412 and accepted at
    /// 0.353.
    /// </summary>
    [Theory]
    [InlineData(2, 0.478, true)]
    [InlineData(3, 0.412, false)]
    [InlineData(3, 0.353, true)]
    [InlineData(4, 0.3, false)]
    public void Row_counts_fit_the_box_by_scale(int rows, double scale, bool ok) =>
        Assert.Equal(ok, AnswerFit.IsRowCountOk(rows, scale));
}
