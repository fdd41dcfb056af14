using System.Numerics;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The walk shared by the eight direction members: from the start cell's neighbour, one step at a
/// time while on the grid, holes skipped, every letter cell kept while its distance from the start
/// is at most the finger's distance plus a tenth of a cell.
/// </summary>
public abstract class DirectionCommonStrategy : IDirectionStrategy
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The direction this member walks.</summary>
    public abstract Direction direction { get; }
    #pragma warning restore IDE1006

    /// <summary>True for a letter cell (not a hole).</summary>
    public static bool CanSelect(ISelectItem? cell) => cell != null && !char.IsWhiteSpace(cell.itemData.letter);

    /// <inheritdoc />
    public List<ISelectItem> GetItemListInDir(ISelectItem?[,] selectItemArr, ISelectItem? item, Vector2 touchPos)
    {
        ArgumentNullException.ThrowIfNull(selectItemArr);
        var list = new List<ISelectItem>();
        if (item == null) return list;
        var data = item.itemData;
        var start = item.gridPos;
        if (GameTool.IsCollision(touchPos, start, data.selectSize)) return list;
        float dFinger = Vector2.Distance(start, touchPos);
        float tol = data.AABBSize.X * 0.5f * 0.2f;
        var step = GameTool.GetDirection(direction);
        int rows = selectItemArr.GetLength(0), cols = selectItemArr.GetLength(1);
        int r = data.rowIndex + step.X, c = data.colIndex + step.Y;
        for (; r >= 0 && r < rows && c >= 0 && c < cols; r += step.X, c += step.Y)
        {
            var cell = selectItemArr[r, c];
            if (!CanSelect(cell)) continue;
            if (Vector2.Distance(start, cell!.gridPos) - dFinger > tol) break;
            list.Add(cell);
        }
        return list;
    }
}
