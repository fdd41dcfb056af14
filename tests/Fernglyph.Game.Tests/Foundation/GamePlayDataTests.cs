/*
 * Checks how play data turns a level's comma-separated strings into letters, answers and bonus
 * words, how it copies a level, and how a day's restore record is cleared. The getter tests mostly
 * build their data through With, which fills only the level fields a case needs. Bonus draws go
 * through the shared random generator and level copies through a static id lookup, so some tests
 * replace that global state before calling the code under test. Dispose puts both back.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Foundation;

public class GamePlayDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so a seeded generator
    /// or a replaced lookup can't reach the next test.
    /// </summary>
    public void Dispose()
    {
        IntervalLevelHelper.ResetForTests();
        RandomGen.ResetShared();
    }

    /// <summary>
    /// The level id matters because GetBonus decides by it. The title is left unset, which the
    /// title fallback test relies on.
    /// </summary>
    private static GamePlayData With(int level, string? answers, string? letters = null, string? reverse = null) =>
        new() { levelInfo = new GradeLevel { levelId = level, answers = answers, letters = letters, reverse = reverse } };

    /// <summary>
    /// Nothing but commas gives an empty string, while null stays null, so callers can tell the two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("C,A,T", "CAT")]
    [InlineData("CAT", "CAT")]
    [InlineData(",,", "")]
    [InlineData(null, null)]
    public void GetLetters_removes_the_commas(string? letters, string? expected)
    {
        Assert.Equal(expected, With(1, "X", letters).GetLetters());
    }

    /// <summary>
    /// A trailing comma yields an empty last piece and an empty string yields one empty piece. Only
    /// null gives no pieces at all.
    /// </summary>
    [Theory]
    [InlineData("CAT,ACT", new[] { "CAT", "ACT" })]
    [InlineData("CAT,", new[] { "CAT", "" })]
    [InlineData("", new[] { "" })]
    [InlineData(null, new string[0])]
    public void GetAnswers_splits_at_commas_keeping_empty_pieces(string? answers, string[] expected)
    {
        Assert.Equal(expected, With(1, answers).GetAnswers());
    }

    /// <summary>
    /// An empty reverse string counts as absent, just like null, and the plain answers are returned
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("TAC,TCA", "TAC,TCA")]
    [InlineData("", "CAT,ACT")]
    [InlineData(null, "CAT,ACT")]
    public void GetAnswerReverse_prefers_the_reversed_words_when_present(string? reverse, string expected)
    {
        Assert.Equal(expected.Split(','), With(1, "CAT,ACT", reverse: reverse).GetAnswerReverse());
    }

    [Fact]
    public void Without_a_level_copy_the_getters_give_their_fallbacks()
    {
        var empty = new GamePlayData();
        Assert.Null(empty.GetLetters());
        Assert.Empty(empty.GetAnswers());
        Assert.Empty(empty.GetAnswerReverse());
        Assert.Equal("title", empty.GetTitle());
        Assert.Equal(0, empty.GetVersion());
        // Here the level exists but its title is null, and the fallback still applies.
        Assert.Equal("title", With(1, "A").GetTitle());
    }

    /// <summary>
    /// Four answers are supplied, so a shortage of words can't explain the null. Ids 11 and 12 fall
    /// between the bonus levels 10 and 13, and id 1 is a multiple of three below 10 but still too
    /// early.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(1)]
    public void Levels_off_the_bonus_step_have_no_bonus_words(int level)
    {
        Assert.Null(With(level, "A,B,C,D").GetBonus());
    }

    /// <summary>
    /// The expected count is the smaller of three and the number of answers: five answers give 3,
    /// two give 2.
    /// </summary>
    [Theory]
    [InlineData(10, "A,B", 2)]
    [InlineData(13, "A,B,C,D,E", 3)]
    [InlineData(16, "A", 1)]
    [InlineData(19, "A,B,C", 3)]
    public void Bonus_levels_draw_up_to_three_distinct_answers(int level, string answers, int count)
    {
        // The rules must hold for whatever is drawn, so twenty repeatable seeds are tried instead
        // of one.
        for (int seed = 0; seed < 20; seed++)
        {
            RandomGen.ResetShared(new RandomGen(seed));
            var bonus = With(level, answers).GetBonus()!;
            Assert.Equal(count, bonus.Count);
            Assert.Equal(count, bonus.Distinct().Count());
            Assert.All(bonus, b => Assert.Contains(b, answers.Split(',')));
        }
    }

    [Fact]
    public void Two_answers_on_a_bonus_level_come_in_both_orders()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            RandomGen.ResetShared(new RandomGen(seed));
            orders.Add(string.Join(",", With(10, "A,B").GetBonus()!));
        }
        // Set equality demands that both orders turn up and that nothing else does; a draw that
        // kept the list order would leave only "A,B".
        Assert.Equal(new HashSet<string> { "A,B", "B,A" }, orders);
    }

    [Fact]
    public void CreateLevelInfo_maps_the_id_and_leaves_the_extras_out()
    {
        // The offset makes the lookup visible: id 20 must arrive as 1020, so a copy that took the
        // id straight over would fail.
        IntervalLevelHelper.Lookup = id => id + 1000;
        var play = new GamePlayData();
        play.CreateLevelInfo(new GradeLevel { levelId = 20, letters = "L", title = "T", answers = "A", extras = "E", version = 2, reverse = "R", isReverse = 1 });
        var info = play.levelInfo!;
        Assert.Equal((1020, "L", "T", "A", (string?)null, 2, "R", 1),
            (info.levelId, info.letters, info.title, info.answers, info.extras, info.version, info.reverse, info.isReverse));
    }

    [Fact]
    public void ResetData_keeps_the_day_and_last_time_and_clears_the_rest()
    {
        var time = new DateTime(2024, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        // The fields get values that differ from a new record's, so one that the reset missed
        // shows up in the comparison below.
        var day = new DailyChallengeRestoreData
        {
            day = 12, lastTime = time, passTime = 50, comboIndex = 2, comboNum = 3, comboMax = 4, wrongNum = 5, conjunctionNum = 6,
            extrawordNum = 7, clickHintNum = 8, clickShuffleNum = 9, levelStartNum = 10, isComplete = true, touchAreaDire = TouchAreaDire.Reverse,
        };
        day.collectedAnswers.Add(new AnswerResultData());
        day.collectedExtras.Add("X");
        day.hintTipAnswers.Add(new AnswerResultData());
        day.dailyConfigData.title = "old";

        day.ResetData();
        var fresh = new DailyChallengeRestoreData { day = 12, lastTime = time };
        // Comparing the JSON of both records covers their serialized members at once; a passTime
        // left at 50, for example, would make the texts differ.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(fresh, Fernglyph.Game.Foundation.Json.GameJson.Options),
            System.Text.Json.JsonSerializer.Serialize(day, Fernglyph.Game.Foundation.Json.GameJson.Options));

        var puzzle = new DailyConfigData { title = "new" };
        day.ResetData(puzzle);
        // The puzzle passed in is stored as the same object, so later changes to it are seen
        // through the day's record.
        Assert.Same(puzzle, day.dailyConfigData);
    }

    [Fact]
    public void A_cell_made_at_a_position_holds_only_its_row_and_column()
    {
        var cell = new SelectItemData(3, 4);
        Assert.Equal((3, 4, '\0', null, 0f), (cell.rowIndex, cell.colIndex, cell.letter, cell.directionDic, cell.baseScale));
    }
}
