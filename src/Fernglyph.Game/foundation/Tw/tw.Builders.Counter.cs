#pragma warning disable IDE1006 // the tween builder is named tw by design
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

// Builders of the counters.
public static partial class tw
{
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
}
