using System.Diagnostics;

namespace Fernglyph.Soak;

/// <summary>The built desktop program and how to start it as a child process.</summary>
public static class GameApp
{
    /// <summary>
    /// The desktop program built in <paramref name="configuration"/>, found from the repository root
    /// above <paramref name="from"/> (default: this program's folder); null outside the repository.
    /// </summary>
    public static string? Find(string configuration = "Release", string? from = null)
    {
        for (var dir = new DirectoryInfo(from ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Fernglyph.sln"))) continue;
            var bin = Path.Combine(dir.FullName, "src", "Fernglyph.Desktop", "bin", configuration, "net10.0");
            var exe = Path.Combine(bin, "Fernglyph");
            return File.Exists(exe) ? exe : Path.Combine(bin, "Fernglyph.dll");
        }
        return null;
    }

    /// <summary>Starts <paramref name="app"/> (through dotnet when it is a .dll) with its standard streams redirected; the caller adds the arguments.</summary>
    public static ProcessStartInfo StartInfo(string app)
    {
        var start = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(app);
        }
        return start;
    }
}
