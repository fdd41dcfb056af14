using System.Diagnostics;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Makes a language's level content: reads content/words/LANG (themes, blocklist, allow-list), reads
/// or builds the extra-word table, generates the main levels, writes them as tables of 100 (plus,
/// for English, the separate first-levels table) and checks every written level with the real font.
/// </summary>
public static class LevelPipeline
{
    /// <summary>Main levels shipped.</summary>
    public const int DefaultLevelCount = 1000;

    /// <summary>The default level language.</summary>
    public const string Language = "en";

    /// <summary>The allow-list's file name: target words that are real words the dictionary lacks.</summary>
    public const string AllowlistFileName = "allowlist.txt";

    /// <summary>
    /// Generates into <paramref name="outDir"/> (normally content/levels/en), finding the content
    /// folder as the nearest folder at or above it that holds words/en.
    /// </summary>
    public static LevelPipelineReport Generate(string outDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(outDir);
        var contentDir = FindContentDir(outDir);
        if (contentDir == null)
        {
            Log.Error($"No folder at or above {outDir} holds words/{Language}; nothing generated.");
            return new LevelPipelineReport(0, 0, Array.Empty<string>(), TimeSpan.Zero, Array.Empty<LevelProblem>());
        }
        return Generate(contentDir, outDir);
    }

    /// <summary>Generates from <paramref name="contentDir"/>/words/en into <paramref name="outDir"/>.</summary>
    public static LevelPipelineReport Generate(string contentDir, string outDir, LevelPipelineOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        ArgumentException.ThrowIfNullOrEmpty(outDir);
        options ??= new LevelPipelineOptions();
        var language = options.Language;
        var wordsDir = Path.Combine(contentDir, "words", language.Code);
        var themes = ThemeReader.ReadDirectory(wordsDir, language);
        var blocklist = Blocklist.Load(Path.Combine(wordsDir, ThemeReader.BlocklistFileName), language);
        if (themes.Count == 0)
        {
            Log.Error($"No themed word list in {wordsDir}; nothing generated.");
            return new LevelPipelineReport(options.LevelCount, 0, Array.Empty<string>(), TimeSpan.Zero, Array.Empty<LevelProblem>());
        }
        Directory.CreateDirectory(outDir);
        var dictionary = LoadDictionary(outDir, blocklist, options);
        foreach (var word in UnknownWords(themes, dictionary, LoadAllowlist(wordsDir, language)))
            Log.Warning($"Word lists ({language.Code}): {word} is neither in the dictionary nor in {AllowlistFileName}.");

        int count = LevelAssetNames.BlockOf(Math.Max(1, options.LevelCount));
        var watch = Stopwatch.StartNew();
        var generatorOptions = options.Generator with
        {
            Language = language,
            Fill = options.Generator.Fill ?? FillFor(language, dictionary),
        };
        var generator = new LevelGenerator(themes, dictionary, blocklist, generatorOptions);
        var rows = generator.Generate(count);
        if (rows.Count < count)
        {
            // Only whole tables ship: the game expects every level of a table it finds.
            int whole = rows.Count / LevelAssetNames.BlockSize * LevelAssetNames.BlockSize;
            Log.Error($"Only {rows.Count} of {count} levels could be made; writing the first {whole}.");
            rows = rows.Take(whole).ToList();
        }
        var files = Write(outDir, rows, language.Code);
        watch.Stop();
        Log.Info($"Generated {rows.Count} levels from {themes.Count} themes in {watch.Elapsed.TotalSeconds:0.00} s.");

        var problems = new List<LevelProblem>();
        if (options.VerifyWithFont)
        {
            var checker = new LevelChecker(dictionary, blocklist, new FontWordWidth(), language);
            foreach (var row in rows) problems.AddRange(checker.Check(row, LevelRamp.ShapeOf(row.LevelId)));
            foreach (var p in problems) Log.Error("Generated level fails its check: " + p);
        }
        return new LevelPipelineReport(count, rows.Count, files, watch.Elapsed, problems);
    }

    /// <summary>Rebuilds the English extra-word table file in <paramref name="outDir"/> from a dictionary; null (logged) when the dictionary is missing.</summary>
    public static ExtraTable? RebuildExtraTable(string contentDir, string outDir, string dictionaryPath = ExtraTableBuilder.SystemDictionaryPath)
    {
        var filter = ExtraWordFilter.Load(Path.Combine(contentDir, "words", Language), LevelLanguage.English);
        return ExtraTableBuilder.BuildFile(dictionaryPath, filter, ExtraTablePath(outDir));
    }

    /// <summary>
    /// Rebuilds a language's extra-word table in content/levels/LANG from its Debian dictionary
    /// package; null (logged) when the package is missing.
    /// </summary>
    public static ExtraTable? ImportDictionary(string contentDir, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language == LevelLanguage.English) return RebuildExtraTable(contentDir, Path.Combine(contentDir, "levels", Language));
        var wordsDir = Path.Combine(contentDir, "words", language.Code);
        return DictionaryImport.BuildFile(language, ExtraWordFilter.Load(wordsDir, language), ExtraTablePath(Path.Combine(contentDir, "levels", language.Code), language.Code), wordsDir);
    }

    /// <summary>
    /// Drops from a language's committed extra-word table every word its filter refuses (blocked,
    /// listed as not a word, without a vowel); the table as it is (logged) when it cannot be read.
    /// </summary>
    public static (ExtraTable Table, List<string> Removed) CleanExtraTable(string contentDir, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var path = ExtraTablePath(Path.Combine(contentDir, "levels", language.Code), language.Code);
        var table = ExtraTable.Load(path);
        var filter = ExtraWordFilter.Load(Path.Combine(contentDir, "words", language.Code), language);
        var removed = filter.Refused(table);
        if (removed.Count == 0) return (table, removed);
        var cleaned = filter.Apply(table);
        File.WriteAllText(path, cleaned.ToJson());
        Log.Info($"Extra-word table ({language.Code}): {removed.Count} words removed, {cleaned.Count} kept.");
        return (cleaned, removed);
    }

    /// <summary>The English extra-word table's file in a levels folder.</summary>
    public static string ExtraTablePath(string outDir) => ExtraTablePath(outDir, Language);

    /// <summary>A language's extra-word table file in a levels folder.</summary>
    public static string ExtraTablePath(string outDir, string code) => Path.Combine(outDir, LevelAssetNames.ExtraTable(code) + ".json");

    /// <summary>The allow-list of a word-list folder: words a theme may use that the dictionary lacks.</summary>
    public static HashSet<string> LoadAllowlist(string wordsDir, LevelLanguage language)
    {
        var path = Path.Combine(wordsDir, AllowlistFileName);
        return File.Exists(path) ? new HashSet<string>(Blocklist.Load(path, language).Words, StringComparer.Ordinal) : new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Theme words that are neither dictionary words nor allow-listed, sorted.</summary>
    public static List<string> UnknownWords(IEnumerable<WordTheme> themes, ExtraTable dictionary, IReadOnlySet<string> allowlist) =>
        themes.SelectMany(t => t.Words).Where(w => !dictionary.Contains(w) && !allowlist.Contains(w))
            .Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>The fill letters of a language: English's fixed table, else counted over the dictionary.</summary>
    public static LetterFrequency FillFor(LevelLanguage language, ExtraTable dictionary) =>
        language == LevelLanguage.English ? LetterFrequency.English : LetterFrequency.FromWords(dictionary.Words(), language);

    private static ExtraTable LoadDictionary(string outDir, Blocklist blocklist, LevelPipelineOptions options)
    {
        var language = options.Language;
        var path = options.ExtraTablePath ?? ExtraTablePath(outDir, language.Code);
        if (!options.RebuildExtraTable && File.Exists(path)) return ExtraTable.Load(path);
        var built = language == LevelLanguage.English
            ? ExtraTableBuilder.BuildFile(options.DictionaryPath, blocklist, ExtraTablePath(outDir))
            : DictionaryImport.BuildFile(language, blocklist, ExtraTablePath(outDir, language.Code));
        if (built != null) return built;
        if (File.Exists(path)) return ExtraTable.Load(path);
        Log.Error("No extra-word table: targets whose reverse is a word cannot be avoided.");
        return new ExtraTable();
    }

    private static List<string> Write(string outDir, List<LevelRow> rows, string code)
    {
        var files = new List<string>();
        try
        {
            for (int start = 0; start < rows.Count; start += LevelAssetNames.BlockSize)
            {
                var block = rows.Skip(start).Take(LevelAssetNames.BlockSize).ToList();
                int blockId = LevelAssetNames.BlockOf(block[0].LevelId);
                files.Add(WriteTable(outDir, LevelAssetNames.MainBlock(code, blockId), block));
                // The first English levels are read from their own table; it holds the same rows as block 100.
                if (blockId == LevelAssetNames.BlockSize && code == Language)
                    files.Add(WriteTable(outDir, LevelAssetNames.FirstLevelsBlock(code), block));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level tables could not be written to {outDir}: {e.Message}");
        }
        return files;
    }

    private static string WriteTable(string outDir, string assetName, List<LevelRow> rows)
    {
        var path = Path.Combine(outDir, assetName + ".json");
        LevelTableWriter.Write(path, rows);
        return path;
    }

    private static string? FindContentDir(string outDir)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(outDir)); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "words", Language))) return dir.FullName;
        return null;
    }
}
