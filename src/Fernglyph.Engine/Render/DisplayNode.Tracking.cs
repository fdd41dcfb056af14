using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class DisplayNode
{
    /// <summary>Local bounds of content that may draw anywhere (the renderer then uses its clip).</summary>
    public static readonly SKRect Unbounded = new(-1e7f, -1e7f, 1e7f, 1e7f);

    /// <summary>What the retained frame remembers of this node from the last frame it composed.</summary>
    internal struct RenderTrack
    {
        /// <summary>Own content, in frame pixels, clipped, as last composed.</summary>
        public SKRect Own;
        /// <summary>Own content in local units, as last composed.</summary>
        public SKRect Local;
        /// <summary>Own content and every drawn descendant, in frame pixels.</summary>
        public SKRect Subtree;
        public SKMatrix World;
        /// <summary>The clip the content was composed under, in frame pixels.</summary>
        public SKRect Clip;
        public float Alpha;
        public bool Grayed;
        /// <summary>The subtree was part of the last composed frame.</summary>
        public bool Drawn;
        /// <summary>Something about this node changed since the last composed frame.</summary>
        public bool ContentChanged;
        /// <summary>Something besides its place, turn and scale changed: it may not look as it did.</summary>
        public bool LookChanged;
        /// <summary>Only the rectangles in <see cref="changedParts"/> of the content changed.</summary>
        public bool PartsOnly;
        /// <summary>The node's pixels changed while it drew (a cache settled); its whole area is drawn again next frame.</summary>
        public bool Repaint;
        /// <summary>Treat the whole subtree as new (it was hidden, re-added or moved in the child order).</summary>
        public bool Forced;
        /// <summary>
        /// <see cref="Local"/> is what <see cref="ContentBounds"/> gives while nothing about the node changes;
        /// content whose bounds move without a change being reported clears it.
        /// </summary>
        public bool BoundsKnown;
        /// <summary>Something in the subtree was marked changed since the retained frame last walked this node.</summary>
        public bool SubtreeChanged;
        /// <summary>The clipping boxes themselves and whether the node was drawn in the late pass, as last composed.</summary>
        public SKRect Tight;
        public bool Late;
        /// <summary>Position in the last frame's draw order, and one past its last descendant's.</summary>
        public int Index, End;
        /// <summary>Frame number of the last change.</summary>
        public long ChangedAt;
        /// <summary>The frame that took the subtree below as it stood, without walking it (its tracks are still true).</summary>
        public long KeptAt;
        /// <summary>The frame these figures belong to.</summary>
        public long Frame;
    }

    internal RenderTrack track = new() { ContentChanged = true, Forced = true, SubtreeChanged = true };

    /// <summary>What the retained frame gathered below this node while it stood still (null until it has).</summary>
    internal SubtreeReplay? Replay { get; set; }

    /// <summary>
    /// Tells the retained frame to walk this node's ancestors' subtrees again, though nothing of their look was
    /// marked changed (bounds that moved unreported, a node that drew with other exactness or opacity).
    /// </summary>
    internal void MarkSubtreeStale()
    {
        for (var n = this; n != null; n = n.Parent) n.track.SubtreeChanged = true;
    }

    /// <summary>Asks the retained frame to tell, each frame it composes, whether <see cref="UnderCover"/> holds.</summary>
    public bool WatchesCover
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            MarkSubtreeStale();
        }
    }

    /// <summary>
    /// In the last composed frame every pixel of this node's own content lay under a steady, fully opaque
    /// node drawn after it (a screen over the one below): nothing it draws shows. Kept only while
    /// <see cref="WatchesCover"/>; false when hidden, off the tree or on a whole redraw. While it holds,
    /// the node keeps no raster of its own content.
    /// </summary>
    public bool UnderCover { get; internal set; }

    // Hidden whole under a screen drawn over it, a watched node gives back its kept raster (a full-window
    // picture's is megabytes); it renders one again when it shows.
    internal void NoteUnderCover()
    {
        UnderCover = true;
        DropCoveredRaster();
    }

    /// <summary>Frees the raster kept of the node's content while it is hidden under cover; what it draws from stays held.</summary>
    private protected virtual void DropCoveredRaster() => DropRasterCache();

    private const int MaxChangedParts = 16;
    private List<SKRect>? changedParts;

    /// <summary>The local rectangles of a partial content change (valid while the track says PartsOnly).</summary>
    internal IReadOnlyList<SKRect> ChangedParts => (IReadOnlyList<SKRect>?)changedParts ?? Array.Empty<SKRect>();

    /// <summary>Changes anywhere in the tree, counted on its root.</summary>
    internal long Changes { get; private set; }

    /// <summary>Area uncovered by subtrees taken off this tree since the last composed frame (kept on the root).</summary>
    internal DirtyRegion? Uncovered { get; set; }

    private bool? drawsSelf;

    /// <summary>
    /// Local rectangle holding every pixel <see cref="DrawSelf"/> can touch; empty when it draws
    /// nothing, <see cref="Unbounded"/> when it cannot tell. Anti-aliasing fringes are added by the caller.
    /// The default is empty for a plain node and unbounded for a type that draws but does not say where.
    /// </summary>
    public virtual SKRect ContentBounds()
    {
        drawsSelf ??= GetType().GetMethod(nameof(DrawSelf))!.DeclaringType != typeof(DisplayNode);
        return drawsSelf.Value ? Unbounded : SKRect.Empty;
    }

    /// <summary>
    /// Called from <see cref="DrawSelf"/> when the node drew differently from what its unchanged state
    /// gives next time (a raster cache was made or is stale): its whole area is drawn again next frame.
    /// </summary>
    protected void RepaintWhole()
    {
        track.Repaint = true;
        for (var n = this; n != null; n = n.Parent)
        {
            n.track.SubtreeChanged = true;
            n.Invalidated?.Invoke(this);
        }
    }

    /// <summary>
    /// Whether drawing this node's content clipped to part of it gives there exactly the pixels of
    /// an unclipped draw. Anti-aliased paths and clips are rasterised from their top edge, so a clip
    /// through them can shift edge pixels by a level; images and exact copies are unaffected.
    /// A node that says false is drawn whole whenever part of it is redrawn.
    /// </summary>
    protected internal virtual bool ClipsExactly(in SKMatrix world) => false;

    /// <summary>
    /// Local rectangle in which the last <see cref="DrawSelf"/> painted every pixel fully opaque (drawn at
    /// full alpha, nothing under it shows through); empty when it did not or cannot tell. Asked only of a
    /// node whose look did not change since it last drew (it may have moved or scaled).
    /// </summary>
    protected internal virtual SKRect OpaqueBounds() => SKRect.Empty;

    /// <summary>
    /// Whether <see cref="DrawSelf"/> comes out pixel for pixel alike under a clip of several rectangles as under
    /// each alone (whole pixels copied, nothing anti-aliased against the clip), so a frame's dirty pieces take
    /// one draw of it; otherwise it is drawn once per piece it touches.
    /// </summary>
    protected internal virtual bool DrawsAlikeUnderAnyClip => false;

    /// <summary>True for a matrix without rotation or skew.</summary>
    protected static bool IsAxisAligned(in SKMatrix m) => m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0;

    // A subtree leaving the tree uncovers what it showed last frame.
    private void NoteLeaving()
    {
        if (track.Drawn)
        {
            var root = this;
            while (root.Parent != null) root = root.Parent;
            (root.Uncovered ??= new DirtyRegion()).Add(track.Subtree, new SKRectI(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2));
        }
        track.Drawn = false;
        track.Forced = true;
        ReleaseRasterCaches(this);
    }

    // A subtree taken off the tree (a screen closing) gives back its raster caches; they are made again if it returns.
    private static void ReleaseRasterCaches(DisplayNode node)
    {
        node.DropRasterCache();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) ReleaseRasterCaches(children[i]);
    }

    /// <summary>
    /// For a node whose transform or size changed since the last frame (alpha, grey and clip unchanged):
    /// true when its next draw differs from the last one only inside <paramref name="local"/> (units of
    /// its current space), so only that part is redrawn; false when its whole old and new areas change.
    /// </summary>
    internal virtual bool TryChangedPart(in SKMatrix world, out SKRect local)
    {
        local = default;
        return false;
    }

    /// <summary>Frees any raster cache the node keeps of its own content.</summary>
    private protected virtual void DropRasterCache() { }
}
