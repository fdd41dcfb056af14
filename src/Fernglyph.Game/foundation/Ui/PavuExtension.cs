using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Small placing helpers on UI objects: a point of one object in another's coordinates, centre and
/// edges with pivot and scale taken into account, controller pages, children by URL, a throttled
/// click and a labelled rectangle. Positions are in the parent's root units.
/// </summary>
/// <remarks>
/// In the centre and edge formulas px and py are the pivot when it is the anchor (the position is
/// then where the pivot lies) and 0 otherwise (the position is the top-left corner); the scale is
/// applied as if it grew from that point. Partial files: .Placing, .Controllers, .Children, .Click.
/// </remarks>
public static partial class PavuExtension
{
    /// <summary>
    /// The point at the fractions (<paramref name="pivotX"/>, <paramref name="pivotY"/>) of
    /// <paramref name="self"/>'s size, in <paramref name="target"/>'s local space (the space its
    /// children are placed in; null: root units). (0.5, 0.5) is the centre whatever the pivot.
    /// </summary>
    public static Vector2 ConvertToTargetXY(this GObject? self, GObject? target, float pivotX, float pivotY)
    {
        if (self == null)
        {
            WLog.Error("PavuExtension.ConvertToTargetXY", ": no source object");
            return Vector2.Zero;
        }
        // Our local space starts at the box's top-left even when the pivot is the anchor, so the
        // anchor offset a pivot-origin space would need cancels out here.
        return self.TransformPoint(new Vector2(pivotX * self.Width, pivotY * self.Height), target);
    }

    /// <summary>x of the centre: x + (0.5 - px) * w * sx.</summary>
    public static float GetCenterX(this GObject node) => node.X + (0.5f - Px(node)) * node.Width * node.ScaleX;

    /// <summary>y of the centre: y + (0.5 - py) * h * sy.</summary>
    public static float GetCenterY(this GObject node) => node.Y + (0.5f - Py(node)) * node.Height * node.ScaleY;

    public static float GetLeftX(this GObject node) => node.X - Px(node) * node.Width * node.ScaleX;
    public static float GetRightX(this GObject node) => node.X + (1f - Px(node)) * node.Width * node.ScaleX;
    public static float GetTopY(this GObject node) => node.Y - Py(node) * node.Height * node.ScaleY;
    public static float GetBottomY(this GObject node) => node.Y + (1f - Py(node)) * node.Height * node.ScaleY;

    /// <summary>The x that puts the centre at <paramref name="tx"/>.</summary>
    public static float GetToCenterX(this GObject node, float tx) => tx - (0.5f - Px(node)) * node.Width * node.ScaleX;

    /// <summary>The y that puts the centre at <paramref name="ty"/>.</summary>
    public static float GetToCenterY(this GObject node, float ty) => ty - (0.5f - Py(node)) * node.Height * node.ScaleY;

    /// <summary>The x that puts the right edge at <paramref name="tx"/>.</summary>
    public static float GetToRightX(this GObject node, float tx) => tx - (1f - Px(node)) * node.Width * node.ScaleX;

    /// <summary>The y that puts the bottom edge at <paramref name="ty"/>.</summary>
    public static float GetToBottomY(this GObject node, float ty) => ty - (1f - Py(node)) * node.Height * node.ScaleY;

    /// <summary>The right edge if the position were <paramref name="tx"/>.</summary>
    public static float GetFromRightX(this GObject node, float tx) => tx + (1f - Px(node)) * node.Width * node.ScaleX;

    /// <summary>The bottom edge if the position were <paramref name="ty"/>.</summary>
    public static float GetFromBottomY(this GObject node, float ty) => ty + (1f - Py(node)) * node.Height * node.ScaleY;

    /// <summary>The centre (<see cref="GetCenterX"/>, <see cref="GetCenterY"/>) in the parent's space.</summary>
    public static Vector2 GetLocalCenterXY(this GObject target) => new(target.GetCenterX(), target.GetCenterY());

    private static float Px(GObject node) => node.PivotAsAnchor ? node.PivotX : 0f;
    private static float Py(GObject node) => node.PivotAsAnchor ? node.PivotY : 0f;
}
