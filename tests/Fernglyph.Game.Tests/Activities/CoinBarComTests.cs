using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The activity dialogs' coin counter against the play models, a bare bar and stand-in owners.</summary>
public sealed class CoinBarComTests : IDisposable
{
    private sealed class Owner : ICoinBarOwner
    {
        public bool isHaveCoinbar { get; set; }
        public void SetIsHaveCoinbar(bool shown, string fromView) => isHaveCoinbar = shown;
    }

    private readonly PlayModelWorld world = new();
    private readonly Owner beach = new();
    private readonly GComponent node = new();
    private readonly GTextField text = new() { Name = "Text_coinNum" };
    private readonly CoinBarCom bar = new();

    public CoinBarComTests()
    {
        ActivityHub.Instance.Register(ActivityKey.BeachHunt, beach);
        node.AddChild(text);
    }

    public void Dispose()
    {
        bar.Dispose();
        node.Dispose();
        // The hub is a shared instance, so an owner left registered here would still be found by
        // later tests.
        ActivityHub.Instance.Unregister(ActivityKey.BeachHunt);
        world.Dispose();
    }

    // Displayed 200, stored 220: a 20-coin reward whose coins are still flying.
    private void Open(string fromView)
    {
        world.User.cacheCoinNum = world.User.coinNum + 20;
        bar.SetNode(new CoinBarComData { Node = node, FromView = fromView });
        bar.Init();
    }

    private static void Land(int step, int total, bool last) =>
        GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, new object?[] { step, total, last });

    [Theory]
    [InlineData("beach_hunt_wd", false, 20)]   // no shell bar of the hunt: the counter settles on the new balance
    [InlineData("beach_hunt_wd", true, 0)]     // the hunt's shell bar counts the coins itself
    [InlineData("unknown_wd", false, 20)]
    public void Seven_coins_for_twenty_count_one_each_and_the_last_settles_on_the_user_count(string fromView, bool shellBar, int settledGain)
    {
        beach.isHaveCoinbar = shellBar;
        int shown = world.User.coinNum;
        Open(fromView);
        Assert.Equal(shown.ToString(), text.Text);
        for (int i = 1; i <= 6; i++)
        {
            Land(1, 20, false);
            Assert.Equal(shown + i, bar.CoinNum);
        }
        Assert.Equal(shown, world.User.coinNum);
        // Six coins have brought the bar to shown + 6. The last coin does not simply add 1: the
        // bar takes over the user's shown balance, which is now shown + 20 without a shell bar but
        // still shown with one, so in that case the bar steps back by 6.
        Land(1, 20, true);
        Assert.Equal(shown + settledGain, world.User.coinNum);
        Assert.Equal(world.User.coinNum, bar.CoinNum);
    }

    [Fact]
    public void A_coin_of_nothing_changes_nothing_a_count_change_catches_up_and_a_disposed_bar_hears_nothing()
    {
        int shown = world.User.coinNum;
        Open("train_main");
        Land(0, 0, true);
        GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, null);   // no arguments: (0, 0, last)
        Assert.Equal((shown, shown), (bar.CoinNum, world.User.coinNum));

        // The stored coins minus the shown ones, capped at the stored balance.
        GameEvent.Send(EventDefine.OnCoinChangeEnd);
        Assert.Equal((shown + 20, shown + 20), (bar.CoinNum, world.User.coinNum));
        Assert.Equal((shown + 20).ToString(), text.Text);
        // The first event closed the gap of 20, so this one finds stored minus shown at 0 and adds
        // nothing.
        GameEvent.Send(EventDefine.OnCoinChangeEnd);
        Assert.Equal(shown + 20, bar.CoinNum);

        bar.Dispose();
        Land(5, 5, false);
        Assert.Equal(shown + 20, bar.CoinNum);
    }
}
