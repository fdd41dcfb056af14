namespace Fernglyph.Content.Levels;

/// <summary>The order answers are listed in: shortest first, then alphabetical, which packs rows evenly.</summary>
public static class AnswerOrder
{
    /// <summary>The words in display order (a new list).</summary>
    public static List<string> Sort(IEnumerable<string> words) =>
        words.OrderBy(w => w.Length).ThenBy(w => w, StringComparer.Ordinal).ToList();
}
