namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/> with <see cref="SceneObject.AddComponent{T}"/>.
/// </summary>
/// <remarks>
/// Hooks, all on the main thread: <see cref="Awake"/> once, when added (or cloned);
/// <see cref="OnEnable"/> / <see cref="OnDisable"/> whenever it becomes, or stops being,
/// enabled with an owner active in the hierarchy; <see cref="Start"/> once, just before its first
/// <see cref="Update"/>; <see cref="Update"/> in frame phase 2 and <see cref="LateUpdate"/> in
/// phase 4, from the frame after it was added, while active and enabled; <see cref="OnDestroy"/>
/// once, when the owner is destroyed at the end of a frame. An exception from a hook is logged and
/// the other components still run.
/// </remarks>
public abstract partial class Component
{
    private const int LoggedFailures = 3;

    private SceneObject? owner;
    private bool enabled = true;
    private int failures;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached; create components with {nameof(SceneObject)}.{nameof(SceneObject.AddComponent)}.");

    /// <summary>Disabled components get no <see cref="Update"/>/<see cref="LateUpdate"/>; toggling calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            bool was = IsActiveAndEnabled;
            enabled = value;
            bool now = IsActiveAndEnabled;
            if (was == now) return;
            if (now) CallOnEnable();
            else CallOnDisable();
        }
    }

    /// <summary>Awake, enabled, not destroyed, and the owner is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAwake && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    /// <summary>True once the owner has been destroyed (after <see cref="OnDestroy"/> ran).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; set; }
    /// <summary>Frame count at attachment; the component first runs in a later frame.</summary>
    internal long BornFrame { get; set; }

    /// <summary>Called once when the component is added, before <see cref="OnEnable"/>.</summary>
    protected virtual void Awake() { }
    /// <summary>Called once before the first <see cref="Update"/> (phase 2).</summary>
    protected virtual void Start() { }
    /// <summary>Phase 2, once a frame; <paramref name="dt"/> is scaled seconds.</summary>
    protected virtual void Update(float dt) { }
    /// <summary>Phase 4 (after tweens), once a frame; <paramref name="dt"/> is scaled seconds.</summary>
    protected virtual void LateUpdate(float dt) { }
    /// <summary>The component became enabled with an active owner.</summary>
    protected virtual void OnEnable() { }
    /// <summary>The component stopped being enabled with an active owner (also before destruction).</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the owner is destroyed.</summary>
    protected virtual void OnDestroy() { }

    internal void Attach(SceneObject newOwner, long frame)
    {
        owner = newOwner;
        BornFrame = frame;
    }

    internal void CallAwake()
    {
        IsAwake = true;
        Invoke(Hook.Awake, 0f);
    }

    internal void CallStart()
    {
        IsStarted = true;
        Invoke(Hook.Start, 0f);
    }

    internal void CallUpdate(float dt) => Invoke(Hook.Update, dt);
    internal void CallLateUpdate(float dt) => Invoke(Hook.LateUpdate, dt);
    internal void CallOnEnable() => Invoke(Hook.OnEnable, 0f);
    internal void CallOnDisable() => Invoke(Hook.OnDisable, 0f);
    internal void CallOnDestroy() => Invoke(Hook.OnDestroy, 0f);

    private void Invoke(Hook hook, float dt)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(dt); break;
                case Hook.LateUpdate: LateUpdate(dt); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // A broken per-frame hook would otherwise flood the log at the frame rate.
            failures++;
            if (failures > LoggedFailures) return;
            var more = failures == LoggedFailures ? " (further errors from this component are not logged)" : "";
            Log.Error($"{GetType().Name} on '{owner?.HierarchyPath}' failed in {hook}{more}: {ex}");
        }
    }

    private enum Hook { Awake, Start, Update, LateUpdate, OnEnable, OnDisable, OnDestroy }
}
