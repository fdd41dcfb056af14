using System.Text;

namespace Fernglyph.Content.Daily;

/// <summary>Cuts a quote into its words as the quote area does: at every single space, empty pieces kept.</summary>
public static class QuoteText
{
    /// <summary>The words of <paramref name="quote"/> with their offsets and letter cores.</summary>
    public static List<QuoteWord> Words(string quote)
    {
        ArgumentNullException.ThrowIfNull(quote);
        var words = new List<QuoteWord>();
        int offset = 0;
        foreach (var piece in quote.Split(' '))
        {
            int start = 0, end = piece.Length;
            while (start < end && !char.IsAsciiLetter(piece[start])) start++;
            while (end > start && !char.IsAsciiLetter(piece[end - 1])) end--;
            var core = piece[start..end];
            bool letters = core.Length > 0 && core.All(char.IsAsciiLetter);
            words.Add(new QuoteWord(piece, offset, letters ? core.ToUpperInvariant() : "", offset + start));
            offset += piece.Length + 1;
        }
        return words;
    }

    /// <summary>The answers field of a quote row: each answer with the 1-based offset of its word, in quote order.</summary>
    public static string AnswersField(IEnumerable<QuoteWord> answerWords) =>
        string.Join(',', answerWords.OrderBy(w => w.CoreOffset).Select(w => $"{w.Core}:{w.CoreOffset + 1}"));

    /// <summary>A quote with its answer words blanked as the puzzle first shows them (first letter, then "_").</summary>
    public static string Blanked(string quote, IEnumerable<QuoteWord> answerWords)
    {
        var sb = new StringBuilder(quote);
        foreach (var w in answerWords)
            for (int i = 1; i < w.Core.Length; i++) sb[w.CoreOffset + i] = '_';
        return sb.ToString();
    }
}
