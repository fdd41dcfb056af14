#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// After <c>_duration</c> seconds disposes the UI object (which kills its other tweens, so the
    /// actions after it in a sequence never play) or destroys the scene object.
    /// </summary>
    public sealed class TWRemoveSelf : TWAction
    {
        internal TWRemoveSelf(float duration) : base(duration) { }

        internal override Tweener? ApplyTween(GObject target) => Make(target, target.Dispose);

        internal override Tweener? ApplyTween(SceneObject target) => Make(target, () => { if (!target.IsDestroyed) target.Destroy(); });

        private Tweener Make(object target, Action remove)
        {
            var t = Wait(_duration).SetTarget(target).OnComplete(remove);
            if (_delay > 0f) t.SetDelay(_delay);
            return t;
        }
    }
}
