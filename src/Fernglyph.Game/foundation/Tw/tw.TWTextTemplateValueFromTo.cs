#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Counts a whole number into one template variable of a text field and shows the result. On a
    /// UI object that is not a text field, and on a scene transform, it makes no tween.
    /// </summary>
    public sealed class TWTextTemplateValueFromTo : TWAction
    {
        private readonly long _fromV, _toV;
        private readonly string _key;

        internal TWTextTemplateValueFromTo(float duration, long from, long to, string? key, Ease ease) : base(duration, ease)
        {
            _fromV = from;
            _toV = to;
            _key = key ?? "";
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            if (target is not GTextField field || _key.Length == 0) return null;
            long from = _fromV;
            string key = _key;
            var t = Engine.To(() => from, v =>
            {
                if (field.IsDisposed) return;
                field.SetVar(key, v.ToString(CultureInfo.InvariantCulture));
                field.FlushVars();
            }, _toV, _duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;
    }
}
