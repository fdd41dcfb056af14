using Fernglyph.Engine.Ui;
using Fernglyph.Game.Journey;
using Fernglyph.Game.Journey.Answers;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>
/// The journey on a headless host and a fresh data folder, played through the pointer: from the
/// home screen's journey button to the map, a crumbs level and a find-the-words level won by
/// dragging their words, the boat sailing on after each win, the chest of node 5 paid once, and a
/// restart on the same folder that keeps the journey's progress. Frames go to e2e-journey-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class JourneyEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static JourneyMapPanel? Map(PlayDriver d) => d.Screens.OfType<JourneyMapPanel>().LastOrDefault(p => !p.IsDisposed);

    private static JourneyPanel? Level(PlayDriver d) => d.Screens.OfType<JourneyPanel>().LastOrDefault(p => !p.IsDisposed);

    private static JourneyMapPanel WaitMap(PlayDriver d, string step)
    {
        d.Until(step, () => Map(d) is { IsEntryDone: true, Visible: true } && Level(d) == null, 900);
        return Map(d)!;
    }

    private static JourneyPanel Play(PlayDriver d, JourneyMapPanel map, string step)
    {
        d.Click(map.PlayButton!);
        d.Until(step, () => { d.DismissActivityIntros(); return Level(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && !p.IsAnswerFlying && GameMgr.UIMgr?.DialogCount == 0; }, 900);
        return Level(d)!;
    }

    // Drags the level's words from its row until the level is won.
    private static void Win(PlayDriver d, JourneyPanel panel, string name, Action<int>? afterWord = null)
    {
        var model = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        var (rows, cols) = model.GetRowAndCol();
        var letters = model.levelModle.GetLetters(model.nowLevelId)!;
        var words = model.answerList;
        int needed = model.nowType == JourneyType.AnswerCrumbs ? words.Count : model.GetNeedFindCount();
        for (int i = 0; i < needed; i++)
        {
            var cells = PlayDriver.FindWord(letters, rows, cols, words[i]);
            if (i % 2 == 1) cells.Reverse();
            d.DragCells(panel, cells);
            afterWord?.Invoke(i);
            if (i < needed - 1)
                d.Until($"{name}: word {words[i]} lands", () => !panel.IsAnswerFlying && !TouchMaskManager.Instance.IsMaskShowing(panel), 600);
        }
    }

    [Fact]
    public void PlaysACrumbsAndAFindLevelCrossesAChestAndKeepsProgressAcrossARestart()
    {
        int coinsAfterChest;
        using (var d = new PlayDriver(dataDir))
        {
            d.SkipTutorials();
            var game = GameMgr.ModelMgr!.Game!;
            game.SetLevel(16);
            foreach (var s in d.Screens.ToList()) s.Dispose();
            ScreenNav.OpenHome(PanelType.Game);
            d.Until("the home screen", () => d.Screens.OfType<HomePanel>().FirstOrDefault() is { IsEntryDone: true } && GameMgr.UIMgr?.DialogCount == 0 || GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>() != null, 900);
            var home = d.Screens.OfType<HomePanel>().First();
            Assert.True(home.isOpenJourney);
            if (GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>() is { } guide)
            {
                d.Until("the guide takes touches", () => !TouchMaskManager.Instance.IsMaskShowing(guide), 300);
                d.Capture("journey-00-guide");
            }
            d.Click(home.JourneyButton!);
            var map = WaitMap(d, "the map from home");
            d.Capture("journey-01-map");
            // At its first rest the map keeps its rings and chests clear of the top bar's buttons.
            var top = map.topContainer!;
            var buttons = Enumerable.Range(0, top.NumChildren).Select(top.GetChildAt).OfType<GButton>().Where(b => b.Visible).Select(b => b.RootBounds).ToList();
            Assert.Equal(2, buttons.Count); // the back button and the coin bar
            var covered = Enumerable.Range(0, JourneyMapPanel.cellCount).Select(map.CellAt).OfType<JourneyCellView>().SelectMany(c => c.Nodes)
                .SelectMany(n => JourneyMapPanel.MapItems(n).Where(r => buttons.Any(b => b.IntersectsWith(r))).Select(r => $"node {n.id} {r}")).ToList();
            Assert.True(covered.Count == 0, "under the top bar: " + string.Join(", ", covered));
            // The node in progress keeps its numbered ring, drawn over the boat resting on it.
            var current = map.NodeView(1)!;
            var firstCell = map.CellAt(JourneyMapPanel.ItemOf(1))!;
            Assert.True(firstCell.BoatVisible, "no boat at node 1");
            Assert.True(current.content!.Visible && current.RoundAlpha == 1, "the current node's number is hidden");
            Assert.True(firstCell.GetChildIndex(current.content) > firstCell.GetChildIndex(firstCell.boat!), "the boat draws over the current node's number");
            // A path chest's coin pill leaves its node's numbered ring in sight.
            var chestNode = map.NodeView(JourneyConst.RewardList.First())!;
            var pill = chestNode.box!.Box!.FindChild("n4")!.RootBounds;
            var ring = chestNode.content!.FindChild("disc")!.RootBounds;
            Assert.False(pill.IntersectsWith(ring), $"coin pill {pill} over the ring {ring}");
            var journey = GameMgr.ModelMgr.Get<JourneyModel>()!;
            Assert.Equal(1, journey.levelId);

            // Level 1: crumbs. Most words start as their first letter and blanks.
            var level1 = Play(d, map, "journey level 1 opens");
            Assert.IsType<JourneyAnswerArea>(level1.AnswerArea);
            var crumbs = (JourneyAnswerArea)level1.AnswerArea!;
            // The bottom buttons sit above the banner's strip (the banner shows from main level 5).
            foreach (var name in new[] { "BtnHint", "BtnRefresh", "BtnExtra" })
                if (level1.FindChild(name) is { Visible: true } button)
                    Assert.True(button.LocalToRoot(0, button.Height).Y <= level1.Height - Engine.Phone.BannerStrip.StripHeight, $"{name} reaches into the banner");
            Assert.Contains(crumbs.AllAnswers.OfType<JourneyAnswer>(), a => a.ShownText.Contains('_'));
            d.Capture("journey-02-crumbs");
            Win(d, level1, "level 1", i => { if (i == 0) { d.Seconds(1.2f); d.Capture("journey-03-crumbs-revealed"); } });
            var afterWin = WaitMap(d, "the map after level 1");
            Assert.Equal(2, journey.levelId);
            Assert.Equal(2, journey.displayedLevel);
            d.Seconds(4.6f);
            d.Capture("journey-04-map-after-win");
            Assert.Equal(2, afterWin.NodeRecords.Count(n => n.state != JourneyNodeStateType.Locked));
            // The won node shows its flag with its number; the ring's number and its disc are gone.
            var won = afterWin.NodeView(1)!;
            Assert.Equal((0f, 0f, 1f), (won.RoundAlpha, won.DiscAlpha, won.FlagAlpha));
            // The node the boat reached keeps its number in sight.
            var reached = afterWin.NodeView(2)!;
            Assert.True(reached.content!.Visible && reached.RoundAlpha == 1 && reached.content.SortingOrder == JourneyNodeView.AboveBoat, "node 2's number is hidden");
            Assert.Equal("1", (won.content!.FindChild("flag") as GTextField)!.Text);

            // Level 2: find the words starting with a letter; only the title shows at first.
            var level2 = Play(d, afterWin, "journey level 2 opens");
            var find = Assert.IsType<JourneyAnswerArea2>(level2.AnswerArea);
            Assert.StartsWith("Find ", find.Title!.Text);
            Win(d, level2, "level 2", i => { if (i == 0) { d.Seconds(0.6f); d.Capture("journey-05-find"); } });
            WaitMap(d, "the map after level 2");
            Assert.Equal(3, journey.levelId);

            // Levels 3 and 4 won on the model; the map opened after level 4 pays the chest of node 5.
            journey.OnGameStart();
            journey.OnGameComplete();
            journey.displayedLevel = 4;
            journey.OnGameStart();
            journey.OnGameComplete();
            var user = GameMgr.ModelMgr.User!;
            int before = user.cacheCoinNum;
            Map(d)!.Dispose();
            var chestMap = JourneyMapPanel.Open(PanelType.JourneyGame)!;
            chestMap.Show();
            Assert.Equal(JourneyConst.NormalReward, chestMap.PaidCoins);
            Assert.Equal(before + 10, user.cacheCoinNum);
            // Shown again, the same move pays nothing; the paid node is stored.
            chestMap.Show();
            Assert.Equal(0, chestMap.PaidCoins);
            Assert.Equal(before + 10, user.cacheCoinNum);
            Assert.Equal(new[] { 5 }, journey.Data.paidChestNodes);
            d.Seconds(2.2f);
            d.Capture("journey-06-chest");
            WaitMap(d, "the chest map");
            coinsAfterChest = user.cacheCoinNum;
            d.Host.Stage.RequestQuit();
            d.Host.RunFrames(1);
        }
        FernglyphGame.Stop();

        using (var again = new PlayDriver(dataDir))
        {
            var journey = GameMgr.ModelMgr!.Get<JourneyModel>()!;
            Assert.Equal(5, journey.levelId);
            Assert.Equal(5, journey.displayedLevel);
            Assert.Equal(4, journey.GetAllCompleteLevel());
            var map = JourneyMapPanel.Open(PanelType.Home)!;
            map.Show();
            Assert.Equal(0, map.PaidCoins);
            Assert.Equal(coinsAfterChest, GameMgr.ModelMgr.User!.cacheCoinNum);
            WaitMap(again, "the map after the restart");
            again.Capture("journey-07-restart-map");
            // The boat rests on node 5 under its number; the chest it paid there is gone.
            var at5 = map.NodeView(5)!;
            Assert.True(at5.content!.Visible && at5.RoundAlpha == 1 && at5.content.SortingOrder == JourneyNodeView.AboveBoat, "node 5's number is hidden");
            Assert.False(at5.box!.Box!.Visible, "the paid chest still shows on node 5");
        }
    }

    [Fact]
    public void TheWinningDragCountsOnTheWonLevelAndTheNextLevelStartsAtNoDrags()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        GameMgr.ModelMgr!.Game!.SetLevel(16);
        foreach (var s in d.Screens.ToList()) s.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        d.Until("the home screen", () => d.Screens.OfType<HomePanel>().FirstOrDefault() is { IsEntryDone: true } && GameMgr.UIMgr?.DialogCount == 0, 900);
        d.Click(d.Screens.OfType<HomePanel>().First().JourneyButton!);
        var level = Play(d, WaitMap(d, "the map"), "journey level 1 opens");
        var journey = GameMgr.ModelMgr.Get<JourneyModel>()!;
        int drags = journey.answerList.Count;
        Win(d, level, "level 1");
        WaitMap(d, "the map after level 1");
        Assert.Equal(2, journey.levelId);
        Assert.Equal(0, journey.Data.conjunctionNum);

        FernglyphGame.Phone!.Analytics.Flush();
        var result = File.ReadLines(Path.Combine(dataDir, Engine.Phone.AnalyticsLog.FileName)).Last(l => l.Contains("journeyGame_result"));
        var counted = System.Text.RegularExpressions.Regex.Match(result, "conjunction_num\\W+(\\d+)");
        Assert.True(counted.Success, result);
        Assert.Equal(drags, int.Parse(counted.Groups[1].Value));
    }

    [Fact]
    public void TheJourneyRunsFromMainLevel16AndANewRunStartsOnlyOnceTheRunHasEnded()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var game = GameMgr.ModelMgr!.Game!;
        var journey = GameMgr.ModelMgr.Get<JourneyModel>()!;
        game.SetLevel(15);
        JourneyHandler.CheckRefrenshJourney();
        Assert.False(JourneyHandler.IsOpenJourney());

        game.SetLevel(16);
        JourneyHandler.CheckRefrenshJourney();
        Assert.True(JourneyHandler.IsOpenJourney());
        Assert.Equal(1, journey.levelId);
        long end = journey.nextStartTime;
        Assert.True(end > Fernglyph.Game.Foundation.Utils.TimeUtils.LocalTimeStamp);

        // Within the run its progress stays; once its end has passed a new run starts at level 1.
        journey.levelId = 7;
        JourneyHandler.CheckRefrenshJourney();
        Assert.Equal((7, end), (journey.levelId, journey.nextStartTime));
        journey.Data.nextStartTime = Fernglyph.Game.Foundation.Utils.TimeUtils.LocalTimeStamp - 1;
        JourneyHandler.CheckRefrenshJourney();
        Assert.Equal(1, journey.levelId);
        Assert.True(journey.isFirstJourneyInThisWeek);

        // Dropping below the level again hides it without losing the run.
        game.SetLevel(12);
        JourneyHandler.CheckRefrenshJourney();
        Assert.False(JourneyHandler.IsOpenJourney());
        Assert.Equal(1, journey.levelId);
    }

    [Fact]
    public void TheFirstExtraWordShowsTheJourneysOwnTipOnTheExtraButtonOnce()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var user = GameMgr.ModelMgr!.User!;
        user.SetGuideCount(GuideId.FirstExtra, 0);
        var game = GameMgr.ModelMgr.Game!;
        game.SetLevel(16);
        game.isOwendExtra = true;
        var map = JourneyMapPanel.Open(PanelType.Home)!;
        map.Show();
        var map2 = WaitMap(d, "the map");
        var level = Play(d, map2, "journey level 1 opens");
        var cells = new[] { level.selectItemArr[0, 0]!, level.selectItemArr[0, 1]! };

        level.PlayCollectExtra("ZZ", false, cells);
        d.Until("the extra tip", () => PlayDriver.Guide is { viewData.guideId: GuideId.FirstExtra } g && !TouchMaskManager.Instance.IsMaskShowing(g), 600);
        var tip = PlayDriver.Guide!;
        Assert.Equal("Btn_Extra", tip.viewData!.guideNode!.Name);
        var box = tip.CustomCtrl!.MsgView!;
        Assert.Equal(JourneyGuideWidget.Msg1, (box.FindChild("TextMsg1") as GTextField)!.Text);
        Assert.Equal(JourneyGuideWidget.Msg2, (box.FindChild("TextMsg2") as GTextField)!.Text);
        Assert.Equal(1, user.GetGuideCount(GuideId.FirstExtra));
        GameMgr.UIMgr!.CloseAllDialog();
        d.Until("the tip closes", () => PlayDriver.Guide == null, 120);

        // A second extra word flies to the button without a tip.
        level.PlayCollectExtra("YY", false, cells);
        d.Seconds(1.5f);
        Assert.Null(PlayDriver.Guide);
    }
}
