/*
 * Checks how a launch turns the stored session record into a SessionInfo, and what it writes back.
 * Launch loads the record from the sandbox's preferences and applies SessionRules, so only the
 * preferences and the clock carry over from one launch to the next. Tests move time by assigning
 * nowUtc, launch again, and then compare the returned session with the raw JSON read by Stored.
 * The session describes the state before the launch, while the stored record already holds the
 * state after it.
 */
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class SessionRecordTests : IDisposable
{
    private readonly PersistenceSandbox box = new();
    private DateTime nowUtc = new(2024, 6, 10, 6, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The delegate reads the field at each call, so a later change to nowUtc takes effect at once.
    /// It has to be in place before the first Launch.
    /// </summary>
    public SessionRecordTests() => DateTimeUtil.UtcNow = () => nowUtc;

    public void Dispose() => box.Dispose();

    private SessionInfo Launch(string version = "1.2.0") =>
        SessionRules.CreateSessionInfo(SessionRecord.Load(box.Prefs, managerCopy: false), box.Prefs, version);

    /// <summary>
    /// Parses the raw text without going through SessionRecord, so a mistake shared by its reading
    /// and writing would still show.
    /// </summary>
    private JsonElement Stored() => JsonDocument.Parse(box.Prefs.GetString(SessionRecord.PrefKey)).RootElement;

    /// <summary>
    /// Day numbers follow the local date, so the expected value depends on the machine's time zone
    /// and is computed, not written as a constant. It follows nowUtc: tests that need the first day
    /// save it before moving the clock.
    /// </summary>
    private int Today => DateTimeUtil.DayId(nowUtc.ToLocalTime());

    [Fact]
    public void A_first_launch_makes_a_user_and_reports_everything_new()
    {
        var s = Launch();
        Assert.True(s.IsNewUser && s.IsNewDay && s.IsNewVersion);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", s.UserId);
        var r = Stored();
        Assert.Equal(s.UserId, r.GetProperty("uid").GetString());
        Assert.Equal(DateTimeUtil.UnixTimestamp(nowUtc), r.GetProperty("install_timestamp").GetInt64());
        Assert.Equal(1, r.GetProperty("living_day_count").GetInt32());
        Assert.Equal(Today, r.GetProperty("last_login_day").GetInt32());
        Assert.Equal("1.2.0", r.GetProperty("last_login_version").GetString());
        // install_version stays null even though last_login_version is filled by the same launch.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("install_version").ValueKind);
        // The session reports the previous login day, which is 0 when there was none, though the
        // record already holds today.
        Assert.Equal(0, s.LastLoginDay);
        Assert.Equal(Today, s.TodayID);
    }

    [Fact]
    public void The_stored_record_is_indented_json_with_its_keys_in_order_and_nulls_written()
    {
        Launch();
        var text = box.Prefs.GetString(SessionRecord.PrefKey);
        Assert.Contains("\n", text);
        // EnumerateObject yields keys in document order, so the comparison covers both their order
        // and their number.
        var keys = Stored().EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[]
        {
            "install_timestamp", "install_version", "last_login_day", "last_login_version", "living_day_count", "uid",
            "conversion_data", "af_status", "media_source", "campaign", "af_siteid", "adgroup_id", "af_ad", "adset_id",
        }, keys);
        // The manager's copy also writes "campaign_source".
        var managerCopy = SessionRecord.Load(box.Prefs, managerCopy: true);
        Assert.EndsWith("campaign_source", JsonDocument.Parse(managerCopy.ToJson()).RootElement.EnumerateObject().Last().Name);
    }

    /// <summary>
    /// Five minutes stay within one local day: at an offset of minus six hours the launches fall at
    /// 00:00 and 00:05. Comparing the whole text catches a change to any field.
    /// </summary>
    [Fact]
    public void A_second_launch_the_same_day_changes_nothing()
    {
        Launch();
        var before = box.Prefs.GetString(SessionRecord.PrefKey);
        nowUtc = nowUtc.AddMinutes(5);
        var s = Launch();
        Assert.False(s.IsNewUser || s.IsNewDay || s.IsNewVersion);
        Assert.Equal(before, box.Prefs.GetString(SessionRecord.PrefKey));
    }

    /// <summary>
    /// The count is of days with a launch, not days since install: after a gap of three days it
    /// goes from 1 to 2, while last_login_day moves by 3.
    /// </summary>
    [Fact]
    public void Days_alive_grow_by_one_however_many_days_passed()
    {
        Launch();
        int firstDay = Today;
        nowUtc = nowUtc.AddDays(3);
        var s = Launch();
        Assert.True(s.IsNewDay);
        Assert.False(s.IsNewUser);
        Assert.Equal(2, s.LivingDayCount);
        Assert.Equal(firstDay, s.LastLoginDay);
        Assert.Equal(firstDay + 3, Stored().GetProperty("last_login_day").GetInt32());
    }

    /// <summary>
    /// The stored day keeps its higher value. Were it lowered, returning the clock to the right
    /// date would count that day a second time.
    /// </summary>
    [Fact]
    public void A_clock_set_back_counts_no_new_day()
    {
        Launch();
        int firstDay = Today;
        nowUtc = nowUtc.AddDays(-2);
        var s = Launch();
        Assert.False(s.IsNewDay);
        Assert.Equal(firstDay, Stored().GetProperty("last_login_day").GetInt32());
    }

    /// <summary>
    /// Parts are compared from the left, so 1.1.9 is below 1.2.0 despite its larger last number. A
    /// lower version leaves the stored one alone, and the session reports the version stored before
    /// the second launch.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", false, "1.2.0")]
    [InlineData("1.2.0", "1.3.0", true, "1.3.0")]
    [InlineData("1.2.0", "1.2.0", false, "1.2.0")]
    public void Only_a_higher_version_is_new_and_stored(string first, string second, bool isNew, string stored)
    {
        Launch(first);
        var s = Launch(second);
        Assert.Equal(isNew, s.IsNewVersion);
        Assert.Equal(first, s.LastLoginVersion.ToString());
        Assert.Equal(stored, Stored().GetProperty("last_login_version").GetString());
    }

    [Fact]
    public void An_unreadable_record_is_logged_kept_aside_and_counts_as_a_first_launch()
    {
        box.Prefs.SetString(SessionRecord.PrefKey, "{ not json");
        using var log = new LogRecorder();
        var s = Launch();
        Assert.True(s.IsNewUser);
        Assert.Contains(log.Errors, e => e.StartsWith("Load SessionRecord failed: ", StringComparison.Ordinal));
        // The damaged text must be copied before the new record is saved, because that save
        // overwrites PrefKey.
        Assert.Equal("{ not json", box.Prefs.GetString(SessionRecord.BadPrefKey));
        Assert.Equal(s.UserId, Stored().GetProperty("uid").GetString());
    }

    /// <summary>
    /// The literal null is valid JSON that yields no object, so it counts as having no record, not
    /// as damage.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    public void An_empty_or_null_record_is_a_fresh_one_without_an_error(string text)
    {
        box.Prefs.SetString(SessionRecord.PrefKey, text);
        using var log = new LogRecorder();
        Assert.True(Launch().IsNewUser);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Saving_flushes_the_preferences()
    {
        Launch();
        Assert.False(box.Prefs.IsDirty);
    }

    /// <summary>
    /// The value is in milliseconds: 1999 is cut down to 1, not rounded to 2, and -5000 gives 0
    /// instead of -5.
    /// </summary>
    [Theory]
    [InlineData(1999, 1)]
    [InlineData(0, 0)]
    [InlineData(-5000, 0)]
    public void InstallTimeStampSecond_is_whole_seconds_never_negative(long ms, long seconds)
    {
        Assert.Equal(seconds, new SessionInfo { InstallTimeStamp = ms }.InstallTimeStampSecond);
    }

    /// <summary>
    /// One second across local midnight raises the number by one, and 1 January 1970 is day 0. That
    /// last date has no kind, so its calendar date counts as it stands.
    /// </summary>
    [Fact]
    public void Day_numbers_start_at_local_midnight()
    {
        var lateEvening = new DateTime(2024, 3, 10, 23, 59, 59, DateTimeKind.Local);
        Assert.Equal(DateTimeUtil.DayId(lateEvening) + 1, DateTimeUtil.DayId(lateEvening.AddSeconds(1)));
        Assert.Equal(0, DateTimeUtil.DayId(new DateTime(1970, 1, 1, 0, 0, 0)));
    }
}
