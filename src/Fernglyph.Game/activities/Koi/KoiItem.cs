/*
 * Drives the fish figure of one swim lane. The lane creates it around a loaded effect, sets the
 * skin, and calls PlaySwim when its own move begins; a tween sequence then chains the cycles and
 * returns to idle. Dispose must be called to stop the sequence and release the effect.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The koi of one lane: skin by owner, idle and swim animations timed to the lane's move.</summary>
public sealed class KoiItem
{
    public const float SwimCycle = 1.333f;

    private readonly EffectItem effect;
    private Sequence? swim;

    public KoiItem(EffectItem effect, KoiSwimLaneItem lane)
    {
        this.effect = effect;
        Lane = lane;
    }

    public KoiSwimLaneItem Lane { get; }

    /// <summary>
    /// Looked up on each read and null while the effect has no figure, in which case the animation
    /// calls do nothing.
    /// </summary>
    public SkeletonFigure? Figure => effect.effect?.GetComponentInChildren<FigureComponent>()?.Figure;

    /// <summary>Swim cycles played by the last <see cref="PlaySwim"/>.</summary>
    public int SwimCount { get; private set; }

    public void SetSkin(bool isPlayer) => Figure?.SetSkin(isPlayer ? "KoiCarp1" : "KoiCarp2");

    public void PlayIdle()
    {
        if (Figure is not { } f) return;
        f.TimeScale = 1f;
        f.SetAnimation(0, "KoiCarp_idle", true);
    }

    /// <summary><paramref name="count"/> swim cycles stretched over <paramref name="duration"/> seconds, then idle.</summary>
    public void PlaySwim(float duration, int count)
    {
        SwimCount = count;
        if (Figure is not { } f || count <= 0 || duration <= 0 || !Stage.HasCurrent) return;
        float total = count * SwimCycle;
        // Three cycles over 2 seconds give 3.999 / 2, about 2, so the figure plays at double speed
        // and each cycle lasts about 0.67 seconds.
        float scale = total / duration;
        f.TimeScale = scale;
        // Ends the earlier sequence, whose callbacks would otherwise keep switching animations on
        // the same figure.
        RestAnimation();
        swim = Stage.Current.Tweens.Sequence();
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            swim.AppendCallback(() => f.SetAnimation(0, last ? "KoiCarp_swim" : "KoiCarp_swim1", false));
            swim.AppendInterval(SwimCycle / scale);
        }
        swim.AppendCallback(PlayIdle);
    }

    public void RestAnimation()
    {
        swim?.Kill();
        swim = null;
    }

    public void Dispose()
    {
        RestAnimation();
        effect.OnDiopose();
    }
}
