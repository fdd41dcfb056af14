/*
 * Records engine log lines by listening to the static Log.Written event from construction until
 * disposal, so tests can check what was logged.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Every engine log line written while it lives, for the event, pool and utility tests.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogLines() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> All => lines;

    /// <summary>
    /// The filter runs at each enumeration, so a stored result also reflects lines logged later.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public bool HasError(string text) => Errors.Any(m => m.Contains(text, StringComparison.Ordinal));

    public void Clear() => lines.Clear();

    /// <summary>
    /// Without this the static event would keep the recorder alive and collecting.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message) => lines.Add((level, message));
}
