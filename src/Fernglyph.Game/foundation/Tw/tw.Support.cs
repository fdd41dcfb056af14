#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

// Shared pieces of the actions: the engine, waits, argument checks and text writing.
public static partial class tw
{
    private static TweenEngine Engine => Stage.Current.Tweens;

    /// <summary>A float tween from 0 to 1 over the shared empty getter and setter: it only lasts.</summary>
    private static ValueTween<float> Wait(float duration) =>
        Engine.To(s_emptyFloatGetter, s_emptyFloatSetter, 1f, duration).SetEase(Ease.Linear);

    /// <summary>A tween that is already dead, returned when nothing could be run.</summary>
    private static Tweener DeadTween()
    {
        var t = Wait(0f);
        t.Kill();
        return t;
    }

    /// <summary>
    /// Stands in for an action that makes no tween for a target kind: it waits the action's time
    /// (with its delay and target), so callers still get a tween to chain on.
    /// </summary>
    private static Tweener StandIn(TWAction action, object target, string kind)
    {
        Log.WarningOnce($"tw-no-tween-{action.GetType().Name}-{kind}",
            $"tw: {action.GetType().Name} makes no tween for {kind}; it only waits its time.");
        var t = Wait(action.Duration).SetTarget(target);
        if (action.Delay > 0f) t.SetDelay(action.Delay);
        return t;
    }

    /// <summary>Loop count as the engine takes it: 0 and 1 play once, -1 or lower for ever.</summary>
    private static void ApplyLoops(Tweener tween, int loop)
    {
        if (loop <= -1) tween.SetLoops(-1);
        else if (loop > 1) tween.SetLoops(loop);
    }

    /// <summary>A usable number of seconds: negative, NaN or infinite values are logged and become 0.</summary>
    private static float Seconds(float seconds, string what)
    {
        if (seconds >= 0f && !float.IsInfinity(seconds)) return seconds;
        Log.Warning($"tw: {what} got {seconds} seconds; 0 is used.");
        return 0f;
    }

    private static Ease CheckEase(Ease ease)
    {
        if (Enum.IsDefined(ease)) return ease;
        Log.Warning($"tw: unknown ease {(int)ease}; Linear is used.");
        return Ease.Linear;
    }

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
}
