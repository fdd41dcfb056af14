using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The whole game on a headless host and a fresh data folder, played through the pointer: start-up
/// into level 1, levels 1 to 4 dragged word by word (chapter 1 ends with its chest), a hint on
/// level 5, quit, and a second start on the same folder that keeps the level, the hint and the coins.
/// Frames of the key moments go to e2e-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class EndToEndPlayTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void PlaysFourLevelsUsesAHintAndKeepsProgressAcrossARestart()
    {
        int coinsBeforeQuit;
        string hinted;
        using (var d = new PlayDriver(dataDir))
        {
            var user = GameMgr.ModelMgr!.User!;
            Assert.Equal(200, user.cacheCoinNum);
            d.WaitPlayable("level 1 opens");
            d.Capture("01-level1");

            d.PlayLevel(1,
                afterWord: (i, m) =>
                {
                    if (i == 0)
                    {
                        d.Seconds(0.45f);
                        d.Capture("02b-letters-flying");
                    }
                    if (i == 2)
                    {
                        // Three words in a row: the third is a combo and its banner shows.
                        d.Seconds(0.3f);
                        d.Capture("02c-combo");
                    }
                },
                beforeRelease: (i, m) =>
                {
                    if (i != 0) return;
                    Assert.Equal(PlayDriver.Level(1).Answers[0], m.GetTouchAnswerStr());
                    d.Capture("02a-dragging-first-word");
                });
            d.Seconds(1.6f);
            d.Capture("03-result-level1");
            d.NextFromResult(1);

            d.PlayLevel(2);
            d.NextFromResult(2);
            d.PlayLevel(3);
            d.NextFromResult(3);
            // Level 4 is chapter 1's coin level: every cell its words cross pays one coin.
            var (letters4, answers4, _) = PlayDriver.Level(4);
            int coinCells = answers4.SelectMany(a => PlayDriver.FindWord(letters4, 4, 4, a)).Distinct().Count();
            d.PlayLevel(4);
            d.Seconds(2.4f);
            d.Capture("04-result-chapter1");
            Assert.True(d.Complete!.isFinish);
            d.NextFromResult(4);
            // The coin cells and the chapter chest (100) are paid, and the bar has caught up.
            Assert.Equal(200 + coinCells + 100, user.cacheCoinNum);
            Assert.Equal(user.cacheCoinNum, user.coinNum);

            var main = d.WaitPlayable("level 5 opens");
            Assert.Equal(5, GameMgr.ModelMgr!.Game!.levelId);
            var hint = main.HintButton!;
            Assert.True(hint.Visible);
            Assert.Equal(BtnHint.HintPage, hint.Page);
            d.Click(hint.GetChild("Btn_Hint")!);
            d.Seconds(1.2f);
            d.Capture("05-hint-level5");
            hinted = PlayDriver.Level(5).Answers[0];
            Assert.True(GameMgr.ModelMgr.Game.IsHintTip(hinted));
            Assert.Equal(0, GameMgr.ModelMgr.Game.hintNum);
            Assert.Equal(BtnHint.CoinPage, hint.Page);
            coinsBeforeQuit = user.cacheCoinNum;

            d.Host.Stage.RequestQuit();
            d.Host.RunFrames(1);
        }
        FernglyphGame.Stop();

        using (var again = new PlayDriver(dataDir))
        {
            Assert.Equal(coinsBeforeQuit, GameMgr.ModelMgr!.User!.cacheCoinNum);
            Assert.Equal(5, GameMgr.ModelMgr.Game!.levelId);
            // Past level 1 the game starts on the home screen; its level button opens the level.
            again.Until("the home screen", () => again.Screens.FirstOrDefault(s => s.Name == "HomePanel") is { } h
                && !TouchMaskManager.Instance.IsMaskShowing(h) && GameMgr.UIMgr?.DialogCount == 0, 900);
            again.Capture("06-restart-home");
            var home = (GComponent)again.Screens.First(s => s.Name == "HomePanel");
            again.Click(home.GetChild("BtnLevel")!);
            var main = again.WaitPlayable("level 5 after the restart");
            again.Capture("07-restart-level5");
            Assert.True(GameMgr.ModelMgr.Game.IsHintTip(hinted));
            var answer = main.AnswerArea!.GetAnswerLogic(hinted, false) as Answer;
            Assert.True(answer!.AnswerResultData!.isTip);
        }
    }
}
