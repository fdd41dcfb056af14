/*
 * Checks Unix stamp conversion, day and week boundaries, duration texts and stored date values in
 * TimeUtils and DateTimeUtils. TimeUtils holds its clock and time zone in static state, so the
 * constructor resets it and installs a fixed instant at +2, and Dispose resets it again after each
 * test. Expected stamps are built by Unix through DateTimeOffset, so they do not lean on the code
 * under test. Tests about daylight time replace the zone through SetClock before they call
 * anything else. Logged errors are asserted through the log field.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

public class TimeUtilsTests : IDisposable
{
    /// <summary>
    /// Has no daylight rules, so expected stamps can use an offset of 2 for any date.
    /// </summary>
    private static readonly TimeZoneInfo plusTwo =
        TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    // +1, with daylight time (+2) from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static readonly TimeZoneInfo central = Zone("TestCentral",
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));

    // +1, with daylight time starting at midnight on the first Monday of April: that midnight never happens.
    private static readonly TimeZoneInfo midnightGap = Zone("TestGap",
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 0, 0, 0), 4, 1, DayOfWeek.Monday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));

    private readonly LogLines log = new();

    public TimeUtilsTests()
    {
        TimeUtils.ResetForTests();
        // 10:00 UTC is 12:00 on Wednesday 11 June 2025 in this zone; tests that read "now" or
        // "today" rely on that.
        TimeUtils.SetClock(() => new DateTime(2025, 6, 11, 10, 0, 0, DateTimeKind.Utc), plusTwo);
    }

    public void Dispose()
    {
        log.Dispose();
        TimeUtils.ResetForTests();
        PrefsStore.ResetCurrent();
    }

    /// <summary>
    /// Builds a +1 zone whose single rule adds one hour between start and end in every year. The
    /// rule's bounds must carry no time of day, hence the Date of MaxValue.
    /// </summary>
    private static TimeZoneInfo Zone(string id, TimeZoneInfo.TransitionTime start, TimeZoneInfo.TransitionTime end) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(1), id, id, id + " daylight", new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date,
                TimeSpan.FromHours(1), start, end),
        });

    /// <summary>
    /// Takes wall-clock parts plus the offset they are written in: 23:59:59 on 10 June with offset
    /// 2 is 21:59:59 UTC.
    /// </summary>
    private static long Unix(int y, int mo, int d, int h, int mi, int s, double offsetHours) =>
        new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.FromHours(offsetHours)).ToUnixTimeSeconds();

    /// <summary>
    /// The kind must stay Unspecified: DateTimeOffset throws when a Utc or Local value is paired
    /// with an offset that does not match its kind.
    /// </summary>
    private static DateTime Local(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Unspecified);

    [Fact]
    public void StampsAndLocalTimesRoundTripAroundMidnight()
    {
        // The last second of a day, midnight itself and the first second after it, so a slip of
        // one second or one day shows up.
        foreach (var local in new[] { Local(2025, 6, 10, 23, 59, 59), Local(2025, 6, 11), Local(2025, 6, 11, 0, 0, 1) })
        {
            long stamp = TimeUtils.DateToTimeStamp(local);
            Assert.Equal(new DateTimeOffset(local, TimeSpan.FromHours(2)).ToUnixTimeSeconds(), stamp);
            Assert.Equal(local, TimeUtils.TimeStampToDate(stamp));
        }
        // The expected value uses offset 0: the stamp counts true Unix seconds, and only Now is
        // shifted to 12:00.
        Assert.Equal(Unix(2025, 6, 11, 10, 0, 0, 0), TimeUtils.LocalTimeStamp);
        Assert.Equal(Local(2025, 6, 11, 12), TimeUtils.Now);
        Assert.Equal("2025-06-10 23:59:59", TimeUtils.TimeStampFormat(Unix(2025, 6, 10, 23, 59, 59, 2)));
        // 22:00 UTC on the 10th is already 00:00 local on the 11th, so the text must name the
        // 11th.
        Assert.Equal("2025-06-11", TimeUtils.TimeStampFormatDate(Unix(2025, 6, 10, 22, 0, 0, 0)));
    }

    [Fact]
    public void DayStartsFollowTheLocalDate()
    {
        // One second later it is 11 June locally, while in UTC both moments (21:59:59 and
        // 22:00:00) still fall on 10 June. A day start computed in UTC would fail here.
        long lastSecond = Unix(2025, 6, 10, 23, 59, 59, 2);
        Assert.Equal(Unix(2025, 6, 10, 0, 0, 0, 2), TimeUtils.GetTargetDayZeroTime(lastSecond));
        Assert.Equal(Unix(2025, 6, 11, 0, 0, 0, 2), TimeUtils.GetTargetDayZeroTime(lastSecond + 1));
        Assert.Equal(Unix(2025, 6, 11, 0, 0, 0, 2), TimeUtils.GetTodayZeroTime());
        Assert.False(TimeUtils.IsInSameDay(TimeUtils.TimeStampToDate(lastSecond), TimeUtils.TimeStampToDate(lastSecond + 1)));
    }

    [Theory]
    [InlineData(2025, 6, 9, 15, 0, 0, 9)]   // Monday afternoon: that Monday
    [InlineData(2025, 6, 9, 0, 0, 0, 9)]    // Monday midnight itself
    [InlineData(2025, 6, 14, 12, 0, 0, 9)]  // Saturday
    [InlineData(2025, 6, 15, 23, 59, 59, 9)] // Sunday: six days earlier
    [InlineData(2025, 6, 16, 0, 0, 0, 16)]  // the next Monday starts the next week
    public void MondayMidnightStartsTheWeek(int y, int mo, int d, int h, int mi, int s, int mondayDay)
    {
        Assert.Equal(Unix(2025, 6, mondayDay, 0, 0, 0, 2), TimeUtils.GetMondayZeroTime(Unix(y, mo, d, h, mi, s, 2)));
    }

    [Fact]
    public void MondayMidnightUsesTheOffsetOfThatMoment()
    {
        // Subtracting 6 days and 15 hours of seconds from the Sunday stamp would give 23:00 on 23
        // March, because the clocks moved in between. The offset has to be looked up for the
        // Monday itself.
        TimeUtils.SetClock(null, central);
        // Sunday 30 March 2025 is in daylight time (+2); its week's Monday, 24 March, is not (+1).
        Assert.Equal(Unix(2025, 3, 24, 0, 0, 0, 1), TimeUtils.GetMondayZeroTime(Unix(2025, 3, 30, 15, 0, 0, 2)));

        // Where the clocks skip midnight, the week starts at the first time that exists.
        TimeUtils.SetClock(null, midnightGap);
        // 00:00 at +1 and 01:00 at +2 are the same instant, 23:00 UTC on 6 April, which is where
        // the skipped hour begins.
        Assert.Equal(Unix(2025, 4, 7, 1, 0, 0, 2), TimeUtils.GetMondayZeroTime(Unix(2025, 4, 7, 12, 0, 0, 2)));
    }

    public static TheoryData<DateTime, DateTime, bool, bool> WeekPairs => new()
    {
        // first, second, same Sunday-to-Saturday week, same Monday-to-Sunday week
        { Local(2025, 6, 15), Local(2025, 6, 9), false, true },            // Sunday and the Monday before
        { Local(2025, 6, 15), Local(2025, 6, 16), true, false },           // Sunday and the Monday after
        { Local(2025, 6, 14, 23, 59, 59), Local(2025, 6, 8), true, false },  // Saturday and the Sunday before
        { Local(2025, 6, 9), Local(2025, 6, 15, 23, 59, 59), false, true },
        { Local(2025, 6, 11, 8), Local(2025, 6, 11, 20), true, true },
        { DateTime.MinValue, DateTime.MinValue, false, false },            // no week before the first day
    };

    [Theory]
    [MemberData(nameof(WeekPairs))]
    public void BothWeekConventions(DateTime a, DateTime b, bool sundayWeek, bool mondayWeek)
    {
        // The two similar names follow different conventions: 15 and 16 June share a week for
        // IsInSameWeek, which starts on Sunday, but not for IsSameWeek, which starts on Monday.
        // Equal dates are no guarantee of true, as the MinValue row shows.
        Assert.Equal(sundayWeek, TimeUtils.IsInSameWeek(a, b));
        Assert.Equal(mondayWeek, a.IsSameWeek(b));
        Assert.Equal(mondayWeek, b.IsSameWeek(a));
    }

    /// <summary>
    /// The end is exclusive, the midnight after the run's last day: on Saturday the 14th, Fri to
    /// Sun gives 13 to 16. When today is outside the set, begin is the next opening day and end is
    /// today's midnight, so end lies before begin and the window reads as closed.
    /// </summary>
    public static TheoryData<string, int, int, int> Windows => new()
    {
        // weekday set, day of June 2025 (9 = Monday), begin day, end day
        { "Fri,Sat,Sun", 9, 13, 9 },
        { "Fri,Sat,Sun", 11, 13, 11 },   // Wednesday: the coming Friday; closed today
        { "Fri,Sat,Sun", 13, 13, 16 },
        { "Fri,Sat,Sun", 14, 13, 16 },   // Saturday: the Friday before; Monday 00:00
        { "Fri,Sat,Sun", 15, 13, 16 },
        { "Sun,Fri,Sat", 14, 13, 16 },   // order does not matter
        { "Sat,Mon,Sun", 15, 14, 17 },   // a run that crosses the week's end
        { "Sat,Sun,Mon", 9, 7, 10 },
        { "Mon,Tue,Fri,Sat", 13, 13, 15 }, // two runs: only the one holding today counts
        { "Mon,Tue,Fri,Sat", 10, 9, 11 },
        { "Mon,Tue,Fri,Sat", 11, 13, 11 },
        { "Mon,Tue,Wed,Thu,Fri,Sat,Sun", 11, 9, 16 }, // every day: the week starts on the first entry
        { "Wed", 11, 11, 12 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void WeekdayWindows(string set, int today, int begin, int end)
    {
        var weeks = set.Split(',').Select(Day).ToArray();
        var now = Local(2025, 6, today, 15, 30);
        // Day numbers are counted from 1 June, so 13 means 1 June plus 12 days. The 15:30 in now
        // must not leak into the result, which is a midnight.
        Assert.Equal(Local(2025, 6, 1).AddDays(begin - 1), DateTimeUtils.GetWeekBeginTime(weeks, now));
        Assert.Equal(Local(2025, 6, 1).AddDays(end - 1), DateTimeUtils.GetWeekEndTime(weeks, now));
    }

    [Fact]
    public void AnEmptyWeekdaySetIsLoggedAndGivesToday()
    {
        var now = Local(2025, 6, 11, 15, 30);
        // A null set and an empty one must both return today's midnight instead of throwing, and
        // each method logs under its own name.
        Assert.Equal(Local(2025, 6, 11), DateTimeUtils.GetWeekEndTime(null, now));
        Assert.Equal(Local(2025, 6, 11), DateTimeUtils.GetWeekBeginTime(Array.Empty<DayOfWeek>(), now));
        Assert.True(log.HasError("[DateTimeUtils] GetWeekEndTime weeks error"));
        Assert.True(log.HasError("[DateTimeUtils] GetWeekBeginTime weeks error"));
    }

    /// <summary>
    /// Text outside the six listed names, "Sun" included, becomes Sunday, so new rows must use
    /// exactly these abbreviations.
    /// </summary>
    private static DayOfWeek Day(string s) => s switch
    {
        "Mon" => DayOfWeek.Monday, "Tue" => DayOfWeek.Tuesday, "Wed" => DayOfWeek.Wednesday,
        "Thu" => DayOfWeek.Thursday, "Fri" => DayOfWeek.Friday, "Sat" => DayOfWeek.Saturday,
        _ => DayOfWeek.Sunday,
    };

    /// <summary>
    /// maxCount limits the units shown, counted from the largest non-zero one: 3725 is 1h 2m 5s,
    /// and a limit of 2 drops the 5s. Every unit but seconds carries a trailing space. A zero that
    /// follows a larger unit is kept for hours and minutes but not for seconds, so 3600 gives "1h
    /// 0m ". Negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, 2, "1h 2m ")]
    [InlineData(86400, 2, "1d 0h ")]
    [InlineData(0, 3, "0s")]
    [InlineData(59, 3, "59s")]
    [InlineData(3600, 3, "1h 0m ")]
    [InlineData(90061, 4, "1d 1h 1m 1s")]
    [InlineData(90061, 1, "1d ")]
    [InlineData(61, 0, "")]
    [InlineData(-5, 3, "0s")]
    public void DurationTexts(long seconds, int maxCount, string expected)
    {
        Assert.Equal(expected, TimeUtils.FormatSeconds(seconds, maxCount));
    }

    /// <summary>
    /// The day part appears only from 86400 seconds on; 90061 is 86400 + 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(90061, "1D 01:01:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(36000, "10:00:00")]
    public void DurationTextsWithDays(long seconds, string expected)
    {
        Assert.Equal(expected, TimeUtils.FormatSecondsWithDay(seconds));
    }

    /// <summary>
    /// Nothing rolls over into days: 90000 seconds stay 25 hours, or 1500 minutes in the overload
    /// without hours.
    /// </summary>
    [Theory]
    [InlineData(3725, "01", "02", "05", "62", "05")]
    [InlineData(36000, "10", "00", "00", "600", "00")]
    [InlineData(59, "00", "00", "59", "00", "59")]
    [InlineData(90000, "25", "00", "00", "1500", "00")]
    public void ClockPieces(long seconds, string h, string m, string s, string totalMinutes, string s2)
    {
        TimeUtils.FormatSeconds(seconds, out string hourStr, out string minStr, out string secStr);
        Assert.Equal((h, m, s), (hourStr, minStr, secStr));
        // This overload overwrites minStr and secStr, so the three-part result has to be asserted
        // first.
        TimeUtils.FormatSeconds(seconds, out minStr, out secStr);
        Assert.Equal((totalMinutes, s2), (minStr, secStr));
    }

    [Fact]
    public void StoredDateTimesAreReadAsTickCounts()
    {
        // The store is static; Dispose puts it back after the test.
        PrefsStore.Current = PrefsStore.InMemory();
        var fallback = new DateTime(2020, 1, 2);
        Assert.Equal(fallback, DateTimeUtils.PlayerPrefsGetDateTime("when", fallback));
        PrefsStore.Current.SetString("when", new DateTime(2024, 5, 6).Ticks.ToString());
        Assert.Equal(new DateTime(2024, 5, 6), DateTimeUtils.PlayerPrefsGetDateTime("when", fallback));
        // A missing key yields the fallback, but text that is not a number yields MinValue and an
        // error naming key and value.
        PrefsStore.Current.SetString("when", "soon");
        Assert.Equal(DateTime.MinValue, DateTimeUtils.PlayerPrefsGetDateTime("when", fallback));
        Assert.True(log.HasError("[DateTimeUtils] PlayerPrefsGetDateTime when,soon"));
    }
}
