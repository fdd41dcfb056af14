using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Hosts code-drawn content (figures, effects, video pictures) in the display tree. The UI calls
/// <see cref="Update"/> once per frame (late step); drawing and hit tests go to the content.
/// </summary>
public class NativeNode : DisplayNode
{
    private INativeContent? content;

    public NativeNode() { }

    public NativeNode(INativeContent content) => this.content = content;

    /// <summary>The hosted content (null: the node draws nothing).</summary>
    public INativeContent? Content
    {
        get => content;
        set { if (!ReferenceEquals(content, value)) { content = value; Invalidate(); } }
    }

    /// <summary>Advances the content by <paramref name="dt"/> scaled seconds; true (and a redraw) when it changed.</summary>
    public bool Update(float dt)
    {
        if (content == null) return false;
        bool changed = content.Update(dt);
        if (changed) Invalidate();
        return changed;
    }

    public override SKRect ContentBounds() => content?.Bounds ?? SKRect.Empty;

    public override void DrawSelf(in DrawContext ctx) => content?.Draw(ctx);

    public override bool HitTestLocal(SKPoint local) => content?.HitTest(local) ?? base.HitTestLocal(local);
}
