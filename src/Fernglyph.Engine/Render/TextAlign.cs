namespace Fernglyph.Engine.Render;

/// <summary>Horizontal placement of each text line inside the box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
