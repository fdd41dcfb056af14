namespace Fernglyph.Content.Daily;

/// <summary>The three daily lists: quote puzzles (stage 1), classics (stage 2) and shaped boards (stage 3).</summary>
public enum DailyKind
{
    Quotes,
    Classics,
    Pattern,
}
