using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures;

/// <summary>
/// Reads a definitions file (an object of name -> definition) for the figure and effect libraries:
/// a file that cannot be read, is not JSON or has one bad field is logged and skipped whole; text
/// members are notes and are passed over.
/// </summary>
internal static class DefinitionFile
{
    /// <summary>Reads a file's text; logs and returns null when it cannot be read.</summary>
    public static string? ReadText(string path, string kind)
    {
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{kind} file '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Parses every member with <paramref name="read"/>; null when the document is rejected.</summary>
    public static List<T>? Parse<T>(string json, string source, string kind, string rootShape, Func<string, JsonElement, string, T> read)
    {
        var staged = new List<T>();
        try
        {
            using var doc = JsonDocument.Parse(json, FigureLibrary.jsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FigureFileException("(root)", $"expected an object of {rootShape}");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A text member is a note ("comment"), as the content build treats it.
                if (p.Value.ValueKind == JsonValueKind.String) continue;
                staged.Add(read(p.Name, p.Value, source));
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"{kind} file '{source}' is not valid JSON (line {ex.LineNumber + 1}): {ex.Message}; file skipped.");
            return null;
        }
        catch (FigureFileException ex)
        {
            Log.Error($"{kind} file '{source}': field '{ex.Field}': {ex.Message}; file skipped.");
            return null;
        }
        return staged;
    }
}
