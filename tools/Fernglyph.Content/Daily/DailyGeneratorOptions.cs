namespace Fernglyph.Content.Daily;

/// <summary>Settings of the daily puzzle generator; the defaults make the shipped lists.</summary>
public sealed record DailyGeneratorOptions
{
    /// <summary>The fixed seed every puzzle's randomness derives from.</summary>
    public ulong Seed { get; init; } = 0x4461_696C_7946_6721UL;

    /// <summary>Rows per list: one for every day of a leap year.</summary>
    public int Days { get; init; } = 366;

    /// <summary>Days before a word may come back in the classics and pattern lists.</summary>
    public int WordWindow { get; init; } = 30;

    /// <summary>The fill letters; null: English frequencies.</summary>
    public Levels.LetterFrequency? Fill { get; init; }

    /// <summary>Attempts per puzzle before it is given up (logged).</summary>
    public int MaxAttempts { get; init; } = 80;
}
