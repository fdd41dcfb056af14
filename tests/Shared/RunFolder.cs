using System.Reflection;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Tests;

/// <summary>
/// This test run's own folder for the frames and files a test leaves to be looked at:
/// /tmp/fernglyph-test-runs/TIME-ASSEMBLY-PID, so two runs side by side never overwrite each
/// other. It is kept after the run; folders of runs older than a day go when a run makes its own.
/// </summary>
public static class RunFolder
{
    private static readonly Lazy<string> folder = new(Make);

    /// <summary>The folder (made on first use).</summary>
    public static string FullPath => folder.Value;

    /// <summary>A file of the folder, for example <c>RunFolder.File("e2e-home.png")</c>.</summary>
    public static string File(string name) => Path.Combine(FullPath, name);

    private static string Make()
    {
        var root = Path.Combine(Path.GetTempPath(), "fernglyph-test-runs");
        Directory.CreateDirectory(root);
        foreach (var old in new DirectoryInfo(root).GetDirectories())
        {
            if (old.LastWriteTimeUtc > WallClock.UtcNow.AddDays(-1)) continue;
            try { old.Delete(recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var assembly = Assembly.GetExecutingAssembly().GetName().Name;
        var dir = Path.Combine(root, $"{WallClock.UtcNow:yyyyMMdd-HHmmss}-{assembly}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
