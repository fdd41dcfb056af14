namespace Fernglyph.Content.Daily;

/// <summary>
/// One widget of the quote area: its text (an answer piece in capitals) and, for an answer piece,
/// the 0-based index of the answer record it is paired with (-1 otherwise).
/// </summary>
public readonly record struct QuotePiece(string Text, int AnswerIndex)
{
    /// <summary>Whether the piece is a target word.</summary>
    public bool IsAnswer => AnswerIndex >= 0;
}
