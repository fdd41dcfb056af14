namespace Fernglyph.Engine.Ui;

/// <summary>Horizontal alignment of text or loader content inside an object's box.</summary>
public enum AlignType
{
    Left,
    Center,
    Right,
}
