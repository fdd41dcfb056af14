using System.Reflection;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// The live <see cref="SceneObject"/>s of one stage and the per-frame run of their components.
/// </summary>
/// <remarks>
/// The stage's frame step calls <see cref="Update"/> in phase 2 and <see cref="LateUpdate"/> in
/// phase 4. Components run in the order they were added, only while enabled on an object active
/// in the hierarchy and not marked for destruction. A component added in frame N (or before the
/// first frame, N = 0) gets Start and its first Update in frame N + 1. Destruction requested with
/// <see cref="SceneObject.Destroy"/> happens at the end of <see cref="LateUpdate"/>.
/// </remarks>
public sealed class SceneRegistry
{
    // Guards against OnDestroy hooks that keep destroying new objects forever.
    private const int MaxDestroyRounds = 64;

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    // In the same order, what the phases walk: phase 2 the components whose type has an Update of its own
    // and those not yet started, phase 4 those with a LateUpdate of their own.
    private readonly List<Component> stepped = new();
    private readonly List<Component> lateComponents = new();
    private readonly Dictionary<Type, (bool Update, bool LateUpdate)> ownHooks = new();
    private bool startedIdle;
    private readonly List<Component> work = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private bool hasDeadComponents;

    public SceneRegistry(GameTime time, RoutineRunner routines)
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Routines = routines ?? throw new ArgumentNullException(nameof(routines));
    }

    /// <summary>The scene of the current stage; objects created without a scene join it. Set by the stage.</summary>
    public static SceneRegistry? Current { get; internal set; }

    /// <summary>The frame clock this scene runs on.</summary>
    public GameTime Time { get; }

    /// <summary>The routines of the same stage (objects start their routines here).</summary>
    public RoutineRunner Routines { get; }

    /// <summary>
    /// Raised for an object and each of its components as it leaves the scene (the stage kills
    /// their tweens here). A handler that throws is logged.
    /// </summary>
    public event Action<object>? ObjectGone;

    /// <summary>Live objects (including those marked for destruction this frame).</summary>
    public int Count => objects.Count;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal long CurrentFrame => Time.FrameCount;

    /// <summary>Finds an object by path from a root: "Root/child/grandchild". Null when missing.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.Trim('/');
        if (trimmed.Length == 0) return null;
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var o in objects)
        {
            if (o.Parent != null || o.Name != rootName) continue;
            return slash < 0 ? o : o.Find(trimmed[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>Phase 2: Start (first time) and Update of every runnable component.</summary>
    public void Update(float dt)
    {
        long frame = CurrentFrame;
        work.AddRange(stepped);
        try
        {
            foreach (var c in work)
            {
                if (!CanRun(c, frame)) continue;
                if (!c.IsStarted)
                {
                    c.CallStart();
                    if (!OwnHooks(c.GetType()).Update) { startedIdle = true; continue; }
                    if (!CanRun(c, frame)) continue;
                }
                c.CallUpdate(dt);
            }
        }
        finally
        {
            work.Clear();
        }
        // Started components without an Update of their own have nothing more to do in this phase.
        if (startedIdle)
        {
            stepped.RemoveAll(c => c.IsStarted && !OwnHooks(c.GetType()).Update);
            startedIdle = false;
        }
    }

    /// <summary>Phase 4: LateUpdate of every started runnable component, then pending destruction.</summary>
    public void LateUpdate(float dt)
    {
        long frame = CurrentFrame;
        work.AddRange(lateComponents);
        try
        {
            foreach (var c in work)
            {
                if (c.IsStarted && CanRun(c, frame)) c.CallLateUpdate(dt);
            }
        }
        finally
        {
            work.Clear();
        }
        ProcessDestroys();
    }

    /// <summary>Destroys every object now (OnDisable/OnDestroy run) and forgets pending work.</summary>
    public void Clear()
    {
        for (int round = 0; objects.Count > 0 && round < MaxDestroyRounds; round++)
        {
            foreach (var o in objects.ToArray())
            {
                if (o.Parent == null) o.DestroyNow();
            }
        }
        if (objects.Count > 0) Log.Warning($"Scene clear left {objects.Count} objects created by OnDestroy hooks; dropping them.");
        objects.Clear();
        components.Clear();
        stepped.Clear();
        lateComponents.Clear();
        pendingDestroy.Clear();
        hasDeadComponents = false;
    }

    internal void Register(SceneObject o) => objects.Add(o);

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        stepped.Add(c);
        if (OwnHooks(c.GetType()).LateUpdate) lateComponents.Add(c);
    }

    // Whether a component type overrides Update and LateUpdate (itself or a base class below Component).
    private (bool Update, bool LateUpdate) OwnHooks(Type type)
    {
        if (!ownHooks.TryGetValue(type, out var own))
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var methods = type.GetMethods(flags);
            bool Overrides(string name) => methods.Any(m => m.Name == name && m.DeclaringType != typeof(Component)
                && m.GetBaseDefinition().DeclaringType == typeof(Component));
            own = (Overrides("Update"), Overrides("LateUpdate"));
            ownHooks[type] = own;
        }
        return own;
    }

    internal void QueueDestroy(SceneObject o) => pendingDestroy.Add(o);

    internal void Unregister(SceneObject o)
    {
        objects.Remove(o);
        hasDeadComponents = true;
        RaiseGone(o);
        foreach (var c in o.Components) RaiseGone(c);
    }

    private static bool CanRun(Component c, long frame) =>
        c.BornFrame < frame && c.IsActiveAndEnabled && !c.Owner.IsDestroyPendingInHierarchy;

    private void ProcessDestroys()
    {
        for (int round = 0; pendingDestroy.Count > 0; round++)
        {
            if (round == MaxDestroyRounds)
            {
                Log.WarningOnce("SceneRegistry.destroyRounds", $"OnDestroy hooks keep destroying objects; {pendingDestroy.Count} left for the next frame.");
                break;
            }
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
        if (hasDeadComponents)
        {
            components.RemoveAll(c => c.IsDestroyed);
            stepped.RemoveAll(c => c.IsDestroyed);
            lateComponents.RemoveAll(c => c.IsDestroyed);
            hasDeadComponents = false;
        }
    }

    private void RaiseGone(object target)
    {
        try
        {
            ObjectGone?.Invoke(target);
        }
        catch (Exception ex)
        {
            Log.Error($"Cleaning up after a destroyed {target.GetType().Name} failed: {ex}");
        }
    }
}
