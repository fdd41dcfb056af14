/*
 * Runs the service layer without a window and lets tests step time by frames, tap overlay buttons,
 * and read the log and the analytics file. ServicesWorld builds a real PhoneHost on a headless
 * stage, while RecordingAppBase stands in for the platform side and needs no stage. Both work on
 * process-wide statics, so each starts from ServicesWorld.ResetAll and two of them cannot be used
 * side by side.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Ads.Mobile;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Campaign;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Sdk;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Tests.Services;

/// <summary>
/// A headless game world with the phone side: the stage of a <see cref="HeadlessHost"/>, a
/// <see cref="PhoneHost"/> on its data folder, the shared timer advanced in the game step (as the
/// root object does), and the bridge installed unless asked otherwise. Every service singleton is
/// reset before and after.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> log = new();
    /// <summary>
    /// Guards log, because messages may be written from threads other than the one running the
    /// test.
    /// </summary>
    private readonly object logGate = new();

    public ServicesWorld(Action<AdSettings>? ads = null, bool installBridge = true, Action<PhoneHost>? beforeInstall = null)
    {
        ResetAll();
        // Subscribing after the reset but before the host is created lets messages from host and
        // phone start-up reach Log.
        EngineLog.Written += OnLog;
        Host = new HeadlessHost();
        var settings = HostSettings.Defaults();
        // Short ad times keep the number of frames a test must run low; the ads callback comes
        // afterwards and can override them.
        settings.Ads.LoadDelayMs = 100;
        settings.Ads.RewardedSeconds = 1f;
        settings.Ads.InterstitialCloseAfter = 0.5f;
        ads?.Invoke(settings.Ads);
        Phone = new PhoneHost(Host.Stage, Host.DataDir, new PhoneHostOptions { Settings = settings, Random = new Random(3) });
        SaveMgr.Prefs = PrefsStore.InMemory();
        Host.Stage.GameStep += () => GameMgr.Timer.Update(Host.Stage.Time.DeltaTime);
        // The constructing thread counts as the main one, so tests can compare it with the thread
        // a callback ran on.
        MainThread = Environment.CurrentManagedThreadId;
        // The phone and the preferences exist by now but the bridge does not, so this is the place
        // to prepare what MobileBase.Init will find. It runs even when installBridge is false.
        beforeInstall?.Invoke(Phone);
        if (installBridge) MobileBase.Init(false);
    }

    public HeadlessHost Host { get; }
    public Stage Stage => Host.Stage;
    public PhoneHost Phone { get; }
    public int MainThread { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Log
    {
        // Returns a copy, so a test can enumerate it while further messages arrive.
        get { lock (logGate) return log.ToList(); }
    }

    /// <summary>
    /// The log is copied when the property is read, so errors written later need a new read.
    /// </summary>
    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>
    /// Rounds up and adds one frame so that at least s seconds pass despite float rounding. With a
    /// step of 0.25, Seconds(1) would run 4 + 1 = 5 frames.
    /// </summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s / Host.FixedStep) + 1);

    /// <summary>
    /// The frame limit keeps a condition that stays false from hanging the test, so the result has
    /// to be checked.
    /// </summary>
    public bool Until(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    public void Tap(OverlayButton button)
    {
        // The centre is read at the moment of the call, so the button must already be laid out.
        // The two frames afterwards let the click be handled before the test goes on.
        var c = button.Center;
        Host.Click(c.X, c.Y);
        Host.RunFrames(2);
    }

    /// <summary>Every analytics line written so far, parsed.</summary>
    public List<System.Text.Json.Nodes.JsonObject> AnalyticsLines()
    {
        // Lines still buffered would be missing from the file without this flush. No file yet
        // gives an empty list, while a line that is not a JSON object throws and fails the test.
        Phone.Analytics.Flush();
        var path = Phone.Analytics.FilePath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(l)!).ToList();
    }

    public void Dispose()
    {
        // The event is static and would keep this world alive and collecting; messages from the
        // teardown below are therefore not in Log.
        EngineLog.Written -= OnLog;
        Stage.Scene.Clear();  // the queue and the crash reporter leave the log and the stage
        // The phone goes before the host because it was built on the host's stage and data folder.
        Phone.Dispose();
        Host.Dispose();
        ResetAll();
    }

    /// <summary>
    /// Needs no instance, so tests of the mobile layer can call it without building a world.
    /// </summary>
    public static void ResetAll()
    {
        MobileBase.ResetForTests();
        MobileAd.ResetForTests();
        MobileAb.ResetForTests();
        Loom.ResetForTests();
        AdId.ResetForTests();
        SingletonResets.ResetAll();
        MobileAnalytics.ResetForTests();
        DesktopProxy.ResetForTests();
        QuarnMono.ResetForTests();
        BannerWidget.ResetForTests();
        CompaignStrategy.ResetForTests();
        CoreDataMgr.ResetCurrent();
        PhoneHost.ResetCurrent();
        GameMgr.ResetForTests();
        GameMgr.ResetSdkForTests();
        WindowEvents.ResetForTests();
        LangMgr.ResetInst();
        SaveMgr.ResetForTests();
        TimeUtils.ResetForTests();
        Stage.ResetCurrent();
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (logGate) log.Add((level, message));
    }
}

/// <summary>A platform side that records every call and answers from a table (for the mobile-layer tests).</summary>
internal sealed class RecordingAppBase : IAppBase
{
    public readonly List<string> Calls = new();
    public readonly List<Action<AppOnConfiguration>> Listeners = new();
    /// <summary>
    /// Tests replace these two delegates to script answers. IntAnswer receives the key and the text
    /// but not the integer argument.
    /// </summary>
    public Func<string, int, string, bool> IsAnswer = (_, _, _) => false;
    public Func<string, string, int> IntAnswer = (_, _) => MobileDefault.DefaultINT;

    /// <summary>
    /// Each entry is a verb followed by the arguments, separated by spaces: ExecuteRequest("k", 1,
    /// true, "x") gives "Do k 1 True x". An empty last argument leaves a trailing space, which an
    /// exact comparison must include.
    /// </summary>
    public void HandleEvent(string key, int intValue, string strValue) => Calls.Add($"On {key} {intValue} {strValue}");
    public void ExecuteRequest(string key, int intValue, bool boolValue, string strValue) => Calls.Add($"Do {key} {intValue} {boolValue} {strValue}");
    public bool EvaluateCondition(string key, int intValue, string strValue)
    {
        Calls.Add($"Is {key} {intValue} {strValue}");
        return IsAnswer(key, intValue, strValue);
    }
    public bool NavigateTo(string key, string strValue, int intValue)
    {
        // The text comes before the number here, unlike in the other entries.
        Calls.Add($"Open {key} {strValue} {intValue}");
        return true;
    }
    public void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject) =>
        Calls.Add($"Set {key} {intValue} {boolValue} {strValue} {anyObject}");
    /// <summary>
    /// The Retrieve methods add nothing to Calls, so a test cannot see there that a value was asked
    /// for.
    /// </summary>
    public int RetrieveIntValue(string key, int intValue, string strValue) => IntAnswer(key, strValue);
    public string RetrieveString(string key, int intValue, string strValue) => MobileDefault.DefaultString;
    public float RetrieveFloat(string key, int intValue, string strValue) => MobileDefault.DefaultFloat;
    public void RegisterAction(Action<AppOnConfiguration> listener) => Listeners.Add(listener);

    /// <summary>Delivers a callback as the bridge would on the main thread.</summary>
    public void Callback(string key, int value, string text = "")
    {
        // Iterating over a copy lets a listener register another one during the callback; the
        // newcomer first hears the next callback.
        foreach (var l in Listeners.ToArray()) l(new AppOnConfiguration(key, value, text));
    }

    /// <summary>Installs this base with the ad listener registered (and the A/B one).</summary>
    public static RecordingAppBase Install()
    {
        // The reset comes first because it would also undo the installation and the preferences
        // set below. The base is installed before both Init calls so that their listeners register
        // with this app.
        ServicesWorld.ResetAll();
        var app = new RecordingAppBase();
        MobileBase.Install(app);
        MobileAb.Init();
        MobileAd.Init();
        SaveMgr.Prefs = PrefsStore.InMemory();
        return app;
    }
}
