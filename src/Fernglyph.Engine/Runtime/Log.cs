#pragma warning disable RS0030 // the log writes to the console
namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Engine logging. Warnings and errors go to stderr; debug and info only when <see cref="Verbose"/>.
/// Extra sinks (the crash log, test capture) subscribe to <see cref="Written"/>.
/// </summary>
public static class Log
{
    private static readonly HashSet<string> onceKeys = new();
    private static readonly object gate = new();

    public static bool Verbose { get; set; }
    public static event Action<LogLevel, string>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a warning the first time <paramref name="key"/> is seen in this process.</summary>
    public static void WarningOnce(string key, string message)
    {
        lock (gate) { if (!onceKeys.Add(key)) return; }
        Write(LogLevel.Warning, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning || Verbose)
        {
            lock (gate) Console.Error.WriteLine($"[{level}] {message}");
        }
        Written?.Invoke(level, message);
    }
}
