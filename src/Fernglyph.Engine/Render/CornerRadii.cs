namespace Fernglyph.Engine.Render;

/// <summary>Per-corner radii of a rounded rectangle, in local units.</summary>
public readonly record struct CornerRadii(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
{
    public CornerRadii(float all) : this(all, all, all, all) { }

    public bool IsUniform => TopLeft == TopRight && TopRight == BottomRight && BottomRight == BottomLeft;
}
