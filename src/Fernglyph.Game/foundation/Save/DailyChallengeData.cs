using Fernglyph.Game.Daily.Model;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>The daily challenge record: saved day puzzles, the calendar of day states and the guides shown.</summary>
[SaveRecordName("Save.DailyChallengeData")]
public sealed class DailyChallengeData
{
    public List<DailyChallengeRestoreData> DailyRestoreData = new();
    /// <summary>Year, then month, then day of month, to the day's state.</summary>
    public Dictionary<int, Dictionary<int, Dictionary<int, RecordState>>> Calendar = new();
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public Dictionary<string, int> additionalWater = new();
    public Dictionary<string, bool> hasPopThemeGuide = new();
    #pragma warning restore IDE1006
    public int CurYear;
    public int CurMonth;
    public int CurDay;
    public bool AlreadyShownGuide;
    public bool IsOpenDc2;
}
