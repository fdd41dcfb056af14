/*
 * Calls the month, plant, row-packing and quote helpers directly with literal inputs, so no game
 * world, clock or saved record takes part and the tests can run in any order.
 */
using Fernglyph.Game.Daily.Answers;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>The small rules behind the daily views: month pages, plant names, answer rows and the quote's records.</summary>
public class DailyLayoutRulesTests
{
    [Theory]
    [InlineData(2024, 8, 0)]
    [InlineData(2024, 12, 4)]
    [InlineData(2025, 1, 5)]
    [InlineData(2025, 8, 12)]   // the same month a year on is its own page
    [InlineData(2026, 12, 28)]
    public void AMonthPageIsFoundByYearAndMonth(int year, int month, int index)
    {
        // August 2024 is index 0 and the index grows by one a month: December 2026 is two years
        // and four months on, so 2 * 12 + 4 = 28. The next line takes the index back, so the two
        // conversions must stay exact inverses.
        Assert.Equal(index, DailyModel.GetIndexByMonth(year, month));
        Assert.Equal((year, month), DailyModel.GetMonthByIndex(index));
    }

    [Theory]
    [InlineData(0, 1, "PlantName-CallaLily")]
    [InlineData(15, 16, "PlantName-Daffodil")]
    [InlineData(16, 1, "PlantName-CallaLily")]   // the drawn plant starts over, and its name with it
    [InlineData(17, 2, "PlantName-Sunflower")]
    [InlineData(28, 13, "PlantName-Foxglove")]
    public void ThePlantsNameFollowsTheDrawnPlant(int monthIndex, int plant, string name)
    {
        // Sixteen plants repeat and numbers start at 1: index 28 leaves 12 after a division by 16,
        // which is plant 13.
        Assert.Equal(plant, DailyDefine.PlantNumberOf(monthIndex));
        Assert.Equal(name, DailyDefine.PlantNameOf(monthIndex));
        // The name table starts at 0 while plant numbers start at 1, hence the minus one.
        Assert.Equal(DailyDefine.PlantName[plant - 1], DailyDefine.PlantNameOf(monthIndex));
    }

    [Theory]
    [InlineData("300 300 300", "0 1 2")]
    [InlineData("300 300 300 300", "0 1 2|3")]
    [InlineData("100 2000 100", "0|1|2")]      // a word wider than a row takes a row of its own
    [InlineData("2000", "0")]
    [InlineData("976", "0")]
    [InlineData("", "")]
    public void AnswerRowsPackGreedily(string widths, string expected)
    {
        var w = widths.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(double.Parse).ToList();
        // Words are passed as indices and their widths looked up through the callback, so the
        // expected text lists indices: a space parts words in one row, a bar parts rows. Order is
        // kept, as no later word moves up to fill a gap.
        var rows = AnswerRows.Fill(Enumerable.Range(0, w.Count), i => w[i], AnswerDefine.containerW, 24);
        Assert.Equal(expected, string.Join("|", rows.Select(r => string.Join(" ", r))));
    }

    [Fact]
    public void QuoteTargetsPastTheRecordsShowAsPlainText()
    {
        var records = new List<AnswerResultData> { new() { answer = "RAIN" }, new() { answer = "DEEP" } };
        // Positions count characters from 1: "rain" starts at index 5 of the quote and carries 6.
        var pieces = DailyAnswerArea.Cut("Slow rain fills the deep well", new[]
        {
            new DailyAnswerInfo { answer = "RAIN", position = 6 },
            new DailyAnswerInfo { answer = "DEEP", position = 21 },
            new DailyAnswerInfo { answer = "WELL", position = 26 },
        });
        var paired = DailyAnswerArea.PairRecords(pieces, records);
        Assert.Equal(pieces.Count, paired.Count);
        // Read only after PairRecords, because Cut is never given the records and cannot know that
        // WELL has none.
        Assert.Equal(new[] { "RAIN", "DEEP" }, pieces.Where(p => p.isAnswer).Select(p => p.word));
        // The paired list runs parallel to the pieces, so a piece's index finds its record. Where
        // a record exists that same instance is returned, not a copy.
        Assert.Same(records[0], paired[pieces.FindIndex(p => p.word == "RAIN")]);
        Assert.Same(records[1], paired[pieces.FindIndex(p => p.word == "DEEP")]);
        Assert.Equal("WELL", paired[pieces.FindIndex(p => p.word == "WELL")].answer);
        Assert.False(pieces.Single(p => p.word == "WELL").isAnswer);
    }
}
