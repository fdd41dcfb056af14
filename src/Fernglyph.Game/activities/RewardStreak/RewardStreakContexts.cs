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

/// <summary>One chest of the result screen's list.</summary>
public sealed class RewardStreakBtmItemContext
{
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

/// <summary>What the result screen's list animates: the count before and after, and the bars of the chests in between.</summary>
public sealed class RewardStreakGetRewardContext
{
    public int FromValue { get; set; }
    public int EndValue { get; set; }
    public List<int> ItemID { get; } = new();
    public List<(int Item1, int Item2)> ItemSliderValueList { get; } = new();
}

/// <summary>Whether a chest's node shows the levels left.</summary>
public sealed class RewardStreakNodeTextContext
{
    public bool ShowNodeText { get; set; }
    public int NodeTextValue { get; set; }
}
