namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>Whether a chest's node shows the levels left.</summary>
public sealed class RewardStreakNodeTextContext
{
    public bool ShowNodeText { get; set; }
    public int NodeTextValue { get; set; }
}
