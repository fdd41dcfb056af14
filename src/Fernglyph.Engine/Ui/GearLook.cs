namespace Fernglyph.Engine.Ui;

/// <summary>Alpha, rotation, grayed and touchable per page (a page can make a button unpressable).</summary>
public sealed class GearLook : Gear<GearLookValue>
{
    internal GearLook(GObject owner, Controller controller) : base(owner, controller) { }

    public override GearKind Kind => GearKind.Look;

    protected override GearLookValue Read() => new(Owner.Alpha, Owner.Rotation, Owner.Grayed, Owner.Touchable);

    protected override void Write(GearLookValue value)
    {
        Owner.Alpha = value.Alpha;
        Owner.Rotation = value.Rotation;
        Owner.Grayed = value.Grayed;
        Owner.Touchable = value.Touchable;
    }
}
