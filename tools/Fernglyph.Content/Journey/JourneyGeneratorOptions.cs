namespace Fernglyph.Content.Journey;

/// <summary>Settings of the journey level generator; the defaults make the shipped lists.</summary>
public sealed record JourneyGeneratorOptions
{
    /// <summary>The fixed seed every level's randomness derives from.</summary>
    public ulong Seed { get; init; } = 0x4A6F_7572_6E65_7921UL;

    /// <summary>Rows per list: six weeks of 25 keys.</summary>
    public int Rows { get; init; } = 150;

    /// <summary>The version written into every row (the journey does not read it).</summary>
    public int ContentVersion { get; init; } = 1;

    /// <summary>Keys before a word may come back in a list.</summary>
    public int WordWindow { get; init; } = 25;

    /// <summary>Attempts per level before it is given up (logged).</summary>
    public int MaxAttempts { get; init; } = 80;
}
