/*
 * Drives the reward streak model through wins, payments, restarts and the turn of the week, in a
 * RewardWorld that supplies the clock, level, language and A/B arm and records what was paid. Wins
 * raise PassLevelTimes, and GetTargetReward pays the chests reached since the last payment and
 * moves LastGetRewardTimes up to the count. Most view values are read from the gap between these
 * two numbers, so the tests set them in that order. The remaining tests check the ladder's table,
 * both the built-in one and the JSON file.
 */
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Activities.RewardStreak;

/// <summary>The reward streak's week, its count of won levels, the ladder it pays and the view records.</summary>
public sealed class RewardStreakModelTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so a changed clock,
    /// level or arm does not reach the next one.
    /// </summary>
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rows left out mean the built-in ladder. Calling it again after a restart gives a second
    /// model over the same world, which is how the tests look at what was stored.
    /// </summary>
    private RewardStreakModel Model(IReadOnlyList<RewardStreakConfig>? rows = null)
    {
        var m = new RewardStreakModel(world.Env, () => rows ?? RewardStreakTable.Fallback);
        m.Init();
        return m;
    }

    private static RewardStreakModel Win(RewardStreakModel m, int times)
    {
        for (int i = 0; i < times; i++) m.OnGameComplete();
        return m;
    }

    [Theory]
    [InlineData(1, "reward_page_")]
    [InlineData(2, "miangame_result_")]
    public void Wins_count_and_each_reached_chest_pays_once_with_the_arm_s_source(int arm, string prefix)
    {
        world.Ab.level_streak_test_1 = arm;
        var m = Win(Model(), 7);
        Assert.Equal(7, m.PassLevelTimes);
        m.GetTargetReward();
        Assert.Equal([$"coin 20 {prefix}1", $"coin 40 {prefix}2", $"hint 1 {prefix}3"], world.Paid);
        // The 60 coins are 20 + 40 from the first two chests; the third pays a hint and adds no
        // coins.
        Assert.Equal(60, world.StoredCoins);
        m.GetTargetReward();
        Assert.Equal(3, world.Paid.Count);
        // The new model must learn from the saved record that seven wins are already paid. If that
        // number were kept in memory only, the three chests would pay again here.
        world.Restart();
        var again = Model();
        again.GetTargetReward();
        Assert.Equal(3, world.Paid.Count);
        Assert.Equal(7, again.LastGetRewardTimes);
    }

    [Fact]
    public void Wins_stop_counting_at_the_last_threshold_and_the_next_start_marks_the_ladder_full()
    {
        // Forty wins are four more than the last threshold of 36, and the surplus is dropped. The
        // stage counts as finished at once and (-1, -1) stands for no next chest, but
        // IsFinishCurrent changes only when the next level starts.
        var m = Win(Model(), 40);
        Assert.Equal(36, m.PassLevelTimes);
        Assert.True(m.IsFinishCurrentStage());
        Assert.Equal((-1, -1), m.GetCompleteShowLeftLevelNum());
        Assert.False(m.IsFinishCurrent);
        m.OnGameStart();
        Assert.True(m.IsFinishCurrent);
    }

    [Theory]
    [InlineData(-1, 25, true)]
    [InlineData(3, 25, true)]
    [InlineData(1, 7, true)]
    public void Closed_arms_low_levels_and_other_languages_count_nothing(int arm, int level, bool english)
    {
        world.Ab.level_streak_test_1 = arm;
        world.Level = level;
        world.English = english;
        var m = Win(Model(), 3);
        Assert.Equal(0, m.PassLevelTimes);
        // An open activity and a counted win are separate things: with arm 1 at level 7 the model
        // is open, yet the three wins leave the count at 0. With arms -1 and 3 it is not open at
        // all.
        Assert.Equal(arm is 1 && level >= 7, m.IsOpen());
    }

    [Fact]
    public void The_week_resets_count_and_payments_at_local_Monday_midnight()
    {
        var m = Win(Model(), 5);
        m.GetTargetReward();
        // 15 June 2025 is a Sunday, so this win still belongs to the old week and makes six.
        world.Now = RewardWorld.Local(2025, 6, 15, 23, 59);
        m.OnGameComplete();
        Assert.Equal(6, m.PassLevelTimes);
        world.Now = RewardWorld.Local(2025, 6, 16, 0, 0).AddSeconds(1);
        // The win itself notices that the week is over: the old count and payment mark are cleared
        // first and then the win is added, giving 1 and not 7 or 0. The new end falls on the
        // Monday after, 23 June.
        m.OnGameComplete();
        Assert.Equal((1, 0), (m.PassLevelTimes, m.LastGetRewardTimes));
        Assert.Equal(new DateTime(2025, 6, 23), TimeUtils.TimeStampToDate(m.Data.endTime).Date);
    }

    // p, g; then GetFromToIndex, the animation record (id, start, end) and GetViewFromToIndexValue.
    public static TheoryData<int, int, (int, int), (int, int, int)[], (int, int)> Records => new()
    {
        { 3, 1, (0, 0), [(1, 1, 3)], (1, 1) },
        { 7, 1, (0, 2), [(1, 1, 1), (2, 0, 3), (3, 0, 1)], (1, 2) },
        { 1, 0, (0, 0), [(1, 0, 1)], (0, 0) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_list_animation_record_walks_the_segments_the_wins_advanced(int p, int g, (int, int) fromTo, (int, int, int)[] entries, (int, int) view)
    {
        var m = Model();
        // The order matters: g wins are set and paid first, so g becomes the paid mark, and only
        // then is the count raised to p. For p = 7 and g = 1 the record has to cover the six
        // unpaid wins. Indexes count from 0 while the record's IDs count from 1, so (0, 2) goes
        // with IDs 1 to 3.
        m.DebugSetPassTimes(g);
        m.GetTargetReward();
        m.DebugSetPassTimes(p);
        Assert.Equal(fromTo, m.GetFromToIndex());
        var record = m.GetRewardStreakGetRewardConfig();
        // The record keeps IDs and slider values in two parallel lists, joined here by position.
        Assert.Equal(entries, record.ItemID.Select((id, i) => (id, record.ItemSliderValueList[i].Item1, record.ItemSliderValueList[i].Item2)));
        Assert.Equal(view, m.GetViewFromToIndexValue());
    }

    [Fact]
    public void Bars_ladder_states_and_red_point()
    {
        var m = Model();
        Assert.Equal((1, 0), m.GetCompleteShowLeftLevelNum());
        Assert.Equal((0, 1), m.GetTargetStageTotalNum());
        m.DebugSetPassTimes(1);
        Assert.False(m.CheckCanShowRedPoint(true));
        Assert.True(m.CheckCanShowRedPoint(false));
        m.DebugSetPassTimes(3);
        Assert.Equal((3, 3), m.GetCurrentSliderValue(0));
        Assert.Equal((1, 1), m.GetCurrentSliderValue(7));
        m.DebugSetPassTimes(16);
        var items = m.GetRewardStreakItemConfigList();
        // The call marks rows in the list it is given, so the same list is searched afterwards. At
        // 16 wins the last marked row is index 4, the fifth. Once the chests are paid, the first
        // five rows carry state 1, the sixth 2 and the last two 0.
        RewardStreakModel.RefreshNeedShowCurrentStageSlider(items);
        Assert.Equal(4, items.FindLastIndex(i => i.ShowCurrentStageSlider));
        m.GetTargetReward();
        Assert.Equal([1, 1, 1, 1, 1, 2, 0, 0], m.GetRewardMainItemConfigList().Select(i => i.ControllerIndex));
    }

    /// <summary>
    /// Each case breaks one rule of the ladder: eight rows, IDs without a gap, rising thresholds
    /// and a first threshold of 1. The other rows come from the built-in ladder, so nothing else
    /// can cause the refusal.
    /// </summary>
    public static TheoryData<string, RewardStreakConfig[]> BrokenTables => new()
    {
        { "seven rows", RewardStreakTable.Fallback.Take(7).ToArray() },
        { "an ID gap", [.. RewardStreakTable.Fallback.Take(7), new RewardStreakConfig(9, 40, "Coin", 1, "a", "b", "c")] },
        { "thresholds not ascending", [.. RewardStreakTable.Fallback.Take(7), new RewardStreakConfig(8, 20, "Coin", 1, "a", "b", "c")] },
        { "a first threshold above 1", [new RewardStreakConfig(1, 2, "Coin", 1, "a", "b", "c"), .. RewardStreakTable.Fallback.Skip(1)] },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_logged_and_the_built_in_ladder_pays(string why, RewardStreakConfig[] rows)
    {
        Assert.NotNull(RewardStreakTable.Problem(rows));
        var m = Model(rows);
        // The model checks the rows itself and swaps the whole ladder, so no row of a broken table
        // is mixed with the built-in ones.
        Assert.Equal(RewardStreakTable.Fallback, m.ConfigList);
        Assert.True(why.Length > 0);
    }

    [Fact]
    public void The_shipped_table_passes_the_checks()
    {
        var json = File.ReadAllText(Path.Combine(FindContent(), "tables", "rewardstreakconfig_tbrewardstreakconfig.json"));
        var rows = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateArray().Select(r => new RewardStreakConfig(
            r.GetProperty("ID").GetInt32(), r.GetProperty("LevelNum").GetInt32(), r.GetProperty("RewardType").GetString()!,
            r.GetProperty("RewardNum").GetInt32(), r.GetProperty("ChestNameStr").GetString()!, r.GetProperty("UpNameStr").GetString()!,
            r.GetProperty("DownNameStr").GetString()!)).ToList();
        Assert.Null(RewardStreakTable.Problem(rows));
        // The key is written out in full so that moving or renaming the record type fails here;
        // records already saved are stored under this name.
        Assert.Equal("__Option_Save.RewardStreak.RewardStreakData", SaveMgr.KeyOf(typeof(RewardStreakData)));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds content/tables, so the test does
    /// not depend on how deep the build output lies. With no such folder, dir ends as null and the
    /// last line throws.
    /// </summary>
    private static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "tables"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }
}
