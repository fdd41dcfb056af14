using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app layer's remote configuration: answers the bridge's remote-value keys from
/// <see cref="RemoteConfigStore"/> and "fetches" on a worker thread a moment after the game
/// registered its proxy, announcing success with <see cref="BridgeKeys.RemoteConfigSuc"/>. A change
/// of either file (checked every <see cref="WatchInterval"/> s) fetches and announces again; a fetch
/// that fails announces nothing and the previous values stay.
/// </summary>
/// <remarks>
/// Queries run on the caller's thread; fetches on the thread pool; <see cref="Tick"/> in the host step.
/// After <see cref="Dispose"/> no fetch starts, a waiting one is dropped and nothing is announced.
/// </remarks>
public sealed class RemoteConfigService : BridgeHandler, IDisposable
{
    /// <summary>Wait between the game's registration and the first fetch.</summary>
    public static readonly TimeSpan DefaultFetchDelay = TimeSpan.FromSeconds(1.5);
    /// <summary>Unscaled seconds between checks of the files for changes.</summary>
    public const float WatchInterval = 2f;

    private readonly AppBridge bridge;
    private readonly TimeSpan fetchDelay;
    private readonly object gate = new();
    private readonly CancellationTokenSource stopping = new();
    private (DateTime, DateTime) stamps;
    private bool started, fetching, disposed;
    private float sinceWatch;
    private Task? lastFetch;

    /// <param name="fetchDelay">Wait before the first fetch (<see cref="DefaultFetchDelay"/> when null).</param>
    public RemoteConfigService(RemoteConfigStore store, AppBridge bridge, TimeSpan? fetchDelay = null)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        this.fetchDelay = fetchDelay ?? DefaultFetchDelay;
        if (this.fetchDelay < TimeSpan.Zero) throw new ArgumentException("The delay cannot be negative.", nameof(fetchDelay));
        bridge.ProxyRegistered += OnProxyRegistered;
    }

    public RemoteConfigStore Store { get; }

    /// <summary>The fetch in flight or last finished (tests wait on it); null before the first.</summary>
    public Task? LastFetch
    {
        get { lock (gate) return lastFetch; }
    }

    public override bool TryGetInt(string key, int intValue, string strValue, out int result)
    {
        result = RemoteConfigStore.NoInt;
        if (key != BridgeKeys.GetRemoteConfigIntValue) return false;
        result = Store.GetInt(strValue);
        return true;
    }

    public override bool TryGetFloat(string key, int intValue, string strValue, out float result)
    {
        result = RemoteConfigStore.NoFloat;
        if (key != BridgeKeys.GetRemoteConfigFloatValue) return false;
        result = Store.GetFloat(strValue);
        return true;
    }

    public override bool TryGetString(string key, int intValue, string strValue, out string result)
    {
        result = RemoteConfigStore.NoString;
        if (key != BridgeKeys.GetRemoteConfigStringValue) return false;
        result = Store.GetString(strValue);
        return true;
    }

    public override bool TryIs(string key, int intValue, string strValue, out bool result)
    {
        result = false;
        if (key != BridgeKeys.IsRemoteConfigBoolValue) return false;
        result = Store.GetBool(strValue);
        return true;
    }

    /// <summary>Host step: fetches again when a configuration file changed since the last fetch.</summary>
    public void Tick(float dt)
    {
        if (!started) return;
        sinceWatch += float.IsFinite(dt) ? Math.Max(0, dt) : 0;
        if (sinceWatch < WatchInterval) return;
        sinceWatch = 0;
        if (ReadStamps() != stamps) StartFetch(TimeSpan.Zero);
    }

    private void OnProxyRegistered()
    {
        started = true;
        StartFetch(fetchDelay);
    }

    private void StartFetch(TimeSpan delay)
    {
        lock (gate)
        {
            if (fetching || disposed) return;
            fetching = true;
            stamps = ReadStamps();
            var token = stopping.Token;
            lastFetch = Task.Run(async () =>
            {
                try
                {
                    if (delay > TimeSpan.Zero) await Task.Delay(delay, token).ConfigureAwait(false);
                    if (token.IsCancellationRequested) return;
                    if (Store.Fetch() && !token.IsCancellationRequested) bridge.Send(BridgeKeys.RemoteConfigSuc, 0, "");
                }
                catch (OperationCanceledException) when (token.IsCancellationRequested)
                {
                    // Stopped while waiting: nothing to announce.
                }
                catch (Exception ex)
                {
                    Log.Error($"Remote configuration fetch failed: {ex.Message}");
                }
                finally
                {
                    lock (gate) fetching = false;
                }
            });
        }
    }

    /// <summary>Stops fetching: drops a fetch still waiting and waits for one in flight to end.</summary>
    public void Dispose()
    {
        Task? inFlight;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            started = false;
            inFlight = lastFetch;
        }
        bridge.ProxyRegistered -= OnProxyRegistered;
        stopping.Cancel();
        // The fetch never waits on the caller's thread, so this ends as soon as the file reads do.
        inFlight?.Wait(TimeSpan.FromSeconds(10));
    }

    private (DateTime, DateTime) ReadStamps() => (Stamp(Store.ShippedPath), Stamp(Store.OverridePath));

    private static DateTime Stamp(string? path)
    {
        if (path == null) return default;
        try { return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return default; }
    }
}
