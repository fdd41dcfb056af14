/*
 * Opens the shared dialogs over level 2 and follows the coins they give. The user model keeps two
 * counts: `cacheCoinNum` rises as soon as coins are won, while `coinNum` catches up once they have
 * flown to the bar. `landings` counts the coins that arrive, which tells one flight from two. The
 * waits between steps let dialogs open and close and coins land before the next check.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The shared dialogs on the real packages: free coins for a video, the coin reward, the quit question.</summary>
[Trait("Speed", "Slow")]
public sealed class CommonDialogsViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-dialogs-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;
    private int landings;

    public CommonDialogsViewTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.OpenLevel(2);
        // Counts every landing on the static bus, whichever dialog started the flight; `Dispose`
        // removes the listener by the same key.
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnOneCoinFlyEnd, _ => landings++);
    }

    public void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The two special screens have source names of their own, while home and game share the plain
    /// one.
    /// </summary>
    [Theory]
    [InlineData("journeyMap", "journey_moreCoins_reward")]
    [InlineData("dcResult", "dc_moreCoins_reward")]
    [InlineData("home", "moreCoins_reward")]
    [InlineData("game", "moreCoins_reward")]
    public void FreeCoinsNamesTheirSourceByTheScreenTheyWereOfferedOn(string view, string source) =>
        Assert.Equal(source, FreeCoinsView.CoinSource(view));

    /// <summary>
    /// The user starts with 200 coins. The finished video brings the cached count to 280 at once,
    /// while `coinNum` stays at 200 until the claim page is left and the coins have landed.
    /// </summary>
    [Fact]
    public void AFinishedVideoAddsEightyCoinsAtOnceAndTheClaimFliesThemOnce()
    {
        var user = GameMgr.ModelMgr!.User!;
        var dialog = GameMgr.UIMgr!.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, PanelType.Game)!;
        d.Seconds(0.6f);
        Assert.False(dialog.IsClaimPage);
        // Only visible fields count, since the offer text and the claim text can both be children
        // of the same pane.
        string ShownMessage() => string.Join("|", dialog.contentPane!.Children.OfType<GTextField>()
            .Where(t => t.InternalVisible && t.Name is "TextMsg" or "TextClaimMsg").Select(t => t.Text));
        Assert.Contains("Watch", ShownMessage());
        dialog.OnVideoSucccess();
        Assert.True(dialog.IsClaimPage);
        d.Seconds(0.7f);
        d.Capture("free-coins-claim");
        // The claim page tells of the coins won, not the offer of a video.
        Assert.DoesNotContain("Watch", ShownMessage());
        Assert.Contains("80", ShownMessage());
        Assert.Equal(280, user.cacheCoinNum);
        Assert.Equal(200, user.coinNum);
        // Back is pressed twice, one frame apart, while the dialog is closing. A second claim
        // would double the landings, so exactly `FlyCount` of them proves that the coins flew
        // once.
        d.Host.Back();
        d.Host.RunFrames(1);
        d.Host.Back();
        d.Seconds(2f);
        Assert.False(dialog.isOpen);
        Assert.Equal(FlyCoinHelper.FlyCount, landings);
        Assert.Equal(280, user.coinNum);
    }

    [Fact]
    public void AFailedVideoKeepsTheOffer()
    {
        var dialog = GameMgr.UIMgr!.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, PanelType.Game)!;
        d.Seconds(0.6f);
        // Hiding sets the opacity to 0 but leaves the dialog open, so a failed video can bring the
        // same offer back at opacity 1, with no coins added.
        dialog.HideView();
        Assert.Equal(0, dialog.Alpha);
        dialog.OnVideFail();
        Assert.Equal(1, dialog.Alpha);
        Assert.False(dialog.IsClaimPage);
        Assert.True(dialog.isOpen);
        Assert.Equal(200, GameMgr.ModelMgr!.User!.cacheCoinNum);
    }

    [Fact]
    public void TheCoinRewardFliesItsCoinsWhicheverWayItCloses()
    {
        // The coins are credited before the dialog opens. Its argument of 100 is the amount to
        // show and fly, so the end count is 200 + 100 = 300, not 400.
        GameMgr.ModelMgr!.User!.AddCoin(100, "ji_mainResult");
        var dialog = GameMgr.UIMgr!.ShowDialog<CoinRewardView>(UIPkgName.Dialog, PanelType.Game, 100)!;
        Assert.Equal(100, dialog.coinNum);
        d.Seconds(0.6f);
        // The back key must leave this dialog open; the nested close button then closes it and
        // starts the flight.
        d.Host.Back();
        d.Host.RunFrames(2);
        Assert.True(dialog.isOpen);
        var close = (dialog.contentPane!.GetChild("LabelContent") as GComponent)!.GetChild("closeButton")!;
        d.Click(close);
        d.Seconds(2f);
        Assert.False(dialog.isOpen);
        Assert.Equal(FlyCoinHelper.FlyCount, landings);
        Assert.Equal(300, GameMgr.ModelMgr.User.coinNum);
    }

    [Fact]
    public void TheQuitQuestionIgnoresTheBackKeyClosesOnNoAndQuitsOnYes()
    {
        var quits = 0;
        var dialog = GameMgr.UIMgr!.ShowDialog<QuitGameView>(UIPkgName.Dialog)!;
        d.Seconds(0.6f);
        d.Host.Back();
        d.Host.RunFrames(2);
        Assert.True(dialog.isOpen);
        d.Click(dialog.contentPane!.GetChild("BtnNo")!);
        d.Seconds(0.8f);
        Assert.False(dialog.isOpen);
        Assert.Equal(0, quits);
        // The first dialog closed on No, so Yes needs a new one. `QuitAction` is set before the
        // click so that the answer is counted here.
        var again = GameMgr.UIMgr.ShowDialog<QuitGameView>(UIPkgName.Dialog)!;
        again.QuitAction = () => quits++;
        d.Seconds(0.6f);
        d.Click(again.contentPane!.GetChild("BtnYes")!);
        Assert.Equal(1, quits);
    }
}
