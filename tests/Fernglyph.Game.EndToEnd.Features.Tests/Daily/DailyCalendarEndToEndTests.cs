/*
 * Drives the daily challenge's calendar, collection, stages and restart through a real game on a
 * headless host, with touches sent in as clicks and pointer moves. A test usually begins with
 * Start, which boots the game, puts the fixed clock in and clears the screens; it then writes day
 * records or water into the daily model before a screen opens, because the screens draw from that
 * model. OpenCalendar, TurnTo, Panel and WatchRewardedVideo carry the steps shared by the tests,
 * and they wait for touch masks to go before anything is pressed. The running game, its clock and
 * the stage switch are static state, so Dispose puts them back after each test.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.DailyChallenge;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Answers;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Daily.Widgets;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>
/// The whole game headless on a clock that reads 26 December 2026: the calendar's day looks and
/// selection, a missed day opened by the rewarded video, the watering from the shown to the real
/// water, the plant at each level, the collection pages, the result screen's video and a half-played
/// stage resumed after a restart. Frames go to e2e-dc-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class DailyCalendarEndToEndTests : IDisposable
{
    /// <summary>
    /// The expected cells, pages and headers below are worked out from this date, a Saturday in a
    /// month that begins on a Tuesday. Changing it means recounting them.
    /// </summary>
    private static readonly DateTime fixedToday = new(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own save folder and
    /// begins with no progress. The restart test reuses the folder within one case.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-dc-cal-" + Guid.NewGuid().ToString("N"));

    // The game's start resets the clock: the test's goes in once the game runs, and the daily model takes its date.
    private static void UseClock()
    {
        // The start is kept so that the test's clock still runs: it reads the fixed moment plus
        // the engine time passed since this call. UTC as the zone keeps the machine's own time
        // zone from moving the date.
        var realStart = Engine.Runtime.WallClock.UtcNow;
        TimeUtils.SetClock(() => fixedToday + (Engine.Runtime.WallClock.UtcNow - realStart), TimeZoneInfo.Utc);
        // Comes after SetClock, since the model holds date fields of its own that must be taken
        // again from the new clock.
        Model.UpdateCurTimeRelatedInfo();
    }

    /// <summary>
    /// The game is stopped before its folder is deleted. The clock and the stage switch are static,
    /// so without the resets the next test would inherit this one's date and stage count.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        TimeUtils.ResetForTests();
        DailyModel.ThreeStageSwitch = DailyModel.DefaultThreeStageSwitch;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, not kept in a field: after a restart it gives the new game's model.
    /// It needs a running game.
    /// </summary>
    private static DailyModel Model => GameMgr.ModelMgr!.Daily!;

    // The game past its first level, no screen open.
    private static PlayDriver Start(string dataDir, string language = "en")
    {
        // The driver boots the game, and only then can the clock go in; the other way round the
        // boot would reset it.
        var d = new PlayDriver(dataDir, language);
        UseClock();
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        GameMgr.ModelMgr!.Game!.SetLevel(12);
        // Loops over a copy, because disposing a screen can change the list being walked.
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        return d;
    }

    /// <summary>
    /// Returns only once the calendar takes touches. Tests that look at the frames before or during
    /// the entry call DailyHandler themselves instead.
    /// </summary>
    private static DailyCalendarDialog OpenCalendar(PlayDriver d)
    {
        DailyHandler.OpenCalendar(PanelType.Home);
        return WaitCalendar(d);
    }

    /// <summary>
    /// Finding the dialog is not enough: it exists while its entry still plays under a touch mask,
    /// and a click sent then would not reach it.
    /// </summary>
    private static DailyCalendarDialog WaitCalendar(PlayDriver d)
    {
        d.Until("the calendar takes touches", () => GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>() is { } c && !TouchMaskManager.Instance.IsMaskShowing(c), 900);
        return GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>()!;
    }

    /// <summary>
    /// Moves one month per click on the arrows beside the year, left for a lower index and right
    /// for a higher one. From December 2026 (page 28) to August 2026 (page 24) it clicks left four
    /// times. The index must lie within the calendar's pages, or an arrow click changes nothing and
    /// the wait fails.
    /// </summary>
    private static void TurnTo(PlayDriver d, DailyCalendarDialog calendar, int page)
    {
        while (calendar.CurrentPage != page)
        {
            int from = calendar.CurrentPage;
            d.Click(calendar.contentPane!.FindChild("year") is GComponent year ? year.FindChild(page < from ? "left" : "right")! : throw new InvalidOperationException());
            // Waits for the page number to change before the next click, then a little longer so
            // the slide is over when the caller reads positions.
            d.Until("the page settles", () => calendar.CurrentPage != from, 300);
            d.Seconds(0.2f);
        }
    }

    /// <summary>
    /// Takes the newest stage screen still alive, whichever kind it is, and null when none is open.
    /// During a change of stage a disposed panel may still be listed, so those are passed over.
    /// </summary>
    private static DailyGamePanel? Panel(PlayDriver d) => d.Screens.OfType<DailyGamePanel>().LastOrDefault(p => !p.IsDisposed);

    /// <summary>
    /// Sits the video out to its finished state before closing it, as the callers want the reward
    /// and not a broken-off view. The overlay is found through the stage's overlay layer, apart
    /// from the game's own screens, so its button is pressed by coordinates.
    /// </summary>
    private static void WatchRewardedVideo(PlayDriver d)
    {
        RewardedVideoOverlay? Video() => (d.Host.Stage.OverlayInput as OverlayLayer)?.Find<RewardedVideoOverlay>();
        d.Until("the video shows", () => Video() is { IsShown: true }, 300);
        var video = Video()!;
        d.Until("the video runs out", () => video.State == RewardedVideoState.Finished, 1800);
        var close = video.FindButton(RewardedVideoOverlay.CloseButton)!;
        d.Host.Click(close.Center.X, close.Center.Y);
        d.Host.RunFrames(3);
    }

    // The weekday header speaks the player's language and each name stands over its column of days.
    [Theory]
    [InlineData("en", "Sun", "Sat")]
    [InlineData("hi", "रवि", "शनि")]
    [InlineData("de", "So", "Sa")]
    public void WeekdayNamesComeFromThePlayersLanguage_overTheirColumns(string language, string sunday, string saturday)
    {
        // The language goes in with the boot, before any daily screen is built.
        using var d = Start(dataDir, language);
        var calendar = OpenCalendar(d);
        var names = calendar.WeekNames;
        Assert.Equal(7, names.Count);
        Assert.Equal(sunday, names[0].Text);
        Assert.Equal(saturday, names[6].Text);
        Assert.All(names, n => Assert.True(n.InternalVisible));
        // The page's own "weeks" child must be hidden, or it would show together with the seven
        // names.
        Assert.False(calendar.contentPane!.FindChild("weeks")!.InternalVisible);
        var page = calendar.PageAt(calendar.CurrentPage)!;
        // The first seven children are the top row of the grid, one cell per weekday, whether or
        // not a day of the month falls there.
        var cells = ((GComponent)page.FindChild("list")!).Children.Take(7).ToList();
        for (int i = 0; i < 7; i++)
        {
            // Cell and name have different parents, so both middles are turned into root
            // coordinates before they are compared; one unit of difference is allowed.
            float cellMid = cells[i].LocalToRoot(cells[i].Width / 2, 0).X;
            float nameMid = names[i].LocalToRoot(names[i].Width / 2, 0).X;
            Assert.InRange(nameMid - cellMid, -1f, 1f);
        }
        d.Capture("daily-calendar-weekdays-" + language);
    }

    [Fact]
    public void DayCellsShowTheirLooks_aPickedMissedDayAsksForTheVideo_andTheVideoOpensIt()
    {
        // Records go in before the calendar opens. Day 3 is left without one on purpose: it is the
        // missed day that the clicks below pick.
        using var d = Start(dataDir);
        var model = Model;
        model.UpdateOneDayState(2026, 12, 1, RecordState.Three);
        model.UpdateOneDayState(2026, 12, 2, RecordState.One);
        model.UpdateOneDayState(2026, 12, 4, RecordState.Two);
        model.SelectOneDay(2026, 12, 26);
        var calendar = OpenCalendar(d);
        // The top bar's round buttons stand whole inside the window, clear of the flower's name plate.
        var top = (GComponent)calendar.contentPane!.FindChild("top")!;
        // RootBounds puts the plate and the buttons in the same coordinates, so they can be
        // compared although they are nested differently.
        var plate = top.FindChild("flower")!.RootBounds;
        foreach (var name in new[] { "back", "collection" })
        {
            var b = top.FindChild(name)!.RootBounds;
            Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= GRoot.Inst.Width, $"{name} {b} leaves the window");
            Assert.False(b.IntersectsWith(plate), $"{name} {b} overlaps the name plate {plate}");
        }
        var page = calendar.PageAt(calendar.CurrentPage)!;
        // December 2026 begins on a Tuesday: day d sits in cell d + 1.
        Assert.Equal(3, page.CellOf(2));
        // The page number of a day's cell is its look. The checks here bear out: 0 blank, 1 still
        // to come, 2 today and selected, 3 a past day that can be picked, 4 such a day when
        // selected, 5 today when not selected, 6 fully won.
        int Look(int day) => page.Days[page.CellOf(day)].Page;
        var expected = new (int Day, int Page, bool Touchable)[]
        {
            (1, 6, false),   // all three stages won
            (2, 3, true),    // one stage won: still open
            (3, 3, true),    // missed, no record: looks open, needs a video to play
            (4, 3, true),
            (26, 2, true),   // today, selected by the page itself
            (27, 1, false),  // later days have not begun
            (31, 1, false),
        };
        foreach (var (day, look, touchable) in expected)
        {
            Assert.True(look == Look(day), $"day {day}: page {Look(day)}, expected {look}");
            Assert.Equal(touchable, page.Days[page.CellOf(day)].Touchable);
        }
        // Day 1 is in cell 2 and day 31 in cell 32, so cells 0 and 1 before them and 33 to 37
        // after them belong to no day and stay blank.
        Assert.All(new[] { 0, 1, 33, 37 }, c => Assert.Equal(0, page.Days[c].Page));
        Assert.False(calendar.PlayNeedsVideo);
        d.Capture("dc-calendar-looks");

        // Picking day 3 turns its look from 3 to 4 and today's from 2 to 5. A past day without a
        // record can only be played after a video.
        d.Click(page.Days[page.CellOf(3)]);
        Assert.Equal((4, 5), (Look(3), Look(26)));
        Assert.True(calendar.PlayNeedsVideo);
        // Day 2 has one stage won, so it is already open and Play needs no video, although it is a
        // past day too.
        d.Click(page.Days[page.CellOf(2)]);
        Assert.Equal((3, 4), (Look(3), Look(2)));
        Assert.False(calendar.PlayNeedsVideo);
        // A fully won day takes no touches, so the click leaves the selection on day 2.
        d.Click(page.Days[page.CellOf(1)]);
        Assert.Equal(2, model.SelectDay);

        // August 2026 is a 31-day month that begins on a Saturday; with no record it selects its last day, a missed one.
        int august = calendar.GetIndex(2026, 8);
        // Turning the page also moves the model's selection into the month shown, which is why
        // year, month and day are read back from the model below.
        TurnTo(d, calendar, august);
        var aug = calendar.PageAt(august)!;
        // With six blank cells before a Saturday, day 1 falls in cell 6 and day 31 in cell 36;
        // cell 37 is the first blank one after the month.
        Assert.Equal((1, 31), (aug.Days[6].Day, aug.Days[36].Day));
        Assert.Equal(0, aug.Days[37].Page);
        Assert.Equal(4, aug.Days[36].Page);
        Assert.Equal((2026, 8, 31), (model.SelectYear, model.SelectMonth, model.SelectDay));
        Assert.True(calendar.PlayNeedsVideo);
        Assert.Equal("Aug 2026", calendar.Header);
        d.Capture("dc-calendar-august");
        // The two curtains hang at the screen's edges, beside the month board.
        Assert.Equal(2, calendar.Curtains.Count);
        using (var frame = d.Host.CaptureBitmap(0.5f))
        {
            // The frame is captured at half size, so these are pixels of the small picture: one
            // column close to each side edge, at height 400. The curtain is recognised by strong
            // red with little green and blue.
            foreach (int x in new[] { 6, frame.Width - 7 })
            {
                var px = frame.GetPixel(x, 400);
                Assert.True(px.Red > 110 && px.Green < 80 && px.Blue < 100, $"no curtain at x {x}: {px}");
            }
        }

        // Videos load in the background. Pressed before one is ready, Play would only bring up a
        // toast and the day would stay locked.
        d.Until("the video is ready", () => AdManager.Instance.IsAdReady(AdId.ji_dc_resign), 600);
        d.Click(calendar.contentPane!.FindChild("play")!);
        // Still locked straight after the press: the day opens through the watched video, not
        // through the click.
        Assert.Equal(RecordState.Lock, model.GetOneDayData(2026, 8, 31));
        WatchRewardedVideo(d);
        d.Until("the missed day's first stage", () => Panel(d) is DailyPanel, 600);
        Assert.Equal(RecordState.UnLock, model.GetOneDayData(2026, 8, 31));
        // The record counts days within the year, so 31 August 2026 is stored as day 243.
        Assert.Equal(new DateTime(2026, 8, 31).DayOfYear, model.CurrentRecord!.day);
    }

    /// <summary>
    /// Texts of the toasts alive right now, read from the root's children. A toast that has gone is
    /// not in the list, so callers check soon after the press.
    /// </summary>
    private static string[] Toasts() => Engine.Ui.GRoot.Inst.Children.OfType<Fernglyph.Game.Shell.Widgets.ToastView>().Where(t => !t.IsDisposed).Select(t => t.Text).ToArray();

    [Fact]
    public void AMissedDayStaysLockedWhenTheVideoFailsOrIsNotThere_andPlayCanBePressedAgain()
    {
        using var d = Start(dataDir);
        var model = Model;
        var calendar = OpenCalendar(d);
        var page = calendar.PageAt(calendar.CurrentPage)!;
        d.Click(page.Days[page.CellOf(3)]);
        Assert.True(calendar.PlayNeedsVideo);
        var ads = FernglyphGame.Phone!.Ads.Settings;
        d.Until("the video is ready", () => AdManager.Instance.IsAdReady(AdId.ji_dc_resign), 600);
        // Set only once a video is loaded, so that the first press has one to show and fails while
        // showing it. With no fill, no other video takes its place for the second press.
        ads.DisplayFailRate = 1;
        ads.Fill = 0;
        var play = calendar.contentPane!.FindChild("play")!;
        d.Click(play);
        d.Until("the failure toast", () => Toasts().Contains(Game.Shell.Lang.LangMgr.GetText("DC-Videobuffering")), 600);
        Assert.Equal(RecordState.Lock, model.GetOneDayData(2026, 12, 3));
        Assert.Null(Panel(d));

        // The next video cannot load: the press only toasts; the calendar stays for another try.
        d.Seconds(1.5f);
        // Makes sure the second press meets the other case, no video at all, which has a toast of
        // its own.
        Assert.False(AdManager.Instance.IsAdReady(AdId.ji_dc_resign));
        d.Click(play);
        Assert.Contains(Game.Shell.Lang.LangMgr.GetText("VideoReward-LoadFailed"), Toasts());
        Assert.Equal(RecordState.Lock, model.GetOneDayData(2026, 12, 3));
        // The same dialog object must still be there: the calendar was neither closed nor opened
        // afresh by the two failed tries.
        Assert.Same(calendar, GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>());
        Assert.Null(Panel(d));
    }

    [Fact]
    public void WateringPlaysFromTheShownToTheRealWater_oneDropABarFillTwoDrops()
    {
        // Set before the game starts. With the switch off, the plant's thresholds are 3, 10 and 20
        // water, and the bar fractions below are counted from them. Dispose restores the default.
        DailyModel.ThreeStageSwitch = () => false;
        using var d = Start(dataDir);
        var model = Model;
        Assert.Equal(new[] { 3, 10, 20 }, model.GetPlantProgress());
        model.UpdateOneDayState(2026, 12, 1, RecordState.One);
        model.AddAdditionalWater(2026, 12, 4);
        model.SelectOneDay(2026, 12, 26);
        // The water last shown is put at 2 while the month really holds 5, one from the won day
        // and four added. This gap of three is what the calendar plays as watering.
        model.SelectMonthLastWater = 2;
        Assert.Equal(5, model.GetWaterCount(2026, 12));

        // Opened without the waiting helper, because that would let frames of the entry and the
        // watering pass before the timing starts.
        DailyHandler.OpenCalendar(PanelType.Home);
        var calendar = GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>()!;
        // While the entry waits for its pictures the month's plants already stand, so theirs render too.
        Assert.False(calendar.Visible);
        Assert.All(calendar.Progress!.GetCurrentDailyGroup(calendar.GetIndex(2026, 12))!.Stages, p => Assert.NotNull(p.Figure));
        // The entry plays once the pictures rendered ahead are done; the watering is timed from it.
        d.Until("the calendar's entry", () => calendar.Visible, GObject.AheadWaitFrames + 1);
        var strip = calendar.Progress!;
        var group = strip.GetCurrentDailyGroup(calendar.CurrentPage)!;
        // From 2 to 5 water: one drop takes stage 0 from 2/3 to full at 3. The two left over count
        // towards 10, a span of 7, so stage 1 gets two drops and fills to 2/7, or 0.286.
        Assert.Equal(new[] { "drop 0", "fill 0 0.667-1", "drop 1", "drop 1", "fill 1 0-0.286" }, strip.Steps);
        // The shown water is already at 5 while the drops are still to fall; the model does not
        // wait for the animation.
        Assert.Equal(5, model.SelectMonthLastWater);

        // Frame by frame: when each drop appears and over which stage, and the two bars.
        float SlotX(int stage) => ((GComponent)group.FindChild("flower" + (4 - stage))!).X + DailyPlantGroup.DropOffsetX;
        var drops = new List<(float T, int Stage)>();
        // A drop stays in the group for many frames. Remembering the ones met makes each count
        // once, at the frame it first appears.
        var seen = new HashSet<GObject>();
        var bars = new List<(float T, float Bar0, float Bar1, bool Stage1)>();
        // Samples three seconds at 60 frames a second. Each sample is taken before its frame runs,
        // so time 0 is the state at the entry.
        for (int f = 0; f <= 180; f++)
        {
            float t = f / 60f;
            // A drop does not tell its stage, so it is given to the slot nearest in x. The flower
            // names run backwards: stage 0 is flower4 and stage 3 is flower1.
            foreach (var drop in Enumerable.Range(0, group.NumChildren).Select(group.GetChildAt).Where(c => c.Name == "Dc_Water"))
                if (seen.Add(drop)) drops.Add((t, Enumerable.Range(0, 4).MinBy(s => Math.Abs(SlotX(s) - drop.X))));
            bars.Add((t, strip.BarValue(0), strip.BarValue(1), group.Stages[1].IsReached));
            d.Host.RunFrames(1);
        }
        Assert.Equal(new[] { 0, 1, 1 }, drops.Select(x => x.Stage));
        // Start times may be off by 0.05 seconds, which is three frames.
        Assert.Equal(new[] { 0.45f, 1.07f, 1.57f }, drops.Select(x => x.T), new Near(0.05f));
        (float Bar0, float Bar1, bool Stage1) At(float t) => bars.Where(b => b.T <= t).Select(b => (b.Bar0, b.Bar1, b.Stage1)).Last();
        // Each bar is read once before and once after its drops land: bar 0 is still at 2/3 at 0.9
        // seconds and full at 1.15, when stage 1 also counts as reached; bar 1 is still empty at
        // 2.0 and at 2/7 by 2.4. The last argument is the number of decimals compared.
        Assert.Equal(2f / 3, At(0.9f).Bar0, 2);
        Assert.False(At(0.9f).Stage1);
        Assert.Equal(1f, At(1.15f).Bar0, 2);
        Assert.True(At(1.15f).Stage1);
        Assert.Equal(0f, At(2.0f).Bar1, 2);
        Assert.Equal(2f / 7, At(2.4f).Bar1, 2);
        Assert.False(strip.IsWatering);
    }

    [Fact]
    public void TheCurtainsStartOpeningWithTheEntry_notWhileItWaitsForItsPictures()
    {
        using var d = Start(dataDir);
        DailyHandler.OpenCalendar(PanelType.Home);
        var calendar = GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>()!;
        // The figures are taken while the calendar is still hidden, so the later checks look at
        // the very same ones and not at figures made on entry.
        var drapes = calendar.Curtains.Select(c => c.effect?.GetComponentInChildren<Fernglyph.Engine.Figures.Scene.FigureComponent>()?.Figure).ToList();
        Assert.Equal(2, drapes.Count);
        Assert.All(drapes, f => Assert.NotNull(f));
        Assert.False(calendar.Visible);
        d.Until("the calendar's entry", () => calendar.Visible, GObject.AheadWaitFrames + 1);
        // Shown at most a frame ago: the opening has at most that frame behind it.
        Assert.All(drapes, f => Assert.Equal("animation", f!.GetCurrentAnimation()));
        // One frame is 1/60 second; the half frame on top leaves room for rounding.
        Assert.All(drapes, f => Assert.InRange(f!.GetTrackTime(), 0f, 1.5f / 60));
    }

    // The month pages are the bulk of the calendar's build: they wait for the frame after the rest, and
    // the calendar opens on the selected day as before.
    [Fact]
    public void TheMonthPagesBuildAFrameAfterTheRest_andStandBeforeTheEntry()
    {
        // The calendar is opened without the waiting helper here, since that would run past the
        // one frame in which the list is still empty.
        using var d = Start(dataDir);
        DailyHandler.OpenCalendar(PanelType.Home);
        var calendar = GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>()!;
        var list = (GList)calendar.contentPane!.FindChild("list")!;
        Assert.Equal(0, list.NumChildren);
        d.Host.RunFrames(1);
        Assert.NotEqual(0, list.NumChildren);
        // Once the calendar takes touches, the page it stands on must hold the selected day, so
        // building the pages late has not lost the selection.
        calendar = WaitCalendar(d);
        Assert.True(calendar.PageAt(calendar.CurrentPage)?.HaveSelectedDay());
    }

    /// <summary>
    /// Lets Assert.Equal compare whole sequences of times with a tolerance.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= tolerance;
        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void ThePlantShowsEachLevel_andTheCollectionListsGrownMonthsNewestFirstSixToAPage()
    {
        using var d = Start(dataDir);
        var model = Model;
        // Extra is water added on top of the won first day, and Level is the plant level expected
        // from the sum. The list runs newest first with months left out between, so it can be
        // compared with the collection as it stands.
        var months = new (int Year, int Month, int Extra, int Level)[]
        {
            (2026, 12, 114, 3), (2026, 11, 54, 2), (2026, 10, 14, 1), (2026, 9, 0, 0), (2026, 7, 0, 0), (2026, 5, 0, 0), (2026, 3, 0, 0),
        };
        foreach (var (y, m, extra, _) in months)
        {
            model.UpdateOneDayState(y, m, 1, RecordState.Three);
            if (extra > 0) model.AddAdditionalWater(y, m, extra);
        }
        model.SelectOneDay(2026, 12, 26);
        // Called after the records are in, as the collection is made from them. The shown water is
        // then synced before the calendar opens, because the plants are to be checked at rest.
        model.GenerateCollectionCount();
        DailyHandler.SyncShowWaterNum();
        Assert.Equal(months.Select(x => (x.Year, x.Month, x.Level)), model.CollectionInfos.Select(c => (c.Year, c.Month, c.Level)));

        var calendar = OpenCalendar(d);
        // A plant at each level: December finished (cloth on, strip hidden), then 2, 1, 0 and August with no water.
        foreach (var (y, m, level) in new[] { (2026, 12, 3), (2026, 11, 2), (2026, 10, 1), (2026, 9, 0), (2026, 8, -1) })
        {
            int i = calendar.GetIndex(y, m);
            TurnTo(d, calendar, i);
            d.Seconds(0.6f);
            var group = calendar.Progress!.GetCurrentDailyGroup(i)!;
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(level == 3, group.IsShowCloth);
            Assert.Equal(level == 3 ? 0f : 1f, calendar.Progress.Alpha);
            // Stage 0 stands even without water, and the others up to the level: level 1 gives
            // true, true, false, false, and August at -1 gives only the first.
            Assert.Equal(Enumerable.Range(0, 4).Select(s => s == 0 || s <= level), group.Stages.Select(s => s.IsReached));
            // The number a stage carries is the page index modulo 16, so December 2026 at page 28
            // gives 12 and August 2026 at page 24 gives 8.
            Assert.All(group.Stages, s => Assert.Equal(i % 16, s.Month));
            d.Capture("dc-plant-level" + level);
        }
        // The pages run from August 2024, which has no left arrow, to this month.
        Assert.Equal(29, calendar.PageCount);
        TurnTo(d, calendar, 0);
        Assert.Equal(("Aug 2024", false, true), (calendar.Header, calendar.LeftVisible, calendar.RightVisible));

        d.Click(calendar.contentPane!.FindChild("top") is GComponent top ? top.FindChild("collection")! : throw new InvalidOperationException());
        d.Until("the collection", () => GameMgr.UIMgr!.GetDialog<DailyCollectionDialog>() is { } c && !TouchMaskManager.Instance.IsMaskShowing(c), 600);
        var collection = GameMgr.UIMgr!.GetDialog<DailyCollectionDialog>()!;
        d.Seconds(0.5f);
        // Seven months at six to a page fill one page and leave a single plant on the second.
        Assert.Equal(2, collection.PageCount);
        Assert.Equal("1/2", collection.InfoText);
        Assert.Equal((false, true), (collection.LeftVisible, collection.RightVisible));
        var first = collection.Pages.Single(p => p.PageIndex == 0);
        Assert.Equal(months.Take(6).Select(x => $"{x.Month}/{x.Year}"), first.Plants.Select(p => p.Title));
        Assert.Equal(months.Take(6).Select(x => x.Level), first.Plants.Select(p => p.Bonra!.Index));
        Assert.All(first.Plants, p => Assert.True(p.Visible && p.Bonra!.IsReached && p.Bonra.Figure != null));
        d.Capture("dc-collection-1");

        d.Click(collection.contentPane!.FindChild("right")!);
        d.Until("page 2", () => collection.CurrentPage == 1, 300);
        d.Seconds(0.5f);
        Assert.Equal("2/2", collection.InfoText);
        Assert.Equal((true, false), (collection.LeftVisible, collection.RightVisible));
        var second = collection.Pages.Single(p => p.PageIndex == 1);
        // The second page still has its six places; the five without a month are hidden, not
        // removed.
        Assert.Equal(new[] { true, false, false, false, false, false }, second.Plants.Select(p => p.Visible));
        Assert.Equal("3/2026", second.Plants[0].Title);
        d.Capture("dc-collection-2");
    }

    [Fact]
    public void TheResultVideoDoublesCoinsAndWater_andGoesOnByItself()
    {
        using var d = Start(dataDir);
        var model = Model;
        model.SelectOneDay(2026, 12, 26);
        DailyHandler.ShowDailyPanel(PanelType.Home);
        // The stage must be open, unmasked and free of dialogs, since a dialog on top would catch
        // the drags meant for the board.
        d.Until("stage 1", () => Panel(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
        int coins = GameMgr.ModelMgr!.User!.cacheCoinNum;
        var panel = Panel(d)!;
        // The words are copied first, as frames run inside the loop and the model's list may
        // change when the stage is won.
        foreach (var word in model.answerList.Select(a => a.answer!).ToList())
        {
            d.Until("letters land", () => !panel.IsAnswerFlying && !TouchMaskManager.Instance.IsMaskShowing(panel), 300);
            DailyEndToEndTests.DragWord(d, panel, word);
        }
        d.Until("the result", () => d.Screens.OfType<DailyCompletePanel>().Any(r => !r.IsDisposed && !TouchMaskManager.Instance.IsMaskShowing(r)), 900);
        var result = d.Screens.OfType<DailyCompletePanel>().Last(r => !r.IsDisposed);
        Assert.Equal(("x5", "x1"), (result.CoinText, result.WaterText));
        // The water is already in the model when the result shows, before any video; the video
        // then adds the same again, from 1 to 2.
        Assert.Equal(1, model.GetWaterCount(2026, 12));
        d.Until("the video is ready", () => AdManager.Instance.IsAdReady(AdId.ji_dcGame_doubleReward), 600);
        d.Click(result.FindChild("BtnCoinVideo")!);
        WatchRewardedVideo(d);
        d.Until("the doubled reward", () => result.CoinText == "x10", 120);
        Assert.Equal("x2", result.WaterText);
        Assert.Equal(2, model.GetWaterCount(2026, 12));
        d.Capture("dc-result-doubled");
        // Nothing is pressed after the video: the next stage has to come by itself.
        d.Until("stage 2 opens by itself", () => Panel(d) is DailyClassicsPanel, 300);
        // Five coins won plus five from the video. They are waited for because the count is
        // reached only after some frames.
        d.Until("coins land", () => GameMgr.ModelMgr.User.cacheCoinNum == coins + 10, 600);
    }

    [Fact]
    public void OnAScaledBoardTheSelectionKeepsToTheFinger()
    {
        using var d = Start(dataDir);
        Model.SelectOneDay(2026, 12, 26);
        DailyHandler.ShowDailyPanel(PanelType.Home);
        d.Until("stage 1", () => Panel(d) is { } p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
        var panel = Panel(d)!;
        // Shrinks the board so that grid and screen distances differ. A selection that mixed the
        // two would drift from the finger, more with each cell.
        panel.gameArea!.SetScale(0.6f, 0.6f);
        d.Host.RunFrames(2);
        var tips = (SelectTips)panel.gameArea.FindChild("SelectTips")!;
        var (rows, cols) = (panel.selectItemArr.GetLength(0), panel.selectItemArr.GetLength(1));
        // Reads the board row by row into one string, the form FindWord takes together with the
        // row and column counts.
        var letters = new string(Enumerable.Range(0, rows * cols).Select(i => panel.selectItemArr[i / cols, i % cols]!.ItemData.letter).ToArray());
        // At least four letters, so the finger crosses enough cells for a drift to show.
        string word = Model.answerList.Select(a => a.answer!).First(w => w.Length >= 4);
        var cells = PlayDriver.FindWord(letters, rows, cols, word);
        // Goes from the cell's grid position to root coordinates through the touch area, so the
        // board's scale is part of the result.
        System.Numerics.Vector2 At(int k) => panel.TouchAreaCom!.GridToRoot(panel.selectItemArr[cells[k].R, cells[k].C]!.gridPos);
        // The finger stops on each cell in turn: the selection holds exactly the letters up to it.
        d.Host.PointerDown(At(0).X, At(0).Y);
        for (int k = 1; k < cells.Count; k++)
        {
            for (int i = 1; i <= 6; i++) d.Host.PointerMove(At(k - 1).X + (At(k).X - At(k - 1).X) * i / 6f, At(k - 1).Y + (At(k).Y - At(k - 1).Y) * i / 6f);
            // Seven frames for the six moves, so the finger has come to rest on the cell when the
            // letters are read.
            d.Host.RunFrames(7);
            Assert.Equal(word[..(k + 1)], tips.Letters);
        }
        d.Host.PointerUp(At(cells.Count - 1).X, At(cells.Count - 1).Y);
        d.Host.RunFrames(2);
        Assert.Contains(Model.collectedAnswers, a => a.answer == word);
    }

    [Fact]
    public void AHalfPlayedStageResumesAfterARestart_fromTheHomeIcon()
    {
        // Declared outside the first run, because the word found there is checked after the
        // restart.
        string found;
        using (var d = Start(dataDir))
        {
            var home = (HomePanel)ScreenNav.OpenHome(PanelType.Game)!;
            d.Until("home", () => home.IsEntryDone, 900);
            var icon = (DailyChallengeHomeIcon)home.entranceWidget.activityEntranceDic![HomeIconName.DailyChallengeHomeIcon];
            d.Click(icon);
            d.Until("the quote stage", () => Panel(d) is DailyPanel p && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
            var panel = Panel(d)!;
            found = Model.answerList[0].answer!;
            DailyEndToEndTests.DragWord(d, panel, found);
            d.Until("the word lands", () => !panel.IsAnswerFlying && Model.collectedAnswers.Count == 1, 300);
            // The game is asked to quit and gets a frame to act on it, so this is an orderly exit
            // in the middle of a stage.
            d.Host.Stage.RequestQuit();
            d.Host.RunFrames(1);
        }
        FernglyphGame.Stop();

        // Uses the same folder but not Start, which would set the level and dispose the screens;
        // here the game must come up from what was saved.
        using var again = new PlayDriver(dataDir);
        // The new boot has reset the clock. Without this, today would be the real date and not the
        // day of the half-played stage.
        UseClock();
        again.Until("the home screen", () => again.Screens.OfType<HomePanel>().FirstOrDefault() is { IsEntryDone: true }, 900);
        var home2 = again.Screens.OfType<HomePanel>().First();
        again.Click(home2.entranceWidget.activityEntranceDic![HomeIconName.DailyChallengeHomeIcon]);
        again.Until("the quote stage again", () => Panel(again) is DailyPanel p && !TouchMaskManager.Instance.IsMaskShowing(p), 900);
        var resumed = (DailyPanel)Panel(again)!;
        Assert.Equal(new[] { found }, Model.collectedAnswers.Select(a => a.answer));
        // Checks the rebuilt screen as well as the model: the answer's own piece must be marked as
        // collected and show its letters. Case is ignored because the shown text may be cased
        // differently from the stored word.
        var piece = ((DailyAnswerArea)resumed.Answers!).AnswerList.Single(a => a.letters == found);
        Assert.True(piece.AnswerResultData!.isCollect);
        Assert.Equal(found, piece.ShownText, ignoreCase: true);
        again.Capture("dc-resumed");
    }
}
