
/*
 * Checks how a hint is paid for and which word it goes to. Each test starts from a fresh model
 * world that the constructor puts on level 6 and starts. Payment runs through TryUseHint, whose
 * callback reports whether the hint could be shown; the choice of word runs through
 * GetNextTipAnswer and OnHintAnswer. Hint marks are kept in saved data, so they are checked again
 * after world.Restart.
 */
using Fernglyph.Game.Play.Model;

namespace Fernglyph.Game.Tests.Play;

public class HintTests : IDisposable
{
    private readonly PlayModelWorld world = new();

    public HintTests()
    {
        world.Game.SetLevel(6);
        world.Game.OnGameStart();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_free_hint_goes_first_then_200_coins_then_nothing_is_charged()
    {
        var game = world.Game;
        Assert.Equal((1, 200), (game.hintNum, world.User.coinNum));

        Assert.Equal(HintResult.FreeHint, game.TryUseHint(() => true));
        Assert.Equal((0, 200), (game.hintNum, world.User.cacheCoinNum));

        // The free hint is used up, so this one costs 200: both the balance and the shown count go
        // from 200 to 0.
        Assert.Equal(HintResult.PaidWithCoins, game.TryUseHint(() => true));
        Assert.Equal((0, 0), (world.User.cacheCoinNum, world.User.coinNum));

        bool shown = false;
        // The callback would set shown to true if it ran, so this proves the price is checked
        // before anything is displayed.
        Assert.Equal(HintResult.NotEnoughCoins, game.TryUseHint(() => shown = true));
        Assert.False(shown);
        Assert.Equal(0, world.User.cacheCoinNum);
    }

    [Fact]
    public void A_hint_that_cannot_be_shown_costs_nothing()
    {
        Assert.Equal(HintResult.Failed, world.Game.TryUseHint(() => false));
        Assert.Equal(1, world.Game.hintNum);
        // With no free hint left the same refusal takes the coin path, which must leave the 200
        // untouched.
        world.Game.hintNum = 0;
        Assert.Equal(HintResult.Failed, world.Game.TryUseHint(() => false));
        Assert.Equal(200, world.User.cacheCoinNum);
    }

    [Fact]
    public void Coins_not_yet_shown_do_not_buy_a_hint()
    {
        world.Game.hintNum = 0;
        world.User.SpendCoin(150, "test");
        world.User.AddCoin(500, "test");
        // Spending lowers both counts at once (200 - 150 = 50), while adding raises only
        // cacheCoinNum (50 + 500 = 550). The hint is priced against the 50.
        Assert.Equal((550, 50), (world.User.cacheCoinNum, world.User.coinNum));
        Assert.Equal(HintResult.NotEnoughCoins, world.Game.TryUseHint(() => true));
    }

    [Fact]
    public void Hints_go_to_the_first_word_neither_found_nor_hinted_and_leave_when_it_is_found()
    {
        var game = world.Game;
        var panel = new ModelPanel();
        Assert.Equal("LIVE", game.GetNextTipAnswer());
        game.OnHintAnswer("LIVE", "ff938a");
        // ARTS is found and LIVE is hinted, so the search passes over both.
        world.Drag(panel, world.CellsOf("ARTS"));
        Assert.Equal("CODE", game.GetNextTipAnswer());
        game.OnHintAnswer("CODE", "f9c948");
        // A second call for the same word must not add an entry: the list stays at two.
        game.OnHintAnswer("CODE", "000000");
        Assert.Equal(2, game.HintTipAnswers.Count);

        world.Restart();
        world.Game.OnGameStart();
        var live = world.Game.GetTipItem("LIVE")!;
        Assert.Equal((true, "ff938a"), (live.isTip, live.tipColor));
        Assert.True(world.Game.answerDatas.Single(a => a.answer == "CODE").isTip);

        world.Drag(panel, world.CellsOf("LIVE"));
        world.Restart();
        world.Game.OnGameStart();
        Assert.False(world.Game.GetTipItem("LIVE")!.isTip);
        // Finding LIVE took its entry out of the saved list; CODE was only hinted, so it stays.
        Assert.Equal(new[] { "CODE" }, world.Game.HintTipAnswers.Select(a => a.answer));
        Assert.Equal("PENS", world.Game.GetNextTipAnswer());
        world.Game.OnHintAnswer("PENS", "8ae678");
        Assert.Null(world.Game.GetNextTipAnswer());
    }

    [Fact]
    public void A_negative_stored_hint_count_reads_as_zero()
    {
        world.Game.Data.hintNum = -3;
        Assert.Equal(0, world.Game.hintNum);
        // Read after the property, so the -3 must be gone from the stored data too, not just
        // hidden in the returned value.
        Assert.Equal(0, world.Game.Data.hintNum);
    }
}
