namespace Fernglyph.Game.Services.Config;

/// <summary>A milestone row: the analytics event <see cref="key"/> sent when a count equals <see cref="levelId"/>.</summary>
public sealed class SeventhDayEventConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int levelId;
    public string? key;
    public string? iosRelease;
    public string? iosDebug;
    public string? androidRelease;
    public string? androidDebug;
    #pragma warning restore IDE1006
}
