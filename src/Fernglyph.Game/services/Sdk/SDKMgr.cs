using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.Sdk;

/// <summary>
/// The manager that starts the bridge to the app layer and reaches its few services besides ads
/// and analytics: remote-configuration values, the store page and the install source.
/// </summary>
/// <remarks>
/// Priority 9999, first of all managers. <see cref="Init"/> runs once while the root object is made,
/// before the ad manager's start. No per-frame step. Main thread.
/// </remarks>
public sealed class SDKMgr : MgrBase
{
    public const int ManagerPriority = 9999;

    public override int Priority => ManagerPriority;

    /// <summary>Installs the bridge, turns on the app layer's debug log in a debug build, and routes the UI's window events to analytics.</summary>
    public override void Init()
    {
        base.Init();
        MobileBase.Init(false);
        MobileBase.SetLOGDebuggable(GameMgr.IsDebug);
        ZelkoEventTrack.ListenToWindows();
    }

    /// <summary>True when the install came from a paid campaign.</summary>
    public bool IsBuyUser() => !ZelkoEventTrack.IsOrganicInstall();

    /// <summary>Opens the app's store page.</summary>
    public void Jump2GpMark() => MobileBase.OpenAppSotreDetailPage();

    /// <summary>Does nothing.</summary>
    public void Jump2EvaluateInApp() { }

    /// <summary>Always "en"; the game does not call it.</summary>
    public string GetLanguage() => "en";

    public void AddAbListener(Action action) => MobileAb.AddAbListener(action);

    public int GetAbIntValue(string key, int defaultValue) => MobileAb.GetAbIntValue(key, defaultValue);

    public float GetAbFloatValue(string key, float defaultValue) => MobileAb.GetAbFloatValue(key, defaultValue);

    /// <summary>The platform's boolean; <paramref name="defaultValue"/> is not used.</summary>
    public bool GetAbBooleanValue(string key, bool defaultValue) => MobileAb.GetAbBooleanValue(key);

    public string GetAbStringValue(string key, string defaultValue) => MobileAb.GetAbStringValue(key, defaultValue);
}
