using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Board;

/// <summary>
/// One letter cell of a grid as the selection geometry and the collect strategies see it. The grid
/// view's cell component implements it.
/// </summary>
/// <remarks>
/// All geometry is in grid-local units: the space of the grid container before its refresh turn
/// and before the game area's scale, so distances never depend on how the grid is shown.
/// </remarks>
public interface ISelectItem
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The cell's record: letter, row, column, touch square (<c>selectSize</c>) and box (<c>AABBSize</c>).</summary>
    SelectItemData itemData { get; }

    /// <summary>The cell's centre in grid-local units.</summary>
    Vector2 gridPos { get; }

    /// <summary>The cell's UI component, for flights that start from it; null for a cell without a view.</summary>
    GObject? selfNode { get; }
    #pragma warning restore IDE1006

    /// <summary>Leaves the selection look (a miss, a repeat, an extra word or a cancelled drag).</summary>
    void OnRemoveFromTouchList();

    /// <summary>Shows the cell as part of a found word in <paramref name="colorStr"/> (hex without "#").</summary>
    void OnAnswer(string? colorStr);
}
