/*
 * Presses the hint button of a running main screen and checks the hint state, the coin balances
 * and the coloured cells that follow. The constructor starts a PlayDriver on a fresh temporary
 * folder and skips the tutorials; a test then opens level 5, presses through PressHint and reads
 * the results from the GameMgr singletons. xUnit builds a new instance for each test, so coins and
 * hints spent in one do not reach the other.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The hint button on the main screen: the free hint first, then 200 coins, the free-coins dialog when short, nothing left to hint.</summary>
[Trait("Speed", "Slow")]
public sealed class MainPanelHintTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-hint-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;

    public MainPanelHintTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
    }

    public void Dispose()
    {
        // The driver runs on this folder, so it is shut down before the folder is deleted.
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void PressHint(MainPanel m)
    {
        // HintButton is a wrapper; the press has to land on its Btn_Hint child. The 1.4 seconds
        // after it let the hint play out before the caller asserts.
        d.Click(m.HintButton!.GetChild("Btn_Hint")!);
        d.Seconds(1.4f);
    }

    [Fact]
    public void TheFreeHintGoesFirstThenCoinsThenTheFreeCoinsDialog()
    {
        var m = d.OpenLevel(5);
        var game = GameMgr.ModelMgr!.Game!;
        var user = GameMgr.ModelMgr.User!;
        var answers = PlayDriver.Level(5).Answers;
        Assert.Equal(1, game.hintNum);
        Assert.Equal(200, user.coinNum);

        PressHint(m);
        Assert.True(game.IsHintTip(answers[0]));
        Assert.Equal(0, game.hintNum);
        Assert.Equal(200, user.cacheCoinNum);
        Assert.Equal(BtnHint.CoinPage, m.HintButton!.Page);
        // The answer and its first cell share the hint's colour.
        var answer = (Answer)m.AnswerArea!.GetAnswerLogic(answers[0], false)!;
        var first = PlayDriver.Cells(m, 5, answers[0])[0];
        var cell = m.selectItemArr[first.R, first.C]!;
        Assert.True(answer.AnswerResultData!.isTip && answer.LoaderBg!.Visible);
        Assert.True(cell.ItemData.isTip && cell.LoaderBg!.Visible);
        Assert.Equal(answer.AnswerResultData.tipColor, cell.ItemData.tipColor);
        Assert.Equal(GameColor.white, cell.LetterColor);

        PressHint(m);
        Assert.True(game.IsHintTip(answers[1]));
        Assert.Equal(0, user.cacheCoinNum);
        Assert.Equal(0, user.coinNum);

        // With 0 coins the third press reveals nothing and opens the dialog instead, yet it still
        // counts: clickHintNum ends at 3 after two hints.
        PressHint(m);
        Assert.False(game.IsHintTip(answers[2]));
        Assert.NotNull(GameMgr.UIMgr!.GetDialog<FreeCoinsView>());
        Assert.Equal(PanelType.Game, GameMgr.UIMgr.GetDialog<FreeCoinsView>()!.fromView);
        Assert.Equal(3, game.clickHintNum);
    }

    [Fact]
    public void ADragFromAHintedFirstLetterKeepsTheHintsColourAndNothingIsLeftToHintAtTheEnd()
    {
        var m = d.OpenLevel(5);
        var game = GameMgr.ModelMgr!.Game!;
        var user = GameMgr.ModelMgr.User!;
        // Enough for the presses below: the first hint is free, and with the starting 200 coins
        // the balance of 2200 pays for eleven more at 200 each.
        user.AddCoin(2000, "test");
        user.OnCoinChangeEnd(2000, false);
        var answers = PlayDriver.Level(5).Answers;
        PressHint(m);
        string tip = game.HintTipAnswers[0].tipColor!;
        // Remembered because a drag that starts on a hinted cell borrows the hint's colour and
        // must leave the colour cycle where it was.
        string cycleBefore = GameColor.Instance.color;
        var cells = PlayDriver.Cells(m, 5, answers[0]);
        d.DragCells(m, cells, beforeRelease: () => Assert.Equal(tip, m.curColor));
        Assert.Equal(cycleBefore, GameColor.Instance.color);
        Assert.True(game.IsAnswerRepeat(answers[0], false));
        d.WaitPlayable("the hinted word lands");

        // The first word is already found, so one press for each remaining word uses up the
        // targets. The press after that must cost nothing and only raise the toast.
        for (int i = 1; i < answers.Length; i++) PressHint(m);
        int coins = user.cacheCoinNum;
        Assert.Null(m.GetTipAnswer());
        PressHint(m);
        Assert.Equal(coins, user.cacheCoinNum);
        Assert.Contains(Engine.Ui.GRoot.Inst.Children, c => c is ToastView { IsDisposed: false } t && t.Text == LangMgr.GetText("Hint_Finish-Toast"));
    }
}
