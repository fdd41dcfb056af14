namespace Fernglyph.Game.Services.Config;

/// <summary>One set of the beach hunt's three gem maps (texts the beach hunt reads).</summary>
public sealed class BeachMapGemConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public string? map1;
    public string? map2;
    public string? map3;
    #pragma warning restore IDE1006
}
