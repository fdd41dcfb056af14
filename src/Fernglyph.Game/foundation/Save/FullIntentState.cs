namespace Fernglyph.Game.Foundation.Save;

/// <summary>State of the full-screen-intent permission flow; stored as its integer.</summary>
public enum FullIntentState
{
    Default = 0,
    AbTestOpen = 1,
    AbTestClose = 2,
    ManualOpen = 3,
    ManualClose = 4,
}
