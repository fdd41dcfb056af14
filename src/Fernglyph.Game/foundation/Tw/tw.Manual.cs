using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Tw;

// Manually stepped tweens: the engine holds them paused and only UpdateTweenX moves them.
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    private sealed class ManualEntry
    {
        public ManualEntry(Tweener tween) => Tween = tween;

        public readonly Tweener Tween;
        /// <summary>Seconds handed to this tween so far, delay included.</summary>
        public double Time;
        public LinkedListNode<ManualEntry>? Node;
    }

    private static readonly LinkedList<ManualEntry> allTweenListX = new();
    private static readonly Dictionary<GObject, List<ManualEntry>> allTweenX = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, List<ManualEntry>> allTweenY = new(ReferenceEqualityComparer.Instance);
    private static readonly Action<EventContext> onRemovedX = OnTargetRemovedFromStageX;

    /// <summary>
    /// Starts <paramref name="action"/> on a UI object as a tween that moves only when
    /// <see cref="UpdateTweenX"/> is called; it dies with the object like the automatic ones.
    /// </summary>
    public static Tweener RunTweenX(GObject? target, TWAction? action)
    {
        if (target == null || action == null || target.IsDisposed)
        {
            WLog.Error("tw.RunTweenX", target == null ? ": no target" : action == null ? ": no action" : ": target is disposed");
            return DeadTween();
        }
        var list = ListOf(allTweenX, target, onRemovedX);
        return AddManual(action.ApplyTween(target) ?? StandIn(action, target, "a UI object"), list,
            () => DropIfEmpty(allTweenX, target, list, onRemovedX));
    }

    /// <summary>Starts <paramref name="action"/> on a scene object's transform as a manually stepped tween.</summary>
    public static Tweener RunTweenX(SceneObject? target, TWAction? action)
    {
        if (target == null || action == null)
        {
            WLog.Error("tw.RunTweenX", target == null ? ": no target" : ": no action");
            return DeadTween();
        }
        var list = ListOf(allTweenY, target, null);
        return AddManual(action.ApplyTween(target) ?? StandIn(action, target, "a scene object"), list,
            () => DropIfEmpty(allTweenY, target, list, null));
    }

    /// <summary>
    /// Advances every manually stepped tween by <paramref name="dt"/> seconds, oldest first. Tweens
    /// that end are killed without completing again (their completion callback ran on arrival).
    /// Tweens started during the walk move from the next call on.
    /// </summary>
    public static void UpdateTweenX(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt) || allTweenListX.Count == 0) return;
        foreach (var entry in allTweenListX.ToArray())
        {
            var t = entry.Tween;
            if (!t.IsActive) continue;
            entry.Time += dt;
            if (entry.Time < t.Delay) continue;
            t.Goto((float)(entry.Time - t.Delay));
            if (!t.IsActive || t.IsComplete) t.Kill();
        }
    }

    /// <summary>Lists a manual tween; its kill unlists it and then calls <paramref name="emptied"/>.</summary>
    private static Tweener AddManual(Tweener tween, List<ManualEntry> list, Action emptied)
    {
        tween.Pause();
        var entry = new ManualEntry(tween);
        entry.Node = allTweenListX.AddLast(entry);
        list.Add(entry);
        tween.OnKill(() =>
        {
            Unlink(entry);
            list.Remove(entry);
            emptied();
        });
        return tween;
    }

    private static void OnTargetRemovedFromStageX(EventContext context)
    {
        if (!allTweenX.Remove(context.Sender, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            Unlink(entry);
            entry.Tween.OnComplete(null);
            Silence(entry.Tween);
        }
        list.Clear();
    }

    private static void KillAll(List<ManualEntry> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Unlink(list[i]);
            Silence(list[i].Tween);
        }
        list.Clear();
    }

    private static void Unlink(ManualEntry entry)
    {
        if (entry.Node?.List != null) allTweenListX.Remove(entry.Node);
        entry.Node = null;
    }
}
