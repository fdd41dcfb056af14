using System.Numerics;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

public partial class GRoot
{
    private readonly List<GObject> globalBuffer = new();

    /// <summary>
    /// The deepest touchable object under a point in root units, or null outside the root.
    /// Objects with a global order are tried first (highest first); then the tree front to back.
    /// Hidden or untouchable objects and their subtrees are skipped, a clipping ancestor cuts
    /// points outside it, and a component is hit only through a child unless it is opaque (the
    /// root is). Called in phase 1; also usable by game code at any time.
    /// </summary>
    public GObject? HitTest(float x, float y)
    {
        if (float.IsNaN(x) || float.IsNaN(y)) return null;
        var p = new SKPoint(x, y);
        globalBuffer.Clear();
        CollectGlobals(this, globalBuffer);
        if (globalBuffer.Count > 0)
        {
            // Highest order first; among equals the one drawn later (later in the tree) first.
            var ordered = globalBuffer.Select((o, i) => (o, i))
                .OrderByDescending(t => t.o.GlobalOrder.GetValueOrDefault())
                .ThenByDescending(t => t.i);
            foreach (var (g, _) in ordered)
            {
                var h = HitObject(g, p, asGlobal: true);
                if (h != null) return h;
            }
        }
        return HitObject(this, p, asGlobal: false);
    }

    public GObject? HitTest(Vector2 rootPoint) => HitTest(rootPoint.X, rootPoint.Y);

    private void CollectGlobals(GObject o, List<GObject> into)
    {
        if (!o.InternalVisible || !o.Touchable || o.IsDisposed) return;
        if (o != this && o.GlobalOrder.HasValue) into.Add(o);
        if (o is GComponent c)
            for (var i = 0; i < c.NumChildren; i++) CollectGlobals(c.GetChildAt(i), into);
        else if (o is GLoader { Component: { } content })
            CollectGlobals(content, into);
    }

    private static GObject? HitObject(GObject o, SKPoint p, bool asGlobal)
    {
        if (!o.InternalVisible || !o.DisplayObject.Visible || !o.Touchable || o.IsDisposed) return null;
        // Globally ordered objects were tried in their own pass.
        if (!asGlobal && o.GlobalOrder.HasValue && o is not GRoot) return null;
        var lp = o.DisplayObject.WorldToLocal(p);
        if (float.IsNaN(lp.X) || float.IsNaN(lp.Y)) return null;
        var local = new Vector2(lp.X, lp.Y);
        if (o is GComponent c)
        {
            if (InsideClips(c, p))
            {
                for (var i = c.NumChildren - 1; i >= 0; i--)
                {
                    var h = HitObject(c.GetChildAt(i), p, asGlobal: false);
                    if (h != null) return h;
                }
            }
            return c.Opaque && c.HitTestSelf(local) ? c : null;
        }
        if (o is GLoader { Component: { } content })
            return HitObject(content, p, asGlobal: false);
        return o.HitTestSelf(local) ? o : null;
    }

    // Every clipping node between the component's child container and its own node must contain the point.
    private static bool InsideClips(GComponent c, SKPoint p)
    {
        for (var n = c.Container; n != null; n = n.Parent)
        {
            if (n.ClipChildren)
            {
                var l = n.WorldToLocal(p);
                if (!(l.X >= 0 && l.Y >= 0 && l.X < n.Width && l.Y < n.Height)) return false;
            }
            if (n == c.DisplayObject) break;
        }
        return true;
    }

    private static bool InsideBox(GObject o, Vector2 rootPoint)
    {
        var l = o.RootToLocal(rootPoint);
        return l.X >= 0 && l.Y >= 0 && l.X < o.Width && l.Y < o.Height;
    }

    private static bool IsSelfOrAncestorOf(GObject ancestor, GObject? o)
    {
        for (var p = o; p != null; p = p.LogicalParent) if (p == ancestor) return true;
        return false;
    }

    private static GObject? CommonAncestor(GObject a, GObject? b)
    {
        for (var p = a; p != null; p = p.LogicalParent)
            if (IsSelfOrAncestorOf(p, b)) return p;
        return null;
    }
}
