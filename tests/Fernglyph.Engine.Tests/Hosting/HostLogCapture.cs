/*
 * Lets a test count warnings: from construction to Dispose it listens to the shared Log.Written
 * event and keeps lines of at least Warning level containing the marker.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Hosting;

/// <summary>Collects log lines containing a marker while alive (other tests log in parallel).</summary>
internal sealed class HostLogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> lines = new();

    public HostLogCapture(string marker)
    {
        this.marker = marker;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Lines
    {
        // Returns a copy made under the lock, because another thread may add lines meanwhile.
        get { lock (lines) return lines.ToList(); }
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level < LogLevel.Warning || !message.Contains(marker, StringComparison.Ordinal)) return;
        lock (lines) lines.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
