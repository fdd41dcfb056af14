/*
 * Wins real levels through the play driver and examines the result screen that follows. `Win`
 * opens and plays a level, then returns the screen, whose entry animation is still running. Checks
 * on the bar's final state, the coins or the way out therefore wait for `IsEntryDone` first.
 * Levels 4 and 5 matter because they lie on either side of a chapter border.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The level result screen opened after a real win: texts, the chapter bar and chest, the video button rule and the ways out.</summary>
[Trait("Speed", "Slow")]
public sealed class CompletePanelViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-result-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;

    public CompletePanelViewTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
    }

    public void Dispose()
    {
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// `d.Complete` is read only after the level has been played, since the win is what opens the
    /// screen.
    /// </summary>
    private CompletePanel Win(int level)
    {
        d.OpenLevel(level);
        d.PlayLevel(level);
        return d.Complete!;
    }

    [Fact]
    public void AChaptersFirstLevelFillsOneStepAndLeadsToTheNextLevel()
    {
        var result = Win(5);
        Assert.False(result.isFinish);
        Assert.Equal(LangMgr.GetText("Complete-LevelCompleted", 5), result.LevelText);
        Assert.Equal(LangMgr.GetText("Complete2-LevelN", 6), result.LevelButton!.Title);
        // The bar starts from the progress before this win, 0 of 4, and moves to 1 of 4 during the
        // entry.
        Assert.Equal(LangMgr.GetText("Common-ProgressBarText", 0, 4), result.BarText);
        d.Until("the entry", () => result.IsEntryDone);
        Assert.Equal(LangMgr.GetText("Common-ProgressBarText", 1, 4), result.BarText);
        // One level of four fills a quarter of the range between the two caps. The head width is
        // added on both sides, so this compares the fill alone.
        Assert.Equal(CompletePanel.BarHeadW + (CompletePanel.BarTotalW - CompletePanel.BarHeadW - CompletePanel.BarEndW) / 4, result.BarCtrl!.Fill + CompletePanel.BarHeadW, 1);
        d.Click(result.LevelButton!);
        // As after the chapter screen, the next level is built a frame before the result screen goes.
        Assert.Equal("Level 6", d.LevelBuiltAheadOf(result).GetTopLevel());
    }

    [Fact]
    public void TheLastLevelOfAChapterOpensTheChestAndFliesItsCoins()
    {
        // Level 4 closes its chapter, so the texts speak of the chapter instead of the level.
        var user = GameMgr.ModelMgr!.User!;
        var result = Win(4);
        Assert.True(result.isFinish);
        Assert.Equal(LangMgr.GetText("Complete-ChapterCompleted"), result.LevelText);
        Assert.Equal(LangMgr.GetText("Complete-NextChapter"), result.LevelButton!.Title);
        // The chest opening is part of this entry, hence the larger limit than in the other tests.
        d.Until("the entry", () => result.IsEntryDone, 900);
        d.Seconds(1.5f);
        // The two counts meet only when the chest's coins have landed, which the extra 1.5 seconds
        // allow for.
        Assert.Equal(user.cacheCoinNum, user.coinNum);
        Assert.True(((result.GetChild("LevelBar") as GComponent)!.GetChild("n14") as GComponent)!.GetChild("n4")!.Visible);
    }

    /// <summary>
    /// Level 2 is even but in the first chapter, 6 is even and past it, and 9 is past it but odd,
    /// so only 6 meets both conditions.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(6, true)]
    [InlineData(9, false)]
    public void TheVideoButtonIsOfferedAfterEvenLevelsFromChapterTwo(int level, bool offered)
    {
        var result = Win(level);
        Assert.Equal(offered ? 1 : 0, result.GetController("coinVideoBtn")!.SelectedIndex);
    }

    [Fact]
    public void BackLeavesOnceAndTheLevelButtonThenDoesNothing()
    {
        var result = Win(2);
        d.Until("the entry", () => result.IsEntryDone);
        d.Host.Back();
        d.Host.RunFrames(1);
        Assert.True(result.IsLeaving);
        // Back has already started the leaving. If this click were obeyed too, a second next
        // screen could be built, so exactly one live screen must remain at the end.
        result.OnClickBtn();
        d.Until("the next screen", () => result.IsDisposed, 200);
        d.Seconds(0.5f);
        Assert.Single(d.Screens, s => !s.IsDisposed);
    }
}
