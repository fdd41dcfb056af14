namespace Fernglyph.Engine.Ui;

/// <summary>The values a <see cref="GearSize"/> stores for a page: size in root units and scale factors.</summary>
public readonly record struct GearSizeValue(float Width, float Height, float ScaleX = 1f, float ScaleY = 1f);
