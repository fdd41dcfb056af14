namespace Fernglyph.Content.Levels;

/// <summary>Which level last used each word and each theme, so that words do not come back too soon.</summary>
public sealed class WordHistory
{
    private readonly Dictionary<string, int> words = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> themes = new(StringComparer.Ordinal);

    /// <summary>A word used at level u may come back from level u + Window on.</summary>
    public int Window { get; init; } = 50;

    /// <summary>Whether <paramref name="word"/> may be used at <paramref name="levelId"/>.</summary>
    public bool IsFree(string word, int levelId) => !words.TryGetValue(word, out var u) || levelId - u >= Window;

    /// <summary>The last level that used a theme, or 0 when none did.</summary>
    public int LastUse(string theme) => themes.TryGetValue(theme, out var u) ? u : 0;

    /// <summary>Records a level's theme and words.</summary>
    public void Record(int levelId, string theme, IEnumerable<string> used)
    {
        themes[theme] = levelId;
        foreach (var w in used) words[w] = levelId;
    }
}
