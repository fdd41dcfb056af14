#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Counts a whole number from <c>_fromV</c> to <c>_toV</c> into a UI object's text (text field,
    /// button or label title), formatted by <c>_numberMode</c> with a prefix and suffix. Makes no
    /// tween for a scene transform.
    /// </summary>
    public sealed class TWTextIntFromTo : TWAction
    {
        private readonly long _fromV, _toV;
        private readonly string _prefix, _suffix;
        private readonly NumberMode _numberMode;

        internal TWTextIntFromTo(float duration, long from, long to, NumberMode mode, string? prefix, string? suffix, Ease ease)
            : base(duration, ease)
        {
            _fromV = from;
            _toV = to;
            _numberMode = mode;
            _prefix = prefix ?? "";
            _suffix = suffix ?? "";
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            long from = _fromV;
            var t = Engine.To(() => from, v =>
            {
                if (!target.IsDisposed) SetObjectText(target, Compose(v));
            }, _toV, _duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;

        /// <summary>The text written for <paramref name="value"/>: formatted, then prefix and suffix around a non-empty text.</summary>
        internal string Compose(long value)
        {
            var text = TwUtils.Format(value, _numberMode);
            if (text.Length > 0) text = _prefix + text;
            if (text.Length > 0) text += _suffix;
            return text;
        }
    }
}
