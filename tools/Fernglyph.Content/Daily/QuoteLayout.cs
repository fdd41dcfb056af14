namespace Fernglyph.Content.Daily;

/// <summary>
/// Mirrors how the quote area cuts a quote into widgets and pairs them with the answers: for each
/// space-separated word, the first answer (by position) whose span covers a character of the word and
/// that the word contains, ignoring case, splits the word into the text before, the answer and the
/// text after; the k-th answer piece takes the k-th answer record.
/// </summary>
public static class QuoteLayout
{
    /// <summary>
    /// The widgets of a quote for answers given as (word, 1-based position) in their list order.
    /// <paramref name="answers"/> is sorted by position first (stably), as the puzzle record does.
    /// </summary>
    public static List<QuotePiece> Cut(string quote, IReadOnlyList<(string Word, int Position)> answers)
    {
        ArgumentNullException.ThrowIfNull(quote);
        ArgumentNullException.ThrowIfNull(answers);
        var infos = answers.Select((a, i) => (a.Word, a.Position, Order: i)).OrderBy(a => a.Position).ThenBy(a => a.Order).ToList();
        var pieces = new List<QuotePiece>();
        int offset = 0, answerPieces = 0;
        foreach (var w in quote.Split(' '))
        {
            var lower = w.ToLowerInvariant();
            string? match = null;
            for (int i = 0; i < w.Length && match == null; i++)
            {
                foreach (var info in infos)
                {
                    int start = info.Position - 1;
                    if (offset + i >= start && offset + i < start + info.Word.Length
                        && lower.Contains(info.Word.ToLowerInvariant(), StringComparison.Ordinal))
                    {
                        match = info.Word;
                        break;
                    }
                }
            }
            if (match == null) pieces.Add(new QuotePiece(w, -1));
            else
            {
                int k = lower.IndexOf(match.ToLowerInvariant(), StringComparison.Ordinal);
                foreach (var part in new[] { w[..k], match, w[(k + match.Length)..] })
                {
                    if (part.Length == 0) continue;
                    bool isAnswer = string.Equals(part, match, StringComparison.OrdinalIgnoreCase);
                    pieces.Add(isAnswer ? new QuotePiece(part.ToUpperInvariant(), answerPieces++) : new QuotePiece(part, -1));
                }
                infos.RemoveAt(infos.FindIndex(x => x.Word == match));
            }
            offset += w.Length + 1;
        }
        return pieces;
    }
}
