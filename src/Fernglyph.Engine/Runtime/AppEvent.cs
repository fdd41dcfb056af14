namespace Fernglyph.Engine.Runtime;

/// <summary>Application life-cycle notices coming from the window.</summary>
public enum AppEvent
{
    FocusLost,
    FocusGained,
    /// <summary>Minimised or hidden: the game should save and go quiet.</summary>
    Paused,
    /// <summary>Restored after <see cref="Paused"/>.</summary>
    Resumed,
    /// <summary>The window was asked to close; sent once before the host stops.</summary>
    Quitting,
}
