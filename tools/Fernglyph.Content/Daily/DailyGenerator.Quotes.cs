/*
 * Turns sayings into daily quote puzzles, in which the words to find come from the saying itself.
 * Quotes shuffles the sayings and walks through the days, and MakeQuote tries one saying
 * repeatedly until a board passes the checker. Each attempt picks words, builds a grid and checks
 * the finished row; later attempts ask for fewer words, and the second half use a larger board. A
 * day that fails altogether yields no row, so the list can come out shorter than the number of
 * days.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

public sealed partial class DailyGenerator
{
    /// <summary>
    /// Mixed into the seed so that quotes draw other random numbers than the themed lists do.
    /// Changing it changes the order of the sayings and the boards.
    /// </summary>
    private const ulong quoteSalt = 0x7175_6F74_6573UL;

    /// <summary>Most targets a quote puzzle takes from its saying.</summary>
    public const int MaxQuoteWords = 5;

    /// <summary>Small linking words that make dull targets; a quote puzzle hides its saying's other words.</summary>
    public static readonly IReadOnlySet<string> LinkingWords = new HashSet<string>(StringComparer.Ordinal)
    {
        "THE", "AND", "FOR", "YOU", "YOUR", "WITH", "WHEN", "WHO", "WHY", "WHAT", "WHERE", "THEIR", "THEM", "THEY",
        "THIS", "THAT", "THAN", "THEN", "FROM", "INTO", "ARE", "HAS", "HAVE", "ITS", "OUR", "CAN", "ANY", "EACH",
        "WILL", "WERE", "BEEN", "ONTO", "UPON",
    };

    /// <summary>
    /// The quote list: the sayings in a fixed shuffled order, one per day (sayings repeat, logged, when
    /// there are fewer than days); each puzzle hides 3 to 5 of its saying's words on a 6x6 board
    /// (7x7 when the words will not go on the smaller one).
    /// </summary>
    public List<DailyGradeConfig> Quotes(IReadOnlyList<Saying> sayings)
    {
        ArgumentNullException.ThrowIfNull(sayings);
        var rows = new List<DailyGradeConfig>();
        // Returning here also keeps the % order.Count below from dividing by zero.
        if (sayings.Count == 0)
        {
            GiveUp(DailyKind.Quotes, 1, "there are no sayings");
            return rows;
        }
        if (sayings.Count < Options.Days) Log.Error($"Only {sayings.Count} sayings for {Options.Days} days; some repeat within the year.");
        // A copy, because the shuffle works in place and the caller's list must keep its order.
        var order = sayings.ToList();
        new LevelRandom(Options.Seed ^ quoteSalt).Shuffle(order);
        for (int day = 1; day <= Options.Days; day++)
        {
            // With 100 sayings, day 101 starts again at order[0].
            if (MakeQuote(day, order[(day - 1) % order.Count]) is { } row) rows.Add(row);
        }
        return rows;
    }

    private DailyGradeConfig? MakeQuote(int day, Saying saying)
    {
        // Maps a picked word back to its place in the saying when the answers are written. TryAdd
        // keeps the first occurrence of a repeated word.
        var byCore = new Dictionary<string, QuoteWord>(StringComparer.Ordinal);
        foreach (var w in QuoteText.Words(saying.Text))
            if (w.Core.Length >= ThemeReader.MinWordLength && !LinkingWords.Contains(w.Core)) byCore.TryAdd(w.Core, w);
        var theme = new WordTheme("quote-" + day, saying.Topic, byCore.Keys.ToList());
        // A fresh history in which nothing is recorded, so words used on other days stay
        // available.
        var anyTime = new WordHistory { Window = 0 };
        for (int attempt = 0; attempt < Options.MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed ^ quoteSalt, day, attempt);
            var shape = attempt < Options.MaxAttempts / 2 ? new GridShape(6, 6) : new GridShape(7, 7);
            // The word count of 1 is a placeholder: the real count depends on how many words are
            // eligible and is set in spec below.
            var probe = new LevelSpec(day, shape, 1, ThemeReader.MinWordLength, shape.Cols, quoteDirections, true, 0.4, LevelRamp.MinFreeCells);
            var eligible = picker.Eligible(theme, probe, anyTime);
            if (eligible.Count < 3)
            {
                // A 7x7 board admits words of seven letters, so a shortage on 6x6 only moves on to
                // the next attempt. On 7x7 further attempts would ask the same question again, so
                // the day is given up.
                if (shape.Cols < 7) continue;
                GiveUp(DailyKind.Quotes, day, $"\"{saying.Text}\" has {eligible.Count} usable words, 3 needed");
                return null;
            }
            // Restarts at 0 for the larger board. With MaxAttempts 80, attempts 0-9 give 0, 30-39
            // give 3 and 40 gives 0 again. MaxAttempts must be at least 8, or a divisor becomes
            // zero.
            int easing = attempt % (Options.MaxAttempts / 2) / (Options.MaxAttempts / 8);
            // Five eligible words at easing 3 would leave at most 2, so the floor of 3 applies.
            int count = Math.Max(3, Math.Min(eligible.Count, MaxQuoteWords - rng.Next(2)) - easing);
            var spec = probe with { WordCount = count };
            var words = picker.Pick(eligible, spec, rng);
            if (words == null) continue;
            var built = builder.Build(spec, words, rng);
            if (built == null) continue;
            var row = new DailyGradeConfig
            {
                levelID = day,
                letters = built.Value.Grid.ToText(),
                title = saying.Topic,
                answers = QuoteText.AnswersField(words.Select(w => byCore[w])),
                extras = "",
                quote = saying.Text,
                row = shape.Rows,
                col = shape.Cols,
            };
            // Whether the quote fits its rows is only known here, with the chosen words in place;
            // a refused row costs one attempt.
            if (checker.Check(DailyKind.Quotes, row).Count == 0) return row;
        }
        GiveUp(DailyKind.Quotes, day, $"no attempt at \"{saying.Text}\" met every rule");
        return null;
    }
}
