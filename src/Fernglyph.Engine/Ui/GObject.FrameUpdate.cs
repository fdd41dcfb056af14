using System.Collections.Concurrent;
using System.Reflection;

namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    // Pure memo of "does this type override Update": filled once per type, never reset.
    private static readonly ConcurrentDictionary<Type, bool> overridesUpdate = new();

    private Action<float>? frameUpdate;
    private GRoot? updateRoot;
    private bool layoutRequested;

    /// <summary>
    /// Per-frame hook: called in phase 4 (after tweens) with scaled seconds, only while the object
    /// is on stage. Never called off stage.
    /// </summary>
    public event Action<float>? FrameUpdate
    {
        add { frameUpdate += value; RefreshUpdateHook(); }
        remove { frameUpdate -= value; RefreshUpdateHook(); }
    }

    /// <summary>
    /// Per-frame work of a subclass: called in phase 4 (after tweens) with scaled seconds, only
    /// while on stage, before the <see cref="FrameUpdate"/> handlers.
    /// </summary>
    protected virtual void Update(float dt) { }

    /// <summary>Whether the object needs <see cref="Update"/> each frame; default: the type overrides it.</summary>
    protected virtual bool WantsUpdate => overridesUpdate.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)])?.DeclaringType != typeof(GObject));

    /// <summary>Re-reads <see cref="WantsUpdate"/> after it changed (e.g. native content was set).</summary>
    protected void RefreshUpdateHook()
    {
        var want = OnStage && !IsDisposed && (frameUpdate != null || WantsUpdate);
        if (want && updateRoot == null)
        {
            updateRoot = Root;
            updateRoot?.AddUpdateHook(this);
        }
        else if (!want && updateRoot != null)
        {
            updateRoot.RemoveUpdateHook(this);
            updateRoot = null;
        }
    }

    /// <summary>The root whose late step runs this object's hook (set while it is hooked): no walk up the tree each frame.</summary>
    private protected GRoot? HookRoot => updateRoot;

    internal void RunFrameUpdate(float dt)
    {
        Update(dt);
        frameUpdate?.Invoke(dt);
    }

    /// <summary>
    /// Asks for <see cref="OnLayout"/> in the next layout phase (5). Many requests in a frame run
    /// it once; an object off stage is laid out when it joins the stage.
    /// </summary>
    protected void RequestLayout()
    {
        if (layoutRequested) return;
        layoutRequested = true;
        if (OnStage) Root?.QueueLayout(this);
    }

    /// <summary>Runs a pending layout request now (code that reads sizes before the layout phase).</summary>
    protected void EnsureLayout()
    {
        if (!layoutRequested) return;
        layoutRequested = false;
        OnLayout();
    }

    internal void RunLayout()
    {
        if (!layoutRequested || IsDisposed) return;
        layoutRequested = false;
        OnLayout();
    }

    /// <summary>Deferred layout of the object, called in phase 5 after <see cref="RequestLayout"/>.</summary>
    protected virtual void OnLayout() { }
}
