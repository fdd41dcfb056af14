using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Fernglyph.Content.Journey;
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Makes the core configuration: reads the hand-written members (content/daily/core_config_parts.json)
/// and the sayings, generates the three daily lists and the journey lists from content/words/en and the
/// extra-word table, checks everything, and writes content/config/game_core_config.json plus the
/// English chapter table (the same rows as the record's chapters).
/// </summary>
public static class CoreConfigPipeline
{
    public const string SourceFolder = "daily";
    public const string SayingsFile = "sayings.txt";
    public const string PartsFile = "core_config_parts.json";

    /// <summary>The asset name of the core configuration; the file is content/config/NAME.json.</summary>
    public const string OutputName = "game_core_config";

    /// <summary>The English chapter table the catalogue names; the file is content/levels/en/NAME.json.</summary>
    public const string ChapterTable = "GameConfig_GameConfig_Chapter_Chapter_en";

    /// <summary>The core configuration file of a content folder.</summary>
    public static string OutputPath(string contentDir) => Path.Combine(contentDir, "config", OutputName + ".json");

    /// <summary>The English chapter table file of a content folder.</summary>
    public static string ChapterTablePath(string contentDir) => Path.Combine(contentDir, "levels", LevelPipeline.Language, ChapterTable + ".json");

    /// <summary>Builds and checks the record without writing anything.</summary>
    public static CoreConfigReport Build(string contentDir, CoreConfigOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        options ??= new CoreConfigOptions();
        var watch = Stopwatch.StartNew();
        var problems = new List<string>();
        var wordsDir = Path.Combine(contentDir, "words", LevelPipeline.Language);
        var themes = ThemeReader.ReadDirectory(wordsDir);
        var blocklist = Blocklist.Load(Path.Combine(wordsDir, ThemeReader.BlocklistFileName));
        var dictionary = ExtraTable.Load(LevelPipeline.ExtraTablePath(Path.Combine(contentDir, "levels", LevelPipeline.Language)));
        var config = ReadParts(Path.Combine(contentDir, SourceFolder, PartsFile), problems);

        if (themes.Count == 0) problems.Add($"no themed word list in {wordsDir}");
        else
        {
            var daily = new DailyGenerator(themes, dictionary, blocklist, options.Daily);
            config.DailyLevel = daily.Quotes(SayingReader.ReadFile(Path.Combine(contentDir, SourceFolder, SayingsFile)));
            (config.Level_Classics, config.Level_Pattern) = daily.Themed();
            var journey = new JourneyGenerator(themes, dictionary, blocklist, options.Journey);
            config.JourneyLevel1 = journey.Crumbs();
            config.JourneyLevel2 = journey.FindWords();
            config.JourneyLevel2_2 = journey.FindWordsVersion1();
            problems.AddRange(daily.Problems);
            problems.AddRange(journey.Problems);
        }
        var checks = CoreConfigChecks.Check(config, DailyChecker.WithModels(dictionary, blocklist),
            new JourneyChecker(dictionary, blocklist, ModelWordWidth.Instance), options.Daily.Days, options.Journey.Rows);
        problems.AddRange(checks.Where(p => !problems.Contains(p)));
        watch.Stop();
        return new CoreConfigReport(config, CoreConfigWriter.ToJson(config), CoreConfigWriter.RowsToJson(config.Chapter ?? new()), problems, watch.Elapsed);
    }

    /// <summary>Builds, checks and writes the files; problems are logged and the files written all the same.</summary>
    public static CoreConfigReport Generate(string contentDir, CoreConfigOptions? options = null)
    {
        var report = Build(contentDir, options);
        foreach (var p in report.Problems) Log.Error("Core configuration: " + p);
        try
        {
            Write(OutputPath(contentDir), report.Json);
            Write(ChapterTablePath(contentDir), report.ChapterJson);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The core configuration could not be written under {contentDir}: {e.Message}");
            return report with { Problems = report.Problems.Append("not written: " + e.Message).ToList() };
        }
        Log.Info($"Core configuration written in {report.Time.TotalSeconds:0.00} s with {report.Problems.Count} problems.");
        return report;
    }

    private static GameCoreConfig ReadParts(string path, List<string> problems)
    {
        try
        {
            return JsonSerializer.Deserialize<GameCoreConfig>(File.ReadAllText(path), GameJson.Options) ?? new GameCoreConfig();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"{SourceFolder}/{PartsFile} cannot be read: {e.Message}");
            return new GameCoreConfig();
        }
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}
