/*
 * Carries the text settings of one package child between the reader and whatever builds the
 * object. Every property is nullable and starts as null, which keeps a field that was never set
 * apart from one set to false or 0.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of text, rich text and input children.</summary>
internal sealed class TextProps
{
    public TextValue? Text { get; set; }
    public string? Font { get; set; }
    public float? FontSize { get; set; }
    public SKColor? Color { get; set; }
    public AlignType? Align { get; set; }
    public VertAlignType? VerticalAlign { get; set; }
    public AutoSizeType? AutoSize { get; set; }
    public bool? Bold { get; set; }
    public bool? Italic { get; set; }
    public bool? SingleLine { get; set; }
    public bool? WordWrap { get; set; }
    public float? StrokeWidth { get; set; }
    public SKColor? StrokeColor { get; set; }
    public ShadowStyle? Shadow { get; set; }
    public bool? Vars { get; set; }
    public float? LineSpacing { get; set; }
    public float? LetterSpacing { get; set; }
    /// <summary>
    /// Kept as a TextValue, like Text, so a string-table key stays unresolved here until
    /// TextValue.Resolve is called.
    /// </summary>
    public TextValue? Prompt { get; set; }
    public SKColor? PromptColor { get; set; }
    public int? MaxLength { get; set; }
    public bool? Editable { get; set; }
}
