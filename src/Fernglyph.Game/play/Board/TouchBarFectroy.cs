using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Board;

/// <summary>Creates a selection bar ("TouchBar" of "GameComponent") in the parent at the position.</summary>
public sealed class TouchBarFectroy : IGameFectroy
{
    public GObject? BuildItem(GComponent? parent, Vector2 position)
    {
        var bar = GameMgr.UIMgr?.AddChild<TouchBar>(UIPkgName.GameComponent, "TouchBar", parent);
        bar?.SetXY(position.X, position.Y);
        return bar;
    }
}
