namespace Fernglyph.Engine.Ui;

/// <summary>Axes a <see cref="ScrollPane"/> moves its content along.</summary>
public enum ScrollType
{
    Horizontal,
    Vertical,
    Both,
}
