using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Toolkit-wide settings. Static and resettable: tests call <see cref="Reset"/> between runs.
/// Main thread only.
/// </summary>
public static class UiConfig
{
    public const string DefaultFontName = "CALIBRI";
    public const float DefaultClickDragThreshold = 20f;

    /// <summary>Called on every click of a button whose <see cref="GButton.SoundEnabled"/> is set.</summary>
    public static Action? ButtonSound { get; set; }

    /// <summary>Colour of a modal layer (kept for completeness; the game draws its own).</summary>
    public static SKColor ModalColor { get; set; } = DefaultModalColor;

    /// <summary>Logical font name used by text fields that set none.</summary>
    public static string DefaultFont { get; set; } = DefaultFontName;

    /// <summary>Resolves package URLs to images, objects and strings (the package registry).</summary>
    public static IUiResolver? Resolver { get; set; }

    /// <summary>Pointer travel in root units beyond which a press is a drag, not a click.</summary>
    public static float ClickDragThreshold { get; set; } = DefaultClickDragThreshold;

    /// <summary>Half-period of the text caret's blink, in unscaled seconds.</summary>
    public static float CaretBlinkInterval { get; set; } = 0.5f;

    private static SKColor DefaultModalColor => new(0, 0, 0, 153);

    /// <summary>Restores every setting to its default.</summary>
    public static void Reset()
    {
        ButtonSound = null;
        ModalColor = DefaultModalColor;
        DefaultFont = DefaultFontName;
        Resolver = null;
        ClickDragThreshold = DefaultClickDragThreshold;
        CaretBlinkInterval = 0.5f;
    }
}
