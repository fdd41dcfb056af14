namespace Fernglyph.Engine.Phone;

/// <summary>Cache state of one ad position of the simulated network.</summary>
public enum AdSlotState
{
    Empty,
    Loading,
    /// <summary>An ad is loaded and can be shown at once.</summary>
    Cached,
}
