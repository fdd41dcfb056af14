using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Journey;

public sealed partial class JourneyGenerator
{
    private const ulong findSalt = 0x6669_6E64UL;
    private const ulong findVersion1Salt = 0x6669_6E64_0001UL;

    /// <summary>Words from the themed lists a start letter needs to be used for find-the-words levels.</summary>
    public const int MinLetterWords = 60;

    /// <summary>Title of a find-the-words level; {0} is the start letter.</summary>
    public const string FindTitle = "Words with {0}";

    /// <summary>
    /// The find-the-words list: per key a start letter (rotating through the letters the themed lists
    /// have many words for), targets that start with it, and a count of words to find below the number
    /// of answers. Any other dictionary word with that start letter that the fill spells becomes an
    /// answer too, so that every such word the player finds counts.
    /// </summary>
    public List<VoyageGradeConfig> FindWords() => FindWords(findSalt);

    /// <summary>
    /// The find-the-words list of content version 1: made like <see cref="FindWords()"/> from its own
    /// seed, so its letters, boards and targets are its own.
    /// </summary>
    public List<VoyageGradeConfig> FindWordsVersion1() => FindWords(findVersion1Salt);

    private List<VoyageGradeConfig> FindWords(ulong salt)
    {
        var pools = themes.SelectMany(t => t.Words).Distinct(StringComparer.Ordinal)
            .GroupBy(w => w[0]).Where(g => g.Count() >= MinLetterWords)
            .OrderBy(g => g.Key).Select(g => new WordTheme("letter-" + g.Key, string.Format(FindTitle, g.Key), g.Order(StringComparer.Ordinal).ToList()))
            .ToList();
        var rows = new List<VoyageGradeConfig>();
        if (pools.Count == 0)
        {
            GiveUp(JourneyKind.FindWords, 1, "no start letter has enough words");
            return rows;
        }
        new LevelRandom(Options.Seed ^ salt).Shuffle(pools);
        var history = new WordHistory { Window = Options.WordWindow };
        for (int key = 1; key <= Options.Rows; key++)
            if (MakeFind(key, pools, history, salt) is { } row) rows.Add(row);
        return rows;
    }

    private VoyageGradeConfig? MakeFind(int key, List<WordTheme> pools, WordHistory history, ulong salt)
    {
        for (int attempt = 0; attempt < Options.MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed ^ salt, key, attempt);
            var pool = pools[(key - 1 + attempt / 10) % pools.Count];
            var (shape, words, directions) = Plan(key, rng);
            int easing = attempt % 10 / 4;
            var spec = new LevelSpec(key, shape, Math.Max(5, words + 1 - easing), ThemeReader.MinWordLength, shape.LongestLine,
                directions, true, 0.2, LevelRamp.MinFreeCells);
            var picked = picker.Pick(picker.Eligible(pool, spec, history), spec, rng);
            if (picked == null) continue;
            var built = builder.Build(spec, picked, rng);
            if (built == null) continue;
            char letter = pool.Name[^1];
            var answers = AnswerOrder.Sort(picked);
            foreach (var extra in JourneyChecker.WordsStartingWith(built.Value.Grid, letter, dictionary))
                if (!answers.Contains(extra)) answers.Add(extra);
            var row = new VoyageGradeConfig
            {
                levelID = key,
                letters = built.Value.Grid.ToText(),
                title = pool.Title,
                answers = string.Join(',', answers),
                extras = "",
                crumbs = "",
                target = letter.ToString(),
                row = shape.Rows,
                col = shape.Cols,
                count = Math.Max(3, picked.Count - 2),
                version = Options.ContentVersion,
            };
            if (checker.Check(JourneyKind.FindWords, row).Count > 0) continue;
            history.Record(key, pool.Name, picked);
            return row;
        }
        GiveUp(JourneyKind.FindWords, key, "no attempt met every rule");
        return null;
    }
}
