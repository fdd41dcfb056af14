using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The texts' bundle holds every level table and is large: it closes once left unused, and opening it
/// again on the frame thread stalled the frame entering a level for a third of a second.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class LevelTableAheadTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-level-ahead-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_level_entered_from_home_after_the_texts_bundle_closed_does_not_open_it_again()
    {
        using (var first = new PlayDriver(dataDir))
        {
            first.SkipTutorials();
            first.WaitPlayable("level 1 opens");
            var game = GameMgr.ModelMgr!.Game!;
            game.SetLevel(3);
            game.ResetCacheData();
            first.Host.Stage.RequestQuit();
            first.Host.RunFrames(1);
        }
        FernglyphGame.Stop();

        using var d = new PlayDriver(dataDir);
        var home = Assert.IsType<HomePanel>(d.World.Game.FirstScreen);
        d.Until("home takes touches", () => home.IsEntryDone && !TouchMaskManager.Instance.IsMaskShowing(home), 600);
        string texts = LangMgr.Inst.TextBundleName;
        var assets = AssetManager.Ins;
        d.Seconds((float)AssetManager.LargeBundleIdleSeconds + 1);
        Assert.False(assets.IsBundleOpen(texts), "the texts' bundle should have closed while home stood");

        bool opened = false;
        d.Click(home.LevelButton!);
        d.Until("level 3 opens from home", () =>
        {
            opened |= assets.IsBundleOpen(texts) || !assets.IsBundleReady(texts);
            return d.Main is { IsDisposed: false } && home.IsDisposed;
        }, 300);
        d.WaitPlayable("level 3 takes touches");
        opened |= assets.IsBundleOpen(texts);
        Assert.Equal(3, GameMgr.ModelMgr!.Game!.levelId);
        Assert.False(opened, "entering the level opened the texts' bundle again");
    }
}
