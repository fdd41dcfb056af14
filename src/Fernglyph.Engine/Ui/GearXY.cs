using System.Numerics;

namespace Fernglyph.Engine.Ui;

/// <summary>Position (X, Y) per page, in the parent's root units.</summary>
public sealed class GearXY : Gear<Vector2>
{
    internal GearXY(GObject owner, Controller controller) : base(owner, controller) { }

    public override GearKind Kind => GearKind.XY;

    /// <summary>Sets the position for a page (name or id), in root units.</summary>
    public void SetPageValue(string page, float x, float y) => SetPageValue(page, new Vector2(x, y));

    protected override Vector2 Read() => Owner.XY;
    protected override void Write(Vector2 value) => Owner.SetXY(value.X, value.Y);
}
