using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The phone side on a desktop: the app layer the game talks to through its bridge. It publishes
/// the bridge singleton and the front screen's descriptor, answers the bridge's keys with desktop
/// services (ads, analytics, device), draws its screens above the game and records crash reports.
/// </summary>
/// <remarks>
/// One per stage; <see cref="Current"/> is the most recently created (the game finds its front
/// screen there). Services of other areas join with <see cref="AppBridge.AddHandler"/> and
/// <see cref="Classes"/>. Advances in the stage's host step (every frame, also while the game is
/// suspended) on unscaled time. Main thread, except where a member says otherwise.
/// </remarks>
public sealed class PhoneHost : IDisposable
{
    private static PhoneHost? current;
    private bool disposed;

    public PhoneHost(Stage stage, string dataDir, PhoneHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        options ??= new PhoneHostOptions();
        Stage = stage;
        DataDir = dataDir;
        Settings = options.Settings ?? HostSettings.Load(dataDir);
        Overlays = new OverlayLayer(stage);
        Bridge = new AppBridge();
        Classes.Register(AppBridge.ClassName, AppBridge.InstanceField, Bridge);
        Analytics = new AnalyticsLog(dataDir);
        Crash = new CrashReporter(dataDir);
        Device = new DeviceServices(Settings, Overlays, options.Language);
        Ads = new AdNetwork(Bridge, Overlays, Settings.Ads, Analytics, options.Random);
        Bridge.AddHandler(Device);
        Bridge.AddHandler(Ads);
        Bridge.AddHandler(new AnalyticsSinks(Analytics));
        if (options.ShowSplash)
        {
            Device.Splash = new SplashOverlay();
            Overlays.Show(Device.Splash);
        }
        stage.HostStep += Tick;
        current = this;
    }

    /// <summary>The phone side most recently created; null when there is none.</summary>
    public static PhoneHost? Current => current;

    /// <summary>Forgets <see cref="Current"/> (tests, a rebuilt game).</summary>
    public static void ResetCurrent() => current = null;

    public Stage Stage { get; }
    public string DataDir { get; }
    public HostSettings Settings { get; }

    /// <summary>The app layer's classes by name (the bridge singleton is published here).</summary>
    public HostClassRegistry Classes { get; } = new();

    /// <summary>The front screen, whose text form describes the bridge.</summary>
    public HostActivity Activity { get; } = new();

    public AppBridge Bridge { get; }
    public OverlayLayer Overlays { get; }
    public AdNetwork Ads { get; }
    public AnalyticsLog Analytics { get; }
    public CrashReporter Crash { get; }
    public DeviceServices Device { get; }

    /// <summary>Raised every host step after the built-in services, with unscaled seconds (other services tick here).</summary>
    public event Action<float>? Ticked;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Stage.HostStep -= Tick;
        Overlays.Detach();
        Analytics.Dispose();
        Crash.Dispose();
        if (current == this) current = null;
    }

    private void Tick()
    {
        float dt = Stage.Time.UnscaledDeltaTime;
        Ads.Tick(dt);
        Overlays.Tick(dt);
        try { Ticked?.Invoke(dt); }
        catch (Exception ex) { Log.Error($"Phone host service failed in its tick: {ex}"); }
    }
}
