/*
 * Runs a child process on one folder, kills it after a short random delay and then parses the
 * preferences file and its backup, 40 times over. The folder is kept between kills, so each child
 * starts on what the last one left. Findings gather in a list, so one run reports every torn file.
 */
#pragma warning disable RS0030 // the test starts a child process and kills it
using System.Diagnostics;
using System.Text.Json;

namespace Fernglyph.Game.Tests.Harness;

[Trait("Speed", "Slow")]
public sealed class BackupKillTests : IDisposable
{
    private const int Kills = 40;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-backup-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Killing_a_process_in_the_middle_of_its_saves_leaves_the_file_and_its_backup_whole()
    {
        Directory.CreateDirectory(dir);
        var tool = Path.Combine(AppContext.BaseDirectory, "Fernglyph.Soak.dll");
        // The fixed seed repeats the same series of delays on each run.
        var random = new Random(14);
        var torn = new List<string>();
        for (int k = 0; k < Kills; k++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(tool);
            start.ArgumentList.Add("saves");
            start.ArgumentList.Add(dir);
            using var child = Process.Start(start)!;
            // Waiting for READY keeps the child's startup out of the delay, which is 5 to 79 ms as
            // the upper bound is exclusive.
            Assert.Equal("READY", child.StandardOutput.ReadLine());
            child.WaitForExit(random.Next(5, 80));
            child.Kill();
            // Kill only requests the end; the files are read once the process is really gone.
            child.WaitForExit();
            foreach (var name in new[] { "prefs.json", "prefs.json.bak" })
            {
                var path = Path.Combine(dir, name);
                // An absent file is not counted as torn.
                if (!File.Exists(path)) continue;
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    if (!doc.RootElement.TryGetProperty("values", out _)) torn.Add($"kill {k}: {name} has no values");
                }
                catch (JsonException ex)
                {
                    torn.Add($"kill {k}: {name} is torn ({ex.Message})");
                }
            }
        }
        Assert.Empty(torn);
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
    }
}
