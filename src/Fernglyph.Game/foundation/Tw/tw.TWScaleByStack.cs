/*
 * Adds a scale offset to the target in small steps instead of setting a scale. Each ApplyTween
 * runs a value from zero to the offset, and its setter adds only the difference from the previous
 * value, so other changes to the scale survive.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Adds a scale offset step by step, so stacking scales running together add up.</summary>
    public sealed class TWScaleByStack : TWAction
    {
        private readonly Vector3 _scale;

        internal TWScaleByStack(float duration, Vector2 offset, Ease ease) : base(duration, ease)
        {
            _scale = new Vector3(offset, 0f);
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            // Local to the call, so two tweens made from one action each count from zero.
            var last = Vector2.Zero;
            var t = Engine.To(() => Vector2.Zero, v =>
            {
                // If the value goes from 0.1 to 0.15, 0.05 is added; if it falls back, the step is
                // negative and takes the scale off again.
                var step = v - last;
                last = v;
                if (!target.IsDisposed) target.Scale += step;
            }, new Vector2(_scale.X, _scale.Y), _duration);
            return Setup(t, target);
        }

        // Stacks on the local scale as well; the offset has no z.
        internal override Tweener? ApplyTween(SceneObject target)
        {
            var last = Vector3.Zero;
            var t = Engine.To(() => Vector3.Zero, v =>
            {
                var step = v - last;
                last = v;
                if (!target.IsDestroyed) target.LocalScale += step;
            }, _scale, _duration);
            return Setup(t, target);
        }
    }
}
