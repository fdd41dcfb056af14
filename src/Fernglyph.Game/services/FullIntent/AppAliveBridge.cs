using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>The app's keep-alive service, reached by class name on the phone side; does nothing without it.</summary>
public sealed class AppAliveBridge
{
    private static AppAliveBridge? instance;
    private AppAliveHost? bridgeInst;

    /// <summary>The bridge, made on first use; looks the service up again while it has none.</summary>
    public static AppAliveBridge Instance
    {
        get
        {
            instance ??= new AppAliveBridge();
            instance.bridgeInst ??= HostClass.Find<AppAliveHost>(AppAliveHost.ClassName, AppAliveHost.InstanceMember);
            return instance;
        }
    }

    public static void ResetForTests() => instance = null;

    public bool HasBridge => bridgeInst != null;

    public void OpenAppAlive()
    {
        try { bridgeInst?.OpenAppAlive(); }
        catch (Exception ex) { WLog.Error("AppAliveBridge", $": openAppAlive failed: {ex.Message}"); }
    }

    public void SetAppAliveEnable(bool enable)
    {
        try { bridgeInst?.SetAppAliveEnable(enable); }
        catch (Exception ex) { WLog.Error("AppAliveBridge", $": setAppAliveEnable failed: {ex.Message}"); }
    }

    public bool IsOpenEnable()
    {
        try { return bridgeInst?.IsOpenEnable() == true; }
        catch (Exception ex)
        {
            WLog.Error("AppAliveBridge", $": isOpenEnable failed: {ex.Message}");
            return false;
        }
    }
}
