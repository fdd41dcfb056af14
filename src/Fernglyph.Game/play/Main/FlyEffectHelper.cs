using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>The hint trail from the hint button to the hinted cell, and the chapter wave effect.</summary>
public static class FlyEffectHelper
{
    /// <summary>Seconds before the trail leaves the button.</summary>
    public const float TrailWait = 0.12f;
    /// <summary>Seconds the trail flies.</summary>
    public const float TrailFlyTime = 0.333f;

    /// <summary>
    /// A burst at the centre of <paramref name="from"/> and a trail flying to the centre of
    /// <paramref name="to"/>; <paramref name="callback"/> runs on arrival (about 0.453 s), or at
    /// once when an end is missing or the trail cannot be made.
    /// </summary>
    public static void FlyHintEffect(GObject? from, GObject? to, Action? callback)
    {
        if (from == null || to == null || from.IsDisposed || to.IsDisposed || !GRoot.HasInst)
        {
            callback?.Invoke();
            return;
        }
        var top = TopUILayer.Instance;
        var p0 = ViewPlacing.CentreIn(from, top);
        var p1 = ViewPlacing.CentreIn(to, top);
        var burst = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Combo_hint_Prefab_vx_TipsTail_SearchHint1, p0.X, p0.Y, top, false);
        if (burst != null) TimeMgr.Instance.SetTimerKey(0.233f, burst.OnDiopose, null);
        var trail = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Combo_hint_Prefab_vx_TipsTail_SearchHint2, p0.X, p0.Y, top, false);
        var holder = trail?.graph?.Parent;
        if (trail == null || holder == null)
        {
            trail?.OnDiopose();
            callback?.Invoke();
            return;
        }
        tw.RunTween(holder, tw.Sequence(
            tw.Delay(TrailWait),
            tw.BezierFromTo(TrailFlyTime, p0.X, p0.Y, p1.X, p1.Y, 0.2f, 0.2f, 0.8f, 0.2f, RandomUtils.sign),
            tw.Callback(() =>
            {
                GameMgr.VibrationMgr?.MediumVibrate();
                callback?.Invoke();
            }),
            tw.Delay(0.233f),
            tw.Callback(trail.OnDiopose)));
    }

    /// <summary>The wave effect at the centre of <paramref name="target"/> on the top layer (not removed here); the callback runs at once.</summary>
    public static void PlayChapterWaveEffect(GObject? target, Action? callback)
    {
        if (target is { IsDisposed: false } && GRoot.HasInst)
        {
            var top = TopUILayer.Instance;
            var p = ViewPlacing.CentreIn(target, top);
            EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Chapter_prefab_waveVariant2, p.X, p.Y, top, false);
        }
        callback?.Invoke();
    }
}
