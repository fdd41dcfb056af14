/*
 * Plays the daily challenge of the real current date through the pointer on a headless host, from
 * the home screen or straight from the main game to results and calendar. OpenHome and OpenToday
 * are the two ways in; DragWord finds a word on the board and draws it, and PlayStage repeats that
 * for a stage. Between steps the tests wait until the screen they need exists, has no touch mask
 * and, where it matters, no dialog on top, because touches sent earlier would be lost. Each test
 * boots its own game on its own folder, and Dispose stops the one and deletes the other.
 */
using System.Numerics;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.DailyChallenge;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>
/// The whole game on a headless host: from the home icon, today's three stages (quote, classics, pattern) are played
/// through the pointer to their result screens, then the calendar and the collection open.
/// Frames go to e2e-daily-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class DailyEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-dc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The game is stopped first, so its folder is deleted only when it no longer runs.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The newest stage screen still alive, or null. Tests call it again after each stage because
    /// every stage opens a new panel.
    /// </summary>
    private static DailyGamePanel? Panel(PlayDriver d) => d.Screens.OfType<DailyGamePanel>().LastOrDefault(p => !p.IsDisposed);

    private static DailyCompletePanel? Result(PlayDriver d) => d.Screens.OfType<DailyCompletePanel>().LastOrDefault(p => !p.IsDisposed);

    /// <summary>
    /// Goes through the touch area to root coordinates, the ones the host's pointer takes.
    /// </summary>
    private static Vector2 Centre(DailyGamePanel p, int r, int c) => p.TouchAreaCom!.GridToRoot(p.selectItemArr[r, c]!.gridPos);

    /// <summary>
    /// Draws a straight line from the word's first cell to its last, so only the two ends have to
    /// be known. The board must be at rest with all cells filled, so callers wait until no letters
    /// are flying and no mask is up.
    /// </summary>
    internal static void DragWord(PlayDriver d, DailyGamePanel p, string word)
    {
        var (rows, cols) = (p.selectItemArr.GetLength(0), p.selectItemArr.GetLength(1));
        // Flattens the board row by row: with five columns, index 7 is row 1, column 2.
        var letters = new string(Enumerable.Range(0, rows * cols).Select(i => p.selectItemArr[i / cols, i % cols]!.ItemData.letter).ToArray());
        var cells = PlayDriver.FindWord(letters, rows, cols, word);
        var a = Centre(p, cells[0].R, cells[0].C);
        var b = Centre(p, cells[^1].R, cells[^1].C);
        d.Host.PointerDown(a.X, a.Y);
        // Twelve even steps let the finger pass over the cells between instead of jumping to the
        // end. The frames that follow outnumber the moves by one, so the selection is complete
        // before the release.
        for (int i = 1; i <= 12; i++) d.Host.PointerMove(a.X + (b.X - a.X) * i / 12f, a.Y + (b.Y - a.Y) * i / 12f);
        d.Host.RunFrames(13);
        d.Host.PointerUp(b.X, b.Y);
        d.Host.RunFrames(2);
    }

    // The day-and-stage title is drawn whole between the back button and the coin bar.
    private static void AssertTitleClearsCoinBar(DailyGamePanel panel)
    {
        var top = panel.TopBar!;
        var title = top.TextTitle!;
        var back = top.FindChild("BtnBack")!;
        var coins = top.FindChild("NodeCoinBar")!;
        Assert.EndsWith("/3)", title.Text);
        // TextWidth does not include the scale the text is drawn at, so the two are multiplied to
        // get the width seen on screen.
        float drawn = title.TextWidth * ((Engine.Render.TextNode)title.DisplayObject).DrawScale;
        float mid = title.X + title.Width / 2;
        // The title is taken as centred in its field: half the drawn width to the right must end
        // before the coin bar, and half to the left must begin after the back button.
        Assert.True(mid + drawn / 2 <= coins.X && mid - drawn / 2 >= back.X + back.Width,
            $"title \"{title.Text}\" spans {mid - drawn / 2:0}-{mid + drawn / 2:0}; back ends at {back.X + back.Width:0}, coins start at {coins.X:0}");
    }

    // The home screen at main level <level>, its entry and pop-up queue done up to the first dialog.
    private static HomePanel OpenHome(PlayDriver d, int level)
    {
        // Sets the level first, then clears screens and dialogs, so that home is built for that
        // level with nothing left on top. It returns as soon as the home screen exists; waiting
        // for touches is left to the caller.
        var game = GameMgr.ModelMgr!.Game!;
        game.SetLevel(level);
        game.ResetCacheData();
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        GameMgr.UIMgr!.CloseAllDialog();
        ScreenNav.OpenHome(PanelType.Game);
        HomePanel? home = null;
        d.Until("the home screen", () => (home = d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed)) != null, 300);
        return home!;
    }

    // Back from a stage at level 35, then a tap where a home button sat lands on the calendar as it comes
    // up (the journey button's spot is the page's empty space): the player ends on a screen that takes
    // touches, never on the bare background.
    [Theory]
    [InlineData("BtnJourney")]
    [InlineData(HomeIconName.DailyChallengeHomeIcon)]
    [InlineData(HomeIconName.ButterflyHomeIcon)]
    [InlineData(HomeIconName.IdleCatHomeIcon)]
    public void A_tap_where_a_home_button_sat_as_the_calendar_comes_up_leaves_a_usable_screen(string button)
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        var home = OpenHome(d, 35);
        d.Until("the home screen takes touches", () =>
        {
            // Dismissed inside the wait, at every check, because one intro can follow another
            // while the home screen settles.
            d.DismissActivityIntros();
            return !TouchMaskManager.Instance.IsMaskShowing(home) && GameMgr.UIMgr!.DialogCount == 0;
        }, 1800);
        // An icon's slot in its column carries the icon's name and stands where it is drawn.
        var content = home.entranceWidget.Content!;
        // The journey button belongs to the home screen itself; the icons sit in either the left
        // or the right column, so both are searched. First throws when neither has the icon.
        var target = button == "BtnJourney" ? home.JourneyButton!
            : new[] { Game.Shell.Icons.IconAction.LeftList, Game.Shell.Icons.IconAction.RightList }.Select(list => (content.FindChild(list) as GComponent)?.FindChild(button)).First(o => o != null)!;
        Assert.True(target.InternalVisible, button + " is not shown at level 35");
        // Kept as a plain point while home is still up, since the button is gone by the time the
        // tap is sent.
        var spot = target.LocalToRoot(target.Width / 2, target.Height / 2);
        Assert.True(target.Width > 0 && spot.X > 0 && spot.Y > 0, $"{button} at {spot}");
        d.Click(home.entranceWidget.activityEntranceDic![HomeIconName.DailyChallengeHomeIcon]);
        d.Until("the stage takes touches", () => Panel(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
        d.Host.Back();
        d.Until("the calendar takes touches", () => GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>() is { isOpen: true } c
            && !TouchMaskManager.Instance.IsMaskShowing(c), 900);
        // Tapped by coordinates, on whatever now lies at that spot.
        d.Host.Click(spot.X, spot.Y);
        // Five seconds give anything the tap set off, such as a closing calendar or an opening
        // screen, time to finish.
        d.Seconds(5f);
        d.Until("a screen that takes touches", () =>
        {
            d.DismissActivityIntros();
            // An open calendar decides the answer; otherwise it is the topmost living screen. With
            // no screen left the condition stays false, so a bare background fails the test.
            if (GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>() is { isOpen: true } c) return !TouchMaskManager.Instance.IsMaskShowing(c);
            return d.Screens.LastOrDefault(s => !s.IsDisposed) is { } top && !TouchMaskManager.Instance.IsMaskShowing(top);
        }, 600);
    }

    [Fact]
    public void TodaysThreeStagesPlayThroughThePointerAndTheCalendarOpens()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        var model = GameMgr.ModelMgr!.Daily!;
        int coins = GameMgr.ModelMgr.User!.cacheCoinNum;
        // Marks the guide as not seen, so the home queue has to show it; afterwards the flag must
        // be true again.
        model.UpdateAlreadyShownGuide(false);
        OpenHome(d, 12);
        // The home queue shows the guide once, with the icon lifted above the dim layer; tapping the icon opens today's first stage.
        d.Until("the daily guide", () => GameMgr.UIMgr!.GetDialog<DailyGuideDialog>() is { } g && !TouchMaskManager.Instance.IsMaskShowing(g), 900);
        var guide = GameMgr.UIMgr!.GetDialog<DailyGuideDialog>()!;
        var icon = Assert.IsType<DailyChallengeHomeIcon>(guide.Target);
        // The guide lifts the real icon by taking it over as a child of its own. After the tap the
        // icon must be back in the slot that carries its name.
        Assert.Same(guide.Entrance, icon.Parent);
        Assert.True(model.AlreadyShownGuide);
        d.Capture("daily-home-guide");
        // The guide's words stand under the icon, clear of the home title's ribbon behind the dimming.
        var words = guide.Text!;
        var ribbon = d.Screens.OfType<HomePanel>().Last().FindChild("ImgTitle")!;
        // The text, the ribbon and the icon have different parents, so their edges are compared in
        // root coordinates.
        float wordsTop = words.LocalToRoot(0, 0).Y;
        Assert.True(wordsTop >= ribbon.LocalToRoot(0, ribbon.Height).Y && wordsTop >= icon.LocalToRoot(0, icon.Height).Y,
            $"the guide's text starts at {wordsTop:0}; the ribbon ends at {ribbon.LocalToRoot(0, ribbon.Height).Y:0}, the icon at {icon.LocalToRoot(0, icon.Height).Y:0}");
        d.Click(icon);
        Assert.True(guide.IsClickIcon);
        Assert.Equal(HomeIconName.DailyChallengeHomeIcon, icon.Parent?.Name);
        // Collects the panel class of each stage; the second and third stages share one class.
        var modes = new List<string>();
        for (int stage = 1; stage <= 3; stage++)
        {
            d.Until("stage " + stage + " takes touches", () => Panel(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
            var panel = Panel(d)!;
            modes.Add(panel.GetType().Name);
            AssertTitleClearsCoinBar(panel);
            d.Capture("daily-stage" + stage);
            foreach (var word in model.answerList.Select(a => a.answer!).ToList())
            {
                d.Until("letters land", () => !panel.IsAnswerFlying && !TouchMaskManager.Instance.IsMaskShowing(panel), 300);
                // A word already collected is not dragged a second time.
                if (model.collectedAnswers.Any(a => a.answer == word)) continue;
                DragWord(d, panel, word);
                if (stage == 1 && model.collectedAnswers.Count == 1)
                {
                    d.Seconds(1.2f);
                    d.Capture("daily-quote-one-found");
                }
            }
            d.Until("result of stage " + stage, () => Result(d) is { } r && !TouchMaskManager.Instance.IsMaskShowing(r), 900);
            var result = Result(d)!;
            // The winning drag counted on the stage it won, not on the record of the next one.
            Assert.Equal(0, model.conjunctionNum);
            // The stages pay 5, 5 and 10 coins and 1, 2 and 3 water, which gives the 20 coins and
            // 6 water checked at the end.
            Assert.Equal(stage == 3 ? "x10" : "x5", result.CoinText);
            Assert.Equal("x" + stage, result.WaterText);
            d.Capture("daily-result" + stage);
            // The same button leads from the first two results to the next stage and from the
            // third to the calendar.
            d.Click(result.FindChild("BtnLevel")!);
        }
        Assert.Equal(new[] { nameof(DailyPanel), nameof(DailyClassicsPanel), nameof(DailyClassicsPanel) }, modes);
        Assert.Equal(coins + 20, GameMgr.ModelMgr.User.cacheCoinNum);
        Assert.True(model.GetTodayIsComplete());
        d.Until("the calendar opens", () => GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>() is { } c && !TouchMaskManager.Instance.IsMaskShowing(c), 900);
        var calendar = GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>()!;
        // Pages count from 0 and the current month is the last, so its index is one less than the
        // total and there is no right arrow.
        Assert.Equal(model.TotalMonth - 1, calendar.CurrentPage);
        Assert.False(calendar.RightVisible);
        d.Seconds(5f);
        d.Capture("daily-calendar");
        var group = calendar.Progress!.dailyPlantGroup0!;
        Assert.Equal(1f, group.Alpha);
        Assert.All(group.Stages, s => Assert.NotNull(s.Figure));
        // Six water is not enough for the second stage of the plant here, so only the first
        // stands.
        Assert.Equal(new[] { true, false, false, false }, group.Stages.Select(s => s.IsReached));
        // The shown water has caught up with the real one, so the watering of this visit is
        // accounted for.
        Assert.Equal(6, model.SelectMonthLastWater);
        Assert.Equal(6, model.GetWaterCount(model.CurYear, model.CurMonth));
    }

    // Today's first stage opened straight from the main game, once it takes touches.
    private static DailyGamePanel OpenToday(PlayDriver d)
    {
        var model = GameMgr.ModelMgr!.Daily!;
        // The main game is closed and today selected before the panel is shown, because the panel
        // opens the day the model has selected.
        d.Main!.Dispose();
        DailyHandler.SelectOneDay(model.CurYear, model.CurMonth, model.CurDay);
        DailyHandler.ShowDailyPanel(PanelType.Home);
        d.Until("the first stage takes touches", () => Panel(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
        return Panel(d)!;
    }

    // Every answer of the open stage dragged in turn.
    private static void PlayStage(PlayDriver d, DailyGamePanel panel)
    {
        // Leaves the panel as soon as the last word is drawn; waiting for the result is the
        // caller's part.
        var model = GameMgr.ModelMgr!.Daily!;
        foreach (var word in model.answerList.Select(a => a.answer!).ToList())
        {
            d.Until("letters land", () => !panel.IsAnswerFlying && !TouchMaskManager.Instance.IsMaskShowing(panel), 300);
            if (model.collectedAnswers.Any(a => a.answer == word)) continue;
            DragWord(d, panel, word);
        }
    }

    [Fact]
    public void A_level_language_plays_today_s_bonus_coin_stage_from_its_own_table()
    {
        using var d = new PlayDriver(dataDir, "de");
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        var model = GameMgr.ModelMgr!.Daily!;
        var panel = OpenToday(d);
        // The table has one row per day of the year, counted from 0, so 1 January reads row 0 and
        // 1 February row 31.
        var row = DcLevelManager.Inst.BonusLevel1![new DateTime(model.CurYear, model.CurMonth, model.CurDay).DayOfYear - 1];
        // Both sides are sorted, since only the set of words has to match, not their order.
        Assert.Equal(row.answers!.Split(',').Order(), model.answerList.Select(a => a.answer!).Order());
        // Bonus words come only with a bonus-coin stage: up to three of the answers.
        Assert.InRange(model.bonusList.Count, 1, 3);
        d.Capture("daily-de-bonus");
        PlayStage(d, panel);
        d.Until("the stage's result", () => Result(d) is { } r && !TouchMaskManager.Instance.IsMaskShowing(r), 900);
        d.Capture("daily-de-bonus-result");
    }

    // Something of a daily screen other than the top bar is on show: the result's reward line, the
    // flying coins, a theme intro or the next stage's board.
    private static bool ShowsContent(PlayDriver d)
    {
        // Any open dialog counts as content. For the reward line and the board, an alpha of 0.05
        // or less counts as not shown, so a piece that has all but faded out does not hide an
        // empty screen.
        if (GameMgr.UIMgr!.DialogCount > 0) return true;
        if (Result(d) is { } r && r.FindChild("LevelBar") is { Visible: true, Alpha: > 0.05f }) return true;
        return Panel(d)?.FindChild("GameAreaContent") is { Visible: true, Alpha: > 0.05f };
    }

    [Fact]
    public void After_the_doubling_video_the_next_stage_follows_without_an_empty_screen()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        var model = GameMgr.ModelMgr!.Daily!;
        var panel = OpenToday(d);
        PlayStage(d, panel);
        d.Until("the result of stage 1", () => Result(d) is { } r && !TouchMaskManager.Instance.IsMaskShowing(r), 900);
        var result = Result(d)!;
        // Takes the video on the first result, so the way to stage 2 runs through the doubled
        // reward and not through the next button.
        d.Click(result.FindChild("BtnCoinVideo")!);
        var ads = FernglyphGame.Phone!.Ads;
        d.Until("the video plays", () => ads.RewardedOverlay != null, 300);
        var video = ads.RewardedOverlay!;
        d.Until("the video ran out", () => video.State == RewardedVideoState.Finished, 3000);
        var close = video.FindButton(RewardedVideoOverlay.CloseButton)!;
        d.Host.Click(close.Center.X, close.Center.Y);
        d.Until("the reward is shown", () => result.CoinText == "x10", 30);

        int emptyRun = 0, longestEmpty = 0, frames = 0;
        // The old panel may still be alive, so the loop runs until a different one takes touches
        // with no dialog on top.
        while (!(Panel(d) is { } next && next != panel && !TouchMaskManager.Instance.IsMaskShowing(next) && GameMgr.UIMgr!.DialogCount == 0))
        {
            // Bounds the loop at 900 frames and names the state of the game when stage 2 does not
            // come.
            Assert.True(++frames < 900, "stage 2 did not open: " + d.Describe());
            d.Host.RunFrames(1);
            // Counts empty frames in a row and starts again at 0 when something shows, so single
            // gaps are not added up; the longest run is kept.
            emptyRun = ShowsContent(d) ? 0 : emptyRun + 1;
            longestEmpty = Math.Max(longestEmpty, emptyRun);
            if (frames % 15 == 0) d.Capture($"daily-after-video-{frames:000}");
        }
        // Six frames are a tenth of a second at 60 frames a second, the longest gap the test
        // accepts.
        Assert.True(longestEmpty <= 6, $"{longestEmpty} frames showed only the background and the top bar between the video and stage 2");
    }
}
