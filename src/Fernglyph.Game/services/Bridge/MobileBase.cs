using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Ads.Mobile;

namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// The game's one way to the app layer: the nine operations of the installed <see cref="IAppBase"/>
/// and the named calls built on them. Main thread.
/// </summary>
/// <remarks>
/// <see cref="Init"/> installs the platform side once at start-up. When the app layer cannot be
/// reached, one error is logged and a <see cref="NoPlatformAppBase"/> is installed, so the game runs
/// on with every question answered "no". Before <see cref="Init"/> the same "no platform" answers apply.
/// </remarks>
public static class MobileBase
{
    private static IAppBase? appBase;
    private static readonly NoPlatformAppBase notInstalled = new("the bridge is not installed yet");

    /// <summary>The installed platform side, or null before <see cref="Init"/>.</summary>
    public static IAppBase? AppBase => appBase;

    private static IAppBase App => appBase ?? notInstalled;

    /// <summary>
    /// Installs the platform side: the stand-alone <see cref="EmptyAppBase"/> when
    /// <paramref name="isEmpty"/> (tests only), else the desktop app layer, falling back to
    /// <see cref="NoPlatformAppBase"/> when it cannot be reached. Then the A/B listener and the ad
    /// listener are registered, in this order. The main-thread queue is made first.
    /// </summary>
    public static void Init(bool isEmpty)
    {
        Loom.Initialize();
        appBase = isEmpty ? new EmptyAppBase() : Connect();
        MobileAb.Init();
        MobileAd.Init();
        if (appBase is EmptyAppBase) WLog.Warn(appBase.GetType().Name + "--Version:SDK_18.4.2");
    }

    /// <summary>Installs <paramref name="platform"/> as it is (tests); listeners are not registered.</summary>
    public static void Install(IAppBase platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        appBase = platform;
    }

    /// <summary>Forgets the platform side (tests, a rebuilt game).</summary>
    public static void ResetForTests() => appBase = null;

    private static IAppBase Connect()
    {
        try
        {
            return new DesktopAppBase();
        }
        catch (BridgeInstallException ex)
        {
            WLog.Error("MobileBase", $": the app layer is unavailable ({ex.Message}); running without platform services");
            return new NoPlatformAppBase(ex.Message);
        }
    }

    public static void On(string key, int intValue, string strValue) => App.HandleEvent(key, intValue, strValue);

    public static void Do(string key, int intValue, bool boolValue, string strValue) => App.ExecuteRequest(key, intValue, boolValue, strValue);

    public static bool Is(string key, int intValue, string strValue) => App.EvaluateCondition(key, intValue, strValue);

    public static bool Open(string key, string strValue, int intValue) => App.NavigateTo(key, strValue, intValue);

    public static void Set(string key, int intValue, bool boolValue, string strValue, object? anyObject) =>
        App.SetProperty(key, intValue, boolValue, strValue, anyObject);

    public static int GetInt(string key, int intValue, string strValue) => App.RetrieveIntValue(key, intValue, strValue);

    public static string GetString(string key, int intValue, string strValue) => App.RetrieveString(key, intValue, strValue);

    public static float GetFloat(string key, int intValue, string strValue) => App.RetrieveFloat(key, intValue, strValue);

    public static void AddAction(Action<AppOnConfiguration> listener) => App.RegisterAction(listener);

    /// <summary>Removes the app layer's splash screen after <paramref name="milliseconds"/>.</summary>
    public static void RemoveSplashView(int milliseconds) => On(MobileConst.RemoveSplashView, milliseconds, "");

    /// <summary>Sent before a system permission prompt.</summary>
    public static void RequestFocus() => On(MobileConst.RequestFocus, 0, "");

    /// <summary>Sent when the prompt's answer is in.</summary>
    public static void ClearFocus() => On(MobileConst.ClearFocus, 0, "");

    /// <summary>True when the install came from a paid campaign (not organic).</summary>
    public static bool IsSpecUser() => Is(MobileConst.IsSpecUser, 0, "");

    /// <summary>Opens the app's store page; the answer is ignored.</summary>
    public static void OpenAppSotreDetailPage() => Open(MobileConst.OpenAppSotreDetailPage, "", 0);

    /// <summary>The device language code ("" when unknown).</summary>
    public static string GetLanguageCode() => GetString(MobileConst.GetLanguageCode, 0, "");

    /// <summary>Turns on the app layer's debug log, only when <paramref name="isDebug"/>; nothing is sent otherwise.</summary>
    public static void SetLOGDebuggable(bool isDebug)
    {
        if (isDebug) Set(MobileConst.SetLOGDebuggable, 0, true, "", null);
    }
}
