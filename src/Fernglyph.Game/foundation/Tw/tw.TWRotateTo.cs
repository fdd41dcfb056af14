#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Turns a UI object in the screen plane to <c>_rotation</c> degrees. The per-axis subclasses also
    /// turn one Euler angle of a scene transform; the plain one makes no tween there.
    /// </summary>
    public class TWRotateTo : TWAction
    {
        private protected readonly float _rotation;

        internal TWRotateTo(float duration, float rotation, Ease ease) : base(duration, ease)
        {
            _rotation = rotation;
        }

        private protected virtual bool IsRelative => false;

        /// <summary>0, 1 or 2 for the Euler axis the action turns on a scene transform; -1 for none.</summary>
        private protected virtual int EulerAxis => -1;

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.To(() => target.Rotation, v => { if (!target.IsDisposed) target.Rotation = v; }, _rotation, _duration);
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            int axis = EulerAxis;
            if (axis < 0) return null;
            var t = Engine.To(() => target.IsDestroyed ? 0f : Component(Normalized(target.LocalEulerAngles), axis), v =>
            {
                if (target.IsDestroyed) return;
                var angles = Normalized(target.LocalEulerAngles);
                target.LocalEulerAngles = axis switch
                {
                    0 => angles with { X = v },
                    1 => angles with { Y = v },
                    _ => angles with { Z = v },
                };
            }, _rotation, _duration);
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }

        private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

        /// <summary>Euler angles as read back from a rotation: each in [0, 360).</summary>
        private static Vector3 Normalized(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

        private static float Wrap(float degrees)
        {
            float d = degrees % 360f;
            return d < 0f ? d + 360f : d;
        }
    }
}
