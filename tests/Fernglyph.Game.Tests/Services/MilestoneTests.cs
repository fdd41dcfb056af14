/*
 * Feeds completed levels to DayNumEventModel and reads the milestones it sends from the calls
 * recorded by RecordingAppBase. The clock and a three-table configuration are in place before
 * Init, which records the first start time that the first-week check measures from. Tests then
 * move the clock or replace the total providers before completing a level.
 */
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Campaign;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Milestones;

namespace Fernglyph.Game.Tests.Services;

public class MilestoneTests : IDisposable
{
    private readonly RecordingAppBase app = RecordingAppBase.Install();
    private static readonly DateTime start = new(2025, 5, 1, 9, 0, 0, DateTimeKind.Utc);
    private DateTime now = start;
    private readonly DayNumEventModel model = new();

    public MilestoneTests()
    {
        // The clock reads the field on each call, so assigning now later moves the model's time.
        TimeUtils.SetClock(() => now);
        var config = new GameCoreConfig
        {
            Day7Event = [Row(5, "first_week_level_5"), Row(5, "never, the first match wins")],
            GrtLevelEvent = [Row(5, "level_5_ever")],
            Day7Event2 = [Row(12, "all_modes_12")],
        };
        model.Config = () => config;
        model.Init();
    }

    public void Dispose() => ServicesWorld.ResetAll();

    private static SeventhDayEventConfig Row(int level, string key) => new() { levelId = level, key = key };

    // Each milestone goes to the three sinks; this lists the names sent to the report stream.
    private List<string> Sent() => app.Calls
        .Where(c => c.StartsWith($"Do {MobileConst.Report}"))
        .Select(c => System.Text.Json.Nodes.JsonNode.Parse(c[c.IndexOf('{')..])!["eventName"]!.GetValue<string>())
        .ToList();

    /// <summary>
    /// The first week is 7 × 86400 = 604800 seconds with its end excluded: 604799 still sends the
    /// weekly event, 604800 does not. GrtLevelEvent has no such limit.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400L, new[] { "first_week_level_5", "level_5_ever" })]
    [InlineData(8 * 86400L, new[] { "level_5_ever" })]
    [InlineData(604799L, new[] { "first_week_level_5", "level_5_ever" })]
    [InlineData(604800L, new[] { "level_5_ever" })]
    public void WinningLevelFiveSendsTheFirstWeekEventOnlyInTheFirstWeek(long secondsAfterStart, string[] expected)
    {
        Assert.Equal(TimeUtils.DateToTimeStamp(start), model.firstStartGameTime);
        now = start.AddSeconds(secondsAfterStart);
        model.OnMainGameComplete(5);
        Assert.Equal(expected, Sent());
        // The other two sinks must receive exactly one call for each milestone in the report
        // stream.
        Assert.Equal(expected.Length, app.Calls.Count(c => c.StartsWith($"Set {MobileConst.ReportAppsflyerEvent}")));
        Assert.Equal(expected.Length, app.Calls.Count(c => c.StartsWith($"Set {MobileConst.ReportQuarnEvent} 0 False") && c.EndsWith(" null")));
    }

    [Fact]
    public void TheAllModesCountAddsTheOtherModesTotals()
    {
        // The mode just completed counts by the number passed in, the others by their providers.
        // Daily passes 3 although DailyTotal says 4, giving 11 and no match. The two sums of 12
        // each send, so a repeated total is not filtered out.
        model.MainTotal = () => 6;
        model.JourneyTotal = () => 2;
        model.DailyTotal = () => 4;
        model.OnMainGameComplete(6);      // 6 + 4 + 2
        model.OnJourneyGameComplete(2);   // 2 + 4 + 6
        model.OnDailyGameComplete(3);     // 3 + 6 + 2: no row
        Assert.Equal(new[] { "all_modes_12", "all_modes_12" }, Sent());
    }

    [Fact]
    public void AMissingConfigurationSendsNothing()
    {
        // A null configuration must be tolerated: no sink is called and nothing throws.
        model.Config = () => null;
        model.OnMainGameComplete(5);
        Assert.Empty(app.Calls);
    }

    [Fact]
    public void TheCampaignContextKeepsItsStrategyForTheSameTag()
    {
        var ctx = CompaignStrategy.Instance.SetContext(CompaignConfig.Search_roas0_ads_1);
        var strategy = ctx.Strategy;
        Assert.Equal((5, 60, true), (ctx.GetFullADLevel(), ctx.GetFullADInterval(), ctx.IsShowRateUs()));
        // Setting the same tag again must return the same strategy object, so any state in it
        // survives; only a different tag replaces it.
        Assert.Same(strategy, ctx.SetContext(CompaignConfig.Search_roas0_ads_1).Strategy);
        Assert.NotSame(strategy, ctx.SetContext(CompaignConfig.Default).Strategy);
    }
}
