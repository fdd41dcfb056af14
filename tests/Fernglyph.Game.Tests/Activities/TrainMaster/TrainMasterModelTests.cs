/*
 * Follows the train master model from collected chips to laid track and paid chests, over a
 * RewardWorld that holds the clock, coins and payments. The order of calls is AddChip, then
 * RecordAllBuildUseChipCount, which fixes the run and pays its chests, then BuildRailWay once per
 * piece until it answers BuildFailed. Because payment comes before laying, a run that is cut short
 * can be finished later without paying again. Other tests cover the weekly reset, the gates, the
 * values for the view and the names under which the record is saved.
 */
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Activities.TrainMaster;

/// <summary>The train master's week, chips, track and chests.</summary>
public sealed class TrainMasterModelTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    private TrainMasterModel Model()
    {
        var m = new TrainMasterModel(world.Env);
        m.Init();
        return m;
    }

    [Fact]
    public void A_fresh_record_starts_a_cycle_that_ends_at_the_coming_local_Monday_midnight()
    {
        var m = Model();
        var end = TimeUtils.TimeStampToDate(m.Data.endTime);
        // The end time may carry seconds, so they are cut off and the two times are compared to
        // the minute.
        Assert.Equal(new DateTime(2025, 6, 16, 0, 0, 0), new DateTime(end.Year, end.Month, end.Day, end.Hour, end.Minute, 0));
        Assert.Equal(DayOfWeek.Monday, end.DayOfWeek);
    }

    [Fact]
    public void The_week_resets_chips_track_and_welcome_at_local_Monday_midnight_and_not_before()
    {
        var m = Model();
        m.AddChip(9);
        m.RecordAllBuildUseChipCount();
        // Lays the whole run; BuildFailed is the answer once no recorded chip is left, and it ends
        // the loop.
        while (m.BuildRailWay() != BuildStatus.BuildFailed) { }
        m.HasShowWelcomeGuide = true;
        m.ShowWelcomeGuideTimes = 1;

        world.Now = RewardWorld.Local(2025, 6, 15, 23, 59);
        m.CheckActivity();
        Assert.Equal((9, 9), (m.CollectedChipCount, m.UseChipCount));

        world.Now = RewardWorld.Local(2025, 6, 16, 0, 1);
        // The reset happens inside CheckActivity, not when the clock moves. It clears the chips,
        // the track and HasShowWelcomeGuide but leaves ShowWelcomeGuideTimes at 1, so that number
        // outlives the week.
        m.CheckActivity();
        Assert.Equal((0, 0, 0), (m.CollectedChipCount, m.UseChipCount, m.Data.allBuildUseChipCount));
        Assert.False(m.HasShowWelcomeGuide);
        Assert.Equal(1, m.ShowWelcomeGuideTimes);
        Assert.Equal(DayOfWeek.Monday, TimeUtils.TimeStampToDate(m.Data.endTime).DayOfWeek);
        Assert.Equal(new DateTime(2025, 6, 23), TimeUtils.TimeStampToDate(m.Data.endTime).Date);
    }

    [Fact]
    public void A_run_of_seven_chips_pays_the_first_three_chests_before_laying_and_reports_each_step()
    {
        var m = Model();
        m.AddChip(7);
        m.RecordAllBuildUseChipCount();
        Assert.Equal(["coin 10 chest_reward_1", "coin 10 chest_reward_2", "coin 20 chest_reward_3"], world.Paid);
        Assert.Equal(7, m.Data.allBuildUseChipCount);
        Assert.Equal(40, world.StoredCoins);
        // Eight calls for seven chips: chests stand at pieces 1, 3 and 6, and the eighth call
        // finds nothing to lay. GetReward only reports a chest, whose coins (10 + 10 + 20 = 40)
        // were paid when the run was recorded.
        var steps = Enumerable.Range(0, 8).Select(_ => m.BuildRailWay()).ToList();
        Assert.Equal([BuildStatus.GetReward, BuildStatus.BuildSuccess, BuildStatus.GetReward, BuildStatus.BuildSuccess,
            BuildStatus.BuildSuccess, BuildStatus.GetReward, BuildStatus.BuildSuccess, BuildStatus.BuildFailed], steps);
        Assert.Equal(7, m.UseChipCount);
    }

    [Fact]
    public void The_last_chest_pays_coins_and_a_hint()
    {
        var m = Model();
        m.AddChip(24);
        m.RecordAllBuildUseChipCount();
        while (m.BuildRailWay() != BuildStatus.BuildFailed) { }
        // Drops the payments of the first 24 pieces, so that the list checked below holds the
        // ninth chest only.
        world.Paid.Clear();
        m.AddChip(6);
        m.RecordAllBuildUseChipCount();
        Assert.Equal(["coin 20 chest_reward_9", "hint 1 chest_reward_9"], world.Paid);
        // The sum covers all nine chests: 10 + 10 + 80 + 50 + 80 + 20 = 250 coins. The hint is not
        // part of it.
        Assert.Equal(10 + 10 + 20 * 4 + 50 + 80 + 20, world.Coins);
    }

    [Fact]
    public void A_program_killed_during_a_run_finishes_the_run_at_start_up_and_pays_nothing_twice()
    {
        var m = Model();
        m.AddChip(7);
        m.RecordAllBuildUseChipCount();
        // Two of the seven pieces are laid before the restart, so five recorded chips are still
        // waiting.
        m.BuildRailWay();
        m.BuildRailWay();
        world.Restart();
        world.Paid.Clear();

        // Making the model runs Init, which lays the five missing pieces. The coins stay at 40 and
        // the emptied payment list stays empty, because the chests were paid before the restart.
        var again = Model();
        Assert.Equal(7, again.UseChipCount);
        Assert.Equal(40, world.Coins);
        Assert.Equal(0, again.GetCanUseChipNum());
        Assert.Empty(world.Paid);
    }

    // Used pieces; the view status with and without isInit.
    [Theory]
    [InlineData(8, true, 8, true, 8)]
    [InlineData(9, false, 0, false, 0)]
    [InlineData(10, false, 1, false, 0)]
    [InlineData(30, false, -1, false, 3)]
    public void The_view_status_names_the_road_of_the_next_piece_or_of_the_last(int used, bool pathInit, int stageInit, bool path, int stage)
    {
        var m = Model();
        m.AddChip(used);
        m.DebugSetProgress(used);
        // The flag matters at 10 pieces, where the stage is 1 with it and 0 without. At 30 nothing
        // is left to build, so the first call gives -1 while the second still names stage 3.
        Assert.Equal((pathInit, stageInit), m.GetCurrentViewStatus(true));
        Assert.Equal((path, stage), m.GetCurrentViewStatus(false));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(8, 8, 3)]
    [InlineData(30, 24, 30)]
    public void The_segment_being_built_runs_between_two_chests(int used, int start, int length)
    {
        var m = Model();
        // Only the progress is set; no chips are needed for this value. At 8 pieces the answer
        // starts at 8, so a segment just completed is not reported again, while the full track of
        // 30 stays on the segment that starts at 24.
        m.DebugSetProgress(used);
        Assert.Equal((start, length), m.GetTargetStageTotalNum());
    }

    [Fact]
    public void The_gate_needs_English_the_test_arm_and_the_level_and_home_needs_a_welcome_once()
    {
        var m = Model();
        world.Level = 19;
        // Being open and being shown have different levels: 19 is enough for IsOpen, while
        // IsShowActivity needs 20. With true it also needs a welcome already counted, which is why
        // that call turns true only after ShowWelcomeGuideTimes is set.
        Assert.True(m.IsOpen(19));
        Assert.False(m.IsShowActivity(true));
        Assert.False(m.IsShowActivity(false));
        world.Level = 20;
        Assert.True(m.IsShowActivity(false));
        m.ShowWelcomeGuideTimes = 1;
        Assert.True(m.IsShowActivity(true));
        world.English = false;
        Assert.False(m.IsOpen(19));
        // English is put back first, so the last refusal can come from the A/B arm only.
        world.English = true;
        world.Ab.event_train_test_1 = 2;
        Assert.False(m.IsOpen(19));
    }

    [Fact]
    public void Red_point_auto_open_and_the_coin_bar_flag()
    {
        var m = Model();
        Assert.False(m.IsShowRedPoint());
        m.AddChip(1);
        Assert.True(m.IsShowRedPoint());
        Assert.True(m.CheckIsAutoOpenMainDialog());
        m.AddChip(1);
        // The dialog offers itself after the first chip but not after the second, although there
        // are still chips to use.
        Assert.False(m.CheckIsAutoOpenMainDialog());

        m.SetIsHaveCoinbar(true, "B");
        // The flag remembers who raised it: A cannot lower what B raised, and only B's own call
        // clears it.
        m.SetIsHaveCoinbar(false, "A");
        Assert.True(m.isHaveCoinbar);
        m.SetIsHaveCoinbar(false, "B");
        Assert.False(m.isHaveCoinbar);
    }

    [Fact]
    public void The_record_keeps_its_stored_name_and_field_names()
    {
        // Key and field names are literals on purpose. Renaming the type or a field would no
        // longer match records already saved, and this test fails first.
        Assert.Equal("__Option_Save.TrainMaster.TrainMasterData", SaveMgr.KeyOf(typeof(TrainMasterData)));
        var json = SaveMgr.GetOption<TrainMasterData>().ToJson();
        foreach (var field in new[] { "endTime", "showWelcomeGuideTimes", "isShowBuildGuide", "hasShowWelcomeGuide", "isGuideHelp",
                     "collectedChipCount", "useChipCount", "allBuildUseChipCount" })
            Assert.Contains($"\"{field}\"", json);
    }
}
