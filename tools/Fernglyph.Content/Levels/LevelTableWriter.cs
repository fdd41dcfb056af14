using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Fernglyph.Content.Levels;

/// <summary>Writes and reads level tables: a JSON array of rows, one row per line, same rows give the same bytes.</summary>
public static class LevelTableWriter
{
    private static readonly JsonSerializerOptions json = new()
    {
        // Titles are plain text for a JSON reader, not HTML: keep apostrophes and the like readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>The table text for <paramref name="rows"/>.</summary>
    public static string ToJson(IEnumerable<LevelRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder("[\n");
        bool first = true;
        foreach (var row in rows)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append(JsonSerializer.Serialize(row, json));
        }
        sb.Append("\n]\n");
        return sb.ToString();
    }

    /// <summary>Rows of a table text; null when it is not a JSON array of rows (the caller logs).</summary>
    public static List<LevelRow>? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<List<LevelRow>>(text, json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a table file (LF line ends, UTF-8 without a byte-order mark).</summary>
    public static void Write(string path, IEnumerable<LevelRow> rows) =>
        File.WriteAllText(path, ToJson(rows), new UTF8Encoding(false));
}
