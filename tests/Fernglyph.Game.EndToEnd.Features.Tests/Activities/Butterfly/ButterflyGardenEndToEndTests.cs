/*
 * Checks the butterfly garden against the running headless game: when its welcome may show, how
 * the result screen's icon fills, and the path from the home icon through hatching, collection and
 * decoration. The tests put the state they need straight into the model behind ButterflyHandler
 * instead of playing up to it, then act by clicks or handler calls and compare the dialogs and
 * icons with the model. Animations and dialogs take game time, so the steps must advance the
 * driver before they look at the screen. In the long garden test each stage builds on the counts
 * left by the one before.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.Butterfly;

/// <summary>
/// The whole game headless: the home screen's butterfly icon opens the garden, the chrysalis bar
/// fills, the hatch dialog hatches a butterfly that flies in beside the owned ones, a tap sends a
/// resting butterfly off, and the collection lists the cards. Frames go to e2e-butterfly-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class ButterflyGardenEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives each its own save folder
    /// and no progress leaks from one test to the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-butterfly-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game is stopped before its folder is deleted, so that it no longer uses the files
        // there.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Runs the welcome rule as a table: a level shows only the first welcome, the home screen only
    /// a repeat, and a closed garden neither.
    /// </summary>
    [Fact]
    public void The_first_welcome_shows_in_a_level_and_repeats_on_the_home_screen_once_a_week()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        d.Seconds(0.5f);
        var m = ButterflyHandler.Model!;
        // The model is told of level 20 directly and then asked whether the garden opens, which
        // saves playing there.
        m.UpdateForLevel(20);
        m.CheckIsOpen();
        Assert.True(m.IsOpen);
        var now = Fernglyph.Game.Foundation.Utils.TimeUtils.Now;
        // Steps back to this week's Monday at midnight. DayOfWeek counts Sunday as 0, so Wednesday
        // gives (3 + 6) % 7 = 2 days back, Monday 0 and Sunday 6.
        var monday = now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));
        // The boundary is Monday 00:00: a welcome last shown at that moment counts as this week's,
        // one shown a minute earlier as last week's, so it may repeat.
        var cases = new (string Name, bool Open, bool Seen, DateTime Last, bool Home, bool Shows)[]
        {
            ("first, in a level", true, false, DateTime.MinValue, false, true),
            ("first, on the home screen", true, false, DateTime.MinValue, true, false),
            ("seen, in a level", true, true, monday.AddDays(-7), false, false),
            ("seen this week, home", true, true, monday, true, false),
            ("seen last Sunday night, home", true, true, monday.AddMinutes(-1), true, true),
            ("seen a week ago, home", true, true, monday.AddDays(-7).AddHours(12), true, true),
            ("closed, home", false, true, monday.AddDays(-7), true, false),
            ("closed, in a level", false, false, DateTime.MinValue, false, false),
        };
        foreach (var c in cases)
        {
            // Showing a welcome changes these values, so each case sets all three again and
            // doesn't depend on the case before it.
            m.IsOpen = c.Open;
            m.Data.isFirstShowWelcomeGuide = c.Seen;
            m.Data.WelcomeGuideLastShown = c.Last;
            bool shown = c.Home ? ButterflyHandler.TryShowHomeGuide(null, null) : ButterflyHandler.TryShowMainGuide(null, null);
            d.Host.RunFrames(2);
            bool open = GameMgr.UIMgr.GetDialog<ButterflyWelcomeDialog>() is { isOpen: true };
            // The returned flag and the dialog must both match the expectation; one tuple checks
            // them together, and the message tells which one differed.
            Assert.True((c.Shows, c.Shows) == (shown, open), $"{c.Name}: returned {shown}, dialog open {open}");
            if (c.Shows)
            {
                // Showing marks the welcome seen in this week.
                Assert.True(m.IsFirstShowWelcomeGuide, c.Name);
                Assert.True(m.LastShowWelcomeGuideTime >= monday, c.Name);
            }
            // Clears the welcome and gives it time to go, or the next case could find this one's
            // dialog still open.
            GameMgr.UIMgr.CloseAllDialog();
            d.Seconds(0.6f);
        }
    }

    // The garden open from level 20 on, its welcome seen, in a level that takes touches.
    internal static ButterflyModel OpenedAndWelcomed(PlayDriver d)
    {
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var m = ButterflyHandler.Model!;
        m.UpdateForLevel(20);
        m.CheckIsOpen();
        // Marks the welcome as seen, so that it doesn't come up in the middle of the calling test.
        m.OnShowWelcome();
        return m;
    }

    /// <summary>
    /// Feeds three level results to the handler without playing levels, and checks the icon's bar,
    /// its text and when it reports that it is done.
    /// </summary>
    [Fact]
    public void The_result_screen_icon_fills_to_the_new_count_and_a_full_bar_shows_the_hatch_guide_once()
    {
        using var d = new PlayDriver(dataDir);
        var m = OpenedAndWelcomed(d);
        int need = m.GetHatchButterFlyNeedChrysalis();
        // A bare component takes the place of the result screen's holder for the icon.
        var slot = new GComponent();
        GRoot.Inst.AddChild(slot);
        // Each step: the chrysalises this level gave; the bar's end, its count, whether the hatch guide shows.
        // Past a full bar the count stays at the need, as the garden shows it until the hatch.
        var steps = new (int Add, float Fill, int Count, bool Guide)[] { (1, 1f / need, 1, false), (need - 1, 1f, need, true), (1, 1f, need, false) };
        // With a need of 20, the steps bring the total to 1, 20 and 21: the bar ends at 0.05, 1
        // and 1, and the text reads 1/20, 20/20 and 20/20.
        foreach (var step in steps)
        {
            ButterflyHandler.OnGameComplete(21, step.Add);
            var icon = ButterflyHandler.OnEnterComplete(slot)!;
            Assert.False(icon.IsPreview);
            int finished = 0;
            icon.CustomAnim(() => finished++);
            d.Seconds(0.2f);
            // The callback must not come while the bar is still filling; 1.6 seconds later the
            // filling is over.
            Assert.Equal(0, finished);
            d.Seconds(1.6f);
            Assert.Equal(Math.Min(step.Fill, 1f), icon.Fill, 3);
            Assert.Equal($"{step.Count}/{need}", icon.Text);
            var guide = GameMgr.UIMgr.GetDialog<ButterflyHatchGuideDialog>();
            Assert.Equal(step.Guide, guide is { isOpen: true });
            // With the guide open the callback is held back until the guide closes; without it, it
            // has already come exactly once.
            Assert.Equal(step.Guide ? 0 : 1, finished);
            if (step.Guide)
            {
                // Closing the guide beside the icon lets the result screen go on.
                d.Until("the guide takes touches", () => !TouchMaskManager.Instance.IsMaskShowing(guide!), 300);
                d.Host.Click(GRoot.Inst.Width / 2f, 60f);
                d.Until("the guide closes", () => finished == 1, 300);
            }
            // The next step gets a new icon from OnEnterComplete, so this one is removed first.
            icon.Dispose();
            GameMgr.UIMgr.CloseAllDialog();
            d.Seconds(0.5f);
        }
        slot.Dispose();
    }

    /// <summary>
    /// Starts with three owned butterflies, 25 chrysalises and 80 tokens; the numbers checked later
    /// all follow from these.
    /// </summary>
    [Fact]
    public void The_icon_opens_the_garden_where_a_hatch_adds_a_flying_butterfly()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();

        var m = ButterflyHandler.Model!;
        Assert.NotNull(m);
        m.UpdateForLevel(20);
        m.CheckIsOpen();
        Assert.True(m.IsOpen);
        m.OnShowWelcome();
        foreach (var i in new[] { 0, 4, 9 }) m.HatchingButterFly(i);
        // Different star levels give the three butterflies different looks: 9 at level 3 must show
        // a trail, 4 at level 2 a glow, and 0, left alone, no glow.
        m.Data.StarLevel[4] = 2;
        m.Data.StarLevel[9] = 3;
        m.ClearShownNewLabelList();
        m.AddUnhatchedChrysalisCount(25);
        m.ButterFlyToken = 80;

        // Loops over a copy, because disposing a screen can change the driver's list.
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        HomePanel? home = null;
        // The condition also stores the newest live home panel, so home is set once the wait
        // succeeds.
        d.Until("home", () => (home = d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed)) is { IsEntryDone: true }, 900);
        GameMgr.UIMgr.CloseAllDialog();
        d.Seconds(0.5f);
        var icon = home!.entranceWidget.activityEntranceDic![HomeIconName.ButterflyHomeIcon] as ButterflyEntrance;
        Assert.NotNull(icon);
        Assert.False(icon!.IsPreview);
        d.Capture("butterfly-00-home-icon");

        d.Click(icon);
        GButterfly1? garden = null;
        d.Until("the garden", () => (garden = d.Screens.OfType<GButterfly1>().LastOrDefault(p => !p.IsDisposed)) != null, 300);
        // The bar rises to 20/20 and the hatch dialog follows.
        ButterflyHatchDialog? hatch = null;
        d.Until("the hatch dialog", () => (hatch = GameMgr.UIMgr.GetDialog<ButterflyHatchDialog>()) != null, 300);
        // The bar stops at the need of 20 although 25 are held.
        Assert.Equal("20/20", m.GetChrysalisProgressStr(ButterFlySpectacle.First));
        Assert.Equal(3, garden!.ShownButterflies.Count);
        // Every flower of the garden is a resting point, from the top of the screen to the pond's edge.
        var points = garden.waypoint!.Waypoints;
        Assert.True(points.Count >= 15, $"only {points.Count} waypoints: " + string.Join(" ", points.Select(p => p.WorldPosition)));
        Assert.Contains(points, p => p.WorldPosition.Y < -3f);
        Assert.Contains(points, p => p.WorldPosition.Y > 3f);
        d.Seconds(0.6f);
        d.Capture("butterfly-01-hatch-before");

        // A constant draw keeps the hatch from varying between runs; the checks below count on a
        // butterfly not owned yet.
        m.DrawChance = () => 0f;
        d.Click(hatch!.contentPane!.FindChild("hatch")!);
        Assert.True(hatch.IsClicked);
        // Kept now, because the dialog is gone by the time the garden is searched for the newborn.
        int hatched = hatch.HatchedIndex;
        Assert.False(hatch.IsRepeat);
        // The model changes at the click, before the animation ends: 3 + 1 = 4 owned, and 25 - 20
        // = 5 chrysalises left.
        Assert.Equal(4, m.OwnedCount);
        Assert.Equal(5, m.UnhatchedChrysalisCount);
        d.Seconds(1.4f);
        d.Capture("butterfly-02-hatch-new");
        d.Until("the hatch closes", () => GameMgr.UIMgr.GetDialog<ButterflyHatchDialog>() == null, 400);
        d.Until("the newborn flies in", () => garden.ShownButterflies.ContainsKey(hatched), 120);
        Assert.Equal(4, garden.ShownButterflies.Count);

        // A burst of frames of the flying butterflies.
        for (int k = 0; k < 6; k++)
        {
            d.Seconds(0.7f);
            d.Capture($"butterfly-03-garden-{k}");
        }
        Assert.Contains(garden.ShownButterflies.Values, f => f.IsFlying || f.CurrentWaypoint != null);
        Assert.True(garden.ShownButterflies[9].TrailShown);
        Assert.True(garden.ShownButterflies[4].GlowShown);
        Assert.False(garden.ShownButterflies[0].GlowShown);

        // A tap on a resting butterfly sends it off.
        d.Until("a butterfly rests", () => garden.ShownButterflies.Values.Any(f => !f.IsFlying), 900);
        var resting = garden.ShownButterflies.Values.First(f => !f.IsFlying);
        // The butterfly's position is in scene coordinates while the click takes root ones. It is
        // converted right before the tap, with no frame in between that could move the butterfly.
        var at = new Fernglyph.Engine.Figures.Scene.SceneCamera(Engine.Staging.Stage.Current).WorldToRoot(resting.Owner.WorldPosition);
        d.Host.Click(at.X, at.Y);
        d.Seconds(0.1f);
        Assert.True(resting.IsFlying);

        // The collection: 15 cards, the owned ones with their figure.
        d.Until("buttons free", () => !m.IsPlayingAni, 300);
        d.Click(garden.GetChildByPath("n40.n54")!);
        ButterflyCollectionDialog? collection = null;
        d.Until("the collection", () => (collection = GameMgr.UIMgr.GetDialog<ButterflyCollectionDialog>()) != null, 120);
        d.Seconds(0.6f);
        var cards = collection!.List!.Children.OfType<ButterflyUpgrade>().ToList();
        Assert.NotEmpty(cards);
        var unowned = cards.First(c => !m.IsHatchedButterFly(c.ButterflyIndex));
        Assert.Equal("50", unowned.PriceText);
        // Page 0 is the button of a card the tokens can pay for, here 80 against 50; after the
        // purchase the others turn to page 1.
        Assert.Equal(0, unowned.ButtonPage);
        Assert.True(cards.First(c => c.ButterflyIndex == 0).ShowsFigure);
        d.Capture("butterfly-04-collection");
        // Buying with 80 tokens leaves 30: the other unowned cards can no longer be afforded.
        d.Click(unowned.GetChildByPath("upgradeBtn")!);
        Assert.True(m.IsHatchedButterFly(unowned.ButterflyIndex));
        Assert.Equal(30, m.ButterFlyToken);
        Assert.True(unowned.ShowsNew);
        Assert.All(cards.Where(c => !m.IsHatchedButterFly(c.ButterflyIndex)), c => Assert.Equal(1, c.ButtonPage));
        collection.Close();
        d.Seconds(0.5f);

        // Decoration: four booths show the display; with all four full the fifth owned butterfly cannot be added.
        d.Click(garden.GetChildByPath("n40.n53")!);
        ButterflySelectDialog? deco = null;
        d.Until("the decoration dialog", () => (deco = GameMgr.UIMgr.GetDialog<ButterflySelectDialog>()) != null, 120);
        deco!.ShowButterflyTab();
        d.Seconds(0.6f);
        var booths = deco.Booths!.Children.OfType<ButterflyBooth>().ToList();
        Assert.Equal(4, booths.Count);
        // An index below 0 marks an empty booth. The three first butterflies and the hatched one
        // fill all four, so the bought one is left over.
        Assert.Equal(4, booths.Count(b => b.ButterflyIndex >= 0));
        var owned = deco.Owned!.Children.OfType<ButterflyChoose>().ToList();
        Assert.Equal(5, owned.Count);
        Assert.Equal(4, owned.Count(o => o.AddPage == 1));
        // Single also proves that exactly one butterfly is off display; its page 2 means that no
        // booth is free.
        var waiting = owned.Single(o => o.AddPage != 1);
        Assert.Equal(2, waiting.AddPage);
        d.Capture("butterfly-05-decoration");
        booths[0].Remove();
        // Emptying a booth updates the open dialog at once: the waiting butterfly goes from page 2
        // to 0 and can be added.
        Assert.Equal(0, waiting.AddPage);
        deco.Close();
        d.Seconds(0.5f);

        garden.Close();
        d.Until("the garden closes", () => garden.IsDisposed, 60);
    }
}
