/*
 * Makes word-search puzzles whose words share a theme, one per day and list. Themed walks through
 * the days with one word history for both lists, and MakeThemed tries a day until a row passes the
 * checker. An attempt goes from board plan to theme, words, grid and check, and any step that
 * fails moves on to the next attempt. Only an accepted row enters the history, which later calls
 * consult, so the order of days and lists affects the result.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

public sealed partial class DailyGenerator
{
    /// <summary>
    /// Separate salts give the two lists different random numbers for the same seed, day and
    /// attempt.
    /// </summary>
    private const ulong classicsSalt = 0x636C_6173UL;
    private const ulong patternSalt = 0x7061_7474UL;

    /// <summary>
    /// The word range grows with the board; a classics attempt draws one of these plans at random.
    /// </summary>
    private static readonly (GridShape Shape, int MinWords, int MaxWords)[] classicPlans =
    {
        (new GridShape(6, 6), 5, 6), (new GridShape(7, 6), 6, 7), (new GridShape(7, 7), 6, 8),
    };

    /// <summary>
    /// The classics and pattern lists, made day by day together so that one day's two puzzles never
    /// share a theme or a word, and no word comes back within <see cref="DailyGeneratorOptions.WordWindow"/> days.
    /// Pattern boards rotate through <see cref="PatternMasks"/>.
    /// </summary>
    public (List<DailyGradeConfig> Classics, List<DailyGradeConfig> Patterns) Themed()
    {
        // Must be the same object for both lists: the pattern puzzle of a day avoids the classics
        // words through it.
        var history = new WordHistory { Window = Options.WordWindow };
        var classics = new List<DailyGradeConfig>();
        var patterns = new List<DailyGradeConfig>();
        var masks = PatternMasks.All;
        for (int day = 1; day <= Options.Days; day++)
        {
            if (MakeThemed(DailyKind.Classics, day, history, null) is { } c) classics.Add(c);
            // Masks follow the day number, not the number of rows made, so a failed day does not
            // shift the rotation.
            if (MakeThemed(DailyKind.Pattern, day, history, masks[(day - 1) % masks.Count]) is { } p) patterns.Add(p);
        }
        return (classics, patterns);
    }

    private DailyGradeConfig? MakeThemed(DailyKind kind, int day, WordHistory history, PatternMask? mask) =>
        MakeThemed(kind, day, history, mask, kind == DailyKind.Pattern ? patternSalt : classicsSalt);

    /// <summary>
    /// Taking the salt as a parameter lets several lists of the same kind differ, as LanguageLists
    /// does with three Classics lists.
    /// </summary>
    private DailyGradeConfig? MakeThemed(DailyKind kind, int day, WordHistory history, PatternMask? mask, ulong salt)
    {
        for (int attempt = 0; attempt < Options.MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed ^ salt, day, attempt);
            // With MaxAttempts 40, attempts 0-9 give 0 and 30-39 give 3. MaxAttempts must be at
            // least 4, or the divisor is zero.
            int easing = attempt / (Options.MaxAttempts / 4);
            GridShape shape;
            int count, maxLength;
            // A mask fixes shape, count and length, so pattern attempts differ only in theme,
            // words and placement.
            if (mask != null) (shape, count, maxLength) = (mask.Shape, mask.Words, mask.MaxLength);
            else
            {
                var plan = classicPlans[rng.Next(classicPlans.Length)];
                (shape, count, maxLength) = (plan.Shape, rng.Range(plan.MinWords, plan.MaxWords), plan.Shape.LongestLine);
            }
            // A plan of 5 words at easing 3 would leave 2 and is held at 3.
            var spec = new LevelSpec(day, shape, Math.Max(3, count - easing), ThemeReader.MinWordLength, maxLength,
                allDirections, true, 0.3, LevelRamp.MinFreeCells);
            var theme = rotation.Choose(spec, attempt, history, picker);
            if (theme == null) continue;
            var words = picker.Pick(picker.Eligible(theme, spec, history), spec, rng);
            if (words == null) continue;
            // Classics have no mask and pass a null template.
            var built = builder.Build(spec, words, rng, mask?.Template());
            if (built == null) continue;
            var row = new DailyGradeConfig
            {
                levelID = day,
                letters = built.Value.Grid.ToText(),
                title = theme.Title,
                answers = string.Join(',', AnswerOrder.Sort(words)),
                extras = "",
                quote = "",
                row = shape.Rows,
                col = shape.Cols,
            };
            if (checker.Check(kind, row).Count > 0) continue;
            // Recorded only after the check, so words from refused attempts are not blocked for
            // later puzzles.
            history.Record(day, theme.Name, words);
            return row;
        }
        GiveUp(kind, day, "no attempt met every rule");
        return null;
    }
}
