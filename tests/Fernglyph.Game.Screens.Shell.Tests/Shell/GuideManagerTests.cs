/*
 * Plays level 1 on the whole game without a window and follows its tutorial from the first taught
 * drag to the result screen. The driver feeds drags, clicks and back presses, while the checks
 * read the open guide dialog, the guide widget's word cells and the player's guide counts. Steps
 * must be taken in order, because a later one opens only after the word before it is credited. The
 * test ends by asking for the finished guide again and expects a refusal.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>The tutorial overlay and the level-1 drag tutorial, on the whole game headless.</summary>
[Trait("Speed", "Slow")]
public sealed class GuideManagerTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test instance gives the game an empty save, which level 1 and its
    /// guides need in order to start.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fg-guide-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A dialog that has closed but is still the manager's current one counts as none, so callers
    /// see only a live guide.
    /// </summary>
    private static GuideDialog? Open => GuideManager.Instance.Current is { isClosed: false } g ? g : null;

    /// <summary>
    /// Also waits for the touch mask over the dialog to go, so that the drag that follows is not
    /// sent while touches are held back.
    /// </summary>
    private static void WaitStep(PlayDriver d, int guideId, int step) =>
        d.Until($"guide {guideId} step {step}", () => Open is { } g && g.viewData is { } v && v.guideId == guideId && v.stepNum == step
            && !TouchMaskManager.Instance.IsMaskShowing(g), 600);

    private static List<(int R, int C)> Cells(IReadOnlyList<SelectItem> cells) =>
        cells.Select(c => (c.ItemData.rowIndex, c.ItemData.colIndex)).ToList();

    [Fact]
    public void Level_one_tutorial_teaches_three_drags_then_the_good_job_tip_then_ends()
    {
        using var d = new PlayDriver(dataDir);
        d.Until("level 1 opens", () => d.Main != null);
        var main = d.Main!;
        var user = GameMgr.ModelMgr!.User!;
        var game = GameMgr.ModelMgr!.Game!;
        Assert.Equal(1, game.levelId);
        var guide = main.GuideWidget!;
        // The guide teaches one word fewer than the level has; the one left over is dragged after
        // the tip has closed.
        Assert.Equal(game.answerList.Count - 1, guide.WordCells.Count);

        for (int step = 1; step <= 3; step++)
        {
            WaitStep(d, GuideId.FirstPlay, step);
            var dialog = Open!;
            Assert.False(main.guideCanTouch);
            Assert.True(dialog.HighlightMask!.Visible);
            Assert.NotNull(dialog.BgMaskCtrl?.Hand);
            Assert.Equal(step == 1 ? "GuideWord1" : "GuideWord2", dialog.viewData!.customData!.viewName);
            var taught = guide.WordCells[step - 1];
            d.Capture($"tutorial-step{step}");
            if (step == 1)
            {
                // A drag on another word starts nothing: the step stays.
                var other = guide.WordCells[1];
                // These are the cells of the second taught word, so the credit check below asks
                // for answer 1 while step 1 is teaching answer 0.
                d.DragCells(main, Cells(other));
                Assert.False(game.IsAnswerRepeat(guide.GetAnswer(1), false));
                Assert.Same(dialog, Open);
                // The back key does nothing while a step shows.
                d.Host.Back();
                d.Host.RunFrames(3);
                Assert.Same(dialog, Open);
            }
            // Dragged backwards on the middle step: either end works.
            var cells = Cells(taught);
            if (step == 2) cells.Reverse();
            d.DragCells(main, cells);
            Assert.True(game.IsAnswerRepeat(guide.GetAnswer(step - 1), false), $"step {step} word was not credited");
            // The dialog was fetched before the drag, so this looks at the finished step's own
            // dialog and not at one opened for the next step.
            Assert.True(dialog.isClosed);
            // The guide is counted once as a whole: the count reads 0 after steps 1 and 2 and 1
            // after step 3.
            Assert.Equal(step == 3 ? 1 : 0, user.GetGuideCount(GuideId.FirstPlay));
        }

        WaitStep(d, GuideId.GoodJob, 1);
        var tip = Open!;
        d.Capture("tutorial-goodjob");
        // The tip is counted while it is still open, before its button is clicked.
        Assert.Equal(1, user.GetGuideCount(GuideId.GoodJob));
        Assert.True(main.guideCanTouch);
        Assert.False(guide.isGuideLevel);
        var button = (tip.CustomCtrl as GuideMsgCtrl3)!.Button!;
        Assert.Equal("Got it", (button as GButton)?.Title);
        d.Click(button);
        d.Until("the good-job tip closes", () => Open == null && GameMgr.UIMgr!.DialogCount == 0, 120);

        // The last word is the player's own; the level ends on the result screen.
        var last = game.answerList[^1];
        var lastCells = game.GetAnswerItems(last)!.Select(r => (r.rowIndex, r.colIndex)).ToList();
        d.WaitPlayable("the last word is free");
        d.DragCells(main, lastCells);
        d.Until("the result screen of level 1", () => d.Complete != null && d.Main == null, 900);
        // FirstPlay now has a count of 1, so asking for its first step again must show nothing and
        // return false.
        Assert.False(GuideManager.Instance.ShowGuide(new GuideData { guideId = GuideId.FirstPlay, stepNum = 1, stepMax = 3 }));
    }
}
