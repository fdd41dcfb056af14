/*
 * Builds the crumbs rows key by key, retrying each key with fresh randomness until a candidate
 * passes the checker. Each attempt plans a board, chooses a theme, picks words and lays them out;
 * a null from the last three steps moves on to the next attempt. One word history and one theme
 * rotation serve the whole run, so a key's result can depend on the keys before it.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Journey;

public sealed partial class JourneyGenerator
{
    /// <summary>
    /// XORed into the seed so that this list draws different randomness from the find-the-words
    /// list for the same key and attempt.
    /// </summary>
    private const ulong crumbsSalt = 0x6372_756DUL;

    /// <summary>The crumbs list: a themed level per key, one or two of its words shown whole from the start.</summary>
    public List<VoyageGradeConfig> Crumbs()
    {
        var rows = new List<VoyageGradeConfig>();
        var history = new WordHistory { Window = Options.WordWindow };
        var rotation = new ThemeRotation(themes, Options.Seed ^ crumbsSalt);
        // Keys run upwards because each accepted level feeds the history the next one reads; a
        // failed key leaves a gap in the IDs.
        for (int key = 1; key <= Options.Rows; key++)
            if (MakeCrumbs(key, history, rotation) is { } row) rows.Add(row);
        return rows;
    }

    private VoyageGradeConfig? MakeCrumbs(int key, WordHistory history, ThemeRotation rotation)
    {
        for (int attempt = 0; attempt < Options.MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed ^ crumbsSalt, key, attempt);
            var (shape, words, directions) = Plan(key, rng);
            // With 80 attempts, one target is dropped after every 20: attempt 45 gives easing 2,
            // so a plan of 7 words becomes 5; the floor is 4.
            int easing = attempt / (Options.MaxAttempts / 4);
            var spec = new LevelSpec(key, shape, Math.Max(4, words - easing), ThemeReader.MinWordLength, shape.LongestLine,
                directions, true, 0.3, LevelRamp.MinFreeCells);
            var theme = rotation.Choose(spec, attempt, history, picker);
            if (theme == null) continue;
            var picked = picker.Pick(picker.Eligible(theme, spec, history), spec, rng);
            if (picked == null) continue;
            var built = builder.Build(spec, picked, rng);
            if (built == null) continue;
            var answers = AnswerOrder.Sort(picked);
            // The crumbs are the shortest words: enough of a start without giving the long ones away.
            var crumbs = answers.Take(spec.WordCount >= 7 ? 2 : 1);
            var row = new VoyageGradeConfig
            {
                levelID = key,
                letters = built.Value.Grid.ToText(),
                title = theme.Title,
                answers = string.Join(',', answers),
                extras = "",
                crumbs = string.Join(',', crumbs),
                target = "",
                row = shape.Rows,
                col = shape.Cols,
                count = 0,
                version = Options.ContentVersion,
            };
            if (checker.Check(JourneyKind.Crumbs, row).Count > 0) continue;
            // Recorded only after the check passes, so words of rejected attempts stay available.
            history.Record(key, theme.Name, picked);
            return row;
        }
        GiveUp(JourneyKind.Crumbs, key, "no attempt met every rule");
        return null;
    }
}
