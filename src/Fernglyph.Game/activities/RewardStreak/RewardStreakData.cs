using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>The reward streak's record: the weekly cycle, the levels won in it and the chests paid.</summary>
[SaveRecordName("Save.RewardStreak.RewardStreakData")]
public sealed class RewardStreakData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public long endTime;
    public int showWelcomeGuideTimes;
    public bool hasShowWelcomeGuide;
    public bool isGuideHelp;
    /// <summary>Main levels won in this cycle.</summary>
    public int passLevelTimes;
    /// <summary>The count up to which chests are paid.</summary>
    public int lastGetRewardTimes;
    /// <summary>The count already stood on the last threshold when a level started.</summary>
    public bool isFinishCurrentStage;
    #pragma warning restore IDE1006
}
