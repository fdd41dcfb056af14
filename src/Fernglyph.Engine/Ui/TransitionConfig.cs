namespace Fernglyph.Engine.Ui;

/// <summary>
/// Static access to the hooks transitions call out to, kept in <see cref="UiSettings"/> as
/// <see cref="UiConfig"/> keeps the other settings. Tests and start-up call <see cref="Reset"/>.
/// Main thread only.
/// </summary>
public static class TransitionConfig
{
    /// <inheritdoc cref="UiSettings.TransitionSound"/>
    public static Action<string>? Sound { get => UiConfig.Current.TransitionSound; set => UiConfig.Apply(s => s.TransitionSound = value); }

    /// <summary>Clears every hook.</summary>
    public static void Reset() => Sound = null;
}
