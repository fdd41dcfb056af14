namespace Fernglyph.Engine.Ui;

/// <summary>What a click does to a button's <see cref="GButton.Selected"/> state.</summary>
public enum ButtonMode
{
    /// <summary>Nothing: the button only reports clicks.</summary>
    Common,
    /// <summary>Each click toggles the selected state.</summary>
    Check,
    /// <summary>A click selects; only code deselects.</summary>
    Radio,
}
