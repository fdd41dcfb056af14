/*
 * Checks RemoteConfigStore against real files in a temporary folder made for each test. Ship and
 * Override write the same file name into a "config" and a "data" folder, and Store builds a store
 * over the two. Nothing is read until Fetch, which lays the override's keys over the shipped ones
 * and reports whether it got any values; the getters then answer from that snapshot. One test
 * skips the files and passes JSON to Activate, and another reads the repository's own
 * configuration.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>The remote configuration files: shipped values, the user's override, broken files and the sentinels.</summary>
public class RemoteConfigStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every theory row its own
    /// folder and parallel runs cannot see each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "fg-rc-" + Guid.NewGuid().ToString("N"));
    private readonly string shipped, data;

    public RemoteConfigStoreTests()
    {
        shipped = Path.Combine(root, "config");
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(shipped);
        Directory.CreateDirectory(data);
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open raises IOException, which must not fail
        // a test that passed.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private RemoteConfigStore Store() => RemoteConfigStore.ForFolders(shipped, data);

    private void Ship(string json) => File.WriteAllText(Path.Combine(shipped, RemoteConfigStore.FileName), json);

    private void Override(string json) => File.WriteAllText(Path.Combine(data, RemoteConfigStore.FileName), json);

    [Fact]
    public void The_override_replaces_only_the_keys_it_names()
    {
        Ship("{\"event_koi\": 1, \"adjoe_ad_1\": 2, \"title\": \"shipped\"}");
        Override("{\"adjoe_ad_1\": 1, \"extra\": 5}");
        var store = Store();
        Assert.True(store.Fetch());
        Assert.Equal((1, 1, 5, "shipped"), (store.GetInt("event_koi"), store.GetInt("adjoe_ad_1"), store.GetInt("extra"), store.GetString("title")));
        // Assert.Equal compares element by element, so this also pins the order: keys from both
        // files come out sorted, not file by file.
        Assert.Equal(new[] { "adjoe_ad_1", "event_koi", "extra", "title" }, store.Keys);
    }

    [Theory]
    [InlineData("{\"adjoe_ad_1\": 1")]          // cut short
    [InlineData("[1, 2]")]                       // not an object
    [InlineData("adjoe_ad_1 = 1")]               // not JSON
    public void A_malformed_override_is_logged_and_the_shipped_values_stay(string broken)
    {
        Ship("{\"adjoe_ad_1\": 2}");
        Override(broken);
        var warnings = new List<string>();
        // A named local function lets the finally block remove the same handler; Log.Written is
        // static and would otherwise keep calling it during later tests.
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            var store = Store();
            Assert.True(store.Fetch());
            Assert.Equal(2, store.GetInt("adjoe_ad_1"));
        }
        finally { Log.Written -= OnLog; }
        Assert.Contains(warnings, w => w.Contains(RemoteConfigStore.FileName));
    }

    [Fact]
    public void A_fetch_without_any_usable_file_fails_and_keeps_the_previous_values()
    {
        Ship("{\"event_koi\": 1}");
        var store = Store();
        Assert.True(store.Fetch());
        // Replaces the good file under a store that already holds values: the failed fetch leaves
        // both the value and FetchCount at 1.
        Ship("{ broken");
        Assert.False(store.Fetch());
        Assert.Equal(1, store.GetInt("event_koi"));
        Assert.Equal(1, store.FetchCount);

        var empty = RemoteConfigStore.ForFolders(Path.Combine(root, "none"), Path.Combine(root, "none"));
        Assert.False(empty.Fetch());
        Assert.False(empty.HasSnapshot);
        Assert.Equal(RemoteConfigStore.NoInt, empty.GetInt("event_koi"));
    }

    [Fact]
    public void Getters_answer_the_no_value_sentinel_for_absent_keys_and_other_kinds()
    {
        var store = new RemoteConfigStore(null, null);
        Assert.True(store.Activate("{\"i\": 7, \"big\": 3000000000, \"half\": 2.5, \"neg\": -1, \"f\": 0.25, \"s\": \"on\", \"b\": true, \"nested\": {\"a\": 1}, \"list\": [1], \"nil\": null}"));
        // 3000000000 is above int.MaxValue (2147483647) and 2.5 is not whole, so both give -1. The
        // stored -1 of "neg" looks just like a missing key.
        Assert.Equal(new[] { 7, -1, -1, -1, -1, -1, -1, -1 },
            new[] { "i", "big", "half", "neg", "s", "b", "nested", "missing" }.Select(store.GetInt));
        // A whole number is accepted as a float (7 gives 7f), but text is not converted.
        Assert.Equal(new[] { 0.25f, 7f, -1f, -1f }, new[] { "f", "i", "s", "missing" }.Select(store.GetFloat));
        Assert.Equal(new[] { "on", "", "", "" }, new[] { "s", "i", "b", "missing" }.Select(store.GetString));
        Assert.Equal(new[] { true, false, false, false }, new[] { "b", "i", "s", "missing" }.Select(store.GetBool));
        Assert.DoesNotContain("nested", store.Keys);
        Assert.DoesNotContain("nil", store.Keys);
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_not_read()
    {
        // The wrapper adds 11 bytes to a value already MaxFileBytes long. The JSON is valid, so
        // only its size can make the fetch fail.
        Ship("{\"pad\": \"" + new string('x', (int)RemoteConfigStore.MaxFileBytes) + "\"}");
        Assert.False(Store().Fetch());
    }

    [Fact]
    public void The_shipped_configuration_switches_features_on_and_the_ad_gated_locks_off()
    {
        var store = RemoteConfigStore.ForFolders(ContentConfig(), null);
        Assert.True(store.Fetch());
        // Adding or removing a key in the shipped file means changing this count.
        Assert.Equal(25, store.Keys.Count);
        foreach (var feature in new[] { "event_koi", "event_idleCat", "event_train_test_1", "event_BeachTreasure_2", "event_gift_test_1" })
            Assert.Equal(1, store.GetInt(feature));
        // Only the value 1 is ruled out, so a lock key that is absent passes too.
        foreach (var lockKey in new[] { "adjoe_ad_1", "adjoe_unlock_video_2", "adjoe_skip_gamelevel_2" })
            Assert.NotEqual(1, store.GetInt(lockKey));
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call, and the loop climbs from there to
    /// the folder holding Fernglyph.sln. The tests must therefore run where the source tree still
    /// exists.
    /// </summary>
    private static string ContentConfig([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Fernglyph.sln"))) return Path.Combine(dir, "content", "config");
        throw new DirectoryNotFoundException("The repository root was not found above " + here);
    }

    /// <summary>
    /// The last row is a well-formed object whose only value is nested, a kind the store does not
    /// keep; it must warn just as unreadable text does.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":{\"deep\":1}}")]
    public void A_broken_override_is_told_once_in_a_default_run_however_often_it_is_fetched(string json)
    {
        Ship("{\"a\":1}");
        Override(json);
        var path = Path.Combine(data, RemoteConfigStore.FileName);
        using var log = new Runtime.LogCapture(path);
        var store = Store();
        Assert.True(store.Fetch());
        Assert.True(store.Fetch());
        Assert.True(store.Fetch());
        // Warnings reach standard error without --verbose.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
