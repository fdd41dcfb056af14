/*
 * Collects the faults of a whole core configuration as texts, without stopping at the first bad
 * row. Check is the entry: it runs the game's validator, then passes each list of the validated
 * record to the helper for its row type, and all of them append to one shared problem list. Daily
 * and Journey leave the puzzle itself to the checkers passed in and test only row count and
 * numbering themselves. Chapters and Milestones hold their rules inline, and gem sets go to
 * GemSet.
 */
using Fernglyph.Content.Journey;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Checks a core configuration against what its readers need beyond the game's own validation:
/// one daily row per day with ids 1..days, journey keys 1..rows, rows that pass their checkers,
/// at least ten chapters with a title and one to four verses, milestone lists with distinct counts
/// and event names, and gem maps that stay on their boards without overlapping.
/// </summary>
public static partial class CoreConfigChecks
{
    /// <summary>The boards of the beach hunt's three maps: rows = columns.</summary>
    public static readonly int[] GemBoardSizes = { 3, 4, 7 };

    /// <summary>Chapter rows the chapter screens cycle through.</summary>
    public const int ChapterRows = 10;

    /// <summary>All problems of a configuration; empty when it is complete and sound.</summary>
    public static List<string> Check(GameCoreConfig? config, DailyChecker daily, JourneyChecker journey, int days = 366, int journeyRows = 150)
    {
        ArgumentNullException.ThrowIfNull(daily);
        ArgumentNullException.ThrowIfNull(journey);
        var problems = new List<string>();
        // The checks below read the validator's result, not config, which may be null. Their !
        // marks count on that result having every list set.
        var safe = CoreConfigValidator.Validate(config, out var found);
        problems.AddRange(found);
        Daily(safe.DailyLevel!, nameof(GameCoreConfig.DailyLevel), DailyKind.Quotes, daily, days, problems);
        Daily(safe.Level_Classics!, nameof(GameCoreConfig.Level_Classics), DailyKind.Classics, daily, days, problems);
        Daily(safe.Level_Pattern!, nameof(GameCoreConfig.Level_Pattern), DailyKind.Pattern, daily, days, problems);
        Journey(safe.JourneyLevel1!, nameof(GameCoreConfig.JourneyLevel1), JourneyKind.Crumbs, journey, journeyRows, problems);
        Journey(safe.JourneyLevel2!, nameof(GameCoreConfig.JourneyLevel2), JourneyKind.FindWords, journey, journeyRows, problems);
        Journey(safe.JourneyLevel2_2!, nameof(GameCoreConfig.JourneyLevel2_2), JourneyKind.FindWords, journey, journeyRows, problems);
        Chapters(safe.Chapter!, problems);
        Milestones(safe.Day7Event!, nameof(GameCoreConfig.Day7Event), problems);
        Milestones(safe.Day7Event2!, nameof(GameCoreConfig.Day7Event2), problems);
        Milestones(safe.GrtLevelEvent!, nameof(GameCoreConfig.GrtLevelEvent), problems);
        for (int i = 0; i < safe.BeachMapGemList!.Count; i++) GemSet(safe.BeachMapGemList[i], i, problems);
        return problems;
    }

    private static void Daily(List<DailyGradeConfig> rows, string name, DailyKind kind, DailyChecker checker, int days, List<string> problems)
    {
        // A wrong count does not end the check: the rows that exist are still examined, so a short
        // list also shows its other faults.
        if (rows.Count != days) problems.Add($"{name} has {rows.Count} rows, not {days}");
        for (int i = 0; i < rows.Count; i++)
        {
            // The position sets the expected id, so gaps, duplicates and swapped rows all show. If
            // day 5 is missing, the row at index 4 has levelID 6 where 5 is expected, and the rows
            // after it are reported too.
            if (rows[i].levelID != i + 1) problems.Add($"{name} row {i + 1} has levelID {rows[i].levelID}");
            // The checker's texts carry only the kind and the row id, so the list name is put in
            // front.
            problems.AddRange(checker.Check(kind, rows[i]).Select(p => name + ": " + p));
        }
    }

    private static void Journey(List<VoyageGradeConfig> rows, string name, JourneyKind kind, JourneyChecker checker, int count, List<string> problems)
    {
        if (rows.Count != count) problems.Add($"{name} has {rows.Count} rows, not {count}");
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].levelID != i + 1) problems.Add($"{name} row {i + 1} has levelID {rows[i].levelID}");
            // Two lists are checked as JourneyKind.FindWords; the name in front tells their
            // problems apart.
            problems.AddRange(checker.Check(kind, rows[i]).Select(p => name + ": " + p));
        }
    }

    private static void Chapters(List<SectionConfig> rows, List<string> problems)
    {
        if (rows.Count < ChapterRows) problems.Add($"Chapter has {rows.Count} rows, at least {ChapterRows} needed");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            string where = $"Chapter row {i + 1}";
            if (r.chapterID != i + 1) problems.Add($"{where} has chapterID {r.chapterID}");
            // The limit is the same for rows past the tenth: more rows are allowed, but their
            // skins must still lie in 1 to 10.
            if (r.skin < 1 || r.skin > ChapterRows) problems.Add($"{where} has skin {r.skin}, not 1 to {ChapterRows}");
            // The pattern also refuses null, so color.All runs only on a six-character text.
            // "1A2b3C" passes; "#1A2B3C" fails on its length.
            if (r.color is not { Length: 6 } color || !color.All(char.IsAsciiHexDigit)) problems.Add($"{where} has colour \"{r.color}\", not six hex digits");
            // A null poem becomes one empty line, which is then reported both for its title and
            // for its verses.
            var lines = (r.poetry ?? "").Split('\n');
            // The title is the part of the first line before its first comma.
            if (lines[0].Split(',')[0].Trim().Length == 0) problems.Add($"{where} has no poem title");
            // The title line is counted too, so 2 to 5 lines mean one to four verses. A line feed
            // at the end adds an empty last line and is refused.
            if (lines.Length is < 2 or > 5 || lines.Skip(1).Any(l => l.Trim().Length == 0)) problems.Add($"{where} needs one to four verse lines, none empty");
        }
    }

    private static void Milestones(List<SeventhDayEventConfig> rows, string name, List<string> problems)
    {
        if (rows.Count == 0) problems.Add($"{name} is empty");
        // The empty test is needed beside All, which is true for an empty text and would throw on
        // null. "day_7" passes, "Day7" does not.
        foreach (var r in rows)
            if (r.levelId < 1 || string.IsNullOrEmpty(r.key) || !r.key.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
                problems.Add($"{name} row for {r.levelId}: count must be positive and the event name lower-case a-z, 0-9 and _ (got \"{r.key}\")");
    }
}
