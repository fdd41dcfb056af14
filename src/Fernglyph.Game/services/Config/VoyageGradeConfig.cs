/*
 * Carries plain row data for the three JourneyLevel lists of GameCoreConfig; field names must
 * equal the JSON names, so renaming one loses its value.
 */
namespace Fernglyph.Game.Services.Config;

/// <summary>A journey level row, keyed by <see cref="levelID"/>.</summary>
public sealed class VoyageGradeConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int levelID;
    public string? letters;
    public string? title;
    public string? answers;
    public string? extras;
    public string? crumbs;
    public string? target;
    /// <summary>
    /// A number missing from the row stays 0, indistinguishable from a stored 0.
    /// </summary>
    public int row;
    public int col;
    public int count;
    public int version;
    #pragma warning restore IDE1006
}
