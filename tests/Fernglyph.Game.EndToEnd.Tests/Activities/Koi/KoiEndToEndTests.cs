using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Koi;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;
using Fernglyph.Game.Tests.Services;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// The whole game headless with a time server on 127.0.0.1: the koi race opens from level 23, the
/// game screen offers a round against four computer-run koi, won levels move the player's koi, the
/// round ends and the race page pays the top three. Without a time source the icon shows offline.
/// Frames go to e2e-koi-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class KoiEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-koi-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static T? Dialog<T>() where T : Fernglyph.Game.Foundation.Ui.Dialog => GameMgr.UIMgr?.GetDialog<T>() is { isOpen: true } t ? t : null;

    private static void UseTimeSource(PlayDriver d, NetTimeMgr mgr, int level)
    {
        GameMgr.NetTimeMgr?.Release();
        GameMgr.NetTimeMgr = mgr;
        mgr.Init();
        // The query runs on the thread pool (a loopback answer or none at all); frames drain what it
        // posts until the pass has ended, a bounded number of them.
        d.Until("the time query ends", () => !mgr.IsPassRunning, 6000);
        KoiHandler.InitKoiData(level);
    }

    [Fact]
    public void Without_a_time_source_the_race_stays_offline()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        UseTimeSource(d, new NetTimeMgr([], systemClockSynced: () => false), 25);
        var model = KoiHandler.Model!;
        model.IsShowWelcomeInGame = true;
        Assert.False(KoiHandler.IsOpen());
        Assert.Equal(KoiActivityState.End, KoiHandler.InternalRefreshKoiActivityState());
        var slot = new GComponent();
        GRoot.Inst.AddChild(slot);
        var icon = KoiHandler.OnEnterHome(slot)!;
        Assert.True(icon.IsOffline);
        Assert.False(KoiHandler.TryShowMainGuide(null, null));
    }

    [Fact]
    public void A_synchronised_system_clock_stands_in_for_a_server()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        UseTimeSource(d, new NetTimeMgr([], systemClockSynced: () => true), 25);
        Assert.True(KoiHandler.IsOpen());
    }

    [Fact]
    public void With_a_time_server_a_round_runs_from_level_23_and_pays_the_winner()
    {
        using var responder = LoopbackNtpResponder.Answering(WallClock.UtcNow);
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        UseTimeSource(d, new NetTimeMgr([responder.Server]), 22);
        Assert.True(GameMgr.NetTimeMgr!.NetTimeIsCorrect());
        Assert.False(KoiHandler.IsOpen()); // level 22
        var model = KoiHandler.Model!;

        var game = GameMgr.ModelMgr!.Game!;
        d.OpenLevel(23);
        KoiHandler.InitKoiData(23);
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        d.Until("the start dialog on the game screen", () => Dialog<KoiWelcomeDialog>() != null, 900);
        Assert.True(model.IsShowWelcomeInGame);
        d.Seconds(1f);
        d.Capture("koi-start");
        Dialog<KoiWelcomeDialog>()!.OnClickStart();
        Assert.Equal(KoiActivityState.RoundRunning, KoiHandler.InternalRefreshKoiActivityState());
        Assert.Equal(5, model.Players.Count);
        Assert.Equal(KoiConst.PlayerID, model.Players[0].ID);
        foreach (var ai in model.AIData)
        {
            var range = KoiConst.ConfigAIs[ai.ID].LevelPassTimeRange;
            Assert.InRange(ai.LevelSpendTime, range[0], range[1]);
            Assert.False(string.IsNullOrEmpty(ai.Name));
        }
        Assert.All(model.Players.Skip(1), p => Assert.True(p.StartLevel >= KoiConst.AIMinStartLevel));

        d.WaitPlayable("level 23 after the start dialog");
        d.PlayLevel(23);
        Assert.Equal(1, KoiHandler.InternalGetPlayerData()!.LevelCount);
        Assert.True(model.CachedKoiFinishEntranceContext!.HasRank);

        // The opponents run on the race clock: 400 s in, the quickest have passed a few levels.
        model.Data.RoundBeginTime = model.GetNowTime().AddSeconds(-400);
        KoiHandler.RefreshProgress();
        Assert.True(model.Players.Skip(1).Max(p => p.LevelCount) >= 2);
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        GameMgr.UIMgr.CloseAllDialog();
        var page = KoiHandler.ShowKoiActivityPage(true, KoiActivityState.RoundRunning)!;
        d.Seconds(6f);
        Assert.Equal(5, page.Lanes.Count);
        Assert.True(page.Lanes[0].IsPlayer);
        Assert.Equal("1", page.Lanes[0].NumText);
        // A lane's level count reads as levels towards the finish and stands beside the rank medal,
        // not stacked over it where it would read as a second, disagreeing place.
        foreach (var lane in page.Lanes)
        {
            Assert.Equal("/" + KoiConst.Target, lane.GoalText);
            var count = lane.FindChild("num")!.RootBounds;
            var goal = lane.FindChild("goal")!.RootBounds;
            var medal = lane.FindChild("medal1")!.RootBounds;
            Assert.True(count.Right <= medal.Left && !goal.IntersectsWith(medal), $"count {count}, goal {goal}, medal {medal}");
        }
        d.Capture("koi-race");
        page.Close();
        d.Seconds(0.5f);

        // Five levels more: the player's koi reaches the finish first and the round ends.
        KoiHandler.InternalGetPlayerData()!.LevelCount = 5;
        game.SetLevel(24);
        KoiHandler.OnGameComplete(25);
        Assert.Equal(KoiActivityState.RoundFinish, KoiHandler.InternalRefreshKoiActivityState());
        int coins = GameMgr.ModelMgr.User!.cacheCoinNum;
        SaveMgr.Prefs.DeleteAll();
        page = KoiHandler.ShowKoiActivityPage(true, KoiActivityState.RoundFinish)!;
        Assert.Equal(coins + 250, GameMgr.ModelMgr.User.cacheCoinNum);
        // Paid, stopped and written at once: a crash now cannot pay the round again.
        Assert.True(SaveMgr.Prefs.HasKey(SaveMgr.KeyOf(typeof(KoiData))));
        Assert.Equal(KoiActivityState.Waiting, KoiHandler.InternalRefreshKoiActivityState());
        d.Until("the reward box", () => Dialog<KoiBoxDialog>() != null, 900);
        Assert.Equal(1, page.PlayerRank);
        Assert.Equal("x250", Dialog<KoiBoxDialog>()!.CoinText);
        // The round was stopped as the page opened; its lanes still name every racer.
        Assert.All(page.Lanes, lane => Assert.False(string.IsNullOrEmpty(lane.NameText)));
        d.Seconds(1.5f);
        d.Capture("koi-reward");
    }
}
