#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// A callback placed on a sequence after an optional wait of <c>_duration</c>. Meant for sequences
    /// only: on its own it makes no tween.
    /// </summary>
    public sealed class TWSeqCallback : TWAction
    {
        private readonly Action? _callback;

        internal TWSeqCallback(float duration, Action? callback) : base(duration)
        {
            _callback = callback;
        }

        internal override bool MakesSequenceItems => true;

        internal override Tweener? ApplyTween(GObject target) => null;

        internal override Tweener? ApplyTween(SceneObject target) => null;

        internal override void ApplySequence(Sequence sequence, Tweener? tween)
        {
            if (_duration > 0f) sequence.AppendInterval(_duration);
            if (_callback != null) sequence.AppendCallback(_callback);
        }
    }
}
