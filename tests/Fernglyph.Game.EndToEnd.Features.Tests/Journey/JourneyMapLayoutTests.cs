using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>
/// The journey map and its home guide in window shapes a desktop player uses: the map fills a
/// tall window, every ring rests in full view, and the guide gives the Journey button back.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class JourneyMapLayoutTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-journey-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        TimeUtils.ResetForTests();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static JourneyMapPanel? Map(PlayDriver d) => d.Screens.OfType<JourneyMapPanel>().LastOrDefault(p => !p.IsDisposed);

    private static HomePanel Home(PlayDriver d, int width, int height, bool journeyGuide = false)
    {
        d.SkipTutorials();
        if (journeyGuide) GameMgr.ModelMgr!.Get<JourneyModel>()!.UpdateAlreadyShownGuide(false);
        d.Host.Resize(width, height);
        GameMgr.ModelMgr!.Game!.SetLevel(16);
        foreach (var s in d.Screens.ToList()) s.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        d.Until("the home screen", () => d.Screens.OfType<HomePanel>().FirstOrDefault() is { IsEntryDone: true } && GameMgr.UIMgr?.DialogCount == 0
            || GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>() is { } g && !TouchMaskManager.Instance.IsMaskShowing(g), 900);
        return d.Screens.OfType<HomePanel>().First();
    }

    private static JourneyMapPanel OpenMap(PlayDriver d, HomePanel home)
    {
        d.Click(home.JourneyButton!);
        d.Until("the map", () => Map(d) is { IsEntryDone: true, Visible: true }, 900);
        d.Seconds(0.5f);
        return Map(d)!;
    }

    [Fact]
    public void TheCountdownOnThePlayButtonFollowsTheClock()
    {
        using var d = new PlayDriver(dataDir);
        var home = Home(d, 540, 960);
        var journey = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        journey.isFirstJourneyInThisWeek = false;
        var now = TimeUtils.UtcNow;
        TimeUtils.SetClock(() => now);
        var map = OpenMap(d, home);
        var info = (((map.FindChild("play") as GComponent)?.FindChild("time") as GComponent)?.FindChild("time") as GComponent)?.FindChild("info") as GTextField;
        Assert.NotNull(info);
        string before = info.Text;
        Assert.Equal(JourneyModel.RemainTimeText(journey.RemainSeconds()), before);

        // Frames with the clock standing leave it; the clock moving on changes it on the next frame.
        d.Seconds(0.5f);
        Assert.Equal(before, info.Text);
        now = now.AddMinutes(90);
        d.Seconds(1f / 30);
        Assert.NotEqual(before, info.Text);
        Assert.Equal(JourneyModel.RemainTimeText(journey.RemainSeconds()), info.Text);
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(540, 1200, 1)]
    [InlineData(300, 1100, 1)]
    [InlineData(540, 960, 23)]
    [InlineData(540, 1200, 38)]
    public void TheMapFillsTheWindowAndKeepsEveryRingInView(int width, int height, int level)
    {
        using var d = new PlayDriver(dataDir);
        var home = Home(d, width, height);
        var journey = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        journey.levelId = level;
        journey.displayedLevel = level;
        journey.isFirstJourneyInThisWeek = false;
        var map = OpenMap(d, home);
        d.Capture($"journey-layout-{width}x{height}-{level}");
        var root = GRoot.Inst;
        float bottom = root.Height;

        // The sea reaches the window's foot; no home background shows below the map.
        var list = map.List!;
        Assert.True(list.RootBounds.Bottom >= bottom - 0.5f, $"the map's list ends at {list.RootBounds.Bottom} in a root {bottom} high");
        var water = ((GComponent)map.FindChild("bg")!).FindChild("water")!.RootBounds;
        Assert.True(water.Top <= 0.5f && water.Bottom >= bottom - 0.5f, $"the sea covers {water.Top}..{water.Bottom} of 0..{bottom}");
        var play = map.PlayButton!.RootBounds;
        Assert.True(play.Bottom <= bottom && play.Bottom >= bottom - 260, $"the play button {play} is not at the foot of a root {bottom} high");

        // The boat rests at its node in view; every ring on screen is whole, off the edges' outline and clear of the top bar.
        var boat = map.CellAt(JourneyMapPanel.ItemOf(level))!.boat!.RootBounds;
        Assert.True(boat.Top >= 0 && boat.Bottom <= play.Top + 40, $"the boat {boat} is out of view");
        var bar = TopBarButtons(map);
        var rings = Enumerable.Range(0, JourneyMapPanel.cellCount).Select(map.CellAt).OfType<JourneyCellView>().SelectMany(c => c.Nodes)
            .Select(n => (n.id, r: n.content?.FindChild("disc") is { Visible: true } disc ? disc.RootBounds : SKRect.Empty))
            .Where(x => !x.r.IsEmpty && x.r.Bottom > 0 && x.r.Top < bottom).ToList();
        Assert.NotEmpty(rings);
        var cut = rings.Where(x => x.r.Top < 8 || x.r.Bottom > bottom - 8 || bar.Any(b => b.IntersectsWith(x.r)))
            .Select(x => $"node {x.id} {x.r}").ToList();
        Assert.True(cut.Count == 0, "rings cut or under the top bar: " + string.Join(", ", cut) + $" pos {list.ScrollPane!.PosY} max {list.ScrollPane.MaxY} h {list.Height} bar " + string.Join(",", bar));
    }

    // The week's first entry scrolls down from the map's top. The map waits hidden there, so the sea
    // rendered ahead is the one its first frames show: appearing renders no window-sized picture again.
    [Fact]
    public void TheWeeksFirstEntryShowsTheSeaRenderedAheadWithoutRenderingItWholeAgain()
    {
        using var d = new PlayDriver(dataDir);
        var home = Home(d, 540, 960);
        var journey = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        journey.levelId = 21;
        journey.displayedLevel = 21;
        journey.isFirstJourneyInThisWeek = true;
        var costs = Engine.Runtime.FrameCosts.Current!;
        costs.Enabled = true;
        d.Host.DrawFrames = true;
        var whole = new List<string>();
        costs.Marked += (what, detail, _) =>
        {
            if (what != "kept picture render" || Map(d) is not { Visible: true } || detail?.Split(' ')[0].Split('x') is not [var w, var h]) return;
            if ((long)int.Parse(w, CultureInfo.InvariantCulture) * int.Parse(h, CultureInfo.InvariantCulture) >= 540 * 900) whole.Add(detail);
        };
        d.Click(home.JourneyButton!);
        d.Until("the map shows", () => Map(d) is { Visible: true }, 900);
        // The scroll starts half a second in.
        d.Seconds(0.4f);
        costs.Enabled = false;
        Assert.True(whole.Count == 0, "rendered whole as the map appeared: " + string.Join(", ", whole));
    }

    // Escape on the guide (fresh data): the Journey button goes back to the place it had before
    // the guide lifted it, and so does a tap on the dimmed layer.
    [Theory]
    [InlineData("back key")]
    [InlineData("dimmed layer")]
    public void TheGuideGivesTheJourneyButtonBackWhenSkipped(string how)
    {
        using var d = new PlayDriver(dataDir);
        var home = Home(d, 540, 960, journeyGuide: true);
        var guide = GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>();
        Assert.NotNull(guide);
        var button = home.JourneyButton!;
        var lifted = button.RootBounds;
        if (how == "back key") d.Host.Back();
        else
        {
            d.Host.Click(20, 20);
            d.Host.RunFrames(3);
        }
        d.Until("the guide closes", () => GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>() == null, 300);
        d.Seconds(2f);
        d.Capture($"journey-guide-skipped-{how.Replace(' ', '-')}");
        var rest = button.RootBounds;
        Assert.True(Math.Abs(rest.MidX - lifted.MidX) < 1 && Math.Abs(rest.MidY - lifted.MidY) < 1,
            $"the button stood at {lifted} under the guide and rests at {rest} after it");
        Assert.Equal(1f, button.ScaleX, 3);
        Assert.Equal(1f, button.ScaleY, 3);
    }

    private static List<SKRect> TopBarButtons(JourneyMapPanel map)
    {
        var top = map.topContainer!;
        return Enumerable.Range(0, top.NumChildren).Select(top.GetChildAt).OfType<GButton>().Where(b => b.Visible).Select(b => b.RootBounds).ToList();
    }
}
