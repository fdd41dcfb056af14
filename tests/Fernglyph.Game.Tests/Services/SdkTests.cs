/*
 * Checks the start-up of the SDK manager, the defaults of its remote values, and crash reporting
 * through QuarnMono. Every test builds its own ServicesWorld and reads the results from the phone
 * side, such as the overlay list or the crash log file. The crash tests have to pump frames while
 * real time passes, because start-up is split between a worker thread and the frame loop.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Sdk;
using Fernglyph.Game.Shell.Managers;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Tests.Services;

public class SdkTests
{
    [Fact]
    public void TheSdkManagerComesFirstAndInstallsTheBridge()
    {
        // No bridge is installed up front, so the DesktopAppBase found below can only come from
        // sdk.Init.
        using var w = new ServicesWorld(installBridge: false);
        var sdk = new SDKMgr();
        Assert.True(sdk.Priority > new CoreDataMgr().Priority);
        // Set before Init so that the DebugLog check can see the flag reach the bridge.
        GameMgr.IsDebug = true;
        sdk.Init();
        Assert.IsType<DesktopAppBase>(MobileBase.AppBase);
        Assert.True(w.Phone.Bridge.DebugLog);
        Assert.False(sdk.IsBuyUser());
        Assert.Equal("en", sdk.GetLanguage());

        sdk.Jump2GpMark();
        Assert.IsType<StoreCardOverlay>(Assert.Single(w.Phone.Overlays.Overlays));
    }

    [Fact]
    public void TheBooleanAbValueIgnoresItsDefault()
    {
        using var w = new ServicesWorld();
        var sdk = new SDKMgr();
        // The default passed is true and the answer is still false, while the integer question
        // below does fall back to its 7.
        Assert.False(sdk.GetAbBooleanValue("event_koi", true));
        Assert.Equal(7, sdk.GetAbIntValue("nothing_here", 7));
    }

    [Fact]
    public void ErrorLinesBecomeNonFatalReportsOnceTheServiceIsReady()
    {
        using var w = new ServicesWorld();
        var crashLog = w.Phone.Crash.FilePath;
        QuarnMono.Create();
        EngineLog.Error("too early to report");
        // The dependency check runs on a worker thread: give it real time, not only frames.
        SpinWait.SpinUntil(() => { w.Frames(1); return QuarnMono.IsQuarnInited; }, TimeSpan.FromSeconds(10));
        Assert.True(QuarnMono.IsQuarnInited, "crash reporting did not start");
        Assert.True(w.Phone.Crash.FatalReportsEnabled);

        EngineLog.Warning("only a warning");
        EngineLog.Error("the save failed");
        var text = File.ReadAllText(crashLog);
        Assert.Contains("Msg:the save failed,Stack:", text);
        Assert.DoesNotContain("only a warning", text);
        // An error logged before the service was ready is not kept and written later.
        Assert.DoesNotContain("too early to report", text);
    }

    [Fact]
    public void WithoutAUsableCrashFolderReportingStaysOff()
    {
        using var w = new ServicesWorld();
        PhoneHost.ResetCurrent();  // no phone side: no crash-reporting service
        QuarnMono.Create();
        // Nothing is expected to happen, so this wait normally runs its full length and is kept to
        // 40 ms.
        SpinWait.SpinUntil(() => { w.Frames(1); return QuarnMono.IsQuarnInited; }, TimeSpan.FromMilliseconds(40));
        Assert.False(QuarnMono.IsQuarnInited);
        EngineLog.Error("nowhere to go");
        // A missing file passes as well, and the short circuit keeps ReadAllText from being called
        // on one.
        Assert.False(File.Exists(w.Phone.Crash.FilePath) && File.ReadAllText(w.Phone.Crash.FilePath).Contains("nowhere to go"));
    }
}
