namespace Fernglyph.Engine.Ui;

/// <summary>
/// Hooks transitions call out to. Static and resettable: tests and start-up call <see cref="Reset"/>.
/// Main thread only.
/// </summary>
public static class TransitionConfig
{
    /// <summary>Plays a named sound for a transition's sound item (the game's audio manager sets it).</summary>
    public static Action<string>? Sound { get; set; }

    public static void Reset() => Sound = null;
}
