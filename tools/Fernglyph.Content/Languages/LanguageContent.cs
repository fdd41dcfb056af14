using Fernglyph.Content.Daily;
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Languages;

/// <summary>
/// Everything the level tools make for one language in content/levels/LANG: the main levels (and, for
/// English, its first-levels table) and, for the other languages, the three daily tables
/// DCLevelBonus1, DCLevelBonus2 and DCLevelCoin of 366 rows each. Every row is checked with the real font.
/// </summary>
public static class LanguageContent
{
    /// <summary>The daily table names of a language, in the order bonus 1, bonus 2, coin.</summary>
    public static IReadOnlyList<string> DailyTables(string code) =>
        new[] { "DCLevelBonus1_", "DCLevelBonus2_", "DCLevelCoin_" }.Select(n => "GameConfig_GameConfig_DCLevel_" + n + code).ToList();

    /// <summary>What a run made.</summary>
    public sealed record Report(LevelPipelineReport Levels, int DailyRows, IReadOnlyList<string> Problems)
    {
        public bool Ok => Levels.Ok && Problems.Count == 0;

        public string Summary =>
            $"{Levels.Levels} levels in {Levels.Files.Count} files, {Levels.GenerationTime.TotalSeconds:0.00} s, {DailyRows} daily rows, {Levels.Problems.Count + Problems.Count} problems.";
    }

    /// <summary>Generates a language's tables from content/words/LANG into content/levels/LANG.</summary>
    public static Report Generate(string contentDir, LevelLanguage language, LevelPipelineOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        ArgumentNullException.ThrowIfNull(language);
        var outDir = Path.Combine(contentDir, "levels", language.Code);
        var levels = LevelPipeline.Generate(contentDir, outDir, (options ?? new LevelPipelineOptions()) with { Language = language });
        var problems = levels.Problems.Select(p => p.ToString()).ToList();
        if (language == LevelLanguage.English || levels.Levels == 0) return new Report(levels, 0, problems);

        var (themes, dictionary, blocklist) = Sources(contentDir, language);
        var generator = new DailyGenerator(themes, dictionary, blocklist, new DailyGeneratorOptions { Fill = LevelPipeline.FillFor(language, dictionary) });
        var (bonus1, bonus2, coin) = generator.LanguageLists();
        problems.AddRange(generator.Problems);
        var names = DailyTables(language.Code);
        var lists = new[] { bonus1, bonus2, coin };
        var font = new FontWordWidth();
        var checker = new DailyChecker(dictionary, blocklist, font, font);
        for (int i = 0; i < lists.Length; i++)
        {
            problems.AddRange(CheckDaily(lists[i], checker, language));
            File.WriteAllText(Path.Combine(outDir, names[i] + ".json"), CoreConfigWriter.RowsToJson(lists[i]));
        }
        foreach (var p in problems) Log.Error($"{language.Code}: {p}");
        return new Report(levels, lists.Sum(l => l.Count), problems);
    }

    /// <summary>A language's themes, committed extra-word table and blocklist.</summary>
    public static (List<WordTheme> Themes, ExtraTable Dictionary, Blocklist Blocklist) Sources(string contentDir, LevelLanguage language)
    {
        var wordsDir = Path.Combine(contentDir, "words", language.Code);
        return (ThemeReader.ReadDirectory(wordsDir, language),
            ExtraTable.Load(LevelPipeline.ExtraTablePath(Path.Combine(contentDir, "levels", language.Code), language.Code)),
            Blocklist.Load(Path.Combine(wordsDir, ThemeReader.BlocklistFileName), language));
    }

    /// <summary>The faults of a daily list: 366 rows for days 1 to 366, each passing the checker, its answers of the language's letters.</summary>
    public static List<string> CheckDaily(IReadOnlyList<DailyGradeConfig> rows, DailyChecker checker, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(checker);
        ArgumentNullException.ThrowIfNull(language);
        var problems = new List<string>();
        if (rows.Count != 366) problems.Add($"{rows.Count} daily rows, not 366");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.levelID != i + 1) problems.Add($"daily row {i + 1} has the id {row.levelID}");
            problems.AddRange(checker.Check(DailyKind.Classics, row));
            foreach (var a in (row.answers ?? "").Split(','))
                if (!language.IsWord(a)) problems.Add($"daily row {row.levelID}: {a} holds letters that {language.Code} does not use");
        }
        return problems;
    }
}
