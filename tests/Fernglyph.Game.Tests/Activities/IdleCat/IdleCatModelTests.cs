/*
 * Checks the cat room's rules for counting won levels, adopting cats, filling their purses and
 * limiting boosts. The tests run on in-memory preferences and a clock that reads the now field, so
 * time passes only when a test changes it. Make builds and initialises a model, Adopted gives it
 * its first cat, and RunFor moves the clock and ticks the model in turn, while Pass moves the
 * clock alone and so leaves a gap. A second Make within a test loads what the first model stored,
 * which stands for a restart.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The cat room's rules: counting, adoption, purses online and offline, the boost and the checks on the cat table.</summary>
public sealed class IdleCatModelTests : IDisposable
{
    /// <summary>
    /// This is noon in Berlin, so the few hours that the boost test spends stay within one local
    /// day.
    /// </summary>
    private static readonly DateTime start = new(2025, 6, 11, 10, 0, 0, DateTimeKind.Utc);
    private DateTime now = start;
    private int level = 31;

    public IdleCatModelTests()
    {
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = PrefsStore.InMemory();
        TimeUtils.SetClock(() => now, RealZones.Berlin);
    }

    public void Dispose()
    {
        // The timer manager is shared, so a timer left under this key could go on ticking a model
        // whose test has ended.
        GameMgr.Timer.RemoveTimer(IdleCatModel.TimerKey);
        TimeUtils.SetClock(null);
        SaveMgr.ResetForTests();
    }

    /// <summary>
    /// The active and idle rates are coins an hour: 120 gives 2 a minute, 60 gives 1.
    /// </summary>
    private static IdleCatConfig Cat(int id, int need, int active = 120, int idle = 60) =>
        new(id, "Cat" + id, "", need, active, idle, ["Meow " + id]);

    /// <summary>
    /// Without rows the three default cats are used, with needs 1, 3 and 5, so they are adopted at
    /// 1, 4 and 9 won levels in total. The seeded Random keeps the chosen spots the same from run
    /// to run.
    /// </summary>
    private IdleCatModel Make(params IdleCatConfig[] rows)
    {
        var m = new IdleCatModel(rows.Length > 0 ? rows : [Cat(0, 1), Cat(1, 3), Cat(2, 5)], new Random(1))
        {
            CurrentLevel = () => level, IsAbAndLanguageOpen = () => true, LevelInProgress = () => false,
        };
        m.Init();
        return m;
    }

    /// <summary>
    /// No tick is made here; the model learns of the elapsed time only at its next tick, event or
    /// start.
    /// </summary>
    private void Pass(long seconds) => now = now.AddSeconds(seconds);

    // Ticks every 5 s for the given seconds, as the shared timer does while the game runs.
    private void RunFor(IdleCatModel m, long seconds)
    {
        // The clock moves before the tick, so each tick sees five new seconds; a length that is
        // not a multiple of 5 is rounded up.
        for (long t = 0; t < seconds; t += 5)
        {
            Pass(5);
            m.OnEarnTick();
        }
    }

    private static IdleCatModel Adopted(IdleCatModel m)
    {
        m.DebugAddFinishLevelNum(1);
        Assert.True(m.PlayerGetNewOneCat());
        return m;
    }

    [Theory]
    [InlineData(30, false, 0)] // won level 29: the main level is now 30, not above 30
    [InlineData(31, false, 1)] // won level 30
    [InlineData(31, true, 0)]  // level 30 was in progress when the game started: not counted once
    public void A_won_level_counts_from_level_30_unless_it_was_in_progress_at_start(int levelAfterWin, bool inProgressAtStart, int counted)
    {
        level = levelAfterWin - 1;
        var m = new IdleCatModel([Cat(0, 1)], new Random(1)) { CurrentLevel = () => level, IsAbAndLanguageOpen = () => true, LevelInProgress = () => inProgressAtStart };
        m.Init();
        level = levelAfterWin;
        m.OnGameCompleteAddNum();
        Assert.Equal(counted, m.Data.finishLevelNums);
        Assert.Equal(counted > 0, m.IsOpen());
        // LevelInProgress still returns true in the third case, yet this win counts. The exception
        // therefore covers only the level that was running at Init.
        level++;
        m.OnGameCompleteAddNum();
        Assert.Equal(counted + 1, m.Data.finishLevelNums);
    }

    [Fact]
    public void Cats_are_adopted_at_the_running_sum_of_their_needs_the_first_onto_spot_7()
    {
        var m = Make();
        m.DebugAddFinishLevelNum(2);
        Assert.True(m.CheckPlayerHaveCatToSet());
        Assert.True(m.PlayerGetNewOneCat());
        Assert.Equal(7, m.CatPositionDict[0]);
        // Of the 2 won levels the first cat used 1, which leaves 1 towards the second cat's 3.
        Assert.Equal("1/3", m.GetMainBoxProgressText());
        Assert.False(m.PlayerGetNewOneCat()); // 2 of 4: toasts the missing 2
        m.DebugAddFinishLevelNum(2);
        Assert.Equal("3/3", m.GetMainBoxProgressText());
        Assert.True(m.PlayerGetNewOneCat());
        Assert.NotEqual(7, m.CatPositionDict[1]);
        Assert.InRange(m.CatPositionDict[1], 1, 9);
        m.DebugAddFinishLevelNum(5);
        Assert.True(m.PlayerGetNewOneCat());
        Assert.Equal("Max", m.GetMainBoxProgressText());
        Assert.False(m.PlayerGetNewOneCat());
        Assert.Equal(3, m.CatPositionDict.Values.Distinct().Count());
    }

    [Fact]
    public void Online_credit_comes_in_steps_of_a_minute_at_the_active_rate_and_doubles_in_a_boost()
    {
        var m = Adopted(Make());
        RunFor(m, 55);
        Assert.Equal(0, m.GetTargetCatEarnCoinNum(0));
        RunFor(m, 5);
        Assert.Equal(2, m.GetTargetCatEarnCoinNum(0)); // 120 an hour = 2 a minute
        m.ActivateDoubleReward();
        // The boost turns 2 coins a minute into 4, and 2 + 4 = 6.
        RunFor(m, 60);
        Assert.Equal(6, m.GetTargetCatEarnCoinNum(0));
    }

    [Theory]
    [InlineData(600, 10)]           // ten minutes away: 60 an hour
    [InlineData(10 * 3600, 300)]    // capped at five hours
    public void A_gap_between_ticks_is_paid_at_the_idle_rate_and_cap(long gapSeconds, int expected)
    {
        var m = Adopted(Make());
        // These five seconds at the active rate are worth about 0.17 coin, too little to show in
        // the whole-coin results.
        RunFor(m, 5);
        Pass(gapSeconds);
        m.OnEarnTick();
        Assert.Equal(expected, m.GetTargetCatEarnCoinNum(0));
        RunFor(m, 60);
        Assert.Equal(expected + 2, m.GetTargetCatEarnCoinNum(0));
    }

    [Fact]
    public void Time_while_paused_is_paid_at_the_idle_rate_not_the_active_one()
    {
        var m = Adopted(Make());
        RunFor(m, 30);
        GameEvent.Send(EventDefine.OnApplicationPause, true);
        Pass(3600);
        m.OnEarnTick(); // the timer may still fire while paused: it pays nothing
        Assert.Equal(1, m.GetTargetCatEarnCoinNum(0)); // the 30 s before the pause, at 2 a minute
        GameEvent.Send(EventDefine.OnApplicationPause, false);
        // The resume event itself pays the hour away, with no tick needed: 1 + 60 = 61.
        Assert.Equal(61, m.GetTargetCatEarnCoinNum(0)); // one hour at 60
    }

    [Fact]
    public void Offline_time_at_start_up_is_capped_and_a_boost_doubles_its_share()
    {
        var m = Adopted(Make());
        m.ActivateDoubleReward();
        // The boost is released as soon as it starts, so its whole hour falls into the offline
        // time. Of the ten hours away five are paid: 120 + 4 × 60 = 360.
        m.Release();
        Pass(10 * 3600);
        var again = Make();
        Assert.Equal(360, again.GetTargetCatEarnCoinNum(0)); // 1 h at 120, 4 h at 60
    }

    [Fact]
    public void Moving_the_clock_back_stops_online_credit_until_it_passes_the_latest_value_seen()
    {
        var m = Adopted(Make());
        RunFor(m, 120);
        int coins = m.GetTargetCatEarnCoinNum(0);
        // The latest time seen is 120 s after the start. Going back 600 s and running 300 s ends
        // at -180 s, still before it, so nothing is paid. Another 400 s ends at 220 s, which is
        // 100 s past it and enough for a one-minute step.
        Pass(-600);
        RunFor(m, 300);
        Assert.Equal(coins, m.GetTargetCatEarnCoinNum(0));
        RunFor(m, 400);
        Assert.True(m.GetTargetCatEarnCoinNum(0) > coins);
    }

    [Fact]
    public void Purses_stop_at_999_and_taking_keeps_the_fraction_and_writes_the_record()
    {
        var m = Adopted(Make());
        m.AddTargetCatRewardById(0, 2000);
        RunFor(m, 60);
        Assert.Equal(999, m.GetTargetCatEarnCoinNum(0));
        m.Data.CatEarnCoinDict[0] = 37.6f;
        // The stored record is wiped first, so a key found afterwards can only come from the
        // collection itself.
        SaveMgr.Prefs.DeleteAll();
        m.CollectTargetCatEarnCoinNum(0);
        Assert.Equal(0.6f, m.Data.CatEarnCoinDict[0], 3);
        // The 0.6 coin left in the purse does not count as something to collect, as it is less
        // than a whole coin.
        Assert.False(m.CheckCatHaveCoin());
        Assert.True(SaveMgr.Prefs.HasKey(SaveMgr.KeyOf(typeof(IdleCatData))));
    }

    [Fact]
    public void Three_boosts_a_local_day_and_the_count_resets_after_midnight()
    {
        var m = Adopted(Make());
        for (int i = 0; i < 3; i++)
        {
            Assert.True(m.GetDoubleRewardIsVisible());
            m.ActivateDoubleReward();
            Assert.True(m.GetDoubleRewardIsGray());
            m.ActivateDoubleReward(); // a running boost is not restarted
            // One second more than an hour lets the boost run out before the next round.
            Pass(3601);
        }
        Assert.False(m.GetDoubleRewardIsVisible());
        m.ActivateDoubleReward();
        Assert.False(m.GetDoubleRewardIsGray());
        Pass(24 * 3600);
        m.CheckNewDayRefresh();
        Assert.True(m.GetDoubleRewardIsVisible());
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 2, 3 }, 1)]          // a gap: rows from it on are cut
    [InlineData(new[] { 1, 2 }, 0)]             // no cat 0: the room stays closed
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 9)] // more cats than spots
    public void The_cat_table_keeps_its_leading_run_of_ids_and_at_most_nine_rows(int[] ids, int kept)
    {
        var m = Make(ids.Select(id => Cat(id, 1)).ToArray());
        Assert.Equal(kept, m.ConfigList.Count);
        // Each cat needs 1 level here, so 20 cover all nine spots, and a room that stays closed
        // does so because of its table and not for want of levels.
        m.DebugAddFinishLevelNum(20);
        Assert.Equal(kept > 0, m.IsOpen());
        for (int i = 0; i < kept; i++) Assert.True(m.PlayerGetNewOneCat());
        Assert.Equal(kept, m.CatPositionDict.Values.Distinct().Count());
    }

    [Fact]
    public void Each_guide_flag_starts_set_and_the_debug_reset_leaves_the_home_guide_alone()
    {
        var m = Make();
        Assert.All(Enum.GetValues<IdleCatGuideType>(), t => Assert.True(m.GetGuideInfoFromDict(t)));
        // The flags start as true, so they are cleared first; otherwise the reset would leave no
        // visible trace.
        foreach (var t in Enum.GetValues<IdleCatGuideType>()) m.SetGuideDictValue(t, false);
        m.DebugClearGuide();
        Assert.False(m.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowHomeGuide));
        Assert.True(m.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowMoveSecondGuide));
    }
}
