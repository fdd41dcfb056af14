namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>What the result screen's list animates: the count before and after, and the bars of the chests in between.</summary>
public sealed class RewardStreakGetRewardContext
{
    public int FromValue { get; set; }
    public int EndValue { get; set; }
    public List<int> ItemID { get; } = new();
    public List<(int Item1, int Item2)> ItemSliderValueList { get; } = new();
}
