using System.Globalization;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>One gem of a board: its blocks, which of them still cover it, and its picture.</summary>
public sealed class BeachHuntGemData
{
    /// <summary>The gem's blocks (row, column), row by row, each row left to right.</summary>
    public List<(int, int)> BlockIndexList = new();

    /// <summary>Per block key ("row,col"): true while the block still covers the gem, false once dug.</summary>
    public Dictionary<string, bool> BlockIsOpen = new();

    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>The picture is turned by 90 degrees.</summary>
    public bool isRotate;

    /// <summary>Board number × 1000 + line number from 1.</summary>
    public int id;

    /// <summary>Picture name in the package "BeachHunt".</summary>
    public string? resName;

    public bool isCollected;

    public float scale = 1f;
    #pragma warning restore IDE1006

    public static string GetBlockIsOpenKey((int Row, int Col) pos) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1}", pos.Row, pos.Col);

    /// <summary>The block is one of this gem's, the gem is not collected and the block still covers it.</summary>
    public bool IsGem((int, int) pos) =>
        !isCollected && BlockIsOpen.TryGetValue(GetBlockIsOpenKey(pos), out bool covered) && covered && BlockIndexList.Contains(pos);

    public void OnOpenBlock(int row, int col)
    {
        for (int i = BlockIndexList.Count - 1; i >= 0; i--)
        {
            if (BlockIndexList[i] != (row, col)) continue;
            BlockIsOpen[GetBlockIsOpenKey((row, col))] = false;
            return;
        }
    }

    /// <summary>No block of the gem still covers it (an empty gem is finished).</summary>
    public bool IsFinish() => !BlockIsOpen.Values.Any(covered => covered);

    public bool CheckCanCollect() => !isCollected && IsFinish();

    public void OnCollected() => isCollected = true;
}
