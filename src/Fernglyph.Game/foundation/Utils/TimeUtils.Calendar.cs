namespace Fernglyph.Game.Foundation.Utils;

// Calendar comparisons and day starts on local date-times.
//
// Every "today", "this week", "the next local midnight" and "the next Monday 00:00" goes through
// LocalDateOf and DayStartOf: local date, then the next date, then that date's first instant. Days
// and weeks are never added as 86400 or 604800 seconds: a local day lasts 23, 23.5, 24, 24.5 or 25
// hours.
public static partial class TimeUtils
{
    /// <summary>The local calendar date (00:00, unspecified kind) of Unix seconds <paramref name="stamp"/>.</summary>
    public static DateTime LocalDateOf(long stamp) => DateTime.SpecifyKind(TimeStampToDate(stamp).Date, DateTimeKind.Unspecified);

    /// <summary>
    /// Unix seconds of the first instant of the local date <paramref name="localDate"/>: its 00:00, the
    /// first time that exists when the zone skips midnight, the earlier one when midnight happens twice.
    /// </summary>
    public static long DayStartOf(DateTime localDate)
    {
        var wall = DateTime.SpecifyKind(localDate.Date, DateTimeKind.Unspecified);
        var zone = Zone;
        if (zone.IsAmbiguousTime(wall))
            return DateToTimeStamp(DateTime.SpecifyKind(wall - zone.GetAmbiguousTimeOffsets(wall).Max(), DateTimeKind.Utc));
        return DateToTimeStamp(wall);
    }

    /// <summary>Unix seconds of the local midnight that ends the local day of <paramref name="stamp"/>.</summary>
    public static long NextLocalMidnight(long stamp) => DayStartOf(LocalDateOf(stamp).AddDays(1));

    /// <summary>Unix seconds of the local Monday 00:00 that ends the Monday-to-Sunday week of <paramref name="stamp"/>.</summary>
    public static long NextLocalMonday(long stamp) => DayStartOf(MondayOfDate(LocalDateOf(stamp)).AddDays(7));

    /// <summary>Unix seconds of the local time <paramref name="timeOfDay"/> on the local date <paramref name="days"/> days after that of <paramref name="stamp"/> (a skipped time moves forward).</summary>
    public static long LocalTimeOnDay(long stamp, int days, TimeSpan timeOfDay) => DateToTimeStamp(LocalDateOf(stamp).AddDays(days) + timeOfDay);

    /// <summary>Local calendar days from the date of <paramref name="from"/> to the date of <paramref name="to"/> (negative when earlier).</summary>
    public static int LocalDaysBetween(long from, long to) => (int)(LocalDateOf(to) - LocalDateOf(from)).TotalDays;

    /// <summary>The Monday on or before <paramref name="localDate"/>.</summary>
    public static DateTime MondayOfDate(DateTime localDate)
    {
        var day = localDate.Date;
        return day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
    }

    /// <summary>
    /// A stored period end written by a clock that was set ahead: it lies more than one period of
    /// <paramref name="periodDays"/> local days beyond today's end. A legitimate end never does, in any
    /// zone or across a daylight-saving change; the caller restarts the period.
    /// </summary>
    public static bool IsSetAhead(long end, long now, int periodDays) => end > DayStartOf(LocalDateOf(now).AddDays(periodDays + 1));

    /// <summary>The period of <paramref name="periodDays"/> days ending at <paramref name="end"/> is over at <paramref name="now"/>: its end has passed, or a clock set ahead wrote it.</summary>
    public static bool IsPeriodOver(long end, long now, int periodDays) => end < now || IsSetAhead(end, now, periodDays);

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
