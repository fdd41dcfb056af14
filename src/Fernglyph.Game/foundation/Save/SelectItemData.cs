using System.Numerics;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>One grid cell as the play models build it; never stored.</summary>
public sealed class SelectItemData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public char letter;
    public int colIndex;
    public int rowIndex;
    public string? barColor;
    public string? tipColor;
    public Vector2 selectSize;
    #pragma warning restore IDE1006
    public Vector2 AABBSize;
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public float baseScale;
    public bool isTip;
    public Dictionary<Direction, float>? directionDic;
    #pragma warning restore IDE1006

    public SelectItemData() { }

    /// <summary>A cell at (row, column) with every other member blank.</summary>
    public SelectItemData(int row, int col)
    {
        rowIndex = row;
        colIndex = col;
    }
}
