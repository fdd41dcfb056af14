namespace Fernglyph.Game.Services.Config;

/// <summary>The core configuration's own version record.</summary>
public sealed class BasicConfig
{
    public int configId;
    public int version;
    public int minVersion;
    public int coverAll;
}
