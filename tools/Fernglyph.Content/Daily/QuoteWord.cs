namespace Fernglyph.Content.Daily;

/// <summary>
/// One space-separated word of a quote: its text and 0-based offset, and the letters-only core
/// inside it (upper case, "" when the word has none or has a non-letter between letters) with the
/// core's 0-based offset in the quote.
/// </summary>
public readonly record struct QuoteWord(string Text, int Offset, string Core, int CoreOffset);
