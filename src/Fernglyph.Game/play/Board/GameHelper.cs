using System.Numerics;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Play.Board;

/// <summary>The board layout and the walk, reach and sound helpers of the play screens' grids.</summary>
public static class GameHelper
{
    /// <summary>
    /// The layout of a grid of <paramref name="cols"/> columns across the 980-wide band: cells of at
    /// most 134, gaps of 0.42 cells, margins of 1.3 gaps. The rows do not change the cell size.
    /// </summary>
    public static GameInfoData GetGameInfo(int rows, int cols)
    {
        rows = Math.Max(1, rows);
        cols = Math.Max(1, cols);
        float cell = GameDefine.touchW / (cols + 0.42f * (cols + 2.6f - 1));
        float gap;
        if (cell > GameDefine.MaxItemAABBW)
        {
            cell = GameDefine.MaxItemAABBW;
            gap = (GameDefine.touchW - GameDefine.MaxItemAABBW * cols) / (cols + 2.6f - 1);
        }
        else gap = 0.42f * cell;
        return new GameInfoData(
            RowNum: rows,
            ColNum: cols,
            ItemScale: cell / GameDefine.designItemW,
            ItemAABB: new Vector2(cell, cell),
            SelectW: cell + gap,
            PaddingW: gap,
            PaddingH: gap,
            TouchHeight: gap * (rows - 1) + cell * rows,
            TouchWidth: gap * (cols - 1) + cell * cols,
            MarginLeft: 1.3f * gap,
            MarginRight: 1.3f * gap,
            MarginUp: 0,
            MarginDown: 1.3f * gap);
    }

    /// <summary>The reach of <paramref name="item"/> in <paramref name="direction"/>, grid-local units.</summary>
    public static float GetTouchBarMax(ISelectItem item, Direction direction, ISelectItem?[,] grid)
    {
        MaxTouchLengthStrategy.instance.DirectionContext(MaxTouchLengthStrategy.Create(direction));
        return MaxTouchLengthStrategy.instance.GetMaxLengthInDir(grid, item);
    }

    /// <summary>The cells a drag from <paramref name="item"/> towards <paramref name="endPos"/> (grid-local) selects after it.</summary>
    public static List<ISelectItem> GetItemListInDir(ISelectItem item, Direction direction, Vector2 endPos, ISelectItem?[,] grid)
    {
        DirectionStrategy.instance.DirectionContext(DirectionStrategy.Create(direction));
        return DirectionStrategy.instance.GetItemListInDir(grid, item, endPos);
    }

    /// <summary>The selection sound of a step: 2 to 12 their own, anything else step 1.</summary>
    public static string GetSelectSount(int step) =>
        step is >= 2 and <= 12 ? $"game_connect_{step}_eff" : "game_connect_1_eff";

    /// <summary>A bar from the first to the last of <paramref name="cells"/> at <paramref name="scale"/>; null without cells.</summary>
    public static TouchBarData? GetAnswerTouchBarData(IReadOnlyList<SelectItem> cells, float scale)
    {
        if (cells.Count == 0) return null;
        var first = cells[0];
        var last = cells[^1];
        float a = first.ItemData.AABBSize.X;
        float b = first.ItemData.baseScale > 0 ? first.ItemData.baseScale : 1f;
        float d = Vector2.Distance(first.gridPos, last.gridPos);
        var dir = DirectionAngle.GetDirection(last.gridPos - first.gridPos);
        return new TouchBarData
        {
            rotation = DirectionAngle.GetAngle(dir),
            barHeight = (a + d) / (b * scale),
            pos = first.gridPos,
            baseScale = b,
            touchBarScale = scale,
            itemSize = first.Size,
        };
    }

    /// <summary>(row, column) of a grid, or null outside it.</summary>
    public static SelectItem? CellAt(SelectItem?[,] grid, int row, int col) =>
        row >= 0 && col >= 0 && row < grid.GetLength(0) && col < grid.GetLength(1) ? grid[row, col] : null;

    /// <summary>Every cell's reach in the eight directions, computed once.</summary>
    public static void InitTouchBarMax(SelectItem?[,] grid)
    {
        foreach (var cell in grid)
        {
            if (cell == null) continue;
            var dic = cell.ItemData.directionDic ??= new Dictionary<Direction, float>();
            foreach (var dir in DirectionAngle.All) dic[dir] = GetTouchBarMax(cell, dir, grid);
        }
    }
}
