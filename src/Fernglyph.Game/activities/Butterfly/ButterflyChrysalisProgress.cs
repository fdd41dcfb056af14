using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Drives the garden's chrysalis bar: shows the count, animates a rise, then offers the hatch.</summary>
public sealed class ButterflyChrysalisProgress
{
    private GProgressBar? _progressBar;
    private GTextField? _textProgress;
    private ButterFlySpectacle _spectacle = ButterFlySpectacle.First;
    private readonly Action onHatched;
    private readonly Action<float> onAdd;

    public ButterflyChrysalisProgress()
    {
        onHatched = UpdateChrysalisState;
        onAdd = AddChrysalisProgress;
    }

    public float Value => (float)(_progressBar?.Value ?? 0);

    public void Init(GProgressBar? bar)
    {
        _progressBar = bar;
        if (bar != null)
        {
            bar.Min = 0;
            bar.Max = 1;
            _textProgress = bar.FindChild("progress") as GTextField;
        }
        GameEvent.AddEventListener(EventDefine.OnHatchedButterfly, onHatched);
        GameEvent.AddEventListener(EventDefine.OnAddChrysalisProgress, onAdd);
    }

    public void Dispose()
    {
        GameEvent.RemoveEventListener(EventDefine.OnHatchedButterfly, onHatched);
        GameEvent.RemoveEventListener(EventDefine.OnAddChrysalisProgress, onAdd);
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
    }

    public void SetChrysalisProgress(ButterFlySpectacle scene)
    {
        _spectacle = scene;
        ButterflyHandler.Model?.UpdateIsPlayingAniState(false);
        UpdateChrysalisState();
    }

    private static double BarValue(float p) => p > 0.01f ? 0.07 + 0.93 * p : 0;

    public void UpdateChrysalisState()
    {
        var m = ButterflyHandler.Model;
        if (m == null || _progressBar == null || _progressBar.IsDisposed) return;
        float p = m.GetChrysalisProgress(_spectacle);
        _progressBar.Value = BarValue(p);
        if (_textProgress != null) _textProgress.Text = m.GetChrysalisProgressStr(_spectacle);
        _progressBar.Visible = !m.IsHatchedAllButterFly(_spectacle)
            || (m.IsHatchedAllButterFly(ButterFlySpectacle.None) && m.IsHatchedAllButterFly(ButterFlySpectacle.First));
    }

    /// <summary>The shown count rose: a 0.5 s rise, 0.3 s pause, then the hatch when it is possible.</summary>
    public void AddChrysalisProgress(float p)
    {
        var m = ButterflyHandler.Model;
        if (m == null || _progressBar == null || _progressBar.IsDisposed) return;
        if (_textProgress != null) _textProgress.Text = m.GetChrysalisProgressStr(_spectacle);
        double target = BarValue(p);
        if (_progressBar.Value >= target)
        {
            _progressBar.Value = target;
            return;
        }
        m.UpdateIsPlayingAniState(true);
        var bar = _progressBar;
        var seq = Tween.Sequence().SetId(this);
        seq.Append(Tween.To(() => (float)bar.Value, v => bar.Value = v, (float)target, 0.5f));
        seq.AppendCallback(() => m.UpdateIsPlayingAniState(false));
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => m.CheckHaveCanHatchButterFly(_spectacle));
    }
}
