/*
 * Drives the coin bar of a real play screen and checks the number it shows against the coins the
 * user model holds. Each test runs on its own driver and temporary folder. The `Bar` helper opens
 * level 2 and hands out the bar together with the user model, which starts at 200 coins. Coins in
 * flight report over the static `GameEvent` bus; the constructor listens there and fills
 * `landings`, and `Dispose` takes the listener off again.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The top bar's coin bar on the real main screen: counting up as flying coins land, sparkles, taps and lifting above dialogs.</summary>
[Trait("Speed", "Slow")]
public sealed class CoinBarViewTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test instance its own folder, so the recursive delete in `Dispose`
    /// cannot touch another test's data.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-coinbar-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;
    private readonly List<(int Step, int Total, bool Last)> landings = new();

    public CoinBarViewTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
        // The event carries its payload as an untyped array: the step, the total and the last-coin
        // flag, in that order.
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnOneCoinFlyEnd, a => landings.Add(((int)a![0]!, (int)a[1]!, (bool)a[2]!)));
    }

    public void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The level has to be opened first, because the top bar is reached through the screen that
    /// `OpenLevel` returns.
    /// </summary>
    private CoinBar Bar(out UserModel user)
    {
        var m = d.OpenLevel(2);
        user = GameMgr.ModelMgr!.User!;
        return m.TopBar!.CoinBar!;
    }

    private static string Shown(CoinBar bar) => bar.GetChild<GTextField>("Text_coinNum")!.Text;

    [Fact]
    public void SevenCoinsCountTheBarUpByOneForSixLandingsAndToTheNewCountAtTheSeventh()
    {
        var bar = Bar(out var user);
        // Adding coins alone leaves the bar as it was; ending the change and sending the event
        // brings it to 200 + 300 = 500 without a flight.
        user.AddCoin(300, "test");
        user.OnCoinChangeEnd(300, false);
        GameEvent.Send<object?[]?>(EventDefine.OnCoinChangeEnd, null);
        Assert.Equal("500", Shown(bar));
        // These 100 coins are not announced, so only the landings below can move the bar from 500.
        user.AddCoin(100, "test");
        var end = d.Main!.TopBar!.coinPosInTop;
        var ended = 0;
        FlyCoinHelper.PlayFlyCoin(end.X, end.Y, 100, 540, 900, 60, () => ended++);
        var seen = new List<int>();
        int sparkles = 0;
        // The bar is sampled after every single frame and only changes are kept, so a count
        // skipped or shown out of order would alter the list.
        for (int f = 0; f < 240; f++)
        {
            d.Host.RunFrames(1);
            if (seen.Count == 0 || seen[^1] != bar.ShownCount) seen.Add(bar.ShownCount);
            sparkles = Math.Max(sparkles, bar.Sparkles.Count);
        }
        // Six landings add one each, 501 to 506. The seventh carries the last flag and jumps to
        // the full 500 + 100 = 600.
        Assert.Equal(new[] { 500, 501, 502, 503, 504, 505, 506, 600 }, seen);
        Assert.Equal(7, landings.Count);
        Assert.All(landings, l => Assert.Equal((1, 100), (l.Step, l.Total)));
        Assert.Equal(new[] { false, false, false, false, false, false, true }, landings.Select(l => l.Last));
        Assert.Equal(1, ended);
        Assert.Equal(600, user.coinNum);
        Assert.InRange(sparkles, 1, 7);
        Assert.Empty(bar.Sparkles);
    }

    [Fact]
    public void ALandingWithoutArgumentsOnlySparkles_andOneCoinPerItemFliesFromLetters()
    {
        var bar = Bar(out var user);
        GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, null);
        d.Host.RunFrames(1);
        Assert.Equal(200, bar.ShownCount);
        Assert.Single(bar.Sparkles);

        var cells = d.Main!.selectItemArr.Cast<Fernglyph.Game.Play.Board.SelectItem>().Take(3).Cast<GObject>().ToList();
        var ended = 0;
        user.AddCoin(3, "bonus_level");
        FlyCoinHelper.PlayFlyLetterCoin(0.8f, d.Main.TopBar!.coinTarget, cells, () => ended++);
        d.Seconds(2f);
        Assert.Equal(3, landings.Count);
        Assert.Equal(new[] { false, false, true }, landings.Select(l => l.Last));
        Assert.All(landings, l => Assert.Equal(3, l.Total));
        Assert.Equal(1, ended);
        Assert.Equal(203, bar.ShownCount);
        // With no items to fly from, the end callback is not called, so `ended` stays at 1 from
        // the flight before.
        FlyCoinHelper.PlayFlyLetterCoin(0.8f, d.Main.TopBar.coinTarget, Array.Empty<GObject>(), () => ended++);
        d.Seconds(1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ASpendShowsAtOnce_aTapOpensFreeCoins_andADialogLiftsTheBar()
    {
        var bar = Bar(out var user);
        // The added 300 stay hidden behind the shown 200. The spend then shows the true balance at
        // once: 200 + 300 - 200 = 300.
        user.AddCoin(300, "test");
        Assert.Equal(200, bar.ShownCount);
        user.SpendCoin(200, "words_hint");
        Assert.Equal(300, bar.ShownCount);
        d.Click(bar);
        var dialog = GameMgr.UIMgr!.GetDialog<FreeCoinsView>();
        Assert.NotNull(dialog);
        Assert.Equal(PanelType.Game, dialog!.fromView);
        Assert.Equal(CoinBar.RaisedOrder, bar.GlobalOrder);
        d.Seconds(0.6f);
        dialog.OnClickClose();
        d.Seconds(0.8f);
        Assert.Null(bar.GlobalOrder);
    }

    [Fact]
    public void ABarThatMayNotBeTappedIgnoresTaps()
    {
        var bar = Bar(out _);
        // A second `OnInit` replaces the settings of the bar already on screen, which turns its
        // taps off.
        bar.OnInit(new CoinBarData { canClickCoinBar = false, fromView = PanelType.Game });
        d.Click(bar);
        Assert.Null(GameMgr.UIMgr!.GetDialog<FreeCoinsView>());
    }
}
