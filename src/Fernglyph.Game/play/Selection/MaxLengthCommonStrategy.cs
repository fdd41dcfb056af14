using System.Numerics;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The reach shared by the eight direction members: the distance from the start cell to the last
/// letter cell before a hole or the edge, plus one cell width.
/// </summary>
public abstract class MaxLengthCommonStrategy : IMaxTouchLengthStrategy
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The direction this member measures.</summary>
    public abstract Direction direction { get; }
    #pragma warning restore IDE1006

    /// <inheritdoc />
    public float GetMaxLengthInDir(ISelectItem?[,] selectItemArr, ISelectItem item)
    {
        ArgumentNullException.ThrowIfNull(selectItemArr);
        ArgumentNullException.ThrowIfNull(item);
        var step = GameTool.GetDirection(direction);
        int rows = selectItemArr.GetLength(0), cols = selectItemArr.GetLength(1);
        var end = item;
        int r = item.itemData.rowIndex + step.X, c = item.itemData.colIndex + step.Y;
        for (; r >= 0 && r < rows && c >= 0 && c < cols; r += step.X, c += step.Y)
        {
            var cell = selectItemArr[r, c];
            if (cell == null || cell.itemData.letter == ' ') break;
            end = cell;
        }
        return Vector2.Distance(item.gridPos, end.gridPos) + item.itemData.AABBSize.X;
    }
}
