/*
 * Appends the daily challenge heading and its input entries to itemList; the handlers run later,
 * when an entry's button is clicked. Numbers turns the typed text into integers and supplies the
 * daily model, then the entry's own lambda checks the date range and writes day states. Counts are
 * refreshed after the states, because they are to reflect the new ones.
 */
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug.Panel;

// The daily challenge group: days and months completed or unlocked, extra water. Fields take whole
// numbers separated by single spaces; a missing part or a date that does not exist does nothing.
public partial class DebugPanel
{
    private void DailyDebug()
    {
        itemList.Add(DebugItemData.Line("每日挑战DC"));
        itemList.Add(DebugItemData.Input("完成某日DC", Numbers(3, (m, v) =>
        {
            if (!IsDay(v[0], v[1], v[2])) return;
            m.UpdateOneDayState(v[0], v[1], v[2], m.CompleteState);
            m.UpdateSelectCollectionCount();
        })));
        itemList.Add(DebugItemData.Input("完成到某日DC", Numbers(3, (m, v) =>
        {
            // Only the month is validated, because the day is just an upper limit: "2024 2 40" is
            // cut to 29, and a day of 0 or less completes nothing.
            if (!IsMonth(v[0], v[1])) return;
            int last = Math.Min(v[2], DateTime.DaysInMonth(v[0], v[1]));
            for (int day = 1; day <= last; day++) m.UpdateOneDayState(v[0], v[1], day, m.CompleteState);
            m.UpdateSelectCollectionCount();
        })));
        itemList.Add(DebugItemData.Input("DC添加水滴", Numbers(1, (m, v) =>
        {
            m.AddSelectMonthWater(v[0]);
            m.UpdateSelectCollectionCount();
        })));
        itemList.Add(DebugItemData.Input("解锁某月DC", Numbers(2, (m, v) =>
        {
            if (!IsMonth(v[0], v[1])) return;
            // Touches locked days only, so a day already completed or in progress keeps its state.
            for (int day = 1; day <= DateTime.DaysInMonth(v[0], v[1]); day++)
                if (m.GetOneDayData(v[0], v[1], day) == RecordState.Lock) m.UpdateOneDayState(v[0], v[1], day, RecordState.UnLock);
            m.UpdateSelectCollectionCount();
        })));
        itemList.Add(DebugItemData.Input("完成某月DC", Numbers(2, (m, v) =>
        {
            if (!IsMonth(v[0], v[1])) return;
            CompleteMonth(m, v[0], v[1]);
            m.UpdateSelectCollectionCount();
        })));
        itemList.Add(DebugItemData.Input("完成到某月DC", Numbers(2, (m, v) =>
        {
            if (!IsMonth(v[0], v[1])) return;
            // Works on first-of-month dates and excludes the entered month: if BeginTime fell in
            // March 2020, "2020 5" would complete March and April. An entered month at or before
            // the begin month changes nothing.
            var begin = DailyDefine.BeginTime;
            for (var month = new DateTime(begin.Year, begin.Month, 1); month < new DateTime(v[0], v[1], 1); month = month.AddMonths(1))
            {
                CompleteMonth(m, month.Year, month.Month);
                // Names the month explicitly, since the loop passes through months other than the
                // selected one.
                m.UpdateCollectionCount(month.Year, month.Month);
            }
        })));
    }

    private static void CompleteMonth(DailyModel m, int year, int month)
    {
        for (int day = 1; day <= DateTime.DaysInMonth(year, month); day++) m.UpdateOneDayState(year, month, day, m.CompleteState);
    }

    /// <summary>
    /// These are the limits DateTime accepts; outside them DaysInMonth and the DateTime constructor
    /// throw.
    /// </summary>
    private static bool IsMonth(int year, int month) => year is >= 1 and <= 9999 && month is >= 1 and <= 12;

    /// <summary>
    /// IsMonth must come first: its short circuit keeps DaysInMonth from being called with an
    /// invalid month.
    /// </summary>
    private static bool IsDay(int year, int month, int day) => IsMonth(year, month) && day >= 1 && day <= DateTime.DaysInMonth(year, month);

    /// <summary>A field of exactly <paramref name="count"/> whole numbers separated by single spaces, with the daily model.</summary>
    private static Action<string> Numbers(int count, Action<DailyModel, int[]> action) => s =>
    {
        var parts = (s ?? "").Split(' ');
        // Two spaces in a row yield an empty extra part, so the count no longer matches and the
        // input is ignored.
        if (parts.Length != count || GameMgr.ModelMgr?.Daily is not { } model) return;
        var values = new int[count];
        // All parts are parsed before the action runs, so one bad part leaves the model unchanged.
        for (int i = 0; i < count; i++)
            if (!TryNumber(parts[i], out values[i])) return;
        action(model, values);
    };
}
