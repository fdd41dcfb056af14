using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Board;

/// <summary>Builds one grid piece into a parent at a position.</summary>
public interface IGameFectroy
{
    GObject? BuildItem(GComponent? parent, Vector2 position);
}
