using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app's keep-alive service class on a desktop: there is no background process to keep, so it
/// only records the switch the game sets.
/// </summary>
/// <remarks>Published as <see cref="ClassName"/> with the static <see cref="InstanceMember"/>.</remarks>
public sealed class AppAliveHost
{
    public const string ClassName = "com.tavrin.fernglyph.keeplive.OrrinAppAliveSDK";
    public const string InstanceMember = "getInstance";

    private bool enabled;

    /// <summary>Times <see cref="OpenAppAlive"/> was called.</summary>
    public int OpenCount { get; private set; }

    public void OpenAppAlive()
    {
        OpenCount++;
        Log.Info("Keep-alive: opened (no effect on a desktop).");
    }

    public void SetAppAliveEnable(bool enable)
    {
        if (enabled != enable) Log.Info($"Keep-alive: {(enable ? "enabled" : "disabled")}.");
        enabled = enable;
    }

    public bool IsOpenEnable() => enabled;
}
