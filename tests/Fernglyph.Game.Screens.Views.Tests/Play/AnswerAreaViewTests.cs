/*
 * Checks the answer list and the letter tip on a real main screen driven by PlayDriver. Each
 * instance gets its own data folder and driver, and Dispose stops the driver before deleting the
 * folder. The tests open a level, then read the AnswerArea for layout and hint targets, or drag
 * over cells and sample the tip at set times; only the row gap is computed on a bare AnswerArea.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The answer list of the real main screen: rows and font fit, letter slots, hint target and the letter tip above the grid.</summary>
[Trait("Speed", "Slow")]
public sealed class AnswerAreaViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-answers-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;

    public AnswerAreaViewTests()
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
    /// The cases agree with a box 230 units high. Two rows of 100 leave 30 for one gap; three rows
    /// of 60 leave 50 for two, 25 each. Three rows of 70 would leave 10 each and are raised to 20,
    /// and two rows of 10 are cut to 32. A single row has no gap.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0)]
    [InlineData(2, 100, 30)]
    [InlineData(2, 10, 32)]
    [InlineData(3, 70, 20)]
    [InlineData(3, 60, 25)]
    public void TheRowGapSharesTheBoxHeightWithinTwentyToThirtyTwo(int rows, float itemH, int gap) =>
        Assert.Equal(gap, new AnswerArea().GetAnswerLineGap(rows, itemH));

    [Fact]
    public void ShortWordsShareOneRowAtTheLargestScaleAndLongListsTakeMoreRows()
    {
        var m = d.OpenLevel(1);
        var area = m.AnswerArea!;
        Assert.Single(area.Rows);
        Assert.Equal(65f / 136f, area.FontScale, 3);
        Assert.Equal(PlayDriver.Level(1).Answers, area.allAnswerList.Select(a => a.letters));

        m = d.OpenLevel(40);
        area = m.AnswerArea!;
        Assert.InRange(area.Rows.Count, 2, 3);
        Assert.True(area.IsAnswerRowOk(area.Rows.Count));
        // A row of n words has n - 1 gaps of 24 units between them.
        Assert.All(area.Rows, row => Assert.True(row.Sum(a => a.selfNode!.Width) + (row.Count - 1) * 24 <= 976.5f));
    }

    [Fact]
    public void EachLetterHasASlotOnItsAnswerInReadingOrder()
    {
        var m = d.OpenLevel(5);
        foreach (var answer in m.AnswerArea!.allAnswerList)
        {
            var slots = answer.GetItemPosList();
            Assert.Equal(answer.letters!.Length, slots.Count);
            // Pairs each slot with the next: x must grow strictly while y stays within half a
            // unit, so a word never wraps.
            Assert.True(slots.Zip(slots.Skip(1)).All(p => p.Second.X > p.First.X && Math.Abs(p.Second.Y - p.First.Y) < 0.5f));
            var box = answer.selfNode!.RootBounds;
            Assert.All(slots, s => Assert.True(box.Contains(s.X, s.Y)));
        }
    }

    [Fact]
    public void TheHintTargetSkipsFoundAndHintedWords_andAFoundWordStaysFindableForItsFlight()
    {
        var m = d.OpenLevel(5);
        var words = PlayDriver.Level(5).Answers;
        var area = m.AnswerArea!;
        Assert.Equal(words[0], area.GetTipAnswer());
        d.DragWord(m, 5, words[0]);
        d.WaitPlayable("the word lands");
        Assert.Equal(words[1], area.GetTipAnswer());
        // The found word is gone from the lookup that skips finished words, but GetAnswer must
        // still return it.
        Assert.Null(area.GetAnswerLogic(words[0], true));
        Assert.NotNull(area.GetAnswer(words[0], true));
        ((Answer)area.GetAnswerLogic(words[1], false)!).OnSetTipColor("8ae678");
        Assert.Equal(words[2], area.GetTipAnswer());
        // The found word and the unknown NOPE drop out, and the rest keep the order asked for.
        Assert.Equal(new[] { words[2], words[3] }, area.GetChipAnswerList(new[] { words[0], words[2], "NOPE", words[3] }).Select(a => a.letters));
    }

    [Fact]
    public void TheTipShowsTheLettersPopsOnAFindAndShakesThenHidesOnAMiss()
    {
        var m = d.OpenLevel(1);
        var tips = m.SelectTips!;
        var word = PlayDriver.Level(1).Answers[1];
        var cells = PlayDriver.Cells(m, 1, word);
        // These checks run while the finger is still down, before the release starts the tip's
        // pop.
        d.DragCells(m, cells, beforeRelease: () =>
        {
            Assert.True(tips.Visible);
            Assert.Equal(word, tips.Letters);
            Assert.Equal(tips.GetChild<GTextField>("TextLetter")!.TextWidth + SelectTips.BaseWidth, tips.Width, 1);
        });
        d.Host.RunFrames(14);
        Assert.Equal(1.3f, tips.ScaleX, 1);
        d.Seconds(0.3f);
        Assert.False(tips.Visible);
        d.WaitPlayable("the word lands");

        // Two letters that make no word: the tip shakes, then hides after 0.467 s.
        d.DragCells(m, new[] { (0, 0), (0, 1) });
        Assert.True(tips.Visible);
        // The two waits bracket the hiding time: 0.3 s is before 0.467 s, and 0.55 s in total is
        // after it.
        d.Seconds(0.3f);
        Assert.True(tips.Visible);
        d.Seconds(0.25f);
        Assert.False(tips.Visible);
    }
}
