namespace Fernglyph.Content.Daily;

/// <summary>One saying of the quote puzzles and the topic it was written under (the puzzle's title).</summary>
public sealed record Saying(string Topic, string Text);
