#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Tw;

// Manually stepped tweens: the engine holds them paused and only UpdateTweenX moves them.
public static partial class tw
{
    private sealed class ManualEntry
    {
        public ManualEntry(Tweener tween) => Tween = tween;

        public readonly Tweener Tween;
        /// <summary>Seconds handed to this tween so far, delay included.</summary>
        public double Time;
        public LinkedListNode<ManualEntry>? Node;
    }

    private static readonly LinkedList<ManualEntry> s_allTweenListX = new();
    private static readonly Dictionary<GObject, List<ManualEntry>> s_allTweenX = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, List<ManualEntry>> s_allTweenY = new(ReferenceEqualityComparer.Instance);
    private static readonly Action<EventContext> s_onRemovedX = OnTargetRemovedFromStageX;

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
        if (!s_allTweenX.TryGetValue(target, out var list))
        {
            list = new List<ManualEntry>();
            s_allTweenX[target] = list;
            target.OnDisposed.Add(s_onRemovedX);
        }
        return AddManual(action.ApplyTween(target) ?? StandIn(action, target, "a UI object"), list, () =>
        {
            if (s_allTweenX.TryGetValue(target, out var current) && current == list)
            {
                s_allTweenX.Remove(target);
                target.OnDisposed.Remove(s_onRemovedX);
            }
        });
    }

    /// <summary>Starts <paramref name="action"/> on a scene object's transform as a manually stepped tween.</summary>
    public static Tweener RunTweenX(SceneObject? target, TWAction? action)
    {
        if (target == null || action == null)
        {
            WLog.Error("tw.RunTweenX", target == null ? ": no target" : ": no action");
            return DeadTween();
        }
        if (!s_allTweenY.TryGetValue(target, out var list))
        {
            list = new List<ManualEntry>();
            s_allTweenY[target] = list;
        }
        return AddManual(action.ApplyTween(target) ?? StandIn(action, target, "a scene object"), list, () =>
        {
            if (s_allTweenY.TryGetValue(target, out var current) && current == list) s_allTweenY.Remove(target);
        });
    }

    /// <summary>
    /// Advances every manually stepped tween by <paramref name="dt"/> seconds, oldest first. Tweens
    /// that end are killed without completing again (their completion callback ran on arrival).
    /// Tweens started during the walk move from the next call on.
    /// </summary>
    public static void UpdateTweenX(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt) || s_allTweenListX.Count == 0) return;
        foreach (var entry in s_allTweenListX.ToArray())
        {
            var t = entry.Tween;
            if (!t.IsActive) continue;
            entry.Time += dt;
            if (entry.Time < t.Delay) continue;
            t.Goto((float)(entry.Time - t.Delay));
            if (!t.IsActive || t.IsComplete) t.Kill();
        }
    }

    /// <summary>Lists a manual tween; <paramref name="forget"/> drops the target's list once it is empty.</summary>
    private static Tweener AddManual(Tweener tween, List<ManualEntry> list, Action forget)
    {
        tween.Pause();
        var entry = new ManualEntry(tween);
        entry.Node = s_allTweenListX.AddLast(entry);
        list.Add(entry);
        tween.OnKill(() =>
        {
            Unlink(entry);
            list.Remove(entry);
            if (list.Count == 0) forget();
        });
        return tween;
    }

    private static void OnTargetRemovedFromStageX(EventContext context)
    {
        if (!s_allTweenX.Remove(context.Sender, out var list)) return;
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
        if (entry.Node?.List != null) s_allTweenListX.Remove(entry.Node);
        entry.Node = null;
    }
}
