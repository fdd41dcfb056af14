using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The crash-reporting service: records reports in crash.log in the data folder. Non-fatal
/// reports come from the game; with <see cref="EnableFatalReports"/> unhandled exceptions and
/// unobserved task failures are recorded as fatal. Past <see cref="MaxFileBytes"/> the file becomes
/// crash.log.1 and a new one starts.
/// </summary>
/// <remarks>
/// Thread-safe. Reporting never throws and never logs through <see cref="Log"/> (reports come from
/// the log itself); a failed write returns false.
/// </remarks>
public sealed class CrashReporter : IDisposable
{
    public const string FileName = "crash.log";
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object gate = new();
    private bool fatalOn;

    public CrashReporter(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        DataDir = dataDir;
        FilePath = Path.Combine(dataDir, FileName);
    }

    public string DataDir { get; }
    public string FilePath { get; }

    /// <summary>True once uncaught exceptions are recorded as fatal.</summary>
    public bool FatalReportsEnabled => fatalOn;

    /// <summary>
    /// Checks on a worker thread that the crash log can be written. The task never fails; it
    /// answers <see cref="CrashServiceStatus.UnavailableOther"/> when the folder or file is unusable.
    /// </summary>
    public Task<CrashServiceStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(DataDir);
            using (DataFile.OpenWrite(FilePath, FileMode.Append)) { }
            return CrashServiceStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return CrashServiceStatus.UnavailableOther;
        }
    });

    /// <summary>Records an exception the game caught or an error line; false when it could not be written.</summary>
    public bool RecordNonFatal(string message) => Append("non-fatal", message ?? "");

    /// <summary>Records an uncaught failure; false when it could not be written.</summary>
    public bool RecordFatal(string message) => Append("fatal", message ?? "");

    /// <summary>From now on uncaught exceptions of any thread and unobserved task failures are recorded as fatal.</summary>
    public void EnableFatalReports()
    {
        lock (gate)
        {
            if (fatalOn) return;
            fatalOn = true;
        }
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!fatalOn) return;
            fatalOn = false;
        }
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
        RecordFatal($"Unhandled exception{(e.IsTerminating ? " (terminating)" : "")}: {e.ExceptionObject}");

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
        RecordFatal($"Unobserved task exception: {e.Exception}");

    private bool Append(string kind, string message)
    {
        try
        {
            var text = $"--- {WallClock.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {kind}\n{message.TrimEnd()}\n";
            lock (gate)
            {
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length >= MaxFileBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
                DataFile.AppendText(FilePath, text);
            }
            return true;
        }
        catch (Exception)
        {
            // A crash report must never raise; the caller learns from the result.
            return false;
        }
    }
}
