using System.Text.Json.Serialization;

namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// One main level as a row: the row type of the level tables, of the core configuration's level
/// lists and of the level copy inside the saved play record. Stored under short JSON names
/// wherever it appears.
/// </summary>
public sealed class GradeLevel
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    [JsonPropertyName("i")] public int levelId;
    [JsonPropertyName("l")] public string? letters;
    [JsonPropertyName("t")] public string? title;
    [JsonPropertyName("a")] public string? answers;
    [JsonPropertyName("e")] public string? extras;
    [JsonPropertyName("v")] public int version;
    [JsonPropertyName("r")] public string? reverse;
    [JsonPropertyName("is")] public int isReverse;
    #pragma warning restore IDE1006
}
