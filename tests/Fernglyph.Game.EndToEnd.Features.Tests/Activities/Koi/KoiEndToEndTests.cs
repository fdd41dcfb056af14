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

    // How far the koi figure reaches behind its holder's x (it is drawn at 0.7 of its size).
    private const float KoiFishTail = 70f;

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

    [Theory]
    [InlineData(false)] // no servers and a clock not reported synchronised
    [InlineData(true)]  // a server name that does not resolve
    public void Without_a_time_source_the_game_screen_brings_the_offline_icon_whose_tap_explains(bool unresolvable)
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        UseTimeSource(d, new NetTimeMgr(unresolvable ? [new Fernglyph.Engine.Phone.NtpServer("no-such-host.invalid", Fernglyph.Engine.Phone.NtpServer.DefaultPort)] : [], systemClockSynced: () => false), 25);
        var model = KoiHandler.Model!;
        Assert.False(KoiHandler.IsOpen());
        Assert.Equal(KoiActivityState.End, KoiHandler.InternalRefreshKoiActivityState());

        // The game screen's queue offers the race: no start dialog while offline, but the icon may show from now on.
        d.OpenLevel(25);
        Assert.True(model.IsShowWelcomeInGame);
        Assert.Null(Dialog<KoiWelcomeDialog>());

        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        KoiEntrance? icon = null;
        d.Until("the home screen's race icon", () => (icon = PlayDriver.Descendants(GRoot.Inst).OfType<KoiEntrance>().FirstOrDefault(i => !i.IsDisposed && i.OnStage)) != null, 600);
        d.Seconds(2f);
        Assert.True(icon!.IsOffline);
        Assert.False(icon.RankShown);
        d.Capture("koi-offline-home");
        int toasts = PlayDriver.Descendants(GRoot.Inst).OfType<Game.Shell.Widgets.ToastView>().Count();
        d.Click(icon);
        d.Until("the no-connection toast", () => PlayDriver.Descendants(GRoot.Inst).OfType<Game.Shell.Widgets.ToastView>().Count() > toasts, 60);
        Assert.Null(Dialog<KoiWelcomeDialog>());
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
    public void The_ranking_breaks_ties_by_the_earlier_pass_three_finished_opponents_end_the_round_and_a_new_week_drops_it_unpaid()
    {
        using var responder = LoopbackNtpResponder.Answering(WallClock.UtcNow);
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        UseTimeSource(d, new NetTimeMgr([responder.Server]), 25);
        var m = KoiHandler.Model!;

        // Opponents that follow the player's level by a factor keep the race off the clock.
        void Start(params float[] factors)
        {
            m.ResetRoundData();
            Assert.Equal(KoiActivityState.Waiting, KoiHandler.InternalRefreshKoiActivityState());
            KoiHandler.StartRound();
            for (int i = 0; i < m.AIData.Count; i++)
            {
                m.AIData[i].IsRelative = true;
                m.AIData[i].LevelCountFactor = factors[i];
            }
        }
        void Win(int levels)
        {
            for (int i = 0; i < levels; i++) KoiHandler.OnPlayerLevelUpdate();
        }
        int Rank() => KoiHandler.TryGetPlayerRank(out int r) ? r : 0;
        int IdAt(int place) => m.Players[m.Ranks[place - 1]].ID;

        // Level ties: the player passed first; two opponents level with each other go by their ids.
        Start(1, 1, 0, 0);
        Win(2);
        Assert.Equal(1, Rank());
        Assert.True(IdAt(2) < IdAt(3), $"{IdAt(2)} before {IdAt(3)}");
        Assert.Equal(new[] { 2, 2, 2 }, Enumerable.Range(1, 3).Select(p => m.Players[m.Ranks[p - 1]].LevelCount));

        // One opponent twice as quick leads.
        Start(2, 0.5f, 0, 0);
        Win(1);
        Assert.Equal(2, Rank());

        // Two finished opponents leave the round running; three end it before the player is through.
        Start(2, 2, 0, 0);
        Win(3);
        Assert.Equal(KoiActivityState.RoundRunning, KoiHandler.InternalRefreshKoiActivityState());
        Start(2, 2, 2, 0);
        Win(2);
        Assert.Equal(KoiActivityState.RoundRunning, KoiHandler.InternalRefreshKoiActivityState());
        Win(1);
        Assert.Equal(KoiActivityState.RoundFinish, KoiHandler.InternalRefreshKoiActivityState());
        Assert.Equal(4, Rank());

        // A round from an earlier week is dropped as the state is read, with no coins.
        Start(0, 0, 0, 0);
        Win(KoiConst.Target);
        Assert.Equal(KoiActivityState.RoundFinish, KoiHandler.InternalRefreshKoiActivityState());
        int coins = GameMgr.ModelMgr!.User!.cacheCoinNum;
        m.SetSavedEndTime(m.SavedEndTime.AddDays(-7));
        Assert.Equal(KoiActivityState.Waiting, KoiHandler.InternalRefreshKoiActivityState());
        Assert.False(m.IsRoundBegin);
        Assert.Equal(coins, GameMgr.ModelMgr.User.cacheCoinNum);
        Assert.False(KoiHandler.TryGetPlayerRank(out _));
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
        // While the koi swim, a medal shows only beside the count it was won with.
        d.Seconds(1.2f);
        for (int i = 0; i < page.Lanes.Count; i++)
            if (page.Lanes[i].RankPage > 0) Assert.Equal(model.Players[i].LevelCount.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Lanes[i].NumText);
        d.Seconds(4.8f);
        // Medals agree with the counts: none for a koi that passed no level, and no koi without one ahead of a medalled koi.
        var counts = page.Lanes.Select(l => int.Parse(l.NumText, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var medalled = page.Lanes.Select((l, i) => (l.RankPage, Count: counts[i])).Where(x => x.RankPage > 0).OrderBy(x => x.RankPage).ToList();
        Assert.All(medalled, x => Assert.True(x.Count > 0));
        for (int k = 1; k < medalled.Count; k++) Assert.True(medalled[k - 1].Count >= medalled[k].Count, $"medals {string.Join(",", medalled)}");
        Assert.All(page.Lanes.Where(l => l.RankPage == 0), l => Assert.True(medalled.Count == 0 || int.Parse(l.NumText, System.Globalization.CultureInfo.InvariantCulture) <= medalled[^1].Count));
        // Each koi swims clear of its racer's name label.
        foreach (var lane in page.Lanes)
        {
            var label = lane.FindChild("panel_bg")!;
            Assert.True(lane.FindChild("fish")!.X - KoiFishTail >= label.X + label.Width, $"fish at {lane.FindChild("fish")!.X}, label to {label.X + label.Width}");
        }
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
        // The home icon shows the rank; a tap opens the finished round's page, which pays.
        ScreenNav.OpenHome(PanelType.Game);
        KoiEntrance? icon = null;
        d.Until("the home screen's race icon", () => (icon = PlayDriver.Descendants(GRoot.Inst).OfType<KoiEntrance>().FirstOrDefault(i => !i.IsDisposed && i.OnStage)) != null, 600);
        GameMgr.UIMgr.CloseAllDialog();
        d.Seconds(1f);
        Assert.True(icon!.RankShown);
        Assert.Equal("1", icon.RankText);
        SaveMgr.Prefs.DeleteAll();
        d.Click(icon);
        d.Until("the race page from the icon", () => d.Screens.OfType<GKoiActivity>().Any(p => !p.IsDisposed), 120);
        page = d.Screens.OfType<GKoiActivity>().Last(p => !p.IsDisposed);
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
        // Collected: once the page has gone the icon no longer shows a rank.
        Dialog<KoiBoxDialog>()!.Close();
        d.Seconds(1f);
        page.Close();
        d.Until("the page closes", () => page.IsDisposed, 300);
        d.Seconds(0.5f);
        Assert.False(icon.RankShown, $"the icon keeps rank {icon.RankText}");
    }
}
