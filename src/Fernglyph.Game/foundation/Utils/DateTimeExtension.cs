
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// Date-time operations relative to <see cref="ZeroTime"/>, the same-day and Monday-to-Sunday
/// same-week tests, and the countdown texts activity icons and windows show.
/// </summary>
public static partial class DateTimeExtension
{
    /// <summary>1970-01-01 00:00 of unspecified kind: differences from it count local wall-clock time.</summary>
    public static readonly DateTime ZeroTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole local days from 1970-01-01 to <paramref name="dateTime"/>.</summary>
    public static int TotalOfDays(this DateTime dateTime) => (dateTime - ZeroTime).Days;

    /// <summary>Same year, month and day; time of day and kind are ignored.</summary>
    public static bool IsSameDay(this DateTime curDateTime, DateTime dateTime) =>
        curDateTime.Year == dateTime.Year && curDateTime.Month == dateTime.Month && curDateTime.Day == dateTime.Day;

    /// <summary>Same Monday-to-Sunday week.</summary>
    public static bool IsSameWeek(this DateTime dateTime1, DateTime dateTime2)
    {
        if (!TimeUtils.TryStepBack(dateTime1, MondayFirst(dateTime1), out var s1)) return false;
        if (!TimeUtils.TryStepBack(dateTime2, MondayFirst(dateTime2), out var s2)) return false;
        return s1.IsSameDay(s2);
    }

    /// <summary>
    /// The countdown text of a span: "ZelkoTimeKey-Nm" below an hour, "ZelkoTimeKey-NhNm" below a
    /// day, "ZelkoTimeKey-NdNh" from a day up. The span is rounded up to the next whole minute (to
    /// the next whole hour for the day form) and carried, so a text never shows 60 minutes or 24
    /// hours; a span that has run out shows 0 minutes.
    /// </summary>
    public static string ToActivityTime(this TimeSpan timeSpan)
    {
        if (timeSpan.Ticks <= 0) return LangMgr.GetText("ZelkoTimeKey-Nm", 0L);
        long minutes = CeilDiv(timeSpan.Ticks, TimeSpan.TicksPerMinute);
        if (minutes < 60) return LangMgr.GetText("ZelkoTimeKey-Nm", minutes);
        if (minutes < 24 * 60) return LangMgr.GetText("ZelkoTimeKey-NhNm", minutes / 60, minutes % 60);
        long hours = CeilDiv(minutes, 60);
        return LangMgr.GetText("ZelkoTimeKey-NdNh", hours / 24, hours % 24);
    }

    /// <summary><paramref name="time"/> minus the current local time.</summary>
    public static TimeSpan SubtractNow(this DateTime time) => time - TimeUtils.Now;

    /// <summary>The current local time minus <paramref name="time"/>.</summary>
    public static TimeSpan NowSubtractTime(this DateTime time) => TimeUtils.Now - time;

    // Weekday number with Sunday counted as 7.
    private static int MondayFirst(DateTime d) => d.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)d.DayOfWeek;

    private static long CeilDiv(long value, long unit) => (value + unit - 1) / unit;
}
