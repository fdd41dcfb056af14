using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The whole game headless, through the pointer: a new player starts in level 1; level 4 (the end of
/// chapter 1) is won, the result screen's back leads home, the home button leads through the chapter
/// screen of chapter 2 into level 5, that is won and home follows again. A second start on the same
/// folder opens the home screen. Frames go to e2e-home-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class HomeEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-home-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void WalksHomeChapterLevelResultAndHomeAcrossAChapterBoundary()
    {
        using (var d = new PlayDriver(dataDir))
        {
            // A new player goes straight into level 1, not home.
            Assert.IsType<MainPanel>(d.World.Game.FirstScreen);
            Assert.Empty(d.Screens.OfType<HomePanel>());
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            GameMgr.UIMgr!.CloseAllDialog();

            d.OpenLevel(4);
            d.PlayLevel(4);
            BackHomeFromResult(d, 4);
            var home = WaitHome(d, "home after chapter 1");
            Assert.Equal("Level 5", home.LevelButton!.Title);
            Assert.False(home.JourneyButton!.Visible);
            Assert.Equal("completeCome", home.tranIn);
            d.Capture("home-01-home");

            // Level 5 lies past the saved chapter (1 to 4): the level button opens the chapter screen.
            var chapterModel = GameMgr.ModelMgr!.Chapter!;
            Assert.Equal((1, 4), chapterModel.GetLevels());
            // Its poem's veil renders on another thread during home's exit, never on a frame.
            var renderedOnFrame = d.RecordArtRenderedOnFrames(() => d.Chapter != null);
            d.Click(home.LevelButton);
            d.Until("the chapter screen", () => d.Chapter != null && home.IsDisposed, 300);
            var chapter = d.Chapter!;
            Assert.Equal(2, chapter.chapter);
            Assert.Equal(2, chapterModel.chapterId);
            Assert.Equal((5, 8), chapterModel.GetLevels());
            var msg = (GComponent)chapter.GetChild("NodeMsg")!;
            Assert.Equal(ChapterPanel.PoemTitle(chapterModel.GetPoetrys(2)), ((GTextField)msg.GetChild("TextTitle")!).Text);
            Assert.False(string.IsNullOrEmpty(((GTextField)msg.GetChild("TextMsg_1")!).Text));
            // Touches are masked while the button pops in: a tap does nothing yet.
            d.Click(chapter.LevelButton!);
            Assert.Same(chapter, d.Chapter);
            d.Seconds(2f);
            Engine.Runtime.FrameCosts.Current!.Enabled = false;
            Assert.DoesNotContain("poem_veil", renderedOnFrame);
            d.Capture("home-02-chapter");
            // Once shown, the button takes the first tap (it used to ignore taps until the music began).
            Assert.True(chapter.IsEntryDone);
            d.Click(chapter.LevelButton!);
            // The level is built a frame before the fade ends, hidden, so its building and its first
            // draw fall on two frames; it shows on the frame the chapter screen goes, as it always did.
            d.LevelBuiltAheadOf(chapter);

            d.PlayLevel(5);
            BackHomeFromResult(d, 5);
            home = WaitHome(d, "home after level 5");
            Assert.Equal("Level 6", home.LevelButton!.Title);

            // Level 6 is inside chapter 2: straight into the main game.
            d.Click(home.LevelButton);
            d.Until("level 6 from home", () => d.Main != null && d.Chapter == null && home.IsDisposed, 300);
            Assert.Equal(6, GameMgr.ModelMgr.Game!.levelId);
            d.Host.Stage.RequestQuit();
            d.Host.RunFrames(1);
        }
        FernglyphGame.Stop();

        // A returning player starts behind the loading screen into home.
        using var again = new PlayDriver(dataDir);
        var first = Assert.IsType<HomePanel>(again.World.Game.FirstScreen);
        Assert.Equal(PanelType.Loading, first.viewData.viewFrom);
        Assert.Equal("loadingCom", first.tranIn);
        // The back key during the masked entry opens no quit dialog; once idle it does.
        again.Host.Back();
        again.Host.RunFrames(2);
        Assert.Null(GameMgr.UIMgr!.GetDialog<QuitGameView>());
        WaitHome(again, "home at the second start");
        again.Capture("home-03-returning");
        again.Host.Back();
        again.Host.RunFrames(2);
        Assert.NotNull(GameMgr.UIMgr.GetDialog<QuitGameView>());
    }

    private static void BackHomeFromResult(PlayDriver d, int completed)
    {
        var result = d.Complete!;
        d.Until($"the result entry of level {completed}", () => result.IsEntryDone, 900);
        d.Click(result.TopBar!.GetChild("BtnBack")!);
        d.Until($"home after the result of level {completed}", () => d.Screens.OfType<HomePanel>().Any(p => !p.IsDisposed) && d.Complete == null, 300);
    }

    private static HomePanel WaitHome(PlayDriver d, string step)
    {
        HomePanel? home = null;
        d.Until(step, () => (home = d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed)) is { IsEntryDone: true }
            && !TouchMaskManager.Instance.IsMaskShowing(home), 600);
        return home!;
    }
}
