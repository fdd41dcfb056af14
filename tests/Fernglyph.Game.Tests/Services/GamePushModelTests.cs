/*
 * Checks the schedule that GamePushModel hands to the notification centre, with the local clock
 * fixed so that ids and fire times can be computed by hand. PushWorld supplies the text tables,
 * the switchable game sources and the recorded events. A test sets the sources, calls Init to
 * build the schedule, and reads the pending notifications back in order. A full schedule has two
 * daily entries for each of fourteen days, 28 in all, and open activities add one more a day at
 * 16:00. Later tests change the clock or a source and trigger a rebuild.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The fourteen-day notification schedule: daily texts and times, activity rotation, the idle-cat reminder and failures.</summary>
public class GamePushModelTests : IDisposable
{
    private readonly ServicesSandbox box = new();
    // Tuesday 4 February 2025, 10:00 local.
    private static readonly DateTime tuesday = new(2025, 2, 4, 10, 0, 0);

    /// <summary>
    /// At 10:00 today's slots at 14:00, 16:00 and 21:00 all lie ahead, so no entry is dropped as
    /// past unless a test moves the clock.
    /// </summary>
    public GamePushModelTests() => box.SetLocalNow(tuesday);

    public void Dispose() => box.Dispose();

    [Fact]
    public void With_the_gift_collected_each_day_gets_its_weekday_texts_at_14_and_21()
    {
        var world = new PushWorld(box);
        world.Sources.IsDailyGiftCollected = true;
        world.Model.Init();
        var expected = new List<int>();
        // The weekday counts from Monday as 0, so Tuesday starts at 1. The 14:00 text is 1001 plus
        // the weekday and the 21:00 text 1008 plus it: 1002 and 1009 today. Six days on, the
        // weekday wraps to 0 and gives 1001 and 1008.
        for (int day = 0, w = 1; day < 14; day++, w = (w + 1) % 7)
        {
            expected.Add(1001 + w);
            expected.Add(1008 + w);
        }
        Assert.Equal(expected, world.Ids);
        Assert.Equal((1002, 1009), (world.Ids[0], world.Ids[1]));
        Assert.Equal((1001, 1008), (world.Ids[12], world.Ids[13]));  // Monday of next week
        var times = world.Scheduled.Select(PushWorld.LocalFire).ToList();
        for (int i = 0; i < 28; i++)
            Assert.Equal(tuesday.Date.AddDays(i / 2).AddHours(i % 2 == 0 ? 14 : 21), times[i]);
        Assert.Equal(("Title 1002", "Body 1002"), (world.Scheduled[0].Title, world.Scheduled[0].Text));
        Assert.Equal(28, world.Events.Count(e => e.Name == "push_successful"));
    }

    // Tuesday 25 March: the schedule's fortnight crosses the change to summer time on the 30th.
    [Fact]
    public void Daily_and_activity_times_keep_their_local_hour_across_a_clock_change()
    {
        var start = new DateTime(2025, 3, 25, 10, 0, 0);
        box.SetLocalNow(start);
        // The one activity row adds a 16:00 entry each day, so 28 daily entries and 14 activity
        // entries make the 42 below.
        var world = new PushWorld(box, activityRows: [PushWorld.Row(50, "TrainMaster")]);
        world.Sources.IsDailyGiftCollected = true;
        world.Sources.TrainMasterOpen = true;
        world.Model.Init();
        var times = world.Scheduled.Select(PushWorld.LocalFire).ToList();
        Assert.Equal(42, times.Count);
        // The local day of the change has only 23 hours. Times built by adding 86,400 seconds a
        // day would fall at 15, 17 and 22 from then on, so days must be added in local time.
        Assert.All(times, t => Assert.Contains(t.Hour, new[] { 14, 16, 21 }));
        Assert.All(times, t => Assert.Equal(0, t.Minute));
        Assert.Equal(Enumerable.Range(0, 14).Select(d => start.Date.AddDays(d).AddHours(16)), times.Where(t => t.Hour == 16));
    }

    [Fact]
    public void A_rebuild_at_15_skips_the_past_entry_and_reports_only_what_it_scheduled()
    {
        // Five hours after 10:00 it is 15:00. Today's 14:00 entry is past, which leaves 27 of 28
        // and makes the 21:00 text 1009 the first.
        box.SetLocalNow(tuesday.AddHours(5));
        var world = new PushWorld(box);
        world.Sources.IsDailyGiftCollected = true;
        world.Model.Init();
        Assert.Equal(27, world.Scheduled.Count);
        Assert.Equal(1009, world.Ids[0]);
        Assert.Equal(27, world.Events.Count(e => e.Name == "push_successful"));
        Assert.Equal(("1009", "Body 1009"), (world.Events[0].Value1, world.Events[0].Value2));
    }

    [Fact]
    public void Without_the_gift_the_three_rotating_texts_fall_on_random_slots()
    {
        var world = new PushWorld(box);
        world.Model.Init();
        var counts = world.Ids.GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
        // The slots are random but the counts are not: 10, 10 and 8 fill the 28 slots, so the test
        // needs no fixed seed.
        Assert.Equal(new Dictionary<int, int> { [1015] = 10, [1016] = 10, [1017] = 8 }, counts);
        Assert.Equal(28, world.Scheduled.Select(n => n.FireUtc).Distinct().Count());
    }

    [Fact]
    public void Activity_reminders_rotate_by_days_since_install_at_16()
    {
        // Rows are given out of order to prove the sort, which goes by the last argument before
        // the id. The idle cat is not open here, so row 40 stays out of the rotation and the
        // divisor is 3.
        var rows = new[] { PushWorld.Row(30, "TrainMaster", 2), PushWorld.Row(10, "TrainMaster", 1), PushWorld.Row(20, "TrainMaster", 1), PushWorld.Row(40, "IdleCatNormal") };
        var world = new PushWorld(box, activityRows: rows);
        world.Sources.TrainMasterOpen = true;
        // The extra 100 seconds put the install safely past five full days, so the whole-day count
        // is 5.
        world.Sources.InstallTimeSeconds = TimeUtils.LocalTimeStamp - 5 * 86400 - 100;
        world.Model.Init();
        var activity = world.Scheduled.Where(n => PushWorld.LocalFire(n).Hour == 16).ToList();
        Assert.Equal(14, activity.Count);
        // Sorted rows 10, 20, 30; five days in: 5 mod 3 = 2, so 30, 10, 20, 30, 10 ...
        Assert.Equal(new[] { 30, 10, 20, 30, 10 }, activity.Take(5).Select(n => PushWorld.PayloadOf(n).GetProperty("id").GetInt32()));
        Assert.Equal(tuesday.Date.AddHours(16), PushWorld.LocalFire(activity[0]));
        Assert.Equal(("Activity 30", "Body 30"), (activity[0].Title, activity[0].Text));
    }

    [Fact]
    public void Without_permission_a_rebuild_cancels_everything_and_reports_the_failure()
    {
        var world = new PushWorld(box, allow: false);
        // A notification is already pending before the refusal, so the empty schedule below shows
        // that the rebuild cancels old entries as well as adding none.
        world.Center.Send(new NotificationRequest { Title = "old", FireUtc = WallClock.UtcNow.AddDays(1) });
        world.Center.Answer(false);
        world.Model.Init();
        Assert.Empty(world.Scheduled);
        Assert.Contains(("push_failed", "no_permissions", null), world.Events);
        Assert.DoesNotContain(world.Events, e => e.Name == "push_successful");
    }

    [Fact]
    public void The_idle_cat_reminder_survives_rebuilds_and_is_replaced_only_by_the_next_one()
    {
        var rows = new[] { PushWorld.Row(50, "IdleCatSpecial"), PushWorld.Row(51, "IdleCatSpecial"), PushWorld.Row(60, "IdleCatNormal") };
        var world = new PushWorld(box, activityRows: rows);
        world.Sources.IdleCatOpen = true;
        world.Model.Init();   // routine A schedules the reminder, routine B rebuilds everything
        var fiveHours = tuesday.AddHours(5);
        // The reminder comes five hours after it is set, at 15:00, which is none of the fixed
        // slots. Index 1 afterwards means the next reminder will use the second special row.
        Assert.Single(world.Scheduled, n => n.Title == "Activity 50" && PushWorld.LocalFire(n) == fiveHours);
        Assert.Equal(1, world.Sources.IdleCatPushIndex);

        // A rebuild must carry the pending reminder over with the same time and text, and must not
        // use up another row by moving the index.
        world.Model.RefreshAllPush();   // as on a pause
        world.Model.RefreshAllPush();
        Assert.Single(world.Scheduled, n => n.Title == "Activity 50" && PushWorld.LocalFire(n) == fiveHours);
        Assert.Equal(1, world.Sources.IdleCatPushIndex);
        // The stored id must name the notification that is pending now, even after the rebuilds
        // have cancelled and rescheduled entries.
        Assert.Equal(world.Scheduled.Single(n => n.Title == "Activity 50").Id.ToString(), world.Model.IdleCatPushId);

        box.SetLocalNow(tuesday.AddHours(1));
        // An hour later a new reminder is requested: it replaces row 50 with row 51 and fires at
        // 11:00 plus five hours, 16:00. That is also the activity slot, so the title tells them
        // apart.
        world.Model.SetIdleCatPush(true);
        Assert.DoesNotContain(world.Scheduled, n => n.Title == "Activity 50");
        Assert.Single(world.Scheduled, n => n.Title == "Activity 51" && PushWorld.LocalFire(n) == tuesday.AddHours(6));
    }

    [Fact]
    public void Collecting_the_gift_rebuilds_with_the_weekday_texts()
    {
        var world = new PushWorld(box);
        world.Model.Init();
        Assert.Contains(1015, world.Ids);
        world.Sources.IsDailyGiftCollected = true;
        // Init has subscribed to this callback, so calling it plays the moment of collection. The
        // rebuild swaps the rotating texts for weekday texts without doubling the 28 entries.
        world.Sources.GiftCollected!();
        Assert.Equal(1002, world.Ids[0]);
        Assert.Equal(28, world.Scheduled.Count);
    }

    /// <summary>
    /// The first number sets the repeat: 1 repeats each entry every 14 days, or 1,209,600 seconds,
    /// and 2 gives no repeat. The second sets the foreground rule: 1 hides notifications while the
    /// game is open, 2 shows them.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 14 * 86400, true)]
    [InlineData(2, 2, 0, true)]
    [InlineData(2, 1, 0, false)]
    public void The_repeat_and_the_foreground_rule_follow_the_tests(int gamePush, int pushCancel, long repeatSeconds, bool inForeground)
    {
        box.Platform.Ints["game_push_1"] = gamePush;
        box.Platform.Ints["push1_Cancel_1"] = pushCancel;
        // The sync has to come before Init, because the schedule is built from the A/B record and
        // not from the platform values.
        new CoreDataMgr().SyncSdkGameData();
        var world = new PushWorld(box);
        world.Model.Init();
        Assert.All(world.Scheduled, n => Assert.Equal((repeatSeconds, inForeground), (n.RepeatSeconds, n.ShowInForeground)));
    }

    [Fact]
    public void A_text_table_that_breaks_the_rules_is_logged_and_the_rest_still_scheduled()
    {
        using var log = new LogRecorder();
        var world = new PushWorld(box, editTexts: rows =>
        {
            // Three faults at once: 1003 is missing, 1002 appears twice and 2000 is outside the
            // known ids. All are reported in a single error, and the first row of a repeated id
            // wins, so 1002 keeps its title.
            rows.RemoveAll(r => r.id == 1003);
            rows.Add(new NotificationConfigItem { id = 1002, bodyKey = "again\nagain" });
            rows.Add(new NotificationConfigItem { id = 2000, bodyKey = "stray\nrow" });
            return rows;
        });
        world.Sources.IsDailyGiftCollected = true;
        world.Model.Init();
        Assert.Contains(log.Errors, e => e.Contains("missing ids: 1003") && e.Contains("id 1002 (unknown or repeated)") && e.Contains("id 2000"));
        Assert.Equal(26, world.Scheduled.Count);   // the two Wednesday-14:00 entries have no text
        Assert.DoesNotContain(1003, world.Ids);
        Assert.Equal("Title 1002", world.Scheduled[0].Title);
    }

    [Fact]
    public void A_full_screen_table_without_both_kinds_gives_plain_reminders()
    {
        using var log = new LogRecorder();
        // Only a type 1 row is given, so the pair of kinds is incomplete and the full-screen table
        // is dropped whole. The normal schedule does not depend on it and keeps its 28 entries.
        var world = new PushWorld(box, fullTexts: new() { new() { fullType = 1, fullInfo = "only+one" } });
        Assert.Null(PushConfigManager.Inst.FullIntentPush);
        Assert.Contains(log.Errors, e => e.Contains("needs a row of type 1 and a row of another type"));
        world.Model.Init();
        Assert.Equal(28, world.Scheduled.Count);
    }

    /// <summary>
    /// Full-width colons are accepted, and seconds that are absent or unreadable count as 0. Hours
    /// and minutes are not range checked: 25:70 becomes 90,000 + 4,200 = 94,200 seconds, which runs
    /// into the next day.
    /// </summary>
    [Theory]
    [InlineData("14:00", 14 * 3600)]
    [InlineData("21:00:00", 21 * 3600)]
    [InlineData("14：30：15", 14 * 3600 + 30 * 60 + 15)]
    [InlineData("25:70", 25 * 3600 + 70 * 60)]
    [InlineData("7:05:xx", 7 * 3600 + 5 * 60)]
    public void Times_of_day_read_from_today_midnight(string text, long seconds)
    {
        Assert.Equal(TimeUtils.GetTodayZeroTime() + seconds, GamePushModel.GetTimeStampByStr(text));
    }

    [Theory]
    [InlineData("14")]
    [InlineData("ab:cd")]
    [InlineData("")]
    public void A_text_that_is_not_a_time_gives_zero(string text)
    {
        using var log = new LogRecorder();
        // Zero marks a failed parse. It cannot be mistaken for midnight, which gives the timestamp
        // of today's start.
        Assert.Equal(0, GamePushModel.GetTimeStampByStr(text));
        Assert.Contains(log.Errors, e => e.StartsWith("推送时间解析错误1: "));
    }

    [Fact]
    public void The_player_switch_and_the_permission_make_notifications_open()
    {
        var world = new PushWorld(box);
        world.Model.Init();
        Assert.True(world.Model.OpenPush);
        // The permission is still granted here, so the false below comes from the player's switch
        // alone. Setting it also marks the push data as changed, so the choice gets saved.
        world.Model.isOnOpenPush = false;
        Assert.False(world.Model.OpenPush);
        Assert.True(SaveMgr.GetOption<PushData>().isDirty);
    }
}
