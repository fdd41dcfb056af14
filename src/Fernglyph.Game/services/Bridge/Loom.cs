using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// Moves work from other threads to the main thread: actions queued from any thread run in a
/// later frame's phase 2, at once (next step) or once the scaled game time reached their delay.
/// </summary>
/// <remarks>
/// A component on the scene object "Loom", made by <see cref="Initialize"/> on the main thread
/// before the bridge is installed. Each step copies the due actions under the list's lock and runs
/// them outside it, in queue order; actions queued while a step runs wait for the next one. A
/// failing action is logged and the rest still run. It does not run while the game is suspended.
/// </remarks>
public sealed class Loom : Component
{
    private static Loom? current;
    private static bool initialized;

    private readonly List<Action> actions = new();
    private readonly List<DelayedQueueItem> delayed = new();
    private readonly List<Action> currentActions = new();
    private readonly List<DelayedQueueItem> currentDelayed = new();

    /// <summary>One action waiting for a game time.</summary>
    public readonly record struct DelayedQueueItem(double Time, Action Action);

    /// <summary>The queue; made on first use when there is a stage (main thread only then).</summary>
    public static Loom? Current
    {
        get
        {
            Initialize();
            return current;
        }
    }

    /// <summary>True once the queue exists.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>Actions waiting (immediate and delayed).</summary>
    public int PendingCount
    {
        get
        {
            int n;
            lock (actions) n = actions.Count;
            lock (delayed) n += delayed.Count;
            return n;
        }
    }

    /// <summary>Makes the scene object "Loom" with the queue, once, when a stage exists. Main thread.</summary>
    public static void Initialize()
    {
        if (initialized || !Stage.HasCurrent) return;
        var owner = new SceneObject("Loom");
        owner.AddComponent<Loom>();
    }

    /// <summary>Forgets the queue (tests, a rebuilt game); pending actions are dropped.</summary>
    public static void ResetForTests()
    {
        current = null;
        initialized = false;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next step. Any thread.</summary>
    public static void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="time"/> seconds of
    /// scaled game time have passed (0 or not a number: at the next step). Any thread once the
    /// queue exists; an action queued before that is logged and dropped.
    /// </summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var loom = current;
        if (loom == null)
        {
            WLog.Error("Loom", ": no queue yet; an action was dropped (initialise the queue on the main thread first)");
            return;
        }
        loom.Enqueue(action, time);
    }

    protected override void Awake()
    {
        current = this;
        initialized = true;
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        current = null;
        initialized = false;
    }

    /// <summary>Phase 2: the due actions of this frame.</summary>
    protected override void Update(float dt) => RunDue(Stage.HasCurrent ? Stage.Current.Time.Time : 0);

    /// <summary>Runs what is due at <paramref name="now"/> (scaled game seconds). Main thread.</summary>
    internal void RunDue(double now)
    {
        lock (actions)
        {
            currentActions.Clear();
            currentActions.AddRange(actions);
            actions.Clear();
        }
        foreach (var a in currentActions) Run(a);
        currentActions.Clear();

        lock (delayed)
        {
            currentDelayed.Clear();
            for (int i = 0; i < delayed.Count; i++)
            {
                if (delayed[i].Time > now) continue;
                currentDelayed.Add(delayed[i]);
                delayed.RemoveAt(i--);
            }
        }
        foreach (var d in currentDelayed) Run(d.Action);
        currentDelayed.Clear();
    }

    private void Enqueue(Action action, float time)
    {
        if (time == 0 || float.IsNaN(time))
        {
            lock (actions) actions.Add(action);
            return;
        }
        double now = Stage.HasCurrent ? Stage.Current.Time.Time : 0;
        lock (delayed) delayed.Add(new DelayedQueueItem(now + time, action));
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception ex) { WLog.Error("Loom", $": a queued action failed: {ex}"); }
    }
}
