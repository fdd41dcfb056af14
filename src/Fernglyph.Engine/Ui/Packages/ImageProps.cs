using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of image children: the art item, tint and fill.</summary>
internal sealed class ImageProps
{
    /// <summary>"ui://Pkg/Item" of the art item.</summary>
    public string? Src { get; set; }
    public SKColor? Color { get; set; }
    public FillDef? Fill { get; set; }
    public bool? Flip { get; set; }
}
