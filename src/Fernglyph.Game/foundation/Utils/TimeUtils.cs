using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// The game's time rules on the device clock: Unix seconds, local date-times, local-midnight and
/// Monday-midnight stamps, formatted stamps and duration texts.
/// </summary>
/// <remarks>
/// "Local" means the clock's time zone (the device's unless <see cref="SetClock"/> installs
/// another). Local results carry <see cref="DateTimeKind.Local"/> for the device's zone and
/// <see cref="DateTimeKind.Unspecified"/> for any other; inputs that are not UTC are read as
/// wall-clock times of the clock's zone. Main thread only.
/// </remarks>
public static partial class TimeUtils
{
    private static readonly DateTime epochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static bool sIsInit1970;
    private static DateTime sDateTime1970;
    private static Func<DateTime>? utcNowSource;
    private static TimeZoneInfo? zoneOverride;

    /// <summary>The unit letters of the duration texts: days, hours, minutes, seconds.</summary>
    public static IReadOnlyList<string> STimeFormatStrList { get; } = new[] { "d", "h", "m", "s" };

    /// <summary>The time zone local times are taken in.</summary>
    public static TimeZoneInfo Zone => zoneOverride ?? TimeZoneInfo.Local;

    /// <summary>The current local date-time.</summary>
    public static DateTime Now => ToLocal(UtcNow);

    /// <summary>The current UTC date-time.</summary>
    public static DateTime UtcNow => utcNowSource?.Invoke() is { } t ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : WallClock.UtcNow;

    /// <summary>
    /// Replaces the clock (tests, debug time travel): <paramref name="utcNow"/> gives the current
    /// UTC time and <paramref name="zone"/> the local zone; null keeps the device's.
    /// </summary>
    public static void SetClock(Func<DateTime>? utcNow, TimeZoneInfo? zone = null)
    {
        utcNowSource = utcNow;
        zoneOverride = zone;
    }

    /// <summary>Back to the device clock and zone; the first-use set-up runs again.</summary>
    public static void ResetForTests()
    {
        utcNowSource = null;
        zoneOverride = null;
        sIsInit1970 = false;
    }

    /// <summary>Unix seconds of the current time.</summary>
    public static long LocalTimeStamp => DateToTimeStamp(UtcNow);

    /// <summary>Unix milliseconds of the current time.</summary>
    public static long LocalTimeStampMill => DateToTimeStampMill(UtcNow);

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to <paramref name="date"/>.</summary>
    public static long DateToTimeStamp(DateTime date) => (ToUtc(date) - epochUtc).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Whole milliseconds from 1970-01-01 00:00 UTC to <paramref name="date"/>.</summary>
    public static long DateToTimeStampMill(DateTime date) => (ToUtc(date) - epochUtc).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>The local date-time of Unix seconds <paramref name="secondTick"/>.</summary>
    public static DateTime TimeStampToDate(long secondTick)
    {
        if (!sIsInit1970)
        {
            sIsInit1970 = true;
            TimeZoneInfo.ClearCachedData();
            sDateTime1970 = epochUtc;
        }
        return ToLocal(sDateTime1970.AddSeconds(secondTick));
    }

    /// <summary>"yyyy-MM-dd HH:mm:ss" of the local time of Unix seconds <paramref name="timeStamp"/>.</summary>
    public static string TimeStampFormat(long timeStamp) =>
        TimeStampToDate(timeStamp).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>"yyyy-MM-dd" of the local date of Unix seconds <paramref name="timeStamp"/>.</summary>
    public static string TimeStampFormatDate(long timeStamp) =>
        TimeStampToDate(timeStamp).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>"0" for 0, else "yyyy/MM/dd/HH:mm:ss" of the local time.</summary>
    public static string TimeLogStr(long timeSecond) => timeSecond == 0
        ? "0"
        : TimeStampToDate(timeSecond).ToString("yyyy'/'MM'/'dd'/'HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Unix seconds of the local midnight that starts the Monday-to-Sunday week of <paramref name="tTime"/>.</summary>
    public static long GetMondayZeroTime(long tTime) => DayStartOf(MondayOfDate(LocalDateOf(tTime)));

    /// <summary>Unix seconds of today's local midnight.</summary>
    public static long GetTodayZeroTime() => DayStartOf(LocalDateOf(LocalTimeStamp));

    /// <summary>Unix seconds of the local midnight of the day of <paramref name="tTime"/>.</summary>
    public static long GetTargetDayZeroTime(long tTime) => DayStartOf(LocalDateOf(tTime));

    /// <summary>
    /// A stored date-time as a UTC instant: UTC as it is, any other kind as a local time of the clock's
    /// zone (<see cref="ToUtc"/>); the first and last date-times stay as they are.
    /// </summary>
    public static DateTime InstantOf(DateTime stored)
    {
        if (stored == DateTime.MinValue || stored == DateTime.MaxValue) return stored;
        if (stored.Kind != DateTimeKind.Utc && (stored < DateTime.MinValue.AddDays(2) || stored > DateTime.MaxValue.AddDays(-2))) return stored;
        return ToUtc(stored);
    }

    /// <summary>A UTC instant as a local date-time of the clock's zone.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return zoneOverride == null ? utc.ToLocalTime() : TimeZoneInfo.ConvertTimeFromUtc(utc, zoneOverride);
    }

    /// <summary>
    /// A date-time as UTC. Non-UTC values are wall-clock times of the clock's zone; a time that the
    /// zone skips (a daylight-saving gap) is moved forward to the first time that exists.
    /// </summary>
    public static DateTime ToUtc(DateTime date)
    {
        if (date.Kind == DateTimeKind.Utc) return date;
        var zone = Zone;
        // A device-zone local time knows which of a repeated hour's two instants it is.
        if (date.Kind == DateTimeKind.Local && zoneOverride == null && !zone.IsInvalidTime(date)) return date.ToUniversalTime();
        var wall = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        for (int i = 0; i < 24 * 60 && zone.IsInvalidTime(wall); i++) wall = wall.AddMinutes(1);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}
