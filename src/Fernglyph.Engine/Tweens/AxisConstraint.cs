namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Limits a vector tween to one component; the other components are read back from the getter
/// every frame, so tweens on different axes of one property can run side by side.
/// </summary>
public enum AxisConstraint
{
    None,
    X,
    Y,
    /// <summary>Only for <see cref="System.Numerics.Vector3"/> tweens.</summary>
    Z,
}
