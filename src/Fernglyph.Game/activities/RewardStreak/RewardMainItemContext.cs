namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>One chest of the main dialog's ladder.</summary>
public sealed class RewardMainItemContext
{
    public RewardStreakType Type { get; set; }
    public int RewardNum { get; set; }
    public int NeedLevelNum { get; set; }
    /// <summary>0 not reached, 1 paid, 2 the next to reach, 3 opening.</summary>
    public int ControllerIndex { get; set; }
}
