namespace Fernglyph.Engine.Ui;

/// <summary>How a text field's box follows its text.</summary>
public enum AutoSizeType
{
    /// <summary>The box is fixed.</summary>
    None,
    /// <summary>Width and height follow the text; nothing wraps.</summary>
    Both,
    /// <summary>The width is fixed and the text wraps; the height follows.</summary>
    Height,
    /// <summary>The box is fixed; text that does not fit is drawn smaller.</summary>
    Shrink,
}
