using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Daily.Widgets;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;

namespace Fernglyph.Game.Daily.Model;

/// <summary>
/// The daily challenge's state and rules: the calendar of day states, the current and selected
/// date, the stage rules, the restore records of recently played days, the win, the pass time, the
/// guide flags, water, plants and the collection. Reached as <c>GameMgr.ModelMgr.Daily</c>.
/// </summary>
/// <remarks>
/// Partial files: .Stages (restore records, win, analytics, pass time, guides), .Play (the open
/// puzzle's board, answers and counters) and .Water (water, plants, collection). Dates are local
/// dates of <see cref="TimeUtils.Now"/>, so a test clock drives them. Main thread only.
/// </remarks>
public sealed partial class DailyModel
{
    private SDataOption<DailyChallengeData>? option;
    private bool? isOpenDc2;

    /// <summary>The three-stage switch as read once per run; tests may set it before <see cref="Init"/>.</summary>
    public static Func<bool> ThreeStageSwitch { get; set; } = DefaultThreeStageSwitch;

    public static bool DefaultThreeStageSwitch() => (Services.Config.CoreDataMgr.Current?.GameAbData ?? new GameAbData()).IsOpenDC2;

    public DailyListener Listener { get; } = new();

    public DailyChallengeData Data => option?.data ?? fallback;

    private readonly DailyChallengeData fallback = new();

    public int SelectYear { get; private set; }
    public int SelectMonth { get; private set; }
    public int SelectDay { get; private set; }
    public DateTime SelectDateTime { get; private set; }

    /// <summary>Calendar months from the first month of the run through the device's current month.</summary>
    public int TotalMonth { get; private set; }

    /// <summary>Takes the record, converts it to the stage mode in force and selects today.</summary>
    public void Init()
    {
        BindViews();
        Contracts.DailyExtraWords.Found = () => current?.collectedExtras;
        option = SaveMgr.GetOption<DailyChallengeData>();
        UpgradeUserData();
        UpgradeLevelData();
        UpdateCurTimeRelatedInfo();
        SelectOneDay(CurYear, CurMonth, CurDay);
    }

    public void Release() { }

    private static void BindViews()
    {
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyMonthItem>("ui://DaillyChallenge/Month");
        Engine.Ui.Packages.UiObjectFactory.Bind<PlantItem>("ui://DaillyChallenge/CollectionFlower");
        Engine.Ui.Packages.UiObjectFactory.Bind<DayItem>("ui://DaillyChallenge/Date_Button");
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyPlantGroup>("ui://DaillyChallenge/Flowers");
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyCollectionItem>("ui://DaillyChallenge/CollectionItem");
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyProgress>("ui://DaillyChallenge/Bar");
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyPanel>("ui://DaillyChallenge/DailyPanel");
        Engine.Ui.Packages.UiObjectFactory.Bind<DailyClassicsPanel>("ui://DaillyChallenge/DailyClassicsPanel");
    }

    /// <summary>Marks the record due at once and writes every record.</summary>
    public void SaveGame()
    {
        option?.SetDirty(true);
        SaveMgr.SaveAllDataNow();
    }

    private void MarkDirty() => option?.SetDirty(false);

    #region Stage mode

    /// <summary>Three stages a day; read once per run.</summary>
    public bool IsOpenDc2 => isOpenDc2 ??= ThreeStageSwitch();

    /// <summary>The state of a complete day.</summary>
    public RecordState CompleteState => IsOpenDc2 ? RecordState.Three : RecordState.One;

    // Converts the saved calendar when the stage mode changed since the last run.
    private void UpgradeUserData()
    {
        var data = Data;
        if (IsOpenDc2 && !data.IsOpenDc2)
        {
            var begin = DailyDefine.BeginTime;
            var now = TimeUtils.Now;
            for (var m = new DateTime(now.Year, now.Month, 1); m >= begin; m = m.AddMonths(-1))
                if (LevelOf(GetWaterCount(m.Year, m.Month, singleStage: true), DailyDefine.PlantLevelNeed1) == 1)
                    AddWater(m.Year, m.Month, 2);
            ForEachDay((map, day, state) => { if (state == RecordState.One) map[day] = RecordState.Three; });
            data.IsOpenDc2 = true;
            SaveGame();
        }
        else if (!IsOpenDc2 && data.IsOpenDc2)
        {
            ForEachDay((map, day, state) => { if (state is RecordState.One or RecordState.Two or RecordState.Three) map[day] = RecordState.One; });
            data.IsOpenDc2 = false;
            SaveGame();
        }
    }

    private void ForEachDay(Action<Dictionary<int, RecordState>, int, RecordState> change)
    {
        foreach (var months in Data.Calendar.Values)
            foreach (var days in months.Values)
                foreach (var day in days.Keys.ToList())
                    change(days, day, days[day]);
    }

    #endregion

    #region Current date

    public int CurYear
    {
        get => Data.CurYear;
        set { Data.CurYear = value; SaveGame(); }
    }

    public int CurMonth
    {
        get => Data.CurMonth;
        set { Data.CurMonth = value; SaveGame(); }
    }

    public int CurDay
    {
        get => Data.CurDay;
        set { Data.CurDay = value; SaveGame(); }
    }

    /// <summary>The current date as a local midnight.</summary>
    public DateTime CurDate => IsValidYmd(CurYear, CurMonth, CurDay) ? new DateTime(CurYear, CurMonth, CurDay) : TimeUtils.Now.Date;

    /// <summary>The current date, the month count and the collection, from the device clock.</summary>
    public void UpdateCurTimeRelatedInfo()
    {
        UpdateCurrentTime();
        GenerateMonthCount();
        GenerateCollectionCount();
    }

    /// <summary>Takes the device's local date when it differs from the stored one (in either direction).</summary>
    public void UpdateCurrentTime()
    {
        var now = TimeUtils.Now;
        if (CurYear != 0 && CurMonth != 0 && CurDay != 0 && IsSameCurTime(now)) return;
        Data.CurYear = now.Year;
        Data.CurMonth = now.Month;
        Data.CurDay = now.Day;
        SaveGame();
    }

    public void GenerateMonthCount()
    {
        var now = TimeUtils.Now;
        TotalMonth = Math.Max(1, GetIndexByMonth(now.Year, now.Month) + 1);
    }

    public bool IsSameCurTime(int year, int month, int day) => year == CurYear && month == CurMonth && day == CurDay;

    public bool IsSameCurTime(DateTime dateTime) => IsSameCurTime(dateTime.Year, dateTime.Month, dateTime.Day);

    /// <summary>The date is not after the current date.</summary>
    public bool IsValidDate(int year, int month, int day) => !CompareYearMonthDayIsNewer(CurYear, CurMonth, CurDay, year, month, day);

    public bool GetIsCurMonth(int year, int month) => year == CurYear && month == CurMonth;

    /// <summary>The new date lies strictly after the other one.</summary>
    public static bool CompareYearMonthDayIsNewer(int curYear, int curMonth, int curDay, int newYear, int newMonth, int newDay) =>
        (newYear, newMonth, newDay).CompareTo((curYear, curMonth, curDay)) > 0;

    private static bool IsValidYmd(int y, int m, int d) => y >= 1 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m);

    #endregion

    #region Selection

    public void SelectOneDay(int year, int month, int day)
    {
        if (!IsValidYmd(year, month, day)) return;
        if (year != SelectYear || month != SelectMonth) SelectMonthLastWater = GetWaterCount(year, month);
        SelectYear = year;
        SelectMonth = month;
        SelectDay = day;
        SelectDateTime = new DateTime(year, month, day);
    }

    public RecordState GetSelectRecordData() => GetOneDayData(SelectYear, SelectMonth, SelectDay);

    public bool GetSelectRecordDataIsUnlock() => GetSelectRecordData() > RecordState.Lock;

    public bool SelectDateIsCurrentDate() => IsSameCurTime(SelectYear, SelectMonth, SelectDay);

    public bool CheckSelectIsToday() => SelectDateIsCurrentDate();

    public bool GetIsSelectMonth(int year, int month) => year == SelectYear && month == SelectMonth;

    /// <summary>A missed day that was never opened becomes open (after its video); no save of its own.</summary>
    public void TryUnlockSelectDay()
    {
        if (GetSelectRecordData() == RecordState.Lock) SetOneDayState(SelectYear, SelectMonth, SelectDay, RecordState.UnLock);
    }

    /// <summary>False only for a past day never opened, which costs a rewarded video.</summary>
    public bool IsNotNeedShowVideo() => GetSelectRecordDataIsUnlock() || SelectDateIsCurrentDate();

    #endregion

    #region Calendar

    /// <summary>Writes a day's state, creating its year and month; no save of its own.</summary>
    public void SetOneDayState(int year, int month, int day, RecordState state)
    {
        var cal = Data.Calendar;
        if (!cal.TryGetValue(year, out var months)) cal[year] = months = new Dictionary<int, Dictionary<int, RecordState>>();
        if (!months.TryGetValue(month, out var days)) months[month] = days = new Dictionary<int, RecordState>();
        days[day] = state;
    }

    /// <summary>Writes a day's state unless the day lies after the current date.</summary>
    public void UpdateOneDayState(int year, int month, int day, RecordState state)
    {
        if (!IsValidDate(year, month, day)) return;
        SetOneDayState(year, month, day, state);
        SaveGame();
    }

    public RecordState GetOneDayData(int year, int month, int day) =>
        GetOneMonthData(year, month) is { } days && days.TryGetValue(day, out var s) ? s : RecordState.Lock;

    public RecordState GetOneDayRecordData(int year, int month, int day) => GetOneDayData(year, month, day);

    public bool GetOneDayUnlockData(int year, int month, int day) => GetOneDayData(year, month, day) > RecordState.Lock;

    public Dictionary<int, RecordState>? GetOneMonthData(int year, int month) =>
        GetOneYearData(year) is { } months && months.TryGetValue(Math.Clamp(month, 1, 12), out var days) ? days : null;

    public Dictionary<int, RecordState>? GetOneMonthRecordData(int year, int month) => GetOneMonthData(year, month);

    public Dictionary<int, Dictionary<int, RecordState>>? GetOneYearData(int year) => Data.Calendar.GetValueOrDefault(year);

    public Dictionary<int, Dictionary<int, RecordState>>? GetOneYearRecordData(int year) => GetOneYearData(year);

    public static bool IsDataValid(Dictionary<int, RecordState>? dayMap) => dayMap is { Count: > 0 };

    /// <summary>Today for the current month, else the month's length.</summary>
    public int GetMaxDay(int year, int month) => GetIsCurMonth(year, month) ? CurDay : GetDaysInMonth(year, month);

    public static int GetDaysInMonth(int year, int month) => DateTime.DaysInMonth(Math.Max(1, year), Math.Clamp(month, 1, 12));

    public static int GetOneMonthDays(int year, int month) => GetDaysInMonth(year, month);

    public bool IsDayComplete(Dictionary<int, RecordState>? dayMap, int day) =>
        dayMap != null && dayMap.TryGetValue(day, out var s) && s >= CompleteState;

    public bool AreAllDaysComplete(Dictionary<int, RecordState>? dayMap, int maxDay)
    {
        for (int d = 1; d <= maxDay; d++)
            if (!IsDayComplete(dayMap, d)) return false;
        return true;
    }

    public bool CheckIsAllComplete(int year, int month)
    {
        var days = GetOneMonthData(year, month);
        return days != null && AreAllDaysComplete(days, GetMaxDay(year, month));
    }

    public bool GetTodayIsComplete() => GetOneDayData(CurYear, CurMonth, CurDay) >= CompleteState;

    /// <summary>1 for Sunday up to 7 for Saturday.</summary>
    public static int GetWeekIndex(int year, int month, int day) =>
        (int)new DateTime(Math.Max(1, year), Math.Clamp(month, 1, 12), Math.Clamp(day, 1, GetDaysInMonth(year, month))).DayOfWeek + 1;

    /// <summary>Months since the first month of the run (0 for that month).</summary>
    public static int GetIndexByMonth(int year, int month)
    {
        var begin = DailyDefine.BeginTime;
        return (year - begin.Year) * 12 + month - begin.Month;
    }

    /// <summary>The year and month of a month index.</summary>
    public static (int year, int month) GetMonthByIndex(int index)
    {
        var d = DailyDefine.BeginTime.AddMonths(index);
        return (d.Year, d.Month);
    }

    #endregion
}
