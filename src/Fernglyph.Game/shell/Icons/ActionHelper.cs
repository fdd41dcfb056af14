using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>
/// Short animations several screens share: a counting number, a tail effect flying between two
/// points, a burst at a point, and value tweens of a progress bar or an image fill with an end action.
/// </summary>
public static class ActionHelper
{
    /// <summary>Seconds <see cref="PlayNumAdd"/> counts.</summary>
    public const float NumAddSeconds = 1.233f;
    /// <summary>Seconds the burst of <see cref="PlayTailBoom"/> stays.</summary>
    public const float TailBoomSeconds = 2f;

    /// <summary>Counts the text from <paramref name="start"/> to <paramref name="end"/> with <paramref name="prefix"/> before the number.</summary>
    public static void PlayNumAdd(GObject? text, int start, int end, string? prefix) =>
        TweenTool.RunNumber2(text, start, end, tw.NumberMode.Normal, prefix, null, NumAddSeconds);

    /// <summary>
    /// A tail effect from <paramref name="start"/> to <paramref name="end"/> (top-layer coordinates):
    /// after 0.12 s it follows a Bezier curve bent to a random side for 0.667 s, then
    /// <paramref name="onFinish"/> runs and the effect goes 0.2 s later. When the effect cannot be
    /// made, <paramref name="onFinish"/> runs at once so that nothing waits for it for ever.
    /// </summary>
    public static void PlayFlyTail(OrrinAssetAddress? effect, Vector2 start, Vector2 end, Action? onFinish)
    {
        var item = GRoot.HasInst ? EffectManager.GetEffect(effect, start.X, start.Y, TopUILayer.Instance, false) : null;
        var holder = item?.graph?.Parent;
        if (item?.effect == null || holder == null)
        {
            item?.OnDiopose();
            Run(onFinish);
            return;
        }
        var sequence = tw.Sequence(
            tw.Delay(0.12f),
            tw.BezierFromTo(0.667f, start.X, start.Y, end.X, end.Y, 0.2f, 0.2f, 0.8f, 0.2f, RandomUtils.sign),
            tw.Callback(() => Run(onFinish)),
            tw.Delay(0.2f),
            tw.Callback(item.OnDiopose));
        tw.RunTween(holder, sequence);
    }

    /// <summary>The effect at <paramref name="point"/> on the top layer, removed after 2 s; nothing when it cannot be made.</summary>
    public static void PlayTailBoom(OrrinAssetAddress? effect, Vector2 point)
    {
        if (!GRoot.HasInst) return;
        var item = EffectManager.GetEffect(effect, point.X, point.Y, TopUILayer.Instance, false);
        if (item == null) return;
        TimeMgr.Instance.SetTimerKey(TailBoomSeconds, item.OnDiopose, null);
    }

    /// <summary>
    /// Tweens the bar's value to <paramref name="end"/> over <paramref name="time"/> s (linear); a bar
    /// disposed meanwhile is left alone, and <paramref name="onEnd"/> still runs when the time is up.
    /// </summary>
    public static void ApplyTweenProgress(GProgressBar? bar, float time, float end, Action? onEnd)
    {
        if (bar == null || bar.IsDisposed || !Stage.HasCurrent)
        {
            Run(onEnd);
            return;
        }
        Stage.Current.Tweens
            .To(() => (float)bar.Value, v => { if (!bar.IsDisposed) bar.Value = v; }, end, Math.Max(0f, time))
            .SetEase(Ease.Linear)
            .OnComplete(() => Run(onEnd));
    }

    /// <summary>The same for an image's fill amount (0 to 1).</summary>
    public static void ApplyTweenImg(GImage? image, float time, float endRatio, Action? onEnd)
    {
        if (image == null || image.IsDisposed || !Stage.HasCurrent)
        {
            Run(onEnd);
            return;
        }
        Stage.Current.Tweens
            .To(() => image.FillAmount, v => { if (!image.IsDisposed) image.FillAmount = v; }, endRatio, Math.Max(0f, time))
            .SetEase(Ease.Linear)
            .OnComplete(() => Run(onEnd));
    }

    private static void Run(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Foundation.Logging.WLog.Error("ActionHelper", $": end action failed: {ex.Message}"); }
    }
}
