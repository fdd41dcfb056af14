/*
 * Opens the shipped plain build as the game would and checks that its data tables load, have the
 * expected rows and agree with each other. BuiltContent is the shared fixture: it wraps the
 * bundles in an asset source, installs that source as the static AssetSource.Current and answers
 * whether a catalogue field is packed. The tests then go through the game's own loaders,
 * validators and readers. The last tests read the remote configuration file straight from the
 * content folder, without the bundles.
 */
using System.Reflection;
using System.Text.Json;
using Fernglyph.Content.Bundles;
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Push;

namespace Fernglyph.Content.Tests;

/// <summary>The shipped content's plain build (made once per run) opened through the game's asset source.</summary>
public sealed class BuiltContent : IDisposable
{
    /// <summary>
    /// Settings come from the build's streaming assets folder and must exist before the loader,
    /// which the source needs in turn. The catalogue is read from the content folder, not from the
    /// build, so IsPacked can compare what is declared with what was bundled.
    /// </summary>
    public BuiltContent()
    {
        var outDir = ShippedBuilds.PlainOut;
        Report = ShippedBuilds.PlainReport;
        var settings = FoundationSettings.Load(null, Path.Combine(outDir, ContentPipeline.StreamingAssets));
        Source = new BundleAssetSource(new AssetLoader(null, settings), AssetAddressesHelper.Entries);
        AssetSource.Current = Source;
        Catalogue = ContentPipeline.LoadCatalogue(ContentTestKit.ContentDir);
    }

    public PipelineReport Report { get; }

    public BundleAssetSource Source { get; }

    public AssetCatalogue Catalogue { get; }

    /// <summary>Whether the bundles hold an asset for the catalogue field.</summary>
    public bool IsPacked(string fieldName) =>
        AssetAddressesHelper.GetOrrinAssetAddress(fieldName) is { } e && Source.GetBundle(e.BundleName!)?.Entries.Any(x => x.Name == e.AssetName) == true;

    public void Dispose()
    {
        // Clears the static source so that code running after this fixture does not keep using it.
        AssetSource.ResetForTests();
    }
}

public class ContentCheckTablesTests : IClassFixture<BuiltContent>
{
    private readonly BuiltContent built;

    public ContentCheckTablesTests(BuiltContent built)
    {
        this.built = built;
        // The test framework creates the class again for each test, so the static source is set to
        // this fixture's build each time, whatever another fixture left there.
        AssetSource.Current = built.Source;
    }

    [Fact]
    public void The_core_configuration_loads_through_the_game_loader_with_a_row_for_every_day_and_journey_key()
    {
        var config = JsonUtils.LoadOrigin<GameCoreConfig>(JsonUtils.CoreConfigName, out var text, built.Source);
        Assert.NotNull(config);
        Assert.Null(text); // null only after a successful parse
        CoreConfigValidator.Validate(config, out var problems);
        Assert.Empty(problems);
        // Sequence equality demands the ids 1 to 366 in order, so a gap, a duplicate or a swapped
        // pair fails as well as a wrong count.
        foreach (var list in new[] { config.DailyLevel, config.Level_Classics, config.Level_Pattern })
            Assert.Equal(Enumerable.Range(1, 366), list!.Select(r => r.levelID));
        // The journey lists follow the same rule with 150 rows each.
        foreach (var list in new[] { config.JourneyLevel1, config.JourneyLevel2, config.JourneyLevel2_2 })
            Assert.Equal(Enumerable.Range(1, 150), list!.Select(r => r.levelID));
        // The find-the-words list of content version 1 is a list of its own, not a copy.
        Assert.DoesNotContain(config.JourneyLevel2!.Zip(config.JourneyLevel2_2!), p => p.First.letters == p.Second.letters);
        Assert.True(config.Chapter!.Count >= 10);
        Assert.NotEmpty(config.BeachMapGemList!);
        // The last day of a leap year has its own puzzle rather than a reused one.
        Assert.Equal(366, GameCoreConfig.DailyRow(config.DailyLevel, 365, "DailyLevel")!.levelID);
    }

    /// <summary>The game's row type of each JSON family the catalogue holds, by field-name prefix (longest first).</summary>
    private static readonly (string Prefix, Type Type)[] families =
    {
        ("GameConfig_GameConfig_Level_levelintervaltest1_", typeof(List<IntervalLevelContext>)),
        ("GameConfig_GameConfig_FullIntentPush_", typeof(List<FullIntentPush>)),
        ("GameConfig_GameConfig_jsonmeta_", typeof(GameCoreConfig)),
        ("GameConfig_GameConfig_Chapter_", typeof(List<SectionConfig>)),
        ("GameConfig_GameConfig_DCLevel_", typeof(List<DailyGradeConfig>)),
        ("GameConfig_GameConfig_Loading_", typeof(List<string>)),
        ("GameConfig_GameConfig_Extra_", typeof(Dictionary<string, Dictionary<string, List<string>>>)),
        ("GameConfig_GameConfig_Level_", typeof(List<GradeLevel>)),
        ("GameConfig_GameConfig_Push_", typeof(List<NotificationConfigItem>)),
        ("StartLoading_", typeof(JsonElement)),
    };

    [Fact]
    public void Every_shipped_json_table_parses_into_its_game_row_type_and_is_not_empty()
    {
        // LoadJsonData is generic and the row type is known only at run time, so the method is
        // found by reflection. Single requires exactly one public overload with two parameters;
        // adding a second would make this line throw.
        var load = typeof(JsonUtils).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Single(m => m.Name == nameof(JsonUtils.LoadJsonData) && m.GetParameters().Length == 2);
        int parsed = 0;
        var failures = new List<string>();
        foreach (var e in built.Catalogue.Entries.Where(e => e.Kind == AssetKind.Json))
        {
            var entry = AssetAddressesHelper.GetOrrinAssetAddress(e.FieldName)!;
            // Entries that no bundle holds are skipped, not reported. The minimum count at the end
            // keeps the test from passing when too few tables were packed.
            if (!built.IsPacked(e.FieldName)) continue;
            // The first matching prefix wins, so the order of the list matters: the level interval
            // prefix also begins with the shorter "GameConfig_GameConfig_Level_" and would get the
            // wrong row type if it came later.
            var family = families.FirstOrDefault(f => e.FieldName.StartsWith(f.Prefix, StringComparison.Ordinal));
            // Without a match the default tuple has a null Type. A new kind of JSON table
            // therefore fails here until its prefix and row type are added to the list.
            if (family.Type == null) { failures.Add($"{e.FieldName}: no row type is known for this table"); continue; }
            var value = load.MakeGenericMethod(family.Type).Invoke(null, new object[] { entry, built.Source });
            // Lists and dictionaries must have at least one item. A value that is not a collection
            // is checked only for null.
            bool empty = value is null || value is System.Collections.ICollection { Count: 0 };
            if (empty) failures.Add($"{e.FieldName}: does not parse as {family.Type.Name} or is empty");
            parsed++;
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(parsed >= 17, $"only {parsed} JSON tables were found in the bundles");
    }

    [Fact]
    public void The_notification_texts_keep_every_row_through_the_game_checks()
    {
        var push = AssetAddressesHelper.GetJsonData<List<NotificationConfigItem>>(PushConfigManager.ResPrefix + "Push_en");
        var kept = PushConfigManager.CheckTexts(push, "Push_en");
        // Exactly 17 rows must survive, with consecutive ids from FirstId. They are sorted first,
        // so their order in the table does not matter.
        Assert.Equal(Enumerable.Range(PushConfigManager.FirstId, 17), kept.Select(r => r.id).Order());
        // A body text holds a title and a body joined by one line break, hence two parts.
        Assert.All(kept, r => Assert.Equal(2, r.bodyKey!.Split('\n').Length));

        var full = AssetAddressesHelper.GetJsonData<List<FullIntentPush>>(PushConfigManager.FullResPrefix + "FullIntentPush_en");
        var fullKept = PushConfigManager.CheckFullTexts(full, "FullIntentPush_en");
        Assert.NotNull(fullKept);
        // Equal counts mean the game's check dropped no row.
        Assert.Equal(full!.Count, fullKept.Count);
    }

    [Fact]
    public void The_english_chapter_table_matches_the_chapters_of_the_core_configuration()
    {
        var config = JsonUtils.LoadOrigin<GameCoreConfig>(JsonUtils.CoreConfigName, out _, built.Source)!;
        var table = AssetAddressesHelper.GetJsonData<List<SectionConfig>>(Daily.CoreConfigPipeline.ChapterTable)!;
        // Both sides are written out with the same options and compared as text, which covers the
        // serialised members and their order without needing equality on the row type.
        Assert.Equal(JsonSerializer.Serialize(config.Chapter, GameJson.Options), JsonSerializer.Serialize(table, GameJson.Options));
    }

    [Fact]
    public void The_four_tuning_tables_decode_with_the_game_readers()
    {
        // Wraps the raw bytes of a packed tuning table for the game's binary readers. A reader
        // that no longer fits the layout shows up as an exception or an empty list.
        ByteBuf Read(string name) => new(built.Source.LoadJsonMetaText(AssetAddressesHelper.GetOrrinAssetAddress("DastelConfig_Configs_bytes_" + name)!)!.Bytes);
        Assert.NotEmpty(new TbPushConfig(Read(TbPushConfig.FileName)).DataList);
        Assert.NotEmpty(new TbIdleCatConfig(Read(TbIdleCatConfig.FileName)).DataList);
        Assert.NotEmpty(new TbRewardStreakConfig(Read(TbRewardStreakConfig.FileName)).DataList);
        Assert.True(new TbFishRaceAIConfig(Read(TbFishRaceAIConfig.FileName)).DataList.Count >= 4);
    }

    [Theory]
    // Feature switches on.
    [InlineData("event_BeachTreasure_2", 1)]
    [InlineData("event_train_test_1", 1)]
    [InlineData("event_idleCat", 1)]
    [InlineData("event_gift_test_1", 1)]
    [InlineData("event_koi", 1)]
    [InlineData("event_unlockForeshow", 1)]
    [InlineData("level_streak_test_1", 1)]
    // Ad-gated level locks and skips off, and the alternative level sets off. The full-screen-intent
    // prompt stays off: a desktop has no lock-screen notifications to ask permission for.
    [InlineData("push_intent_1", 2)]
    [InlineData("adjoe_ad_1", 2)]
    [InlineData("adjoe_unlock_video_2", 2)]
    [InlineData("adjoe_skip_gamelevel_2", 2)]
    [InlineData("level_test_2", 2)]
    [InlineData("maingame_level_test_1", 2)]
    [InlineData("level_Interval_test_1", 2)]
    public void The_shipped_remote_configuration_sets_the_switch(string key, int expected)
    {
        var store = new RemoteConfigStore(Path.Combine(ContentTestKit.ContentDir, "config", RemoteConfigStore.FileName), null);
        // The store is filled by Fetch, so a failed read is reported here and not as a wrong
        // switch value below.
        Assert.True(store.Fetch());
        Assert.Equal(expected, store.GetInt(key));
    }

    [Fact]
    public void The_shipped_remote_configuration_names_every_switch_of_the_game()
    {
        var store = new RemoteConfigStore(Path.Combine(ContentTestKit.ContentDir, "config", RemoteConfigStore.FileName), null);
        Assert.True(store.Fetch());
        // The public int fields of GameAbData are taken as the switches, and their names must
        // match the configuration keys exactly. A new int field therefore needs a key in the
        // shipped file. The comparison runs one way, so keys without a field are allowed.
        var fields = typeof(GameAbData).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)).Select(f => f.Name);
        Assert.Empty(fields.Except(store.Keys));
    }
}
