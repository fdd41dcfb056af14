using System.Text.Json.Serialization;

namespace Fernglyph.Content.Levels;

/// <summary>
/// One main level as written to the level tables: the level row of the game under the game's
/// short JSON names, in this order: i (levelId), l (letters), t (title), a (answers), e (extras),
/// v (version), r (reverse), is (isReverse).
/// </summary>
public sealed class LevelRow
{
    /// <summary>The level number, from 1.</summary>
    [JsonPropertyName("i")] public int LevelId { get; set; }

    /// <summary>Grid letters row-major, one letter per comma-separated piece.</summary>
    [JsonPropertyName("l")] public string Letters { get; set; } = "";

    /// <summary>The title shown above the answer list.</summary>
    [JsonPropertyName("t")] public string Title { get; set; } = "";

    /// <summary>Target words, comma-separated, in the order the answer list shows them.</summary>
    [JsonPropertyName("a")] public string Answers { get; set; } = "";

    /// <summary>Per-level extra words; unused by the main game (it reads the shared extra-word table).</summary>
    [JsonPropertyName("e")] public string Extras { get; set; } = "";

    /// <summary>Content version; a change resets a resumed level's saved progress.</summary>
    [JsonPropertyName("v")] public int Version { get; set; }

    /// <summary>Data of the unplayed reverse table kind; always empty here.</summary>
    [JsonPropertyName("r")] public string Reverse { get; set; } = "";

    /// <summary>Flag of the unplayed reverse table kind; always 0 here.</summary>
    [JsonPropertyName("is")] public int IsReverse { get; set; }

    /// <summary>The answers as a list, keeping empty pieces (a trailing comma yields an empty word).</summary>
    public string[] AnswerList() => Answers.Split(',');

    /// <summary>The grid letters with the commas removed.</summary>
    public string GridText() => Letters.Replace(",", "", StringComparison.Ordinal);
}
