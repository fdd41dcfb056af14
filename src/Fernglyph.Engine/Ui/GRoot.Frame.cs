/*
 * Runs the per-frame hooks and deferred layout of UI objects, driven by the stage's LateStep and
 * LayoutStep events. Both steps copy their list into a buffer before calling out, so a callback
 * can register, unregister or queue objects without breaking the loop. An exception from one
 * object is logged and the others still run.
 */
namespace Fernglyph.Engine.Ui;

public partial class GRoot
{
    private readonly List<GObject> updateHooks = new();
    private readonly List<GObject> updateBuffer = new();
    private readonly List<GObject> layoutQueue = new();
    private readonly List<GObject> layoutBuffer = new();
    private const int maxLayoutPasses = 8;

    internal void AddUpdateHook(GObject o)
    {
        // Keeps one entry per object, so a single RemoveUpdateHook call is enough to end its
        // updates.
        if (!updateHooks.Contains(o)) updateHooks.Add(o);
    }

    internal void RemoveUpdateHook(GObject o) => updateHooks.Remove(o);

    internal void QueueLayout(GObject o) => layoutQueue.Add(o);

    /// <summary>Number of objects whose per-frame hook runs (diagnostics and tests).</summary>
    public int UpdateHookCount => updateHooks.Count;

    // Phase 4: per-frame hooks of on-stage objects, in registration order.
    private void RunLateStep()
    {
        if (updateHooks.Count == 0) return;
        float dt = Stage.Time.DeltaTime;
        updateBuffer.Clear();
        updateBuffer.AddRange(updateHooks);
        foreach (var o in updateBuffer)
        {
            // An earlier hook in this loop may have disposed the object or taken it off stage
            // while the buffer still lists it.
            if (!o.OnStage || o.IsDisposed) continue;
            try { o.RunFrameUpdate(dt); }
            catch (Exception ex) { Runtime.Log.Error($"Frame hook of {o} failed: {ex}"); }
        }
    }

    // Phase 5: deferred layout; layouts that request more layout run in the same phase (bounded).
    private void RunLayoutStep()
    {
        for (var pass = 0; pass < maxLayoutPasses && layoutQueue.Count > 0; pass++)
        {
            layoutBuffer.Clear();
            layoutBuffer.AddRange(layoutQueue);
            // Emptied before the layouts run, so requests they make land in the next pass.
            layoutQueue.Clear();
            foreach (var o in layoutBuffer)
            {
                try { o.RunLayout(); }
                catch (Exception ex) { Runtime.Log.Error($"Layout of {o} failed: {ex}"); }
            }
        }
        if (layoutQueue.Count > 0)
        {
            Runtime.Log.WarningOnce("ui-layout-loop", $"UI layout still pending after {maxLayoutPasses} passes; the rest runs next frame.");
        }
    }
}
