using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Static access to the toolkit settings. Reading gives the current root's settings (the defaults
/// when no root exists); writing sets them on the current root and on the defaults every new root
/// starts from. A root's own <see cref="GRoot.Settings"/> can differ from another root's.
/// Tests call <see cref="Reset"/> between runs. Main thread only.
/// </summary>
public static class UiConfig
{
    public const string DefaultFontName = UiSettings.DefaultFontName;
    public const float DefaultClickDragThreshold = UiSettings.DefaultClickDragThreshold;

    private static readonly UiSettings defaults = new();

    /// <summary>The current root's settings, or the defaults for new roots when there is no root.</summary>
    public static UiSettings Current => GRoot.HasInst ? GRoot.Inst.Settings : defaults;

    /// <inheritdoc cref="UiSettings.ButtonSound"/>
    public static Action? ButtonSound { get => Current.ButtonSound; set => Apply(s => s.ButtonSound = value); }

    /// <inheritdoc cref="UiSettings.ModalColor"/>
    public static SKColor ModalColor { get => Current.ModalColor; set => Apply(s => s.ModalColor = value); }

    /// <inheritdoc cref="UiSettings.DefaultFont"/>
    public static string DefaultFont { get => Current.DefaultFont; set => Apply(s => s.DefaultFont = value); }

    /// <inheritdoc cref="UiSettings.Resolver"/>
    public static IUiResolver? Resolver { get => Current.Resolver; set => Apply(s => s.Resolver = value); }

    /// <inheritdoc cref="UiSettings.ClickDragThreshold"/>
    public static float ClickDragThreshold { get => Current.ClickDragThreshold; set => Apply(s => s.ClickDragThreshold = value); }

    /// <inheritdoc cref="UiSettings.CaretBlinkInterval"/>
    public static float CaretBlinkInterval { get => Current.CaretBlinkInterval; set => Apply(s => s.CaretBlinkInterval = value); }

    /// <summary>Restores every setting, of the defaults and of the current root, to its default.</summary>
    public static void Reset() => Apply(s => s.Reset());

    /// <summary>Settings for a new root: a copy of the defaults.</summary>
    internal static UiSettings ForNewRoot() => defaults.Clone();

    internal static void Apply(Action<UiSettings> change)
    {
        change(defaults);
        if (GRoot.HasInst) change(GRoot.Inst.Settings);
    }
}
