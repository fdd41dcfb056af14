namespace Fernglyph.Game.Foundation.Utils;

// Calendar comparisons and day starts on local date-times.
public static partial class TimeUtils
{
    /// <summary>Same calendar date.</summary>
    public static bool IsInSameDay(DateTime date1, DateTime date2) => date1.Date == date2.Date;

    /// <summary>Same Sunday-to-Saturday week.</summary>
    public static bool IsInSameWeek(DateTime date1, DateTime date2)
    {
        if (!TryStepBack(date1, (int)date1.DayOfWeek, out var s1) || !TryStepBack(date2, (int)date2.DayOfWeek, out var s2)) return false;
        return s1.Date == s2.Date;
    }

    /// <summary>Same year and month.</summary>
    public static bool IsInSameMonth(DateTime date1, DateTime date2) => date1.Year == date2.Year && date1.Month == date2.Month;

    /// <summary>Same year.</summary>
    public static bool IsInSameYear(DateTime date1, DateTime date2) => date1.Year == date2.Year;

    /// <summary>Whole hours of <paramref name="date2"/> − <paramref name="date1"/> (truncated).</summary>
    public static int GetHourOffset(DateTime date1, DateTime date2) => (int)(date2 - date1).TotalHours;

    /// <summary>00:00 of the Saturday of the current Sunday-to-Saturday week (today when today is Saturday).</summary>
    public static DateTime GetSaturdayMidnight()
    {
        var today = Now.Date;
        return today.AddDays(DayOfWeek.Saturday - today.DayOfWeek);
    }

    /// <summary>00:00 of today plus <paramref name="day"/> days.</summary>
    public static DateTime GetStartOfIntervalDay(int day) => Now.Date.AddDays(day);

    /// <summary>The date <paramref name="days"/> days earlier; false when that lies before the earliest date-time.</summary>
    internal static bool TryStepBack(DateTime date, int days, out DateTime result)
    {
        if ((date - DateTime.MinValue).TotalDays < days)
        {
            result = DateTime.MinValue;
            return false;
        }
        result = date.AddDays(-days);
        return true;
    }
}
