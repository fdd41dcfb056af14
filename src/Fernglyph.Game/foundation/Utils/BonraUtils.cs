using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// Fades a whole skeleton figure in or out through its figure-wide alpha, with an ease, on the
/// current stage's tween engine. A figure whose object is deactivated or destroyed meanwhile is
/// left as it was; the tween still runs to its end.
/// </summary>
public static class BonraUtils
{
    /// <summary>Sets the alpha to 0 at once and fades it to 1; null (with a warning) when the component is absent or inactive.</summary>
    public static ValueTween<float>? SkeletonFadeIn(FigureComponent? skeletonAnimation, float duration, Ease ease)
    {
        if (!IsLive(skeletonAnimation))
        {
            Log.Warning("SkeletonFadeIn: skeletonAnimation is null or inactive");
            return null;
        }
        skeletonAnimation!.Figure!.Alpha = 0f;
        return Fade(skeletonAnimation, 1f, duration, ease);
    }

    /// <summary>Fades the alpha from its value when the tween starts to 0; null (with a warning) when absent or inactive.</summary>
    public static ValueTween<float>? SkeletonFadeOut(FigureComponent? skeletonAnimation, float duration, Ease ease)
    {
        if (!IsLive(skeletonAnimation))
        {
            Log.Warning("SkeletonFadeOut: skeletonAnimation is null or inactive");
            return null;
        }
        return Fade(skeletonAnimation!, 0f, duration, ease);
    }

    /// <summary>Fades in every skeleton component on the object and its active children.</summary>
    public static void SkeletonFadeIn(SceneObject? obj, float duration, Ease ease) =>
        ForEach(obj, "SkeletonFadeIn", c => SkeletonFadeIn(c, duration, ease));

    /// <summary>Fades out every skeleton component on the object and its active children.</summary>
    public static void SkeletonFadeOut(SceneObject? obj, float duration, Ease ease) =>
        ForEach(obj, "SkeletonFadeOut", c => SkeletonFadeOut(c, duration, ease));

    private static ValueTween<float> Fade(FigureComponent c, float end, float duration, Ease ease) =>
        Tween.To(
            () => IsLive(c) ? c.Figure!.Alpha : 0f,
            v => { if (IsLive(c)) c.Figure!.Alpha = v; },
            end, duration).SetEase(ease);

    private static void ForEach(SceneObject? obj, string operation, Action<FigureComponent> fade)
    {
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            Log.Warning($"{operation}: the object is missing or inactive");
            return;
        }
        var found = obj.GetComponentsInChildren<FigureComponent>();
        if (found.Length == 0)
        {
            Log.Warning($"{operation}: no skeleton animation components were found in {obj.Name}");
            return;
        }
        foreach (var c in found)
            if (IsLive(c)) fade(c);
    }

    // Present, showing a figure, not destroyed and active in the hierarchy.
    private static bool IsLive(FigureComponent? c) =>
        c is { IsDestroyed: false, Figure: not null } && !c.Owner.IsDestroyed && c.Owner.ActiveInHierarchy;
}
