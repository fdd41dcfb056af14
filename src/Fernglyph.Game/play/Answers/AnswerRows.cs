namespace Fernglyph.Game.Play.Answers;

/// <summary>The greedy packing of answer widgets into the rows of an answer box.</summary>
public static class AnswerRows
{
    /// <summary>
    /// <paramref name="items"/> in order, a new row whenever the next one would pass
    /// <paramref name="rowWidth"/> (each followed by <paramref name="gap"/>). An item wider than a
    /// row takes a row of its own, so the packing always ends. Always at least one (maybe empty) row.
    /// </summary>
    public static List<List<T>> Fill<T>(IEnumerable<T> items, Func<T, double> width, double rowWidth, double gap)
    {
        var rows = new List<List<T>> { new() };
        double s = 0;
        foreach (var item in items)
        {
            double w = width(item);
            if (s + w + 0.001 > rowWidth && rows[^1].Count > 0)
            {
                rows.Add(new List<T>());
                s = 0;
            }
            rows[^1].Add(item);
            s += w + gap;
        }
        return rows;
    }
}
