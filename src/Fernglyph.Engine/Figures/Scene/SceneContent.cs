using System.Numerics;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Draws a scene-object subtree (figures, particles, trails) inside a display node, so a scene
/// object can be wrapped into a UI graph. The root's parent space maps to the host's local space
/// with <see cref="UnitScale"/> host units per unit, y flipped to up, its origin at <see cref="Origin"/>.
/// </summary>
/// <remarks>
/// For a wrapper inside the UI the default (1 unit = 1 root unit, origin at the host's top-left)
/// matches objects that carry their own scale (e.g. 100). To draw a world scene through a
/// <see cref="SceneCamera"/>, use <see cref="ForCamera"/>. The components advance themselves in
/// the scene's frame phases; <see cref="Update"/> only reports whether anything is animating.
/// Draw order: by sorting order (a <see cref="SortingGroup"/> on the object or an ancestor, else the
/// component's own), then depth-first order.
/// </remarks>
public sealed class SceneContent : INativeContent
{
    private readonly List<(int Order, int Index, Component Item)> drawList = new();

    public SceneContent(SceneObject root, float unitScale = 1f)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        UnitScale = unitScale;
    }

    /// <summary>Content that shows a world scene the way <paramref name="camera"/> sees it, for a host covering the root.</summary>
    public static SceneContent ForCamera(SceneObject root, SceneCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var origin = camera.WorldToRoot(Vector3.Zero);
        return new SceneContent(root, SceneCamera.RootUnitsPerWorldUnit) { Origin = origin };
    }

    public SceneObject Root { get; }

    /// <summary>Host units per unit of the root's parent space (&gt; 0).</summary>
    public float UnitScale
    {
        get => field;
        set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("UnitScale must be positive.", nameof(value));
    }

    /// <summary>Host-local point where the root's parent-space origin is drawn.</summary>
    public SKPoint Origin { get; set; }

    /// <summary>
    /// True when the picture changed since the last update: a figure reported a new picture, something
    /// moved, came or went, or particles and trails live. <see cref="ChangedParts"/> then names where.
    /// </summary>
    public bool Update(float dt)
    {
        changedParts.Clear();
        if (Root.IsDestroyed || !Root.ActiveInHierarchy)
        {
            bool had = seen.Count > 0;
            foreach (var e in seen.Values) AddPart(e.Bounds);
            seen.Clear();
            nextChangeIn = had ? -1f : float.PositiveInfinity;
            lastBounds = lastBounds with { Frame = -1 };
            return had;
        }
        Collect();
        bool changed = false, whole = false, redrawnWhole = false;
        stamp++;
        var toHost = HostMatrix();
        var worldToHost = toHost.PreConcat(SceneMatrix.ToSk(SceneMatrix.WorldToParent(Root)));
        bool particlesOnly = drawList.Count > 0, foreseen = true;
        float next = float.PositiveInfinity;
        var union = SKRect.Empty;
        // Particles and trails change on most frames they show: a kept raster would be drawn again for each.
        bool everyFrame = false;
        foreach (var (_, _, item) in drawList)
        {
            if (item is not (ParticleComponent or TrailComponent)) particlesOnly = false;
            else if (item is TrailComponent or ParticleComponent { StepRate: not > 0 }) everyFrame = true;
            var place = Place(item, toHost);
            var (bounds, version) = Where(item, place, worldToHost);
            if (!bounds.IsEmpty) union = union.IsEmpty ? bounds : SKRect.Union(union, bounds);
            float due = NextChangeOf(item);
            if (due < 0) foreseen = false;
            else next = Math.Min(next, due);
            if (seen.TryGetValue(item, out var was))
            {
                // Moved, or a trail drawn anew as its object moved: nothing its parts foresaw.
                if (!was.Place.Equals(place) || version != was.Version && item is TrailComponent) foreseen = false;
                if (was.Bounds == bounds && version == was.Version + 1 && item is FigureComponent { Figure: INativeContent fig } f
                    && (fig.RedrawParts ?? fig.ChangedParts) is { Count: > 0 } figureParts)
                {
                    // One new picture in the same place: only where the figure says it changed.
                    changed = true;
                    for (int i = 0; i < figureParts.Count; i++) AddPart(SKRect.Intersect(place.MapRect(figureParts[i]), bounds));
                }
                else if (was.Version != version || was.Bounds != bounds)
                {
                    changed = true;
                    if (item is FigureComponent) redrawnWhole = true;
                    AddPart(was.Bounds);
                    AddPart(bounds);
                }
            }
            else
            {
                changed = true;
                foreseen = false;
                AddPart(bounds);
            }
            if (bounds.Width >= 1e6f) whole = true;
            seen[item] = new Seen(bounds, version, stamp, place);
        }
        int visited = drawList.Count;
        boundsItems.Clear();
        foreach (var (_, _, item) in drawList) boundsItems.Add(item);
        drawList.Clear();
        wholeUpdates = redrawnWhole ? wholeUpdates + 1 : 0;
        // Effects that all advance in steps (a pond's ripple) are drawn straight, and kept while something
        // else redraws over them between steps, so that copies the part it touches.
        bool stepped = particlesOnly && !everyFrame;
        if (stepped && overlapped) keptSteps = KeptStepsAfterOverlap;
        else if (!stepped) keptSteps = 0;
        else if (changed && keptSteps > 0) keptSteps--;
        overlapped = false;
        keepsPicture = (!particlesOnly || keptSteps > 0) && wholeUpdates < WholeChangesDrawnLive;
        lastBounds = new KnownBounds(union, Origin, UnitScale, FrameNow());
        // Each item visited has its entry: any more are gone.
        if (seen.Count > visited)
        {
            foreach (var (item, e) in seen)
            {
                if (e.Stamp == stamp) continue;
                changed = true;
                foreseen = false;
                AddPart(e.Bounds);
                gone.Add(item);
            }
            foreach (var item in gone) seen.Remove(item);
            gone.Clear();
        }
        if (whole) changedParts.Clear();
        nextChangeIn = foreseen ? next : -1f;
        return changed;
    }

    /// <summary>
    /// After an update that found only changes its parts foresaw: seconds of update time until the next
    /// foreseen one (a figure's ambient step, a stepped effect's next step; infinity when none is due).
    /// Negative after one that found something else (an object moved, came or went; a live trail; an
    /// effect or figure that changes on any update), so a host steps it at the full rate while that lasts.
    /// </summary>
    public float NextChangeIn => nextChangeIn;

    private float nextChangeIn = -1f;

    private static float NextChangeOf(Component item) => item switch
    {
        FigureComponent { Figure: INativeContent fig } => fig.NextChangeIn,
        ParticleComponent p => p.NextStepIn,
        TrailComponent t => t.Trail.PointCount >= 2 ? -1f : float.PositiveInfinity,
        _ => float.PositiveInfinity,
    };

    // Where an item's own space lies in the host; trails record world positions, so their place never moves.
    private SKMatrix Place(Component item, in SKMatrix toHost) => item switch
    {
        FigureComponent f => ObjectMatrix(toHost, f.Owner, f.PixelsPerUnit),
        ParticleComponent { WorldSpace: false } p => ObjectMatrix(toHost, p.Owner, p.PixelsPerUnit),
        _ => SKMatrix.Identity,
    };

    /// <summary>Host-local places of the last update's changes (old and new); empty when it named none.</summary>
    public IReadOnlyList<SKRect>? ChangedParts => changedParts;

    /// <summary>
    /// Changes are reported by <see cref="Update"/> alone, so the host may keep the picture; except when
    /// only particles and trails show (effects of steps alone are kept for <see cref="KeptStepsAfterOverlap"/>
    /// steps after something else last redrew over them between steps), or a figure's picture has changed whole (moved, or a new pose) on each of the
    /// last <see cref="WholeChangesDrawnLive"/> updates, as a butterfly's in flight does every frame: a kept
    /// raster would then be cleared, drawn and copied whole for every step where drawing straight costs
    /// less. The picture is kept again from the first update that leaves it be or changes it in parts.
    /// </summary>
    public bool KeepsPicture => keepsPicture;

    /// <summary>Updates in a row that change a figure's picture whole after which the content is drawn straight.</summary>
    public const int WholeChangesDrawnLive = 2;

    private bool keepsPicture = true;
    private int wholeUpdates;

    /// <summary>Steps an effect of steps alone stays kept after the last draw over it between steps.</summary>
    public const int KeptStepsAfterOverlap = 12;

    private int keptSteps;
    private bool overlapped;

    public void RedrawnUnchanged() => overlapped = true;

    private readonly record struct Seen(SKRect Bounds, long Version, long Stamp, SKMatrix Place);

    private readonly Dictionary<Component, Seen> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> gone = new();
    private readonly List<SKRect> changedParts = new();
    private long stamp;

    private void AddPart(SKRect r)
    {
        if (!r.IsEmpty) changedParts.Add(r);
    }

    // Where an item draws in host units, and a number that changes whenever its picture does; place is
    // the item's own space in the host (see Place).
    private static (SKRect Bounds, long Version) Where(Component item, in SKMatrix place, in SKMatrix worldToHost)
    {
        switch (item)
        {
            case FigureComponent { Figure: { } fig }:
                return (place.MapRect(((INativeContent)fig).Bounds), fig.PictureVersion);
            case ParticleComponent p when p.Fx.IsAlive:
                var m = p.WorldSpace
                    ? worldToHost.PreConcat(SKMatrix.CreateScale(1 / p.PixelsPerUnit, -1 / p.PixelsPerUnit))
                    : place;
                var local = p.Fx.Bounds;
                return (local.IsEmpty ? SKRect.Empty : Pad(m.MapRect(local)), p.PictureVersion);
            case TrailComponent t when t.Trail.PointCount > 0:
                var tb = t.Trail.Bounds;
                return (tb.IsEmpty ? SKRect.Empty : Pad(worldToHost.MapRect(tb)), t.Trail.PictureVersion);
            default:
                return (SKRect.Empty, 0);
        }
    }

    // The bounds the last update found, with what they depend on beyond the scene; Frame -1: none.
    private readonly record struct KnownBounds(SKRect Rect, SKPoint Origin, float UnitScale, long Frame);

    private KnownBounds lastBounds = new(SKRect.Empty, default, 0, -1);

    private readonly List<Component> boundsItems = new();

    // Collected: the items the last update found show still, in this frame, under the same host mapping.
    private bool UpdatedBoundsHold()
    {
        if (lastBounds.Frame < 0 || lastBounds.Frame != FrameNow() || lastBounds.Origin != Origin || lastBounds.UnitScale != UnitScale
            || drawList.Count != boundsItems.Count) return false;
        for (int i = 0; i < drawList.Count; i++)
            if (!ReferenceEquals(drawList[i].Item, boundsItems[i])) return false;
        return true;
    }

    private static long FrameNow() => Stage.HasCurrent ? Stage.Current.Time.FrameCount : -1;

    private static SKRect Pad(SKRect r)
    {
        r.Inflate(2, 2);
        return r;
    }

    /// <summary>Host-local rectangle of everything that shows; empty when nothing does.</summary>
    /// <remarks>
    /// Asked in the stage frame of an update (by the host right after it, by the retained frame and the
    /// raster as they draw) while the same items show, it is the rectangle that update found: objects
    /// move and figures change their pictures in the frame's phases before it.
    /// </remarks>
    public SKRect Bounds
    {
        get
        {
            if (Root.IsDestroyed || !Root.ActiveInHierarchy) return SKRect.Empty;
            Collect();
            if (UpdatedBoundsHold())
            {
                drawList.Clear();
                return lastBounds.Rect;
            }
            var toHost = HostMatrix();
            var worldToHost = toHost.PreConcat(SceneMatrix.ToSk(SceneMatrix.WorldToParent(Root)));
            var bounds = SKRect.Empty;
            foreach (var (_, _, item) in drawList)
            {
                var (mapped, _) = Where(item, Place(item, toHost), worldToHost);
                if (mapped.IsEmpty) continue;
                bounds = bounds.IsEmpty ? mapped : SKRect.Union(bounds, mapped);
            }
            drawList.Clear();
            return bounds;
        }
    }

    public void Draw(in DrawContext ctx)
    {
        if (Root.IsDestroyed || !Root.ActiveInHierarchy || ctx.Alpha <= 0) return;
        Collect();
        var canvas = ctx.Canvas;
        var toHost = HostMatrix();
        var worldToHost = toHost.PreConcat(SceneMatrix.ToSk(SceneMatrix.WorldToParent(Root)));
        foreach (var (_, _, item) in drawList)
        {
            int save = canvas.Save();
            try
            {
                switch (item)
                {
                    case FigureComponent f when f.Figure != null:
                        canvas.Concat(ObjectMatrix(toHost, f.Owner, f.PixelsPerUnit));
                        f.Figure.Draw(canvas, ctx.Alpha, ctx.Grayed);
                        break;
                    case ParticleComponent p:
                        canvas.Concat(p.WorldSpace
                            ? worldToHost.PreConcat(SKMatrix.CreateScale(1 / p.PixelsPerUnit, -1 / p.PixelsPerUnit))
                            : ObjectMatrix(toHost, p.Owner, p.PixelsPerUnit));
                        p.Fx.Draw(canvas, ctx.Alpha);
                        break;
                    case TrailComponent t:
                        canvas.Concat(worldToHost);
                        t.Trail.Draw(canvas, ctx.Alpha);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.WarningOnce($"scene-content-draw:{item.GetType().Name}", $"Drawing {item.GetType().Name} on '{item.Owner.HierarchyPath}' failed: {ex.Message}");
            }
            canvas.RestoreToCount(save);
        }
        drawList.Clear();
    }

    /// <summary>Whether a host-local point lies on one of the subtree's figures.</summary>
    public bool HitTest(SKPoint local)
    {
        if (Root.IsDestroyed || !Root.ActiveInHierarchy) return false;
        Collect();
        var toHost = HostMatrix();
        bool hit = false;
        for (int i = drawList.Count - 1; i >= 0 && !hit; i--)
        {
            if (drawList[i].Item is FigureComponent { Figure: { } fig } f
                && ObjectMatrix(toHost, f.Owner, f.PixelsPerUnit).TryInvert(out var inv))
                hit = fig.HitTest(inv.MapPoint(local));
        }
        drawList.Clear();
        return hit;
    }

    private SKMatrix HostMatrix() =>
        SKMatrix.CreateTranslation(Origin.X, Origin.Y).PreConcat(SKMatrix.CreateScale(UnitScale, -UnitScale));

    private SKMatrix ObjectMatrix(SKMatrix toHost, SceneObject o, float pixelsPerUnit) =>
        toHost.PreConcat(SceneMatrix.ToSk(SceneMatrix.Relative(o, Root)))
              .PreConcat(SKMatrix.CreateScale(1 / pixelsPerUnit, -1 / pixelsPerUnit));

    private void Collect()
    {
        drawList.Clear();
        Walk(Root, null);
        drawList.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
    }

    private void Walk(SceneObject o, int? groupOrder)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.IsDestroyPending) return;
        if (o.GetComponent<SortingGroup>() is { Enabled: true } g) groupOrder = g.Order;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            int? own = c switch
            {
                FigureComponent f => f.SortingOrder,
                ParticleComponent p => p.SortingOrder,
                TrailComponent t => t.SortingOrder,
                _ => null,
            };
            if (own is { } order) drawList.Add((groupOrder ?? order, drawList.Count, c));
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], groupOrder);
    }
}
