using System.Text;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Foundation.Logging;

/// <summary>
/// The game's logger. Errors and failed asserts always go to the error log; debug, info and
/// warning lines are written only in a verbose run (<see cref="EngineLog.Verbose"/>), so a normal
/// run never shows them or hands them to any log sink.
/// </summary>
public static class WLog
{
    public static void Debug(string tag, object? message)
    {
        if (EngineLog.Verbose) EngineLog.Debug(tag + message);
    }

    /// <summary>Joins the parts' texts into one debug line.</summary>
    public static void Debug(params object?[] parts)
    {
        if (!EngineLog.Verbose || parts == null) return;
        var sb = new StringBuilder();
        foreach (var p in parts) sb.Append(p);
        EngineLog.Debug(sb.ToString());
    }

    public static void Info(string tag, object? message)
    {
        if (EngineLog.Verbose) EngineLog.Info(tag + message);
    }

    public static void Info(object? message)
    {
        if (EngineLog.Verbose) EngineLog.Info(message?.ToString() ?? "");
    }

    public static void Warn(string tag, object? message)
    {
        if (EngineLog.Verbose) EngineLog.Warning(tag + message);
    }

    public static void Warn(object? message)
    {
        if (EngineLog.Verbose) EngineLog.Warning(message?.ToString() ?? "");
    }

    /// <summary>Logs <paramref name="message"/> as an error line when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message)
    {
        if (!condition) Log.Error(message);
    }

    public static void Error(object? message) => Log.Error(message);

    /// <summary>Logs the tag followed directly by the message's text; a null message leaves the tag alone.</summary>
    public static void Error(string tag, object? message) => Log.Error(tag + message);
}
