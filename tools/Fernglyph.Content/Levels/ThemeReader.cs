using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Reads the themed word lists: every <c>*.txt</c> file of one folder except the blocklist, first line
/// <c># title: Theme Title</c>, then one word per line. Faults are logged and skipped, never thrown.
/// </summary>
public static class ThemeReader
{
    /// <summary>The blocklist's file name, which shares the folder and is not a theme.</summary>
    public const string BlocklistFileName = "blocklist.txt";

    /// <summary>The file of a word list written with the themes, where a language has no dictionary package.</summary>
    public const string WordListFileName = "wordlist.txt";

    /// <summary>The word files of a folder that are not themes: the blocklist, the allow-list, a written word list and the list of non-words.</summary>
    public static readonly string[] NotThemes = { BlocklistFileName, "allowlist.txt", WordListFileName, ExtraWordFilter.FileName };

    /// <summary>Shortest target word.</summary>
    public const int MinWordLength = 3;

    /// <summary>Longest target word (the longest line of the largest grid).</summary>
    public const int MaxWordLength = 9;

    private const string titlePrefix = "# title:";

    /// <summary>The themes of a folder, ordered by file name; a missing folder logs an error and gives none.</summary>
    public static List<WordTheme> ReadDirectory(string dir) => ReadDirectory(dir, LevelLanguage.English);

    /// <summary>The themes of a folder in <paramref name="language"/>, upper-cased with its culture.</summary>
    public static List<WordTheme> ReadDirectory(string dir, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var themes = new List<WordTheme>();
        if (!Directory.Exists(dir))
        {
            Log.Error($"Word-list folder not found: {dir}");
            return themes;
        }
        var files = Directory.GetFiles(dir, "*.txt", SearchOption.TopDirectoryOnly)
            .Where(f => !NotThemes.Contains(Path.GetFileName(f), StringComparer.OrdinalIgnoreCase))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal);
        foreach (var file in files)
        {
            string[] lines;
            try
            {
                lines = File.ReadAllLines(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Word list {Path.GetFileName(file)} could not be read: {e.Message}; skipped.");
                continue;
            }
            if (Parse(Path.GetFileNameWithoutExtension(file), lines, language) is { } theme) themes.Add(theme);
        }
        return themes;
    }

    /// <summary>One English theme from its lines; null (logged) when it has no title or no usable word.</summary>
    public static WordTheme? Parse(string name, IReadOnlyList<string> lines) => Parse(name, lines, LevelLanguage.English);

    /// <summary>One theme in <paramref name="language"/>: words upper-cased with its culture and made of its letters.</summary>
    public static WordTheme? Parse(string name, IReadOnlyList<string> lines, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count == 0 || !lines[0].StartsWith(titlePrefix, StringComparison.OrdinalIgnoreCase)
            || lines[0][titlePrefix.Length..].Trim().Length == 0)
        {
            Log.Error($"Word list {name}: the first line must be \"{titlePrefix} <Title>\"; skipped.");
            return null;
        }
        string title = lines[0][titlePrefix.Length..].Trim();
        var words = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var word = language.ToUpper(line);
            if (!language.IsWord(word) || word.Length < MinWordLength || word.Length > MaxWordLength)
            {
                Log.Warning($"Word list {name} line {i + 1}: \"{line}\" is not a word of {MinWordLength}-{MaxWordLength} letters of {language.Code}; skipped.");
                continue;
            }
            if (seen.Add(word)) words.Add(word);
        }
        if (words.Count == 0)
        {
            Log.Error($"Word list {name} has no usable word; skipped.");
            return null;
        }
        return new WordTheme(name, title, words);
    }
}
