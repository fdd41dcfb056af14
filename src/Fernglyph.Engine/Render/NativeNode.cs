using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Hosts code-drawn content (figures, effects, video pictures) in the display tree. The UI calls
/// <see cref="Update"/> once per frame (late step); drawing and hit tests go to the content.
/// Content that keeps its picture between reported changes is drawn through a device-resolution
/// raster (see <see cref="INativeContent.KeepsPicture"/>).
/// </summary>
public partial class NativeNode : DisplayNode
{
    private INativeContent? content;

    public NativeNode() { }

    public NativeNode(INativeContent content) => this.content = content;

    /// <summary>The hosted content (null: the node draws nothing).</summary>
    public INativeContent? Content
    {
        get => content;
        set { if (!ReferenceEquals(content, value)) { content = value; kept.Stale = true; Invalidate(); } }
    }

    /// <summary>Advances the content by <paramref name="dt"/> scaled seconds; true (and a redraw) when it changed.</summary>
    public bool Update(float dt)
    {
        if (content == null) return false;
        bool changed = content.Update(dt);
        updatedUnchanged = !changed;
        if (!changed) return false;
        if (OutOfView(content))
        {
            // Nothing of it shows: the raster is drawn fresh once the node comes back into view.
            kept.Stale = true;
            kept.ClearParts();
            // Its bounds may have moved unreported: the retained frame asks for them again.
            track.BoundsKnown = false;
            MarkSubtreeStale();
            return false;
        }
        Changed(content);
        return true;
    }

    // The content, where it now lies, falls wholly outside the clip it was last composed under (a scroll
    // view's or the window's). Coming into view moves the node or the clip, which redraws it anyway.
    private bool OutOfView(INativeContent c)
    {
        if (!track.Drawn || track.ContentChanged) return false;
        var bounds = c.Bounds;
        if (bounds.IsEmpty || bounds.Width >= 1e6f || bounds.Height >= 1e6f) return false;
        var device = track.World.MapRect(bounds);
        device.Inflate(3, 3);
        return !device.IntersectsWith(track.Clip);
    }

    public override SKRect ContentBounds() => content?.Bounds ?? SKRect.Empty;

    protected internal override SKRect OpaqueBounds() => content?.OpaqueBounds ?? SKRect.Empty;

    // The last update found no change: a draw of the frame now is for something else that changed over it.
    private bool updatedUnchanged;

    /// <summary>Called as a retained frame draws the node though the node itself did not change.</summary>
    internal void RedrawnUnchanged()
    {
        if (updatedUnchanged) content?.RedrawnUnchanged();
    }

    public override void DrawSelf(in DrawContext ctx)
    {
        if (content == null) return;
        if (!TryDrawRaster(ctx, content)) content.Draw(ctx);
    }

    public override bool HitTestLocal(SKPoint local) => content?.HitTest(local) ?? base.HitTestLocal(local);
}
