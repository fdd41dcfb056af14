namespace Fernglyph.Game.Shell.Guide;

/// <summary>Tutorial ids; the completion record counts per id.</summary>
public static class GuideId
{
    /// <summary>The forced drag tutorial of main level 1 (three steps).</summary>
    public const int FirstPlay = 1;
    /// <summary>The "good job" tip after the drag tutorial.</summary>
    public const int GoodJob = 4;
    public const int FirstRefresh = 5;
    public const int FirstHint = 6;
    public const int FirstExtra = 7;
    public const int FirstIdleCat = 8;
    /// <summary>The beach hunt's own first-board guide (counted by that activity).</summary>
    public const int GuidFirstBeach = 1001;

    /// <summary>The analytics id of a step: id + step - 1.</summary>
    public static int GetGuideEventId(int guideId, int step) => guideId + step - 1;
}
