using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Offensive words kept out of targets, the extra-word table and the letters a grid spells by chance.
/// Words compare exactly (upper case); on a grid every straight line is scanned in both directions.
/// </summary>
public sealed class Blocklist
{
    private readonly HashSet<string> words;

    /// <summary>A list of the given English words (upper-cased; anything that is not a word is ignored).</summary>
    public Blocklist(IEnumerable<string> blocked) : this(blocked, LevelLanguage.English) { }

    /// <summary>A list of words of <paramref name="language"/>, upper-cased with its culture.</summary>
    public Blocklist(IEnumerable<string> blocked, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(blocked);
        ArgumentNullException.ThrowIfNull(language);
        words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in blocked)
        {
            var u = language.ToUpper(w.Trim());
            if (language.IsWord(u)) words.Add(u);
        }
    }

    /// <summary>An empty list.</summary>
    public static Blocklist None { get; } = new(Array.Empty<string>());

    /// <summary>The blocked words, sorted.</summary>
    public IReadOnlyList<string> Words => words.OrderBy(w => w, StringComparer.Ordinal).ToList();

    /// <summary>Reads a list file: one word per line, '#' starts a comment line. A missing or unreadable file logs an error and gives an empty list.</summary>
    public static Blocklist Load(string path) => Load(path, LevelLanguage.English);

    /// <summary>Reads a list file of <paramref name="language"/>.</summary>
    public static Blocklist Load(string path, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Blocklist could not be read ({path}): {e.Message}; no words are blocked.");
            return None;
        }
        var list = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var upper = language.ToUpper(line);
            if (!language.IsWord(upper))
            {
                Log.Warning($"Blocklist {Path.GetFileName(path)} line {i + 1}: \"{line}\" is not a word of {language.Code}; ignored.");
                continue;
            }
            list.Add(upper);
        }
        return new Blocklist(list, language);
    }

    /// <summary>Whether the word itself is blocked.</summary>
    public bool Contains(string word) => words.Contains(word);

    /// <summary>
    /// Blocked words the grid spells in any direction that are not part of a target's own letters
    /// along that target's line (BUTTER may contain BUTT; a stray BUTT elsewhere is refused).
    /// </summary>
    public List<WordPlacement> FindStray(LetterGrid grid, IReadOnlyList<WordPlacement> targets)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(targets);
        var stray = new List<WordPlacement>();
        foreach (var w in words)
        {
            foreach (var hit in grid.FindAll(w))
            {
                bool inside = false;
                foreach (var t in targets)
                    if (t.Covers(hit)) { inside = true; break; }
                if (!inside) stray.Add(hit);
            }
        }
        return stray;
    }
}
