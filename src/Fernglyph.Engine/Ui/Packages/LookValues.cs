namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A look gear value as written: fields left out keep the child's own value.</summary>
internal readonly record struct LookValues(float? Alpha, float? Rotation, bool? Grayed, bool? Touchable)
{
    public GearLookValue Over(GearLookValue current) => new(
        Alpha ?? current.Alpha, Rotation ?? current.Rotation, Grayed ?? current.Grayed, Touchable ?? current.Touchable);
}
