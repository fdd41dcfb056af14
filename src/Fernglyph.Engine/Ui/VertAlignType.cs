namespace Fernglyph.Engine.Ui;

/// <summary>Vertical alignment of text or loader content inside an object's box.</summary>
public enum VertAlignType
{
    Top,
    Middle,
    Bottom,
}
