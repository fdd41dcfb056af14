/*
 * Holds plain saved values for the daily gifts, which start with false flags, zero counts and
 * empty lists.
 */
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The daily gifts' record.</summary>
[SaveRecordName("Save.DailyRewardData")]
public sealed class DailyRewardData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public bool isOpen;
    /// <summary>
    /// Nullable, so a reader must allow for null although a new record starts with "normal".
    /// </summary>
    public string? state = "normal";
    public long openTime;
    public bool todayIsOpen;
    public int allCollectGiftCount;
    public int collectGiftCount;
    public int collectMinCoinCount;
    public List<int> collectHistoryList = new();
    public int collectHistoryIndex;
    public List<int> collectHistoryIndexList = new();
    public int dataVersion;
    #pragma warning restore IDE1006
}
