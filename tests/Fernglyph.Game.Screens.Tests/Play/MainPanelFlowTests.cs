/*
 * Plays levels on the real main screen and checks what follows a drag: banners, extra words, coins
 * and the change of screen. A test opens a level through PlayDriver, drags a word or bare cells,
 * lets game time run, then compares the model under GameMgr.ModelMgr with what the screen shows.
 * The model changes as soon as a drag ends, while letters, coins and texts need time to arrive.
 * The waits are therefore part of each check, and shortening one can make a screen assertion run
 * too early.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The main screen around the drags: its buttons by level, combo banners, extra and bonus words, the back key and the way to the result screen.</summary>
[Trait("Speed", "Slow")]
public sealed class MainPanelFlowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-flow-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;

    public MainPanelFlowTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
    }

    public void Dispose()
    {
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void TheBottomRowGrowsWithTheLevelAndPacksItsButtonsFromTheRight()
    {
        (int Level, bool Refresh, bool Hint, bool Video)[] cases = { (1, false, false, false), (2, true, false, false), (5, true, true, false), (6, true, true, true) };
        // The levels are opened one after another on the same driver, so each screen must work out
        // its buttons afresh. The extra button stays hidden throughout, as no extra word has been
        // found.
        foreach (var (level, refresh, hint, video) in cases)
        {
            var m = d.OpenLevel(level);
            Assert.Equal(refresh, m.GetChild("BtnRefresh")!.Visible);
            Assert.Equal(hint, m.HintButton!.Visible);
            Assert.Equal(video, m.GetChild("VideoGift")!.Visible);
            Assert.False(m.GetChild("BtnExtra")!.Visible);
        }
        var six = d.Main!;
        float centre = six.Width / 2, s = six.gameAreaScale;
        // The slots are 189 units apart, counted from the centre and scaled with the game area:
        // refresh takes the rightmost, hint and video follow to its left.
        Assert.Equal(centre + 403 * s, six.GetChild("BtnRefresh")!.X, 1);
        Assert.Equal(centre + 214 * s, six.HintButton!.X, 1);
        Assert.Equal(centre + 25 * s, six.GetChild("VideoGift")!.X, 1);
    }

    /// <summary>
    /// The type pattern covers both toast classes before the &amp;&amp; applies, so a disposed
    /// banner of either kind is not counted.
    /// </summary>
    private int Banners => GRoot.Inst.Children.Count(c => c is ComboToast or UpgradeComboToast && !c.IsDisposed);

    [Fact]
    public void TheThirdWordInARowIsACombo_TheNextWithinTheCoolDownIsNot_AndAMissStartsTheCountAgain()
    {
        var m = d.OpenLevel(11);
        var combo = GameMgr.ModelMgr!.ComboUI!;
        var words = PlayDriver.Level(11).Answers;
        d.DragWord(m, 11, words[0]);
        d.DragWord(m, 11, words[1]);
        Assert.Equal(0, Banners);
        d.DragWord(m, 11, words[2]);
        Assert.Equal(1, Banners);
        Assert.Equal(1, combo.Index);
        // This word comes right after the combo, inside the cool-down, so the index stays at 1.
        d.DragWord(m, 11, words[3]);
        Assert.Equal(1, combo.Index);
        d.Seconds(4f);
        Assert.Equal(0, Banners);

        m = d.OpenLevel(12);
        words = PlayDriver.Level(12).Answers;
        d.DragWord(m, 12, words[0]);
        d.DragWord(m, 12, words[1]);
        // A single cell is a one-letter miss. It splits four right words into two runs of two, and
        // neither reaches the three needed for a combo.
        d.DragCells(m, new[] { (0, 0) });
        d.DragWord(m, 12, words[2]);
        d.DragWord(m, 12, words[3]);
        Assert.Equal(0, Banners);
        // Index had reached 1 in level 11, so 0 also shows that opening a level starts it over.
        Assert.Equal(0, combo.Index);
    }

    [Fact]
    public void AWordOfSixLettersIsACombo_andTheBannersFollowTheCycle()
    {
        // The first level from 13 on with a target of six letters.
        var (level, word) = Enumerable.Range(13, 50)
            .SelectMany(l => PlayDriver.Level(l).Answers.Select(a => (l, a)))
            .First(x => x.a.Length == 6);
        var m = d.OpenLevel(level);
        d.DragWord(m, level, word);
        // This is the first word of the level, so no run can have caused the banner; its six
        // letters are enough.
        Assert.Equal(1, Banners);
        Assert.Equal("Combo-GOOD", GameMgr.ModelMgr!.ComboUI!.combo);
    }

    // A dictionary word on the grid that is no target of its level: a straight line of 3 to 5 letters.
    private static (int Level, List<(int R, int C)> Cells, string Word)? FindExtraWord()
    {
        // Read as pairs, the steps are right, down, down-right and down-left. Rows never decrease,
        // so the bounds check below needs no test for a negative row.
        int[] dr = { 0, 1, 1, 1 }, dc = { 1, 0, 1, -1 };
        for (int level = 2; level <= 60; level++)
        {
            var (letters, answers, _) = PlayDriver.Level(level);
            var (rows, cols) = Fernglyph.Game.Foundation.Utils.GameTool.GetRowAndCol(letters.Length);
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            for (int k = 0; k < 4; k++)
            for (int len = 3; len <= 5; len++)
            {
                var cells = new List<(int, int)>();
                for (int i = 0; i < len; i++)
                {
                    int rr = r + dr[k] * i, cc = c + dc[k] * i;
                    // A line that leaves the grid stops short, and the length check after the loop
                    // then drops it.
                    if (rr >= rows || cc < 0 || cc >= cols) break;
                    cells.Add((rr, cc));
                }
                if (cells.Count < len) continue;
                // The letters are stored row by row: with four columns, cell (2, 1) is letter 2 *
                // 4 + 1 = 9.
                var word = string.Concat(cells.Select(p => letters[p.Item1 * cols + p.Item2]));
                var back = Fernglyph.Game.Foundation.Utils.GameTool.ReverseString(word);
                // The line is skipped if it is a target, read either way, or part of one, so that
                // the drag can only count as an extra word.
                if (answers.Contains(word) || answers.Contains(back) || answers.Any(a => a.Contains(word) || a.Contains(back))) continue;
                if (LevelManager.IsExtra(word)) return (level, cells, word);
            }
        }
        // No level had such a line; the caller turns this into a failure with a clear message.
        return null;
    }

    [Fact]
    public void AnExtraWordFliesIntoTheExtraButtonAndARepeatOnlyToasts()
    {
        var found = FindExtraWord();
        Assert.True(found != null, "no level among 2..60 shows an extra word");
        var (level, cells, word) = found!.Value;
        var m = d.OpenLevel(level);
        var game = GameMgr.ModelMgr!.Game!;
        Assert.False(m.GetChild("BtnExtra")!.Visible);
        d.DragCells(m, cells);
        d.Seconds(0.6f);
        Assert.True(m.GetChild("BtnExtra")!.Visible);
        Assert.Equal(1, game.extraNum);
        Assert.True(game.isOwendExtra);
        Assert.Equal("1", ((m.GetChild("BtnExtra") as GComponent)!.GetChild("Btn_Extra") as GComponent)!.GetChild<GTextField>("TextNum")!.Text);
        // The second drag must wait until the first word has landed and the board takes input
        // again.
        d.WaitPlayable("the extra word lands");
        d.DragCells(m, cells);
        // Kept short so that the toast is still alive when it is looked for.
        d.Seconds(0.2f);
        Assert.Equal(1, game.extraNum);
        Assert.Contains(GRoot.Inst.Children, c => c is ToastView { IsDisposed: false } t && t.Text == LangMgr.GetText("Extra-Repeat"));
        Assert.Contains(word, game.collectedExtras);

        // The extra button opens the dialog with the level's words and the shared count.
        d.Seconds(1f);
        d.Click(((m.GetChild("BtnExtra") as GComponent)!.GetChild("Btn_Extra"))!);
        var extra = GameMgr.UIMgr!.GetDialog<ExtraView>()!;
        Assert.Equal(word, extra.WordsText);
        Assert.Equal("1/10", extra.BarText);
        Assert.Equal("normal", extra.ClaimPage);
        // One word of ten is not enough, so the claim must change nothing.
        extra.OnClickClaim();
        Assert.Equal(1, game.extraNum);
    }

    [Fact]
    public void TenExtraWordsMakeOneClaimOfTenCoinsAndTheCountCarriesOn()
    {
        d.OpenLevel(2);
        var game = GameMgr.ModelMgr!.Game!;
        var user = GameMgr.ModelMgr.User!;
        // Set directly in place of 23 finds, enough for two claims with three left over.
        game.extraNum = 23;
        game.isOwendExtra = true;
        var extra = GameMgr.UIMgr!.ShowDialog<ExtraView>(Fernglyph.Game.Foundation.Ui.UIPkgName.Dialog, PanelType.Game)!;
        d.Seconds(0.6f);
        Assert.Equal("23/10", extra.BarText);
        Assert.Equal("claim", extra.ClaimPage);
        // 23 of 10 would overfill the bar, so the fill stops where it makes up the full width
        // together with the two end pieces.
        Assert.Equal(ExtraView.BarTotalW, extra.Bar!.Fill + ExtraView.BarHeadW + ExtraView.BarEndW, 1);
        int coins = user.cacheCoinNum;
        // Takes ten words and pays ten coins: 23 becomes 13, which is still enough, so the dialog
        // stays on its claim page.
        extra.OnClickClaim();
        Assert.Equal(13, game.extraNum);
        Assert.Equal(coins + 10, user.cacheCoinNum);
        Assert.Equal("claim", extra.ClaimPage);
        // The coins are in cacheCoinNum at once; coinNum catches up only when the flying coins
        // have arrived.
        d.Seconds(2f);
        Assert.Equal(user.cacheCoinNum, user.coinNum);
        extra.OnClickClaim();
        Assert.Equal(3, game.extraNum);
        Assert.Equal("normal", extra.ClaimPage);
        Assert.True(game.canCheckExtraRed);
        // Three of ten words fill 0.3 of the width that remains between the end pieces.
        Assert.Equal(0.3f * (ExtraView.BarTotalW - ExtraView.BarHeadW - ExtraView.BarEndW), extra.Bar.Fill, 1);
    }

    [Fact]
    public void ABonusWordPaysOneCoinPerLetterAfterTheFirstAndTheCoinsFlyToTheBar()
    {
        var m = d.OpenLevel(10);
        var game = GameMgr.ModelMgr!.Game!;
        var user = GameMgr.ModelMgr.User!;
        var bonus = game.Data.bonusList;
        Assert.NotEmpty(bonus);
        var word = bonus[0];
        var answer = (Answer)m.AnswerArea!.GetAnswerLogic(word, false)!;
        // The first letter is already shown and carries no coin, so a word of five letters holds
        // four.
        Assert.Equal(word.Length - 1, answer.CoinList.Count);
        Assert.Equal(word[..1], answer.TextLetter!.Text);
        int before = user.cacheCoinNum;
        d.DragWord(m, 10, word);
        // Checked before any waiting: the balance is credited with the drag, not when the coins
        // land.
        Assert.Equal(before + word.Length - 1, user.cacheCoinNum);
        d.Seconds(2.5f);
        Assert.Equal(word, answer.TextLetter.Text);
        Assert.Equal(user.cacheCoinNum, user.coinNum);
        Assert.Equal(user.coinNum.ToString(), m.TopBar!.CoinBar!.GetChild<GTextField>("Text_coinNum")!.Text);
    }

    [Fact]
    public void ABonusWordsCoinsFindTheirOwnScreensBarWhenThatScreenIsNoLongerInItsLayer()
    {
        // Opened before the drag, so that an error logged while the letters land is caught.
        using var log = new Fernglyph.Game.Tests.Foundation.LogLines();
        var m = d.OpenLevel(10);
        var bonus = GameMgr.ModelMgr!.Game!.Data.bonusList[0];
        var answer = (Answer)m.AnswerArea!.GetAnswerLogic(bonus, false)!;
        // A copy, so the same coins can still be followed should the answer's own list change as
        // they fly off.
        var coins = answer.CoinList.ToList();
        // A screen on its way out (a restart, a leave) is out of its layer while its letters still land.
        d.DragWord(m, 10, bonus);
        var layer = m.Parent!;
        // Done while the letters are still in the air, so they land on a screen that has no
        // parent.
        m.RemoveFromParent();
        d.Seconds(1.2f);
        Assert.Empty(log.Errors);
        Assert.Equal(bonus, answer.TextLetter!.Text);
        static bool Under(GObject node, GObject owner)
        {
            // Climbs the parent chain, so a coin nested deeper inside the owner is found as well.
            for (var p = node.Parent; p != null; p = p.Parent) if (p == owner) return true;
            return false;
        }
        Assert.DoesNotContain(coins, c => Under(c, answer));
        // Puts the screen back into its layer before the driver is disposed.
        layer.AddChild(m);
    }

    [Fact]
    public void TheBackKeyLeavesOnceEvenWhenPressedTwice()
    {
        var m = d.OpenLevel(3);
        d.Host.Back();
        // No frame runs between the two presses, so the second arrives before the screen has had a
        // frame in which to leave.
        d.Host.Back();
        d.Host.RunFrames(2);
        d.Until("the screen leaves", () => m.IsDisposed, 300);
        d.Seconds(1f);
        // Fails for none as well as for two: the one leave must end on exactly one live screen.
        Assert.Single(d.Screens, s => !s.IsDisposed);
    }

    [Fact]
    public void TheLastWordLeadsToTheResultScreenAfterItsLettersLandAndAShortPause()
    {
        var m = d.OpenLevel(3);
        var words = PlayDriver.Level(3).Answers;
        // All words but the last, each left to land before the next, so that only the final word
        // is in flight below.
        foreach (var w in words.Take(words.Length - 1))
        {
            d.DragWord(m, 3, w);
            d.WaitPlayable("a word lands");
        }
        d.DragWord(m, 3, words[^1]);
        // The level is complete at once; the screen stays while the letters fly and for 0.433 + 0.5 s more.
        Assert.Equal(4, GameMgr.ModelMgr!.Game!.levelId);
        Assert.True(m.IsAnswerFlying);
        d.Seconds(1.2f);
        // After 1.2 s the main screen must still be there, so a result screen that comes too early
        // fails here.
        Assert.False(m.IsDisposed);
        d.Until("the result screen", () => d.Complete != null, 240);
        // By the time the result screen exists, the main screen must already be gone, so the two
        // are not left open together.
        Assert.True(m.IsDisposed);
    }
}
