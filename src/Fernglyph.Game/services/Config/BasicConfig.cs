/*
 * Holds the configuration's version numbers; CoreConfigValidator substitutes a fresh record, all
 * fields 0, when none was loaded.
 */
namespace Fernglyph.Game.Services.Config;

/// <summary>The core configuration's own version record.</summary>
public sealed class BasicConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int configId;
    public int version;
    public int minVersion;
    public int coverAll;
    #pragma warning restore IDE1006
}
