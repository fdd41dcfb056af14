#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Moves the position (x, y, z) to <c>_position</c>. On a UI object z is part of the move, so the
    /// 2D builders end at z 0; on a scene transform the local z is kept unless <c>_isMoveZ</c>.
    /// </summary>
    public class TWMoveTo : TWAction
    {
        private protected readonly Vector3 _position;
        private protected readonly bool _isMoveZ;

        internal TWMoveTo(float duration, Vector3 position, bool isMoveZ, Ease ease) : base(duration, ease)
        {
            _position = position;
            _isMoveZ = isMoveZ;
        }

        /// <summary>True when the end value is an offset from the start.</summary>
        private protected virtual bool IsRelative => false;

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.To(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, _position, _duration);
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            bool moveZ = _isMoveZ;
            var t = Engine.To(() => target.IsDestroyed ? Vector3.Zero : target.LocalPosition, v =>
            {
                if (target.IsDestroyed) return;
                if (!moveZ) v.Z = target.LocalPosition.Z;
                target.LocalPosition = v;
            }, _position, _duration);
            t.SetRelative(IsRelative);
            return Setup(t, target);
        }
    }
}
