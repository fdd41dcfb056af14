using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Fernglyph.Content.Json;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The build's check of a level table: an array of rows whose fields have their types, each row
/// passing the level checker when the table's language has its word lists. The first fault stops
/// the build with the file, the row's line and the field. Tables may be checked on several threads
/// at once; a language's checker is made once and shared.
/// </summary>
internal sealed partial class LevelTableCheck
{
    private readonly ConcurrentDictionary<string, Lazy<LevelChecker?>> checkers = new(StringComparer.Ordinal);
    private readonly string contentDir;

    public LevelTableCheck(string contentDir) => this.contentDir = contentDir;

    /// <summary>Level tables are the files named like the main and first-levels blocks.</summary>
    public static bool IsLevelTable(string path) => BlockName().IsMatch(Path.GetFileName(path));

    [GeneratedRegex(@"^GameConfig_GameConfig_Level_[A-Za-z]+_(Android_)?Level_[A-Za-z]+_\d+\.json$")]
    private static partial Regex BlockName();

    /// <summary>Daily tables of a language (DCLevelBonus1_de.json ...) and the core configuration hold boards too.</summary>
    public static bool IsBoardTable(string path) =>
        DailyName().IsMatch(Path.GetFileName(path)) || Path.GetFileName(path) == Daily.CoreConfigPipeline.OutputName + ".json";

    [GeneratedRegex(@"^GameConfig_GameConfig_DCLevel_[A-Za-z0-9]+_[A-Za-z]+\.json$")]
    private static partial Regex DailyName();

    /// <summary>
    /// The blocklist scan of a daily table (with its language's blocklist) or of the core configuration
    /// (with the English one): a board that spells a blocked word stops the build.
    /// </summary>
    public void RunBoards(string path, string display)
    {
        bool core = Path.GetFileName(path) == Daily.CoreConfigPipeline.OutputName + ".json";
        var code = core ? LevelPipeline.Language : Path.GetFileNameWithoutExtension(path).Split('_')[^1];
        if (LevelLanguage.Find(code) is not { } language) return;
        var listFile = Path.Combine(contentDir, "words", code, ThemeReader.BlocklistFileName);
        if (!File.Exists(listFile)) return;
        var blocklist = Blocklist.Load(listFile, language);
        List<string> strays;
        try
        {
            strays = core
                ? GridLineCheck.Strays(System.Text.Json.JsonSerializer.Deserialize<Game.Services.Config.GameCoreConfig>(File.ReadAllText(path), Game.Foundation.Json.GameJson.Options)!, blocklist)
                : GridLineCheck.StraysInDailyFile(path, blocklist);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ContentError(display, 0, null, "the boards cannot be read: " + e.Message);
        }
        if (strays.Count > 0) throw new ContentError(display, 0, null, strays[0]);
    }

    public void Run(string path, string display)
    {
        var root = SourceJson.ReadFile(path, display);
        var rows = root.AsArray();
        bool first = Path.GetFileName(path).Contains("_Android_", StringComparison.Ordinal);
        var checker = CheckerFor(Path.GetFileName(Path.GetDirectoryName(path)) ?? "");
        foreach (var node in rows)
        {
            var row = new LevelRow
            {
                LevelId = node.Require("i").AsInt(),
                Letters = node.Require("l").AsString(),
                Answers = node.Require("a").AsString(),
                Title = node.Get("t")?.AsString() ?? "",
                Extras = node.Get("e")?.AsString() ?? "",
                Version = node.Get("v")?.AsInt() ?? 0,
                Reverse = node.Get("r")?.AsString() ?? "",
                IsReverse = node.Get("is")?.AsInt() ?? 0,
            };
            if (checker == null) continue;
            // The first-levels table keeps its own small shapes; the main blocks follow the ramp.
            var problems = checker.Check(row, first ? null : LevelRamp.ShapeOf(row.LevelId));
            if (problems.Count > 0) throw node.Error(problems[0].ToString());
        }
    }

    // The checker of a language with its extra-word table and block list; null when it has none.
    private LevelChecker? CheckerFor(string code) =>
        checkers.GetOrAdd(code, c => new Lazy<LevelChecker?>(() => NewChecker(c))).Value;

    private LevelChecker? NewChecker(string code)
    {
        var language = LevelLanguage.Find(code);
        var extras = LevelPipeline.ExtraTablePath(Path.Combine(contentDir, "levels", code), code);
        var blocklist = Path.Combine(contentDir, "words", code, ThemeReader.BlocklistFileName);
        if (language == null || !File.Exists(extras) || !File.Exists(blocklist)) return null;
        return new LevelChecker(ExtraTable.Load(extras), Blocklist.Load(blocklist, language), new FontWordWidth(), language);
    }
}
