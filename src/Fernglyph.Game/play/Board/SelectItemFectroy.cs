using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Board;

/// <summary>Creates a letter cell ("SelectItem" of "GameComponent") in the parent at the position.</summary>
public sealed class SelectItemFectroy : IGameFectroy
{
    public GObject? BuildItem(GComponent? parent, Vector2 position)
    {
        var item = GameMgr.UIMgr?.AddChild<SelectItem>(UIPkgName.GameComponent, "SelectItem", parent);
        item?.SetXY(position.X, position.Y);
        return item;
    }
}
