/*
 * Keeps size and scale as one value per page, so when code changes just the width, the base class
 * records all four numbers for that page.
 */
namespace Fernglyph.Engine.Ui;

/// <summary>Size and scale per page.</summary>
public sealed class GearSize : Gear<GearSizeValue>
{
    internal GearSize(GObject owner, Controller controller) : base(owner, controller) { }

    public override GearKind Kind => GearKind.Size;

    protected override GearSizeValue Read() => new(Owner.Width, Owner.Height, Owner.ScaleX, Owner.ScaleY);

    protected override void Write(GearSizeValue value)
    {
        Owner.SetSize(value.Width, value.Height);
        Owner.SetScale(value.ScaleX, value.ScaleY);
    }
}
