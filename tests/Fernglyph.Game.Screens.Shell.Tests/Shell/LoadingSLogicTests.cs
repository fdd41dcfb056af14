/*
 * Follows the loading screen from the first frame until it removes itself, and its sentences over
 * several starts. The screen hides start-up until its bar reaches a first stop; only then does the
 * game go on to its first screen, after which the bar fills and the view and its package are
 * released. The sentence index and the start counters live in the preferences, so starts that
 * share a data folder build on one another.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class LoadingSLogicTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("fernglyph-loading-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Searched for anew on each call, so it gives null once the view has left the root.
    /// </summary>
    private static GComponent? LoadingView() => GRoot.Inst.FindChild(GameMgr.LoadingViewName) as GComponent;

    [Fact]
    public void TheScreenCoversStartUpUntilTheBarsFirstStopThenHandsOver()
    {
        using var world = new GameWorld(dataDir);
        var logic = world.Game.LoadingLogic;
        Assert.NotNull(logic);
        var view = LoadingView();
        Assert.Same(logic.View, view);
        Assert.Equal(GRoot.Inst.Width, view!.Width);
        var bar = (GProgressBar)view.FindChild("m_proBar")!;
        Assert.Equal(0, bar.Value);
        Assert.False(view.FindChild("n28")!.Visible);
        Assert.Equal(1, SaveMgr.Prefs.GetInt(LoadingSLogic.EnterGameCountKey));
        Assert.Equal(0, SaveMgr.Prefs.GetInt(LoadingSLogic.EnterAgreeKey));
        // The sentences come with the texts in the first frame; the screen is drawable before it.
        var sentence = (GTextField)view.FindChild("n26")!;
        Assert.Equal("", sentence.Text);
        world.Frames(1);
        Assert.False(string.IsNullOrEmpty(sentence.Text));

        // Just before 3 s the bar is near its stop and start-up still waits behind the screen.
        world.Frames(169);
        // 170 frames have run, and the next wait makes it 185; at 60 frames a second that is about
        // 2.8 s and 3.1 s, on either side of the 3 s stop.
        Assert.InRange(bar.Value, 70, LoadingSLogic.FirstStop);
        Assert.False(logic.IsLoadEnd);
        Assert.False(world.Game.IsLoadingFinished);

        world.Frames(15);
        Assert.True(logic.IsLoadEnd);
        Assert.InRange(bar.Value, LoadingSLogic.FirstStop - 0.01, 100);
        // This was 0 at the start and is set only when the first stop is reached.
        Assert.Equal(1, SaveMgr.Prefs.GetInt(LoadingSLogic.EnterAgreeKey));
        Assert.False(view.FindChild("mTextBtnNode")!.Touchable);
        Assert.True(world.Game.IsLoadingFinished);
        Assert.Equal(GameMgr.LoadingSortingOrder, view.SortingOrder);

        Assert.True(world.RunToFirstScreen());
        Assert.Equal(100, bar.Value, 2);
        world.Frames(40);
        // The view stays for a while after the bar is full, so these frames must pass before it is
        // gone.
        Assert.True(view.IsDisposed);
        Assert.True(logic.IsDestroyed);
        Assert.Null(LoadingView());
        Assert.Null(UiPackage.GetByName(LoadingSLogic.PKG_NAME_LOADING));
    }

    [Fact]
    public void SentencesTakeTurnsAcrossStartsAndAStaleIndexStartsAgain()
    {
        string first, second, third;
        int count;
        using (var world = new GameWorld(dataDir))
        {
            first = Sentence(world);
            count = LoadingManager.Inst.LoadingList.Count;
            Assert.True(count >= 3);
            Assert.Equal(LoadingManager.Inst.LoadingList[0], first);
            // The stored index is that of the next sentence: showing number 0 stores 1.
            Assert.Equal(1, SaveMgr.Prefs.GetInt(LoadingSLogic.SentenceIndexKey));
        }
        // A new world on the same folder is a second start; the first must be disposed before it
        // opens.
        using (var world = new GameWorld(dataDir))
        {
            second = Sentence(world);
            Assert.Equal(LoadingManager.Inst.LoadingList[1], second);
            Assert.Equal(2, SaveMgr.Prefs.GetInt(LoadingSLogic.EnterGameCountKey));
            // Five past the list's length is an index no sentence has, as if a longer list had
            // been in use. The flush writes it out for the next start to read.
            SaveMgr.Prefs.SetInt(LoadingSLogic.SentenceIndexKey, count + 5);
            SaveMgr.Prefs.Flush();
        }
        using (var world = new GameWorld(dataDir))
        {
            third = Sentence(world);
            Assert.Equal(first, third);
            // The stale index began again at 0, so 1 is stored, just as after the very first
            // start.
            Assert.Equal(1, SaveMgr.Prefs.GetInt(LoadingSLogic.SentenceIndexKey));
            Assert.Equal(3, SaveMgr.Prefs.GetInt(LoadingSLogic.EnterGameCountKey));
        }
        // Without this, two equal sentences at the head of the list would let the checks above
        // pass with no turn taken.
        Assert.NotEqual(first, second);

        // The texts, and with them the sentence, come in the start routine's first frame.
        static string Sentence(GameWorld world)
        {
            world.Frames(1);
            return ((GTextField)LoadingView()!.FindChild("n26")!).Text;
        }
    }
}
