/*
 * Carries the data of one chest row from the list to its item: image names, reward, bar range and
 * stage flags.
 */
namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>One chest of the result screen's list.</summary>
public sealed class RewardStreakBtmItemContext
{
    /// <summary>
    /// Counts from 1: the list finds the row for an ID at ID - 1.
    /// </summary>
    public int ID { get; set; }
    public string ChestNameStr { get; set; } = "";
    public string UpNameStr { get; set; } = "";
    public string DownNameStr { get; set; } = "";
    public bool IsInitFinishCurrent { get; set; }
    public bool IsFinishCurrent { get; set; }
    public bool IsLastChest { get; set; }
    public int ProgressBarMaxNum { get; set; }
    public int ProgressBarValueNum { get; set; }
    public RewardStreakType RewardStreakType { get; set; }
    public int RewardNum { get; set; }
    public bool ShowCurrentStageSlider { get; set; }
}
