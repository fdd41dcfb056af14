using System.Text.Json;
using System.Text.Json.Nodes;
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// The platform side the game installs: reads the descriptor from the app's front screen, finds
/// the bridge singleton by class and field name, registers its callback proxy under "game", and
/// calls the bridge's methods by the names the descriptor gives.
/// </summary>
/// <remarks>
/// Construction throws <see cref="BridgeInstallException"/> when the descriptor is missing or
/// broken, the bridge cannot be found or the proxy registration fails. Method names are looked up
/// once per operation and cached; a name the descriptor lacks is not cached and fails at the call.
/// Only <see cref="SetProperty"/> catches failures; the other operations raise them to the caller.
/// </remarks>
public sealed class DesktopAppBase : IAppBase
{
    public const string SetPropertyHint = "MainActivity需要提供mOrrinPlayer对象";

    private readonly Dictionary<string, string> methodCache = new(StringComparer.Ordinal);
    private readonly JsonObject bridgeDesc;
    private readonly AppBridge bridge;

    /// <summary>Connects to the app layer of <paramref name="host"/> (default: the current phone side).</summary>
    public DesktopAppBase(PhoneHost? host = null)
    {
        host ??= PhoneHost.Current ?? throw new BridgeInstallException("There is no app layer (no phone host).");
        Descriptor = host.Activity.ToString();
        JsonObject root;
        try
        {
            root = JsonNode.Parse(Descriptor) as JsonObject ?? throw new BridgeInstallException($"The descriptor is not a JSON object: {Short(Descriptor)}");
        }
        catch (JsonException ex)
        {
            throw new BridgeInstallException($"The descriptor cannot be parsed: {ex.Message}", ex);
        }
        bridgeDesc = root["bridge"] as JsonObject ?? throw new BridgeInstallException("The descriptor has no \"bridge\" object.");
        var lane = root["ILane"] as JsonObject ?? throw new BridgeInstallException("The descriptor has no \"ILane\" object.");
        BridgeClass = Text(bridgeDesc, "clazz");
        InstanceField = Text(bridgeDesc, "instance");
        LaneClass = Text(lane, "clazz");
        ILaneOnMethod = Text(lane, "on");

        object instance;
        try { instance = host.Classes.GetStatic(BridgeClass, InstanceField); }
        catch (HostCallException ex) { throw new BridgeInstallException($"The bridge cannot be found: {ex.Message}", ex); }
        bridge = instance as AppBridge ?? throw new BridgeInstallException($"{BridgeClass}.{InstanceField} is not a bridge.");

        Proxy = new DesktopProxy(LaneClass, ILaneOnMethod);
        try { Call("set", "game", 0, false, "", Proxy); }
        catch (HostCallException ex) { throw new BridgeInstallException($"The app layer refused the callback proxy: {ex.Message}", ex); }
    }

    /// <summary>The descriptor text as read.</summary>
    public string Descriptor { get; }
    public string BridgeClass { get; }
    public string InstanceField { get; }
    public string LaneClass { get; }
    public string ILaneOnMethod { get; }

    /// <summary>The proxy registered with the app layer.</summary>
    public DesktopProxy Proxy { get; }

    /// <summary>Operation names whose method name is cached.</summary>
    public IReadOnlyCollection<string> CachedMethods => methodCache.Keys;

    public void HandleEvent(string key, int intValue, string strValue) => Call("on", key, intValue, strValue);

    public void ExecuteRequest(string key, int intValue, bool boolValue, string strValue) => Call("Do", key, intValue, boolValue, strValue);

    public bool EvaluateCondition(string key, int intValue, string strValue) => (bool)Call("Is", key, intValue, strValue)!;

    public bool NavigateTo(string key, string strValue, int intValue) => (bool)Call("open", key, strValue, intValue)!;

    public void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject)
    {
        try
        {
            // Boxed numbers, texts and booleans cross as they are: the app layer reads them directly.
            Call("set", key, intValue, boolValue, strValue, anyObject);
        }
        catch (Exception ex) when (ex is HostCallException or InvalidCastException)
        {
            Log.Error(ex.Message);
            Log.Error(SetPropertyHint);
        }
    }

    public int RetrieveIntValue(string key, int intValue, string strValue) => (int)Call("get_int", key, intValue, strValue)!;

    public string RetrieveString(string key, int intValue, string strValue) => (string?)Call("get_string", key, intValue, strValue) ?? MobileDefault.DefaultString;

    public float RetrieveFloat(string key, int intValue, string strValue) => (float)Call("get_float", key, intValue, strValue)!;

    public void RegisterAction(Action<AppOnConfiguration> listener) => Proxy.AddListener(listener);

    /// <summary>The bridge method name of an operation: cached, or read from the descriptor; null when it lacks one.</summary>
    public string? GetBridgeMethod(string op)
    {
        if (methodCache.TryGetValue(op, out var name)) return name;
        if (bridgeDesc[op] is JsonValue v && v.TryGetValue<string>(out var found) && found.Length > 0)
        {
            methodCache[op] = found;
            return found;
        }
        return null;
    }

    private object? Call(string op, params object?[] args) => bridge.Call(GetBridgeMethod(op), args);

    private static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s
            : throw new BridgeInstallException($"The descriptor lacks \"{name}\".");

    private static string Short(string s) => s.Length > 80 ? s[..80] + "..." : s;
}
