using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using SkiaSharp;

namespace Fernglyph.Game.Play.Board;

/// <summary>
/// The bar drawn under a selection: one cell wide, starting half a cell behind the first cell's
/// centre and reaching along its rotation (0 points up). Touches pass through it.
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/TouchBar" (children "ImageBar", "GraphBar", "n2"). The bar's
/// origin is the first cell's centre; its lengths are in bar units, one cell being 164.
/// </remarks>
public class TouchBar : GComponent, ITouchBar
{
    private GObject? imageBar;
    private float barHeight = 164;

    public TouchBarData TouchBarData { get; private set; } = new();

    /// <summary>The hex colour last applied.</summary>
    public string? bgColor { get; private set; }

    /// <summary>The drawn bar ("ImageBar").</summary>
    public GObject? ImageBar => imageBar;

    /// <summary>The bar's length in bar units.</summary>
    public float BarHeight => barHeight;

    /// <summary>Hides "GraphBar" and "n2", binds "ImageBar" and keeps the base scale.</summary>
    public void OnInit(float baseScale)
    {
        if (FindChild("GraphBar") is { } graph) graph.Visible = false;
        if (FindChild("n2") is { } n2) n2.Visible = false;
        imageBar = FindChild("ImageBar");
        // The bar's length follows the finger every frame from its fixed start.
        if (imageBar is GImage image) image.StretchCache = true;
        TouchBarData = new TouchBarData { baseScale = baseScale };
        SetPivot(0, 0);
        Touchable = false;
    }

    /// <summary>Colours the bar with "#" + <paramref name="hex"/>.</summary>
    public void SetColor(string? hex)
    {
        var color = GameColor.GetRGBAColor(hex);
        switch (imageBar)
        {
            case GImage image: image.Color = color; break;
            case GLoader loader: loader.Color = color; break;
            case GGraph graph: graph.Color = color; break;
        }
        bgColor = hex;
    }

    /// <summary>Scales the bar by base scale x <paramref name="factor"/> and gives it the cell's size.</summary>
    public void SetBarSize(System.Numerics.Vector2 itemSize, float factor)
    {
        TouchBarData.itemSize = itemSize;
        TouchBarData.touchBarScale = factor;
        float s = TouchBarData.baseScale * factor;
        SetScale(s, s);
        SetSize(itemSize.X, itemSize.Y);
        SetBarHeight(barHeight);
    }

    /// <summary>The bar's length in bar units, from half a cell behind its origin.</summary>
    public void SetBarHeight(float length)
    {
        barHeight = Math.Max(0, float.IsFinite(length) ? length : 0);
        TouchBarData.barHeight = barHeight;
        if (imageBar == null) return;
        // One cell wide (or as wide as the package draws it), its bottom half a cell behind the origin.
        float w = imageBar.Width > 0 ? imageBar.Width : TouchBarData.itemSize.X;
        imageBar.SetPivot(0, 0);
        imageBar.SetSize(w, barHeight);
        imageBar.SetXY(-w / 2f, TouchBarData.itemSize.Y / 2f - barHeight);
    }

    /// <summary>The scale from bar units to grid-local units.</summary>
    public float UnitScale => TouchBarData.baseScale * TouchBarData.touchBarScale is var s && s > 0 ? s : 1f;

    void ITouchBar.SetBarHeight(float height) => SetBarHeight(height / UnitScale);

    void ITouchBar.SetBarColor(string colorStr) => SetColor(colorStr);

    /// <summary>The tint currently applied to the bar.</summary>
    public SKColor CurrentColor => imageBar switch
    {
        GImage image => image.Color,
        GLoader loader => loader.Color,
        GGraph graph => graph.Color,
        _ => SKColors.Transparent,
    };
}
