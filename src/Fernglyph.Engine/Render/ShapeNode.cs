using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A vector shape filling its box (rect, rounded rect, ellipse) or drawn from local geometry (polygon,
/// SVG path), with fill, stroke, drop shadow and a multiplied tint. Box shapes stroke inside their box.
/// </summary>
/// <remarks>Geometry, shaders and paints are cached and rebuilt only when size or style changes.</remarks>
public partial class ShapeNode : DisplayNode
{
    private ShapeKind kind;
    private CornerRadii radii;
    private SKPoint[] points = Array.Empty<SKPoint>();
    private string? pathData;
    private SKPath? parsedPath;
    private FillStyle? fill;
    private StrokeStyle? stroke;
    private ShadowStyle? shadow;
    private SKColor tint = SKColors.White;

    public ShapeNode() { }

    public ShapeNode(ShapeKind kind, float width, float height, FillStyle? fill = null)
    {
        this.kind = kind;
        this.fill = fill;
        SetSize(width, height);
    }

    /// <summary>What is drawn; box shapes fill (0, 0, Width, Height).</summary>
    public ShapeKind Kind { get => kind; set { if (kind != value) { kind = value; GeometryChanged(); } } }

    /// <summary>Uniform corner radius for <see cref="ShapeKind.RoundRect"/> (local units).</summary>
    public float CornerRadius
    {
        get => radii.TopLeft;
        set => CornerRadii = new CornerRadii(Math.Max(0, value));
    }

    /// <summary>Per-corner radii for <see cref="ShapeKind.RoundRect"/> (local units).</summary>
    public CornerRadii CornerRadii { get => radii; set { if (radii != value) { radii = value; GeometryChanged(); } } }

    /// <summary>Closed polygon vertices in local units for <see cref="ShapeKind.Polygon"/>.</summary>
    public IReadOnlyList<SKPoint> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = value.ToArray();
            GeometryChanged();
        }
    }

    /// <summary>
    /// SVG path data in local units for <see cref="ShapeKind.Path"/>. Invalid data logs a warning once
    /// and the shape draws nothing.
    /// </summary>
    public string? PathData
    {
        get => pathData;
        set
        {
            if (pathData == value) return;
            pathData = value;
            parsedPath?.Dispose();
            parsedPath = null;
            if (!string.IsNullOrWhiteSpace(value))
            {
                parsedPath = SKPath.ParseSvgPathData(value);
                if (parsedPath == null)
                {
                    var shown = value.Length > 48 ? value[..48] + "..." : value;
                    Log.WarningOnce("shape-path:" + value, $"ShapeNode {Name ?? "(unnamed)"}: invalid SVG path data \"{shown}\"; nothing is drawn.");
                }
            }
            GeometryChanged();
        }
    }

    /// <summary>True when <see cref="PathData"/> is set but could not be parsed.</summary>
    public bool PathInvalid => !string.IsNullOrWhiteSpace(pathData) && parsedPath == null;

    /// <summary>Interior paint (null: none). Gradients are laid over the shape's bounds.</summary>
    public FillStyle? Fill { get => fill; set { if (!ReferenceEquals(fill, value)) { fill = value; StyleChanged(); } } }
    /// <summary>Outline (null: none); inside the box for box shapes, centred on the outline otherwise.</summary>
    public StrokeStyle? Stroke { get => stroke; set { if (stroke != value) { stroke = value; StyleChanged(); } } }
    /// <summary>Drop shadow of the fill (or of the stroke when there is no fill).</summary>
    public ShadowStyle? Shadow { get => shadow; set { if (shadow != value) { shadow = value; StyleChanged(); } } }

    /// <summary>Colour multiplied into fill, stroke and shadow (white = unchanged).</summary>
    public SKColor Tint { get => tint; set { if (tint != value) { tint = value; TintChanged(); } } }

    /// <summary>Whether a local point is inside the shape's outline (the box for empty and box shapes).</summary>
    public override bool HitTestLocal(SKPoint local)
    {
        switch (kind)
        {
            case ShapeKind.Ellipse:
            {
                if (Width <= 0 || Height <= 0) return false;
                float nx = local.X / Width * 2 - 1, ny = local.Y / Height * 2 - 1;
                return nx * nx + ny * ny <= 1;
            }
            case ShapeKind.Polygon:
            case ShapeKind.Path:
                EnsureGeometry();
                return path != null && path.Contains(local.X, local.Y);
            default:
                return base.HitTestLocal(local);
        }
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        GeometryChanged();
    }
}
