/*
 * Exercises preparing a data folder and locking it against a second running game, using real files
 * and links. DataDirectory.Prepare returns the path, or null with a reason in its out parameter,
 * and DataFolderLock.TryAcquire follows the same pattern with a lock object. The constructor makes
 * a fresh temporary root for each test, because xUnit creates a new instance per test, and Dispose
 * removes it.
 */
using Fernglyph.Engine.Hosting;

namespace Fernglyph.Engine.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fg-datadir-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A failed clean-up with an IOException is ignored so that it does not fail a test that
        // passed.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_named_folder_is_created_and_a_file_or_a_path_through_a_file_is_refused()
    {
        var file = Path.Combine(root, "save.txt");
        File.WriteAllText(file, "not a folder");

        Assert.Equal(Path.Combine(root, "a", "b"), DataDirectory.Prepare(Path.Combine(root, "a", "b"), out var ok));
        Assert.Null(ok);
        Assert.True(Directory.Exists(Path.Combine(root, "a", "b")));

        Assert.Null(DataDirectory.Prepare(file, out var isFile));
        Assert.Contains("is a file", isFile);
        Assert.Null(DataDirectory.Prepare(Path.Combine(file, "inner"), out var throughFile));
        Assert.Contains("cannot be created", throughFile);
        // A NUL character is not allowed in a path, so .NET path calls throw ArgumentException
        // rather than IOException; Prepare must turn that into a reason too.
        Assert.Null(DataDirectory.Prepare("bad\0path", out var malformed));
        Assert.NotNull(malformed);
        // The refused attempts must leave the player's existing file untouched.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_released()
    {
        // The block form matters: the first lock is released at its closing brace, before the
        // folder is locked again below.
        using (var first = DataFolderLock.TryAcquire(root, out var error))
        {
            Assert.NotNull(first);
            Assert.Null(error);
            Assert.Null(DataFolderLock.TryAcquire(root, out var second));
            Assert.Equal($"The game is already running with the data folder {root}.", second);
        }
        using var again = DataFolderLock.TryAcquire(root, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_be_used_is_refused_with_what_is_wrong_with_it()
    {
        var loop = Path.Combine(root, "loop");
        // The link points to itself, so following it never ends. The reason must name the loop and
        // not mistake the link for a file.
        File.CreateSymbolicLink(loop, loop);
        Assert.Null(DataDirectory.Prepare(loop, out var looped));
        Assert.Contains("loop", looped);
        Assert.DoesNotContain("is a file", looped);

        var dangling = Path.Combine(root, "dangling");
        File.CreateSymbolicLink(dangling, Path.Combine(root, "gone"));
        Assert.Null(DataDirectory.Prepare(dangling, out var missing));
        Assert.Contains("does not exist", missing);

        var linked = Path.Combine(root, "linked");
        Directory.CreateDirectory(Path.Combine(root, "real"));
        Directory.CreateSymbolicLink(linked, Path.Combine(root, "real"));
        // The path comes back as the link that was asked for, not as the folder it points to.
        Assert.Equal(linked, DataDirectory.Prepare(linked, out var fine));
        Assert.Null(fine);

        if (!OperatingSystem.IsLinux()) return;
        // /proc/self exists, but no file can be created in it. The message must therefore differ
        // from the one for a lock held by another game.
        Assert.Null(DataFolderLock.TryAcquire("/proc/self", out var proc));
        Assert.Contains("cannot be locked", proc);
        Assert.DoesNotContain("already running", proc);
    }
}
