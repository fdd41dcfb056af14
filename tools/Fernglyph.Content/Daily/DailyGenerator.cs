using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Generates the three English daily lists, one puzzle per day of a leap year: quote puzzles from the
/// sayings, classics from the themed word lists and pattern puzzles on shaped boards. Deterministic:
/// the same inputs and seed give the same rows. Every row passes <see cref="DailyChecker"/>; a day
/// that cannot be made is logged and listed in <see cref="Problems"/>.
/// </summary>
public sealed partial class DailyGenerator
{
    private static readonly (Direction, double)[] quoteDirections =
        { (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.7), (Direction.Left, 0.4), (Direction.Up, 0.4) };

    private static readonly (Direction, double)[] allDirections =
    {
        (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.9), (Direction.Left, 0.7), (Direction.Up, 0.7),
        (Direction.UpRight, 0.6), (Direction.DownLeft, 0.6), (Direction.UpLeft, 0.5),
    };

    private readonly WordPicker picker;
    private readonly GridBuilder builder;
    private readonly DailyChecker checker;
    private readonly ThemeRotation rotation;

    /// <summary>A generator over themed word lists, with the extra-word table as dictionary.</summary>
    public DailyGenerator(IReadOnlyList<WordTheme> themes, ExtraTable dictionary, Blocklist blocklist, DailyGeneratorOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(themes);
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(blocklist);
        Options = options ?? new DailyGeneratorOptions();
        picker = new WordPicker(dictionary, blocklist, ModelWordWidth.Instance) { MinScale = AnswerFit.ThreeRowScale };
        builder = new GridBuilder(blocklist, Options.Fill);
        checker = DailyChecker.WithModels(dictionary, blocklist);
        rotation = new ThemeRotation(themes, Options.Seed ^ 0x726F_7461UL);
    }

    /// <summary>The options in force.</summary>
    public DailyGeneratorOptions Options { get; }

    /// <summary>The days given up so far, one sentence each.</summary>
    public List<string> Problems { get; } = new();

    private void GiveUp(DailyKind kind, int day, string why)
    {
        var text = $"{kind} {day}: {why}";
        Log.Error("Daily puzzle not made: " + text);
        Problems.Add(text);
    }
}
