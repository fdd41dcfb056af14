namespace Fernglyph.Engine.Ui;

/// <summary>
/// Hooks transitions call out to. Static and resettable: tests and start-up call <see cref="Reset"/>.
/// Main thread only.
/// </summary>
public static class TransitionConfig
{
    /// <summary>Plays a named sound for a transition's sound item (the game's audio manager sets it).</summary>
    public static Action<string>? Sound { get; set; }

    /// <summary>Clears every hook.</summary>
    public static void Reset() => Sound = null;
}
