/*
 * Checks the core configuration that ships in the content folder, and the generator, checkers and
 * layout code behind it. The first tests read the committed file through Shipped and compare it
 * with a fresh build, run the row checkers over it with the word lists from ShippedWords, and test
 * its quotes and pattern boards. The later tests need no shipped rows: QuoteRow and FindRow build
 * small valid boards, and each theory case changes one thing and expects a problem text that names
 * it. The last test runs the journey generator twice on one seed and once on another.
 */
using System.Text.Json;
using Fernglyph.Content.Daily;
using Fernglyph.Content.Journey;
using Fernglyph.Content.Levels;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Tests;

[ParallelSafe]
[Trait("Speed", "Slow")]
public class ContentCheckCoreConfigTests
{
    private static string Shipped() => File.ReadAllText(CoreConfigPipeline.OutputPath(ContentTestKit.ContentDir));

    /// <summary>
    /// Reads the file anew on each call and parses it with the game's own JSON options, so the
    /// tests see the field values the game's row types would hold.
    /// </summary>
    private static GameCoreConfig ShippedConfig() => JsonSerializer.Deserialize<GameCoreConfig>(Shipped(), GameJson.Options)!;

    /// <summary>
    /// The extra-word table serves as the dictionary, and the blocklist lies beside the theme
    /// files. The pair goes to the daily checker, the journey checker and the generator, so these
    /// all judge by the same words.
    /// </summary>
    private static (ExtraTable Dictionary, Blocklist Blocklist) ShippedWords()
    {
        var words = Path.Combine(ContentTestKit.ContentDir, "words", "en");
        return (ExtraTable.Load(LevelPipeline.ExtraTablePath(Path.Combine(ContentTestKit.ContentDir, "levels", "en"))),
            Blocklist.Load(Path.Combine(words, ThemeReader.BlocklistFileName)));
    }

    [Fact]
    public void The_committed_core_configuration_and_chapter_table_are_what_the_generator_makes()
    {
        // Builds in memory from the same content folder and compares whole texts, so a changed
        // source, a changed generator or even other white space fails until the committed files
        // are generated again. The report must be Ok first, otherwise its problems would be hidden
        // behind a text difference.
        var report = CoreConfigPipeline.Build(ContentTestKit.ContentDir);
        Assert.True(report.Ok, string.Join("\n", report.Problems.Take(20)));
        Assert.Equal(report.Json, Shipped());
        Assert.Equal(report.ChapterJson, File.ReadAllText(CoreConfigPipeline.ChapterTablePath(ContentTestKit.ContentDir)));
    }

    [Fact]
    public void Every_shipped_row_passes_its_checks_measured_with_the_real_font()
    {
        var (dictionary, blocklist) = ShippedWords();
        var font = new FontWordWidth();
        // One font measure is passed for both width arguments of the daily checker and again to
        // the journey checker, so text widths come from real glyphs and not from the model widths
        // that the broken-row tests use.
        var problems = CoreConfigChecks.Check(ShippedConfig(), new DailyChecker(dictionary, blocklist, font, font),
            new JourneyChecker(dictionary, blocklist, font));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Fact]
    public void Each_day_of_the_year_has_its_own_saying_and_pattern_boards_follow_the_shape_rotation()
    {
        var config = ShippedConfig();
        // 366 counts the days of a leap year. Distinct quotes must reach that number, so a single
        // repeated saying brings the count to 365 and fails.
        Assert.Equal(366, config.DailyLevel!.Select(r => r.quote).Distinct().Count());
        var sayings = SayingReader.ReadFile(Path.Combine(ContentTestKit.ContentDir, CoreConfigPipeline.SourceFolder, CoreConfigPipeline.SayingsFile));
        Assert.Equal(366, sayings.Count);
        for (int i = 0; i < config.Level_Pattern!.Count; i++)
        {
            var row = config.Level_Pattern[i];
            // The masks repeat in list order, so row i uses mask i modulo the number of masks.
            // Reordering or adding masks changes the expected shape of later rows.
            var mask = PatternMasks.All[i % PatternMasks.All.Count];
            // A cell index splits into row and column by the board width: on a board 5 wide, cell
            // 7 is row 1, column 2. Comparing the two booleans checks both directions, so a letter
            // in a hole fails as well as a hole where a letter belongs.
            for (int c = 0; c < row.letters!.Length; c++)
                Assert.Equal(mask.IsHole(c / row.col, c % row.col), row.letters[c] == PuzzleGridRules.Hole);
        }
    }

    /// <summary>
    /// A valid 5x5 row, read as RAINS, DEEPO, WELLK, TUVBM, QZHCA. Answer positions count from 1 in
    /// the quote: "Slow " takes five characters, so "rain" starts at 6, "deep" at 21 and "well" at
    /// 26.
    /// </summary>
    private static DailyGradeConfig QuoteRow() => new()
    {
        levelID = 1, title = "Rain", letters = "RAINSDEEPOWELLKTUVBMQZHCA", answers = "RAIN:6,DEEP:21,WELL:26", extras = "",
        quote = "Slow rain fills the deep well.", row = 5, col = 5,
    };

    /// <summary>
    /// Each case overwrites one field of the valid row. SLOW:1 is a correct quote position but
    /// cannot be traced on the board, and the short letters string has 24 cells for 25 places. The
    /// Classics case writes back the same answers, so only the kind differs and the quote itself
    /// becomes the problem.
    /// </summary>
    [Theory]
    [InlineData(DailyKind.Quotes, "answers", "RAIN:7,DEEP:21,WELL:26", "no word RAIN at position 7")]
    [InlineData(DailyKind.Quotes, "answers", "DEEP:21,RAIN:6,WELL:26", "out of quote order")]
    [InlineData(DailyKind.Quotes, "answers", "SLOW:1,RAIN:6,DEEP:21", "SLOW is not on the board")]
    [InlineData(DailyKind.Quotes, "answers", "RAIN,DEEP,WELL", "is not WORD:position")]
    [InlineData(DailyKind.Quotes, "letters", "RAINSDEEPOWELLKTUVBM ZHCA", "not an upper-case letter")]
    [InlineData(DailyKind.Quotes, "letters", "RAINSDEEPOWELLKTUVBMQZHC", "do not fill a 5x5 board")]
    [InlineData(DailyKind.Quotes, "quote", "", "the quote is empty")]
    [InlineData(DailyKind.Quotes, "title", "", "the title is empty")]
    [InlineData(DailyKind.Classics, "answers", "RAIN:6,DEEP:21,WELL:26", "a quote is set")]
    public void The_daily_checker_names_the_fault_of_a_broken_row(DailyKind kind, string field, string value, string expected)
    {
        var checker = DailyChecker.WithModels(new ExtraTable(), Blocklist.None);
        // The untouched row must pass first, which ties the problem found below to the changed
        // field or kind.
        Assert.Empty(checker.Check(DailyKind.Quotes, QuoteRow()));
        var row = QuoteRow();
        // The field is found by its name in the case data, so renaming a field of the row type
        // breaks these cases at run time, not at compile time.
        typeof(DailyGradeConfig).GetField(field)!.SetValue(row, value);
        var problems = checker.Check(kind, row);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_that_reads_as_a_dictionary_word_backwards_or_a_blocked_word_on_the_board_is_refused()
    {
        // DEEP is a target, and PEED is put in the dictionary only here. TUV, used below, stands
        // at the start of the board's fourth line without being an answer.
        var reversed = DailyChecker.WithModels(new ExtraTable(new[] { "PEED" }), Blocklist.None).Check(DailyKind.Quotes, QuoteRow());
        Assert.Contains(reversed, p => p.Contains("DEEP read backwards is the dictionary word PEED", StringComparison.Ordinal));
        var blocked = DailyChecker.WithModels(new ExtraTable(), new Blocklist(new[] { "TUV" })).Check(DailyKind.Quotes, QuoteRow());
        Assert.Contains(blocked, p => p.Contains("the board spells TUV", StringComparison.Ordinal));
    }

    [Fact]
    public void The_quote_layout_splits_punctuation_off_an_answer_and_pairs_answers_in_order()
    {
        // Positions count from 1 here too: "well" begins at index 16, so it is given as 17.
        // AnswerIndex points into the answers passed in and is -1 for other pieces, which is why
        // "deep" gets -1 in this call.
        var pieces = QuoteLayout.Cut("Slow rain, deep well.", new[] { ("RAIN", 6), ("WELL", 17) });
        Assert.Equal(new[] { "Slow", "RAIN", ",", "deep", "WELL", "." }, pieces.Select(p => p.Text));
        Assert.Equal(new[] { -1, 0, -1, -1, 1, -1 }, pieces.Select(p => p.AnswerIndex));
        // A longer word holding the answer's letters elsewhere in the quote is left alone.
        var kind = QuoteLayout.Cut("A kind word, kindly meant.", new[] { ("KIND", 3) });
        Assert.Equal(new[] { "A", "KIND", "word,", "kindly", "meant." }, kind.Select(p => p.Text));
    }

    /// <summary>
    /// A 4x4 board with SUN across the top line and SEA down the first column. The filling Qs spell
    /// nothing in the small dictionary used with it.
    /// </summary>
    private static VoyageGradeConfig FindRow() => new()
    {
        levelID = 1, title = "Words with S", letters = "SUNQEQQQAQQQQQQQ", answers = "SUN,SEA", extras = "", crumbs = "", target = "S",
        row = 4, col = 4, count = 2, version = 1,
    };

    /// <summary>
    /// UQQ can be read down the second column, so that case fails on its first letter and not for
    /// being off the board. Changing the fourth letter to S makes the top line SUNS, which the
    /// dictionary holds but the answers do not.
    /// </summary>
    [Theory]
    [InlineData(JourneyKind.FindWords, "count", "3", "count 3 is not between 1 and the 2 answers")]
    [InlineData(JourneyKind.FindWords, "count", "0", "count 0 is not between")]
    [InlineData(JourneyKind.FindWords, "target", "SU", "is not one letter A-Z")]
    [InlineData(JourneyKind.FindWords, "answers", "SUN,SEA,UQQ", "an answer does not start with S")]
    [InlineData(JourneyKind.FindWords, "letters", "SUNSEQQQAQQQQQQQ", "the board also spells the word SUNS")]
    [InlineData(JourneyKind.Crumbs, "crumbs", "SUN,SEA", "every answer is a crumb")]
    [InlineData(JourneyKind.Crumbs, "crumbs", "MOON", "are not one or two of the answers")]
    public void The_journey_checker_names_the_fault_of_a_broken_row(JourneyKind kind, string field, string value, string expected)
    {
        var checker = new JourneyChecker(new ExtraTable(new[] { "SUN", "SEA", "SUNS" }), Blocklist.None, ModelWordWidth.Instance);
        Assert.Empty(checker.Check(JourneyKind.FindWords, FindRow()));
        // The Crumbs kind needs crumbs that are some but not all of the answers, so the valid row
        // is checked again with SUN as its only crumb.
        var good = FindRow();
        good.crumbs = "SUN";
        Assert.Empty(checker.Check(JourneyKind.Crumbs, good));

        var row = FindRow();
        row.crumbs = "SUN";
        var f = typeof(VoyageGradeConfig).GetField(field)!;
        // Case values arrive as text, so an int field such as count needs parsing before
        // reflection will accept it.
        f.SetValue(row, f.FieldType == typeof(int) ? int.Parse(value) : value);
        Assert.Contains(checker.Check(kind, row), p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows and columns count from 0. On a 3x3 board, 2,0|1,3 fills the last row exactly, while
    /// 2,2|2,1 would need a row 3. The 2x2 gem at 0,0 already holds block 1,1. A trailing line
    /// break makes an empty second line, which is refused.
    /// </summary>
    [Theory]
    [InlineData("0,0|1,2&Gem_1x2&0&100\n2,0|1,3&Gem_1x3&0&100", 3, null)]
    [InlineData("2,2|2,1&Gem_1x2&1&100", 3, "leaves the 3x3 board")]
    [InlineData("0,0|2,2&Gem_2x2&0&100\n1,1|1,1&Gem_1x1&0&100", 3, "covers block 1,1 of another gem")]
    [InlineData("0,0|1,1&Gem_1x1&0", 3, "is not R,C|H,W&picture&rotate&scale")]
    [InlineData("0,0|1,1&Gem_1x1&0&100\n", 3, "line 2")]
    [InlineData("", 7, "has no gems")]
    public void Gem_maps_stay_on_their_board_without_overlapping(string map, int size, string? expected)
    {
        var problems = new List<string>();
        CoreConfigChecks.GemMap(map, size, "map", problems);
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_makes_the_same_lists_and_another_seed_other_boards()
    {
        var (dictionary, blocklist) = ShippedWords();
        var themes = ThemeReader.ReadDirectory(Path.Combine(ContentTestKit.ContentDir, "words", "en"));
        var small = new JourneyGeneratorOptions { Rows = 6 };
        // Each call makes a new generator, so equal output shows that the seed and options decide
        // the rows and that no state is carried between runs.
        string Crumbs(JourneyGeneratorOptions o) => CoreConfigWriter.RowsToJson(new JourneyGenerator(themes, dictionary, blocklist, o).Crumbs());
        Assert.Equal(Crumbs(small), Crumbs(small));
        Assert.NotEqual(Crumbs(small), Crumbs(small with { Seed = 7 }));
    }
}
