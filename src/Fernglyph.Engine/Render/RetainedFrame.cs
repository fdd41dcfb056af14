using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Composes a display tree onto a surface that keeps its pixels between frames, redrawing only
/// what changed: each frame the tree is walked, every node whose transform, alpha, grey,
/// visibility, clip or content changed adds its old and new pixel bounds to the dirty region (or only
/// the part it says changed, see <see cref="DisplayNode.TryChangedPart"/>), and
/// only that region is cleared and drawn again (nodes outside it are skipped). A subtree that showed
/// nothing and had nothing marked changed since is passed over with its place in the draw order kept
/// (the rows of a long list scrolled out of view); one that shows but had nothing marked changed takes the
/// covers and inexact boxes its descendants gave the last walk instead of visiting them (a garden's flowers
/// while a butterfly flies over). The pixels inside the region are exactly what a whole redraw would give.
/// </summary>
public sealed class RetainedFrame
{
    private readonly DirtyRegion dirty = new();
    private readonly DirtyPieces passPieces = new();
    private readonly SKRegion region = new();
    // The pixel bounds of nodes that cannot be redrawn in part exactly.
    private readonly List<SKRect> inexact = new();
    private readonly List<(SKRectI Rect, int Index)> opaque = new();
    private readonly List<DisplayNode> watched = new();
    // A walked node's changed pixels, kept until the walk has seen what is drawn over them.
    private readonly List<(SKRect Rect, int CoverFrom)> pending = new();
    private int coverFrom = -1;
    private SKRectI limit;
    private long frame;
    private int index;

    /// <summary>When false every frame is composed whole (for comparison and as a fallback).</summary>
    public bool Enabled { get; set; } = true;


    /// <summary>Frames composed so far.</summary>
    public long Frames => frame;

    /// <summary>Nodes the last frame's walk looked at (tests): subtrees that stay out of view are passed over.</summary>
    internal int NodesWalked { get; private set; }

    /// <summary>
    /// Brings <paramref name="canvas"/> (whose pixels hold the last frame composed here) up to date
    /// and returns the pixel region that changed. <paramref name="area"/> is the root's rectangle in
    /// canvas pixels; outside it the canvas is filled with <paramref name="background"/> on whole frames.
    /// </summary>
    public DirtyRegion Compose(SKCanvas canvas, SKSizeI size, DisplayNode root, SKMatrix baseMatrix, SKRect area, SKColor background, bool whole) =>
        Compose(canvas, size, root, baseMatrix, area, background, whole, default);

    /// <summary>As the public overload, with the canvas's own <paramref name="pixels"/> when known.</summary>
    internal DirtyRegion Compose(SKCanvas canvas, SKSizeI size, DisplayNode root, SKMatrix baseMatrix, SKRect area, SKColor background, bool whole,
        in CanvasPixels pixels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(root);
        frame++;
        index = 0;
        dirty.Clear();
        inexact.Clear();
        limit = new SKRectI(0, 0, size.Width, size.Height);
        whole |= !Enabled;
        // Measuring content can lay text out, and a layout can move other nodes: walk again until still.
        for (int pass = 0; pass < 3; pass++)
        {
            long changes = root.Changes;
            index = 0;
            NodesWalked = 0;
            inexact.Clear();
            opaque.Clear();
            pending.Clear();
            ClearWatched();
            Walk(root, baseMatrix, false, 1f, false, area, area, area, whole, lateRoot: true, late: false);
            AddUncoveredPending();
            if (root.Changes == changes) break;
        }
        NoteWatchedCovers();
        if (root.Uncovered is { } uncovered)
        {
            foreach (var r in uncovered.Rects) AddDirty(SKRect.Intersect(r, area));
            uncovered.Clear();
        }
        if (!whole) WidenOverInexactNodes();
        if (whole)
        {
            dirty.Clear();
            dirty.Add(limit);
        }
        if (dirty.IsEmpty) return dirty;

        int saved = canvas.Save();
        if (whole)
        {
            canvas.ClipRect(limit);
            canvas.Clear(background);
            canvas.ClipRect(area);
            SkiaRenderer.Draw(canvas, root, baseMatrix, null, frame, pixels);
            canvas.RestoreToCount(saved);
            return dirty;
        }
        // One pass under a clip of all the pieces. A node's content is clipped to the one piece it touches, or
        // drawn once for each piece: an anti-aliased path under a clip of several rectangles comes out a level
        // off in places even where one rectangle holds it whole. Content that comes out alike under any clip
        // (a kept picture copied at a whole pixel) is drawn once under all the pieces it touches.
        passPieces.Clear();
        foreach (var r in dirty.Rects) passPieces.Add(r);
        region.SetEmpty();
        for (int i = 0; i < passPieces.Count; i++)
        {
            var r = passPieces[i];
            region.Op(r, SKRegionOperation.Union);
            // Under a picture that paints the whole piece opaque, nothing drawn before it shows.
            int cover = CoverIndex(r);
            passPieces.SetCover(i, cover);
            if (cover != 0) continue;
            canvas.Save();
            canvas.ClipRect(r);
            canvas.Clear(background);
            canvas.Restore();
        }
        canvas.ClipRegion(region);
        canvas.ClipRect(area);
        SkiaRenderer.Draw(canvas, root, baseMatrix, passPieces, frame, pixels);
        canvas.RestoreToCount(saved);
        return dirty;
    }

    private void AddDirty(SKRect r)
    {
        if (coverFrom >= 0) pending.Add((r, coverFrom));
        else dirty.Add(r, limit);
    }

    // A change under a steady opaque node drawn after it (a full-window screen over the one below)
    // shows nowhere: the pixels there stay as they are, and only the parts it leaves uncovered join.
    private void AddUncoveredPending()
    {
        foreach (var (r, from) in pending)
        {
            var outer = new SKRectI((int)MathF.Floor(r.Left), (int)MathF.Floor(r.Top), (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom));
            outer.Intersect(limit);
            if (outer.IsEmpty) continue;
            pieces.Clear();
            pieces.Add(outer);
            foreach (var (rect, at) in opaque)
            {
                if (at < from) continue;
                DirtyPieces.Subtract(pieces, rect);
                if (pieces.Count == 0) break;
            }
            foreach (var p in pieces) dirty.Add(p);
        }
        pending.Clear();
    }

    private readonly List<SKRectI> pieces = new();

    private void ClearWatched()
    {
        foreach (var node in watched) node.UnderCover = false;
        watched.Clear();
    }

    // A watched node whose own pixels all lie under an opaque node drawn after it shows nothing.
    private void NoteWatchedCovers()
    {
        foreach (var node in watched)
        {
            var own = node.track.Own;
            if (own.IsEmpty) continue;
            var outer = new SKRectI((int)MathF.Floor(own.Left), (int)MathF.Floor(own.Top), (int)MathF.Ceiling(own.Right), (int)MathF.Ceiling(own.Bottom));
            outer.Intersect(limit);
            if (outer.IsEmpty) continue;
            foreach (var (rect, at) in opaque)
                if (at > node.track.Index && rect.Contains(outer))
                {
                    node.NoteUnderCover();
                    break;
                }
        }
    }

    // The draw position of the last node whose opaque pixels cover r whole; 0 when none does.
    private int CoverIndex(SKRectI r)
    {
        int best = 0;
        foreach (var (rect, at) in opaque)
            if (at > best && rect.Contains(r)) best = at;
        return best;
    }

    // A steady, fully opaque node drawn in the normal pass (not late) at full alpha and without a turn covers the
    // whole pixels inside its box and its clips (a pixel short of each edge, for the fringes, except at
    // the surface's own edges).
    private void NoteOpaque(DisplayNode node, in SKMatrix world, float alpha, SKRect clip)
    {
        if (alpha < 1f || !IsAxisAligned(world)) return;
        var local = node.OpaqueBounds();
        if (local.IsEmpty) return;
        var box = SKRect.Intersect(world.MapRect(local), clip);
        var inner = new SKRectI((int)MathF.Ceiling(box.Left) + 1, (int)MathF.Ceiling(box.Top) + 1,
            (int)MathF.Floor(box.Right) - 1, (int)MathF.Floor(box.Bottom) - 1);
        // A fringe past the surface's edge shows nowhere: the edge pixels are covered too.
        const float near = 0.01f;
        if (box.Left <= limit.Left + near) inner.Left = limit.Left;
        if (box.Top <= limit.Top + near) inner.Top = limit.Top;
        if (box.Right >= limit.Right - near) inner.Right = limit.Right;
        if (box.Bottom >= limit.Bottom - near) inner.Bottom = limit.Bottom;
        if (inner.Width > 0 && inner.Height > 0) opaque.Add((inner, index));
    }

    private static bool IsAxisAligned(in SKMatrix m) => m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0 && m.Persp2 == 1;

    // A node that cannot be redrawn in part exactly joins the region whole once the region touches it.
    private void WidenOverInexactNodes()
    {
        for (int pass = 0; pass <= inexact.Count && !dirty.IsEmpty; pass++)
        {
            bool grew = false;
            foreach (var own in inexact)
            {
                if (!dirty.Intersects(own) || Covered(own)) continue;
                AddDirty(own);
                grew = true;
            }
            if (!grew) return;
        }
    }

    private bool Covered(SKRect r)
    {
        var outer = new SKRectI((int)MathF.Floor(r.Left), (int)MathF.Floor(r.Top), (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom));
        foreach (var d in dirty.Rects)
            if (d.Contains(outer)) return true;
        return false;
    }

    // clip reaches a pixel past each clipping box; tight is the boxes themselves.
    // parentSame: the parent's world matrix is the one it was last composed with.
    private void Walk(DisplayNode node, in SKMatrix parentWorld, bool parentSame, float parentAlpha, bool parentGrayed, SKRect clip, SKRect tight,
        SKRect area, bool forced, bool lateRoot, bool late, bool gathering = false)
    {
        ref var t = ref node.track;
        NodesWalked++;
        float alpha = parentAlpha * node.Alpha;
        // The late pass draws over everything, so nothing in the normal pass covers what it changes.
        late |= !lateRoot && node.GlobalOrder.HasValue;
        if (!node.Visible || alpha <= 0f)
        {
            coverFrom = late ? int.MaxValue : index;
            if (t.Drawn) AddDirty(t.Subtree);
            coverFrom = -1;
            t.Drawn = false;
            t.Forced = true;
            return;
        }
        // The late pass draws these above everything, without their ancestors' clips.
        if (!lateRoot && node.GlobalOrder.HasValue) clip = tight = area;
        bool grayed = parentGrayed || node.Grayed;
        forced |= t.Forced;
        // Nothing in the subtree marked changed since it was last walked, and nothing of it in view then.
        bool unseen = !t.SubtreeChanged && t.Drawn && t.Subtree.IsEmpty;
        bool still = !t.SubtreeChanged && t.Drawn;
        var (lastClip, lastTight, lastLate, lastIndex, lastEnd, lastSubtree, lastFrame) = (t.Clip, t.Tight, t.Late, t.Index, t.End, t.Subtree, t.Frame);
        t.SubtreeChanged = false;
        // Untouched since it was last composed (its place, size and content set nothing since): what it
        // drew then stands, and its matrix and bounds are the ones kept.
        bool steady = !forced && t.Drawn && !t.ContentChanged && !t.Repaint && t.BoundsKnown;
        bool sameWorld = steady && parentSame;
        var world = sameWorld ? t.World : parentWorld.PreConcat(node.LocalMatrix);
        if (node.ClipChildren)
        {
            var box = world.MapRect(new SKRect(0, 0, node.Width, node.Height));
            tight = SKRect.Intersect(tight, box);
            box.Inflate(1, 1);
            clip = SKRect.Intersect(clip, box);
        }
        var own = steady ? t.Local : node.ContentBounds();
        SKRect device = SKRect.Empty;
        if (sameWorld && t.Clip == clip) device = t.Own;
        else if (!own.IsEmpty)
        {
            device = world.MapRect(own);
            device.Inflate(3, 3);
            device = SKRect.Intersect(device, clip);
        }
        if (!sameWorld) sameWorld = t.Drawn && t.World.Equals(world);
        bool changed = forced || t.ContentChanged || t.Repaint || !t.Drawn || !sameWorld || t.Alpha != alpha || t.Grayed != grayed || t.Own != device;
        bool partly = !forced && t.ContentChanged && t.PartsOnly && !t.Repaint && t.Drawn && sameWorld && t.Alpha == alpha
            && t.Grayed == grayed && t.Own == device;
        // Only what is drawn after this node can cover its change.
        coverFrom = late ? int.MaxValue : index + 1;
        if (partly)
        {
            var parts = node.ChangedParts;
            for (int i = 0; i < parts.Count; i++)
            {
                var r = world.MapRect(parts[i]);
                r.Inflate(1, 1);
                AddDirty(SKRect.Intersect(r, device));
            }
            t.ChangedAt = frame;
        }
        else if (changed)
        {
            if (t.Drawn && !forced && t.Alpha == alpha && t.Grayed == grayed && t.Clip == clip && node.TryChangedPart(world, out var part))
            {
                var changedPart = world.MapRect(part);
                changedPart.Inflate(3, 3);
                AddCover(false, default, SKRect.Intersect(changedPart, clip), world, part);
            }
            else AddCover(t.Drawn, new RenderTrackView(t.Own, t.World, t.Local), device, world, own);
            t.ChangedAt = frame;
        }
        coverFrom = -1;
        if (!device.IsEmpty && !node.ClipsExactly(world)) inexact.Add(device);
        // A node that only moved or scaled (a zooming backdrop) looks as it did, so it is as opaque at its new place.
        bool movedOnly = changed && !partly && !forced && t.Drawn && !t.LookChanged && !t.Repaint && t.Alpha == alpha && t.Grayed == grayed;
        if ((!changed || partly || movedOnly) && !own.IsEmpty && !late) NoteOpaque(node, world, alpha, tight);
        // Such a subtree composed again under the same matrix, clips and alpha, numbered alike, still shows
        // nothing and changes nothing (the map's scrolled-out rows): its nodes keep what they hold.
        bool placed = !forced && !changed && lastClip == clip && lastTight == tight && lastLate == late && lastIndex == index;
        bool skip = unseen && placed;
        // One that shows, stood as still, takes what its descendants gave the walk then.
        var replay = node.Replay;
        bool replayed = !skip && still && placed && replay != null && replay.Holds(this, lastFrame, limit);
        t.Own = device;
        t.Clip = clip;
        t.Tight = tight;
        t.Late = late;
        t.Local = own;
        t.World = world;
        t.Alpha = alpha;
        t.Grayed = grayed;
        t.ContentChanged = false;
        t.LookChanged = false;
        t.PartsOnly = false;
        t.Repaint = false;
        t.Forced = false;
        t.BoundsKnown = true;
        t.Drawn = true;
        t.Frame = frame;
        t.Index = index++;
        if (node.WatchesCover) watched.Add(node);
        var subtree = device;
        if (skip)
        {
            index = lastEnd;
            t.Subtree = subtree;
            t.End = index;
            return;
        }
        if (replayed)
        {
            opaque.AddRange(replay!.Opaque);
            inexact.AddRange(replay.Inexact);
            watched.AddRange(replay.Watched);
            replay.Frame = frame;
            index = lastEnd;
            t.Subtree = lastSubtree;
            t.End = index;
            t.KeptAt = frame;
            return;
        }
        // Below a node standing still, what the walk gathers is kept for the next frame (once, at the
        // outermost such node); elsewhere nothing kept of it holds any longer.
        bool gather = !gathering && still && placed && node.Children.Count > 0;
        if (!gather) replay?.Clear();
        int opaqueFrom = opaque.Count, inexactFrom = inexact.Count, watchedFrom = watched.Count;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Walk(child, world, sameWorld, alpha, grayed, clip, tight, area, forced, lateRoot: false, late, gathering || gather);
            if (child.track.Drawn) subtree = Union(subtree, child.track.Subtree);
        }
        t.Subtree = subtree;
        t.End = index;
        if (gather) Gather(node, opaqueFrom, inexactFrom, watchedFrom);
    }

    private void Gather(DisplayNode node, int opaqueFrom, int inexactFrom, int watchedFrom)
    {
        var replay = node.Replay ??= new SubtreeReplay();
        replay.Clear();
        for (int i = opaqueFrom; i < opaque.Count; i++) replay.Opaque.Add(opaque[i]);
        for (int i = inexactFrom; i < inexact.Count; i++) replay.Inexact.Add(inexact[i]);
        for (int i = watchedFrom; i < watched.Count; i++) replay.Watched.Add(watched[i]);
        replay.Owner = this;
        replay.Frame = frame;
        replay.Limit = limit;
    }

    // A turned box covers a slanted band across its bounding box (a selection bar drawn corner to
    // corner): its old and new places are added as a few horizontal strips on whole pixel rows, each
    // as wide as the boxes are within it.
    private void AddCover(bool drawn, in RenderTrackView old, SKRect device, in SKMatrix world, SKRect local)
    {
        var span = drawn ? Union(old.Device, device) : device;
        int strips = Math.Min(6, (int)(span.Height / 64));
        if (strips < 2 || !Turned(world, local) || (drawn && !old.Device.IsEmpty && !Turned(old.World, old.Local)))
        {
            if (drawn) AddDirty(old.Device);
            AddDirty(device);
            return;
        }
        float top = MathF.Floor(span.Top), step = MathF.Ceiling((MathF.Ceiling(span.Bottom) - top) / strips);
        for (int i = 0; i < strips; i++)
        {
            float y0 = top + i * step, y1 = y0 + step;
            var (min, max) = (float.MaxValue, float.MinValue);
            if (drawn) Widen(ref min, ref max, old.World, old.Local, y0, y1);
            Widen(ref min, ref max, world, local, y0, y1);
            if (min > max) continue;
            var strip = new SKRect(min - Fringe, y0, max + Fringe, y1);
            if (drawn) AddDirty(SKRect.Intersect(strip, old.Device));
            AddDirty(SKRect.Intersect(strip, device));
        }
    }

    private const float Fringe = 3f;

    private readonly record struct RenderTrackView(SKRect Device, SKMatrix World, SKRect Local);

    private static bool Turned(in SKMatrix world, SKRect local) =>
        !(world.SkewX == 0 && world.SkewY == 0) && !local.IsEmpty && local.Width < 1e6f && local.Height < 1e6f;

    // Widens [min, max] by the x range of the mapped box within the rows y0..y1 (plus the fringe).
    private static void Widen(ref float min, ref float max, in SKMatrix world, SKRect local, float y0, float y1)
    {
        if (local.IsEmpty) return;
        Span<SKPoint> q = stackalloc SKPoint[4];
        q[0] = world.MapPoint(local.Left, local.Top);
        q[1] = world.MapPoint(local.Right, local.Top);
        q[2] = world.MapPoint(local.Right, local.Bottom);
        q[3] = world.MapPoint(local.Left, local.Bottom);
        float lo = y0 - Fringe, hi = y1 + Fringe;
        for (int k = 0; k < 4; k++)
        {
            var a = q[k];
            var b = q[(k + 1) & 3];
            if ((a.Y < lo && b.Y < lo) || (a.Y > hi && b.Y > hi)) continue;
            float dy = b.Y - a.Y, t0 = 0, t1 = 1;
            if (dy != 0)
            {
                float ta = (lo - a.Y) / dy, tb = (hi - a.Y) / dy;
                t0 = Math.Clamp(Math.Min(ta, tb), 0, 1);
                t1 = Math.Clamp(Math.Max(ta, tb), 0, 1);
            }
            float xa = a.X + (b.X - a.X) * t0, xb = a.X + (b.X - a.X) * t1;
            min = Math.Min(min, Math.Min(xa, xb));
            max = Math.Max(max, Math.Max(xa, xb));
        }
    }

    private static SKRect Union(SKRect a, SKRect b)
    {
        if (b.IsEmpty) return a;
        if (a.IsEmpty) return b;
        return SKRect.Union(a, b);
    }
}
