using System.Globalization;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Foundation.Utils;

// Counts from ZeroTime, calendar helpers and the smaller countdown texts.
public static partial class DateTimeExtension
{
    /// <summary>Whole seconds of <paramref name="dateTime"/> − <see cref="ZeroTime"/>.</summary>
    public static long TotalOfSeconds(this DateTime dateTime) => (long)(dateTime - ZeroTime).TotalSeconds;

    /// <summary>Whole seconds of <paramref name="dateTime"/> − <see cref="ZeroTime"/>.</summary>
    public static long TimestampSecond(this DateTime dateTime) => (long)(dateTime - ZeroTime).TotalSeconds;

    /// <summary>Whole hours of <paramref name="dateTime"/> − <see cref="ZeroTime"/> (truncated).</summary>
    public static long TimestampHours(this DateTime dateTime) => (long)(dateTime - ZeroTime).TotalHours;

    /// <summary>Whole days of <paramref name="dateTime"/> − <see cref="ZeroTime"/> (truncated).</summary>
    public static long TimestampDays(this DateTime dateTime) => (long)(dateTime - ZeroTime).TotalDays;

    /// <summary>Whole milliseconds of <paramref name="dateTime"/> − <see cref="ZeroTime"/> taken in the local zone.</summary>
    public static long TimestampMs(this DateTime dateTime) => (long)(dateTime - LocalZero).TotalMilliseconds;

    /// <summary><see cref="ZeroTime"/> plus <paramref name="days"/> days.</summary>
    public static DateTime ToDateTime(int days) => ZeroTime.AddDays(days);

    /// <summary><see cref="ZeroTime"/> plus the whole days in <paramref name="seconds"/> (taken as a 32-bit count).</summary>
    public static DateTime ToDateTime(long seconds) => ZeroTime.AddDays(unchecked((int)seconds) / 86400);

    /// <summary><see cref="ZeroTime"/> in the local zone plus <paramref name="mills"/> milliseconds.</summary>
    public static DateTime ConvertToDateTime(long mills) => LocalZero.AddMilliseconds(mills);

    /// <summary><see cref="ZeroTime"/> in the local zone plus <paramref name="seconds"/> seconds.</summary>
    public static DateTime ConvertToDateTime(int seconds) => LocalZero.AddSeconds(seconds);

    /// <summary>True when the hour count of <paramref name="dataTime"/> exceeds that of <paramref name="curDataTime"/> by at most <paramref name="hours"/>.</summary>
    public static bool IsInHours(this DateTime curDataTime, DateTime dataTime, int hours) =>
        dataTime.TimestampHours() - curDataTime.TimestampHours() <= hours;

    /// <summary>As <see cref="IsInHours"/> in whole days.</summary>
    public static bool IsInDays(this DateTime curDataTime, DateTime dataTime, int days) =>
        dataTime.TimestampDays() - curDataTime.TimestampDays() <= days;

    /// <summary>The day difference is above 0 and at most <paramref name="days"/>.</summary>
    public static bool IsInFutureDays(this DateTime curDataTime, DateTime dataTime, int days)
    {
        long diff = dataTime.TimestampDays() - curDataTime.TimestampDays();
        return diff > 0 && diff <= days;
    }

    /// <summary>That weekday of the same Sunday-to-Saturday week.</summary>
    public static DateTime SetDayOfWeek(this DateTime dateTime, DayOfWeek dayOfWeek) => dateTime.AddDays(dayOfWeek - dateTime.DayOfWeek);

    /// <summary>The weekday of a number 0 (Sunday) to 6; any other number gives Sunday.</summary>
    public static DayOfWeek IntToDayOfWeek(int dayOfWeek) => dayOfWeek is >= 0 and <= 6 ? (DayOfWeek)dayOfWeek : DayOfWeek.Sunday;

    /// <summary>The Julian day number of now.</summary>
    public static int GetJulianDay() => (int)Math.Floor((TimeUtils.Now - new DateTime(1899, 12, 30)).TotalDays + 2415018.5);

    public static int GetJulianWeek() => GetJulianDay() / 7;

    /// <summary>year × 12 + month of now.</summary>
    public static int GetMonth()
    {
        var now = TimeUtils.Now;
        return now.Year * 12 + now.Month;
    }

    public static int GetYear() => TimeUtils.Now.Year;

    public static bool IsSameMonth(this DateTime curDateTime, DateTime dateTime) =>
        curDateTime.Year == dateTime.Year && curDateTime.Month == dateTime.Month;

    public static bool IsSameHour(this DateTime now, DateTime time) => now.IsSameDay(time) && now.Hour == time.Hour;

    /// <summary>00:00 of the first Friday after <paramref name="now"/>'s date (a week on when today is Friday).</summary>
    public static DateTime GetClosestNextFriday(DateTime now)
    {
        int days = (12 - (int)now.DayOfWeek) % 7;
        return now.Date.AddDays(days == 0 ? 7 : days);
    }

    /// <summary>"{0}m" with the minutes component + 1; 1 minute when the span has run out.</summary>
    public static string ToMinutes(this TimeSpan timeSpan) =>
        string.Format(CultureInfo.InvariantCulture, "{0}m", timeSpan.TotalSeconds <= 0 ? 1 : timeSpan.Minutes + 1);

    /// <summary>"{0}min" with the minutes component + <paramref name="plusOne"/>; 0 when the span has run out.</summary>
    public static string ToMinutesMin(this TimeSpan timeSpan, int plusOne) =>
        string.Format(CultureInfo.InvariantCulture, "{0}min", timeSpan.TotalSeconds <= 0 ? 0 : timeSpan.Minutes + plusOne);

    /// <summary>"h:mm:ss" with the hours of all days (at least two digits), or "00:00:00" once run out.</summary>
    public static string ToHourMinutesSeconds(this TimeSpan timeSpan)
    {
        if (timeSpan.TotalSeconds <= 0) return "00:00:00";
        int hours = timeSpan.Days * 24 + timeSpan.Hours;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, timeSpan.Minutes, timeSpan.Seconds);
    }

    /// <summary>"Just Now" below a minute, else the minutes, hours or days ago through the language keys.</summary>
    public static string ToAgoTime(this TimeSpan timeSpan)
    {
        if (timeSpan.TotalMinutes < 1) return "Just Now";
        if (timeSpan.TotalHours < 1) return LangMgr.GetText("ZelkoTimeKey-Nm_ago", (int)timeSpan.TotalMinutes);
        if (timeSpan.TotalDays < 1) return LangMgr.GetText("ZelkoTimeKey-Nh_ago", (int)timeSpan.TotalHours);
        return LangMgr.GetText("ZelkoTimeKey-Nd_ago", (int)timeSpan.TotalDays);
    }

    private static DateTime LocalZero => TimeUtils.ToLocal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc));
}
