using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app layer's bridge singleton: eight operations reached by method name, each answered by the
/// first <see cref="BridgeHandler"/> that knows the action key, and a callback channel to the proxy
/// the game registered under <see cref="BridgeKeys.GameProxy"/>.
/// </summary>
/// <remarks>
/// Operations are called on the game's main thread. <see cref="Send"/> may be called from any
/// thread; the proxy only queues the callback, so nothing reaches game code from inside a game call.
/// Partial file AppBridge.Calls.cs turns a by-name call into an operation.
/// </remarks>
public sealed partial class AppBridge
{
    public const string ClassName = "fernglyph.app.bridge.AppBridge";
    public const string InstanceField = "sInstance";
    public const string CallbackInterface = "fernglyph.app.bridge.ILane";
    public const string CallbackMethod = "onAction";

    /// <summary>Operation name (as the descriptor lists it) to this bridge's method name.</summary>
    public static readonly IReadOnlyList<(string Op, string Method)> MethodNames =
    [
        ("on", "onEvent"),
        ("Do", "execute"),
        ("Is", "check"),
        ("open", "navigate"),
        ("set", "setValue"),
        ("get_int", "getInt"),
        ("get_string", "getString"),
        ("get_float", "getFloat"),
    ];

    // Keys that only a stand-alone base answers; the app layer gives them the "no value" answer quietly.
    private static readonly HashSet<string> standAloneKeys = new(StringComparer.Ordinal)
    {
        BridgeKeys.IsUpgradeUser, BridgeKeys.IsNetworkAvailable, BridgeKeys.IsServerTimestampUpdated,
        BridgeKeys.IsAdCacheExistedForFrequently, BridgeKeys.OpenPrivacyPage, BridgeKeys.OpenTermsServicePage,
        BridgeKeys.GetNotchHeightPx, BridgeKeys.GetTestFileValue, BridgeKeys.GetCountryCode,
        BridgeKeys.GetServerCountryCode, BridgeKeys.GetAppName, BridgeKeys.GetRequestHttpHeader,
        BridgeKeys.GetIfa, BridgeKeys.GetMediaSource, BridgeKeys.GetAdset,
    };

    private readonly List<BridgeHandler> handlers = new();
    private volatile HostCallbackProxy? proxy;

    /// <summary>The game's callback proxy once registered; null before.</summary>
    public HostCallbackProxy? Proxy => proxy;

    /// <summary>True after the game asked for the app layer's debug log.</summary>
    public bool DebugLog { get; private set; }

    /// <summary>Callbacks sent so far (diagnostics and tests).</summary>
    public int CallbacksSent => callbacksSent;
    private int callbacksSent;

    /// <summary>
    /// Raised on the main thread right after the game registered its proxy, inside that call:
    /// services that start work then (fetching remote configuration) must answer later, not here.
    /// </summary>
    public event Action? ProxyRegistered;

    /// <summary>Adds a service; later handlers are asked only for keys earlier ones did not answer.</summary>
    public void AddHandler(BridgeHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.Contains(handler)) handlers.Add(handler);
    }

    /// <summary>
    /// Sends one callback (key, integer, text) to the game's proxy. Any thread. Dropped with a debug
    /// line when no proxy is registered yet; a failing proxy is logged.
    /// </summary>
    public void Send(string key, int intValue, string strValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var target = proxy;
        if (target == null)
        {
            Log.Debug($"AppBridge: no game proxy yet; callback {key} dropped");
            return;
        }
        Interlocked.Increment(ref callbacksSent);
        if (DebugLog) Log.Info($"AppBridge -> {key}({intValue}, \"{strValue}\")");
        try { target.Invoke(CallbackMethod, new object?[] { key, intValue, strValue }); }
        catch (Exception ex) { Log.Error($"AppBridge: the game proxy failed on {key}: {ex.Message}"); }
    }

    private void RegisterProxy(object? value)
    {
        if (value is not HostCallbackProxy p)
            throw new HostCallException($"The '{BridgeKeys.GameProxy}' property needs a callback proxy, got {value?.GetType().Name ?? "nothing"}.");
        if (p.InterfaceName != CallbackInterface)
            throw new HostCallException($"The proxy implements '{p.InterfaceName}', not '{CallbackInterface}'.");
        proxy = p;
        Log.Info("AppBridge: game proxy registered");
        ProxyRegistered?.Invoke();
    }

    private void Unanswered(string op, string key)
    {
        if (standAloneKeys.Contains(key)) return;
        Log.WarningOnce("bridge-unknown:" + op + key, $"AppBridge: no service answers {op}({key}); the 'no value' answer is given");
    }
}
