/*
 * Exercises PrefsStore with BackgroundWrites on, where Flush hands the current values to a writer
 * and returns before the file is known to be good. A true result therefore does not mean that the
 * write succeeded, and WaitForWrites has to come before a test looks at the disk or at the final
 * IsDirty. Results are read through a second store opened on the same folder, so the file is
 * checked and not the first store's memory.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

public sealed class PrefsStoreBackgroundTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fernglyph-prefs-bg-" + Guid.NewGuid().ToString("N"));

    public PrefsStoreBackgroundTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private PrefsStore OpenBackground()
    {
        var store = PrefsStore.Open(dir);
        store.BackgroundWrites = true;
        return store;
    }

    [Fact]
    public void A_flush_writes_the_values_of_its_moment_and_the_one_before_becomes_the_backup()
    {
        var store = OpenBackground();
        store.SetInt("level", 1);
        Assert.True(store.Flush());
        // Lets version 1 reach the disk before version 2 is flushed, so that it is the one that
        // becomes the backup.
        store.WaitForWrites();
        store.SetInt("level", 2);
        Assert.True(store.Flush());
        // Clean as soon as the flush has taken the values, whether or not the write has ended.
        Assert.False(store.IsDirty);
        // Set after the flush: not in the file until the next one.
        store.SetInt("level", 3);
        store.WaitForWrites();
        Assert.False(store.IsWriting);

        Assert.Equal(2, PrefsStore.Open(dir).GetInt("level"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // Without the file the backup is read: the version before.
        File.Delete(Path.Combine(dir, PrefsStore.DefaultFileName));
        Assert.Equal(1, PrefsStore.Open(dir).GetInt("level"));
    }

    [Fact]
    public void Many_flushes_in_a_row_end_with_the_newest_on_disk()
    {
        var store = OpenBackground();
        // No wait between the flushes, so a new one can arrive while an earlier write is still
        // running. Only the last version is checked: n is 199 and the text has 199 * 50 = 9950
        // characters.
        for (int i = 0; i < 200; i++)
        {
            store.SetInt("n", i);
            store.SetString("text", new string('x', i * 50));
            Assert.True(store.Flush());
        }
        store.WaitForWrites();
        var reopened = PrefsStore.Open(dir);
        Assert.Equal(199, reopened.GetInt("n"));
        Assert.Equal(199 * 50, reopened.GetString("text").Length);
    }

    [Fact]
    public void A_shorter_version_written_from_a_reused_buffer_ends_where_it_ends()
    {
        var store = OpenBackground();
        // Going from 20,000 characters to 10 would leave the tail of the longer version behind if
        // the whole buffer were written. The file would then be broken JSON, and opening it would
        // leave a .bad file, which the last assert looks for.
        foreach (int length in new[] { 20_000, 10, 5_000, 3 })
        {
            store.SetString("text", new string('y', length));
            Assert.True(store.Flush());
            // Each write finishes first, so the next one takes the buffer it left.
            store.WaitForWrites();
            Assert.Equal(length, PrefsStore.Open(dir).GetString("text").Length);
        }
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_store_dirty_and_the_next_flush_writes_again()
    {
        var folder = Path.Combine(dir, "data");
        Directory.CreateDirectory(folder);
        // Opened while the folder still exists, so that only the later write fails and not the
        // opening.
        var store = PrefsStore.Open(folder);
        store.BackgroundWrites = true;
        // The folder gives way to a file: the writer cannot make its temp file there.
        Directory.Delete(folder);
        File.WriteAllText(folder, "not a folder");
        store.SetInt("coins", 40);
        Assert.True(store.Flush());
        store.WaitForWrites();
        Assert.True(store.IsDirty);

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        Assert.True(store.Flush());
        store.WaitForWrites();
        Assert.False(store.IsDirty);
        Assert.Equal(40, PrefsStore.Open(folder).GetInt("coins"));
    }

    [Fact]
    public void A_write_that_throws_an_unexpected_error_leaves_the_store_dirty_and_later_writes_still_run()
    {
        var store = OpenBackground();
        // Not an IOException, so it gets past handling meant for file errors. It must neither end
        // the writer for good nor leave IsWriting set.
        store.BeforeFileSteps = () => throw new InvalidOperationException("not a file problem");
        store.SetInt("coins", 40);
        Assert.True(store.Flush());
        // Waits on another task with a limit, so a writer that never reports back fails the test
        // and does not hang the run.
        Assert.True(Task.Run(store.WaitForWrites).Wait(TimeSpan.FromSeconds(10)), "the writer never finished");
        Assert.False(store.IsWriting);
        Assert.True(store.IsDirty);

        store.BeforeFileSteps = null;
        Assert.True(store.Flush());
        Assert.True(Task.Run(store.WaitForWrites).Wait(TimeSpan.FromSeconds(10)), "the writer never finished");
        Assert.False(store.IsDirty);
        Assert.Equal(40, PrefsStore.Open(dir).GetInt("coins"));
    }
}
