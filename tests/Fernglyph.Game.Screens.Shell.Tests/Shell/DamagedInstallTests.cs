/*
 * Starts the game on an install whose bundles cannot be read and which has no loose packages to
 * fall back on. The player must then get the built-in overlay, and the crash log must record the
 * same problem.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

public sealed class DamagedInstallTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fg-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The game is stopped before its folder goes. A folder that is missing or still in use raises
    /// an IOException, which must not fail the test.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Unreadable_bundles_without_loose_packages_show_a_built_in_message_naming_the_problem_and_the_log()
    {
        // The built content with every bundle overwritten by junk of the same name.
        var streaming = Path.Combine(root, "StreamingAssets");
        var bundles = Path.Combine(streaming, "bundles");
        Directory.CreateDirectory(bundles);
        // File names are kept, so the bundles are found and fail on their content, not by being
        // absent.
        foreach (var b in Directory.GetFiles(Path.Combine(GameContentKit.OutDir, "StreamingAssets", "bundles")))
            File.WriteAllBytes(Path.Combine(bundles, Path.GetFileName(b)), new byte[] { 1, 2, 3 });
        var data = Path.Combine(root, "data");
        // Opened before Start so that errors logged during startup are caught.
        using var log = new Foundation.LogLines();
        using var host = new HeadlessHost(dataDir: data);
        FernglyphGame.Start(host, new GameStartOptions
        {
            StreamingAssetsPath = streaming,
            ResourcesPath = Path.Combine(GameContentKit.OutDir, "Resources"),
            LooseUiFolder = Path.Combine(root, "no-such-folder"),
        });
        host.RunFrames(30);

        var message = FernglyphGame.Phone!.Overlays.Find<InstallProblemOverlay>();
        Assert.NotNull(message);
        Assert.True(message.IsShown);
        Assert.Contains("PublicUI", message.Message);
        Assert.Contains(bundles, message.Message);
        Assert.Contains(Path.Combine(host.DataDir, CrashReporter.FileName), message.Message);
        Assert.Contains(log.Errors, e => e.Contains("the install is damaged", StringComparison.Ordinal));
        Assert.Contains("the install is damaged", File.ReadAllText(Path.Combine(host.DataDir, CrashReporter.FileName)));
        // Drawing is switched on only now, for the picture; the checks above need no pixels.
        host.DrawFrames = true;
        host.RunFrames(2);
        host.Capture(RunFolder.File("damaged-install.png"), 0.5f);
    }
}
