using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Makes the extra-word table from a plain dictionary word list (one word per line, such as the
/// system's /usr/share/dict list): keeps lower-case a-z words of 3+ letters, which drops proper
/// nouns (capitalised), possessives and accented words, upper-cases them and removes blocked words.
/// </summary>
public static class ExtraTableBuilder
{
    /// <summary>The dictionary the committed table was made from (Debian package wamerican).</summary>
    public const string SystemDictionaryPath = "/usr/share/dict/american-english";

    /// <summary>Shortest word kept.</summary>
    public const int MinLength = 3;

    /// <summary>The table for the given dictionary lines.</summary>
    public static ExtraTable Build(IEnumerable<string> dictionaryLines, Blocklist blocklist) =>
        Build(dictionaryLines, new ExtraWordFilter(LevelLanguage.English, blocklist));

    /// <summary>The table of lower-case a-z lines, less what <paramref name="filter"/> refuses.</summary>
    public static ExtraTable Build(IEnumerable<string> dictionaryLines, ExtraWordFilter filter)
    {
        ArgumentNullException.ThrowIfNull(dictionaryLines);
        ArgumentNullException.ThrowIfNull(filter);
        var table = new ExtraTable();
        foreach (var raw in dictionaryLines)
        {
            var line = raw.Trim();
            if (line.Length < MinLength || !WordText.IsLowerAz(line)) continue;
            var word = line.ToUpperInvariant();
            if (filter.Keeps(word)) table.Add(word);
        }
        return table;
    }

    /// <summary>
    /// Builds the table from a dictionary file and writes it to <paramref name="outPath"/>. A missing
    /// dictionary logs an error, leaves any existing table file alone and returns null.
    /// </summary>
    public static ExtraTable? BuildFile(string dictionaryPath, Blocklist blocklist, string outPath) =>
        BuildFile(dictionaryPath, new ExtraWordFilter(LevelLanguage.English, blocklist), outPath);

    /// <summary>Builds the table file from a dictionary, less what <paramref name="filter"/> refuses.</summary>
    public static ExtraTable? BuildFile(string dictionaryPath, ExtraWordFilter filter, string outPath)
    {
        if (!File.Exists(dictionaryPath))
        {
            Log.Error($"Dictionary {dictionaryPath} not found (install the Debian package wamerican); the extra-word table is left as it is.");
            return null;
        }
        var table = Build(File.ReadLines(dictionaryPath), filter);
        var dir = Path.GetDirectoryName(Path.GetFullPath(outPath));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(outPath, table.ToJson());
        Log.Info($"Extra-word table: {table.Count} words from {dictionaryPath} -> {outPath}");
        return table;
    }
}
