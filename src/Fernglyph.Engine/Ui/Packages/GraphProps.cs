using System.Numerics;
using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of graph children: the shape and its paint, or a native placeholder.</summary>
internal sealed class GraphProps
{
    public ShapeKind Shape { get; set; } = ShapeKind.Empty;
    public FillStyle? Fill { get; set; }
    public StrokeStyle? Stroke { get; set; }
    public ShadowStyle? Shadow { get; set; }
    public float[]? Radius { get; set; }
    public Vector2[]? Points { get; set; }
    public string? Path { get; set; }
    /// <summary>"native": the settings handed to <see cref="UiPackage.NativeFactory"/> (values as text).</summary>
    public Dictionary<string, string>? Native { get; set; }
}
