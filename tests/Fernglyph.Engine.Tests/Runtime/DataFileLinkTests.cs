/*
 * Puts a symbolic link, a folder or a named pipe under a name the engine is about to use, runs the
 * engine's own writer, and looks at the disk and the log afterwards. Each test has a temp root of
 * its own, with the data folder inside it and the link's target beside that folder, so an
 * unchanged target text shows that nothing was written through the link. Warnings and errors are
 * gathered through the static Log.Written event from constructor to Dispose, and can include lines
 * from other tests, so the asserts search for a path or a phrase and do not count lines.
 */
using System.Runtime.InteropServices;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

/// <summary>
/// Every file the game writes in its data folder, with a symbolic link (or a folder) in its place:
/// the link's target is never written, the write is refused or the entry is set aside with a log
/// line, and the preferences still reach a regular prefs.json.
/// </summary>
public sealed partial class DataFileLinkTests : IDisposable
{
    private const string Untouched = "outside the data folder\n";
    private readonly string root = Path.Combine(Path.GetTempPath(), "fernglyph-links-" + Guid.NewGuid().ToString("N"));
    private readonly string dir;
    private readonly string target;
    private readonly List<string> errors = new();

    public DataFileLinkTests()
    {
        dir = Path.Combine(root, "data");
        Directory.CreateDirectory(dir);
        target = Path.Combine(root, "victim.txt");
        File.WriteAllText(target, Untouched);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and collecting after
        // its test.
        Log.Written -= OnLog;
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string message)
    {
        // Tests in other classes can log at the same time from other threads, and List does not
        // allow concurrent adds.
        if (level >= LogLevel.Warning) lock (errors) errors.Add(message);
    }

    /// <summary>
    /// The name must still be free, because creating a link over an existing entry throws.
    /// </summary>
    private string LinkInData(string name)
    {
        var path = Path.Combine(dir, name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    public static TheoryData<string> PrefsNames => new() { "prefs.json", "prefs.json.tmp", "prefs.json.bak.tmp" };

    [Theory]
    [MemberData(nameof(PrefsNames))]
    public void A_link_among_the_preferences_files_is_set_aside_and_the_save_is_a_regular_file(string name)
    {
        // For the two temp names the save finds an earlier prefs.json in place. When the link is
        // prefs.json itself, the name has to stay free for it.
        if (name != "prefs.json") File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"values\":{}}");
        var link = LinkInData(name);
        var store = PrefsStore.Open(dir);
        store.SetInt("level", 19);
        Assert.True(store.Flush());

        Assert.Equal(Untouched, File.ReadAllText(target));
        var saved = new FileInfo(Path.Combine(dir, "prefs.json"));
        // Reading the value back would also succeed through a link, so the entry itself is
        // checked: LinkTarget is null only when it is not a link.
        Assert.Null(saved.LinkTarget);
        Assert.Equal(19, PrefsStore.Open(dir).GetInt("level"));
        Assert.Contains(errors, e => e.Contains(link, StringComparison.Ordinal) && e.Contains("symbolic link", StringComparison.Ordinal));
    }

    [Fact]
    public void Prefs_json_as_a_folder_is_set_aside_the_backup_is_restored_and_saving_goes_on()
    {
        // Two flushes are needed to get a backup: afterwards prefs.json holds 19 and the backup
        // holds 18, which is the value expected once the file is gone.
        var first = PrefsStore.Open(dir);
        first.SetInt("level", 18);
        Assert.True(first.Flush());
        first.SetInt("level", 19);
        Assert.True(first.Flush());
        var prefs = Path.Combine(dir, "prefs.json");
        File.Delete(prefs);
        // The inner folder makes prefs.json a folder with content, which a plain non-recursive
        // delete could not remove.
        Directory.CreateDirectory(Path.Combine(prefs, "inner"));

        var store = PrefsStore.Open(dir);
        Assert.Equal(18, store.GetInt("level"));
        store.SetInt("level", 20);
        Assert.True(store.Flush());

        Assert.True(File.Exists(prefs));
        Assert.Equal(20, PrefsStore.Open(dir).GetInt("level"));
        Assert.Single(Directory.GetDirectories(dir, "prefs.json.bad*"));
        Assert.Contains(errors, e => e.Contains("was a folder", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lock_file_as_a_link_is_refused_with_a_message_and_its_target_is_kept()
    {
        LinkInData(DataFolderLock.FileName);
        using var held = DataFolderLock.TryAcquire(dir, out var error);
        Assert.Null(held);
        Assert.Contains("symbolic link", error, StringComparison.Ordinal);
        // A refused link must not be reported as a second running game, which is the other reason
        // TryAcquire returns null.
        Assert.DoesNotContain("already running", error, StringComparison.Ordinal);
        Assert.Equal(Untouched, File.ReadAllText(target));
    }

    [Fact]
    public void A_second_lock_on_the_folder_still_says_the_game_is_running()
    {
        // Held until the test ends, so the second attempt meets a live lock even though it comes
        // from the same process.
        using var first = DataFolderLock.TryAcquire(dir, out _);
        Assert.NotNull(first);
        using var second = DataFolderLock.TryAcquire(dir, out var error);
        Assert.Null(second);
        Assert.Contains("already running", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Appended_logs_and_the_notification_store_never_write_through_a_link()
    {
        var analytics = LinkInData(AnalyticsLog.FileName);
        using (var log = new AnalyticsLog(dir))
        {
            log.Write("level_end", ("level", 3));
            log.Flush();
        }
        // Created before its link, because the link takes its name from the reporter's FilePath.
        var crash = new CrashReporter(dir);
        LinkInData(Path.GetFileName(crash.FilePath));
        Assert.False(crash.RecordNonFatal("boom"));
        // Here the link sits on the temp name, not on the store's own file, so the flush can still
        // succeed once the link is out of the way.
        var notes = LinkInData(LocalNotificationStore.FileName + ".tmp");
        var store = LocalNotificationStore.Open(dir);
        store.Permission = NotificationPermission.Allowed;
        Assert.True(store.Flush());

        Assert.Equal(Untouched, File.ReadAllText(target));
        Assert.Contains(errors, e => e.Contains(analytics, StringComparison.Ordinal) && e.Contains("symbolic link", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(notes, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pipe_in_place_of_a_file_is_refused_without_waiting_for_a_reader()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(dir, "crash.log");
        // 0x180 is octal 600, read and write for the owner; mkfifo returns 0 when the pipe was
        // made.
        Assert.Equal(0, MakeFifo(fifo, 0x180));
        // Opening a pipe for writing normally blocks until someone opens it for reading, so
        // without the refusal this call would hang and not fail.
        var ex = Assert.ThrowsAny<IOException>(() => DataFile.AppendText(fifo, "x"));
        Assert.Contains("not a regular file", ex.Message, StringComparison.Ordinal);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
