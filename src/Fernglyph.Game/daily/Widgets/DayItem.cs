/*
 * Shows one cell of a month page by mapping the day's record to a page of its state controller.
 * Refresh sets the date and clears the state; UpdateOneDayState then reads the record and
 * SetOneDayState applies look, touch and selection. Selection is shared between cells through the
 * model's listener: a tap raises the refresh event, on which the selected cell falls back to its
 * record's look.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>One day of a month page: its number in the look of its state; a tap selects an open day.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/Date_Button" (text "info", controller "state" pages 0 to 6).</remarks>
public sealed class DayItem : GButton
{
    private GTextField? dayText;
    private Controller? controller;
    private bool bound;

    public DailyState State { get; private set; }
    public bool IsSelect { get; private set; }
    public int Year { get; private set; }
    public int MonthOf { get; private set; }
    public int Day { get; private set; }
    public int Index { get; private set; }
    public int Page => controller?.SelectedIndex ?? -1;

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    private void Bind()
    {
        if (bound) return;
        bound = true;
        dayText = FindChild("info") as GTextField;
        controller = GetController("state");
        OnClick.Add(OnClickedSelectBtn);
        Model?.Listener.AddRefreshSelectState(this, RefreshSelectState);
    }

    /// <summary>
    /// Day 0 is an empty cell. For a real day only the number is written here; the state stays
    /// None, which ignores taps, until UpdateOneDayState runs.
    /// </summary>
    public void Refresh(int year, int month, int day, int index)
    {
        Bind();
        Year = year;
        MonthOf = month;
        Day = day;
        Index = index;
        IsSelect = false;
        State = DailyState.None;
        if (day == 0) SetPage(0);
        else if (dayText != null) dayText.Text = day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool IsToday => Model?.IsSameCurTime(Year, MonthOf, Day) ?? false;

    /// <summary>The look of the day's record: complete days are won, every other day is open.</summary>
    public void UpdateOneDayState()
    {
        var model = Model;
        if (model == null) return;
        var r = model.GetOneDayRecordData(Year, MonthOf, Day);
        // The complete state comes from the model and is tested first. A record that fits no
        // branch leaves the state as it was.
        if (r == model.CompleteState) SetOneDayState(DailyState.Win, false);
        else if (r == RecordState.Lock) SetOneDayState(DailyState.Lock, false);
        else if (r < RecordState.Three) SetOneDayState(DailyState.UnLock, false);
    }

    public void SetOneDayState(DailyState state, bool isAuto)
    {
        Bind();
        State = state;
        // Reset first, because an earlier NotBegin or Win may have switched touch off.
        Touchable = true;
        switch (state)
        {
            case DailyState.None: SetPage(0); break;
            case DailyState.NotBegin: SetPage(1); Touchable = false; break;
            // Locked and unlocked days look the same and both take taps; today has its own page, 5
            // instead of 3.
            case DailyState.Lock or DailyState.UnLock: SetPage(IsToday ? 5 : 3); break;
            case DailyState.Win: SetPage(6); Touchable = false; IsSelect = false; break;
            case DailyState.Selected:
                SetPage(IsToday ? 2 : 4);
                IsSelect = true;
                Model?.Listener.EmitShowWatchAd(isAuto);
                break;
        }
    }

    private void SetPage(int page) => controller?.SetSelectedIndex(page);

    public void Select(bool isAuto)
    {
        SetOneDayState(DailyState.Selected, isAuto);
        IsSelect = true;
    }

    public void OnClickedSelectBtn()
    {
        if (State is DailyState.None or DailyState.NotBegin or DailyState.Win || IsSelect) return;
        DailyHandler.SelectOneDay(Year, MonthOf, Day);
        // Must come before Select: this cell also listens, and would drop its own selection if it
        // were already marked.
        Model?.Listener.EmitRefreshSelectState();
        Select(false);
    }

    private void RefreshSelectState()
    {
        if (!IsSelect) return;
        // Cleared by hand, since the open states in SetOneDayState do not reset it.
        IsSelect = false;
        UpdateOneDayState();
    }

    protected override void OnDisposing()
    {
        Model?.Listener.Remove(this);
        base.OnDisposing();
    }
}
