/*
 * Checks the journey's pure rules without a game world: which table row a week and level read,
 * which Monday a run starts on, and how a row's text fields are split. The config is built by hand
 * and passed to Init, so no shared state needs resetting.
 */
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>The journey's weekly rotation of rows, the week count and the row lookup with its fallback.</summary>
public sealed class JourneyRulesTests
{
    /// <summary>
    /// A week moves the key by 25 rows and two levels share one key: week 3, level 50 gives 75 + 25
    /// = 100. Week 6 wraps to 0, and week -1 wraps to 5, giving 126.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 50, 25)]
    [InlineData(3, 50, 100)]
    [InlineData(5, 1, 126)]
    [InlineData(6, 1, 1)]
    // A week before the rotation's start still reads a row of the rotation, never a key below 1.
    [InlineData(-1, 1, 126)]
    [InlineData(-6, 3, 2)]
    public void RowKeyRotatesOverSixWeeks(int week, int level, int key) =>
        Assert.Equal(key, new JourneyLevelConfigModel(week, JourneyModel.TypeOf(level)).GetKey(level));

    /// <summary>
    /// Sunday belongs to the Monday six days before it, and the 15 hours added below must not shift
    /// the day.
    /// </summary>
    [Theory]
    [InlineData("2024-08-26", "2024-08-26", 0)]
    [InlineData("2024-09-01", "2024-08-26", 0)]
    [InlineData("2024-09-02", "2024-09-02", 1)]
    [InlineData("2024-08-25", "2024-08-19", -1)]
    public void RunsStartOnTheirMonday(string today, string monday, int week)
    {
        var m = JourneyModel.MondayOf(DateTime.Parse(today).AddHours(15));
        Assert.Equal(DateTime.Parse(monday), m);
        Assert.Equal(week, JourneyModel.WeekCount(m));
    }

    [Fact]
    public void RowsComeFromTheKindsListAndAMissingKeyReadsTheLastRow()
    {
        var config = new GameCoreConfig
        {
            JourneyLevel1 = Enumerable.Range(1, 100).Select(i => new VoyageGradeConfig { levelID = i, letters = "A,B", answers = "AB,,BA", title = "c" + i }).ToList(),
            JourneyLevel2 = new() { new VoyageGradeConfig { levelID = 1, target = "F" } },
            JourneyLevel2_2 = new() { new VoyageGradeConfig { levelID = 1, target = "G" } },
        };
        // Week 4 asks for key 101 at level 1, but the list ends at 100, so the last row answers.
        var crumbs = new JourneyLevelConfigModel(4, JourneyType.AnswerCrumbs);
        crumbs.Init(0, config);
        Assert.Equal("c100", crumbs.GetTitle(1));
        Assert.Equal("AB", crumbs.GetLetters(1));
        // The empty entry between two commas is kept, so positions in the list hold.
        Assert.Equal(new[] { "AB", "", "BA" }, crumbs.GetAnswers(1));
        var find = new JourneyLevelConfigModel(0, JourneyType.AnswerFindTarget);
        // Init's first argument picks the list: 1 reads JourneyLevel2_2, 0 reads JourneyLevel2.
        find.Init(1, config);
        Assert.Equal("G", find.GetTarget(2));
        find.Init(0, config);
        Assert.Equal("F", find.GetTarget(2));
        Assert.Equal("W____", JourneyLevelConfigModel.GetLineAnswer("WORDS"));
        Assert.Equal("", JourneyLevelConfigModel.GetLineAnswer(""));
    }

    [Fact]
    public void TheMapRestsAtTheBoat() => Assert.Equal(8690, JourneyMapPanel.ScrollFor(1, 1920));
}
