using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Generates main levels in order from themed word lists. Deterministic: the same themes,
/// dictionary, blocklist, seed and level range give the same rows. Levels depend on the ones before
/// them (recent words are not reused), so a range always starts at level 1.
/// </summary>
public sealed partial class LevelGenerator
{
    /// <summary>Attempts per level before the plan is eased and, at last, the level given up.</summary>
    public const int MaxAttempts = 80;

    private readonly IReadOnlyList<WordTheme> themes;
    private readonly WordPicker picker;
    private readonly GridBuilder builder;
    private readonly LevelChecker checker;
    private readonly List<WordTheme> themeOrder;
    private readonly WordHistory history = new();

    /// <summary>A generator over the given themes; <paramref name="dictionary"/> is the extra-word table.</summary>
    public LevelGenerator(IReadOnlyList<WordTheme> themes, ExtraTable dictionary, Blocklist blocklist, LevelGeneratorOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(themes);
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(blocklist);
        if (themes.Count == 0) throw new ArgumentException("At least one theme is needed.", nameof(themes));
        Options = options ?? new LevelGeneratorOptions();
        this.themes = themes;
        var width = ModelWordWidth.Instance;
        picker = new WordPicker(dictionary, blocklist, width) { MinScale = AnswerFit.ThreeRowScale };
        builder = new GridBuilder(blocklist, Options.Fill);
        checker = new LevelChecker(dictionary, blocklist, width, Options.Language) { MinScale = AnswerFit.ThreeRowScale };
        // Themes never used yet are taken in a fixed shuffled order, so early levels mix topics.
        themeOrder = themes.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        new LevelRandom(Options.Seed ^ 0x7465_6D65UL).Shuffle(themeOrder);
    }

    /// <summary>The options in force.</summary>
    public LevelGeneratorOptions Options { get; }

    /// <summary>Levels generated so far (the next level is this + 1).</summary>
    public int LastLevel { get; private set; }

    /// <summary>
    /// Generates levels up to <paramref name="count"/> (continuing after <see cref="LastLevel"/>). Stops
    /// early, with the error logged, at a level the word lists cannot supply.
    /// </summary>
    public List<LevelRow> Generate(int count)
    {
        if (count < 0) throw new ArgumentException("The level count cannot be negative.", nameof(count));
        var rows = new List<LevelRow>();
        while (LastLevel < count)
        {
            var row = Next();
            if (row == null) break;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Generates the next level. When no attempt meets every rule the error is logged and the word-reuse
    /// rule is dropped for that level; null (logged) when even that fails.
    /// </summary>
    public LevelRow? Next()
    {
        int levelId = LastLevel + 1;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed, levelId, attempt);
            int easing = attempt / (MaxAttempts / 4);
            var spec = LevelRamp.For(levelId, rng, easing);
            if (TryMake(spec, attempt, rng, ignoreHistory: false) is { } row) return Accept(row);
        }
        Log.Error($"Level {levelId}: no attempt met every rule; words may repeat sooner than usual.");
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = LevelRandom.For(Options.Seed ^ 0xFA11UL, levelId, attempt);
            var spec = LevelRamp.For(levelId, rng, easing: 2);
            if (TryMake(spec, attempt, rng, ignoreHistory: true) is { } row) return Accept(row);
        }
        Log.Error($"Level {levelId} cannot be made from the word lists given; generation stops before it.");
        return null;
    }

    private LevelRow Accept((LevelRow Row, string Theme, List<string> Words) made)
    {
        LastLevel = made.Row.LevelId;
        history.Record(LastLevel, made.Theme, made.Words);
        return made.Row;
    }
}
