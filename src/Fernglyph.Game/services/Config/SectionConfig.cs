namespace Fernglyph.Game.Services.Config;

/// <summary>A chapter row: colour, music, verse and skin of one chapter (also the per-language chapter tables' row).</summary>
public sealed class SectionConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int chapterID;
    public string? color;
    public string? music;
    public string? poetry;
    public int skin;
    #pragma warning restore IDE1006
}
