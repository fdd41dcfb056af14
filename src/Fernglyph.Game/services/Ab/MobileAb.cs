using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Services.Ab;

/// <summary>
/// Remote configuration over the bridge: typed getters that fall back to the caller's default when
/// the platform answers its "no value" sentinel, and the listeners run on the main thread each time
/// the platform reports that remote configuration was fetched.
/// </summary>
/// <remarks>
/// The remote key always travels as the text argument, the integer argument is 0. A listener that
/// throws is logged and the rest of that report's listeners still run. Main thread only.
/// </remarks>
public static class MobileAb
{
    private static readonly List<Action> abActions = new();
    private static readonly List<Action> ntpActions = new();
    private static Action<AppOnConfiguration>? onAction;
    private static bool hadInitNtpTime;

    /// <summary>Number of A/B listeners registered.</summary>
    public static int ListenerCount => abActions.Count;

    /// <summary>True once the platform reported a server-time update (nothing reads it).</summary>
    public static bool HadInitNtpTime => hadInitNtpTime;

    /// <summary>Registers the bridge listener, only the first time.</summary>
    public static void Init()
    {
        if (onAction != null) return;
        onAction = OnAction;
        MobileBase.AddAction(onAction);
    }

    /// <summary>Forgets the listeners and the registration (tests, a rebuilt game).</summary>
    public static void ResetForTests()
    {
        abActions.Clear();
        ntpActions.Clear();
        onAction = null;
        hadInitNtpTime = false;
    }

    /// <summary>The remote integer of <paramref name="key"/>, or <paramref name="defaultValue"/> when the platform has none (-1).</summary>
    public static int GetAbIntValue(string key, int defaultValue)
    {
        var value = MobileBase.GetInt(MobileConst.GetRemoteConfigINTValue, 0, key);
        return value == MobileDefault.DefaultINT ? defaultValue : value;
    }

    /// <summary>The remote float of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is approximately -1.</summary>
    public static float GetAbFloatValue(string key, float defaultValue)
    {
        var value = MobileBase.GetFloat(MobileConst.GetRemoteConfigFloatValue, 0, key);
        return Approximately(value, MobileDefault.DefaultFloat) ? defaultValue : value;
    }

    /// <summary>The remote text of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or empty.</summary>
    public static string GetAbStringValue(string key, string defaultValue)
    {
        var value = MobileBase.GetString(MobileConst.GetRemoteConfigStringValue, 0, key);
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    /// <summary>The platform's boolean for <paramref name="key"/>; there is no default.</summary>
    public static bool GetAbBooleanValue(string key) => MobileBase.Is(MobileConst.IsRemoteConfigBoolValue, 0, key);

    /// <summary>Adds a listener run after every remote-configuration report, in registration order.</summary>
    public static void AddAbListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        abActions.Add(action);
    }

    /// <summary>The bridge listener: runs the A/B listeners on <c>RemoteConfigSuc</c>, notes server-time updates.</summary>
    public static void OnAction(AppOnConfiguration configuration)
    {
        if (string.Equals(configuration.Key, MobileConst.RemoteConfigSuc, StringComparison.OrdinalIgnoreCase))
        {
            Run(abActions, "A/B");
            return;
        }
        if (string.Equals(configuration.Key, MobileConst.ServerTimestampUpdateSuc, StringComparison.OrdinalIgnoreCase))
        {
            hadInitNtpTime = true;
            Run(ntpActions, "server time");
        }
    }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> differ by less than a millionth of the larger (at least 1).</summary>
    public static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    private static void Run(List<Action> actions, string what)
    {
        foreach (var action in actions.ToArray())
        {
            try { action(); }
            catch (Exception ex) { WLog.Error("MobileAb", $": a {what} listener failed: {ex.Message}"); }
        }
    }
}
