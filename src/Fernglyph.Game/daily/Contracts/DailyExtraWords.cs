namespace Fernglyph.Game.Daily.Contracts;

/// <summary>The extra words found in the open daily puzzle, for the play core's extra-words dialog.</summary>
public static class DailyExtraWords
{
    /// <summary>The open daily puzzle's found extra words; null when no daily model runs.</summary>
    public static Func<IReadOnlyList<string>?> Found { get; set; } = () => null;
}
