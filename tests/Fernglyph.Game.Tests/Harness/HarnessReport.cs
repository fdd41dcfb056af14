namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// Counts from the durability harness, appended to the file FERNGLYPH_HARNESS_REPORT names (CI
/// prints it) and to the engine log as info lines.
/// </summary>
internal static class HarnessReport
{
    private static readonly object gate = new();

    public static void Write(string line)
    {
        Fernglyph.Engine.Runtime.Log.Info(line);
        var file = Environment.GetEnvironmentVariable("FERNGLYPH_HARNESS_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        lock (gate) File.AppendAllText(file, line + Environment.NewLine);
    }

    /// <summary>A whole number from the environment, or <paramref name="fallback"/>.</summary>
    public static int Count(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;
}
