using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>
/// The app's full-screen-notification helper, reached by class name on the phone side. While no
/// helper is held each use asks for it again; every request does nothing and every query answers
/// false without one, and a failing query counts as false.
/// </summary>
public sealed class FullScreenPushBridge
{
    private static FullScreenPushBridge? instance;
    private FullScreenIntentHost? bridgeInst;

    /// <summary>The bridge, made on first use; looks the helper up again while it has none.</summary>
    public static FullScreenPushBridge Instance
    {
        get
        {
            instance ??= new FullScreenPushBridge();
            instance.bridgeInst ??= HostClass.Find<FullScreenIntentHost>(FullScreenIntentHost.ClassName, FullScreenIntentHost.InstanceMember);
            return instance;
        }
    }

    public static void ResetForTests() => instance = null;

    public bool HasBridge => bridgeInst != null;

    public void RequestNotiPermission() => Call(b => b.RequestNotiPermission(), "requestNotiPermission");

    public void RequestFSIPermission() => Call(b => b.RequestFSIPermission(), "requestFSIPermission");

    public bool IsFSIPermissionGranted() => Ask(b => b.IsFSIPermissionGranted(), "isFSIPermissionGranted");

    public bool NeedFSIPermission() => Ask(b => b.NeedFSIPermission(), "needFSIPermission");

    private void Call(Action<FullScreenIntentHost> call, string what)
    {
        if (bridgeInst == null) return;
        try { call(bridgeInst); }
        catch (Exception ex) { WLog.Error("FullScreenPushBridge", $": {what} failed: {ex.Message}"); }
    }

    private bool Ask(Func<FullScreenIntentHost, bool> query, string what)
    {
        if (bridgeInst == null) return false;
        try { return query(bridgeInst); }
        catch (Exception ex)
        {
            WLog.Error("FullScreenPushBridge", $": {what} failed: {ex.Message}");
            return false;
        }
    }
}
