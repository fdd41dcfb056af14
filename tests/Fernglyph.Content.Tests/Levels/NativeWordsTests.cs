/*
 * Reads the committed board, word and text files of each language and fails with a list of the
 * faults it finds. Boards brings the main levels, daily tables and English configuration lists
 * into one tuple shape, which both the blocked-word scan and the fill-letter test walk. The filter
 * and scan also run on small hand-written cases, so that an empty result on the shipped data means
 * something. The variant and Russian tests search raw file text with regular expressions instead.
 * Most tests gather their faults before asserting, so one run reports many, usually cut to the
 * first 20 or 40.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fernglyph.Content.Daily;
using Fernglyph.Content.Languages;
using Fernglyph.Content.Levels;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Tests.Levels;

/// <summary>
/// What a native player would notice in the shipped words of every level language: a blocked word
/// spelled by chance along a board line, junk in an extra-word table, a find-the-words answer that is
/// not a clean common word, fill letters foreign to the language, a second variant of the language,
/// and (Russian) a second form of "you".
/// </summary>
[ParallelSafe]
public partial class NativeWordsTests
{
    /// <summary>
    /// MemberData looks for its source on the test class itself, so the list of the other class is
    /// passed on here.
    /// </summary>
    public static TheoryData<string> Languages() => ShippedLevelsTests.Languages();

    private static string LevelsDir(string code) => Path.Combine(LevelTestKit.ContentDir, "levels", code);

    private static string WordsDir(string code) => Path.Combine(LevelTestKit.ContentDir, "words", code);

    private static IEnumerable<LevelRow> MainLevels(string code)
    {
        // A block is named after its last level, so the loop runs 100, 200 and so on up to the
        // default count. The iterator is lazy: each file is read only when the enumeration reaches
        // it, and a missing one throws there.
        for (int block = 100; block <= LevelPipeline.DefaultLevelCount; block += 100)
            foreach (var row in LevelTableWriter.FromJson(File.ReadAllText(Path.Combine(LevelsDir(code), LevelAssetNames.MainBlock(code, block) + ".json")))!)
                yield return row;
    }

    private static List<DailyGradeConfig> DailyRows(string code, string name) =>
        JsonSerializer.Deserialize<List<DailyGradeConfig>>(File.ReadAllText(Path.Combine(LevelsDir(code), name + ".json")), GameJson.Options)!;

    private static GameCoreConfig CoreConfig() =>
        JsonSerializer.Deserialize<GameCoreConfig>(File.ReadAllText(CoreConfigPipeline.OutputPath(LevelTestKit.ContentDir)), GameJson.Options)!;

    /// <summary>Every board of a language: letters, size and answers (main levels, daily tables; for English the core configuration's lists).</summary>
    private static IEnumerable<(string Where, string Letters, int Rows, int Cols, string Answers)> Boards(string code)
    {
        foreach (var r in MainLevels(code))
        {
            // A main level row carries no size of its own, so rows and columns are worked out from
            // the level id.
            var shape = LevelRamp.ShapeOf(r.LevelId);
            yield return ($"level {r.LevelId}", r.Letters, shape.Rows, shape.Cols, r.Answers);
        }
        // English takes its other boards from the core configuration and leaves at the yield
        // break, so the daily table files below are read only for the other languages.
        if (code == LevelPipeline.Language)
        {
            var config = CoreConfig();
            // Answers in these three lists may carry a colon and a number after a word. The
            // pattern cuts that off, so "FIG:12,DATE:3" becomes "FIG,DATE", the plain comma list
            // the other boards give and the checks split.
            foreach (var (name, rows) in new[] { ("DailyLevel", config.DailyLevel), ("Level_Classics", config.Level_Classics), ("Level_Pattern", config.Level_Pattern) })
                foreach (var r in rows!) yield return ($"{name} {r.levelID}", r.letters!, r.row, r.col, Regex.Replace(r.answers!, @":\d+", ""));
            foreach (var (name, rows) in new[] { ("JourneyLevel1", config.JourneyLevel1), ("JourneyLevel2", config.JourneyLevel2), ("JourneyLevel2_2", config.JourneyLevel2_2) })
                foreach (var r in rows!) yield return ($"{name} {r.levelID}", r.letters!, r.row, r.col, r.answers!);
            yield break;
        }
        foreach (var name in LanguageContent.DailyTables(code))
            foreach (var r in DailyRows(code, name)) yield return ($"{name} {r.levelID}", r.letters!, r.row, r.col, r.answers!);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_board_spells_a_blocked_word_along_any_line_either_way(string code)
    {
        var blocklist = Blocklist.Load(Path.Combine(WordsDir(code), ThemeReader.BlocklistFileName), LevelLanguage.Get(code));
        // The answers go in with the board because a blocked word that lies inside a target is
        // accepted; only chance spellings count. Each fault is prefixed with its board, so a
        // failure can be traced to one row.
        var faults = Boards(code).SelectMany(b => GridLineCheck.Strays(b.Letters, b.Rows, b.Cols, b.Answers, blocklist).Select(m => $"{b.Where}: {m}")).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count}:\n" + string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void The_line_scan_finds_a_blocked_word_in_every_direction_but_not_inside_a_target()
    {
        var blocklist = new Blocklist(new[] { "CUM" });
        Assert.Single(GridLineCheck.Strays("CUMXXXXXX", 3, 3, "", blocklist));     // a row
        // The text fills the grid row by row: MXX, UXX, CXX puts M, U, C down the first column,
        // which spells the word from the bottom up. The next case does the same from the bottom
        // left corner to the top right.
        Assert.Single(GridLineCheck.Strays("MXXUXXCXX", 3, 3, "", blocklist));     // a column read upwards
        Assert.Single(GridLineCheck.Strays("XXMXUXCXX", 3, 3, "", blocklist));     // a diagonal read upwards
        // The first row holds the blocked word in its first three cells, but the target CUMB
        // covers all of them, so nothing is reported.
        Assert.Empty(GridLineCheck.Strays("CUMBXXXXXXXXXXXX", 4, 4, "CUMB", blocklist));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_extra_word_table_holds_no_blocked_listed_or_vowel_less_entry(string code)
    {
        var language = LevelLanguage.Get(code);
        var table = ExtraTable.Load(LevelPipeline.ExtraTablePath(LevelsDir(code), code));
        // Refused gives back the table's entries that the filter would drop. The shipped table
        // must already be filtered, so the list has to be empty.
        var refused = ExtraWordFilter.Load(WordsDir(code), language).Refused(table);
        Assert.True(refused.Count == 0, $"{refused.Count}: " + string.Join(" ", refused.Take(40)));
    }

    /// <summary>
    /// The last value is the exact reason text, and null means the word is kept. ZZZ is both
    /// vowel-less and one letter repeated, yet expects "no vowel", so the order of the filter's
    /// rules matters; EEE has a vowel and falls to the repeat rule. GYM and VLK pin words without
    /// A, E, I, O or U that must still pass.
    /// </summary>
    [Theory]
    [InlineData("en", "BLDG", "no vowel")]
    [InlineData("en", "ZZZ", "no vowel")]
    [InlineData("en", "EEE", "one letter repeated")]
    [InlineData("en", "LII", "listed as not a word")]
    [InlineData("en", "SQUAW", "blocked")]
    [InlineData("en", "GYM", null)]
    [InlineData("cs", "VLK", null)]
    [InlineData("cs", "BMW", "no vowel")]
    [InlineData("pl", "AAA", "one letter repeated")]
    [InlineData("ru", "КПД", "no vowel")]
    [InlineData("el", "ΚΤΛ", "no vowel")]
    [InlineData("de", "OBAMA", "listed as not a word")]
    [InlineData("de", "PISSE", "blocked")]
    [InlineData("ro", "ADWARE", "jargon letters")]
    public void The_extra_word_filter_refuses_junk_and_keeps_words(string code, string word, string? why)
    {
        var language = LevelLanguage.Get(code);
        Assert.Equal(why, ExtraWordFilter.Load(WordsDir(code), language).Refusal(language.ToUpper(word)));
    }

    [Fact]
    public void Over_generated_romanian_forms_are_refused_beside_their_real_word()
    {
        // With no blocklist and no word folder loaded, refusals here come from the filter's own
        // rules and the neighbours in the table. ASPECTULE falls beside ASPECT and ANEXATU beside
        // ANEXAT, while CODRU and RADIO stay, since the table holds no CODR or RADI.
        var filter = new ExtraWordFilter(LevelLanguage.Get("ro"), Blocklist.None);
        var table = new ExtraTable(new[] { "ASPECT", "ASPECTULE", "CĂINȚĂ", "CĂINȚO", "ANEXAT", "ANEXATU", "CODRU", "RADIO" });
        // The refused words are expected in alphabetical order, not in the order of the table.
        Assert.Equal(new[] { "ANEXATU", "ASPECTULE", "CĂINȚO" }, filter.Refused(table));
    }

    [Fact]
    public void Every_find_the_words_answer_is_a_clean_common_word()
    {
        // Clean common words: the themed lists' words and the extra-word table less what its filter refuses.
        var filter = ExtraWordFilter.Load(LevelTestKit.WordsDir, LevelLanguage.English);
        var clean = new HashSet<string>(ThemeReader.ReadDirectory(LevelTestKit.WordsDir).SelectMany(t => t.Words), StringComparer.Ordinal);
        // Apply leaves out the refused entries, so a word the filter rejects counts as clean only
        // if a themed list also holds it. The set compares ordinally, so an answer must match
        // letter for letter, case included.
        clean.UnionWith(filter.Apply(LevelTestKit.ShippedExtras()).Words());
        var config = CoreConfig();
        var faults = config.JourneyLevel2!.Concat(config.JourneyLevel2_2!)
            .SelectMany(r => r.answers!.Split(',').Where(a => !clean.Contains(a)).Select(a => $"{r.levelID}: {a}")).ToList();
        Assert.True(faults.Count == 0, string.Join(", ", faults.Take(40)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_fill_letter_is_of_the_language_s_own_alphabet(string code)
    {
        // The fill alphabet binds only the cells outside the answers. A target may use a letter
        // that fill never does, such as an accented one.
        var fill = LevelLanguage.Get(code).FillAlphabet;
        var faults = new List<string>();
        foreach (var b in Boards(code))
        {
            var text = b.Letters.Replace(",", "", StringComparison.Ordinal);
            var grid = LetterGrid.FromText(text, new GridShape(b.Rows, b.Cols));
            // Each answer is located on the grid, and the placements found are kept so that the
            // loop below can ask whether a cell belongs to one of them. Holes are passed over, as
            // they hold no letter.
            var targets = b.Answers.Split(',').SelectMany(grid.FindAll).ToList();
            for (int r = 0; r < b.Rows; r++)
            for (int c = 0; c < b.Cols; c++)
                if (grid[r, c] != PuzzleGridRules.Hole && !fill.Contains(grid[r, c]) && !targets.Any(t => t.Contains(r, c)))
                    faults.Add($"{b.Where}: {grid[r, c]} at ({r},{c})");
        }
        Assert.True(faults.Count == 0, $"{faults.Count}: " + string.Join(", ", faults.Take(20)));
    }

    /// <summary>Words and spellings of the variant a language does not use: British English, European Portuguese.</summary>
    public static TheoryData<string, string[]> OtherVariants() => new()
    {
        { "en", new[] { "colour", "colours", "favourite", "centre", "theatre", "jewellery", "pyjamas", "tyre", "kerb", "aeroplane", "flavour", "harbour", "neighbour" } },
        { "pt", new[] { "autocarro", "comboio", "andebol", "râguebi", "campismo", "pequeno-almoço", "casa de banho", "ecrã", "telemóvel", "frigorífico",
            "rapariga", "equipa", "registo", "contacto", "ficheiro", "utilizador", "guarda-redes", "sumo", "pénis", "lê-as" } },
    };

    [Theory]
    [MemberData(nameof(OtherVariants))]
    public void A_language_keeps_to_one_variant_in_its_themes_poems_and_texts(string code, string[] markers)
    {
        var texts = new List<(string File, string Text)>();
        foreach (var f in Directory.GetFiles(WordsDir(code), "*.txt")) texts.Add((Path.GetFileName(f), File.ReadAllText(f)));
        // Extra-word and main level tables are left out by name, which leaves files with running
        // text, such as chapters with their poems, and any other tables in the folder.
        foreach (var f in Directory.GetFiles(LevelsDir(code), "*.json").Where(f => !f.Contains("_Extra_", StringComparison.Ordinal) && !f.Contains("_Level_", StringComparison.Ordinal)))
            texts.Add((Path.GetFileName(f), File.ReadAllText(f)));
        texts.Add(("strings", File.ReadAllText(Path.Combine(LevelTestKit.ContentDir, "strings", $"GameConfig_GameConfig_XML_{code}.xml"))));
        var found = new List<string>();
        // The blocklist is passed over because its entries are words to refuse, not words to show.
        // A marker counts only when no letter or hyphen touches it, so "sumo" is not found in
        // "consumo" nor "equipa" in "equipamento". Each marker is reported once per file, however
        // often it occurs.
        foreach (var (file, text) in texts.Where(t => t.File != ThemeReader.BlocklistFileName))
            foreach (var m in markers)
                if (Regex.IsMatch(text, $@"(?<![\p{{L}}-]){Regex.Escape(m)}(?![\p{{L}}-])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)) found.Add($"{file}: {m}");
        Assert.True(found.Count == 0, string.Join(", ", found));
    }

    /// <summary>
    /// The guards on both sides demand that no letter touches the match. So "ты" is not found
    /// inside "цветы", and the familiar "нажми" is caught while the polite "нажмите" passes,
    /// because a letter follows.
    /// </summary>
    [GeneratedRegex(@"(?<!\p{L})(ты|тебя|тебе|тобой|твой|твоя|твоё|твое|твои|твоих|твоим|твою|твоего|твоей|нажми|разреши|забирай|получи|открой|попробуй|играй|собери|найди|выбери|вернись|заходи)(?!\p{L})", RegexOptions.IgnoreCase)]
    private static partial Regex RussianThou();

    [Fact]
    public void The_russian_texts_address_the_player_as_vy_only()
    {
        var files = new[] { Path.Combine(LevelTestKit.ContentDir, "strings", "GameConfig_GameConfig_XML_ru.xml") }
            .Concat(Directory.GetFiles(LevelsDir("ru"), "GameConfig_GameConfig_Loading_*.json"))
            .Concat(Directory.GetFiles(LevelsDir("ru"), "GameConfig_GameConfig_Push_*.json"));
        // Each hit is listed with its file and the form found, so a text with three slips gives
        // three entries.
        var found = files.SelectMany(f => RussianThou().Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value}")).ToList();
        Assert.True(found.Count == 0, string.Join(", ", found));
    }
}
