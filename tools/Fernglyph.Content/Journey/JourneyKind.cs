namespace Fernglyph.Content.Journey;

/// <summary>The two journey lists: crumbs levels (odd levels) and find-the-words levels (even levels).</summary>
public enum JourneyKind
{
    Crumbs,
    FindWords,
}
