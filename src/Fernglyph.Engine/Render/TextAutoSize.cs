namespace Fernglyph.Engine.Render;

/// <summary>How a <see cref="TextNode"/>'s box relates to its text.</summary>
public enum TextAutoSize
{
    /// <summary>The box is fixed; text may overflow it.</summary>
    None,
    /// <summary>Width and height follow the text (no wrapping).</summary>
    Both,
    /// <summary>Height follows the text wrapped to the box width.</summary>
    Height,
    /// <summary>The box is fixed; text that does not fit is drawn smaller until it does.</summary>
    Shrink,
}
