using System.Diagnostics;
using System.Runtime.InteropServices;
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using SDL;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// The desktop window: SDL3 for the window, input and sound; Skia draws into a CPU surface that
/// is uploaded to a streaming texture and presented with vsync (with SDL's software renderer it
/// draws into the window's own surface and sends only the changed rectangles), at most
/// <see cref="HostOptions.FrameCap"/> frames a second, and only when something changed. While the
/// stage is at rest (<see cref="Staging.Stage.TakeRestWait"/>) the loop sleeps in SDL's event wait (on X11, on
/// the server's socket while no event is queued) until its
/// next announced change (at most <see cref="RestInterval"/> when none is due within two of them); any
/// event ends the wait within a frame.
/// </summary>
public sealed unsafe partial class DesktopHost : HostBase
{
    private readonly SdlTextInput textInput;
    private readonly SdlEventTranslator translator;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool signalQuit;
    private readonly FrameStats stats = new();

    /// <summary>Sleep between steps at rest when no change is announced within twice it: the polled parts still step this often.</summary>
    public const float RestInterval = 0.05f;

    public DesktopHost(HostOptions options)
        : this(options, new SdlTextInput()) { }

    private DesktopHost(HostOptions options, SdlTextInput textInput)
        // Arguments run in order: logging is set up before the data folder and the audio device log.
        : base(ApplyLogging(options), DataDirectory.Resolve(options.DataDir), AudioMixer.Open(), textInput)
    {
        this.textInput = textInput;
        translator = new SdlEventTranslator(Stage);
        // The size the window asks for, until it opens: what the game builds before then (its loading
        // screen, whose large pictures render ahead) is made for the window it will most likely show in.
        if (!Options.Fullscreen)
        {
            var (w, h) = Options.ScaledWindowSize();
            Stage.SetViewport(w, h);
        }
        Log.Info($"User data in {DataDir}");
    }

    private static HostOptions ApplyLogging(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Verbose) Log.Verbose = true;
        return options;
    }

    /// <summary>
    /// After each frame: the frame's own time (update and draw, not the wait before it) and the time
    /// its draw took, both in milliseconds (the draw 0 when nothing was redrawn). For measuring tools.
    /// </summary>
    public event Action<double, double>? FrameTimed;

    /// <summary>0 after a normal run; 1 when the window could not be opened.</summary>
    public int ExitCode { get; private set; }

    public override void Run()
    {
        if (!OpenWindow())
        {
            ExitCode = 1;
            return;
        }
        ListenForSignals();
        DrawBeforeFirstStep();
        var clock = Stopwatch.StartNew();
        double interval = Options.FrameInterval;
        double last = 0, due = 0;
        while (!IsQuitting)
        {
            WaitUntil(due, last + interval, clock);
            if (signalQuit) BeginQuit();
            if (IsQuitting) break;
            double now = clock.Elapsed.TotalSeconds;
            RunFrame((float)(now - last));
            last = now;
            double frameMs = (clock.Elapsed.TotalSeconds - now) * 1000;
            stats.FrameDone(now, frameMs);
            FrameTimed?.Invoke(frameMs, lastDrawMs);
            lastDrawMs = 0;
            double wait = Stage.TakeRestWait((float)interval, RestInterval);
            LateBy = (float)(wait - interval);
            due = NextDue(due, now, interval, wait);
        }
        CloseWindow();
    }

    protected override void PumpEvents()
    {
        if (!eventsPumpedByWait)
        {
            SDL_Event e;
            while (SDL3.SDL_PollEvent(&e)) Handle(e);
            pumpedAt = Stopwatch.GetTimestamp();
        }
        eventsPumpedByWait = false;
        translator.Flush();
    }

    // The frame's wait ran out with no event: SDL pumped the window's events as that wait began and
    // would have woken for any that came (or the socket wait saw nothing arrive), so the step after it
    // need not pump them again (an X11 round of socket reads each frame). Events that come in between
    // are taken by the next wait.
    private bool eventsPumpedByWait;

    protected override bool LaunchUrl(Uri uri) => UrlOpener.Open(uri);

    /// <summary>
    /// When the next step is due after one at <paramref name="now"/> that was due at <paramref name="due"/>:
    /// a frame interval on, keeping a steady cadence (a late wake-up shortens the next wait, and after a
    /// stall the count starts afresh); at rest, <paramref name="wait"/> from now.
    /// </summary>
    internal static double NextDue(double due, double now, double interval, double wait) =>
        wait > interval ? now + wait : Math.Max(due + interval, now);

    // Sleeps in the event wait until the frame is due, handling events as they come; an event brings
    // a later step forward to the soonest one allowed (a frame interval after the last). On X11, while no
    // event is queued, it sleeps on the server's socket instead and leaves the pumping to SDL once
    // something arrives there.
    private void WaitUntil(double due, double soonest, Stopwatch clock)
    {
        SDL_Event e;
        eventsPumpedByWait = false;
        while (!signalQuit && !IsQuitting)
        {
            double remaining = due - clock.Elapsed.TotalSeconds;
            if (remaining <= 0) return;
            int ms = Math.Max(1, (int)Math.Ceiling(remaining * 1000));
            if (x11 != null && Stopwatch.GetElapsedTime(pumpedAt).TotalSeconds < LongestQuietWait && x11.FlushAndQuiet())
            {
                if (!x11.WaitReadable(ms))
                {
                    // Nothing came: there is nothing for SDL to pump either.
                    eventsPumpedByWait = true;
                    continue;
                }
                ms = Math.Max(1, (int)Math.Ceiling((due - clock.Elapsed.TotalSeconds) * 1000));
            }
            eventsPumpedByWait = !SDL3.SDL_WaitEventTimeout(&e, ms);
            pumpedAt = Stopwatch.GetTimestamp();
            if (!eventsPumpedByWait)
            {
                Handle(e);
                due = Math.Min(due, soonest);
            }
        }
    }

    // The window's connection when it is shown through X11 (see X11Connection), else null.
    private X11Connection? x11;
    // When SDL last pumped the window's events (a Stopwatch timestamp). Waits on the socket alone go on
    // for at most LongestQuietWait seconds after it: SDL also does timed work of its own as it pumps.
    private long pumpedAt;
    private const double LongestQuietWait = 1.0;

    private void Handle(in SDL_Event e)
    {
        switch (translator.Translate(e, textInput.IsActive))
        {
            case WindowSignal.Quit:
                BeginQuit();
                break;
            case WindowSignal.FocusLost:
                Stage.RaiseAppEvent(AppEvent.FocusLost);
                break;
            case WindowSignal.FocusGained:
                Stage.RaiseAppEvent(AppEvent.FocusGained);
                break;
            case WindowSignal.Paused:
                Stage.RaiseAppEvent(AppEvent.Paused);
                break;
            case WindowSignal.Resumed:
                Stage.RaiseAppEvent(AppEvent.Resumed);
                pushWhole = true;
                Stage.RequestRedraw();
                break;
            case WindowSignal.SizeChanged:
                UpdateSize();
                break;
            case WindowSignal.Exposed:
                pushWhole = true;
                Stage.RequestRedraw();
                break;
        }
    }

    // SIGTERM and SIGINT end the run like closing the window: Quitting is sent and SDL shuts down.
    private void ListenForSignals()
    {
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;
                    signalQuit = true;
                    WakeLoop();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    // Any thread: puts a quit event on SDL's queue so a waiting loop returns at once.
    private static void WakeLoop()
    {
        var e = new SDL_Event();
        e.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        SDL3.SDL_PushEvent(&e);
    }

    protected override void Dispose(bool disposing)
    {
        foreach (var s in signals) s.Dispose();
        signals.Clear();
        CloseWindow();
        base.Dispose(disposing);
        if (sdlStarted) SDL3.SDL_Quit();
    }
}
