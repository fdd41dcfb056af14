#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

// Builders of the moves. Durations in seconds, positions in the target's parent space.
public static partial class tw
{
    /// <summary>Move to (x, y); a UI object also ends at z 0.</summary>
    public static TWAction MoveTo(float duration, Vector2 point, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(point, 0f), false, ease);

    /// <summary>Move to (x, y); a UI object also ends at z 0.</summary>
    public static TWAction MoveTo(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(x, y, 0f), false, ease);

    /// <summary>Move to (x, y, z).</summary>
    public static TWAction MoveTo(float duration, float x, float y, float z, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(x, y, z), true, ease);

    /// <summary>Move by (x, y); z is unchanged.</summary>
    public static TWAction MoveBy(float duration, Vector2 offset, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(offset, 0f), false, ease);

    /// <summary>Move by (x, y); z is unchanged.</summary>
    public static TWAction MoveBy(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(x, y, 0f), false, ease);

    /// <summary>Move by (x, y, z).</summary>
    public static TWAction MoveBy(float duration, float x, float y, float z, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(x, y, z), true, ease);

    /// <summary>Move by (x, y) in steps that add up with other stacking moves on the same object.</summary>
    public static TWAction MoveByStack(float duration, Vector2 offset, Ease ease = Ease.Linear) =>
        new TWMoveByStack(duration, offset, ease);

    public static TWAction MoveByStack(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveByStack(duration, new Vector2(x, y), ease);

    public static TWAction MoveToX(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.X, ease);
    public static TWAction MoveToY(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.Y, ease);
    public static TWAction MoveToZ(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.Z, ease);
    public static TWAction MoveByX(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.X, ease);
    public static TWAction MoveByY(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.Y, ease);
    public static TWAction MoveByZ(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.Z, ease);
}
