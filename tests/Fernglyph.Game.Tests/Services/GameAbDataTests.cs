/*
 * Checks how the A/B record is filled from remote values and when it is replaced. CoreDataMgr
 * reads the platform on each sync, builds a fresh record and swaps it in only if the whole read
 * succeeds. Tests either set values directly on the fake platform or attach a RemoteConfigStore
 * that merges the shipped file with one in the data folder. A remote config report from the
 * platform runs the same rebuild and then passes the full-screen test on to the full-intent model.
 */
using System.Runtime.CompilerServices;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The A/B record: defaults, remote overrides from the shipped file and the user's, and rebuilds on each report.</summary>
public class GameAbDataTests : IDisposable
{
    private readonly ServicesSandbox box = new();
    private readonly CoreDataMgr mgr = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Reads the public fields by reflection, so a new test is covered without editing this helper.
    /// Each public field must be an int, or the cast throws.
    /// </summary>
    private static IEnumerable<(string Name, int Value)> Fields(GameAbData d) =>
        typeof(GameAbData).GetFields().Select(f => (f.Name, (int)f.GetValue(d)!));

    [Fact]
    public void A_new_record_has_every_test_off()
    {
        var fields = Fields(new GameAbData()).ToList();
        // The fixed count makes adding or removing a field fail here, a prompt to look at its
        // default as well.
        Assert.Equal(25, fields.Count);
        Assert.All(fields.Where(f => f.Name != "level_streak_test_1"), f => Assert.Equal(2, f.Value));
        Assert.Equal(-1, new GameAbData().level_streak_test_1);
        var d = new GameAbData();
        Assert.False(d.IsAdjoe_ad_1 || d.IsPushIntent || d.IsOpenKoi || d.IsOpenRewardStreakTest1 || d.IsOpenRewardStreakTest2);
        // These features are on in a record of pure defaults, so a default value does not mean the
        // feature is off.
        Assert.True(d.IsOpenButterfly && d.IsOpenJourney && d.IsOpenRewardVideo_1 && d.IsOpenBonusLevel && d.IsOpenDC && d.IsOpenDC2);
        Assert.False(d.IsOpenLevelContent5 || d.IsOpenEndCombo);
        Assert.Equal("1", d.levelReverseType);
    }

    [Fact]
    public void A_rebuild_takes_remote_values_and_keeps_defaults_for_missing_and_minus_one()
    {
        box.Platform.Ints["adjoe_ad_1"] = 1;
        // A remote -1 counts as missing, so event_koi keeps its default 2, while the other three
        // keys take the remote numbers 1, 2 and 3.
        box.Platform.Ints["event_koi"] = -1;
        box.Platform.Ints["level_streak_test_1"] = 2;
        box.Platform.Ints["push_intent_1"] = 3;
        int updates = 0;
        mgr.listener.OnAbUpdate(this, () => updates++);
        var before = mgr.GameAbData;
        mgr.SyncSdkGameData();
        var ab = mgr.GameAbData;
        // A sync replaces the record instead of editing it, so code that holds an older reference
        // keeps seeing the older values.
        Assert.NotSame(before, ab);
        Assert.Equal((1, 2, 2, 3), (ab.adjoe_ad_1, ab.event_koi, ab.level_streak_test_1, ab.push_intent_1));
        Assert.True(ab.IsAdjoe_ad_1 && ab.IsOpenRewardStreakTest2);
        Assert.False(ab.IsPushIntent);  // an arm other than 1 behaves like the default
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_failing_platform_abandons_the_rebuild_and_the_old_record_stays()
    {
        box.Platform.Ints["adjoe_ad_1"] = 1;
        mgr.SyncSdkGameData();
        var kept = mgr.GameAbData;
        // From here each platform read throws. The sync must swallow that, log one error and leave
        // the previous object in place.
        box.Platform.Throw = true;
        using var log = new LogRecorder();
        mgr.SyncSdkGameData();
        Assert.Same(kept, mgr.GameAbData);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Each_report_rebuilds_and_applies_the_full_screen_test()
    {
        SaveMgr.GetOption<FullIntentData>();
        // The model must exist before the report arrives, because the report moves the state of
        // FullIntentModel.Current.
        new FullIntentModel().Init();
        mgr.Init();
        Assert.False(mgr.GameAbData.IsPushIntent);
        box.Platform.Ints["push_intent_1"] = 1;
        // The values are only read when the report fires; the assignment above changes nothing by
        // itself.
        box.Platform.Fire(MobileConst.RemoteConfigSuc);
        Assert.True(mgr.GameAbData.IsPushIntent);
        Assert.Equal(FullIntentState.AbTestOpen, FullIntentModel.Current!.FullIntentState);
        box.Platform.Ints["push_intent_1"] = 2;
        box.Platform.Fire(MobileConst.RemoteConfigSuc);
        Assert.Equal(FullIntentState.AbTestClose, FullIntentModel.Current.FullIntentState);
    }

    [Fact]
    public void The_shipped_file_and_a_data_folder_override_reach_the_record_and_a_malformed_override_is_ignored()
    {
        var store = RemoteConfigStore.ForFolders(ContentConfig(), box.DataDir);
        box.Platform.Store = store;
        // Fetch succeeds with the shipped file alone, as no override has been written yet.
        Assert.True(store.Fetch());
        mgr.SyncSdkGameData();
        Assert.True(mgr.GameAbData.IsOpenKoi && mgr.GameAbData.IsOpenIdleCat);
        Assert.False(mgr.GameAbData.IsAdjoe_ad_1);

        // The override is merged key by key: adjoe_ad_1 turns on, and event_koi hides the shipped
        // value behind -1.
        File.WriteAllText(Path.Combine(box.DataDir, RemoteConfigStore.FileName), "{\"adjoe_ad_1\": 1, \"event_koi\": -1}");
        Assert.True(store.Fetch());
        mgr.SyncSdkGameData();
        Assert.True(mgr.GameAbData.IsAdjoe_ad_1);
        Assert.Equal(2, mgr.GameAbData.event_koi);  // -1 is "missing": the default, not the shipped 1

        // The JSON is cut off on purpose. Fetch still returns true, and the values of the earlier
        // override are gone: adjoe_ad_1 is off again and event_koi is back to the shipped value.
        File.WriteAllText(Path.Combine(box.DataDir, RemoteConfigStore.FileName), "{\"adjoe_ad_1\": ");
        Assert.True(store.Fetch());
        mgr.SyncSdkGameData();
        Assert.False(mgr.GameAbData.IsAdjoe_ad_1);
        Assert.True(mgr.GameAbData.IsOpenKoi);
    }

    private static string ContentConfig([CallerFilePath] string here = "")
    {
        // Climbs from this source file to the folder holding the solution. GetDirectoryName gives
        // null above the root, which ends the loop and leads to the exception.
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Fernglyph.sln"))) return Path.Combine(dir, "content", "config");
        throw new DirectoryNotFoundException(here);
    }
}
