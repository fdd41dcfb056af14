using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// One drawing step of a recipe: a shape with its fill, outline and effects, placed in a
/// rectangle of the item (design units; null = the whole item), rotated about that rectangle's centre.
/// </summary>
internal sealed class ArtLayer
{
    public required ArtShape Shape { get; init; }
    public ArtPaint? Fill { get; init; }
    public ArtStroke? Stroke { get; init; }
    public ArtShadow? Shadow { get; init; }
    public ArtGlow? InnerGlow { get; init; }
    public ArtGlow? OuterGlow { get; init; }
    public float Opacity { get; init; } = 1f;
    public SKRect? Rect { get; init; }
    /// <summary>Degrees clockwise.</summary>
    public float Rotation { get; init; }
    public SKBlendMode? Blend { get; init; }
}
