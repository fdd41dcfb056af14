/*
 * Two test doubles for the phone host. PhoneWorld builds a Stage and a PhoneHost over a fresh
 * temporary folder and registers a RecordingProxy through the bridge's setValue call. Tests then
 * drive it through Do, Is and Tap, and advance it frame by frame with Step, so nothing moves until
 * a test asks. What comes back is read from the proxy's recorded calls, AppEvents and GameSteps.
 * Each world must be disposed, since it resets the current stage and deletes its folder.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>Records what the app layer sends to the game's side.</summary>
internal sealed class RecordingProxy : HostCallbackProxy
{
    private readonly object gate = new();
    private readonly List<(string Method, string Key, int Value, string Text)> calls = new();

    public RecordingProxy(string interfaceName = AppBridge.CallbackInterface) : base(interfaceName) { }

    public IReadOnlyList<(string Method, string Key, int Value, string Text)> Calls
    {
        // Returns a copy made under the lock, so a test can enumerate it while another thread is
        // still adding calls.
        get { lock (gate) return calls.ToList(); }
    }

    public IEnumerable<string> Keys => Calls.Select(c => c.Key);

    public void Clear()
    {
        lock (gate) calls.Clear();
    }

    public override void Invoke(string methodName, object?[]? args)
    {
        // Expects exactly the shape key, int, string in the first three arguments; null or
        // differently typed arguments throw here rather than being recorded.
        lock (gate) calls.Add((methodName, (string)args![0]!, (int)args[1]!, (string)args[2]!));
    }
}

/// <summary>
/// A stage with a phone side over a temporary data folder, the proxy registered, and frames
/// stepped by hand at 1/60 s. App events raised on the stage are recorded.
/// </summary>
internal sealed class PhoneWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public PhoneWorld(AdSettings? ads = null, string? settingsJson = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "fg-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Stage = new Stage();
        var settings = settingsJson != null ? HostSettings.FromJson(settingsJson) : HostSettings.Defaults();
        if (ads != null) Copy(ads, settings.Ads);
        // The fixed seed makes random draws repeat from run to run.
        Phone = new PhoneHost(Stage, DataDir, new PhoneHostOptions { Settings = settings, Random = new Random(7) });
        Proxy = new RecordingProxy();
        Phone.Bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", Proxy);
        // Subscribed after the host is built and the proxy registered, so events raised during
        // construction are not in AppEvents.
        Stage.AppEventRaised += e => AppEvents.Add(e);
        Stage.GameStep += () => GameSteps++;
    }

    public string DataDir { get; }
    public Stage Stage { get; }
    public PhoneHost Phone { get; }
    public RecordingProxy Proxy { get; }
    public AdNetwork Ads => Phone.Ads;
    public List<AppEvent> AppEvents { get; } = new();
    public int GameSteps { get; private set; }

    public object? Do(string key, int i, bool b = false, string s = "") => Phone.Bridge.Call("execute", key, i, b, s);

    public bool Is(string key, int i, string s = "") => (bool)Phone.Bridge.Call("check", key, i, s)!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Stage.Step(Dt);
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> (rounded up).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt) + 1);

    /// <summary>A tap (down and up on two frames) at a button's centre.</summary>
    public void Tap(OverlayButton button)
    {
        var c = button.Center;
        // Down and up are each followed by their own frame, so the stage sees a press and then a
        // release. The centre is read once, before the press, so both land on the same point even
        // if the button moves.
        Stage.QueueInput(InputEvent.Down(c.X, c.Y));
        Step();
        Stage.QueueInput(InputEvent.Up(c.X, c.Y));
        Step();
    }

    public void Dispose()
    {
        // The host goes first, before its data folder is deleted. A folder that is still in use
        // only raises IOException, which is ignored so that cleanup cannot fail a test.
        Phone.Dispose();
        Stage.ResetCurrent();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    private static void Copy(AdSettings from, AdSettings to)
    {
        to.Enabled = from.Enabled;
        to.Fill = from.Fill;
        to.LoadDelayMs = from.LoadDelayMs;
        to.LoadTimeoutMs = from.LoadTimeoutMs;
        to.RewardedSeconds = from.RewardedSeconds;
        to.InterstitialCloseAfter = from.InterstitialCloseAfter;
        to.Ecpm = from.Ecpm;
        to.DisplayFailRate = from.DisplayFailRate;
    }
}
