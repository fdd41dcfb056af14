/*
 * Draws one calendar month on a fixed grid of day cells and picks the day to select in it. Refresh
 * must run first: it binds the cells and stores the month's figures, which the drawing and
 * selection methods then read. A selection goes through DailyHandler, then the model's listeners,
 * then the cell itself.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>One month page of the calendar: 42 cells, day d in cell d + first weekday - 2; it selects its own day when shown.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/Month".</remarks>
public sealed class DailyMonthItem : GComponent
{
    private readonly List<DayItem> dayItems = new(DailyDefine.MonthDayMaxCount);
    private GList? list;
    private bool hasSelected, isNewestMonth;
    private int firstDay, daysCount, year, month, today, index;

    public IReadOnlyList<DayItem> Days => dayItems;
    public int Index => index;
    public bool HaveSelectedDay() => hasSelected;

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    private void Bind()
    {
        // Binding happens once; if the list is not found, the next Refresh tries again.
        if (list != null) return;
        list = FindChild("list") as GList;
        if (list == null) return;
        // The renderer does nothing because the cells are filled by UpdateDayItem, not by the
        // list.
        list.ItemRenderer = (_, _) => { };
        list.NumItems = DailyDefine.MonthCellCount;
        if (list.ScrollPane != null) list.ScrollPane.TouchEffect = false;
        dayItems.AddRange(list.Children.OfType<DayItem>());
    }

    /// <summary>Lays out the month and draws every day's look.</summary>
    public void Refresh(int year, int month, int today, bool isNewestMonth, int index)
    {
        Bind();
        this.index = index;
        firstDay = DailyModel.GetWeekIndex(year, month, 1);
        daysCount = DailyModel.GetDaysInMonth(year, month);
        this.year = year;
        this.month = month;
        this.today = today;
        this.isNewestMonth = isNewestMonth;
        // Each cell gets its date first, then its state, since the second step only sets looks.
        UpdateDayItem();
        SetDaysIsBegin();
    }

    /// <summary>The cell that holds day <paramref name="day"/>.</summary>
    public int CellOf(int day) => day + firstDay - 2;

    public void UpdateDayItem()
    {
        for (int c = 0; c < dayItems.Count && c <= DailyDefine.MonthDayMaxCount; c++)
        {
            var cell = dayItems[c];
            // Cells before day 1 and after the last day are blanks with day 0. With firstDay 4 and
            // 30 days, day 1 sits in cell 3 and day 30 in cell 32, so cells 0 to 2 and 33 onward
            // are blank.
            if (c < firstDay - 1 || c > firstDay + daysCount - 2)
            {
                cell.Refresh(year, month, 0, c);
                cell.SetOneDayState(DailyState.None, false);
            }
            else cell.Refresh(year, month, c - firstDay + 2, c);
        }
    }

    public void SetDaysIsBegin()
    {
        for (int d = 1; d <= daysCount; d++)
        {
            int c = CellOf(d);
            if (c < 0 || c >= dayItems.Count) continue;
            // Only the newest month can hold days still to come; in other months each day shows
            // its own state.
            if (isNewestMonth && d > today) dayItems[c].SetOneDayState(DailyState.NotBegin, false);
            else dayItems[c].UpdateOneDayState();
        }
    }

    /// <summary>Selects the newest day not complete (today on the current month); a month without records selects its newest day.</summary>
    public void SetSelectDay(bool isAuto)
    {
        // Stays false when there is no model or when every day up to n is complete, as nothing is
        // selected then.
        hasSelected = false;
        var model = Model;
        if (model == null) return;
        var records = model.GetOneMonthRecordData(year, month);
        int n = isNewestMonth ? today : daysCount;
        if (records == null || records.Count == 0)
        {
            SetSelectDay(CellOf(n), isAuto);
            return;
        }
        // Walks back from the newest day; a day with no record counts as not complete. With today
        // 10, days 10 and 9 complete and day 8 missing, day 8 is selected.
        for (int d = n; d >= 1; d--)
            if (!records.TryGetValue(d, out var s) || s < model.CompleteState)
            {
                SetSelectDay(CellOf(d), isAuto);
                return;
            }
    }

    public void SetSelectDay(int cell, bool isAuto)
    {
        if (cell < 0 || cell >= dayItems.Count) return;
        // The inverse of CellOf: with firstDay 4, cell 3 gives day 1.
        DailyHandler.SelectOneDay(year, month, cell - firstDay + 2);
        Model?.Listener.EmitRefreshSelectState();
        dayItems[cell].Select(isAuto);
        hasSelected = true;
    }
}
