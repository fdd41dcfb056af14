using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// An image node fed by an <see cref="ImageSource"/>: just before drawing it asks the source for
/// pixels at the canvas's actual scale, so art stays sharp at any window size and a cache that
/// dropped an image is simply asked again.
/// </summary>
internal sealed class SourceImageNode : ImageNode
{
    private ImageSource? source;
    // The picture this node holds in its source's cache while it is on the tree.
    private SKImage? held;

    public ImageSource? Source
    {
        get => source;
        set
        {
            if (ReferenceEquals(source, value)) return;
            Unhold();
            if (source != null)
            {
                source.Changed -= ContentChanged;
                source.PixelsChanged -= OnPixelsChanged;
            }
            source = value;
            if (source != null)
            {
                source.Changed += ContentChanged;
                source.PixelsChanged += OnPixelsChanged;
            }
            if (source == null) Image = null;
            ContentChanged();
        }
    }

    public override void DrawSelf(in DrawContext ctx)
    {
        DrewNothing();
        if (source == null) return;
        float scale = ScaleUnder(ctx.Canvas.TotalMatrix);
        if (!(scale > 0) || !float.IsFinite(scale)) return;
        if (Take(source, scale)) base.DrawSelf(ctx);
    }

    // Shows the source's picture for drawing at scale; false when it has none.
    private bool Take(ImageSource source, float scale)
    {
        var image = Pick(source, scale);
        if (!ReferenceEquals(image, held))
        {
            // The new picture is held before the old one is let go: letting go may drop idle pictures.
            if (image != null) source.Hold(image);
            Unhold();
            held = image;
        }
        Image = image;
        if (image == null) return false;
        if (source.Width > 0) ImagePixelsPerUnit = Math.Max(1e-3f, image.Width / source.Width);
        NineSlice = source.SliceInPixels(image);
        return true;
    }

    /// <summary>
    /// For a node not shown yet: takes its picture and renders the raster its first draw under
    /// <paramref name="device"/> (root to device pixels) copies, unless its art is still being rendered
    /// ahead on a pool thread or the raster is kept already. Returns whether it rendered.
    /// </summary>
    internal bool RenderPictureAhead(SKMatrix device)
    {
        if (source == null) return false;
        var m = WorldMatrix.PostConcat(device);
        float scale = ScaleUnder(m);
        if (!(scale > 0) || !float.IsFinite(scale) || source.RendersAhead(scale)) return false;
        return Take(source, scale) && RenderRasterAhead(m);
    }

    /// <summary>
    /// Starts rendering the art this node will show, drawn under <paramref name="device"/> (root to
    /// device pixels), when it covers at least <paramref name="minPixels"/> pixels and is not shown yet.
    /// </summary>
    internal bool RenderAhead(SKMatrix device, long minPixels)
    {
        if (source == null || !source.IsArt || held != null) return false;
        float scale = ScaleUnder(WorldMatrix.PostConcat(device));
        if (!(scale > 0) || !float.IsFinite(scale) || source.ArtPixels(scale) < minPixels) return false;
        return source.RenderAhead(scale);
    }

    /// <summary>Drops the renders of this node's art started ahead that nothing took.</summary>
    internal void DropArtAhead() => source?.DropAhead();

    /// <summary>Whether the art this node will show under <paramref name="device"/> is still being rendered ahead.</summary>
    internal bool RendersAhead(SKMatrix device, bool orUntaken = false)
    {
        if (source == null || !source.IsArt || held != null) return false;
        float scale = ScaleUnder(WorldMatrix.PostConcat(device));
        return scale > 0 && float.IsFinite(scale) && source.RendersAhead(scale, orUntaken);
    }

    // Pixels per design unit of the source at its natural size, drawn under m.
    private float ScaleUnder(SKMatrix m)
    {
        var source = this.source!;
        float sx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        float sy = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        float scale = Math.Max(sx * Width / Math.Max(1e-3f, source.Width), sy * Height / Math.Max(1e-3f, source.Height));
        return source.Slice != null ? Math.Max(sx, sy) : scale;
    }

    // A picture whose scale moves (a zoom, a pop-in) is not rasterised again on every frame: the held
    // one serves while it is at most KeptLarger times the needed size, and a picture that has to grow
    // by a little is made Headroom larger, so a slow zoom renders it once.
    internal const float KeptLarger = 1.125f;
    internal const float Headroom = 1.0625f;

    // While the scale moves, a held picture up to MovingLarger times the needed size (or Headroom times
    // smaller) serves. A new picture needed while the held one is within reach (at most GrowStep smaller
    // or MovingLarger larger) renders on a worker, and the held one goes on serving, drawn scaled, until
    // it is ready. A growing picture is rendered KeptLarger larger than needed, further ahead the faster
    // it grows; a jump out of reach (a window resized, the first frames of a pop-in) fetches the new size
    // at once.
    internal const float MovingLarger = 1.5f;
    internal const float GrowStep = 1.25f;

    // The scale of the last draw, and the scale being rendered ahead for this node.
    private float lastScale, pendingScale;

    private SKImage? Pick(ImageSource from, float scale)
    {
        float moved = lastScale > 0 ? scale - lastScale : 0;
        lastScale = scale;
        // A first draw takes a picture rendered ahead at the size it comes to rest at (a pop-in's first frames).
        if (held == null && from.IsArt && from.GetAhead(scale, MovingLarger) is { } ahead) return ahead;
        if (held == null || !from.IsArt || from.Width <= 0) return from.GetImage(scale);
        float heldScale = held.Width / from.Width;
        float larger = moved != 0 ? MovingLarger : KeptLarger;
        if (heldScale >= scale && heldScale <= scale * larger) return held;
        // While it moves, a picture a little too small (an overshoot, a slow zoom) serves drawn enlarged.
        if (moved != 0 && heldScale < scale && heldScale * Headroom >= scale) return held;
        // A picture of another size made already (rendered ahead for a pop-in's rest, say) serves at once.
        if (from.GetReady(scale, larger) is { } ready)
        {
            pendingScale = 0;
            return ready;
        }
        if (!(heldScale * GrowStep >= scale && heldScale <= scale * MovingLarger))
        {
            pendingScale = 0;
            return from.GetImage(scale);
        }
        float target = scale;
        if (pendingScale >= scale && pendingScale <= scale * larger) target = pendingScale;
        else if (scale > heldScale && moved > 0) target = Math.Min(scale * MovingLarger, scale * KeptLarger + 2 * moved);
        else if (scale > heldScale && scale <= heldScale * Headroom) target = scale * Headroom;
        pendingScale = target;
        if (from.RendersAhead(target) || from.RenderAhead(target)) return held;
        // Done or refused: the fetch takes the picture rendered ahead, or renders it here.
        pendingScale = 0;
        return from.GetImage(target);
    }

    // Redrawn pixels of a picture stretched over the whole box: only their part of the box changes,
    // widened by a source pixel for the linear filter's reach.
    private void OnPixelsChanged(IReadOnlyList<SKRectI> pixels)
    {
        var shown = Image;
        if (shown == null || NineSlice != null || SourceRect != null || UvRect != null || FlipVertically || FillMethod != FillMethod.None)
        {
            ContentChanged();
            return;
        }
        float sx = Width / shown.Width, sy = Height / shown.Height;
        for (int i = 0; i < pixels.Count; i++)
        {
            var r = pixels[i];
            PixelsChanged(new SKRect((r.Left - 1) * sx, (r.Top - 1) * sy, (r.Right + 1) * sx, (r.Bottom + 1) * sy));
        }
    }

    // Off the tree (its screen closed) the picture is no longer held; drawn again, the node fetches it again.
    private protected override void DropRasterCache()
    {
        base.DropRasterCache();
        Unhold();
    }

    private void Unhold()
    {
        if (held == null) return;
        source?.Unhold(held);
        held = null;
    }

    /// <summary>Stops listening to the source (the owner is disposed).</summary>
    public void Detach() => Source = null;
}
