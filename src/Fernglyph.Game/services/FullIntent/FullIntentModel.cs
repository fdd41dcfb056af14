using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>
/// The saved state of the full-screen-intent flow: whether the mode is on by the A/B test or by the
/// player's choice, when the permission dialog last showed and whether it was left through its
/// close button. Every change is saved at the next frame.
/// </summary>
public sealed class FullIntentModel
{
    /// <summary>Most steps of the walk in <see cref="CheckShowInHome"/>.</summary>
    public const int MaxDaySteps = 10000;

    private static FullIntentModel? current;
    private SDataOption<FullIntentData>? option;

    /// <summary>The model <see cref="Init"/> ran on last; null before.</summary>
    public static FullIntentModel? Current => current;

    public static void ResetCurrent() => current = null;

    private SDataOption<FullIntentData> Option => option ??= SaveMgr.GetOption<FullIntentData>();

    private FullIntentData Data => Option.data;

    public void Init()
    {
        current = this;
        option = SaveMgr.GetOption<FullIntentData>();
    }

    public void Release() { }

    public FullIntentState FullIntentState => Data.FullIntentState;

    /// <summary>True in the states <see cref="FullIntentState.AbTestOpen"/> and <see cref="FullIntentState.ManualOpen"/>.</summary>
    public bool IsFullOpen => Data.FullIntentState is FullIntentState.AbTestOpen or FullIntentState.ManualOpen;

    public DateTime LastShowTime => Data.LastShowTime;

    public bool IsClickClose => Data.IsClickClose;

    public void UpdateFullPushState(FullIntentState state)
    {
        Data.FullIntentState = state;
        Save();
    }

    /// <summary>Stamps the dialog's showing with the local time.</summary>
    public void UpdateShowTime()
    {
        Data.LastShowTime = TimeUtils.Now;
        Save();
    }

    public void UpdateClickClose(bool value)
    {
        Data.IsClickClose = value;
        Save();
    }

    /// <summary>
    /// True when the home screen may show the dialog again: from the last showing, walk day by day
    /// past one Sunday (two after a close through the button), keeping the time of day; due once that
    /// moment lies a whole day in the past. A dialog never shown is always due.
    /// </summary>
    public bool CheckShowInHome()
    {
        var last = Data.LastShowTime;
        if (last == DateTime.MinValue) return true;
        int sundays = Data.IsClickClose ? 2 : 1;
        var moment = last;
        var walk = last;
        for (int i = 0; i < MaxDaySteps && sundays > 0; i++)
        {
            if (walk > DateTime.MaxValue.AddDays(-2)) break;
            walk = walk.AddDays(1);
            if (walk.DayOfWeek != DayOfWeek.Sunday) continue;
            moment = walk;
            sundays--;
        }
        return TimeUtils.Now - moment >= TimeSpan.FromDays(1);
    }

    // Due at once: a permission choice must not be lost if the game stops within the save interval.
    private void Save() => Option.SetDirty(true);
}
