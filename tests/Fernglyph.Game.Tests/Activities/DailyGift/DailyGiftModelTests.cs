/*
 * Checks which value a daily gift box pays, when the other boxes open by video, when a new gift
 * day begins and what survives a restart. RewardWorld supplies the clock, the coins and the list
 * of payments, and nextDraw replaces chance. Tests get a loaded and refreshed model from Model,
 * pick boxes with onCollect and move to another day by changing the world's clock and refreshing
 * again.
 */
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Tests.Activities.DailyGift;

/// <summary>The daily gift's days, first-pick values, pity rule, ad mode and old-record migration.</summary>
public sealed class DailyGiftModelTests : IDisposable
{
    private readonly RewardWorld world = new();
    /// <summary>
    /// Handed to the model as the result of a draw, whatever argument it passes; 2 gives the
    /// smallest value, 40.
    /// </summary>
    private int nextDraw = 2;

    public void Dispose() => world.Dispose();

    private DailyGiftModel Model()
    {
        var m = new DailyGiftModel(world.Env, _ => nextDraw);
        m.Init();
        m.RefreshDailyData();
        return m;
    }

    /// <summary>
    /// Moving the clock is not enough: the model starts the new day in RefreshDailyData.
    /// </summary>
    private void NextDay(DailyGiftModel m)
    {
        world.Now = world.Now.AddDays(1);
        m.RefreshDailyData();
    }

    [Fact]
    public void The_first_three_days_give_100_80_40_and_three_minimums_bring_100()
    {
        var m = Model();
        var firsts = new List<int>();
        for (int day = 0; day < 7; day++)
        {
            // The box changes with day % 3 to show that the value follows the day, not the box.
            // The fixed 40 of day 3 does not count towards the three minimums; otherwise day 6
            // would already pay 100.
            firsts.Add(m.onCollect(day % 3, DailyGiftModel.FreeSource).rewardNum);
            NextDay(m);
        }
        // Days 4 to 6 draw the minimum, so day 7 gives 100.
        Assert.Equal([100, 80, 40, 40, 40, 40, 100], firsts);
        Assert.All(world.Paid, p => Assert.EndsWith(" daily_reward", p));
        Assert.Equal(firsts.Sum(), world.StoredCoins);
    }

    [Fact]
    public void After_the_free_pick_the_other_boxes_hold_the_other_values_and_open_by_video_from_the_second_pick_ever()
    {
        var m = Model();
        Assert.False(m.IsOpenRewardAd());
        m.onCollect(1, DailyGiftModel.FreeSource);
        Assert.Equal(100, m.Data.collectHistoryList[1]);
        Assert.Equal([40, 80], m.Data.collectHistoryList.Where((_, i) => i != 1).Order());
        Assert.False(m.IsOpenRewardAd());
        Assert.True(m.IsCollect);

        NextDay(m);
        Assert.False(m.IsCollect);
        m.onCollect(0, DailyGiftModel.FreeSource);
        Assert.True(m.IsOpenRewardAd());
        Assert.True(m.IsAdFirstShow());
        // The value is read before the video pick, which has to pay what the box already showed
        // and not a fresh draw.
        int value = m.GetHistoryReward(2, "coin");
        var video = m.onCollect(2, DailyGiftModel.VideoSource);
        Assert.Equal(value, video.rewardNum);
        Assert.Equal($"coin {value} ji_dailyReward", world.Paid[^1]);
        m.onCollect(1, DailyGiftModel.VideoSource);
        Assert.True(m.IsCollectAll());
    }

    [Fact]
    public void A_new_gift_day_starts_at_local_midnight()
    {
        world.Now = RewardWorld.Local(2025, 6, 11, 23, 59);
        var m = Model();
        m.onCollect(0, DailyGiftModel.FreeSource);
        m.todayIsOpen = true;
        world.Now = RewardWorld.Local(2025, 6, 12, 0, 1);
        m.RefreshDailyData();
        Assert.False(m.IsCollect);
        Assert.False(m.todayIsOpen);
    }

    [Fact]
    public void A_pick_is_stored_with_the_coins_so_a_restart_cannot_pick_again()
    {
        var m = Model();
        m.onCollect(0, DailyGiftModel.FreeSource);
        // Nothing is saved explicitly before the restart, so onCollect itself must have stored
        // both the pick and the coins.
        world.Restart();
        var again = Model();
        Assert.True(again.IsCollect);
        Assert.Equal(100, world.Coins);
        Assert.Equal(1, again.Data.collectGiftCount);
    }

    [Fact]
    public void An_old_record_with_a_picked_box_migrates_to_the_list()
    {
        var old = SaveMgr.GetOption<DailyRewardData>().data;
        old.state = "open";
        old.collectHistoryIndex = 2;
        old.collectGiftCount = 5;
        old.openTime = long.MaxValue / 2;
        // RefreshDailyData is left out on purpose of the check: the migrated values below have to
        // come from creating and initialising the model alone.
        var m = new DailyGiftModel(world.Env, _ => 0);
        m.Init();
        Assert.Equal([2], m.Data.collectHistoryIndexList);
        Assert.Equal("normal", m.Data.state);
        Assert.Equal(5, m.Data.allCollectGiftCount);
        Assert.Equal(1, m.Data.dataVersion);
        Assert.True(m.IsCollectItem(2));
    }
}
