using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Loading;

/// <summary>
/// A bar drawn as head cap, stretchable fill and end cap: the width of the bar object follows a
/// ratio of the fill range (total - head - end). An empty bar is 0 wide; a full one exactly total.
/// </summary>
/// <remarks>Widths in the bar's own design units; <see cref="PlayAddWidth"/> tweens in frame phase 3.</remarks>
public class ProgressWidget : UIWidget
{
    private readonly GObject? bar;
    private readonly GObject? barBg;
    private float width, totalW, headW, endW, allW;
    private ValueTween<float>? running;

    public ProgressWidget(GObject? bar, GObject? barBg)
    {
        this.bar = bar;
        this.barBg = barBg;
    }

    /// <summary>The current fill, in fill units (0 to the fill range).</summary>
    public float Fill => width;

    /// <summary>The stretchable range: total - head - end.</summary>
    public float FillRange => allW;

    /// <summary>The background object given at creation.</summary>
    public GObject? BarBg => barBg;

    /// <summary>Stores the widths and shows <paramref name="ratio"/> at once. <paramref name="flag"/> changes nothing.</summary>
    public ProgressWidget Init(float totalW, float headW, float endW, float ratio, bool flag = true)
    {
        this.totalW = totalW;
        this.headW = headW;
        this.endW = endW;
        allW = totalW - headW - endW;
        if (allW <= 0) WLog.Warn("ProgressWidget", $": no fill range ({totalW} - {headW} - {endW}); the bar shows empty or full only");
        return SetWidth(ratio);
    }

    /// <summary>The bar's width for <paramref name="ratio"/> by the width rule (and the fill it stands for).</summary>
    public (float BarWidth, float Fill) Rule(double ratio)
    {
        if (allW <= 0) return ratio >= 1 ? (totalW, 0) : (0, 0);
        double fill = allW * ratio;
        if (Math.Abs(fill) <= 0.01) return (0, 0);
        double w = fill + headW;
        if (Math.Abs(w + endW - totalW) <= 0.01) return (totalW, allW);
        return ((float)w, (float)fill);
    }

    /// <summary>Sets the bar's width for <paramref name="ratio"/> at once.</summary>
    public ProgressWidget SetWidth(float ratio)
    {
        running?.Kill();
        running = null;
        var (w, fill) = Rule(ratio);
        width = fill;
        if (bar is { IsDisposed: false }) bar.Width = w;
        return this;
    }

    /// <summary>
    /// Grows the fill by <paramref name="add"/> fill units over <paramref name="time"/> seconds (linear)
    /// and calls <paramref name="onEnd"/> when done, even when the bar went away meanwhile.
    /// </summary>
    public ProgressWidget PlayAddWidth(float add, float time, Action? onEnd)
    {
        double ratio = allW > 0 ? (width + add) / allW : (add > 0 ? 1 : 0);
        var (target, fill) = Rule(ratio);
        width = fill;
        running?.Kill();
        float from = this.bar is { IsDisposed: false } ? this.bar.Width : 0;
        var bar = this.bar;
        running = Tween.FromTo(v => { if (bar is { IsDisposed: false }) bar.Width = v; }, from, target, Math.Max(0, time))
            .OnComplete(() =>
            {
                running = null;
                try { onEnd?.Invoke(); }
                catch (Exception ex) { WLog.Error("ProgressWidget", $": end action failed: {ex.Message}"); }
            });
        return this;
    }

    public override void OnDispose()
    {
        running?.Kill();
        running = null;
        base.OnDispose();
    }
}
