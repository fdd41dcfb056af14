namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// Counts from the durability harness: written to the test output and, when FERNGLYPH_HARNESS_REPORT
/// names a file, appended to it so CI can print them.
/// </summary>
internal static class HarnessReport
{
    private static readonly object gate = new();

    public static void Write(string line)
    {
        Console.WriteLine(line);
        var file = Environment.GetEnvironmentVariable("FERNGLYPH_HARNESS_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        lock (gate) File.AppendAllText(file, line + Environment.NewLine);
    }

    /// <summary>A whole number from the environment, or <paramref name="fallback"/>.</summary>
    public static int Count(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;
}
