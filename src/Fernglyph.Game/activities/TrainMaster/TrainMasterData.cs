using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The train master's record: the weekly cycle, its chips and the track built.</summary>
[SaveRecordName("Save.TrainMaster.TrainMasterData")]
public sealed class TrainMasterData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Unix seconds at which the current weekly cycle ends.</summary>
    public long endTime;
    /// <summary>Welcome dialogs opened over all cycles.</summary>
    public int showWelcomeGuideTimes;
    /// <summary>The one-time build tutorial is still due.</summary>
    public bool isShowBuildGuide = true;
    /// <summary>The welcome dialog was opened in this cycle.</summary>
    public bool hasShowWelcomeGuide;
    /// <summary>The help dialog was opened automatically once.</summary>
    public bool isGuideHelp;
    public int collectedChipCount;
    /// <summary>Chips spent, which is the track pieces built (0..30).</summary>
    public int useChipCount;
    /// <summary>The collected count when the last build run started; every chest up to it is paid.</summary>
    public int allBuildUseChipCount;
    #pragma warning restore IDE1006
}
