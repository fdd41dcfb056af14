#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Calls back after <c>_delay</c> + <c>_duration</c> seconds. On its own it is a delayed call
    /// bound to the target: if the object is disposed or its tweens are stopped first, it never runs.
    /// </summary>
    public sealed class TWCallback : TWAction
    {
        private readonly Action? _callback;

        internal TWCallback(float duration, Action? callback) : base(duration)
        {
            _callback = callback;
        }

        // In a sequence the call is a sequence callback, so it runs again on every pass of a looping
        // sequence (a nested tween's completion fires only once).
        internal override bool MakesSequenceItems => true;

        internal override Tweener? ApplyTween(GObject target) => Make(target);

        internal override Tweener? ApplyTween(SceneObject target) => Make(target);

        internal override void ApplySequence(Sequence sequence, Tweener? tween)
        {
            float wait = _delay + _duration;
            if (wait > 0f) sequence.AppendInterval(wait);
            if (_callback != null) sequence.AppendCallback(_callback);
        }

        private Tweener Make(object target)
        {
            var t = Wait(_duration).SetTarget(target).OnComplete(_callback);
            if (_delay > 0f) t.SetDelay(_delay);
            return t;
        }
    }
}
