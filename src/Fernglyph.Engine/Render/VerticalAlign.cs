namespace Fernglyph.Engine.Render;

/// <summary>Vertical placement of the text block inside the box.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
