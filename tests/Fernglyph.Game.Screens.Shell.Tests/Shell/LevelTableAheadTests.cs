using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// What a level entered from home needs is read while home stands. The texts' bundle holds every level
/// table and is large: it closes once left unused, and opening it again on the frame thread stalled the
/// frame entering a level for a third of a second. The level's music is a loop of several seconds:
/// decoded on the frame that opened the level, it made that frame the slowest of a run.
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

    // The game started again on a save at level 3, with home standing and taking touches.
    private PlayDriver HomeBeforeLevel3(out HomePanel home)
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

        var d = new PlayDriver(dataDir);
        var shown = Assert.IsType<HomePanel>(d.World.Game.FirstScreen);
        d.Until("home takes touches", () => shown.IsEntryDone && !TouchMaskManager.Instance.IsMaskShowing(shown), 600);
        home = shown;
        return d;
    }

    [Fact]
    public void A_level_entered_from_home_after_the_texts_bundle_closed_does_not_open_it_again()
    {
        using var d = HomeBeforeLevel3(out var home);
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

    [Fact]
    public void A_level_entered_from_home_decodes_its_music_and_start_sound_ahead()
    {
        using var d = HomeBeforeLevel3(out var home);
        var costs = Engine.Runtime.FrameCosts.Current!;
        costs.Enabled = true;
        var loaded = new List<string>();
        var ahead = new List<string>();
        costs.Marked += (what, name, _) =>
        {
            if (what == "sound load") loaded.Add(name ?? "?");
            else if (what == "sound decoded ahead") ahead.Add(name ?? "?");
        };

        d.Click(home.LevelButton!);
        d.WaitPlayable("level 3 opens from home");
        Assert.Equal(3, GameMgr.ModelMgr!.Game!.levelId);
        Assert.True(GameMgr.AudioMgr!.IsMusicPlaying);
        Assert.Contains("game_bgm", ahead);
        Assert.DoesNotContain(loaded, n => n is "game_bgm" or "game_start_eff");
    }
}
