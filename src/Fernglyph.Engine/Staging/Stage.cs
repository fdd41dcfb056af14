using System.Collections.Concurrent;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Staging;

/// <summary>
/// One game world: the frame clock, the input queue, the display root and the fixed order of
/// work in a frame. A host creates it and calls <see cref="Step"/> once per frame.
/// </summary>
/// <remarks>
/// Order of <see cref="Step"/>: (1) time advances and queued input is dispatched;
/// (2) main-thread posts, <see cref="GameStep"/>, scene objects and routines;
/// (3) tweens (and everything built on them, such as UI transitions);
/// (4) <see cref="LateStep"/> (per-frame hooks of on-stage UI objects, native content);
/// (5) <see cref="LayoutStep"/>. Drawing (6) is the host's, when <see cref="NeedsRedraw"/>.
/// </remarks>
public sealed class Stage
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    private static Stage? current;
    private readonly List<InputEvent> inputQueue = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private bool redraw = true;
    private int suspendDepth;
    private int scheduledDepth;
    private bool busy = true;
    private float wakeWithin = float.PositiveInfinity;

    public Stage()
    {
        Root = new DisplayNode { Name = "Stage" };
        Root.SetSize(DesignWidth, DesignHeight);
        Root.Invalidated += _ =>
        {
            redraw = true;
            if (scheduledDepth == 0) busy = true;
        };
        Tweens = new TweenEngine();
        Routines = new RoutineRunner(Time);
        Scene = new SceneRegistry(Time, Routines);
        Scene.ObjectGone += target => Tweens.KillByTarget(target);
        MakeCurrent(this);
    }

    /// <summary>
    /// The stage most recently created (the game's world). Tests replace it by creating a new one.
    /// Its scene and tweens are also the current ones (<see cref="SceneRegistry.Current"/>,
    /// <see cref="TweenEngine.Current"/>).
    /// </summary>
    public static Stage Current => current ?? throw new InvalidOperationException("No Stage has been created.");
    public static bool HasCurrent => current != null;

    /// <summary>Forgets the current stage (tests call this between runs).</summary>
    public static void ResetCurrent() => MakeCurrent(null);

    private static void MakeCurrent(Stage? stage)
    {
        current = stage;
        SceneRegistry.Current = stage?.Scene;
        TweenEngine.Current = stage?.Tweens;
        FrameCosts.Current = stage?.Costs;
    }

    public GameTime Time { get; } = new();
    public TweenEngine Tweens { get; }
    public RoutineRunner Routines { get; }
    public SceneRegistry Scene { get; }
    public DisplayNode Root { get; }
    /// <summary>Where each frame's time goes (off unless a profiling run turns it on).</summary>
    public FrameCosts Costs { get; } = new();

    /// <summary>Receives pointer, back and text input in phase 1 (the UI root).</summary>
    public IInputHandler? InputHandler { get; set; }

    /// <summary>
    /// When set, receives all input in phase 1 instead of <see cref="InputHandler"/> (a host overlay
    /// such as a full-screen ad or a system prompt is in front of the game).
    /// </summary>
    public IInputHandler? OverlayInput { get; set; }

    /// <summary>
    /// True while a full-screen host overlay holds the game (as an ad activity does on a phone):
    /// posts, the game step, scene objects, routines, tweens and late hooks (phases 2 to 4) are
    /// skipped; input, <see cref="HostStep"/>, layout and drawing go on.
    /// </summary>
    public bool GameSuspended => suspendDepth > 0;

    /// <summary>One more hold on the game step (see <see cref="GameSuspended"/>). Main thread.</summary>
    public void SuspendGame() => suspendDepth++;

    /// <summary>Releases one hold taken by <see cref="SuspendGame"/>; extra calls are ignored. Main thread.</summary>
    public void ResumeGame()
    {
        if (suspendDepth > 0) suspendDepth--;
    }

    /// <summary>Phase 2: the game's frame step.</summary>
    public event Action? GameStep;
    /// <summary>
    /// Every frame right after phase 1, also while the game is suspended: the phone-side stand-ins
    /// (host overlays, simulated services) advance here on unscaled time.
    /// </summary>
    public event Action? HostStep;
    /// <summary>Phase 4: per-frame hooks that run after tweens.</summary>
    public event Action? LateStep;
    /// <summary>Phase 5: layout of the display tree.</summary>
    public event Action? LayoutStep;
    /// <summary>Window focus, pause and quit notices, raised as the host receives them.</summary>
    public event Action<AppEvent>? AppEventRaised;
    /// <summary>Raised when the root's size in design units changes.</summary>
    public event Action? ViewportChanged;

    /// <summary>True during the frame in which a pointer went down (any object or none).</summary>
    public bool PointerDownThisFrame { get; private set; }
    /// <summary>True during the frame in which the back key was pressed.</summary>
    public bool BackPressedThisFrame { get; private set; }
    /// <summary>Last pointer position in root units.</summary>
    public float PointerX { get; private set; }
    public float PointerY { get; private set; }
    public bool PointerPressed { get; private set; }

    /// <summary>Window pixels per root unit.</summary>
    public float ContentScale { get; private set; } = 0.5f;
    /// <summary>Left and top of the root in window pixels (letterbox bars).</summary>
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }
    public float WindowWidth { get; private set; } = 540;
    public float WindowHeight { get; private set; } = 960;
    public float RootWidth => Root.Width;
    public float RootHeight => Root.Height;

    /// <summary>Platform text entry, set by the host; focused text inputs start and stop it.</summary>
    public ITextInputService? TextInput { get; set; }

    /// <summary>Safe-area top inset in root units (0 on desktop; tests may set it).</summary>
    public float SafeAreaTop { get; set; }

    public bool QuitRequested { get; private set; }
    public bool NeedsRedraw => redraw;

    /// <summary>
    /// Fits the 1080-wide design to a window: width is matched; a window wider than 9:16 is
    /// letterboxed with a 1080 x 1920 root centred in it.
    /// </summary>
    public void SetViewport(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        var scale = windowWidth / DesignWidth;
        float rootH = windowHeight / scale;
        if (rootH < DesignHeight)
        {
            scale = windowHeight / DesignHeight;
            rootH = DesignHeight;
        }
        ContentScale = scale;
        OffsetX = (windowWidth - DesignWidth * scale) / 2f;
        OffsetY = (windowHeight - rootH * scale) / 2f;
        var changed = Root.Width != DesignWidth || Math.Abs(Root.Height - rootH) > 0.001f;
        Root.SetSize(DesignWidth, rootH);
        redraw = true;
        busy = true;
        if (changed) ViewportChanged?.Invoke();
    }

    /// <summary>Converts a window pixel position to root units.</summary>
    public (float X, float Y) WindowToRoot(float wx, float wy) => ((wx - OffsetX) / ContentScale, (wy - OffsetY) / ContentScale);

    /// <summary>Queues input for the next frame's phase 1. Main thread only.</summary>
    public void QueueInput(in InputEvent e) => inputQueue.Add(e);

    /// <summary>Runs an action on the main thread at the start of the next frame's phase 2. Any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void RequestRedraw() => redraw = true;

    /// <summary>
    /// Until the matching <see cref="EndScheduledChange"/>, changes to the tree are ones that come at a
    /// known time (a video picture) and announce the next with <see cref="WakeWithin"/>: they need their
    /// redraw but do not keep the loop stepping at the full frame rate. Main thread.
    /// </summary>
    public void BeginScheduledChange() => scheduledDepth++;

    public void EndScheduledChange()
    {
        if (scheduledDepth > 0) scheduledDepth--;
    }

    /// <summary>Something will change by itself in <paramref name="seconds"/>: a stage at rest steps again by then.</summary>
    public void WakeWithin(float seconds)
    {
        if (seconds >= 0 && seconds < wakeWithin) wakeWithin = seconds;
    }

    // A wake this long after a tween's quiet stretch ends finds its clock past the item due, whatever the rounding.
    private const double TweenSlack = 0.001;

    /// <summary>
    /// Seconds the host may wait before the next step, counted from the one just run, and starts
    /// counting afresh: <paramref name="frameInterval"/> while anything moves or takes input (input,
    /// a pressed pointer, a tween that sets values, a routine, a posted action, a change to the tree that
    /// was not scheduled, a new viewport); at rest, the earliest announced change, at least one frame interval; one
    /// more than twice <paramref name="longest"/> away (or none) waits <paramref name="longest"/>, so what is only
    /// polled (the phone side, managers' steps) still steps at least every two longest waits.
    /// </summary>
    public float TakeRestWait(float frameInterval, float longest)
    {
        bool moving = busy || PointerPressed || inputQueue.Count > 0 || !posted.IsEmpty || Routines.Count > 0
            || TextInput?.IsActive == true;
        if (!moving && Tweens.ActiveCount > 0)
        {
            // Tweens that wait (a delay, a sequence's interval) wake the stage when their next item is due.
            double quiet = Tweens.QuietFor(Time.TimeScale);
            if (quiet < frameInterval) moving = true;
            else WakeWithin((float)Math.Min(quiet + TweenSlack, float.MaxValue));
        }
        float cap = Math.Max(frameInterval, longest), wait;
        if (moving) wait = frameInterval;
        // A change announced less than two longest waits away is waited for whole: a wake at the longest
        // wait just before it would step the polled parts and draw nothing.
        else if (wakeWithin <= 2 * cap) wait = Math.Max(frameInterval, wakeWithin);
        else wait = cap;
        busy = false;
        wakeWithin = float.PositiveInfinity;
        return wait;
    }

    /// <summary>Called by the host after it has drawn a frame.</summary>
    public void MarkDrawn() => redraw = false;

    /// <summary>Phase 5 alone: lays the tree out as it stands, so a host can draw it before the first step.</summary>
    public void LayOut() => Guard(LayoutStep, "layout");

    public void RequestQuit() => QuitRequested = true;

    public void RaiseAppEvent(AppEvent e)
    {
        try { AppEventRaised?.Invoke(e); }
        catch (Exception ex) { Log.Error($"App event {e} handler failed: {ex}"); }
    }

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds (clamped to 0.1 s).</summary>
    public void Step(float realDt)
    {
        Time.Advance(realDt);
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;

        // (1) input
        PointerDownThisFrame = false;
        BackPressedThisFrame = false;
        long t = Costs.Start();
        if (inputQueue.Count > 0)
        {
            busy = true;
            var batch = inputQueue.ToArray();
            inputQueue.Clear();
            foreach (var e in batch) Dispatch(e);
        }
        t = Mark("input", t);

        Guard(HostStep, "host step");
        t = Mark("host step", t);
        if (GameSuspended)
        {
            Guard(LayoutStep, "layout");
            Mark("layout", t);
            return;
        }

        // (2) posts, game, scene objects, routines
        while (posted.TryDequeue(out var a)) Guard(a, "posted action");
        t = Mark("posted actions", t);
        Guard(GameStep, "game step");
        t = Mark("game step", t);
        Scene.Update(dt);
        t = Mark("scene objects", t);
        Routines.Update();
        t = Mark("routines", t);

        // (3) tweens
        Tweens.Update(dt, udt);
        t = Mark("tweens", t);

        // (4) late hooks
        Guard(LateStep, "late step");
        Scene.LateUpdate(dt);
        t = Mark("late hooks", t);

        // (5) layout
        Guard(LayoutStep, "layout");
        Mark("layout", t);
    }

    // Closes a phase for the frame's costs and starts the next.
    private long Mark(string phase, long started)
    {
        Costs.Stop(phase, started);
        return Costs.Start();
    }

    private void Dispatch(in InputEvent e)
    {
        if (OverlayInput is { } overlay)
        {
            // The game does not see input meant for a host overlay, not even as pointer state.
            try { overlay.HandleInput(e); }
            catch (Exception ex) { Log.Error($"Overlay input handler failed on {e.Kind}: {ex}"); }
            return;
        }
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                PointerDownThisFrame = true;
                PointerPressed = true;
                PointerX = e.X; PointerY = e.Y;
                break;
            case InputKind.PointerMove:
                PointerX = e.X; PointerY = e.Y;
                break;
            case InputKind.PointerUp:
                PointerPressed = false;
                PointerX = e.X; PointerY = e.Y;
                break;
            case InputKind.Back:
                BackPressedThisFrame = true;
                break;
        }
        try { InputHandler?.HandleInput(e); }
        catch (Exception ex) { Log.Error($"Input handler failed on {e.Kind}: {ex}"); }
    }

    private static void Guard(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Log.Error($"Error in {what}: {ex}"); }
    }
}
