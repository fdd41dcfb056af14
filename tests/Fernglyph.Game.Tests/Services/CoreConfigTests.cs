/*
 * Checks how CoreDataMgr loads the game configuration asset, reports its problems and replaces
 * unusable parts. Tests start from Complete, a configuration that passes the checks, damage it or
 * its JSON, and load it with LoadWith from an in-memory asset source. They then compare the
 * recorded error line, the ConfigProblems list and the lists that game code would read. The
 * sandbox is disposed after each test.
 */
using System.Text.Json;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>Loading and checking "game_core_config": a bad or missing asset gives one clear error and safe, empty lists.</summary>
public class CoreConfigTests : IDisposable
{
    private readonly ServicesSandbox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>A configuration every reader is happy with.</summary>
    internal static GameCoreConfig Complete()
    {
        // 366 rows cover a leap year, and fewer are reported as a problem. These local functions
        // build a new list at each call, so a test can damage JourneyLevel1 without touching
        // JourneyLevel2.
        static List<DailyGradeConfig> Days() => Enumerable.Range(1, 366).Select(i => new DailyGradeConfig { levelID = i, letters = "A,B", answers = "AB" }).ToList();
        static List<VoyageGradeConfig> Journey() => Enumerable.Range(1, 150).Select(i => new VoyageGradeConfig { levelID = i }).ToList();
        static List<SeventhDayEventConfig> Milestones(string prefix) => new() { new() { levelId = 5, key = prefix + "5" }, new() { levelId = 10, key = prefix + "10" } };
        // Shop, AIName, Level_D and Level_Low are empty on purpose: the check accepts that, while
        // an empty BeachMapGemList would be reported.
        return new GameCoreConfig
        {
            Basic = new BasicConfig { configId = 3, version = 7, minVersion = 1, coverAll = 1 },
            Chapter = Enumerable.Range(1, 10).Select(i => new SectionConfig { chapterID = i }).ToList(),
            Day7Event = Milestones("d7_"),
            Day7Event2 = Milestones("d7b_"),
            GrtLevelEvent = Milestones("grt_"),
            Level_Reverse = new List<GradeLevel> { new() { levelId = 1 } },
            AIName = new List<string>(),
            DailyLevel = Days(),
            JourneyLevel1 = Journey(),
            JourneyLevel2_2 = Journey(),
            JourneyLevel2 = Journey(),
            Shop = new List<StoreConfigItem>(),
            Level_D = new List<GradeLevel>(),
            Level_Classics = Days(),
            Level_Pattern = Days(),
            BeachMapGemList = new List<BeachMapGemConfig> { new() { map1 = "0,0|1,1&a&0&1" } },
            Level_Low = new List<GradeLevel>(),
        };
    }

    /// <summary>
    /// The serializer skips public fields by default, so without this option values held in fields
    /// would be missing from the test JSON.
    /// </summary>
    private static readonly JsonSerializerOptions fields = new() { IncludeFields = true };

    private CoreDataMgr LoadWith(string? json)
    {
        var source = new MemoryAssetSource();
        // Null stands for an asset that does not exist, which is a different case from one with
        // bad text. The source must be in place before InitData reads from it.
        if (json != null) source.Add("game_core_config", json);
        AssetSource.Current = source;
        var mgr = new CoreDataMgr();
        mgr.InitData();
        return mgr;
    }

    [Fact]
    public void A_complete_configuration_loads_without_complaint_and_keeps_its_order()
    {
        // Created before the load, because errors are logged while the data is read.
        using var log = new LogRecorder();
        var mgr = LoadWith(JsonSerializer.Serialize(Complete(), fields));
        var config = mgr.GameCoreConfig!;
        Assert.Empty(mgr.ConfigProblems);
        Assert.DoesNotContain(log.Errors, e => e.Contains("game_core_config"));
        Assert.Equal(366, config.DailyLevel!.Count);
        Assert.Equal(Enumerable.Range(1, 10), config.Chapter!.Select(c => c.chapterID));
        Assert.Equal((3, 7, 1, true), (config.GetConfigId(), config.GetVersion(), config.GetMinVersion(), config.AllowCoverAll()));
        Assert.Equal(1, config.Level_Reverse![0].levelId);
        Assert.Same(config, mgr.gameCoreConfig);
    }

    /// <summary>
    /// No asset, cut-off JSON, and valid JSON whose root is a list instead of an object; all three
    /// give the same reason.
    /// </summary>
    [Theory]
    [InlineData(null, "missing or unreadable")]
    [InlineData("{ \"Chapter\": [", "missing or unreadable")]
    [InlineData("[]", "missing or unreadable")]
    public void A_missing_or_broken_asset_gives_one_error_and_empty_lists(string? json, string reason)
    {
        using var log = new LogRecorder();
        var config = LoadWith(json).GameCoreConfig!;
        var line = Assert.Single(log.Errors, e => e.Contains("CoreDataMgr"));
        Assert.Contains(reason, line);
        Assert.Empty(config.DailyLevel!);
        Assert.Empty(config.JourneyLevel1!);
        Assert.Empty(config.Chapter!);
        Assert.NotNull(config.Basic);
        // With no rows there is nothing to fall back on, so the lookup returns null instead of
        // throwing, and callers have to expect that.
        Assert.Null(GameCoreConfig.DailyRow(config.DailyLevel, 200, nameof(config.DailyLevel)));
    }

    [Fact]
    public void Every_problem_is_named_in_the_one_error_line()
    {
        var config = Complete();
        // Five separate faults follow: 366 - 66 = 300 daily rows are left, one list is null, a
        // second milestone uses level 5, one list is emptied, and the fourth journey row takes the
        // ID of the first.
        config.DailyLevel!.RemoveRange(300, 66);
        config.JourneyLevel2 = null;
        config.Day7Event!.Add(new SeventhDayEventConfig { levelId = 5, key = "again" });
        config.BeachMapGemList!.Clear();
        config.JourneyLevel1![3].levelID = 1;
        using var log = new LogRecorder();
        var mgr = LoadWith(JsonSerializer.Serialize(config, fields));
        var line = Assert.Single(log.Errors, e => e.Contains("CoreDataMgr"));
        foreach (var part in new[] { "DailyLevel has 300 rows, 366 needed", "JourneyLevel2 is missing", "Day7Event repeats levelId 5", "BeachMapGemList is empty", "JourneyLevel1 repeats levelID 1" })
            Assert.Contains(part, line);
        Assert.Equal(5, mgr.ConfigProblems.Count);
        // The list that was null in the asset has been replaced, so readers need no null check of
        // their own.
        Assert.NotNull(mgr.GameCoreConfig!.JourneyLevel2);
    }

    [Fact]
    public void A_short_daily_list_gives_its_last_row_for_late_days()
    {
        var days = Enumerable.Range(1, 300).Select(i => new DailyGradeConfig { levelID = i }).ToList();
        // The index counts from 0, so 41 gives row 42. An index past the end gives the last row,
        // 365 becoming row 300, and a negative one gives the first.
        Assert.Equal(42, GameCoreConfig.DailyRow(days, 41, "DailyLevel")!.levelID);
        Assert.Equal(300, GameCoreConfig.DailyRow(days, 365, "DailyLevel")!.levelID);
        Assert.Equal(1, GameCoreConfig.DailyRow(days, -3, "DailyLevel")!.levelID);
    }

    [Fact]
    public void Null_rows_are_dropped_and_optional_lists_may_be_absent()
    {
        var json = JsonSerializer.Serialize(Complete(), fields);
        var root = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        root.Remove("Shop");
        root.Remove("AIName");
        root.Remove("Level_Low");
        root.Remove("Level_D");
        root["Chapter"]!.AsArray().Add(null);
        var mgr = LoadWith(root.ToJsonString());
        // Only the null row is reported; the four removed lists cause no complaint. The row is
        // dropped, which leaves the ten real chapters, and the absent shop reads as an empty list.
        Assert.Equal(new[] { "Chapter has 1 empty row(s), dropped" }, mgr.ConfigProblems);
        Assert.Equal(10, mgr.GameCoreConfig!.Chapter!.Count);
        Assert.Empty(mgr.GameCoreConfig.Shop!);
    }

    [Fact]
    public void The_manager_is_second_in_priority()
    {
        Assert.Equal(9998, new CoreDataMgr().Priority);
    }
}
