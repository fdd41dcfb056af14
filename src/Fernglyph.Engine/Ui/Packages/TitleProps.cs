using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of buttons and labels (title, icon) and of buttons only (mode, state, sound).</summary>
internal sealed class TitleProps
{
    public TextValue? Title { get; set; }
    public string? Icon { get; set; }
    public SKColor? TitleColor { get; set; }
    public float? TitleFontSize { get; set; }
    public ButtonMode? Mode { get; set; }
    public bool? Selected { get; set; }
    public bool? Sound { get; set; }
    public bool? ChangeStateOnClick { get; set; }
}
