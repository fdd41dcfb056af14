/*
 * Runs the whole game headless and checks that AutoPlayer can win levels, stay silent about saves,
 * answer an ad's question and release the pointer when stopped. Each test starts a GameWorld,
 * attaches the player to its stage and advances frames until a condition holds or a frame limit
 * runs out. The player is detached in a finally block, which runs before the world is disposed at
 * the end of the method. The game is reached through statics such as GameMgr and SaveMgr, so it
 * must be stopped between tests.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// The scripted player of the kill soak, on a headless game: from a fresh save moved to level 55,
/// where every feature is open and shows its intro, guide and screens, it wins levels on its own.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class AutoPlayerTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-autoplay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Stopping comes before the delete so that the game no longer uses the folder. It also covers
    /// a GameWorld whose constructor threw, since no using would dispose that one. The folder was
    /// passed in, so the world leaves its removal to this class.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void From_level_55_it_gets_past_every_intro_and_wins_two_levels()
    {
        var output = new StringWriter();
        using var world = new GameWorld(dataDir);
        var player = AutoPlayer.Attach(world.Host.Stage, 7, output, fromLevel: 55);
        try
        {
            Assert.True(world.RunToFirstScreen(900));
            // Starting from 55, level 57 is reached only after 55 and 56 are won. A model that
            // does not exist yet counts as level 0 and the wait goes on.
            bool won = world.Host.RunUntil(() => (GameMgr.ModelMgr?.Game?.levelId ?? 0) >= 57, 30_000);
            var lines = output.ToString().Split('\n').Where(l => !l.StartsWith("SAVED", StringComparison.Ordinal));
            Assert.True(won, $"stuck at level {GameMgr.ModelMgr?.Game?.levelId}; screens: {string.Join(",", GameMgr.UIMgr?.GetLayer("Normal")?.Children.Select(c => c.GetType().Name) ?? [])}, dialogs {GameMgr.UIMgr?.DialogCount}; {string.Join(" | ", lines)}");
            Assert.Contains("LEVELEND 56", output.ToString());
        }
        finally
        {
            player.Detach();
        }
    }

    [Fact]
    public void Attached_without_reporting_saves_it_adds_no_work_to_a_flush()
    {
        var output = new StringWriter();
        using var world = new GameWorld(dataDir);
        var player = AutoPlayer.Attach(world.Host.Stage, 7, output, reportSaves: false);
        try
        {
            Assert.True(world.RunToFirstScreen(900));
            SaveMgr.SaveAllDataNow();
            world.Host.RunFrames(2);
            // Proves that the flush really wrote, without which the two absences checked next
            // would mean nothing.
            Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")));
            Assert.DoesNotContain("SAVED", output.ToString(), StringComparison.Ordinal);
            Assert.False(SaveMgr.Prefs.HasKey(AutoPlayer.FlushSeqKey));
        }
        finally
        {
            player.Detach();
        }
    }

    [Fact]
    public void A_rewarded_video_it_closes_early_is_answered_when_it_asks_whether_to_lose_the_reward()
    {
        using var world = new GameWorld(dataDir);
        Assert.True(world.RunToFirstScreen(900));
        Assert.True(world.Host.RunUntil(() => AdManager.Instance.IsAdReady(AdId.ji_mainResult), 600), "the rewarded video did not preload");
        Assert.True(AdManager.ShowRewardAD(AdId.ji_mainResult, () => { }, () => { }, null, "mainResult_page"));
        var ads = PhoneHost.Current!.Ads;
        Assert.True(world.Host.RunUntil(() => ads.RewardedOverlay is { State: RewardedVideoState.Playing }, 300));
        var video = ads.RewardedOverlay!;
        var close = video.FindButton(RewardedVideoOverlay.CloseButton)!;
        world.Host.Click(close.Center.X, close.Center.Y);
        world.Host.RunFrames(2);
        Assert.Equal(RewardedVideoState.ConfirmClose, video.State);

        // Attached only once the video is asking its question, so the answer is the one step left
        // to the player.
        var player = AutoPlayer.Attach(world.Host.Stage, 7, TextWriter.Null);
        try
        {
            Assert.True(world.Host.RunUntil(() => !video.IsShown, 120), $"the video still stands, {video.State}");
        }
        finally
        {
            player.Detach();
        }
    }

    [Fact]
    public void Stopped_in_the_middle_of_a_drag_it_lets_go_of_the_pointer()
    {
        using var world = new GameWorld(dataDir);
        var stage = world.Host.Stage;
        var player = AutoPlayer.Attach(stage, 7, TextWriter.Null, fromLevel: 55);
        try
        {
            Assert.True(world.RunToFirstScreen(900));
            // Held over two frames: a drag, whose release is still to come.
            int held = 0;
            // The count falls back to 0 whenever the pointer is up, so only two checks in a row
            // with it down end the wait. Detach then runs in mid-drag, and the frames after it let
            // the release take effect.
            Assert.True(world.Host.RunUntil(() => (held = stage.PointerPressed ? held + 1 : 0) >= 2, 30_000), "the player never dragged");
        }
        finally
        {
            player.Detach();
        }
        world.Frames(2);
        Assert.False(stage.PointerPressed);
    }
}
