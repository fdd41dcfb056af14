namespace Fernglyph.Engine.Render;

/// <summary>How a <see cref="FillStyle"/> paints: one colour or a gradient.</summary>
public enum FillKind
{
    Solid,
    Linear,
    Radial,
}
