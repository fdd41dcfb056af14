/*
 * Exercises remote configuration end to end: JSON files on disk, a fetch started by registering
 * the game's proxy, an announcement to that proxy, and lookups through the bridge. The fetch is
 * asynchronous, so tests await LastFetch before looking at results. The service's Tick hangs on
 * the phone's Ticked event, so file changes are noticed only while the world is stepped. The
 * shipped folder lies inside the world's data folder and is deleted with it.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>Remote configuration over the bridge: fetched after the game registers, announced, answered, refreshed on a file change.</summary>
public class RemoteConfigServiceTests : IDisposable
{
    private readonly PhoneWorld world = new();
    private readonly string shipped;
    private readonly RemoteConfigService service;

    public RemoteConfigServiceTests()
    {
        shipped = Path.Combine(world.DataDir, "shipped");
        Directory.CreateDirectory(shipped);
        // A zero delay lets fetches start without waiting; the last test passes 30 seconds to hold
        // one back.
        service = new RemoteConfigService(RemoteConfigStore.ForFolders(shipped, world.DataDir), world.Phone.Bridge, TimeSpan.Zero);
        world.Phone.Bridge.AddHandler(service);
        world.Phone.Ticked += service.Tick;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// PhoneWorld registered its proxy before this service existed, so the registration is sent
    /// again to start a fetch. Clearing first makes Announcements count from this point.
    /// </summary>
    private async Task Register()
    {
        world.Proxy.Clear();
        world.Phone.Bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", world.Proxy);
        // The limit turns a fetch that hangs into a TimeoutException instead of a stuck run.
        await service.LastFetch!.WaitAsync(TimeSpan.FromSeconds(5));
    }

    private int Announcements => world.Proxy.Keys.Count(k => k == BridgeKeys.RemoteConfigSuc);

    private object? Get(string op, string key, string remoteKey) => world.Phone.Bridge.Call(op, key, 0, remoteKey);

    [Fact]
    public async Task Values_are_fetched_after_the_game_registers_and_then_announced_and_answered()
    {
        File.WriteAllText(Path.Combine(shipped, RemoteConfigStore.FileName), "{\"event_koi\": 1, \"ratio\": 0.5, \"name\": \"b\", \"flag\": true}");
        // -1 is the answer for an integer with no fetched value, even though the file already
        // holds one.
        Assert.Equal(-1, Get("getInt", BridgeKeys.GetRemoteConfigIntValue, "event_koi"));  // nothing fetched yet
        await Register();
        Assert.Equal(1, Announcements);
        Assert.Equal(1, Get("getInt", BridgeKeys.GetRemoteConfigIntValue, "event_koi"));
        Assert.Equal(0.5f, Get("getFloat", BridgeKeys.GetRemoteConfigFloatValue, "ratio"));
        Assert.Equal("b", Get("getString", BridgeKeys.GetRemoteConfigStringValue, "name"));
        Assert.Equal(true, Get("check", BridgeKeys.IsRemoteConfigBoolValue, "flag"));
        // The number 1 does not count as true; only a JSON boolean does.
        Assert.Equal(false, Get("check", BridgeKeys.IsRemoteConfigBoolValue, "event_koi"));
    }

    [Fact]
    public async Task A_malformed_file_is_a_failed_fetch_without_an_announcement()
    {
        File.WriteAllText(Path.Combine(shipped, RemoteConfigStore.FileName), "{\"event_koi\": ");
        // The await completes normally: a parse failure ends the fetch without throwing to the
        // caller, and shows only in the missing announcement.
        await Register();
        Assert.Equal(0, Announcements);
        Assert.Equal(-1, Get("getInt", BridgeKeys.GetRemoteConfigIntValue, "event_koi"));
    }

    [Fact]
    public async Task Changing_the_override_fetches_and_announces_again()
    {
        File.WriteAllText(Path.Combine(shipped, RemoteConfigStore.FileName), "{\"adjoe_ad_1\": 2}");
        await Register();
        var overridePath = Path.Combine(world.DataDir, RemoteConfigStore.FileName);
        File.WriteAllText(overridePath, "{\"adjoe_ad_1\": 1}");
        // Moves the write time a minute ahead so the change is visible to a time comparison even
        // if the file system's stamps are coarse.
        File.SetLastWriteTimeUtc(overridePath, WallClock.UtcNow.AddMinutes(1));
        // Covers a full watch interval in frames, so a check falls due and replaces LastFetch
        // before it is awaited.
        world.StepSeconds(RemoteConfigService.WatchInterval);
        await service.LastFetch!.WaitAsync(TimeSpan.FromSeconds(5));
        // The proxy was not cleared after Register, so this is the first announcement plus the one
        // for the override.
        Assert.Equal(2, Announcements);
        // The file in the data folder wins over the shipped one: 1 instead of 2.
        Assert.Equal(1, Get("getInt", BridgeKeys.GetRemoteConfigIntValue, "adjoe_ad_1"));
    }

    [Fact]
    public async Task A_fetch_still_waiting_when_the_service_stops_never_announces()
    {
        File.WriteAllText(Path.Combine(shipped, RemoteConfigStore.FileName), "{\"event_koi\": 1}");
        // This service is never given to AddHandler, yet the registration below starts its fetch,
        // so that link comes from the bridge passed to the constructor.
        var waiting = new RemoteConfigService(RemoteConfigStore.ForFolders(shipped, world.DataDir), world.Phone.Bridge, TimeSpan.FromSeconds(30));
        world.Proxy.Clear();
        world.Phone.Bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", world.Proxy);
        // Taken before Dispose so that the very task that was waiting is the one checked.
        var fetch = waiting.LastFetch!;
        waiting.Dispose();
        Assert.True(fetch.IsCompleted);   // dropped at once, not after its delay
        await service.LastFetch!.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(1, Announcements);   // the running service's only
        // The dropped fetch ended during its delay and never reached the store.
        Assert.Equal(0, waiting.Store.FetchCount);
    }
}
