using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Activities.Koi;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Activities;
using Fernglyph.Game.Tests.Daily;

namespace Fernglyph.Game.Tests.Calendar;

/// <summary>
/// Days and weeks under daylight saving, a zone change and a moved clock, each as the player met it:
/// the 169-hour week and the 25-hour day in Berlin, a race read across the change, a trip west, a
/// clock once set a year ahead, and offline hours paid again after a save and a kill.
/// </summary>
public sealed class ClockFaultTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose()
    {
        GameMgr.Timer.RemoveTimer(IdleCatModel.TimerKey);
        world.Dispose();
    }

    private static long Stamp(DateTime utc) => TimeUtils.DateToTimeStamp(utc);

    // The week of 20 October 2025 lasts 169 hours in Berlin (the clocks go back on Sunday the 26th);
    // the week of 24 March lasts 167.
    [Theory]
    [InlineData(2025, 10, 26, 23, 30, 2025, 10, 27)]
    [InlineData(2025, 10, 20, 0, 30, 2025, 10, 27)]
    [InlineData(2025, 3, 30, 12, 0, 2025, 3, 31)]
    [InlineData(2025, 3, 30, 23, 59, 2025, 3, 31)]
    public void The_week_ends_at_the_next_Monday_midnight_in_a_week_with_a_clock_change(int y, int mo, int d, int h, int mi, int ey, int emo, int ed)
    {
        world.At(y, mo, d, h, mi);
        long end = RewardEnv.NextWeekEnd(Stamp(world.Now));
        Assert.Equal(Stamp(RewardWorld.Local(ey, emo, ed, 0, 0)), end);
        Assert.Equal(Stamp(RewardWorld.Local(ey, emo, ed, 0, 0)), new BeachHuntModel(BeachEnv()).GetNextEndTime());
    }

    [Fact]
    public void The_last_hour_of_a_long_week_keeps_the_streak_the_train_chips_and_the_hunt()
    {
        world.At(2025, 10, 22, 12);
        var streak = new RewardStreakModel(world.Env, () => RewardStreakTable.Fallback);
        streak.Init();
        var train = new TrainMasterModel(world.Env);
        train.Init();
        var hunt = new BeachHuntModel(BeachEnv());
        hunt.Init();

        world.At(2025, 10, 26, 23, 10);
        streak.OnGameComplete();
        streak.GetTargetReward();
        train.CheckActivity();
        train.AddChip(1);
        hunt.CheckActivity();
        hunt.CollectedChipCount = 6;
        foreach (int minute in new[] { 15, 20 })
        {
            world.At(2025, 10, 26, 23, minute);
            streak.OnGameComplete();
            streak.GetTargetReward();
            train.CheckActivity();
            hunt.CheckActivity();
        }

        Assert.Equal(["coin 20 reward_page_1", "coin 40 reward_page_2"], world.Paid);
        Assert.Equal(3, streak.PassLevelTimes);
        Assert.Equal(1, train.CollectedChipCount);
        Assert.Equal(6, hunt.CollectedChipCount);

        world.At(2025, 10, 27, 0, 5);
        train.CheckActivity();
        hunt.CheckActivity();
        Assert.Equal(0, train.CollectedChipCount);
        Assert.Equal(1, hunt.CollectedChipCount); // the new week's board, plus the new day's free chip
    }

    [Fact]
    public void The_gift_day_of_the_25_hour_day_ends_at_midnight_and_its_free_pick_is_paid_once()
    {
        world.At(2025, 10, 26, 9);
        var gift = new DailyGiftModel(world.Env, _ => 0);
        gift.Init();
        gift.RefreshDailyData();
        Assert.Equal(100, gift.onCollect(0, DailyGiftModel.FreeSource).rewardNum);
        foreach (int minute in new[] { 10, 40 })
        {
            world.At(2025, 10, 26, 23, minute);
            gift.RefreshDailyData();
            Assert.True(gift.IsCollectItem(0));
        }
        world.At(2025, 10, 27, 0, 1);
        gift.RefreshDailyData();
        Assert.False(gift.IsCollect);
        Assert.Equal(80, gift.onCollect(1, DailyGiftModel.FreeSource).rewardNum);
        Assert.Equal(["coin 100 daily_reward", "coin 80 daily_reward"], world.Paid);
    }

    // A round begun 30 real minutes before it is read, across each of Berlin's changes; an old record
    // that stored the start as a local time without an offset still reads.
    [Theory]
    [InlineData(2025, 10, 26, 0, 50, 1800, 100, 6, false)] // 02:50 CEST, read at 02:20 CET
    [InlineData(2025, 3, 30, 0, 50, 1800, 400, 4, false)]  // 01:50 CET, read at 03:20 CEST
    [InlineData(2025, 10, 25, 23, 55, 4200, 1000, 4, true)] // 01:55 CEST, read at 02:05 CET, stored as a local time
    public void The_koi_race_runs_on_real_elapsed_time(int y, int mo, int d, int h, int mi, int seconds, int perLevel, int level, bool oldRecord)
    {
        var begin = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc);
        world.Now = begin;
        var koi = new KoiModel();
        koi.StartRound(
            [new CarpFishPlayerData { ID = KoiConst.PlayerID }, new CarpFishPlayerData { ID = 1 }],
            [new KoiAIData { ID = 1, Name = "Ripple", LevelSpendTime = perLevel }]);
        if (oldRecord) koi.Data.RoundBeginTime = TimeZoneInfo.ConvertTimeFromUtc(begin, RewardWorld.Berlin);
        world.Now = begin.AddSeconds(seconds);
        koi.InternalRefreshAIProgress();
        Assert.Equal(level, koi.Players.Single(p => p.ID == 1).LevelCount);
    }

    [Fact]
    public void The_daily_record_being_played_survives_a_trip_west()
    {
        using var w = new DailyWorld(new DateTime(2025, 6, 11, 0, 30, 0)) { Zone = RealZones.Get("Asia/Tokyo") };
        for (int day = 6; day <= 10; day++)
        {
            w.Now = w.Now.AddMinutes(1);
            w.Daily.SelectOneDay(2025, 6, day);
            w.Daily.GenerateRestoreData();
        }
        // The same instant in New York is 14 hours earlier on the wall clock.
        w.Zone = RealZones.Get("America/New_York");
        w.Now = w.Now.AddHours(-14).AddMinutes(1);
        w.Daily.SelectOneDay(2025, 6, 5);
        w.Daily.GenerateRestoreData();
        w.Daily.OnGameStart();
        w.Daily.OnCollectAnswer("RAIN", "fea85c", false);
        w.Daily.SelectOneDay(2025, 6, 9);
        w.Daily.GenerateRestoreData();
        w.Daily.SelectOneDay(2025, 6, 5);
        w.Daily.GenerateRestoreData();
        Assert.Equal("RAIN", Assert.Single(w.Daily.collectedAnswers).answer);
        Assert.Equal(DailyDefine.RestoreCount, w.Daily.Data.DailyRestoreData.Count);
    }

    [Fact]
    public void A_journey_run_started_by_a_clock_set_a_year_ahead_restarts_when_the_clock_is_put_right()
    {
        var journey = new JourneyModel();
        world.At(2026, 6, 10, 12);
        journey.RefrenshJourney();
        Assert.False(journey.IsRunOver(Stamp(world.Now)));
        world.At(2025, 6, 11, 12);
        long now = Stamp(world.Now);
        Assert.True(journey.IsRunOver(now));
        journey.RefrenshJourney();
        Assert.Equal(JourneyModel.WeekCount(new DateTime(2025, 6, 9)), journey.Data.weekCount);
        Assert.Equal(Stamp(RewardWorld.Local(2025, 6, 16, 0, 0)), journey.nextStartTime);
        Assert.False(journey.IsRunOver(now));
    }

    private BeachHuntEnv BeachEnv() => new()
    {
        Now = () => TimeUtils.LocalTimeStamp,
        IsSwitchOn = () => true,
        IsEnglish = () => true,
        Level = () => 25,
        GemSets = () => [new BeachMapGemConfig { map1 = "0,0|1,1&Gem_1x1&0&100", map2 = "0,0|1,1&Gem_1x1&0&100", map3 = "0,0|1,1&Gem_1x1&0&100" }],
        SetGuideCount = (_, _) => { },
    };
}
