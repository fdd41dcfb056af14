using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.CoinLevel;

/// <summary>
/// The coin level: the last level of the current chapter carries a coin on every letter, and each
/// letter of a found target word or new extra word gives its coin once. Keeps which cells paid and
/// whether the level's introduction was shown.
/// </summary>
public sealed class CoinLevelModel
{
    /// <summary>Coin of one cell.</summary>
    public const int CoinPerCell = 1;

    private SDataOption<CoinCollectLevelData>? option;

    private CoinCollectLevelData Data => (option ??= SaveMgr.GetOption<CoinCollectLevelData>()).data;

    public void Init() => option = SaveMgr.GetOption<CoinCollectLevelData>();

    public void Release() { }

    /// <summary>True when <paramref name="level"/> is the last level of the saved current chapter.</summary>
    public bool IsCoinLevel(int level)
    {
        var chapter = GameMgr.ModelMgr?.Chapter;
        if (chapter == null || chapter.chapterId <= 0) return false;
        return ChapterModel.GetLevels(chapter.chapterId).last == level;
    }

    /// <summary>At a main level's start: a fresh state grid for a new coin level, the kept one on resume, none otherwise.</summary>
    public void OnGameStart()
    {
        var game = GameMgr.ModelMgr?.Game;
        if (game == null) return;
        int level = game.levelId;
        if (IsCoinLevel(level))
        {
            if (game.levelStartNum > 0 && Data.levelId == level && Data.letterStateArr.Length > 0) return;
            var (rows, cols) = GameTool.GetRowAndCol(game.GetLetters().Length);
            Data.levelId = level;
            Data.letterStateArr = new int[rows, cols];
        }
        else
        {
            Data.letterStateArr = new int[0, 0];
        }
        SaveData();
    }

    /// <summary>A main or journey level was completed: the next coin level shows its introduction again.</summary>
    public void OnGameComplete()
    {
        Data.hasOpen = false;
        SaveData();
    }

    /// <summary>True while the introduction is still to be shown.</summary>
    public bool IsPlayCoinLevel => !Data.hasOpen;

    public void OnCoinLevelShow()
    {
        Data.hasOpen = true;
        SaveData();
    }

    public int[,] GetLetterStateArr() => Data.letterStateArr;

    /// <summary>Marks the cell paid; a cell outside the state grid is skipped and logged once.</summary>
    public void SetLetterState(int row, int col)
    {
        var grid = Data.letterStateArr;
        if (row < 0 || col < 0 || row >= grid.GetLength(0) || col >= grid.GetLength(1))
        {
            Fernglyph.Engine.Runtime.Log.WarningOnce("coinlevel-range", $"CoinLevelModel: cell ({row}, {col}) lies outside the coin grid");
            return;
        }
        grid[row, col] = 1;
        SaveData();
    }

    /// <summary>
    /// Pays the cells of a found word on a coin level: every cell still holding its coin is taken and
    /// the player gets one coin per such cell ("bonus_level"). Returns the coins paid.
    /// </summary>
    public int CollectCells(IEnumerable<(int row, int col)> cells, int level)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (!IsCoinLevel(level) || Data.levelId != level) return 0;
        var grid = Data.letterStateArr;
        int paid = 0;
        foreach (var (row, col) in cells)
        {
            if (row < 0 || col < 0 || row >= grid.GetLength(0) || col >= grid.GetLength(1))
            {
                Fernglyph.Engine.Runtime.Log.WarningOnce("coinlevel-range", $"CoinLevelModel: cell ({row}, {col}) lies outside the coin grid");
                continue;
            }
            if (grid[row, col] != 0) continue;
            grid[row, col] = 1;
            paid += CoinPerCell;
        }
        SaveData();
        GameMgr.ModelMgr?.User?.AddCoin(paid, "bonus_level");
        if (paid > 0) WLog.Debug("CoinLevel", $" {paid} coins on level {level}");
        return paid;
    }

    public void SaveData() => (option ??= SaveMgr.GetOption<CoinCollectLevelData>()).SetDirty(true);
}
