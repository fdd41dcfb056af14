namespace Fernglyph.Desktop;

/// <summary>
/// The runtime opens a diagnostics socket and two debugger pipes in the temp folder for every
/// process, and a killed process leaves them behind. The game uses neither, and the runtime
/// configuration file cannot turn them off, so the program removes its own at start: nothing is
/// left after a kill and no tool can attach through them.
/// </summary>
internal static class DiagnosticEndpoints
{
    public static void Remove()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var temp = Path.GetTempPath();
            foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*" })
                foreach (var path in Directory.EnumerateFiles(temp, pattern)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a tidy-up: the game runs the same with them.
            Fernglyph.Engine.Runtime.Log.Warning($"Could not remove the runtime's diagnostic files: {ex.Message}");
        }
    }
}
