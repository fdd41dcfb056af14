#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Shakes the position around where it is, fading out, and returns it there. A UI object shakes
    /// in x and y only; a scene transform's local position in all three axes.
    /// </summary>
    public sealed class TWShake : TWAction
    {
        private readonly float _strength = 3f;
        private readonly int _vibrato = 10;
        private readonly float _randomness = 90f;

        internal TWShake(float duration, float strength, Ease ease) : base(duration, ease)
        {
            _strength = float.IsFinite(strength) ? strength : 3f;
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.Shake(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, _duration,
                new Vector3(_strength, _strength, 0f), _vibrato, _randomness, fadeOut: true);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var t = Engine.Shake(() => target.IsDestroyed ? Vector3.Zero : target.LocalPosition,
                v => { if (!target.IsDestroyed) target.LocalPosition = v; }, _duration,
                new Vector3(_strength), _vibrato, _randomness, fadeOut: true);
            return Setup(t, target);
        }
    }
}
