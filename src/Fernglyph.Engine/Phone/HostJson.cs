/*
 * Each reader looks up one property and falls back to the caller's default instead of throwing on
 * a wrong type. A missing property or a JSON null yields the default silently; a present value of
 * another kind goes to the `warn` callback first, so the caller decides how problems are logged.
 * ParseObject supplies the object they read from.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fernglyph.Engine.Phone;

/// <summary>Defensive readers for the host's JSON files: a wrong type or range is reported and the default used.</summary>
internal static class HostJson
{
    public static bool Bool(JsonObject o, string name, bool fallback, Action<string> warn)
    {
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
        warn($"'{name}' must be true or false");
        return fallback;
    }

    public static double Number(JsonObject o, string name, double fallback, double min, double max, Action<string> warn)
    {
        // A found property can still hold a null node, which is how JSON null appears, hence both
        // tests.
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && double.IsFinite(d))
        {
            // Both bounds are inclusive, and an outside value is replaced, not clamped: with 0 to
            // 1 allowed, 1.5 gives the fallback, not 1.
            if (d >= min && d <= max) return d;
            warn($"'{name}' must lie between {min} and {max}");
            return fallback;
        }
        warn($"'{name}' must be a number");
        return fallback;
    }

    public static string Text(JsonObject o, string name, string fallback, Action<string> warn)
    {
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        warn($"'{name}' must be a text");
        return fallback;
    }

    /// <summary>Parses a JSON object; null (and the reason) when the text is not one.</summary>
    public static JsonObject? ParseObject(string text, out string? error)
    {
        error = null;
        try
        {
            // Hand-edited files may contain comments and trailing commas. An array, a bare number
            // or the text null parses but fails the type test.
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) is JsonObject obj)
                return obj;
            error = "the top level is not a JSON object";
        }
        catch (JsonException ex)
        {
            error = ex.Message;
        }
        return null;
    }
}
