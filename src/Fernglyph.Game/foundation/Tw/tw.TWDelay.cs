#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>A wait of <c>_duration</c> seconds: an interval in a sequence, a plain timer on its own.</summary>
    public sealed class TWDelay : TWAction
    {
        internal TWDelay(float duration) : base(duration) { }

        internal override bool MakesSequenceItems => true;

        // On its own the wait has no target: only the tw list ties it to the object.
        internal override Tweener? ApplyTween(GObject target) => Wait(_duration);

        internal override Tweener? ApplyTween(SceneObject target) => Wait(_duration);

        internal override void ApplySequence(Sequence sequence, Tweener? tween) => sequence.AppendInterval(_duration);
    }
}
