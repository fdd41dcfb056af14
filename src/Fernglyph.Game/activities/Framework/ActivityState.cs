namespace Fernglyph.Game.Activities.Framework;

/// <summary>The state of an activity cycle in its save record.</summary>
public enum ActivityState
{
    WillOpen = 0,
    Open = 1,
    Close = 2,
    WillClose = 3,
    ForceClose = 4,
}
