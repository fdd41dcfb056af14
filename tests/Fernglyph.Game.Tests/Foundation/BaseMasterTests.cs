/*
 * Checks how BaseMaster.Init starts the game's base services from settings, a resource store and
 * stored preferences. It looks for an enciphered project record, takes the bundle key from it or
 * falls back to the settings, then exposes the asset loader and session as static state. Because
 * that state is static, a test must call Init itself before reading it.
 */
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class BaseMasterTests : IDisposable
{
    private const string Name = "yaxxRecordNameOfTheBuild";
    private readonly PersistenceSandbox box = new();

    public void Dispose() => box.Dispose();

    [Fact]
    public void Init_takes_the_bundle_key_from_the_record_and_builds_the_launch_facts()
    {
        // The record's name goes into Encipher as well as the store, so both must match for Init
        // to read it. Field "102" of the JSON becomes EncryptedKey.
        var resources = new MemoryResources().Add(Name, ProjectRecordWriter.Encipher("{\"102\":\"key-from-record\"}", Name, box.Settings));
        BaseMaster.Init(box.Settings, resources, box.Prefs);

        Assert.False(BaseMaster.IsDebug);
        Assert.Equal(ProjectLoadStatus.Loaded, BaseMaster.ProjectStatus);
        Assert.Equal("key-from-record", BaseMaster.Project.EncryptedKey);
        Assert.True(BaseMaster.AssetLoader!.HasKey);
        Assert.True(BaseMaster.Session.IsNewUser);

        // The manager's copy runs later on the same stored record and finds a known user.
        var mgr = new SessionMgr(box.Prefs);
        // BaseMaster.Init has already stored the user in the same preferences, so this second pass
        // finds the same UserId and none of the "new" flags.
        mgr.Init();
        Assert.False(mgr.Session.IsNewUser || mgr.Session.IsNewDay || mgr.Session.IsNewVersion);
        Assert.Equal(BaseMaster.Session.UserId, mgr.Session.UserId);
    }

    /// <summary>
    /// With plain bundles allowed, a missing record gives a loader without a key and no error.
    /// Otherwise the loader has a key and an error is logged, so one flag answers both assertions.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_record_bundles_are_plain_only_when_the_settings_allow_it(bool allowPlain, bool keyed)
    {
        var settings = new FoundationSettings { AllowPlainBundles = allowPlain, DataDir = box.Settings.DataDir };
        using var log = new LogRecorder();
        BaseMaster.Init(settings, new MemoryResources(), box.Prefs);
        Assert.Equal(ProjectLoadStatus.NoRecord, BaseMaster.ProjectStatus);
        Assert.Equal(keyed, BaseMaster.AssetLoader!.HasKey);
        Assert.Equal(keyed, log.Errors.Any());
    }

    [Fact]
    public void An_unreadable_record_is_reported_and_the_settings_key_is_used()
    {
        using var log = new LogRecorder();
        // Bytes are present but are no valid record, which must give Unreadable and not NoRecord.
        BaseMaster.Init(box.Settings, new MemoryResources().Add(Name, new byte[] { 9, 9, 9, 9, 9, 9, 9, 9 }), box.Prefs);
        Assert.Equal(ProjectLoadStatus.Unreadable, BaseMaster.ProjectStatus);
        Assert.True(BaseMaster.AssetLoader!.HasKey);
        Assert.Contains(log.Errors, e => e.Contains("project record is unreadable", StringComparison.Ordinal));
    }
}
