using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of loader children.</summary>
internal sealed class LoaderProps
{
    public string? Url { get; set; }
    public LoaderFillType? Fill { get; set; }
    public AlignType? Align { get; set; }
    public VertAlignType? VerticalAlign { get; set; }
    public bool? AutoSize { get; set; }
    public SKColor? Color { get; set; }
    /// <summary>True, or a colour: draws the opaque pixels in one colour.</summary>
    public SKColor? Silhouette { get; set; }
    public FillDef? ImageFill { get; set; }
}
