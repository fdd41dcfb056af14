using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Opens the files the game writes in its data folder. A symbolic link is never followed and
/// anything but a regular file (a folder, a pipe, a device) is refused: the open throws an
/// <see cref="IOException"/> whose message names the path and what it is. On Linux and macOS the
/// file is opened with O_NOFOLLOW, so there is no gap between a check and the open.
/// </summary>
public static partial class DataFile
{
    private const int CreateMode = 0x1A4; // rw-r--r--
    private const int LockExclusive = 2, LockNoWait = 4;

    /// <summary>
    /// Opens <paramref name="path"/> for writing: <see cref="FileMode.Create"/> empties it,
    /// <see cref="FileMode.Append"/> writes at its end, <see cref="FileMode.OpenOrCreate"/> keeps
    /// it; with <paramref name="exclusiveLock"/> it also takes an advisory lock and throws
    /// <see cref="DataFileLockedException"/> when another process holds it.
    /// </summary>
    public static FileStream OpenWrite(string path, FileMode mode, bool readToo = false, bool exclusiveLock = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (mode is not (FileMode.Create or FileMode.Append or FileMode.OpenOrCreate))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Create, Append or OpenOrCreate");
        var flags = Flags.Current;
        var access = readToo ? FileAccess.ReadWrite : FileAccess.Write;
        if (flags == null) return OpenChecked(path, mode, access, exclusiveLock);

        int open = (readToo ? flags.ReadWrite : flags.WriteOnly) | flags.Create | flags.NoFollow | flags.NonBlock | flags.CloseOnExec;
        if (mode == FileMode.Create && !exclusiveLock) open |= flags.Truncate;
        if (mode == FileMode.Append) open |= flags.Append;
        int fd = Open(path, open, CreateMode);
        if (fd < 0) throw Refused(path, Marshal.GetLastPInvokeError(), flags);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (exclusiveLock && Flock(fd, LockExclusive | LockNoWait) != 0)
                throw new DataFileLockedException($"{path} is locked by another process.");
            var stream = new FileStream(handle, access, bufferSize: 0);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new IOException($"{path} is not a regular file; the game does not write to it.");
            }
            if (mode == FileMode.Create && exclusiveLock) stream.SetLength(0);
            if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Appends <paramref name="text"/> as UTF-8 (no byte order mark) to <paramref name="path"/>.</summary>
    public static void AppendText(string path, string text)
    {
        using var stream = OpenWrite(path, FileMode.Append);
        stream.Write(new UTF8Encoding(false).GetBytes(text ?? ""));
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>, synced to disk when asked.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> bytes, bool sync = false)
    {
        using var stream = OpenWrite(path, FileMode.Create);
        stream.Write(bytes);
        if (sync) stream.Flush(flushToDisk: true);
    }

    /// <summary>What <paramref name="path"/> is when it is there but is not a regular file ("a symbolic link", "a folder"), else null.</summary>
    public static string? NotRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists) return info.LinkTarget != null ? "a symbolic link" : null;
        }
        if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return "a symbolic link";
        return info is DirectoryInfo ? "a folder" : null;
    }

    /// <summary>
    /// Clears the way for a temporary file the game owns: a symbolic link or other entry that is
    /// not a regular file at <paramref name="path"/> is removed (a link itself, never its target),
    /// or a folder there is moved aside. Logged; false when it could not be cleared.
    /// </summary>
    public static bool ClearTemp(string path)
    {
        var what = NotRegular(path);
        if (what == null) return true;
        try
        {
            if (what == "a folder")
            {
                var aside = path + ".bad." + Guid.NewGuid().ToString("N")[..8];
                Directory.Move(path, aside);
                Log.Error($"{path} was a folder, not a file; it is kept as {aside}.");
            }
            else
            {
                File.Delete(path);
                Log.Error($"{path} was {what}; it is removed (not followed) and written as a file.");
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is {what} and cannot be removed: {ex.Message}");
            return false;
        }
    }

    // Other systems: the entry is checked, then opened.
    private static FileStream OpenChecked(string path, FileMode mode, FileAccess access, bool exclusiveLock)
    {
        var what = NotRegular(path);
        if (what != null) throw new IOException($"{path} is {what}; the game does not write through it.");
        try
        {
            return new FileStream(path, mode, access, exclusiveLock ? FileShare.None : FileShare.ReadWrite);
        }
        catch (IOException ex) when (exclusiveLock && File.Exists(path))
        {
            throw new DataFileLockedException($"{path} is locked by another process ({ex.Message}).");
        }
    }

    private static IOException Refused(string path, int errno, Flags flags)
    {
        if (errno == flags.Loop) return new IOException($"{path} is a symbolic link; the game does not follow it.");
        if (errno == flags.IsDirectory) return new IOException($"{path} is a folder, not a file.");
        if (errno == flags.NoDevice) return new IOException($"{path} is not a regular file; the game does not write to it.");
        return new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}.");
    }

    // open(2) flag and errno values of the system the game runs on; null where they are not known.
    private sealed record Flags(int WriteOnly, int ReadWrite, int Create, int Truncate, int Append, int NonBlock, int NoFollow, int CloseOnExec, int Loop, int IsDirectory, int NoDevice)
    {
        public static readonly Flags? Current = Detect();

        private static Flags? Detect()
        {
            if (OperatingSystem.IsLinux())
            {
                return RuntimeInformation.ProcessArchitecture switch
                {
                    Architecture.X64 or Architecture.X86 => new Flags(1, 2, 0x40, 0x200, 0x400, 0x800, 0x20000, 0x80000, 40, 21, 6),
                    Architecture.Arm64 or Architecture.Arm => new Flags(1, 2, 0x40, 0x200, 0x400, 0x800, 0x8000, 0x80000, 40, 21, 6),
                    _ => null,
                };
            }
            // open(2) takes its mode as a variadic argument, passed differently on Apple's arm64.
            if (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
                return new Flags(1, 2, 0x200, 0x400, 0x8, 0x4, 0x100, 0x1000000, 62, 21, 6);
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
