namespace Fernglyph.Content.Levels;

/// <summary>Settings of the level generator; the defaults make the shipped levels.</summary>
public sealed record LevelGeneratorOptions
{
    /// <summary>The fixed seed every level's randomness derives from.</summary>
    public ulong Seed { get; init; } = 0x4665_726E_676C_7970UL;

    /// <summary>The version written into every row; raise it whenever generated levels change.</summary>
    public int ContentVersion { get; init; } = 3;

    /// <summary>The theme (word-list file name) of the first, tutorial level; null picks as usual.</summary>
    public string? FirstLevelTheme { get; init; } = "fruits";

    /// <summary>Usable words a theme needs beyond the level's target count to be chosen.</summary>
    public int SpareWords { get; init; } = 2;

    /// <summary>The level language: the checker accepts only its letters.</summary>
    public LevelLanguage Language { get; init; } = LevelLanguage.English;

    /// <summary>The fill letters; null: English frequencies.</summary>
    public LetterFrequency? Fill { get; init; }

    /// <summary>How many of the least recently used themes attempts rotate through.</summary>
    public int ThemeChoices { get; init; } = 6;
}
