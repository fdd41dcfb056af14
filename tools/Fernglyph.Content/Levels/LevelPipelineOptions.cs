namespace Fernglyph.Content.Levels;

/// <summary>Settings of a level pipeline run; the defaults make the shipped English content.</summary>
public sealed record LevelPipelineOptions
{
    /// <summary>The level language (its words folder, casing, letters, dictionary).</summary>
    public LevelLanguage Language { get; init; } = LevelLanguage.English;

    /// <summary>Main levels to make; rounded up to whole blocks of 100.</summary>
    public int LevelCount { get; init; } = LevelPipeline.DefaultLevelCount;

    /// <summary>The generator's settings (seed, content version, ...).</summary>
    public LevelGeneratorOptions Generator { get; init; } = new();

    /// <summary>The extra-word table to read (null: the table in the output folder).</summary>
    public string? ExtraTablePath { get; init; }

    /// <summary>The dictionary the extra-word table is built from when it is missing or a rebuild is asked for.</summary>
    public string DictionaryPath { get; init; } = ExtraTableBuilder.SystemDictionaryPath;

    /// <summary>Rebuild the extra-word table from <see cref="DictionaryPath"/> before generating.</summary>
    public bool RebuildExtraTable { get; init; }

    /// <summary>Check every written level with the real answer-list font afterwards.</summary>
    public bool VerifyWithFont { get; init; } = true;
}
