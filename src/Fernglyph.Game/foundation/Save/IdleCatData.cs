namespace Fernglyph.Game.Foundation.Save;

/// <summary>The idle cat room's record (pushIndex is also advanced by the notification schedule).</summary>
[SaveRecordName("Save.IdleCatData")]
public sealed class IdleCatData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public int mainEndNum;
    public int completeEndNum;
    /// <summary>Index of the next idle cat notification row.</summary>
    public int pushIndex;
    /// <summary>Time of the next daily refresh (the next local midnight).</summary>
    public long refreshTime;
    public int finishLevelNums;
    public int playerGetCatId;
    /// <summary>0 not set, 1 leave the level in play out of the count, 2 count it.</summary>
    public int isNotTotalLevel;
    public int doubleRewardTimes;
    public long lastExitTimestamp;
    public long doubleRewardEndTimestamp;
    public long onlineLastRewardTimeStamp;
    public long maxOnLineRewardTimeStamp;
    #pragma warning restore IDE1006
    public Dictionary<int, int> CatPositionDict = new();
    public Dictionary<int, string> CatGetDateDict = new();
    /// <summary>Cat to its coins not yet collected.</summary>
    public Dictionary<int, float> CatEarnCoinDict = new();
    public Dictionary<int, bool> GuideDict = new();
}
