/*
 * Reads the level, daily and chapter tables back from disk and holds them to the game's rules.
 * Codes finds the languages from the folders, ReadBlock checks the raw key layout before parsing,
 * and AllLevels joins the blocks into one run of rising level ids. The spacing and difficulty
 * tests depend on that order and completeness. The daily and chapter tests go through the
 * languages other than English in a plain loop, with a helper doing the work for one language at a
 * time.
 */
using System.Text.Json;
using Fernglyph.Content.Daily;
using Fernglyph.Content.Languages;
using Fernglyph.Content.Levels;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Tests.Levels;

/// <summary>The committed level tables of every language in content/levels, checked independently of the generator.</summary>
[ParallelSafe]
[Trait("Speed", "Slow")]
public class ShippedLevelsTests
{
    /// <summary>
    /// The key names of a level row in the order they must be written; the comparison is of
    /// sequences, so a missing, extra or swapped key fails.
    /// </summary>
    private static readonly string[] keys = { "i", "l", "t", "a", "e", "v", "r", "is" };

    /// <summary>
    /// A folder counts as a language only once its first block exists, so one without it is not
    /// tested. Ordinal sorting keeps the order of test cases the same whatever order the file
    /// system lists folders in.
    /// </summary>
    private static List<string> Codes() => Directory.GetDirectories(Path.Combine(LevelTestKit.ContentDir, "levels"))
        .Select(d => Path.GetFileName(d)!)
        .Where(c => File.Exists(Path.Combine(LevelsDir(c), LevelAssetNames.MainBlock(c, 100) + ".json")))
        .Order(StringComparer.Ordinal).ToList();

    /// <summary>The level languages whose tables ship (a folder with a first block).</summary>
    public static TheoryData<string> Languages() => new(Codes());

    /// <summary>The level languages other than English (none is fine: a test over them then checks nothing).</summary>
    private static List<string> OtherLanguages() => Codes().Where(c => c != "en").ToList();

    private static string LevelsDir(string code) => Path.Combine(LevelTestKit.ContentDir, "levels", code);

    private static List<LevelRow> ReadBlock(string code, string assetName)
    {
        var path = Path.Combine(LevelsDir(code), assetName + ".json");
        Assert.True(File.Exists(path), path + " is missing");
        var text = File.ReadAllText(path);
        // The keys are checked on the raw JSON because a parsed LevelRow no longer shows which
        // names the file used or in what order.
        using (var doc = JsonDocument.Parse(text))
        {
            foreach (var row in doc.RootElement.EnumerateArray())
                Assert.Equal(keys, row.EnumerateObject().Select(p => p.Name));
        }
        return LevelTableWriter.FromJson(text) ?? throw new InvalidOperationException(path + " is not a level table");
    }

    private static List<LevelRow> AllLevels(string code)
    {
        var rows = new List<LevelRow>();
        for (int block = 100; block <= LevelPipeline.DefaultLevelCount; block += 100)
        {
            var table = ReadBlock(code, LevelAssetNames.MainBlock(code, block));
            // Ids must run without a gap or repeat: block 300 has to hold 201 to 300, in that
            // order.
            Assert.Equal(Enumerable.Range(block - 99, 100), table.Select(r => r.LevelId));
            rows.AddRange(table);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_shipped_level_passes_the_checker_with_the_real_font(string code)
    {
        var language = LevelLanguage.Get(code);
        var (_, dictionary, blocklist) = LanguageContent.Sources(LevelTestKit.ContentDir, language);
        // A list written here (Malay) is smaller than a dictionary package's.
        int least = language.Dictionary?.Kind == DictionaryKind.WrittenList ? 3000 : 10000;
        // A dictionary that loaded short is reported here under its own message, before it can
        // turn into a flood of unknown-word problems from the checker.
        Assert.True(dictionary.Count > least, $"{dictionary.Count} dictionary words");
        var checker = new LevelChecker(dictionary, blocklist, new FontWordWidth(), language);
        // The shape comes from the level id, not from the row, so a grid whose size does not suit
        // its level is judged against the size the game expects.
        var problems = AllLevels(code).SelectMany(r => checker.Check(r, LevelRamp.ShapeOf(r.LevelId))).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Fact]
    public void The_first_levels_table_holds_the_same_first_levels()
    {
        var first = ReadBlock("en", LevelAssetNames.FirstLevelsBlock("en"));
        var main = ReadBlock("en", LevelAssetNames.MainBlock("en", 100));
        // Rows are compared as written JSON, so a difference in any field that is written out
        // shows, not only in id or letters. Only the first four rows have to agree.
        Assert.Equal(LevelTableWriter.ToJson(main.Take(4)), LevelTableWriter.ToJson(first.Take(4)));
        Assert.Equal(4, first[0].AnswerList().Length);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_word_comes_back_within_fifty_levels_and_targets_run_as_their_level_allows(string code)
    {
        // Holds the latest level each word was a target in; this works because AllLevels gives
        // rows in rising order. A word used at level 10 may return at 60 but not at 59, and a word
        // listed twice in one level fails with a distance of 0.
        var last = new Dictionary<string, int>();
        foreach (var row in AllLevels(code))
        {
            var grid = LetterGrid.FromText(row.GridText(), LevelRamp.ShapeOf(row.LevelId));
            var allowed = LevelRamp.DirectionsOf(row.LevelId);
            foreach (var word in row.AnswerList())
            {
                if (last.TryGetValue(word, out var before))
                    Assert.True(row.LevelId - before >= 50, $"{word} at levels {before} and {row.LevelId}");
                last[word] = row.LevelId;
                // The word must lie on the grid exactly once: with none the level could not be
                // solved, and with two the player could mark the wrong one.
                var p = Assert.Single(grid.FindAll(word));
                Assert.True(allowed.Contains(p.Direction), $"level {row.LevelId}: {word} runs {p.Direction}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Difficulty_grows_from_block_to_block_up_to_the_last_level(string code)
    {
        var rows = AllLevels(code);
        // Both ends are included. Average throws on an empty range, so the tables have to reach
        // level 1000 for the last assertions to run at all.
        IEnumerable<LevelRow> Block(int from, int to) => rows.Where(r => r.LevelId >= from && r.LevelId <= to);
        double Words(int from, int to) => Block(from, to).Average(r => r.AnswerList().Length);
        double Cells(int from, int to) => Block(from, to).Average(r => r.Letters.Split(',').Length);
        double Letters(int from, int to) => Block(from, to).Average(r => r.AnswerList().Sum(a => a.Length));
        Assert.True(Words(1, 12) < Words(37, 100));
        // Starts at 200 because each block is held against the one before it: 101-200 against
        // 1-100, then 201-300 against 101-200. A slack of 0.2 words is 20 answers over a hundred
        // levels, and 0.6 letters is 60. Grid size gets no slack.
        for (int block = 200; block <= LevelPipeline.DefaultLevelCount; block += 100)
        {
            // Where the answer list is full (long words of wide letters), a block may hold a fifth of a word less.
            Assert.True(Words(block - 99, block) >= Words(block - 199, block - 100) - 0.2, $"fewer words per level in {block - 99}-{block}");
            Assert.True(Cells(block - 99, block) >= Cells(block - 199, block - 100), $"smaller grids in {block - 99}-{block}");
            Assert.True(Letters(block - 99, block) >= Letters(block - 199, block - 100) - 0.6, $"fewer target letters in {block - 99}-{block}");
        }
        // The slack above could add up: six steps of 0.2 from block 400 to block 1000 would let
        // the average sink by 1.2 words unseen. These three lines demand real growth over the
        // whole stretch.
        Assert.True(Words(901, 1000) > Words(301, 400) + 0.5);
        Assert.True(Letters(901, 1000) > Letters(301, 400) + 4);
        Assert.True(Cells(901, 1000) > Cells(301, 400));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_theme_word_is_a_dictionary_word_or_allow_listed(string code)
    {
        var language = LevelLanguage.Get(code);
        var (themes, dictionary, _) = LanguageContent.Sources(LevelTestKit.ContentDir, language);
        var allow = LevelPipeline.LoadAllowlist(Path.Combine(LevelTestKit.ContentDir, "words", code), language);
        // A theme word is unknown when neither the dictionary nor the language's allowlist has it,
        // so a rare but wanted word is let through by listing it there.
        var unknown = LevelPipeline.UnknownWords(themes, dictionary, allow);
        Assert.True(unknown.Count == 0, $"{unknown.Count}: " + string.Join(", ", unknown));
    }

    [Fact]
    public void The_daily_tables_of_every_other_language_have_a_checked_row_for_every_day()
    {
        // A loop in a Fact rather than a Theory, because xUnit fails a theory that has no data,
        // and there may be no other language. The first language with a fault ends the test.
        foreach (var code in OtherLanguages()) DailyTablesAreChecked(code);
    }

    private static void DailyTablesAreChecked(string code)
    {
        var language = LevelLanguage.Get(code);
        var (_, dictionary, blocklist) = LanguageContent.Sources(LevelTestKit.ContentDir, language);
        var font = new FontWordWidth();
        var checker = new DailyChecker(dictionary, blocklist, font, font);
        // Collects the answers of all daily tables under their day number, because each table by
        // itself cannot show a word shared between two puzzles of one day.
        var byDay = new Dictionary<int, List<string>>();
        foreach (var name in LanguageContent.DailyTables(code))
        {
            var rows = JsonSerializer.Deserialize<List<DailyGradeConfig>>(File.ReadAllText(Path.Combine(LevelsDir(code), name + ".json")), GameJson.Options)!;
            var problems = LanguageContent.CheckDaily(rows, checker, language);
            Assert.True(problems.Count == 0, name + ":\n" + string.Join("\n", problems.Take(20)));
            foreach (var row in rows)
            {
                // The first table to mention a day creates its list, and the later ones add to the
                // same list.
                if (!byDay.TryGetValue(row.levelID, out var words)) byDay[row.levelID] = words = new List<string>();
                words.AddRange(row.answers!.Split(','));
            }
        }
        // One day's three puzzles never share a word.
        Assert.All(byDay, d => Assert.True(d.Value.Count == d.Value.Distinct().Count(), $"{code} day {d.Key} repeats a word"));
    }

    [Fact]
    public void The_chapter_list_of_every_other_language_has_the_English_chapters_with_a_poem_each()
    {
        foreach (var code in OtherLanguages()) ChaptersHaveAPoemEach(code);
    }

    private static void ChaptersHaveAPoemEach(string code)
    {
        // The parameter hides the outer code, so the same reader serves both the English list and
        // the one under test.
        static List<SectionConfig> Read(string code) => JsonSerializer.Deserialize<List<SectionConfig>>(
            File.ReadAllText(Path.Combine(LevelsDir(code), $"GameConfig_GameConfig_Chapter_Chapter_{code}.json")), GameJson.Options)!;
        var english = Read("en");
        var rows = Read(code);
        // Compares sequences, so the number and order of chapters must agree too, not only the
        // ids, colours and skins.
        Assert.Equal(english.Select(c => (c.chapterID, c.color, c.skin)), rows.Select(c => (c.chapterID, c.color, c.skin)));
        Assert.All(rows, c =>
        {
            // A poem is one string with line breaks. It must split into exactly five non-blank
            // parts, so a trailing line break would fail as a sixth, empty one, and the first part
            // must contain a comma.
            var lines = c.poetry!.Split('\n');
            Assert.Equal(5, lines.Length);
            Assert.Contains(',', lines[0]);
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l)));
        });
        // Two chapters sharing a poem would make the distinct count smaller than the number of
        // rows.
        Assert.Equal(rows.Count, rows.Select(c => c.poetry).Distinct().Count());
    }
}
