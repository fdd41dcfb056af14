namespace Fernglyph.Engine.Runtime;

public sealed partial class PrefsStore
{
    private string TempPath => FilePath + ".tmp";
    private string BackupPath => FilePath + ".bak";

    /// <summary>
    /// Opens (or starts) <paramref name="fileName"/> in <paramref name="directory"/>. A file that
    /// cannot be read or parsed is moved aside as <c>prefs.json.bad</c> (or a time-stamped
    /// <c>.bad.*</c> name, never replacing an older one), logged as an error, and the previous
    /// <c>prefs.json.bak</c> is loaded instead when it is readable; otherwise the store starts empty.
    /// </summary>
    public static PrefsStore Open(string directory, string fileName = DefaultFileName)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("A preferences folder is required.", nameof(directory));
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || fileName is "." or ".." || Path.GetFileName(fileName) != fileName || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        var store = new PrefsStore(Path.Combine(Path.GetFullPath(directory), fileName));
        store.Load();
        return store;
    }

    /// <summary>
    /// Writes the values if they changed (or the file is missing): a temp file in the same folder,
    /// synced to disk, then the current file is kept as <c>.bak</c> and the temp file is renamed
    /// over it, so the file on disk is always a complete old or new version. Returns false (after
    /// logging) when the folder cannot be written; the values stay in memory and stay dirty.
    /// </summary>
    public bool Flush()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }
        try
        {
            if (!IsDirty && File.Exists(FilePath)) return true;
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = Serialize();
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.Error($"Could not write preferences to {FilePath} ({ex.GetType().Name}: {ex.Message}); values are kept in memory.");
            TryDelete(TempPath);
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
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
    private bool TryRead(string path, out string? problem)
    {
        values.Clear();
        byte[] bytes;
        try
        {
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
        if (dropped > 0)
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
