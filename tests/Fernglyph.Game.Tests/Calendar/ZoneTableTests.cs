using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Activities;

namespace Fernglyph.Game.Tests.Calendar;

/// <summary>
/// Every feature with a day or a week, walked in 10-minute steps of real time through a Sunday on
/// which the clocks change (and the Monday midnight after it), in real zones and across a trip:
/// a period ends only once its stored end has passed, a new one ends at local 00:00 (a week at
/// Monday 00:00), each local midnight starts exactly one new day, and nothing pays twice.
/// </summary>
public sealed class ZoneTableTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose()
    {
        GameMgr.Timer.RemoveTimer(IdleCatModel.TimerKey);
        world.Dispose();
    }

    // One feature's period: its stored end (null for a day counted without one), what the game runs
    // at each look, and what it has paid.
    private sealed record Probe(string Name, bool Weekly, Func<long>? End, Action Look, Func<int> Paid);

    [Theory]
    [InlineData("Europe/Berlin", 2025, 3, 30, null, 0)]       // 02:00 -> 03:00
    [InlineData("Europe/Berlin", 2025, 10, 26, null, 0)]      // 03:00 -> 02:00
    [InlineData("America/New_York", 2025, 3, 9, null, 0)]
    [InlineData("America/New_York", 2025, 11, 2, null, 0)]
    [InlineData("Australia/Lord_Howe", 2025, 4, 6, null, 0)]  // 02:00 -> 01:30
    [InlineData("Australia/Lord_Howe", 2025, 10, 5, null, 0)] // 02:00 -> 02:30
    [InlineData("Asia/Kolkata", 2025, 10, 26, null, 0)]       // no change
    [InlineData("Asia/Tokyo", 2025, 10, 26, "America/New_York", 20)] // a trip west: the wall clock goes back 13 hours
    [InlineData("America/New_York", 2025, 11, 2, "Asia/Tokyo", 8)]   // a trip east on the day New York falls back
    [InlineData("Europe/Berlin", 2025, 10, 26, "Australia/Lord_Howe", 2)]
    public void Every_day_and_week_ends_at_local_midnight_once_and_pays_once(string zoneId, int y, int m, int d, string? tripTo, int tripHour)
    {
        var zone = RealZones.Get(zoneId);
        var sunday = new DateTime(y, m, d);
        Assert.Equal(DayOfWeek.Sunday, sunday.DayOfWeek);
        world.Zone = zone;
        var wednesday = sunday.AddDays(-4);
        world.Now = RealZones.Utc(zone, wednesday.Year, wednesday.Month, wednesday.Day, 12);
        var probes = Probes();
        foreach (var p in probes) p.Look();

        var start = RealZones.Utc(zone, y, m, d, 0, 30);
        var restarts = probes.ToDictionary(p => p.Name, _ => 0);
        int midnights = 0, mondays = 0;
        var prevDate = LocalDate(world.Now, zone);
        bool travelled = false;
        // Through the Sunday and its Monday midnight; a trip goes on a day longer, to meet a Monday in the new zone.
        for (var t = start; t <= start.AddHours(tripTo == null ? 26 : 50); t = t.AddMinutes(10))
        {
            if (tripTo != null && !travelled && TimeZoneInfo.ConvertTimeFromUtc(t, zone).Hour >= tripHour)
            {
                zone = RealZones.Get(tripTo);
                world.Zone = zone;
                travelled = true;
            }
            world.Now = t;
            long now = TimeUtils.DateToTimeStamp(t);
            var date = LocalDate(t, zone);
            if (date > prevDate)
            {
                midnights++;
                if (date.DayOfWeek == DayOfWeek.Monday) mondays++;
            }
            prevDate = date > prevDate ? date : prevDate;
            foreach (var p in probes)
            {
                long? endBefore = p.End?.Invoke();
                int paidBefore = p.Paid();
                p.Look();
                long? endAfter = p.End?.Invoke();
                int paid = p.Paid() - paidBefore;
                string at = $"{p.Name} at {TimeZoneInfo.ConvertTimeFromUtc(t, zone):yyyy-MM-dd HH:mm} {zone.Id}";
                Assert.InRange(paid, 0, 1);
                if (p.End == null)
                {
                    restarts[p.Name] += paid;
                    continue;
                }
                if (endAfter == endBefore)
                {
                    Assert.True(paid == 0, at + ": paid without a new period");
                    continue;
                }
                restarts[p.Name]++;
                Assert.True(endBefore <= now, at + ": the period was cut before its end");
                var end = TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeSeconds(endAfter!.Value).UtcDateTime, zone);
                Assert.True(end.TimeOfDay == TimeSpan.Zero, $"{at}: the new period ends at {end:HH:mm}, not at 00:00");
                if (p.Weekly)
                {
                    Assert.True(end.DayOfWeek == DayOfWeek.Monday, $"{at}: the new week ends on a {end.DayOfWeek}");
                    Assert.InRange((end.Date - date).TotalDays, 1, 7);
                }
                else Assert.True(end.Date == date.AddDays(1), $"{at}: the new day ends on {end:yyyy-MM-dd}");
            }
        }
        Assert.Equal(1, mondays);
        if (tripTo != null) return;
        foreach (var p in probes)
            Assert.True(restarts[p.Name] == (p.Weekly ? mondays : midnights), $"{p.Name} in {zoneId}: {restarts[p.Name]} new periods for {(p.Weekly ? mondays : midnights)} midnights");
    }

    private static DateTime LocalDate(DateTime utc, TimeZoneInfo zone) => TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Date;

    private List<Probe> Probes()
    {
        var gift = new DailyGiftModel(world.Env, _ => 0);
        gift.Init();
        var hunt = new BeachHuntModel(new BeachHuntEnv
        {
            Now = () => TimeUtils.LocalTimeStamp,
            IsSwitchOn = () => true,
            IsEnglish = () => true,
            Level = () => 25,
            GemSets = () => [new BeachMapGemConfig { map1 = "0,0|1,1&Gem_1x1&0&100", map2 = "0,0|1,1&Gem_1x1&0&100", map3 = "0,0|1,1&Gem_1x1&0&100" }],
            SetGuideCount = (_, _) => { },
        });
        hunt.Init();
        int huntChips = 0;
        var cat = new IdleCatModel([new IdleCatConfig(0, "Cat0", "", 1, 120, 60, ["Meow"])], new Random(1))
        {
            CurrentLevel = () => 31, IsAbAndLanguageOpen = () => true, LevelInProgress = () => false,
        };
        cat.Init();
        var streakGift = new DailyStreakGiftModel(world.Env);
        streakGift.Init();
        var signedDays = new HashSet<long>();
        var train = new TrainMasterModel(world.Env);
        train.Init();
        var streak = new RewardStreakModel(world.Env, () => RewardStreakTable.Fallback);
        streak.Init();
        var journey = new JourneyModel();
        // The race's window: every day, the week starting on Monday.
        var window = new WeekActivityData
        {
            DayOfWeeks = [DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday],
        };
        var koiEnd = window.GetActivityCloseTime();
        return
        [
            new("daily gift", false, () => gift.Data.openTime, () =>
            {
                gift.RefreshDailyData();
                if (!gift.IsCollect) gift.onCollect(0, DailyGiftModel.FreeSource);
            }, () => world.Paid.Count(p => p.EndsWith(" daily_reward", StringComparison.Ordinal))),
            new("beach hunt day", false, () => hunt.Data.newRefreshDay, () =>
            {
                int before = hunt.CollectedChipCount;
                hunt.CheckNewDayRefresh();
                if (hunt.CollectedChipCount > before) huntChips++;
            }, () => huntChips),
            new("idle cat boosts", false, () => cat.Data.refreshTime, () =>
            {
                cat.CheckNewDayRefresh();
                if (cat.GetDoubleRewardIsVisible() && !cat.GetDoubleRewardIsGray()) cat.ActivateDoubleReward();
            }, () => 0),
            new("seven-day streak gift", false, null, streakGift.OnTodayFirstSignIn, () =>
            {
                signedDays.Add(streakGift.Data.signInDayTimeStamp); // a new sign-in day moves the stamp
                return signedDays.Count;
            }),
            new("beach hunt week", true, () => hunt.Data.endTime, () => hunt.CheckActivity(), () => 0),
            new("train master", true, () => train.Data.endTime, train.CheckActivity, () => 0),
            new("reward streak", true, () => streak.Data.endTime, streak.CheckActivity, () => 0),
            new("journey", true, () => journey.nextStartTime, () =>
            {
                if (journey.IsRunOver(TimeUtils.LocalTimeStamp)) journey.RefrenshJourney();
            }, () => 0),
            // The race handler keeps the window's close time and drops a round when it changes.
            new("koi window", true, () => TimeUtils.DateToTimeStamp(koiEnd), () => koiEnd = window.GetActivityCloseTime(), () => 0),
        ];
    }
}
