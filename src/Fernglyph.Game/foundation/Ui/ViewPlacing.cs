using System.Numerics;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Centre-based placement for the play views. A component is either laid out inside its box or
/// drawn around its origin (its children at negative offsets, as the grid's cells are); the
/// centre of the drawing is then its box centre or its origin.
/// </summary>
internal static class ViewPlacing
{
    /// <summary>True when the component's children are laid out around its origin rather than inside its box.</summary>
    public static bool DrawnAroundOrigin(GObject obj)
    {
        if (obj is not GComponent comp || comp.NumChildren == 0) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var child in comp.Children)
        {
            var r = child.TransformRect(new SKRect(0, 0, child.Width, child.Height), comp);
            minX = Math.Min(minX, r.Left); minY = Math.Min(minY, r.Top);
            maxX = Math.Max(maxX, r.Right); maxY = Math.Max(maxY, r.Bottom);
        }
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        var box = new Vector2(comp.Width / 2, comp.Height / 2);
        return centre.LengthSquared() < Vector2.DistanceSquared(centre, box);
    }

    /// <summary>The centre of the object's drawing in its own local space.</summary>
    public static Vector2 LocalCentre(GObject obj) => DrawnAroundOrigin(obj) ? Vector2.Zero : new Vector2(obj.Width / 2, obj.Height / 2);

    /// <summary>The centre of the object's drawing in <paramref name="target"/>'s space (null: root units).</summary>
    public static Vector2 CentreIn(GObject obj, GObject? target) => obj.TransformPoint(LocalCentre(obj), target);

    /// <summary>Makes the drawing's centre the object's pivot (so scaling and turning keep it in place); returns that centre.</summary>
    public static Vector2 PivotAtCentre(GObject obj)
    {
        var c = LocalCentre(obj);
        float px = obj.Width > 0 ? c.X / obj.Width : 0, py = obj.Height > 0 ? c.Y / obj.Height : 0;
        obj.SetPivot(px, py, false);
        return c;
    }

    /// <summary>Puts the drawing's centre at <paramref name="p"/> of the parent, pivoting about it.</summary>
    public static void PlaceCentre(GObject obj, Vector2 p)
    {
        var c = PivotAtCentre(obj);
        obj.SetXY(p.X - c.X, p.Y - c.Y);
    }

    /// <summary>Where the object must stand so that its drawing's centre is at <paramref name="p"/> (pivot from <see cref="PivotAtCentre"/>).</summary>
    public static Vector2 PositionForCentre(GObject obj, Vector2 p) => p - LocalCentre(obj);

    /// <summary>
    /// Makes <paramref name="obj"/> placed by its centre (pivot 0.5, 0.5 as anchor) without moving
    /// it on screen, so later size changes grow it around that centre.
    /// </summary>
    public static void AnchorAtCentre(GObject? obj)
    {
        if (obj == null || (obj.PivotAsAnchor && obj.PivotX == 0.5f && obj.PivotY == 0.5f)) return;
        var before = obj.TransformPoint(new Vector2(obj.Width / 2, obj.Height / 2), obj.Parent);
        obj.SetPivot(0.5f, 0.5f, true);
        var after = obj.TransformPoint(new Vector2(obj.Width / 2, obj.Height / 2), obj.Parent);
        obj.SetXY(obj.X + before.X - after.X, obj.Y + before.Y - after.Y);
    }
}
