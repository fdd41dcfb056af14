using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Ui;

// Placing: each operation sets the position so a chosen point of the box lands on the given one.
public static partial class PavuExtension
{
    /// <summary>Puts the centre at <paramref name="centre"/>.</summary>
    public static void SetLocalCenterXY(this GObject target, Vector2 centre) =>
        target.SetXY(target.GetToCenterX(centre.X), target.GetToCenterY(centre.Y));

    /// <summary>Puts the centre at (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public static void SetToCenter(this GObject node, float tx, float ty) =>
        node.SetXY(node.GetToCenterX(tx), node.GetToCenterY(ty));

    /// <summary>Puts the bottom centre at (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public static void SetToCenterBottom(this GObject node, float tx, float ty) =>
        node.SetXY(node.GetToCenterX(tx), node.GetToBottomY(ty));

    /// <summary>Puts the top centre at (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public static void SetToCenterTop(this GObject node, float tx, float ty) =>
        node.SetXY(node.GetToCenterX(tx), ty + Py(node) * node.Height * node.ScaleY);

    /// <summary>Puts the bottom-left corner at (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public static void SetToLeftBottom(this GObject node, float tx, float ty) =>
        node.SetXY(tx + Px(node) * node.Width * node.ScaleX, node.GetToBottomY(ty));

    /// <summary>Puts the top-left corner at (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public static void SetToLeftTop(this GObject node, float tx, float ty) =>
        node.SetXY(tx + Px(node) * node.Width * node.ScaleX, ty + Py(node) * node.Height * node.ScaleY);

    /// <summary>Puts the left edge at <paramref name="tx"/>; y is unchanged.</summary>
    public static void SetToLeft(this GObject node, float tx) => node.X = tx + Px(node) * node.Width * node.ScaleX;

    /// <summary>Puts the right edge at <paramref name="tx"/>; y is unchanged.</summary>
    public static void SetToRight(this GObject node, float tx) => node.X = node.GetToRightX(tx);

    /// <summary>
    /// Moves <paramref name="node"/> so its centre matches <paramref name="target"/>'s. Both centres
    /// are read in their own parents' coordinates, so the two should share a parent.
    /// </summary>
    public static void SetToCenter(this GObject node, GObject target)
    {
        node.X += target.GetCenterX() - node.GetCenterX();
        node.Y += target.GetCenterY() - node.GetCenterY();
    }
}
