using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>A game that writes its saves on a worker: what it saved last is on disk once it has stopped.</summary>
[Trait("Speed", "Slow")]
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-bg-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_last_save_reaches_the_disk_when_the_game_stops()
    {
        var o = GameContentKit.Options("en");
        var options = new GameStartOptions
        {
            StreamingAssetsPath = o.StreamingAssetsPath, ResourcesPath = o.ResourcesPath, LooseUiFolder = o.LooseUiFolder,
            Language = o.Language, BundleCache = o.BundleCache, BackgroundSaves = true,
        };
        Directory.CreateDirectory(dataDir);
        using (var world = new GameWorld(dataDir, options: options))
        {
            Assert.True(world.RunToFirstScreen());
            Assert.True(PrefsStore.Current.BackgroundWrites);
            PrefsStore.Current.SetInt("bench-mark", 41);
            SaveMgr.SaveAllDataNow();
            PrefsStore.Current.SetInt("bench-mark", 42);
            // Large enough that writing and syncing it outlasts the rest of the teardown.
            PrefsStore.Current.SetString("bench-bulk", new string('x', 24 * 1024 * 1024));
            Assert.True(PrefsStore.Current.Flush());
        }
        Assert.Equal(42, PrefsStore.Open(dataDir).GetInt("bench-mark"));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }
}
