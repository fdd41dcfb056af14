/*
 * Drives PrefsStore through its file: a test sets values and flushes, often damages or moves the
 * file, then opens a second store on the same folder to see what a restart would load. An unusable
 * file is set aside under a .bad name and the .bak, which holds the version flushed before the
 * last one, is loaded if there is one. BackgroundWrites is left alone here, so the result and the
 * files can be checked right after Flush returns. Log checks use a LogCapture filtered on the
 * test's own temp path, which keeps out lines from tests running at the same time.
 */
using System.Text;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fernglyph-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, PrefsStore.DefaultFileName);

    public PrefsStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Matches each name that begins with the default name plus .bad, so later bad files with a
    /// longer suffix are found too.
    /// </summary>
    private string[] BadFiles() => Directory.GetFiles(dir, PrefsStore.DefaultFileName + ".bad*").Order().ToArray();

    /// <summary>
    /// The unpaired surrogates are the hard cases: UTF-8 cannot encode them, and a plain encoder
    /// would quietly put U+FFFD in their place. The last text is 300,000 bytes as Base64, which
    /// makes 400,000 characters.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "plain",
        "Zoë façade naïve ñ",
        "हिन्दी शब्द खोज",
        "emoji 😀🌿 and \"quotes\" \\ slashes \n newlines \t tabs \u0000 nul",
        "x\uD800y",   // unpaired surrogate
        "\uDC00",
        Convert.ToBase64String(Enumerable.Range(0, 300_000).Select(i => (byte)(i * 31)).ToArray()),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_RoundTripExactly(string text)
    {
        var store = PrefsStore.Open(dir);
        store.SetString("k", text);
        Assert.True(store.Flush());

        var reopened = PrefsStore.Open(dir);
        Assert.Equal(text, reopened.GetString("k"));
        // Loading must not count as a change, or each start would cause a needless write.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void Bytes_set_as_base64_read_write_and_compare_as_the_same_text_set_as_a_string()
    {
        // Base64 with '+', '/' and padding, which the file's JSON escapes.
        byte[] first = [0xFB, 0xEF, 0xFF, 0x3E, 0x01], second = [0xFF, 0xFE];
        // Two stores in separate folders get the same value, one as bytes and one as text, so
        // their files can be compared byte for byte.
        var store = PrefsStore.Open(Path.Combine(dir, "bytes"));
        var plain = PrefsStore.Open(Path.Combine(dir, "text"));
        // These five bytes are ++//PgE= in Base64.
        store.SetBase64("record", first);
        plain.SetString("record", Convert.ToBase64String(first));
        Assert.Equal(Convert.ToBase64String(first), store.GetString("record"));
        Assert.True(store.Flush() && plain.Flush());
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "text", PrefsStore.DefaultFileName)), File.ReadAllBytes(Path.Combine(dir, "bytes", PrefsStore.DefaultFileName)));

        // The same text again, either way, changes nothing.
        store.SetBase64("record", first);
        store.SetString("record", Convert.ToBase64String(first));
        Assert.False(store.IsDirty);

        // A new value in the reused buffer is what is read and written.
        store.SetBase64("record", second);
        // The new text is //4=, four characters where the old one had eight, so anything left over
        // from the first value would show in the next assert.
        Assert.True(store.IsDirty);
        Assert.Equal(Convert.ToBase64String(second), store.GetString("record"));
        Assert.True(store.Flush());
        var reopened = PrefsStore.Open(Path.Combine(dir, "bytes"));
        // This store holds the value as text read from the file, so SetBase64 below has to compare
        // bytes with a string to see that nothing changed.
        Assert.Equal(Convert.ToBase64String(second), reopened.GetString("record"));
        // The text read from the file set again unchanged needs no write.
        reopened.SetBase64("record", second);
        Assert.False(reopened.IsDirty);
        // A plain string must replace a value that was set as bytes, with nothing of the bytes
        // read back.
        store.SetString("record", "plain text");
        Assert.Equal("plain text", store.GetString("record"));
    }

    [Fact]
    public void NumbersAndKinds_RoundTrip_WrongKindGivesTheDefault()
    {
        var store = PrefsStore.Open(dir);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("f", 0.1f);
        store.SetFloat("big", float.MaxValue);
        store.SetString("s", "12");
        store.SetString("ключ ✓", "unicode key");
        store.Flush();

        var r = PrefsStore.Open(dir);
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(0.1f, r.GetFloat("f"));
        Assert.Equal(float.MaxValue, r.GetFloat("big"));
        Assert.Equal("unicode key", r.GetString("ключ ✓"));
        // Kinds are not converted here: the string "12" is not parsed, the float is not cut to an
        // int, and an int is not formatted as text. Each read gives the caller's default.
        Assert.Equal(-5, r.GetInt("s", -5));
        Assert.Equal(-5, r.GetInt("f", -5));
        Assert.Equal("d", r.GetString("max", "d"));
        // An int may be read as a float, rounded to the nearest one: 2147483647 comes back as
        // 2147483648.
        Assert.Equal((float)int.MaxValue, r.GetFloat("max"));
        Assert.Equal(3, r.GetInt("missing", 3));
    }

    [Fact]
    public void KeysDeleteAndDirtyTracking()
    {
        var store = PrefsStore.Open(dir);
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.IsDirty);
        store.Flush();
        // Setting the value a key already has leaves the store clean, so it causes no write.
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);

        Assert.True(store.DeleteKey("a"));
        // The result tells whether the key was there, so a second delete gives false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(["b"], store.Keys);
        store.Flush();
        Assert.Equal(["b"], PrefsStore.Open(dir).Keys);

        // Flushed and reopened to show that an empty store is also written, and does not leave the
        // old keys in the file.
        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, PrefsStore.Open(dir).Count);
    }

    [Fact]
    public void Flush_ReplacesTheFileAndKeepsThePreviousAsBak()
    {
        var store = PrefsStore.Open(dir);
        store.SetString("save", "v1");
        store.Flush();
        // The first flush had no earlier file to keep.
        Assert.False(File.Exists(FilePath + ".bak"));
        store.SetString("save", "v2");
        store.Flush();

        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal("v2", PrefsStore.Open(dir).GetString("save"));
        // A store opened on the same folder would read prefs.json, so the backup is copied under
        // the normal name into a folder of its own and opened there as a main file.
        var previous = Path.Combine(dir, "previous");
        Directory.CreateDirectory(previous);
        File.Copy(FilePath + ".bak", Path.Combine(previous, PrefsStore.DefaultFileName));
        Assert.Equal("v1", PrefsStore.Open(previous).GetString("save"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("wrong shape")]
    public void UnusableFile_IsKeptAsBad_StoreStartsEmpty_AndCarriesOn(string damage)
    {
        // Flushed only once, so there is no .bak to fall back on and the reopened store has to
        // start empty.
        var store = PrefsStore.Open(dir);
        store.SetString("save", new string('A', 5000));
        store.Flush();
        var good = File.ReadAllBytes(FilePath);
        // Four ways to be unusable: JSON that stops inside the long string, bytes that are not
        // UTF-8, no bytes at all, and valid JSON whose root is an array and not an object.
        byte[] broken = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => [0xFF, 0xFE, 0x00, 0x13, 0x37],
            "empty" => [],
            _ => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        };
        File.WriteAllBytes(FilePath, broken);

        using var log = new LogCapture(dir);
        var reopened = PrefsStore.Open(dir);

        Assert.Equal(0, reopened.Count);
        // The bad file is kept byte for byte and moved, not copied: the next assert finds nothing
        // under the normal name.
        Assert.Equal(broken, File.ReadAllBytes(FilePath + ".bad"));
        Assert.False(File.Exists(FilePath));
        Assert.True(log.Has(LogLevel.Error, ".bad"));

        reopened.SetInt("coins", 5);
        Assert.True(reopened.Flush());
        Assert.Equal(5, PrefsStore.Open(dir).GetInt("coins"));
    }

    [Fact]
    public void SecondBadFile_GetsItsOwnName_EarlierBadFilesAreUntouched()
    {
        // The .bad name is taken before the store needs it, so both broken files have to find
        // other names.
        File.WriteAllText(FilePath + ".bad", "first");
        File.WriteAllText(FilePath, "{ broken");
        PrefsStore.Open(dir);
        File.WriteAllText(FilePath, "{ broken again");
        PrefsStore.Open(dir);

        var bad = BadFiles();
        Assert.Equal(3, bad.Length);
        Assert.Equal("first", File.ReadAllText(FilePath + ".bad"));
        // Compared by content, since the names given to the later two are not fixed here. In
        // ordinal order "f" comes before "{", and a shorter text before a longer one that starts
        // with it.
        Assert.Equal(["first", "{ broken", "{ broken again"], bad.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void BadFileWithAGoodBackup_RestoresTheBackup()
    {
        var store = PrefsStore.Open(dir);
        store.SetInt("level", 41);
        store.Flush();
        store.SetInt("level", 42);
        store.Flush();
        // Cut off in the middle of the number, as by an interrupted write. The file held 42 and
        // the backup holds 41, so 41 is the newest version that can still be read.
        File.WriteAllText(FilePath, "{\"format\":1,\"values\":{\"level\":{\"int\":4");

        using var log = new LogCapture(dir);
        var reopened = PrefsStore.Open(dir);
        Assert.Equal(41, reopened.GetInt("level"));
        Assert.True(reopened.IsDirty);
        Assert.True(log.Has(LogLevel.Error, "restored"));
        Assert.Single(BadFiles());
    }

    [Fact]
    public void MissingFileWithABackup_RestoresTheBackup()
    {
        var store = PrefsStore.Open(dir);
        store.SetString("name", "kept");
        store.Flush();
        // A single flush makes no .bak, so the move leaves the backup name as the only copy.
        File.Move(FilePath, FilePath + ".bak");

        Assert.Equal("kept", PrefsStore.Open(dir).GetString("name"));
    }

    [Fact]
    public void UnknownEntries_AreLeftOut_TheRestLoads_TheFileIsCopiedAside()
    {
        // Only "ok" and "text" can load: "odd" has a kind the store does not know, "huge" is above
        // int.MaxValue (2147483647), and "two" gives two kinds for one key. One bad entry must not
        // cost the player the others.
        File.WriteAllText(FilePath, """
            { "format": 1, "values": {
                "ok": { "int": 3 },
                "odd": { "colour": "red" },
                "huge": { "int": 99999999999 },
                "two": { "int": 1, "string": "x" },
                "text": { "string": "fine" } } }
            """);

        var store = PrefsStore.Open(dir);
        Assert.Equal(3, store.GetInt("ok"));
        Assert.Equal("fine", store.GetString("text"));
        Assert.Equal(2, store.Count);
        // The full text survives under a .bad name, left-out entries included, since a later flush
        // writes only what was loaded.
        Assert.Contains("colour", File.ReadAllText(Assert.Single(BadFiles())));
    }

    [Fact]
    public void UnwritableFolder_FlushLogsAndKeepsValues()
    {
        // A folder below a regular file cannot be created, even by root.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, "data");

        using var log = new LogCapture(target);
        // Opening does not throw although the folder cannot exist; the failure shows only in the
        // result of Flush.
        var store = PrefsStore.Open(target);
        store.SetString("save", "in memory");

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal("in memory", store.GetString("save"));
        Assert.True(log.Has(LogLevel.Error, "kept in memory"));
    }

    [Fact]
    public void OversizedFile_IsSetAside_AndTheBackupLoads()
    {
        var store = PrefsStore.Open(dir);
        store.SetString("save", "v1");
        store.Flush();
        // Makes the main file larger than the 1000 bytes allowed below, while the backup with "v1"
        // stays well under it.
        store.SetString("save", "v2" + new string('x', 4000));
        store.Flush();

        using var log = new LogCapture(dir);
        var reopened = PrefsStore.Open(dir, PrefsStore.DefaultFileName, maxFileBytes: 1000);

        Assert.Equal("v1", reopened.GetString("save"));
        Assert.Single(BadFiles());
        Assert.True(log.Has(LogLevel.Error, "more than the 1000"));
        // The restored version is written back at the next flush.
        Assert.True(reopened.IsDirty);
        Assert.True(reopened.Flush());
    }

    [Fact]
    public void SerialisationFailure_KeepsTheStoreDirty_LogsOnce_AndTheNextFlushRetries()
    {
        var store = PrefsStore.Open(dir);
        store.SetString("save", "v1");
        store.Flush();
        store.SetString("save", "v2");
        // Makes serialising fail before any file is touched, with the kind of error a value too
        // large for the JSON writer gives.
        store.SerializeOverride = () => throw new ArgumentException("The JSON value of length 300000000 is too large and not supported.");
        using var log = new LogCapture(dir);

        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        // Two failed flushes but one line: a store that is flushed again and again must not fill
        // the log with the same error.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("serialise", StringComparison.Ordinal));
        // The version on disk is still whole, because the failed flushes did not replace it.
        Assert.Equal("v1", PrefsStore.Open(dir).GetString("save"));

        store.SerializeOverride = null;
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Equal("v2", PrefsStore.Open(dir).GetString("save"));
    }

    [Fact]
    public void Flush_LeavesNoTempFiles_AndTheBackupReadsThePreviousValue()
    {
        var store = PrefsStore.Open(dir);
        // Null stands for no backup, for a key the backup lacks, and for a store without a file;
        // none of these throws.
        Assert.Null(store.GetBackupString("save"));
        store.SetString("save", "v1");
        store.Flush();
        store.SetString("save", "v2");
        store.Flush();

        // The full listing is compared, so a leftover temp file of whatever name fails the test.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal("v1", store.GetBackupString("save"));
        Assert.Null(store.GetBackupString("other"));
        Assert.Null(PrefsStore.InMemory().GetBackupString("save"));
    }

    [Fact]
    public void A_format_of_the_wrong_type_or_an_entry_that_is_not_utf8_does_not_throw()
    {
        // Valid JSON with text where the format number belongs. The whole file is refused and set
        // aside, and no exception reaches the caller.
        File.WriteAllText(FilePath, "{\"format\":\"one\",\"values\":{}}");
        Assert.Equal(0, PrefsStore.Open(dir).Count);
        Assert.Single(BadFiles());

        var bytes = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"good\":{\"int\":7},\"bad\":{\"string\":\"a#b\"}}}");
        // The # is one byte in UTF-8 and occurs once, so swapping it for 0xFF, a byte UTF-8 never
        // uses, spoils only the "bad" entry. The swap is made on the bytes because no C# string
        // encodes to 0xFF.
        bytes[Array.IndexOf(bytes, (byte)'#')] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);
        var store = PrefsStore.Open(dir);
        Assert.Equal(7, store.GetInt("good"));
        Assert.False(store.HasKey("bad"));
    }

    [Fact]
    public void InMemoryStore_WorksWithoutAFile()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        // With no file to write, Flush still reports success and clears the dirty flag, so callers
        // need no special case.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void BadArguments()
    {
        var store = PrefsStore.InMemory();
        // A file name may not lead out of the data folder, and a blank folder name is refused as
        // well.
        Assert.Throws<ArgumentException>(() => PrefsStore.Open(dir, "../escape.json"));
        Assert.Throws<ArgumentException>(() => PrefsStore.Open(" "));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // Keys are stricter than values: an unpaired surrogate is refused in a key, though it
        // round-trips inside a string value.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800key", 1));

        // JSON has no number for NaN, so the value is dropped without an exception and the key is
        // never made.
        store.SetFloat("nan", float.NaN);
        Assert.False(store.HasKey("nan"));
    }
}
