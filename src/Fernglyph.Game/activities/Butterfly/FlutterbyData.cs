using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The butterfly activity's saved state; progress carries over from week to week.</summary>
[SaveRecordName("Save.FlutterbyData")]
public sealed class FlutterbyData
{
    public int ButterflyCurrency;
    public int UnhatchedItemCount;
    /// <summary>Chrysalis count the progress bar last showed (never more than the hatch need).</summary>
    public int LastItemProgressCount;
    public int ContinueEmergeFailCount;
    public int RatingGuideStep;
    public int LastEmergeIndex;
    public int StageCleared;
    public bool DisplayHatchGuide;
    public bool DisplayHelpGuide;
    public bool DisplayTokenGuide;
    /// <summary>Owned butterflies in the order they were obtained.</summary>
    public List<int> EmergeList = new();
    public Dictionary<int, int> StarLevel = new();
    /// <summary>Saved display slots by global slot number.</summary>
    public Dictionary<int, int> SelectIndex = new();
    public Dictionary<int, bool> NewTag = new();
    public DateTime WelcomeGuideLastShown = DateTime.MinValue;
    #pragma warning disable IDE1006 // save record fields keep the names stored in the save file
    public bool isFirstShowWelcomeGuide;
    #pragma warning restore IDE1006
}
