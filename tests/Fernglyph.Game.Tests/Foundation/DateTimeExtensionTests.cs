/*
 * Checks the date and time-span helpers: countdown and "ago" texts, day counting, and differences
 * from the current time. Texts go through the LangMgr lookup and "now" comes from TimeUtils, both
 * of which are shared static state. The constructor and Dispose therefore reset both, so a lookup
 * or clock set by one test does not reach another.
 */
using System.Text.RegularExpressions;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Tests.Foundation;

public class DateTimeExtensionTests : IDisposable
{
    public DateTimeExtensionTests()
    {
        LangMgr.ResetInst();
        TimeUtils.ResetForTests();
    }

    public void Dispose()
    {
        LangMgr.ResetInst();
        TimeUtils.ResetForTests();
    }

    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Countdowns round up to the smallest unit shown, then carry. Below a day that unit is the
    /// minute: 23:59:30 becomes 1440 minutes and so "1d 0h". From a day up it is the hour: 1 day
    /// 5:30 becomes "1d 6h". Zero and negative spans give "0m".
    /// </summary>
    public static TheoryData<TimeSpan, string> Countdowns => new()
    {
        { Span(1, 0, 0, 0), "1d 0h" },
        { Span(0, 23, 59, 30), "1d 0h" },   // rounds up to a whole day, never "23h 60m"
        { Span(0, 23, 0, 1), "23h 1m" },
        { Span(0, 2, 0, 0), "2h 0m" },
        { Span(0, 1, 59, 1), "2h 0m" },     // carries 60 minutes into the hour
        { Span(0, 0, 59, 30), "1h 0m" },
        { Span(0, 0, 59, 0), "59m" },
        { Span(0, 0, 0, 59), "1m" },
        { TimeSpan.FromMilliseconds(1), "1m" },
        { TimeSpan.Zero, "0m" },
        { Span(0, 0, 0, -5), "0m" },
        { Span(1, 5, 30, 0), "1d 6h" },
        { Span(1, 23, 30, 0), "2d 0h" },     // carries 24 hours into the day
        { Span(3, 0, 0, 1), "3d 1h" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void CountdownTexts(TimeSpan span, string expected)
    {
        Assert.Equal(expected, span.ToActivityTime());
    }

    [Fact]
    public void CountdownsNeverShowSixtyMinutesOrTwentyFourHours()
    {
        // The first alternative accepts any number of minutes, so "60m" alone would match; the
        // separate check below catches it.
        var shape = new Regex(@"^(\d+m|\d+h ([0-9]|[1-5][0-9])m|\d+d ([0-9]|1[0-9]|2[0-3])h)$");
        // Steps of 17 seconds share no factor with 60, so the loop meets different seconds within
        // the minute and not just round ones.
        for (long s = -60; s <= 3 * 86400; s += 17)
        {
            var text = TimeSpan.FromSeconds(s).ToActivityTime();
            Assert.Matches(shape, text);
            Assert.DoesNotContain("60m", text);
            Assert.DoesNotContain(" 24h", text);
        }
    }

    [Fact]
    public void CountdownTextsComeFromTheLanguageTable()
    {
        // The lookup echoes the key and both arguments, which shows the chosen text and its
        // numbers: 2:00:30 rounds up to 2 hours and 1 minute.
        LangMgr.Inst.SetLookup(key => key + "|{0}|{1}");
        Assert.Equal("ZelkoTimeKey-NhNm|2|1", Span(0, 2, 0, 30).ToActivityTime());
        Assert.Equal("ZelkoTimeKey-NdNh|1|0", Span(1, 0, 0, 0).ToActivityTime());
        // Only the minutes key is known now. 4:10 rounds up to 5 and uses it, while 59:10 carries
        // to one hour, needs the hour key, and falls back.
        LangMgr.Inst.SetLookup(key => key == "ZelkoTimeKey-Nm" ? "{0} min left" : null);
        Assert.Equal("5 min left", Span(0, 0, 4, 10).ToActivityTime());
        Assert.Equal("1h 0m", Span(0, 0, 59, 10).ToActivityTime()); // missing key: English fallback
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(23, 0)]    // still 1 January 1970 on the wall clock
    [InlineData(24, 1)]
    [InlineData(24 * 365, 365)]
    public void DaysAreCountedOnTheWallClock(int hours, int days)
    {
        Assert.Equal(days, DateTimeExtension.ZeroTime.AddHours(hours).TotalOfDays());
    }

    /// <summary>
    /// Only the calendar date counts; a local and a UTC value are compared without conversion.
    /// </summary>
    [Fact]
    public void SameDayIgnoresTimeAndKind()
    {
        var a = new DateTime(2025, 6, 11, 0, 0, 0, DateTimeKind.Local);
        Assert.True(a.IsSameDay(new DateTime(2025, 6, 11, 23, 59, 59, DateTimeKind.Utc)));
        Assert.False(a.IsSameDay(new DateTime(2025, 6, 10, 23, 59, 59)));
    }

    [Fact]
    public void SpansFromNowUseTheClock()
    {
        // 10:00 UTC in a zone two hours ahead is 12:00 on the wall clock, so 13:30 is 90 minutes
        // away. The given time is taken as wall-clock time.
        TimeUtils.SetClock(() => new DateTime(2025, 6, 11, 10, 0, 0, DateTimeKind.Utc),
            TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02"));
        Assert.Equal(TimeSpan.FromMinutes(90), new DateTime(2025, 6, 11, 13, 30, 0).SubtractNow());
        Assert.Equal(TimeSpan.FromMinutes(-90), new DateTime(2025, 6, 11, 13, 30, 0).NowSubtractTime());
    }

    /// <summary>
    /// On a Friday the answer is the Friday after, never the same day. The 18:00 in the input is
    /// dropped and the result is midnight.
    /// </summary>
    [Theory]
    [InlineData(2025, 6, 13, 20)] // Friday: a week on
    [InlineData(2025, 6, 12, 13)] // Thursday: tomorrow
    [InlineData(2025, 6, 14, 20)] // Saturday
    [InlineData(2025, 6, 15, 20)] // Sunday
    public void NextFriday(int y, int m, int d, int fridayDay)
    {
        Assert.Equal(new DateTime(2025, 6, fridayDay), DateTimeExtension.GetClosestNextFriday(new DateTime(y, m, d, 18, 0, 0)));
    }

    /// <summary>
    /// Unlike countdowns, these round down and show a single unit: 50 hours are two full days and
    /// give "2d ago".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, "Just Now")]
    [InlineData(0, 5, 0, "5m ago")]
    [InlineData(3, 0, 0, "3h ago")]
    [InlineData(50, 0, 0, "2d ago")]
    public void AgoTexts(int h, int m, int s, string expected)
    {
        Assert.Equal(expected, new TimeSpan(h, m, s).ToAgoTime());
    }

    /// <summary>
    /// Days are folded into the hours, which may pass 24: 2 days and 3 hours give 51.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 2, 3, "01:02:03")]
    [InlineData(2, 3, 0, 9, "51:00:09")]
    public void HourMinuteSecondTexts(int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, new TimeSpan(d, h, m, s).ToHourMinutesSeconds());
    }
}
