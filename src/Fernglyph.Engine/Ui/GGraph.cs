using System.Numerics;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A drawn shape (rect, rounded rect, ellipse, polygon, SVG path) or a placeholder that hosts
/// native content (figures, effects, video pictures) in UI draw order. An empty graph draws nothing
/// and only catches touches when it has touch or click listeners of its own.
/// </summary>
/// <remarks>
/// Native content is advanced in phase 4 while the graph is on stage, and the frame is redrawn when
/// it reports a change.
/// </remarks>
public class GGraph : GObject
{
    private NativeNode? native;
    private SKColor fillColor = SKColors.White;

    protected override DisplayNode CreateDisplayObject() => new ShapeNode();

    /// <summary>The node that draws the shape.</summary>
    public ShapeNode ShapeNode => (ShapeNode)DisplayObject;

    public ShapeKind Shape => ShapeNode.Kind;

    /// <summary>Solid fill colour (gears and tints set it); replaces a gradient fill.</summary>
    public SKColor Color
    {
        get => fillColor;
        set
        {
            fillColor = value;
            ShapeNode.Fill = FillStyle.Solid(value);
        }
    }

    /// <summary>Any fill (solid or gradient), for shapes built from package data.</summary>
    public FillStyle? Fill
    {
        get => ShapeNode.Fill;
        set
        {
            ShapeNode.Fill = value;
            if (value is { Kind: FillKind.Solid }) fillColor = value.Color;
        }
    }

    public StrokeStyle? Stroke { get => ShapeNode.Stroke; set => ShapeNode.Stroke = value; }
    public ShadowStyle? Shadow { get => ShapeNode.Shadow; set => ShapeNode.Shadow = value; }

    /// <summary>Content drawn by code inside the graph, or null.</summary>
    public INativeContent? NativeObject => native?.Content;

    public void DrawRect(float lineSize, SKColor lineColor, SKColor fillColor) =>
        Draw(ShapeKind.Rect, lineSize, lineColor, fillColor);

    /// <summary>A rounded rectangle; one radius for all corners or four (top-left, top-right, bottom-right, bottom-left).</summary>
    public void DrawRoundRect(SKColor fillColor, params float[] radius) => DrawRoundRect(0, SKColors.Transparent, fillColor, radius);

    public void DrawRoundRect(float lineSize, SKColor lineColor, SKColor fillColor, params float[] radius)
    {
        ArgumentNullException.ThrowIfNull(radius);
        ShapeNode.CornerRadii = radius.Length switch
        {
            0 => new CornerRadii(0),
            < 4 => new CornerRadii(Math.Max(0, radius[0])),
            _ => new CornerRadii(Math.Max(0, radius[0]), Math.Max(0, radius[1]), Math.Max(0, radius[2]), Math.Max(0, radius[3])),
        };
        Draw(ShapeKind.RoundRect, lineSize, lineColor, fillColor);
    }

    public void DrawEllipse(float lineSize, SKColor lineColor, SKColor fillColor) =>
        Draw(ShapeKind.Ellipse, lineSize, lineColor, fillColor);

    public void DrawEllipse(SKColor fillColor) => DrawEllipse(0, SKColors.Transparent, fillColor);

    /// <summary>A closed polygon through local points (root units from the box's top-left).</summary>
    public void DrawPolygon(IReadOnlyList<Vector2> points, SKColor fillColor, float lineSize = 0, SKColor lineColor = default)
    {
        ArgumentNullException.ThrowIfNull(points);
        ShapeNode.Points = points.Select(p => new SKPoint(p.X, p.Y)).ToArray();
        Draw(ShapeKind.Polygon, lineSize, lineColor, fillColor);
    }

    /// <summary>An SVG path (local units). Invalid path data is logged once by the node and draws nothing.</summary>
    public void DrawPath(string svgPathData, SKColor fillColor, float lineSize = 0, SKColor lineColor = default)
    {
        ShapeNode.PathData = svgPathData ?? "";
        Draw(ShapeKind.Path, lineSize, lineColor, fillColor);
    }

    /// <summary>Back to an empty placeholder.</summary>
    public void Clear()
    {
        ShapeNode.Kind = ShapeKind.Empty;
        ShapeNode.Fill = null;
        ShapeNode.Stroke = null;
    }

    private void Draw(ShapeKind kind, float lineSize, SKColor lineColor, SKColor fill)
    {
        ShapeNode.Kind = kind;
        fillColor = fill;
        ShapeNode.Fill = FillStyle.Solid(fill);
        ShapeNode.Stroke = lineSize > 0 && float.IsFinite(lineSize) ? new StrokeStyle(lineSize, lineColor) : null;
    }

    /// <summary>
    /// Hosts <paramref name="content"/> in the graph (null removes it). It draws in the graph's local
    /// space above the shape, is hit-tested through its own test and is updated each frame on stage.
    /// </summary>
    public void SetNativeObject(INativeContent? content)
    {
        if (content == null)
        {
            if (native != null)
            {
                DisplayObject.RemoveChild(native);
                native = null;
            }
        }
        else
        {
            if (native == null)
            {
                native = new NativeNode { Name = "native" };
                native.SetSize(Width, Height);
                DisplayObject.AddChild(native);
            }
            native.Content = content;
        }
        RefreshUpdateHook();
    }

    protected override bool WantsUpdate => native?.Content != null;

    protected override void Update(float dt)
    {
        if (native == null) return;
        var stage = (HookRoot ?? Root)?.Stage;
        var content = native.Content;
        if (stage == null || content == null)
        {
            native.Update(dt);
            return;
        }
        // Content that foresees its next change (a figure's ambient step) changes on schedule: a stage at
        // rest wakes for that change instead of stepping at the full rate after each one.
        bool scheduled = content.NextChangeIn >= 0;
        bool changed;
        if (scheduled) stage.BeginScheduledChange();
        try { changed = native.Update(dt); }
        finally { if (scheduled) stage.EndScheduledChange(); }
        float next = content.NextChangeIn, scale = stage.Time.TimeScale;
        if (next >= 0) { if (scale > 0) stage.WakeWithin(next / scale); }
        // Set going during its update (a handler of its end): it moves on the next frame.
        else if (scheduled && changed) stage.WakeWithin(0);
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        native?.SetSize(Width, Height);
    }

    protected internal override bool HitTestSelf(Vector2 local)
    {
        if (native?.Content is { } c && c.HitTest(new SKPoint(local.X, local.Y))) return true;
        if (ShapeNode.Kind == ShapeKind.Empty && (native != null || (!HasClick && !HasTouch))) return false;
        return base.HitTestSelf(local);
    }
}
