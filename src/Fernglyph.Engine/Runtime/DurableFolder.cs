using System.Runtime.InteropServices;

namespace Fernglyph.Engine.Runtime;

/// <summary>Makes renames inside a folder durable by syncing the folder itself (POSIX only).</summary>
internal static partial class DurableFolder
{
    private const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="folder"/>; a failure is logged once per folder and otherwise ignored.</summary>
    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0)
        {
            Log.WarningOnce("DurableFolder.open." + folder, $"Cannot open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()}).");
            return;
        }
        try
        {
            if (fsync(fd) != 0)
                Log.WarningOnce("DurableFolder.fsync." + folder, $"Cannot sync folder {folder} (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
