using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// The toolkit settings of one UI root (<see cref="GRoot.Settings"/>): objects on that root read
/// them, objects off stage read <see cref="UiConfig.Current"/>. Main thread only.
/// </summary>
public sealed class UiSettings
{
    public const string DefaultFontName = "CALIBRI";
    public const float DefaultClickDragThreshold = 20f;
    public const float DefaultCaretBlinkInterval = 0.5f;

    private static SKColor DefaultModalColor => new(0, 0, 0, 153);

    /// <summary>Called on every click of a button whose <see cref="GButton.SoundEnabled"/> is set.</summary>
    public Action? ButtonSound { get; set; }

    /// <summary>Colour of a modal layer (kept for completeness; the game draws its own).</summary>
    public SKColor ModalColor { get; set; } = DefaultModalColor;

    /// <summary>Logical font name used by text fields that set none.</summary>
    public string DefaultFont { get; set; } = DefaultFontName;

    /// <summary>Resolves package URLs to images, objects and strings (the package registry).</summary>
    public IUiResolver? Resolver { get; set; }

    /// <summary>Pointer travel in root units beyond which a press is a drag, not a click.</summary>
    public float ClickDragThreshold { get; set; } = DefaultClickDragThreshold;

    /// <summary>Half-period of the text caret's blink, in unscaled seconds.</summary>
    public float CaretBlinkInterval { get; set; } = DefaultCaretBlinkInterval;

    /// <summary>Plays a named sound for a transition's sound item (the game's audio manager sets it).</summary>
    public Action<string>? TransitionSound { get; set; }

    /// <summary>Restores every setting to its default.</summary>
    public void Reset()
    {
        ButtonSound = null;
        ModalColor = DefaultModalColor;
        DefaultFont = DefaultFontName;
        Resolver = null;
        ClickDragThreshold = DefaultClickDragThreshold;
        CaretBlinkInterval = DefaultCaretBlinkInterval;
        TransitionSound = null;
    }

    /// <summary>A copy with the same values.</summary>
    public UiSettings Clone() => (UiSettings)MemberwiseClone();
}
