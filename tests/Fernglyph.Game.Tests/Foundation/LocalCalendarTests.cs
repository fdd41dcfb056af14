using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// The local-calendar helper in real zones: the next midnight and Monday on days of 23, 23.5, 24.5
/// and 25 hours, a midnight the zone skips or repeats, and the test for an end a clock set ahead wrote.
/// </summary>
public sealed class LocalCalendarTests : IDisposable
{
    public void Dispose() => TimeUtils.ResetForTests();

    private static long Stamp(string utc) => DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();

    private static long At(string zoneId, int y, int m, int d, int h, int mi = 0, bool later = false)
    {
        var zone = RealZones.Get(zoneId);
        TimeUtils.SetClock(null, zone);
        return TimeUtils.DateToTimeStamp(RealZones.Utc(zone, y, m, d, h, mi, later));
    }

    [Theory]
    [InlineData("Europe/Berlin", 2025, 10, 26, 12, "2025-10-26T23:00Z", "2025-10-26T23:00Z")]   // 25 hours
    [InlineData("Europe/Berlin", 2025, 10, 20, 0, "2025-10-20T22:00Z", "2025-10-26T23:00Z")]    // the 169-hour week
    [InlineData("Europe/Berlin", 2025, 3, 30, 12, "2025-03-30T22:00Z", "2025-03-30T22:00Z")]    // 23 hours
    [InlineData("America/New_York", 2025, 11, 2, 1, "2025-11-03T05:00Z", "2025-11-03T05:00Z")]
    [InlineData("Australia/Lord_Howe", 2025, 4, 6, 12, "2025-04-06T13:30Z", "2025-04-06T13:30Z")] // 24.5 hours
    [InlineData("Australia/Lord_Howe", 2025, 10, 5, 12, "2025-10-05T13:00Z", "2025-10-05T13:00Z")] // 23.5 hours
    [InlineData("Asia/Kolkata", 2025, 10, 26, 12, "2025-10-26T18:30Z", "2025-10-26T18:30Z")]
    [InlineData("America/Santiago", 2025, 9, 6, 12, "2025-09-07T04:00Z", "2025-09-08T03:00Z")]   // 7 September starts at 01:00
    [InlineData("America/Havana", 2025, 11, 1, 12, "2025-11-02T04:00Z", "2025-11-03T05:00Z")]    // 2 November's midnight comes twice: the first
    public void The_next_midnight_and_Monday_come_from_the_local_calendar(string zone, int y, int m, int d, int h, string midnight, string monday)
    {
        long now = At(zone, y, m, d, h);
        Assert.Equal(Stamp(midnight), TimeUtils.NextLocalMidnight(now));
        Assert.Equal(Stamp(monday), TimeUtils.NextLocalMonday(now));
        Assert.Equal(Stamp(midnight), TimeUtils.GetTargetDayZeroTime(Stamp(midnight) + 60));
    }

    [Fact]
    public void The_second_pass_of_a_repeated_midnight_belongs_to_the_day_that_began_at_the_first()
    {
        long second = At("America/Havana", 2025, 11, 2, 0, 30, later: true);
        Assert.Equal(Stamp("2025-11-02T04:00Z"), TimeUtils.GetTargetDayZeroTime(second));
        Assert.Equal(new DateTime(2025, 11, 2), TimeUtils.LocalDateOf(second));
        Assert.Equal(1, TimeUtils.LocalDaysBetween(At("America/Havana", 2025, 11, 1, 23, 50), second));
    }

    [Theory]
    [InlineData(2025, 10, 20, 0, 30, 2025, 10, 27, 7, false)] // the first half hour of a 169-hour week: its end is legitimate
    [InlineData(2025, 10, 26, 23, 30, 2025, 10, 27, 1, false)]
    [InlineData(2025, 10, 26, 23, 30, 2025, 10, 29, 1, true)]  // a day's end two days ahead
    [InlineData(2025, 6, 11, 12, 0, 2026, 6, 15, 7, true)]     // a week's end a year ahead
    public void An_end_more_than_a_period_ahead_was_written_by_a_clock_set_ahead(int y, int m, int d, int h, int mi, int ey, int em, int ed, int days, bool ahead)
    {
        long now = At("Europe/Berlin", y, m, d, h, mi);
        long end = TimeUtils.DateToTimeStamp(RealZones.Utc(RealZones.Berlin, ey, em, ed, 0));
        Assert.Equal(ahead, TimeUtils.IsSetAhead(end, now, days));
        Assert.True(TimeUtils.IsPeriodOver(end, now, days) == ahead);
    }

    [Fact]
    public void A_local_hour_on_a_later_day_keeps_its_hour_across_the_change()
    {
        long saturday = At("Europe/Berlin", 2025, 10, 25, 9);
        Assert.Equal(Stamp("2025-10-26T19:00Z"), TimeUtils.LocalTimeOnDay(saturday, 1, TimeSpan.FromHours(20)));
        Assert.Equal(Stamp("2025-10-25T18:00Z"), TimeUtils.LocalTimeOnDay(saturday, 0, TimeSpan.FromHours(20)));
        Assert.Equal(Stamp("2025-03-30T01:00Z"), TimeUtils.LocalTimeOnDay(At("Europe/Berlin", 2025, 3, 29, 9), 1, TimeSpan.FromHours(2.5))); // 02:30 is skipped: 03:00
    }
}
