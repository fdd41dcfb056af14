using System.Text.Json;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// Reads level tables (JSON arrays of level rows) through the installed asset source. Rows are
/// accepted under their short member names ("i", "l", ...) and under the full ones ("levelId",
/// "letters", ...); a row that is not an object, or a member of the wrong kind, is skipped and logged.
/// </summary>
public static class LevelTableReader
{
    private const string NotFound = "Not Found Json File:";

    /// <summary>The rows of the named catalogue entry; null (logged) when the entry or its asset is missing or the text is not an array.</summary>
    public static List<GradeLevel>? Load(string entryName)
    {
        ArgumentNullException.ThrowIfNull(entryName);
        if (!AssetSource.IsInstalled)
        {
            WLog.Warn("LevelTable", $" no asset source for {entryName}");
            return null;
        }
        var source = AssetSource.Current;
        var entry = source.FindEntry(entryName);
        var asset = entry == null ? null : source.LoadJsonMetaText(entry);
        if (asset == null)
        {
            WLog.Info(NotFound + entryName);
            return null;
        }
        try
        {
            return Parse(asset.Text, entryName);
        }
        finally
        {
            source.Release(asset);
        }
    }

    /// <summary>The rows of a JSON text; null (logged) when it is not a JSON array.</summary>
    public static List<GradeLevel>? Parse(string json, string what)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                WLog.Error("LevelTable", $" {what}: not an array of level rows");
                return null;
            }
            var rows = new List<GradeLevel>();
            int index = 0;
            foreach (var el in doc.RootElement.EnumerateArray())
            {
                var row = ReadRow(el);
                if (row == null) WLog.Error("LevelTable", $" {what}: row {index} is not a level row and is skipped");
                else rows.Add(row);
                index++;
            }
            return rows;
        }
        catch (JsonException ex)
        {
            WLog.Error("LevelTable", $" {what}: {ex.Message}");
            return null;
        }
    }

    private static GradeLevel? ReadRow(JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object) return null;
        try
        {
            return new GradeLevel
            {
                levelId = Int(el, "i", "levelId"),
                letters = Text(el, "l", "letters"),
                title = Text(el, "t", "title"),
                answers = Text(el, "a", "answers"),
                extras = Text(el, "e", "extras"),
                version = Int(el, "v", "version"),
                reverse = Text(el, "r", "reverse"),
                isReverse = Int(el, "is", "isReverse"),
            };
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static bool Find(JsonElement el, string shortName, string longName, out JsonElement value) =>
        (el.TryGetProperty(shortName, out value) || el.TryGetProperty(longName, out value)) && value.ValueKind != JsonValueKind.Null;

    private static int Int(JsonElement el, string shortName, string longName) =>
        Find(el, shortName, longName, out var v) ? v.GetInt32() : 0;

    private static string? Text(JsonElement el, string shortName, string longName) =>
        Find(el, shortName, longName, out var v) ? v.GetString() : null;
}
