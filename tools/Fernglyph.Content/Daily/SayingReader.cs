using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Reads the sayings file: <c># topic: Title</c> lines start a topic, every other non-empty line that
/// does not start with '#' is one saying of the current topic. Faults are logged and skipped.
/// </summary>
public static class SayingReader
{
    /// <summary>Longest saying accepted, in characters (the quote has three rows above the grid).</summary>
    public const int MaxLength = 90;

    private const string topicPrefix = "# topic:";

    /// <summary>The sayings of a file in file order; a missing or unreadable file logs an error and gives none.</summary>
    public static List<Saying> ReadFile(string path)
    {
        try
        {
            return Parse(File.ReadAllLines(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sayings file {path} could not be read: {e.Message}; no quote puzzles.");
            return new List<Saying>();
        }
    }

    /// <summary>The sayings of the given lines.</summary>
    public static List<Saying> Parse(IReadOnlyList<string> lines, string sourceName = "sayings")
    {
        ArgumentNullException.ThrowIfNull(lines);
        var sayings = new List<Saying>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? topic = null;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith(topicPrefix, StringComparison.OrdinalIgnoreCase))
            {
                topic = line[topicPrefix.Length..].Trim();
                if (topic.Length == 0) topic = null;
                continue;
            }
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{sourceName} line {i + 1}";
            if (topic == null) Log.Warning($"{where}: a saying before any topic line; skipped.");
            else if (line.Length > MaxLength) Log.Warning($"{where}: longer than {MaxLength} characters; skipped.");
            else if (line.Contains("  ", StringComparison.Ordinal)) Log.Warning($"{where}: two spaces in a row would show an empty word; skipped.");
            else if (!seen.Add(line)) Log.Warning($"{where}: the same saying appears twice; skipped.");
            else sayings.Add(new Saying(topic, line));
        }
        return sayings;
    }
}
