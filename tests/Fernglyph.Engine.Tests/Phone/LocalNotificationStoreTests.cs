/*
 * Checks the notification store both in memory and through its file in a temporary folder. The
 * persistence tests flush or write the file and then call Open, so what they assert has passed
 * through JSON; the others use InMemory and touch no disk. Every due or missed check passes its
 * own time, offset from t0, so no result depends on the real clock. xUnit creates a new instance
 * per test case, which gives each its own folder.
 */
using System.Text.Json;
using Fernglyph.Engine.Phone;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>notifications.json: persistence, repeats, missed notifications and a broken file.</summary>
public class LocalNotificationStoreTests : IDisposable
{
    private static readonly DateTime t0 = new(2031, 3, 4, 10, 0, 0, DateTimeKind.Utc);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-notify-" + Guid.NewGuid().ToString("N"));

    public LocalNotificationStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// RepeatInterval stays null unless given, which makes a one-time notification. The intent data
    /// is itself JSON, so its quotes must survive being escaped inside the file.
    /// </summary>
    private static NotificationRequest At(DateTime utc, string title = "t", TimeSpan? repeat = null) =>
        new() { ChannelId = "DefaultChannelID", Title = title, Text = "body", FireUtc = utc, RepeatInterval = repeat, IntentData = "{\"id\":1001}" };

    [Fact]
    public void Notifications_permissions_and_channels_survive_a_restart_and_ids_keep_counting()
    {
        var store = LocalNotificationStore.Open(dir);
        store.RegisterChannel("DefaultChannelID", "DefaultChannelName", "For Generic notifications", 15);
        store.Permission = NotificationPermission.Allowed;
        store.FullScreenPermission = true;
        Assert.Equal(1, store.Schedule(At(t0.AddHours(1), "first")));
        Assert.Equal(2, store.Schedule(At(t0.AddHours(2), "second")));
        Assert.True(store.Cancel(1));
        Assert.True(store.Flush());
        // Parse throws on malformed text, so this line checks that the flushed file is valid JSON;
        // the document itself is not needed.
        using (JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, LocalNotificationStore.FileName)))) { }

        var again = LocalNotificationStore.Open(dir);
        var kept = Assert.Single(again.Scheduled);
        Assert.Equal((2, "second", "{\"id\":1001}", t0.AddHours(2)), (kept.Id, kept.Title, kept.IntentData, kept.FireUtc));
        Assert.Equal((NotificationPermission.Allowed, true), (again.Permission, again.FullScreenPermission));
        Assert.Equal(15, Assert.Single(again.Channels).Options);
        // Ids 1 and 2 were handed out before the restart and 1 was cancelled, yet the next is 3: a
        // freed id is not given out again.
        Assert.Equal(3, again.Schedule(At(t0.AddHours(3))));
    }

    [Fact]
    public void A_repeat_below_a_minute_posts_once_and_a_long_repeat_moves_past_now()
    {
        var store = LocalNotificationStore.InMemory();
        // 1,209,600 ticks of 100 ns are about 0.12 s, while the same number of seconds is exactly
        // 14 days. The first is stored as 0, meaning no repeat; the second as 14 * 86400.
        store.Schedule(At(t0, "short", TimeSpan.FromTicks(1_209_600)));
        store.Schedule(At(t0, "fortnight", TimeSpan.FromDays(14)));
        Assert.Equal(new long[] { 0, 14 * 86400 }, store.Scheduled.Select(n => n.RepeatSeconds));

        var due = store.TakeDue(t0.AddDays(15));
        Assert.Equal(new[] { "short", "fortnight" }, due.Select(n => n.Title));
        var left = Assert.Single(store.Scheduled);
        // The fortnight was due on day 0 and TakeDue ran on day 15. Day 14 is already past, so the
        // next time is day 28: one delivery covers both occurrences instead of a backlog.
        Assert.Equal(t0.AddDays(28), left.FireUtc);
        Assert.Empty(store.TakeDue(t0.AddDays(27)));
    }

    [Fact]
    public void What_fell_due_while_the_game_was_closed_is_missed_not_shown()
    {
        var store = LocalNotificationStore.InMemory();
        store.Schedule(At(t0.AddHours(-3), "gone"));
        store.Schedule(At(t0.AddHours(-3), "repeating", TimeSpan.FromDays(1)));
        store.Schedule(At(t0.AddHours(5), "ahead"));
        // The count of 2 includes the repeating one, although it stays scheduled.
        Assert.Equal(2, store.DropMissed(t0));
        // Adding a day to three hours ago gives 21 hours ahead. The list is ordered by fire time,
        // so "ahead" at 5 hours comes first although it was scheduled last.
        Assert.Equal(new[] { ("ahead", t0.AddHours(5)), ("repeating", t0.AddHours(21)) }, store.Scheduled.Select(n => (n.Title, n.FireUtc)));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"scheduled\": 5}")]
    public void A_broken_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var path = Path.Combine(dir, LocalNotificationStore.FileName);
        File.WriteAllText(path, content);
        var store = LocalNotificationStore.Open(dir);
        Assert.Equal(0, store.Count);
        // The unreadable content is found unchanged under the suffixed name, so a user's data is
        // not lost when the flush below writes a new file at the normal path.
        Assert.Equal(content, File.ReadAllText(path + LocalNotificationStore.BadSuffix));
        Assert.True(store.Flush());
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Bad_entries_in_a_readable_file_are_dropped()
    {
        File.WriteAllText(Path.Combine(dir, LocalNotificationStore.FileName),
            "{\"nextId\": 2, \"scheduled\": [{\"id\": 0, \"title\": \"no id\"}, {\"id\": 9, \"title\": \"ok\", \"repeatSeconds\": 5}, {\"id\": 9, \"title\": \"twice\"}, null]}");
        var store = LocalNotificationStore.Open(dir);
        var kept = Assert.Single(store.Scheduled);
        // Id 0, the second entry with id 9 and the null are dropped; for a duplicate id the first
        // entry wins. A repeat of 5 seconds is under a minute and is read as 0.
        Assert.Equal(("ok", 0L), (kept.Title, kept.RepeatSeconds));
        // The file says nextId 2, but id 9 is in use, so counting resumes from the highest id
        // kept: 9 + 1 = 10.
        Assert.Equal(10, store.Schedule(At(t0)));
    }

    [Fact]
    public void A_full_store_refuses_more()
    {
        var store = LocalNotificationStore.InMemory();
        for (int i = 0; i < LocalNotificationStore.MaxScheduled; i++) store.Schedule(At(t0));
        // A refusal is reported as -1, not as an exception, and the entries already held are
        // untouched, as the count from CancelAll shows.
        Assert.Equal(-1, store.Schedule(At(t0)));
        Assert.Equal(LocalNotificationStore.MaxScheduled, store.CancelAll());
    }
}
