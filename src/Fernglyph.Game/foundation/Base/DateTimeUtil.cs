using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>Unix milliseconds and local day numbers of the launch record.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>The current UTC time; tests replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => WallClock.UtcNow;

    public static void ResetForTests() => UtcNow = static () => WallClock.UtcNow;

    /// <summary>Unix time of now, in milliseconds.</summary>
    public static long NowUnixTimestamp() => UnixTimestamp(UtcNow());

    /// <summary>The local day number of now.</summary>
    public static int NowDayId() => DayId(ToLocal(UtcNow()));

    /// <summary>Whole days from the epoch to the given local date and time (local midnight starts a new number).</summary>
    public static int DayId(DateTime local) => (int)(local - UnixEpoch).TotalDays;

    /// <summary>Milliseconds from the epoch to <paramref name="time"/> taken as UTC (local and unspecified times are converted).</summary>
    public static long UnixTimestamp(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
        return (long)(utc - DateTime.SpecifyKind(UnixEpoch, DateTimeKind.Utc)).TotalMilliseconds;
    }

    private static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
}
