/*
 * Follows records through SaveMgr: made or loaded on first request, marked dirty, written as
 * Base64 of their JSON into a prefs store, and flushed to disk. The usual path in a test is
 * GetOption, a change to data, SetDirty, then Step with a made-up frame time, after which the
 * stored text is read back. Options and Prefs are static, so a sandbox surrounds each test, and
 * tests that act out a new launch call ResetForTests and reopen the store on the same directory.
 * The second class adds a headless host, whose frames decide when several full saves share one
 * flush.
 */
#pragma warning disable IDE1006 // the record under test keeps the camelCase field names of the game's records
using System.Text;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Tests.Foundation;

public class SaveMgrTests : IDisposable
{
    private readonly PersistenceSandbox box = new();
    private readonly SaveMgr mgr = new();

    public void Dispose() => box.Dispose();

    /// <summary>A record whose write fails while <see cref="Broken"/> holds a value JSON cannot take.</summary>
    public sealed class Fragile
    {
        public int n;
        /// <summary>
        /// Null serialises normally. A Type put here makes the serializer throw, and setting null
        /// again mends the record, so a test can fail a write and then let it succeed.
        /// </summary>
        public object? Broken;
    }

    /// <summary>A record of plain fields, as the play screen's timers save while it stands.</summary>
    public sealed class Flat
    {
        public int level;
        public long passTime;
        public string name = "fern";
        public bool done;
    }

    /// <summary>A record that can never be written: JSON takes no type objects.</summary>
    public sealed class Unwritable
    {
        public int n;
        public Type Kind = typeof(int);
    }

    /// <summary>A record that counts the serialisations that read it.</summary>
    public class Counted
    {
        [System.Text.Json.Serialization.JsonIgnore] public int Reads;
        /// <summary>
        /// The getter does the counting: the serializer reads n once per pass, so Reads is the
        /// number of passes.
        /// </summary>
        public int n { get { Reads++; return 0; } set { } }
    }

    /// <summary>
    /// A second type is needed because options are kept per type; this one gets its own key and
    /// counter.
    /// </summary>
    public sealed class CountedToo : Counted;

    [Fact]
    public void Each_record_is_serialised_once_ahead_one_a_frame_without_being_written()
    {
        var first = SaveMgr.GetOption<Counted>().data;
        var second = SaveMgr.GetOption<CountedToo>().data;
        var reads = new List<(int, int)>();
        for (int frame = 0; frame < 4; frame++)
        {
            mgr.Step(0.016f);
            reads.Add((first.Reads, second.Reads));
        }
        // Frame 1 serialises the first record, frame 2 the second, and frames 3 and 4 find nothing
        // left to do. Neither record is dirty, so this is preparation alone: no key appears and no
        // flush is due.
        Assert.Equal(new[] { (1, 0), (1, 1), (1, 1), (1, 1) }, reads);
        Assert.False(box.Prefs.HasKey(KeyOf<Counted>()));
        Assert.False(box.Prefs.HasKey(KeyOf<CountedToo>()));
        Assert.False(SaveMgr.NeedsFlush);
    }

    [Fact]
    public void A_damaged_record_whose_repair_cannot_be_written_still_loads_with_defaults()
    {
        using var log = new LogLines();
        SaveMgr.Prefs.SetString(KeyOf<Unwritable>(), "not base64 at all!");
        // Two failures in a row: the text can't be decoded, so defaults are used, and writing
        // those defaults back fails because of Kind. The second failure is logged and must not
        // stop the load.
        var option = SaveMgr.GetOption<Unwritable>();
        Assert.Equal(0, option.data.n);
        Assert.True(box.Prefs.HasKey(KeyOf<Unwritable>() + ".bad"));
        Assert.Contains(log.Errors, e => e.StartsWith($"Save {KeyOf<Unwritable>()} failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads through SaveMgr.Prefs, not box.Prefs, so it also works once a test has put another
    /// store in place.
    /// </summary>
    private static string Stored(string key) => Encoding.UTF8.GetString(Convert.FromBase64String(SaveMgr.Prefs.GetString(key)));

    private static string KeyOf<T>() => SaveMgr.KeyOf(typeof(T));

    [Fact]
    public void Records_are_keyed_by_their_stored_type_names()
    {
        // The literal keys matter: saved text is found by key, so a changed name would leave an
        // existing save unread. Save.PlayerData is the stored name, not the C# full name.
        Assert.Equal("__Option_Save.PlayerData", KeyOf<PlayerData>());
        Assert.Equal("__Option_Save.GamePlayData", KeyOf<GamePlayData>());
        Assert.Equal("__Option_Save.IdleCatData", KeyOf<IdleCatData>());
        // A record without a stored name falls back to its own full name.
        Assert.Equal("__Option_" + typeof(Fragile).FullName, KeyOf<Fragile>());
    }

    [Fact]
    public void First_run_gives_defaults_and_writes_nothing_until_asked()
    {
        var option = SaveMgr.GetOption<PlayerData>();
        Assert.Equal(200, option.data.coinNum);
        Assert.Same(option, SaveMgr.GetOption<PlayerData>());
        Assert.Same(option.data, SaveMgr.GetOption<PlayerData>().data);
        // 30 seconds is past the ten-second interval, yet nothing is written, because the record
        // was not marked dirty.
        mgr.Step(30f);
        Assert.False(box.Prefs.HasKey(KeyOf<PlayerData>()));
    }

    [Fact]
    public void A_defaults_record_is_stored_as_base64_of_its_json()
    {
        SaveMgr.GetOption<PlayerData>().SetDirty(true);
        mgr.Step(0.016f);
        Assert.Equal("{\"playerName\":\"\",\"coinNum\":200,\"guideDatas\":{},\"debugIsFullAd\":true,\"localTime\":0}", Stored("__Option_Save.PlayerData"));
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(Stored("__Option_Save.PlayerData"))), box.Prefs.GetString("__Option_Save.PlayerData"));
    }

    [Fact]
    public void The_stored_text_is_read_only_the_first_time()
    {
        SaveMgr.Prefs.SetString(KeyOf<SectionData>(), Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"chapterId\":4}")));
        var first = SaveMgr.GetOption<SectionData>();
        SaveMgr.Prefs.SetString(KeyOf<SectionData>(), Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"chapterId\":9}")));
        Assert.Equal(4, SaveMgr.GetOption<SectionData>().data.chapterId);
        // The stored text has no startLevel, so the field keeps the default of a new record.
        Assert.Equal(1, first.data.startLevel);
    }

    [Fact]
    public void One_due_record_is_written_per_frame_in_registration_order_and_each_write_flushes()
    {
        var player = SaveMgr.GetOption<PlayerData>();
        var section = SaveMgr.GetOption<SectionData>();
        // Marked in the opposite order to registration, so the result shows which of the two
        // decides.
        section.SetDirty(true);
        player.SetDirty(true);

        mgr.Step(0.016f);
        Assert.True(box.Prefs.HasKey(KeyOf<PlayerData>()));
        Assert.False(box.Prefs.HasKey(KeyOf<SectionData>()));
        Assert.False(player.isDirty);
        Assert.True(section.isDirty);
        Assert.False(box.Prefs.IsDirty);

        mgr.Step(0.016f);
        Assert.True(box.Prefs.HasKey(KeyOf<SectionData>()));
        Assert.False(section.isDirty);
        Assert.False(box.Prefs.IsDirty);
    }

    [Fact]
    public void A_record_marked_without_the_flag_waits_ten_seconds_of_frame_time()
    {
        var push = SaveMgr.GetOption<PushData>();
        push.SetDirty(false);
        // 99 steps of 0.1 come to about 9.9 seconds, just under the limit. The last step is 0.11,
        // not 0.1, so float rounding can't leave the sum short of 10.
        for (int i = 0; i < 99; i++) mgr.Step(0.1f);
        Assert.False(box.Prefs.HasKey(KeyOf<PushData>()));
        mgr.Step(0.11f);
        Assert.True(box.Prefs.HasKey(KeyOf<PushData>()));
        Assert.False(push.isDirty);
    }

    [Fact]
    public void A_dirty_record_written_all_is_written_at_once_and_again_after_the_interval()
    {
        var player = SaveMgr.GetOption<PlayerData>();
        player.SetDirty(false);
        player.data.coinNum = 300;
        SaveMgr.SaveAllDataNow();
        Assert.Contains("\"coinNum\":300", Stored(KeyOf<PlayerData>()));
        Assert.False(box.Prefs.IsDirty);
        // A full save leaves the mark in place, so a change made after it is still written when
        // the wait is up: 9.9 seconds isn't enough, 9.9 + 0.2 is.
        Assert.True(player.isDirty);

        player.data.coinNum = 301;
        mgr.Step(9.9f);
        Assert.Contains("\"coinNum\":300", Stored(KeyOf<PlayerData>()));
        mgr.Step(0.2f);
        Assert.Contains("\"coinNum\":301", Stored(KeyOf<PlayerData>()));
    }

    [Fact]
    public void Save_all_writes_every_record_past_a_failing_one_and_flushes()
    {
        var player = SaveMgr.GetOption<PlayerData>();
        var fragile = SaveMgr.GetOption<Fragile>();
        var push = SaveMgr.GetOption<PushData>();
        // Fragile is registered between the other two, so finding PushData stored proves that the
        // loop went on after the failure.
        fragile.data.Broken = typeof(string);
        player.data.coinNum = 5;
        push.data.openPush = false;
        using var log = new LogRecorder();

        SaveMgr.SaveAllDataNow();

        Assert.Contains("\"coinNum\":5", Stored(KeyOf<PlayerData>()));
        Assert.Equal("{\"openPush\":false}", Stored(KeyOf<PushData>()));
        Assert.False(box.Prefs.HasKey(KeyOf<Fragile>()));
        Assert.Contains(log.Errors, e => e.StartsWith($"Save {KeyOf<Fragile>()} failed: ", StringComparison.Ordinal));
        Assert.False(box.Prefs.IsDirty);
    }

    [Fact]
    public void A_failing_per_frame_write_keeps_the_record_dirty_and_retries_after_the_interval()
    {
        var fragile = SaveMgr.GetOption<Fragile>();
        var push = SaveMgr.GetOption<PushData>();
        fragile.data.Broken = typeof(string);
        fragile.SetDirty(true);
        push.SetDirty(true);
        using var log = new LogRecorder();

        mgr.Step(0.016f);
        Assert.True(fragile.isDirty);
        Assert.Single(log.Errors);

        // The next frame goes on to the other record instead of failing again at once.
        mgr.Step(0.016f);
        Assert.True(box.Prefs.HasKey(KeyOf<PushData>()));

        fragile.data.Broken = null;
        fragile.data.n = 3;
        // Although it was marked as due at once, the failed record now has to wait out the
        // ten-second interval before it is tried again.
        mgr.Step(10f);
        Assert.Equal("{\"n\":3,\"Broken\":null}", Stored(KeyOf<Fragile>()));
        Assert.False(fragile.isDirty);
    }

    private static string B64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    public static TheoryData<string> CorruptTexts() => new()
    {
        "%%%not base64%%%",
        B64("{\"coinNum\":"),
        B64("null"),
        B64("[1,2]"),
        Convert.ToBase64String(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }),
    };

    [Theory]
    // Not Base64; cut-off JSON; JSON null; not an object; bytes that are not UTF-8.
    [MemberData(nameof(CorruptTexts))]
    public void An_unreadable_stored_record_gives_a_fresh_one_and_the_text_is_kept_aside(string text)
    {
        var key = KeyOf<PlayerData>();
        box.Prefs.SetString(key, text);
        using var log = new LogRecorder();

        var option = SaveMgr.GetOption<PlayerData>();

        Assert.Equal(200, option.data.coinNum);
        // The damaged text is kept exactly as found under the suffixed key, so it can still be
        // examined after the fresh record replaces it under the original key.
        Assert.Equal(text, box.Prefs.GetString(key + SaveMgr.BadSuffix));
        Assert.Contains(log.Errors, e => e.StartsWith($"Load {key} failed: ", StringComparison.Ordinal));
        // The stored text is the fresh record now, so the next launch reads cleanly.
        Assert.Contains("\"coinNum\":200", Stored(key));
    }

    [Fact]
    public void An_unreadable_record_is_taken_from_the_previous_save_when_that_one_reads()
    {
        var dir = Path.Combine(box.Root, "prefs");
        var store = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        SaveMgr.Prefs = store;
        var key = KeyOf<PlayerData>();
        SaveMgr.GetOption<PlayerData>().data.coinNum = 555;
        SaveMgr.SaveAllDataNow();
        // Flushing the torn text over the good save turns the good one into the backup, which is
        // where 555 must come from.
        store.SetString(key, "%%%torn%%%");
        store.Flush();

        // Drops the records in memory, as a restart would; otherwise GetOption would return the
        // option already loaded and read nothing.
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        using var log = new LogRecorder();
        Assert.Equal(555, SaveMgr.GetOption<PlayerData>().data.coinNum);
        Assert.Contains(log.Errors, e => e.Contains("the record from the previous save replaces it", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each text has one bad field: an array for an object, a string for a bool or a number, a
    /// number past int (1e40), or a bad value inside one list element, which the log must name by
    /// its path.
    /// </summary>
    public static TheoryData<string, string, string> WrongFields() => new()
    {
        // record, stored JSON, the field named in the log
        { "player", "{\"playerName\":\"Ann\",\"coinNum\":4321,\"guideDatas\":[1,2],\"localTime\":99}", "guideDatas" },
        { "player", "{\"playerName\":\"Ann\",\"coinNum\":4321,\"guideDatas\":{\"1\":1},\"debugIsFullAd\":\"yes\",\"localTime\":99}", "debugIsFullAd" },
        { "play", "{\"levelId\":\"abc\",\"hintNum\":4,\"collectedAnswers\":[{\"answer\":\"FERN\"}]}", "levelId" },
        { "play", "{\"levelId\":7,\"hintNum\":1e40,\"collectedAnswers\":[{\"answer\":\"FERN\"}]}", "hintNum" },
        { "play", "{\"levelId\":7,\"hintNum\":4,\"collectedAnswers\":[{\"answer\":\"FERN\"},{\"answer\":[]},{\"answer\":\"MOSS\"}]}", "collectedAnswers[1].answer" },
    };

    [Theory]
    [MemberData(nameof(WrongFields))]
    public void A_wrong_field_keeps_its_default_and_every_other_field_is_kept(string record, string json, string field)
    {
        using var log = new LogRecorder();
        if (record == "player")
        {
            box.Prefs.SetString(KeyOf<PlayerData>(), B64(json));
            var d = SaveMgr.GetOption<PlayerData>().data;
            Assert.Equal(("Ann", 4321, 99L), (d.playerName, d.coinNum, d.localTime));
        }
        else
        {
            box.Prefs.SetString(KeyOf<GamePlayData>(), B64(json));
            var d = SaveMgr.GetOption<GamePlayData>().data;
            // The bad field falls back to the record's default, 1 for both levelId and hintNum,
            // while the other keeps its stored 7 or 4.
            Assert.Equal(field == "levelId" ? 1 : 7, d.levelId);
            Assert.Equal(field == "hintNum" ? 1 : 4, d.hintNum);
            Assert.Contains("FERN", d.collectedAnswers.Select(a => a.answer));
            // The damaged element stays in the list with a null answer; dropping it would move
            // MOSS from index 2 to 1.
            if (field.StartsWith("collectedAnswers", StringComparison.Ordinal)) Assert.Equal(new[] { "FERN", null, "MOSS" }, d.collectedAnswers.Select(a => a.answer));
        }
        Assert.Contains(log.Errors, e => e.Contains($"field \"{field}\"", StringComparison.Ordinal));
        var key = record == "player" ? KeyOf<PlayerData>() : KeyOf<GamePlayData>();
        // The text is set aside whole even though its other fields were used, so the refused value
        // isn't lost.
        Assert.Equal(B64(json), box.Prefs.GetString(key + SaveMgr.BadSuffix));
    }

    [Fact]
    public void A_wrong_field_takes_the_previous_saves_value_when_that_one_converts()
    {
        var dir = Path.Combine(box.Root, "prefs");
        var store = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        SaveMgr.Prefs = store;
        var play = SaveMgr.GetOption<GamePlayData>().data;
        play.levelId = 42;
        SaveMgr.SaveAllDataNow();
        // A mixed save: levelId is unreadable, hintNum is good. The result must join 42 from the
        // backup with 5 from this text, not take either save whole.
        store.SetString(KeyOf<GamePlayData>(), B64("{\"levelId\":\"abc\",\"hintNum\":5}"));
        store.Flush();

        SaveMgr.ResetForTests();
        SaveMgr.Prefs = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        var d = SaveMgr.GetOption<GamePlayData>().data;
        Assert.Equal((42, 5), (d.levelId, d.hintNum));
    }

    [Fact]
    public void A_second_corrupt_text_does_not_overwrite_the_first_kept_one()
    {
        var key = KeyOf<PlayerData>();
        box.Prefs.SetString(key + SaveMgr.BadSuffix, "older");
        box.Prefs.SetString(key, "###");
        SaveMgr.GetOption<PlayerData>();
        Assert.Equal("older", box.Prefs.GetString(key + SaveMgr.BadSuffix));
        // The text kept first stays as it was, and the later one goes under a numbered name.
        Assert.Equal("###", box.Prefs.GetString(key + SaveMgr.BadSuffix + ".2"));
    }

    [Fact]
    public void Members_that_match_no_field_load_and_are_dropped_at_the_next_write()
    {
        var key = KeyOf<PushData>();
        box.Prefs.SetString(key, Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"openPush\":false,\"legacy\":[1,2]}")));
        var option = SaveMgr.GetOption<PushData>();
        Assert.False(option.data.openPush);
        option.SetDirty(true);
        // A step of 0 seconds is enough, since SetDirty(true) makes the record due without
        // waiting.
        mgr.Step(0);
        Assert.Equal("{\"openPush\":false}", Stored(key));
    }

    [Fact]
    public void LoadAllData_replaces_the_records_in_memory()
    {
        var option = SaveMgr.GetOption<SectionData>();
        var before = option.data;
        box.Prefs.SetString(KeyOf<SectionData>(), Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"chapterId\":6}")));
        SaveMgr.LoadAllData();
        // The option stays and its data object is replaced, so code that held on to the old data
        // would go on changing an object that is no longer saved.
        Assert.NotSame(before, option.data);
        Assert.Equal(6, option.data.chapterId);
    }

    [Fact]
    public void SaveNow_writes_one_record_without_flushing()
    {
        var option = SaveMgr.GetOption<PushData>();
        option.SaveNow();
        Assert.True(box.Prefs.HasKey(KeyOf<PushData>()));
        // SaveNow puts the text into the prefs in memory and leaves the disk for a later flush,
        // which NeedsFlush announces.
        Assert.True(SaveMgr.NeedsFlush);
        Assert.True(box.Prefs.IsDirty);
        Assert.Throws<ArgumentException>(() => option.storeObject = new PlayerData());
    }

    [Fact]
    public void A_due_record_written_and_flushed_in_the_background_makes_no_objects_on_the_frame_thread()
    {
        var dir = Path.Combine(box.Root, "prefs");
        var store = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        store.BackgroundWrites = true;
        SaveMgr.Prefs = store;
        var option = SaveMgr.GetOption<Flat>();
        // The first save makes the buffers the later ones reuse.
        option.data.level = 10;
        option.SetDirty(true);
        mgr.Step(0.016f);
        store.WaitForWrites();

        option.data.level = 11;
        option.data.passTime = 123_456;
        option.SetDirty(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        mgr.Step(0.016f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        store.WaitForWrites();

        Assert.Equal(0, made);
        Assert.False(option.isDirty);
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(Fernglyph.Engine.Runtime.PrefsStore.Open(dir).GetString(KeyOf<Flat>())));
        Assert.Equal("{\"level\":11,\"passTime\":123456,\"name\":\"fern\",\"done\":false}", json);
    }

    [Fact]
    public void A_file_store_keeps_every_record_after_save_all()
    {
        var dir = Path.Combine(box.Root, "prefs");
        var store = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        SaveMgr.Prefs = store;
        // Not marked dirty: a full save writes records whether or not they are marked.
        SaveMgr.GetOption<PlayerData>().data.coinNum = 777;
        SaveMgr.SaveAllDataNow();

        SaveMgr.ResetForTests();
        SaveMgr.Prefs = Fernglyph.Engine.Runtime.PrefsStore.Open(dir);
        Assert.Equal(777, SaveMgr.GetOption<PlayerData>().data.coinNum);
    }
}

/// <summary>Saves asked for several times in one frame go to disk once; the rest follow with the next step, or at once on quitting.</summary>
public class SaveMgrFlushTests : IDisposable
{
    private readonly PersistenceSandbox box = new();
    private readonly Fernglyph.Engine.Hosting.HeadlessHost host = new(540, 960);

    public void Dispose()
    {
        host.Dispose();
        Fernglyph.Engine.Staging.Stage.ResetCurrent();
        box.Dispose();
    }

    [Fact]
    public void Several_full_saves_in_one_frame_flush_once_and_the_last_values_reach_the_disk_with_the_next_step()
    {
        var store = Fernglyph.Engine.Runtime.PrefsStore.Open(Path.Combine(box.Root, "data"));
        SaveMgr.Prefs = store;
        int flushes = 0;
        SaveMgr.Flushed += () => flushes++;
        var player = SaveMgr.GetOption<PlayerData>();
        // The manager is tied to the host's stage, whose frames move on when RunFrames is called,
        // so the loop below runs within a single frame.
        var mgr = new SaveMgr(host.Stage);
        host.RunFrames(1);

        for (int coins = 1; coins <= 3; coins++)
        {
            player.data.coinNum = coins;
            SaveMgr.SaveAllDataNow();
        }
        // The first save, with 1, uses the frame's one flush. The saves of 2 and 3 reach the store
        // in memory, so the disk still says 1 while NeedsFlush is set.
        Assert.Equal(1, flushes);
        Assert.True(SaveMgr.NeedsFlush, "the later saves wait for the next step");
        Assert.Equal(1, OnDisk());

        host.RunFrames(1);
        mgr.Step(0.016f);
        // One more flush carries the latest value; 2 was overwritten in memory before it could
        // reach the disk.
        Assert.Equal(2, flushes);
        Assert.Equal(3, OnDisk());

        // Quitting in a frame that already saved still writes everything at once.
        player.data.coinNum = 7;
        SaveMgr.SaveAllDataNow();
        // The step above already flushed in this frame, so the full save alone would wait.
        // FlushPending writes regardless, taking the count from 2 to 3.
        SaveMgr.FlushPending();
        Assert.Equal(3, flushes);
        Assert.Equal(7, OnDisk());
        Assert.False(SaveMgr.NeedsFlush);

        // Opens its own store on the directory, so the answer comes from the file and not from the
        // memory of the store under test.
        int OnDisk()
        {
            var read = Fernglyph.Engine.Runtime.PrefsStore.Open(Path.Combine(box.Root, "data"));
            var json = Encoding.UTF8.GetString(Convert.FromBase64String(read.GetString(SaveMgr.KeyOf(typeof(PlayerData)))));
            return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("coinNum").GetInt32();
        }
    }
}
