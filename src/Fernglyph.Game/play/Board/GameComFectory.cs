using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Board;

/// <summary>The shared builder of the grid's cells and bars.</summary>
public sealed class GameComFectory
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The shared builder (it holds no state).</summary>
    public static GameComFectory instance { get; } = new();
    #pragma warning restore IDE1006

    public GObject? BuildItem(GComponent? parent, Vector2 position) => new SelectItemFectroy().BuildItem(parent, position);

    public GObject? BuildTouchBar(GComponent? parent, Vector2 position) => new TouchBarFectroy().BuildItem(parent, position);

    /// <summary>A bar in <paramref name="parent"/> at the record's place, size, length, rotation and colour; it takes no touches.</summary>
    public TouchBar? BuildTouchBar(GComponent? parent, TouchBarData data)
    {
        if (BuildTouchBar(parent, data.pos) is not TouchBar bar) return null;
        bar.OnInit(data.baseScale);
        bar.SetBarSize(data.itemSize, data.touchBarScale);
        bar.SetBarHeight(data.barHeight);
        bar.SetXY(data.pos.X, data.pos.Y);
        bar.Rotation = data.rotation;
        bar.SetColor(data.colorStr);
        bar.Touchable = false;
        return bar;
    }
}
