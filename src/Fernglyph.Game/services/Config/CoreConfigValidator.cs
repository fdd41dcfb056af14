namespace Fernglyph.Game.Services.Config;

/// <summary>
/// Checks a loaded core configuration against what its readers need and makes it safe to read:
/// an absent record or list becomes empty, null rows are dropped, and every finding is reported,
/// so start-up logs one clear line instead of readers failing later far from the cause.
/// </summary>
public static class CoreConfigValidator
{
    /// <summary>Rows each daily list needs: one for every day of a leap year.</summary>
    public const int DaysInLeapYear = 366;

    /// <summary>
    /// The record to use (never null, every list present) and the problems found, in member order;
    /// no problems means the configuration is complete.
    /// </summary>
    public static GameCoreConfig Validate(GameCoreConfig? config, out List<string> problems)
    {
        problems = new List<string>();
        if (config == null)
        {
            problems.Add("the configuration is missing or unreadable, every list is empty");
            config = new GameCoreConfig();
        }
        var found = problems;
        config.Basic ??= new BasicConfig();
        config.Chapter = NonEmpty(config.Chapter, nameof(GameCoreConfig.Chapter), found);
        config.Day7Event = Milestones(config.Day7Event, nameof(GameCoreConfig.Day7Event), found);
        config.Day7Event2 = Milestones(config.Day7Event2, nameof(GameCoreConfig.Day7Event2), found);
        config.GrtLevelEvent = Milestones(config.GrtLevelEvent, nameof(GameCoreConfig.GrtLevelEvent), found);
        config.Level_Reverse = Present(config.Level_Reverse, nameof(GameCoreConfig.Level_Reverse), found, required: true);
        config.AIName = Present(config.AIName, nameof(GameCoreConfig.AIName), found, required: false);
        config.DailyLevel = Daily(config.DailyLevel, nameof(GameCoreConfig.DailyLevel), found);
        config.JourneyLevel1 = Journey(config.JourneyLevel1, nameof(GameCoreConfig.JourneyLevel1), found);
        config.JourneyLevel2_2 = Journey(config.JourneyLevel2_2, nameof(GameCoreConfig.JourneyLevel2_2), found);
        config.JourneyLevel2 = Journey(config.JourneyLevel2, nameof(GameCoreConfig.JourneyLevel2), found);
        config.Shop = Present(config.Shop, nameof(GameCoreConfig.Shop), found, required: false);
        config.Level_D = Present(config.Level_D, nameof(GameCoreConfig.Level_D), found, required: false);
        config.Level_Classics = Daily(config.Level_Classics, nameof(GameCoreConfig.Level_Classics), found);
        config.Level_Pattern = Daily(config.Level_Pattern, nameof(GameCoreConfig.Level_Pattern), found);
        config.BeachMapGemList = NonEmpty(config.BeachMapGemList, nameof(GameCoreConfig.BeachMapGemList), found);
        config.Level_Low = Present(config.Level_Low, nameof(GameCoreConfig.Level_Low), found, required: false);
        config.DailyWindow = Window(config.DailyWindow, found);
        return config;
    }

    private static List<T> Present<T>(List<T>? list, string name, List<string> problems, bool required) where T : class
    {
        if (list == null)
        {
            if (required) problems.Add($"{name} is missing");
            return new List<T>();
        }
        // JSON null entries arrive as null rows despite the element type.
        int nulls = list.RemoveAll(r => r is null);
        if (nulls > 0) problems.Add($"{name} has {nulls} empty row(s), dropped");
        return list;
    }

    private static List<T> NonEmpty<T>(List<T>? list, string name, List<string> problems) where T : class
    {
        var rows = Present(list, name, problems, required: true);
        if (list != null && rows.Count == 0) problems.Add($"{name} is empty");
        return rows;
    }

    private static List<DailyGradeConfig> Daily(List<DailyGradeConfig>? list, string name, List<string> problems)
    {
        var rows = Present(list, name, problems, required: true);
        if (list != null && rows.Count < DaysInLeapYear) problems.Add($"{name} has {rows.Count} rows, {DaysInLeapYear} needed (late days reuse the last row)");
        return rows;
    }

    private static DailyWindowConfig Window(DailyWindowConfig? window, List<string> problems)
    {
        // Optional: without it the challenge runs from the default first month with no end.
        if (window == null) return new DailyWindowConfig();
        if (DailyWindowConfig.Parse(window.begin) == null)
            problems.Add($"{nameof(GameCoreConfig.DailyWindow)}.begin \"{window.begin}\" is not a yyyy-MM-dd date ({DailyWindowConfig.DefaultBegin:yyyy-MM-dd} is used)");
        if (!string.IsNullOrWhiteSpace(window.end) && DailyWindowConfig.Parse(window.end) == null)
            problems.Add($"{nameof(GameCoreConfig.DailyWindow)}.end \"{window.end}\" is not a yyyy-MM-dd date (no end is used)");
        else if (window.GetEnd() is { } end && end < window.GetBegin())
            problems.Add($"{nameof(GameCoreConfig.DailyWindow)}.end {window.end} lies before its begin");
        return window;
    }

    private static List<VoyageGradeConfig> Journey(List<VoyageGradeConfig>? list, string name, List<string> problems)
    {
        var rows = NonEmpty(list, name, problems);
        var twice = rows.GroupBy(r => r.levelID).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (twice.Count > 0) problems.Add($"{name} repeats levelID {string.Join(", ", twice.Take(5))}");
        return rows;
    }

    private static List<SeventhDayEventConfig> Milestones(List<SeventhDayEventConfig>? list, string name, List<string> problems)
    {
        var rows = Present(list, name, problems, required: true);
        var twice = rows.GroupBy(r => r.levelId).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (twice.Count > 0) problems.Add($"{name} repeats levelId {string.Join(", ", twice.Take(5))} (only the first row of each is sent)");
        int nameless = rows.Count(r => string.IsNullOrEmpty(r.key));
        if (nameless > 0) problems.Add($"{name} has {nameless} row(s) without an event key");
        return rows;
    }
}
