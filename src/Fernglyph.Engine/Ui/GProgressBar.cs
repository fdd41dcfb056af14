using System.Globalization;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A bar from <see cref="Min"/> to <see cref="Max"/>. Child "bar" shows the fraction: an image with
/// a fill method by its fill amount, anything else by its width (a fraction of the width it had when
/// found, which follows the bar's own resizes). Child "title" shows the value per <see cref="TitleType"/>.
/// </summary>
public class GProgressBar : GComponent
{
    private double min, max = 100, value;
    private ProgressTitleType titleType;
    private GObject? bar, title;
    private float barFullWidth;
    private ValueTween<float>? valueTween;

    public double Min { get => min; set { min = value; Refresh(); } }
    public double Max { get => max; set { max = value; Refresh(); } }

    /// <summary>The shown value; not clamped (the bar itself stops at empty and full).</summary>
    public double Value
    {
        get => value;
        set
        {
            if (double.IsNaN(value)) value = min;
            this.value = value;
            Refresh();
        }
    }

    public ProgressTitleType TitleType { get => titleType; set { titleType = value; Refresh(); } }

    /// <summary>The fraction shown, 0..1.</summary>
    public float Percent => max > min ? (float)Math.Clamp((value - min) / (max - min), 0, 1) : 0;

    public GObject? BarObject => bar;
    public GObject? TitleObject => title;

    /// <summary>
    /// Tweens <see cref="Value"/> to <paramref name="to"/> over <paramref name="duration"/> seconds on
    /// the stage's tween engine, with this bar as the target (disposing the bar kills it).
    /// </summary>
    /// <remarks>A value tween still running is killed first; other tweens on the bar are left alone.</remarks>
    public ValueTween<float> TweenValue(double to, float duration)
    {
        if (valueTween is { IsActive: true }) valueTween.Kill();
        valueTween = Staging.Stage.Current.Tweens
            .To(() => (float)value, v => { if (!IsDisposed) Value = v; }, (float)to, duration)
            .SetTarget(this);
        return valueTween;
    }

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        Bind();
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        Bind();
    }

    protected override void OnSizeChanged(float dw, float dh)
    {
        base.OnSizeChanged(dw, dh);
        if (bar != null && !UsesFill(bar))
        {
            barFullWidth = Math.Max(0, barFullWidth + dw);
            Refresh();
        }
    }

    private void Bind()
    {
        var b = FindChild("bar");
        if (b != bar)
        {
            bar = b;
            if (b != null) barFullWidth = b.Width;
        }
        title = FindChild("title");
        Refresh();
    }

    private static bool UsesFill(GObject o) =>
        o is GImage { FillMethod: not FillMethod.None } || o is GLoader { FillMethod: not FillMethod.None };

    private void Refresh()
    {
        var p = Percent;
        switch (bar)
        {
            case GImage { FillMethod: not FillMethod.None } img: img.FillAmount = p; break;
            case GLoader { FillMethod: not FillMethod.None } ld: ld.FillAmount = p; break;
            case { } other: other.Width = barFullWidth * p; break;
        }
        if (title != null) TitleAccess.SetText(title, TitleText());
    }

    private string TitleText() => titleType switch
    {
        ProgressTitleType.Percent => Math.Round(Percent * 100).ToString(CultureInfo.InvariantCulture) + "%",
        ProgressTitleType.ValueAndMax => Format(value) + "/" + Format(max),
        ProgressTitleType.Value => Format(value),
        _ => Format(max),
    };

    private static string Format(double v) => Math.Round(v).ToString(CultureInfo.InvariantCulture);
}
