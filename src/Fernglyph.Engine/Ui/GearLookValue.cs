namespace Fernglyph.Engine.Ui;

/// <summary>The values a <see cref="GearLook"/> stores for a page. Rotation in degrees clockwise.</summary>
public readonly record struct GearLookValue(float Alpha = 1f, float Rotation = 0f, bool Grayed = false, bool Touchable = true);
