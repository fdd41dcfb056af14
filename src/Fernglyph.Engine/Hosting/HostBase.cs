using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// The frame loop both hosts share. Each frame: events are pumped into the stage's input queue,
/// the stage steps, the mixer tops up its output, and the root is drawn if anything changed.
/// Subclasses supply the event source, the surface and the clock.
/// </summary>
public abstract class HostBase : IHost
{
    private readonly HashSet<string> drawFailures = new();
    private bool quitting;
    private bool disposed;

    protected HostBase(HostOptions options, string dataDir, AudioMixer audio, ITextInputService textInput)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(textInput);
        Options = options;
        if (options.Verbose) Log.Verbose = true;
        DataDir = dataDir;
        Audio = audio;
        TextInput = textInput;
        Stage = new Stage { TextInput = textInput };
    }

    public Stage Stage { get; }
    public string DataDir { get; }
    public HostOptions Options { get; }
    /// <summary>The sound output; silent when no device could be opened.</summary>
    public AudioMixer Audio { get; }
    public ITextInputService TextInput { get; }
    /// <summary>Frames completed since start.</summary>
    public long FramesRun { get; private set; }
    /// <summary>True once <see cref="AppEvent.Quitting"/> has been sent; the loop ends after this frame.</summary>
    public bool IsQuitting => quitting;

    /// <summary>Seconds by which the next frame may come later than a frame interval (the loop at rest); the sound queue holds that much more.</summary>
    protected float LateBy { get; set; }

    public abstract void Run();

    /// <summary>
    /// Opens an http(s) address in the user's browser. Anything else is refused with a logged error.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Refusing to open '{(url ?? "").Replace('\n', ' ')}': only http and https addresses are opened.");
            return false;
        }
        return LaunchUrl(uri);
    }

    /// <summary>Hands a checked address to the platform; false when nothing could open it.</summary>
    protected abstract bool LaunchUrl(Uri uri);

    /// <summary>Moves pending platform events into <see cref="Stage.QueueInput"/>. Start of each frame.</summary>
    protected abstract void PumpEvents();

    /// <summary>Draws the stage root onto the host's surface. Only called when the stage needs a redraw.</summary>
    protected abstract void DrawFrame();

    /// <summary>One frame of <paramref name="dt"/> real seconds in the shared order.</summary>
    protected void RunFrame(float dt)
    {
        var costs = Stage.Costs;
        costs.BeginFrame();
        long t = costs.Start();
        PumpEvents();
        costs.Stop("events", t);
        Stage.Step(dt);
        t = costs.Start();
        Audio.Update(Stage.Time.UnscaledDeltaTime, LateBy);
        costs.Stop("audio", t);
        FramesRun++;
        t = costs.Start();
        if (Stage.NeedsRedraw) Draw();
        costs.Stop("draw", t);
        t = costs.Start();
        NativeHeap.Shared.TrimWhenSettled();
        costs.Stop("native trim", t);
        if (Stage.QuitRequested || (Options.FrameLimit is int limit && FramesRun >= limit)) BeginQuit();
    }

    /// <summary>
    /// Draws the stage as it stands, laid out but not stepped: what the game built before the loop
    /// (its loading screen) is on screen before the first step, which may bring much of the game up at once.
    /// </summary>
    protected void DrawBeforeFirstStep()
    {
        Stage.LayOut();
        if (Stage.NeedsRedraw) Draw();
    }

    private void Draw()
    {
        try { DrawFrame(); }
        catch (Exception ex)
        {
            // A node that fails to draw would fail every frame; report each distinct failure once.
            if (drawFailures.Add(ex.GetType().FullName + ex.Message)) Log.Error($"Drawing the frame failed: {ex}");
        }
        Stage.MarkDrawn();
    }

    /// <summary>Sends <see cref="AppEvent.Quitting"/> once; the run loop stops after the current frame.</summary>
    protected void BeginQuit()
    {
        if (quitting) return;
        quitting = true;
        Stage.RaiseAppEvent(AppEvent.Quitting);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases the platform resources; the base disposes the mixer.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Audio.Dispose();
    }
}
