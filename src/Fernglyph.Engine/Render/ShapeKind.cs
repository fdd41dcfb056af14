namespace Fernglyph.Engine.Render;

/// <summary>What a <see cref="ShapeNode"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>Nothing is drawn; the node still has a box for layout and hit tests.</summary>
    Empty = 0,
    None = Empty,
    Rect,
    RoundRect,
    Ellipse,
    /// <summary>A closed polygon through <see cref="ShapeNode.Points"/> (local units).</summary>
    Polygon,
    /// <summary>SVG path data (<see cref="ShapeNode.PathData"/>) in local units.</summary>
    Path,
}
