#pragma warning disable IDE1006 // members keep the names the game's design gives them
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>One month page of the calendar: 42 cells, day d in cell d + first weekday - 2; it selects its own day when shown.</summary>
/// <remarks>Bound to "ui://DaillyChallenge/Month".</remarks>
public sealed class DailyMonthItem : GComponent
{
    private readonly List<DayItem> _dayItems = new(DailyDefine.MonthDayMaxCount);
    private GList? _list;
    private bool _hasSelected, _isNewestMonth;
    private int _firstDay, _daysCount, _year, _month, _today, _index;

    public IReadOnlyList<DayItem> Days => _dayItems;
    public int Index => _index;
    public bool HaveSelectedDay() => _hasSelected;

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    private void Bind()
    {
        if (_list != null) return;
        _list = FindChild("list") as GList;
        if (_list == null) return;
        _list.ItemRenderer = (_, _) => { };
        _list.NumItems = DailyDefine.MonthCellCount;
        if (_list.ScrollPane != null) _list.ScrollPane.TouchEffect = false;
        _dayItems.AddRange(_list.Children.OfType<DayItem>());
    }

    /// <summary>Lays out the month and draws every day's look.</summary>
    public void Refresh(int year, int month, int today, bool isNewestMonth, int index)
    {
        Bind();
        _index = index;
        _firstDay = DailyModel.GetWeekIndex(year, month, 1);
        _daysCount = DailyModel.GetDaysInMonth(year, month);
        _year = year;
        _month = month;
        _today = today;
        _isNewestMonth = isNewestMonth;
        UpdateDayItem();
        SetDaysIsBegin();
    }

    /// <summary>The cell that holds day <paramref name="day"/>.</summary>
    public int CellOf(int day) => day + _firstDay - 2;

    public void UpdateDayItem()
    {
        for (int c = 0; c < _dayItems.Count && c <= DailyDefine.MonthDayMaxCount; c++)
        {
            var cell = _dayItems[c];
            if (c < _firstDay - 1 || c > _firstDay + _daysCount - 2)
            {
                cell.Refresh(_year, _month, 0, c);
                cell.SetOneDayState(DailyState.None, false);
            }
            else cell.Refresh(_year, _month, c - _firstDay + 2, c);
        }
    }

    public void SetDaysIsBegin()
    {
        for (int d = 1; d <= _daysCount; d++)
        {
            int c = CellOf(d);
            if (c < 0 || c >= _dayItems.Count) continue;
            if (_isNewestMonth && d > _today) _dayItems[c].SetOneDayState(DailyState.NotBegin, false);
            else _dayItems[c].UpdateOneDayState();
        }
    }

    /// <summary>Selects the newest day not complete (today on the current month); a month without records selects its newest day.</summary>
    public void SetSelectDay(bool isAuto)
    {
        _hasSelected = false;
        var model = Model;
        if (model == null) return;
        var records = model.GetOneMonthRecordData(_year, _month);
        int n = _isNewestMonth ? _today : _daysCount;
        if (records == null || records.Count == 0)
        {
            SetSelectDay(CellOf(n), isAuto);
            return;
        }
        for (int d = n; d >= 1; d--)
            if (!records.TryGetValue(d, out var s) || s < model.CompleteState)
            {
                SetSelectDay(CellOf(d), isAuto);
                return;
            }
    }

    public void SetSelectDay(int cell, bool isAuto)
    {
        if (cell < 0 || cell >= _dayItems.Count) return;
        DailyHandler.SelectOneDay(_year, _month, cell - _firstDay + 2);
        Model?.Listener.EmitRefreshSelectState();
        _dayItems[cell].Select(isAuto);
        _hasSelected = true;
    }
}
