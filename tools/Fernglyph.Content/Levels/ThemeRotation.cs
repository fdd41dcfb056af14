namespace Fernglyph.Content.Levels;

/// <summary>
/// Picks the theme of a puzzle: the least recently used themes first (never used ones in a fixed
/// shuffled order), skipping those with too few usable words; each failed attempt moves one further.
/// </summary>
public sealed class ThemeRotation
{
    private readonly List<WordTheme> order;

    /// <summary>A rotation over <paramref name="themes"/> whose first round follows <paramref name="seed"/>.</summary>
    public ThemeRotation(IReadOnlyList<WordTheme> themes, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(themes);
        if (themes.Count == 0) throw new ArgumentException("At least one theme is needed.", nameof(themes));
        order = themes.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        new LevelRandom(seed).Shuffle(order);
    }

    /// <summary>Usable words a theme needs beyond the target count.</summary>
    public int SpareWords { get; init; } = 2;

    /// <summary>How many of the least recently used themes attempts rotate through.</summary>
    public int Choices { get; init; } = 6;

    /// <summary>The theme for an attempt at a plan, or null when no theme has enough usable words.</summary>
    public WordTheme? Choose(LevelSpec spec, int attempt, WordHistory history, WordPicker picker)
    {
        ArgumentNullException.ThrowIfNull(spec);
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(picker);
        int skip = attempt % Math.Max(1, Choices);
        var ranked = order.Select((t, i) => (Theme: t, Index: i, Last: history.LastUse(t.Name)))
            .OrderBy(x => x.Last).ThenBy(x => x.Index).Select(x => x.Theme);
        foreach (var t in ranked)
        {
            if (picker.Eligible(t, spec, history).Count < spec.WordCount + SpareWords) continue;
            if (skip-- == 0) return t;
        }
        return null;
    }
}
