using System.Numerics;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk of one direction: which cells a drag selects after its start cell.</summary>
public interface IDirectionStrategy
{
    /// <summary>
    /// The cells after <paramref name="item"/> that the drag selects, in walking order; the start
    /// cell is not included. <paramref name="touchPos"/> is in grid-local units.
    /// </summary>
    List<ISelectItem> GetItemListInDir(ISelectItem?[,] selectItemArr, ISelectItem? item, Vector2 touchPos);
}
