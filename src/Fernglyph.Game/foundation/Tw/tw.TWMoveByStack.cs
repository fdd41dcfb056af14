#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Adds an offset to (x, y) step by step: each frame adds the change since the previous frame,
    /// so stacking moves running together on one object add up.
    /// </summary>
    public sealed class TWMoveByStack : TWAction
    {
        private readonly Vector3 _position;

        internal TWMoveByStack(float duration, Vector2 offset, Ease ease) : base(duration, ease)
        {
            _position = new Vector3(offset, 0f);
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            // The offset reached so far belongs to this tween, not to the shared action.
            var last = Vector2.Zero;
            var t = Engine.To(() => Vector2.Zero, v =>
            {
                var step = v - last;
                last = v;
                if (!target.IsDisposed) target.XY += step;
            }, new Vector2(_position.X, _position.Y), _duration);
            return Setup(t, target);
        }

        // Stacks on the local position as well; the offset has no z.
        internal override Tweener? ApplyTween(SceneObject target)
        {
            var last = Vector3.Zero;
            var t = Engine.To(() => Vector3.Zero, v =>
            {
                var step = v - last;
                last = v;
                if (target.IsDestroyed) return;
                target.LocalPosition += step;
            }, _position, _duration);
            return Setup(t, target);
        }
    }
}
