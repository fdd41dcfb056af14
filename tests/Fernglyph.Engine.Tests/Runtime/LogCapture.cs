using System.Collections.Concurrent;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

/// <summary>
/// Collects log lines that contain <c>filter</c>. Tests in other classes log at the same time, so
/// each test filters on something only it produces (a temp path, a unique object name).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string filter;
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> lines = new();

    public LogCapture(string filter)
    {
        this.filter = filter;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines.ToArray();

    public bool Has(LogLevel level, string text) =>
        lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (message.Contains(filter, StringComparison.Ordinal)) lines.Enqueue((level, message));
    }
}
