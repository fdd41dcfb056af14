using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// An advisory lock on a file in the data folder, held while the game runs, so a second copy on
/// the same folder does not write over the first one's saves. The system releases it when the
/// process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="dataDir"/>; null with the reason when another process holds it or it cannot be made.</summary>
    public static DataFolderLock? TryAcquire(string dataDir, out string? error)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // An exclusive advisory lock (flock); a link or other non-file named .lock is refused, not followed.
            var fs = DataFile.OpenWrite(path, FileMode.OpenOrCreate, readToo: true, exclusiveLock: true);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
            error = null;
            return new DataFolderLock(fs);
        }
        catch (DataFileLockedException)
        {
            error = $"The game is already running with the data folder {dataDir}.";
            return null;
        }
        catch (IOException ex)
        {
            error = $"The data folder {dataDir} cannot be locked: {ex.Message}";
            return null;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or NotSupportedException)
        {
            error = $"The data folder {dataDir} cannot be locked: {ex.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
