namespace Fernglyph.Engine.Ui;

/// <summary>How an object follows a relation target when the target resizes.</summary>
public enum RelationType
{
    /// <summary>Keeps the width difference to the target.</summary>
    Width,
    /// <summary>Keeps the height difference to the target.</summary>
    Height,
    /// <summary>Keeps both size differences.</summary>
    Size,
    /// <summary>Keeps the horizontal centre at the same offset from the target's centre.</summary>
    Center,
    /// <summary>Keeps the vertical centre at the same offset from the target's middle.</summary>
    Middle,
}
