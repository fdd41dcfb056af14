namespace Fernglyph.Content.Levels;

/// <summary>Catalogue names of the level tables and the extra-word table; files are these names + ".json".</summary>
public static class LevelAssetNames
{
    /// <summary>Levels per table.</summary>
    public const int BlockSize = 100;

    /// <summary>The block that holds a level: the level rounded up to a multiple of 100.</summary>
    public static int BlockOf(int levelId)
    {
        if (levelId < 1) throw new ArgumentException($"Level ids start at 1 (got {levelId}).", nameof(levelId));
        return (levelId + BlockSize - 1) / BlockSize * BlockSize;
    }

    /// <summary>The main table of a block, e.g. "GameConfig_GameConfig_Level_en_Level_en_100".</summary>
    public static string MainBlock(string lang, int block) => $"GameConfig_GameConfig_Level_{Code(lang)}_Level_{Code(lang)}_{block}";

    /// <summary>The separate table the first English levels are read from.</summary>
    public static string FirstLevelsBlock(string lang) => $"GameConfig_GameConfig_Level_{Code(lang)}_Android_Level_{Code(lang)}_100";

    /// <summary>The extra-word table, e.g. "GameConfig_GameConfig_Extra_Extra_en".</summary>
    public static string ExtraTable(string lang) => $"GameConfig_GameConfig_Extra_Extra_{Code(lang)}";

    private static string Code(string lang)
    {
        if (string.IsNullOrEmpty(lang) || !lang.All(c => c is >= 'a' and <= 'z'))
            throw new ArgumentException($"A language code is lower-case letters a-z (got \"{lang}\").", nameof(lang));
        return lang;
    }
}
