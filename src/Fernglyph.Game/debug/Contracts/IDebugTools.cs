using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Debug.Contracts;

/// <summary>The testers' tools as the shell sees them: the floating button and the home title's tap lock.</summary>
public interface IDebugTools
{
    /// <summary>Adds the floating debug button while debug mode is on (once); nothing otherwise.</summary>
    void AddDebug();

    /// <summary>Starts a new tap lock over the home title's tap areas; the lock lives as long as the returned object is kept.</summary>
    object? CreateLock(GComponent? title);
}
