namespace Fernglyph.Game.Foundation.Base;

/// <summary>How loading the project record went.</summary>
public enum ProjectLoadStatus
{
    /// <summary>A record was found and read.</summary>
    Loaded,
    /// <summary>No resource carries the record's prefix.</summary>
    NoRecord,
    /// <summary>A record was found but could not be deciphered or parsed.</summary>
    Unreadable,
}
