using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

// Counters: whole numbers counted into a text, floats handed to a callback.
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    #region Builders

    /// <summary>Counts from <paramref name="fromValue"/> to <paramref name="toValue"/> into the target's text.</summary>
    public static TWAction TextIntFromTo(float duration, long fromValue, long toValue, NumberMode numberMode = NumberMode.Normal,
        string? prefix = null, string? suffix = null, Ease ease = Ease.Linear) =>
        new TWTextIntFromTo(duration, fromValue, toValue, numberMode, prefix, suffix, ease);

    /// <summary>Counts into the text field's template variable <paramref name="key"/>.</summary>
    public static TWAction TextTemplateValueFromTo(float duration, long fromValue, long toValue, string key, Ease ease = Ease.Linear) =>
        new TWTextTemplateValueFromTo(duration, fromValue, toValue, key, ease);

    /// <summary>Hands a float running from <paramref name="fromValue"/> to <paramref name="toValue"/> to <paramref name="stepCallback"/>.</summary>
    public static TWAction NumberFromTo(float duration, float fromValue, float toValue, Action<float> stepCallback, Ease ease = Ease.Linear) =>
        new TWNumberFromTo(duration, fromValue, toValue, stepCallback, ease);

    #endregion

    /// <summary>Writes the shown text of a text field, button or label; other kinds log once.</summary>
    internal static void SetObjectText(GObject target, string text)
    {
        switch (target)
        {
            case GTextField t: t.Text = text; break;
            case GButton b: b.Title = text; break;
            case GLabel l: l.Title = text; break;
            default:
                Log.WarningOnce("tw-text-" + target.GetType().Name, $"tw: {target} shows no text; the counter writes nothing.");
                break;
        }
    }

    /// <summary>Text forms of a counter's value (see <see cref="TwUtils"/>).</summary>
    public enum NumberMode
    {
        /// <summary>Plain digits, "-" when negative.</summary>
        Normal = 0,
        /// <summary>Short form with k, m, b, t.</summary>
        KMBT = 1,
        /// <summary>No form of its own: written like <see cref="Thousand"/>.</summary>
        Currency = 2,
        /// <summary>Digits grouped by threes.</summary>
        Thousand = 3,
        /// <summary>Ten-thousandths shown as a grouped decimal with up to 3 decimals.</summary>
        ThousandAtom = 4,
    }

    /// <summary>
    /// Counts a whole number from <c>_fromV</c> to <c>_toV</c> into a UI object's text (text field,
    /// button or label title), formatted by <c>_numberMode</c> with a prefix and suffix. Makes no
    /// tween for a scene transform.
    /// </summary>
    public sealed class TWTextIntFromTo : TWAction
    {
        private readonly long fromV, toV;
        private readonly string prefix, suffix;
        private readonly NumberMode numberMode;

        internal TWTextIntFromTo(float duration, long from, long to, NumberMode mode, string? prefix, string? suffix, Ease ease)
            : base(duration, ease)
        {
            fromV = from;
            toV = to;
            numberMode = mode;
            this.prefix = prefix ?? "";
            this.suffix = suffix ?? "";
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            long from = fromV;
            var t = Engine.To(() => from, v =>
            {
                if (!target.IsDisposed) SetObjectText(target, Compose(v));
            }, toV, duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;

        /// <summary>The text written for <paramref name="value"/>: formatted, then prefix and suffix around a non-empty text.</summary>
        internal string Compose(long value)
        {
            var text = TwUtils.Format(value, numberMode);
            if (text.Length > 0) text = prefix + text;
            if (text.Length > 0) text += suffix;
            return text;
        }
    }

    /// <summary>
    /// Counts a whole number into one template variable of a text field and shows the result. On a
    /// UI object that is not a text field, and on a scene transform, it makes no tween.
    /// </summary>
    public sealed class TWTextTemplateValueFromTo : TWAction
    {
        private readonly long fromV, toV;
        private readonly string key;

        internal TWTextTemplateValueFromTo(float duration, long from, long to, string? key, Ease ease) : base(duration, ease)
        {
            fromV = from;
            toV = to;
            this.key = key ?? "";
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            if (target is not GTextField field || this.key.Length == 0) return null;
            long from = fromV;
            string key = this.key;
            var t = Engine.To(() => from, v =>
            {
                if (field.IsDisposed) return;
                field.SetVar(key, v.ToString(CultureInfo.InvariantCulture));
                field.FlushVars();
            }, toV, duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;
    }

    /// <summary>Hands a float running from <c>_fromV</c> to <c>_toV</c> to a callback at every step.</summary>
    public sealed class TWNumberFromTo : TWAction
    {
        private readonly float fromV, toV;
        private readonly Action<float>? stepCallback;

        internal TWNumberFromTo(float duration, float from, float to, Action<float>? stepCallback, Ease ease) : base(duration, ease)
        {
            fromV = from;
            toV = to;
            this.stepCallback = stepCallback;
        }

        internal override Tweener? ApplyTween(GObject target) => Make(target);

        internal override Tweener? ApplyTween(SceneObject target) => Make(target);

        private Tweener Make(object target)
        {
            float from = fromV;
            var step = stepCallback ?? emptyFloatSetter;
            return Setup(Engine.To(() => from, step, toV, duration), target);
        }
    }
}
