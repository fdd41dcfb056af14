/*
 * Starts the built desktop program playing by itself, kills it once it reports READY, and looks in
 * the temp folder for .NET diagnostics files bearing its process id. Killing matters because the
 * program then gets no chance to clean up on exit.
 */
#pragma warning disable RS0030 // the test starts the game as a child process and kills it
using Fernglyph.Soak;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>The shipped program killed while it plays leaves no runtime diagnostics socket or debugger pipe in the temp folder.</summary>
[Trait("Speed", "Slow")]
[ParallelSafe] // a child process on a folder of its own
public sealed class DiagnosticFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-diag-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_killed_game_leaves_no_diagnostic_files()
    {
        var app = GameApp.Find("Debug", AppContext.BaseDirectory) ?? GameApp.Find("Release", AppContext.BaseDirectory);
        Assert.True(app != null && File.Exists(app), $"the desktop program is not built ({app}); build src/Fernglyph.Desktop");
        var start = GameApp.StartInfo(app);
        foreach (var a in new[] { "--data-dir", dir, "--autoplay", "3" }) start.ArgumentList.Add(a);
        start.Environment["SDL_VIDEODRIVER"] = "dummy";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var child = System.Diagnostics.Process.Start(start)!;
        // Drains the error pipe in the background, so that a full one cannot stall the child
        // before READY.
        child.BeginErrorReadLine();
        string? line;
        // A null line means the child closed its output early; the check for READY after the kill
        // reports that.
        while ((line = child.StandardOutput.ReadLine()) != null && line != "READY") { }
        int pid = child.Id;
        child.Kill();
        child.WaitForExit();
        Assert.Equal("READY", line);
        // The process id in the pattern keeps out files of other running .NET programs.
        var left = Directory.GetFiles(Path.GetTempPath(), $"*-{pid}-*").Where(f => Path.GetFileName(f).StartsWith("dotnet-diagnostic-", StringComparison.Ordinal) || Path.GetFileName(f).StartsWith("clr-debug-pipe-", StringComparison.Ordinal));
        Assert.Empty(left);
    }
}
