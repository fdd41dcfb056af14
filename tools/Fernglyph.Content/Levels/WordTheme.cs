namespace Fernglyph.Content.Levels;

/// <summary>A themed word list: its file name (without extension), the level title and its words (upper-case A-Z).</summary>
public sealed record WordTheme(string Name, string Title, IReadOnlyList<string> Words);
