/*
 * Tweens a target's scale between its current value and _scale. Both ApplyTween overloads read the
 * start through a getter, and IsRelative, which a subclass may override, decides whether _scale is
 * an end value or an offset.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Scales to <c>_scale</c>: (x, y) on a UI object; the local scale on a scene transform, whose z
    /// is kept unless <c>isScaleZ</c>.
    /// </summary>
    public class TWScaleTo : TWAction
    {
        private protected readonly Vector3 _scale;
        private protected readonly bool isScaleZ;

        internal TWScaleTo(float duration, Vector3 scale, bool scaleZ, Ease ease) : base(duration, ease)
        {
            _scale = scale;
            isScaleZ = scaleZ;
        }

        private protected virtual bool IsRelative => false;

        internal override Tweener? ApplyTween(GObject target)
        {
            // The z of _scale is dropped here, so isScaleZ has no effect on a UI object.
            var t = Engine.To(() => target.Scale, v => { if (!target.IsDisposed) target.Scale = v; },
                new Vector2(_scale.X, _scale.Y), _duration);
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            bool scaleZ = isScaleZ;
            var t = Engine.To(() => target.IsDestroyed ? Vector3.Zero : target.LocalScale, v =>
            {
                if (target.IsDestroyed) return;
                // The tweened z is replaced by the present one at each step: with _scale (2, 2, 0)
                // and a local z of 1, z stays 1.
                if (!scaleZ) v.Z = target.LocalScale.Z;
                target.LocalScale = v;
            }, _scale, _duration);
            // From a scale of 1.5 with _scale 2, the tween ends at 2, or at 3.5 when relative.
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }
    }
}
