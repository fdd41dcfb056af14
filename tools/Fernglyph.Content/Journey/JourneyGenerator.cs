using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Journey;

/// <summary>
/// Generates the journey lists, one row per key 1..150 (six weeks of 25): crumbs levels from the themed
/// word lists and find-the-words levels from the words that start with one letter. A week's levels grow
/// from 6x6 boards with five targets to 7x7 boards with eight. Deterministic; every row passes
/// <see cref="JourneyChecker"/>, and a key that cannot be made is logged and listed in <see cref="Problems"/>.
/// </summary>
public sealed partial class JourneyGenerator
{
    /// <summary>Keys in one week's run.</summary>
    public const int WeekKeys = 25;

    private static readonly (Direction, double)[] earlyDirections =
        { (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.7), (Direction.Left, 0.5), (Direction.Up, 0.5) };

    private static readonly (Direction, double)[] allDirections =
    {
        (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.9), (Direction.Left, 0.7), (Direction.Up, 0.7),
        (Direction.UpRight, 0.6), (Direction.DownLeft, 0.6), (Direction.UpLeft, 0.5),
    };

    private readonly IReadOnlyList<WordTheme> themes;
    private readonly ExtraTable dictionary;
    private readonly Blocklist blocklist;
    private readonly WordPicker picker;
    private readonly GridBuilder builder;
    private readonly JourneyChecker checker;

    /// <summary>A generator over themed word lists, with the extra-word table as dictionary.</summary>
    public JourneyGenerator(IReadOnlyList<WordTheme> themes, ExtraTable dictionary, Blocklist blocklist, JourneyGeneratorOptions? options = null)
    {
        this.themes = themes ?? throw new ArgumentNullException(nameof(themes));
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        if (themes.Count == 0) throw new ArgumentException("At least one theme is needed.", nameof(themes));
        Options = options ?? new JourneyGeneratorOptions();
        picker = new WordPicker(dictionary, blocklist, ModelWordWidth.Instance) { MinScale = AnswerFit.ThreeRowScale };
        builder = new GridBuilder(blocklist);
        checker = new JourneyChecker(dictionary, blocklist, ModelWordWidth.Instance);
    }

    /// <summary>The options in force.</summary>
    public JourneyGeneratorOptions Options { get; }

    /// <summary>The keys given up so far, one sentence each.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The board, target count and directions of a key: later keys of a week are larger and harder.</summary>
    private static (GridShape Shape, int Words, (Direction, double)[] Directions) Plan(int key, LevelRandom rng)
    {
        int step = (key - 1) % WeekKeys;
        var shape = step < 8 ? new GridShape(6, 6) : step < 17 ? new GridShape(7, 6) : new GridShape(7, 7);
        int words = 5 + step * 3 / (WeekKeys - 1) + (rng.Next(3) == 0 ? 1 : 0);
        return (shape, Math.Min(words, 8), step < 6 ? earlyDirections : allDirections);
    }

    private void GiveUp(JourneyKind kind, int key, string why)
    {
        var text = $"{kind} {key}: {why}";
        Log.Error("Journey level not made: " + text);
        Problems.Add(text);
    }
}
