/*
 * Tweens one component of a position, on a UI object or on a scene transform's local position. The
 * constructor settles the axis, End places the value on it, and each ApplyTween passes End,
 * IsRelative and the axis to the engine tween before Setup. A subclass turns the move into an
 * offset by overriding IsRelative alone.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Moves one axis (x, y or z) of the position to <c>_value</c>; the other axes are left alone.</summary>
    public class TWMoveAxisTo : TWAction
    {
        private protected readonly float _value;
        private protected readonly AxisConstraint _axis;

        internal TWMoveAxisTo(float duration, float value, AxisConstraint axis, Ease ease) : base(duration, ease)
        {
            _value = value;
            // None becomes X, the component End fills by default, so SetAxis and End agree.
            _axis = axis == AxisConstraint.None ? AxisConstraint.X : axis;
        }

        private protected virtual bool IsRelative => false;

        /// <summary>
        /// With axis Y and value 5 this is (0, 5, 0). The zeros are only fillers: without SetAxis
        /// the other two components would be tweened to 0 as well.
        /// </summary>
        private Vector3 End => _axis switch
        {
            AxisConstraint.Y => new Vector3(0f, _value, 0f),
            AxisConstraint.Z => new Vector3(0f, 0f, _value),
            _ => new Vector3(_value, 0f, 0f),
        };

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.To(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, End, _duration);
            t.SetRelative(IsRelative).SetAxis(_axis);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var t = Engine.To(() => target.IsDestroyed ? Vector3.Zero : target.LocalPosition,
                v => { if (!target.IsDestroyed) target.LocalPosition = v; }, End, _duration);
            t.SetRelative(IsRelative).SetAxis(_axis);
            return Setup(t, target);
        }
    }
}
