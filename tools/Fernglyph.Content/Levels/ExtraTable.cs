using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The extra-word table: dictionary words a player may find besides the targets, grouped by first
/// and then second letter, as the game's extra-word lookup reads it. Words are upper-case A-Z.
/// Lookups are safe from several threads once the table is filled.
/// </summary>
public sealed class ExtraTable
{
    private readonly HashSet<string> all = new(StringComparer.Ordinal);
    // Sorted into letter groups on first use: a build's checks only look words up, and sorting the
    // largest dictionaries (hundreds of thousands of words) would cost them seconds.
    private SortedDictionary<char, SortedDictionary<char, SortedSet<string>>>? groups;

    /// <summary>An empty table.</summary>
    public ExtraTable() { }

    /// <summary>A table of the given words (each must be upper-case A-Z of 2+ letters; others are skipped).</summary>
    public ExtraTable(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        foreach (var w in words) Add(w);
    }

    /// <summary>Number of words.</summary>
    public int Count => all.Count;

    /// <summary>Adds a word; false when it is not upper-case A-Z of 2+ letters or already present.</summary>
    public bool Add(string word)
    {
        if (word is null || word.Length < 2 || !WordText.IsUpperWord(word)) return false;
        lock (all)
        {
            if (!all.Add(word)) return false;
            if (groups != null) AddToGroup(groups, word);
        }
        return true;
    }

    private SortedDictionary<char, SortedDictionary<char, SortedSet<string>>> Groups
    {
        get
        {
            lock (all)
            {
                if (groups == null)
                {
                    groups = new();
                    foreach (var w in all) AddToGroup(groups, w);
                }
                return groups;
            }
        }
    }

    private static void AddToGroup(SortedDictionary<char, SortedDictionary<char, SortedSet<string>>> groups, string word)
    {
        if (!groups.TryGetValue(word[0], out var byFirst)) groups[word[0]] = byFirst = new();
        if (!byFirst.TryGetValue(word[1], out var set)) byFirst[word[1]] = set = new(StringComparer.Ordinal);
        set.Add(word);
    }

    /// <summary>Whether the table holds the word (exact compare).</summary>
    public bool Contains(string word) => word is not null && all.Contains(word);

    /// <summary>Every word, sorted.</summary>
    public IEnumerable<string> Words() => Groups.Values.SelectMany(g => g.Values).SelectMany(s => s);

    /// <summary>
    /// The table as JSON {first letter: {second letter: [words]}}, sorted, one second-letter group per
    /// line so that changes review well. The same table always gives the same bytes.
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        bool firstOuter = true;
        foreach (var (first, byFirst) in Groups)
        {
            if (!firstOuter) sb.Append(",\n");
            firstOuter = false;
            sb.Append('"').Append(first).Append("\":{\n");
            bool firstInner = true;
            foreach (var (second, set) in byFirst)
            {
                if (!firstInner) sb.Append(",\n");
                firstInner = false;
                sb.Append('"').Append(second).Append("\":[");
                sb.AppendJoin(',', set.Select(w => "\"" + w + "\""));
                sb.Append(']');
            }
            sb.Append("\n}");
        }
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Reads a table written by <see cref="ToJson"/> (or any JSON of that shape). A broken text logs an
    /// error and gives an empty table; words that are not A-Z or sit under the wrong letters are dropped.
    /// </summary>
    public static ExtraTable FromJson(string json, string sourceName = "extra-word table")
    {
        var table = new ExtraTable();
        Dictionary<string, Dictionary<string, List<string>>>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, List<string>>>>(json);
        }
        catch (JsonException e)
        {
            Log.Error($"{sourceName} is not valid JSON ({e.Message}); using an empty table.");
            return table;
        }
        if (parsed is null) return table;
        int dropped = 0;
        foreach (var (first, byFirst) in parsed)
        foreach (var (second, list) in byFirst ?? new())
        foreach (var w in list ?? new())
        {
            bool placed = w is not null && w.Length >= 2 && w[0..1] == first && w[1..2] == second;
            if (!placed || !table.Add(w!)) dropped++;
        }
        if (dropped > 0) Log.Warning($"{sourceName}: {dropped} misplaced or malformed words dropped.");
        return table;
    }

    /// <summary>Loads a table file; a missing or unreadable file logs an error and gives an empty table.</summary>
    public static ExtraTable Load(string path)
    {
        try
        {
            return FromJson(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Extra-word table could not be read ({path}): {e.Message}; using an empty table.");
            return new ExtraTable();
        }
    }
}
