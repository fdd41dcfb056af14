/*
 * Keeps the chrysalis bar in step with the model. Init hands over the bar and subscribes to
 * events, SetChrysalisProgress picks the scene, and Dispose must follow to unsubscribe and stop a
 * running rise. A hatch redraws the bar at once, while added progress animates it and then asks
 * the model to check for a hatch.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Drives the garden's chrysalis bar: shows the count, animates a rise, then offers the hatch.</summary>
public sealed class ButterflyChrysalisProgress
{
    private GProgressBar? progressBar;
    private GTextField? textProgress;
    private ButterFlySpectacle spectacle = ButterFlySpectacle.First;
    private readonly Action onHatched;
    private readonly Action<float> onAdd;

    public ButterflyChrysalisProgress()
    {
        onHatched = UpdateChrysalisState;
        onAdd = AddChrysalisProgress;
    }

    public float Value => (float)(progressBar?.Value ?? 0);

    public void Init(GProgressBar? bar)
    {
        progressBar = bar;
        if (bar != null)
        {
            bar.Min = 0;
            bar.Max = 1;
            textProgress = bar.FindChild("progress") as GTextField;
        }
        GameEvent.AddEventListener(EventDefine.OnHatchedButterfly, onHatched);
        GameEvent.AddEventListener(EventDefine.OnAddChrysalisProgress, onAdd);
    }

    public void Dispose()
    {
        GameEvent.RemoveEventListener(EventDefine.OnHatchedButterfly, onHatched);
        GameEvent.RemoveEventListener(EventDefine.OnAddChrysalisProgress, onAdd);
        // The sequence carries this object as its id, so a rise still under way is stopped
        // together with its callbacks.
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
    }

    public void SetChrysalisProgress(ButterFlySpectacle scene)
    {
        spectacle = scene;
        // A rise that was killed midway never reached the callback that clears this flag, so it is
        // cleared here.
        ButterflyHandler.Model?.UpdateIsPlayingAniState(false);
        UpdateChrysalisState();
    }

    /// <summary>
    /// Lifts small fractions so that they show: 0.02 gives about 0.089, 0.5 gives 0.535 and 1 gives
    /// 1, while 0.01 or less leaves the bar empty.
    /// </summary>
    private static double BarValue(float p) => p > 0.01f ? 0.07 + 0.93 * p : 0;

    public void UpdateChrysalisState()
    {
        var m = ButterflyHandler.Model;
        if (m == null || progressBar == null || progressBar.IsDisposed) return;
        float p = m.GetChrysalisProgress(spectacle);
        progressBar.Value = BarValue(p);
        if (textProgress != null) textProgress.Text = m.GetChrysalisProgressStr(spectacle);
        progressBar.Visible = !m.IsHatchedAllButterFly(spectacle)
            || (m.IsHatchedAllButterFly(ButterFlySpectacle.None) && m.IsHatchedAllButterFly(ButterFlySpectacle.First));
    }

    /// <summary>The shown count rose: a 0.5 s rise, 0.3 s pause, then the hatch when it is possible.</summary>
    public void AddChrysalisProgress(float p)
    {
        var m = ButterflyHandler.Model;
        if (m == null || progressBar == null || progressBar.IsDisposed) return;
        if (textProgress != null) textProgress.Text = m.GetChrysalisProgressStr(spectacle);
        double target = BarValue(p);
        // A bar already at or past the target is set directly, with no animation and no hatch
        // check.
        if (progressBar.Value >= target)
        {
            progressBar.Value = target;
            return;
        }
        m.UpdateIsPlayingAniState(true);
        // The tween holds this local, so a later Init with another bar does not redirect a running
        // rise.
        var bar = progressBar;
        var seq = Tween.Sequence().SetId(this);
        seq.Append(Tween.To(() => (float)bar.Value, v => bar.Value = v, (float)target, 0.5f));
        seq.AppendCallback(() => m.UpdateIsPlayingAniState(false));
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => m.CheckHaveCanHatchButterFly(spectacle));
    }
}
