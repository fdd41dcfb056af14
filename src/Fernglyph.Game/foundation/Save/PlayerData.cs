namespace Fernglyph.Game.Foundation.Save;

/// <summary>The player's record: name, coins, tutorial counts and the latest local time seen.</summary>
[SaveRecordName("Save.PlayerData")]
public sealed class PlayerData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public string? playerName = "";
    /// <summary>Coin balance (the owner caps it at 999999).</summary>
    public int coinNum = 200;
    /// <summary>Tutorial id to its count.</summary>
    public Dictionary<int, int> guideDatas = new();
    public bool debugIsFullAd = true;
    /// <summary>Unix seconds; the owner never lets it go back.</summary>
    public long localTime;
    #pragma warning restore IDE1006
}
