/*
 * Makes one attempt at a level, returning null at the first step that fails. Theme, words and grid
 * are chosen in turn, then the finished row must pass the checker. Next retries with a new rng and
 * records history only on success, so failed attempts do not affect later choices.
 */
namespace Fernglyph.Content.Levels;

public sealed partial class LevelGenerator
{
    private (LevelRow Row, string Theme, List<string> Words)? TryMake(LevelSpec spec, int attempt, LevelRandom rng, bool ignoreHistory)
    {
        var free = ignoreHistory ? new WordHistory { Window = 0 } : history;
        var theme = ChooseTheme(spec, attempt, free);
        if (theme == null) return null;
        var words = picker.Pick(picker.Eligible(theme, spec, free), spec, rng);
        if (words == null) return null;
        var built = builder.Build(spec, words, rng);
        if (built == null) return null;
        var row = new LevelRow
        {
            LevelId = spec.LevelId,
            Letters = built.Value.Grid.ToLettersField(),
            Title = theme.Title,
            Answers = string.Join(',', AnswerOrder.Sort(words)),
            Extras = "",
            Version = Options.ContentVersion,
            Reverse = "",
            IsReverse = 0,
        };
        if (checker.Check(row, spec.Shape).Count > 0) return null;
        return (row, theme.Name, words);
    }

    /// <summary>
    /// The theme for an attempt: the least recently used themes first (never used ones in the fixed
    /// shuffled order), skipping those with too few usable words; each attempt moves one further down.
    /// </summary>
    private WordTheme? ChooseTheme(LevelSpec spec, int attempt, WordHistory free)
    {
        // With 80 attempts, level 1 tries this theme in attempts 0 to 39, then uses the ranking.
        if (spec.LevelId == 1 && Options.FirstLevelTheme is { } first && attempt < MaxAttempts / 2)
        {
            var fixedTheme = themes.FirstOrDefault(t => t.Name == first);
            if (fixedTheme != null) return fixedTheme;
        }
        var ranked = themeOrder
            .Select((t, i) => (Theme: t, Index: i, Last: history.LastUse(t.Name)))
            .OrderBy(x => x.Last).ThenBy(x => x.Index)
            .Select(x => x.Theme);
        // With 6 choices, attempt 8 skips 2 usable themes; Max prevents a division by zero.
        int skip = attempt % Math.Max(1, Options.ThemeChoices);
        foreach (var t in ranked)
        {
            // Themes short of words do not use up a skip.
            if (picker.Eligible(t, spec, free).Count < spec.WordCount + Options.SpareWords) continue;
            if (skip-- == 0) return t;
        }
        // Having 3 usable themes and a skip of 4 ends here, failing only this attempt.
        return null;
    }
}
