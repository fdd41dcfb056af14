namespace Fernglyph.Game.Foundation.Save;

/// <summary>The coin level's board: per cell 0 = coin lying, 1 = taken.</summary>
[SaveRecordName("Save.CoinCollectLevelData")]
public sealed class CoinCollectLevelData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Rows by columns; zero by zero at first.</summary>
    public int[,] letterStateArr = new int[0, 0];
    public int levelId = 1;
    /// <summary>The coin-level introduction has been shown.</summary>
    public bool hasOpen;
    #pragma warning restore IDE1006
}
