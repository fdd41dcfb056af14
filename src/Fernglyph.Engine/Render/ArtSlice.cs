namespace Fernglyph.Engine.Render;

/// <summary>
/// 9-slice insets of an art item in design units: the corners keep their size and the edges and
/// centre stretch when the item is drawn larger or smaller than its natural size.
/// </summary>
public readonly record struct ArtSlice(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The insets multiplied by a pixel scale (pixels per design unit).</summary>
    public ArtSlice Scaled(float scale) => new(Left * scale, Top * scale, Right * scale, Bottom * scale);
}
