using System.Numerics;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    /// <summary>Local point (origin at the box's top-left) to root units; honours every ancestor's pivot, rotation and scale.</summary>
    public Vector2 LocalToRoot(Vector2 local)
    {
        var p = DisplayObject.LocalToWorld(new SKPoint(local.X, local.Y));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 LocalToRoot(float x, float y) => LocalToRoot(new Vector2(x, y));

    /// <summary>Root units to this object's local space; NaN when the object is scaled to zero.</summary>
    public Vector2 RootToLocal(Vector2 root)
    {
        var p = DisplayObject.WorldToLocal(new SKPoint(root.X, root.Y));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 RootToLocal(float x, float y) => RootToLocal(new Vector2(x, y));

    /// <summary>Local point to window pixels (root units times the content scale, plus the letterbox offset).</summary>
    public Vector2 LocalToGlobal(Vector2 local)
    {
        var r = LocalToRoot(local);
        if (!Stage.HasCurrent) return r;
        var s = Stage.Current;
        return new Vector2(r.X * s.ContentScale + s.OffsetX, r.Y * s.ContentScale + s.OffsetY);
    }

    /// <summary>Window pixels to this object's local space.</summary>
    public Vector2 GlobalToLocal(Vector2 global)
    {
        if (!Stage.HasCurrent) return RootToLocal(global);
        var (rx, ry) = Stage.Current.WindowToRoot(global.X, global.Y);
        return RootToLocal(new Vector2(rx, ry));
    }

    /// <summary>A local point of this object in <paramref name="target"/>'s local space (null target: root units).</summary>
    public Vector2 TransformPoint(Vector2 local, GObject? target)
    {
        var r = LocalToRoot(local);
        return target == null ? r : target.RootToLocal(r);
    }

    /// <summary>The bounding box, in <paramref name="target"/>'s space (null: root units), of a local rectangle.</summary>
    public SKRect TransformRect(SKRect local, GObject? target)
    {
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(local.Left, local.Top), new(local.Right, local.Top),
            new(local.Right, local.Bottom), new(local.Left, local.Bottom),
        };
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var p = TransformPoint(c, target);
            minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
        }
        return new SKRect(minX, minY, maxX, maxY);
    }

    /// <summary>The object's box in root units (axis-aligned bounds when rotated).</summary>
    public SKRect RootBounds => TransformRect(new SKRect(0, 0, Width, Height), null);
}
