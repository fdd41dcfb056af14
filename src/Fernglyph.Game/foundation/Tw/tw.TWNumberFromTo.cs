/*
 * Tweens a number that is not a property of the target: both overloads go through Make, which
 * sends each value to the step callback and uses the target only for Setup.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Hands a float running from <c>_fromV</c> to <c>_toV</c> to a callback at every step.</summary>
    public sealed class TWNumberFromTo : TWAction
    {
        private readonly float _fromV, _toV;
        private readonly Action<float>? _stepCallback;

        internal TWNumberFromTo(float duration, float from, float to, Action<float>? stepCallback, Ease ease) : base(duration, ease)
        {
            _fromV = from;
            _toV = to;
            _stepCallback = stepCallback;
        }

        internal override Tweener? ApplyTween(GObject target) => Make(target);

        internal override Tweener? ApplyTween(SceneObject target) => Make(target);

        private Tweener Make(object target)
        {
            // The getter returns this fixed start, not the last value reported, so each tween made
            // from the action begins at _fromV.
            float from = _fromV;
            // A null callback is replaced by a shared setter, so a tween lasting _duration is
            // still made.
            var step = _stepCallback ?? s_emptyFloatSetter;
            return Setup(Engine.To(() => from, step, _toV, _duration), target);
        }
    }
}
