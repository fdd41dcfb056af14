using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Writes the core configuration in the game's JSON form (<see cref="GameJson.Options"/>): members in
/// declaration order, one list row per line so that changes review well. Same record, same bytes.
/// </summary>
public static class CoreConfigWriter
{
    /// <summary>The configuration as the text of content/config/game_core_config.json.</summary>
    public static string ToJson(GameCoreConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var sb = new StringBuilder("{\n");
        var fields = typeof(GameCoreConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);
        for (int i = 0; i < fields.Length; i++)
        {
            sb.Append(JsonSerializer.Serialize(fields[i].Name)).Append(": ");
            var value = fields[i].GetValue(config);
            if (value is IList list) AppendRows(sb, list.Cast<object?>());
            else sb.Append(JsonSerializer.Serialize(value, fields[i].FieldType, GameJson.Options));
            sb.Append(i + 1 < fields.Length ? ",\n" : "\n");
        }
        return sb.Append("}\n").ToString();
    }

    /// <summary>A JSON array of rows, one per line (a per-language table such as the chapter table).</summary>
    public static string RowsToJson<T>(IEnumerable<T> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder();
        AppendRows(sb, rows.Cast<object?>());
        return sb.Append('\n').ToString();
    }

    private static void AppendRows(StringBuilder sb, IEnumerable<object?> rows)
    {
        var items = rows.Select(r => r == null ? "null" : JsonSerializer.Serialize(r, r.GetType(), GameJson.Options)).ToList();
        if (items.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        sb.Append("[\n").AppendJoin(",\n", items).Append("\n]");
    }
}
