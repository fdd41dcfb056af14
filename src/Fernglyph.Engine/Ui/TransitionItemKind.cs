namespace Fernglyph.Engine.Ui;

/// <summary>What a <see cref="TransitionItem"/> does to its target.</summary>
public enum TransitionItemKind
{
    /// <summary>Tweens the position (X, Y) in the parent's root units.</summary>
    XY,
    /// <summary>Tweens width and height in root units.</summary>
    Size,
    /// <summary>Tweens scale X and Y.</summary>
    Scale,
    /// <summary>Tweens alpha (0..1).</summary>
    Alpha,
    /// <summary>Tweens rotation in degrees clockwise.</summary>
    Rotation,
    /// <summary>Tweens the colour of a text field, image, loader, graph, or a label or button title.</summary>
    Color,
    /// <summary>Tweens the fill amount (0..1) of an image or loader.</summary>
    FillAmount,
    /// <summary>Shows or hides the target at the item's time.</summary>
    Visible,
    /// <summary>Shakes the target's position for a while, then puts it back.</summary>
    Shake,
    /// <summary>Plays a sound through <see cref="UiSettings.TransitionSound"/>.</summary>
    Sound,
    /// <summary>Plays a transition of the target component.</summary>
    Transition,
    /// <summary>Selects a page of a controller of the target component.</summary>
    ControllerPage,
}
