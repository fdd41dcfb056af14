/*
 * Checks how the seven-day streak counts sign-ins, pays on day 7 and reacts to a gap or a clock
 * that moves backwards. The tests call OnTodayFirstSignIn on a model from Model and move
 * RewardWorld's clock between calls, since the model judges days by that clock.
 */
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Tests.Activities.DailyStreakGift;

/// <summary>The seven-day streak: counting days, the day-7 payment, a missed day and a clock set back.</summary>
public sealed class DailyStreakGiftModelTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    private DailyStreakGiftModel Model()
    {
        var m = new DailyStreakGiftModel(world.Env);
        m.Init();
        return m;
    }

    [Fact]
    public void Seven_days_in_a_row_pay_150_once_and_the_eighth_is_day_one()
    {
        var m = Model();
        var counts = new List<int>();
        for (int day = 0; day < 8; day++)
        {
            m.OnTodayFirstSignIn();
            // A second sign-in on the same day must neither raise the count nor, on day 7, pay the
            // 150 coins again.
            m.OnTodayFirstSignIn();
            counts.Add(m.ContinueSignInTimes);
            world.Now = world.Now.AddDays(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], counts);
        Assert.Equal(["coin 150 gift_7day_reward"], world.Paid);
        Assert.Equal(150, world.StoredCoins);
    }

    [Fact]
    public void A_missed_day_starts_again_and_remembers_the_broken_count_for_the_run_back()
    {
        var m = Model();
        for (int day = 0; day < 4; day++)
        {
            m.OnTodayFirstSignIn();
            world.Now = world.Now.AddDays(1);
        }
        // The loop already ended on day 5, so one more day makes the next sign-in fall on day 6
        // with day 5 missed.
        world.Now = world.Now.AddDays(1);
        m.OnTodayFirstSignIn();
        Assert.Equal(1, m.ContinueSignInTimes);
        Assert.Equal(4, m.LastMaxContinueSignInTimes);
        world.Restart();
        Assert.Equal(1, Model().ContinueSignInTimes);
    }

    [Fact]
    public void A_clock_set_back_neither_counts_nor_breaks()
    {
        var m = Model();
        m.OnTodayFirstSignIn();
        world.Now = world.Now.AddDays(1);
        m.OnTodayFirstSignIn();
        // Sign-ins fell on days 1 and 2; three days back lies before both. The count stays 2, and
        // -1 shows that no broken streak was recorded.
        world.Now = world.Now.AddDays(-3);
        m.OnTodayFirstSignIn();
        Assert.Equal(2, m.ContinueSignInTimes);
        Assert.Equal(-1, m.LastMaxContinueSignInTimes);
    }

    [Fact]
    public void Bar_widths_add_the_day_offsets_and_the_record_keeps_its_name()
    {
        var m = Model();
        Assert.Equal([0f, 150f, 300f, 450f, 575f, 700f, 820f], Enumerable.Range(0, 7).Select(m.GetInitialSliderWidth));
        // The storage key is built from the type's name, so a rename that changed it would leave
        // existing records unread.
        Assert.Equal("__Option_Save.DailyStreakGift.DailyStreakGiftData", SaveMgr.KeyOf(typeof(DailyStreakGiftData)));
    }
}
