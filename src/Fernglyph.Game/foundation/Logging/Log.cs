using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Foundation.Logging;

/// <summary>The base library's error log: one line of the engine's error log per call.</summary>
public static class Log
{
    /// <summary>Writes the text of <paramref name="message"/> (empty when null) as one error line.</summary>
    public static void Error(object? message) => EngineLog.Error(message?.ToString() ?? "");
}
