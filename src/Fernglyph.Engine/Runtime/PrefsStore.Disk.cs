namespace Fernglyph.Engine.Runtime;

public sealed partial class PrefsStore
{
    /// <summary>Files larger than this are not loaded (a value that large could never be written back).</summary>
    public const long DefaultMaxFileBytes = 64L * 1024 * 1024;

    private string TempPath => FilePath + ".tmp";
    private string BackupPath => FilePath + ".bak";
    private string BackupTempPath => FilePath + ".bak.tmp";
    private long maxFileBytes = DefaultMaxFileBytes;
    private string? lastSerializeFault;
    // The backup as it was when the store was opened: the first flush replaces the file, and a
    // record read later in the session must still find the save before the one it was read from.
    private PrefsStore? backupAtOpen;
    private bool backupTaken;

    /// <summary>Makes the file bytes; replaceable so tests can make serialisation fail.</summary>
    internal Func<byte[]>? SerializeOverride { get; set; }

    /// <summary>Runs before the file steps of a write; tests make it throw.</summary>
    internal Action? BeforeFileSteps { get; set; }

    /// <summary>
    /// Opens (or starts) <paramref name="fileName"/> in <paramref name="directory"/>. A file that
    /// cannot be read or parsed is moved aside as <c>prefs.json.bad</c> (or a time-stamped
    /// <c>.bad.*</c> name, never replacing an older one), logged as an error, and the previous
    /// <c>prefs.json.bak</c> is loaded instead when it is readable; otherwise the store starts empty.
    /// </summary>
    public static PrefsStore Open(string directory, string fileName = DefaultFileName) =>
        Open(directory, fileName, DefaultMaxFileBytes);

    internal static PrefsStore Open(string directory, string fileName, long maxFileBytes)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("A preferences folder is required.", nameof(directory));
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || fileName is "." or ".." || Path.GetFileName(fileName) != fileName || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        var store = new PrefsStore(Path.Combine(Path.GetFullPath(directory), fileName)) { maxFileBytes = maxFileBytes };
        store.Load();
        return store;
    }

    /// <summary>
    /// Writes the values if they changed (or the file is missing): a temp file in the same folder,
    /// synced to disk; the current file is copied to a second temp file, synced and renamed to
    /// <c>.bak</c>; then the first temp file is renamed over the current one and the folder is
    /// synced. Either name always holds a complete version. Returns false (after logging) when the
    /// folder cannot be written or the values cannot be serialised; they stay in memory and dirty,
    /// and the next flush tries again. With <see cref="BackgroundWrites"/> the values are serialised
    /// here and the file steps run on a worker (see there).
    /// </summary>
    public bool Flush()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }
        if (!IsDirty && (IsWriting || File.Exists(FilePath))) return true;
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        try
        {
            if (writeFailed)
            {
                // What a failed background write held is still to be written.
                writeFailed = false;
                IsDirty = true;
            }
            if (Serialized() is not { } bytes) return false;
            if (!BackgroundWrites) return Write(bytes.Span);
            // The backup as it was at open is read before a write replaces it.
            TakeBackup();
            QueueWrite(bytes.Span);
            IsDirty = false;
            return true;
        }
        finally { costs?.Stop("preferences save", t, Path.GetFileName(FilePath)); }
    }

    private ReadOnlyMemory<byte>? Serialized()
    {
        try
        {
            var bytes = SerializeOverride is { } serialize ? serialize() : Serialize();
            lastSerializeFault = null;
            return bytes;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or OutOfMemoryException or IOException)
        {
            // Log each distinct fault once: the game flushes often and would repeat it every time.
            var fault = $"{ex.GetType().Name}: {ex.Message}";
            if (fault != lastSerializeFault) Log.Error($"Could not serialise preferences for {FilePath} ({fault}); values are kept in memory and saving is retried.");
            lastSerializeFault = fault;
            return null;
        }
    }

    // The file steps of a flush; any thread (it touches the files and the log only, and the
    // backup snapshot, which a background flush has taken before).
    private bool Write(ReadOnlySpan<byte> bytes)
    {
        string path = FilePath!, temp = TempPath, backupTemp = BackupTempPath;
        try
        {
            BeforeFileSteps?.Invoke();
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            // The game's own names hold regular files: anything else there is set aside, never followed.
            SetAsideIfNotFile(path);
            DataFile.ClearTemp(temp);
            DataFile.ClearTemp(backupTemp);
            WriteSynced(temp, bytes);
            if (File.Exists(path))
            {
                TakeBackup();
                CopySynced(path, backupTemp);
                File.Move(backupTemp, BackupPath, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            DurableFolder.Sync(folder);
            if (!BackgroundWrites) IsDirty = false;
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.Error($"Could not write preferences to {path} ({ex.GetType().Name}: {ex.Message}); values are kept in memory.");
            TryDelete(temp);
            TryDelete(backupTemp);
            return false;
        }
    }

    /// <summary>
    /// The string stored under <paramref name="key"/> in the previous version (<c>.bak</c>) as it was
    /// when the store was opened (else the one this session's flushes made), or null when there is
    /// no backup, it cannot be read, or it has no string there. Nothing is set aside.
    /// </summary>
    public string? GetBackupString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (FilePath == null) return null;
        TakeBackup();
        var snapshot = backupAtOpen;
        if (snapshot == null)
        {
            // No backup at start: the one the session's flushes made.
            if (!File.Exists(BackupPath) || DataFile.NotRegular(BackupPath) != null) return null;
            snapshot = new PrefsStore(null) { maxFileBytes = maxFileBytes };
            if (!snapshot.TryRead(BackupPath, out _, setAsideDropped: false)) return null;
        }
        return snapshot.values.TryGetValue(key, out var e) ? TextOf(e) : null;
    }

    private void TakeBackup()
    {
        if (backupTaken || FilePath == null) return;
        backupTaken = true;
        if (!File.Exists(BackupPath) || DataFile.NotRegular(BackupPath) != null) return;
        var snapshot = new PrefsStore(null) { maxFileBytes = maxFileBytes };
        if (snapshot.TryRead(BackupPath, out _, setAsideDropped: false)) backupAtOpen = snapshot;
    }

    private static void WriteSynced(string path, ReadOnlySpan<byte> bytes) => DataFile.WriteAll(path, bytes, sync: true);

    private static void CopySynced(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var target = DataFile.OpenWrite(to, FileMode.Create);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    // A folder, link or other non-file under the store's own name is moved aside (a link itself, not its target).
    private static bool SetAsideIfNotFile(string path)
    {
        var what = DataFile.NotRegular(path);
        if (what == null) return false;
        var aside = path + ".bad." + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.bad.{WallClock.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            if (what == "a folder") Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Error($"Preferences file {path} was {what}, not a file; it is kept as {aside} and the preferences are written as a new file.");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.Error($"Preferences file {path} is {what} and cannot be moved aside: {ex.Message}");
        }
        return true;
    }

    private void Load()
    {
        var path = FilePath!;
        if (SetAsideIfNotFile(path))
        {
            if (File.Exists(BackupPath)) LoadBackup($"Preferences file {path} was not a file");
            IsDirty = true;
            return;
        }
        if (!File.Exists(path))
        {
            // Normally a first run; a .bak without its file means the file was lost after a save.
            if (File.Exists(BackupPath)) LoadBackup($"Preferences file {path} is missing");
            return;
        }
        if (TryRead(path, out var fault)) return;

        var aside = SetAside(path, move: true);
        Log.Error($"Preferences file {path} is unusable ({fault}); " + (aside != null ? $"kept as {aside}." : "it could not be moved aside."));
        if (File.Exists(BackupPath)) LoadBackup("Preferences file was unusable");
        else Log.Error($"Starting with empty preferences in place of {path}.");
    }

    private void LoadBackup(string why)
    {
        if (TryRead(BackupPath, out var fault))
        {
            Log.Error($"{why}; restored the previous version from {BackupPath}.");
            IsDirty = true;
            return;
        }
        var aside = SetAside(BackupPath, move: true);
        Log.Error($"{why} and {BackupPath} is unusable too ({fault}; kept as {aside ?? "(move failed)"}); starting with empty preferences.");
    }

    /// <summary>Loads <paramref name="path"/> into the store; on failure the store is left empty.</summary>
    private bool TryRead(string path, out string? problem, bool setAsideDropped = true)
    {
        values.Clear();
        keysChanged = true;
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > maxFileBytes)
            {
                problem = $"it is {length} bytes, more than the {maxFileBytes} a preferences file may have";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = $"cannot be read: {ex.Message}";
            return false;
        }
        problem = Parse(bytes, out int dropped);
        if (problem != null)
        {
            values.Clear();
            return false;
        }
        if (dropped > 0 && setAsideDropped)
        {
            var copy = SetAside(path, move: false);
            Log.Error($"Preferences file {path}: {dropped} entries were not understood and are left out; the file is copied to {copy ?? "(copy failed)"}.");
        }
        return true;
    }

    /// <summary>
    /// Moves or copies <paramref name="path"/> to the first free of <c>.bad</c>, <c>.bad.TIMESTAMP</c>,
    /// <c>.bad.TIMESTAMP-2</c>...; returns the new path, or null when that failed (logged by the caller).
    /// </summary>
    private static string? SetAside(string path, bool move)
    {
        try
        {
            var target = path + ".bad";
            if (File.Exists(target))
            {
                var stamp = path + ".bad." + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                target = stamp;
                for (int n = 2; File.Exists(target); n++) target = $"{stamp}-{n}";
            }
            if (move) File.Move(path, target, overwrite: false);
            else File.Copy(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.Error($"Could not set {path} aside: {ex.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.Warning($"Could not remove temporary file {path}: {ex.Message}");
        }
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
