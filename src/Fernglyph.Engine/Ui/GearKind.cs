namespace Fernglyph.Engine.Ui;

/// <summary>The gear slots of an object; the value is the slot index used by <see cref="GObject.GetGear(int)"/>.</summary>
public enum GearKind
{
    /// <summary>Shown on some pages, hidden on the others.</summary>
    Display = 0,
    /// <summary>Position (X, Y).</summary>
    XY = 1,
    /// <summary>Width, height, scale X and Y.</summary>
    Size = 2,
    /// <summary>Alpha, rotation, grayed, touchable.</summary>
    Look = 3,
    /// <summary>Text of a text field, title of a button or label.</summary>
    Text = 4,
    /// <summary>URL of a loader, icon of a button or label.</summary>
    Icon = 5,
    /// <summary>Colour of a text field, image, loader or graph; title colour of a label or button.</summary>
    Color = 6,
}
