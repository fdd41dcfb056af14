using System.Text.Json;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The blocklist scan of puzzle boards outside the main level tables: every straight line of every
/// board of a language's daily tables and of the core configuration's daily and journey lists, read
/// both ways, against the language's blocklist (a blocked word inside a target's own letters is allowed).
/// </summary>
public static class GridLineCheck
{
    /// <summary>Where a board spells a blocked word outside its targets: one message per hit, empty when clean.</summary>
    public static List<string> Strays(string? letters, int rows, int cols, string? answers, Blocklist blocklist)
    {
        ArgumentNullException.ThrowIfNull(blocklist);
        var text = (letters ?? "").Replace(",", "", StringComparison.Ordinal);
        if (rows < 1 || cols < 1 || text.Length != rows * cols) return new List<string>();
        var grid = LetterGrid.FromText(text, new GridShape(rows, cols));
        var placements = new List<WordPlacement>();
        foreach (var a in (answers ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Quote answers carry their place in the saying after a colon.
            int colon = a.IndexOf(':', StringComparison.Ordinal);
            placements.AddRange(grid.FindAll(colon < 0 ? a : a[..colon]));
        }
        return blocklist.FindStray(grid, placements).Select(h => $"the board spells {h.Word} at ({h.Row},{h.Col}) {h.Direction}").ToList();
    }

    /// <summary>The hits of a list of daily rows, each message starting with the list's name and the row.</summary>
    public static List<string> Strays(string listName, IEnumerable<DailyGradeConfig>? rows, Blocklist blocklist) =>
        (rows ?? Enumerable.Empty<DailyGradeConfig>())
            .SelectMany(r => Strays(r.letters, r.row, r.col, r.answers, blocklist).Select(m => $"{listName} {r.levelID}: {m}")).ToList();

    /// <summary>The hits of a list of journey rows.</summary>
    public static List<string> Strays(string listName, IEnumerable<VoyageGradeConfig>? rows, Blocklist blocklist) =>
        (rows ?? Enumerable.Empty<VoyageGradeConfig>())
            .SelectMany(r => Strays(r.letters, r.row, r.col, r.answers, blocklist).Select(m => $"{listName} {r.levelID}: {m}")).ToList();

    /// <summary>The hits of the core configuration's daily and journey lists.</summary>
    public static List<string> Strays(GameCoreConfig config, Blocklist blocklist)
    {
        ArgumentNullException.ThrowIfNull(config);
        var all = new List<string>();
        all.AddRange(Strays(nameof(config.DailyLevel), config.DailyLevel, blocklist));
        all.AddRange(Strays(nameof(config.Level_Classics), config.Level_Classics, blocklist));
        all.AddRange(Strays(nameof(config.Level_Pattern), config.Level_Pattern, blocklist));
        all.AddRange(Strays(nameof(config.JourneyLevel1), config.JourneyLevel1, blocklist));
        all.AddRange(Strays(nameof(config.JourneyLevel2), config.JourneyLevel2, blocklist));
        all.AddRange(Strays(nameof(config.JourneyLevel2_2), config.JourneyLevel2_2, blocklist));
        return all;
    }

    /// <summary>The hits of a daily table file (JSON rows of the game's daily type).</summary>
    public static List<string> StraysInDailyFile(string path, Blocklist blocklist) =>
        Strays(Path.GetFileNameWithoutExtension(path),
            JsonSerializer.Deserialize<List<DailyGradeConfig>>(File.ReadAllText(path), GameJson.Options), blocklist);
}
