/*
 * Builds a fresh engine tween on each run from one stored end alpha, with Setup adding target,
 * ease, delay and loops.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Fades a UI object's alpha to <c>_alpha</c>. On a scene transform it only lasts its time.</summary>
    public sealed class TWAlphaTo : TWAction
    {
        private readonly float _alpha;

        internal TWAlphaTo(float duration, float alpha, Ease ease) : base(duration, ease)
        {
            _alpha = alpha;
        }

        /// <summary>
        /// A step that comes after the target is disposed writes nothing.
        /// </summary>
        internal override Tweener? ApplyTween(GObject target) =>
            Setup(Engine.To(() => target.Alpha, v => { if (!target.IsDisposed) target.Alpha = v; }, _alpha, _duration), target);

        /// <summary>
        /// Returning a wait, not null, avoids the warning from StandIn and keeps the loop count,
        /// which StandIn drops.
        /// </summary>
        internal override Tweener? ApplyTween(SceneObject target) => Setup(Wait(_duration), target);
    }
}
