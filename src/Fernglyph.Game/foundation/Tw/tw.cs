#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Tw;

/// <summary>
/// The tween action library: builders describe an animation as a tree of <see cref="TWAction"/>s,
/// <see cref="RunTween(GObject?, TWAction?)"/> starts it on a target on the current stage's tween
/// engine and lists the tween under that target. Seconds throughout; eases default to Linear.
/// </summary>
/// <remarks>
/// A listed tween leaves its list when it is killed (also by completing); an emptied list is dropped.
/// <see cref="StopAllTween(GObject?)"/>,
/// the disposal of a UI object and <see cref="ClearAllTween"/> drop a whole list and kill its tweens
/// without completing, so completion callbacks added by callers never run. Running a tween never stops
/// earlier ones: two tweens on one property run side by side (the later one writes last).
/// Main thread only. Partial files: tw.Manual.cs (manually stepped tweens), tw.Support.cs, builders
/// in tw.Builders.*.cs, one file per action class.
/// </remarks>
public static partial class tw
{
    private static readonly Func<float> s_emptyFloatGetter = () => 0f;
    private static readonly Action<float> s_emptyFloatSetter = _ => { };

    private static readonly Dictionary<GObject, List<Tweener>> s_allTweenA = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, List<Tweener>> s_allTweenB = new(ReferenceEqualityComparer.Instance);

    // Cached so the disposal subscription can be removed again.
    private static readonly Action<EventContext> s_onRemovedA = OnTargetRemovedFromStage;

    /// <summary>
    /// Starts <paramref name="action"/> on a UI object and returns its tween (add a completion callback
    /// to it if needed; the kill notification belongs to the library). The tween dies with the object.
    /// A missing or disposed target or a missing action logs and returns a tween that is already dead.
    /// </summary>
    public static Tweener RunTween(GObject? target, TWAction? action)
    {
        if (target == null || action == null)
        {
            WLog.Error("tw.RunTween", target == null ? ": no target" : ": no action");
            return DeadTween();
        }
        if (target.IsDisposed)
        {
            WLog.Warn("tw.RunTween", $": {target} is disposed; {action} not run");
            return DeadTween();
        }
        if (!s_allTweenA.TryGetValue(target, out var list))
        {
            list = new List<Tweener>();
            s_allTweenA[target] = list;
            target.OnDisposed.Add(s_onRemovedA);
        }
        var tween = action.ApplyTween(target) ?? StandIn(action, target, "a UI object");
        list.Add(tween);
        tween.OnKill(() =>
        {
            list.Remove(tween);
            // An emptied list is dropped, so objects that are never disposed are not kept alive.
            if (list.Count == 0 && s_allTweenA.TryGetValue(target, out var current) && current == list)
            {
                s_allTweenA.Remove(target);
                target.OnDisposed.Remove(s_onRemovedA);
            }
        });
        return tween;
    }

    /// <summary>
    /// Starts <paramref name="action"/> on a scene object's transform. Its tweens are listed under the
    /// object until they end; a destroyed object is no longer written.
    /// </summary>
    public static Tweener RunTween(SceneObject? target, TWAction? action)
    {
        if (target == null || action == null)
        {
            WLog.Error("tw.RunTween", target == null ? ": no target" : ": no action");
            return DeadTween();
        }
        if (!s_allTweenB.TryGetValue(target, out var list))
        {
            list = new List<Tweener>();
            s_allTweenB[target] = list;
        }
        var tween = action.ApplyTween(target) ?? StandIn(action, target, "a scene object");
        list.Add(tween);
        tween.OnKill(() =>
        {
            list.Remove(tween);
            if (list.Count == 0 && s_allTweenB.TryGetValue(target, out var current) && current == list)
                s_allTweenB.Remove(target);
        });
        return tween;
    }

    /// <summary>Kills every tween listed for a UI object (automatic and manual) without completing it.</summary>
    public static void StopAllTween(GObject? target)
    {
        if (target == null) return;
        if (s_allTweenA.Remove(target, out var list))
        {
            KillAll(list);
            target.OnDisposed.Remove(s_onRemovedA);
        }
        if (s_allTweenX.Remove(target, out var nodes))
        {
            KillAll(nodes);
            target.OnDisposed.Remove(s_onRemovedX);
        }
    }

    /// <summary>Kills every tween listed for a scene object (automatic and manual) without completing it.</summary>
    public static void StopAllTween(SceneObject? target)
    {
        if (target == null) return;
        if (s_allTweenB.Remove(target, out var list)) KillAll(list);
        if (s_allTweenY.Remove(target, out var nodes)) KillAll(nodes);
    }

    /// <summary>Kills every listed tween of every target without completing it and forgets all lists.</summary>
    public static void ClearAllTween()
    {
        foreach (var list in s_allTweenA.Values) KillAll(list);
        s_allTweenA.Clear();
        foreach (var list in s_allTweenB.Values) KillAll(list);
        s_allTweenB.Clear();
        foreach (var nodes in s_allTweenX.Values) KillAll(nodes);
        s_allTweenX.Clear();
        foreach (var entry in s_allTweenListX.ToArray()) Silence(entry.Tween);
        s_allTweenListX.Clear();
        foreach (var nodes in s_allTweenY.Values) KillAll(nodes);
        s_allTweenY.Clear();
    }

    /// <summary>Number of tweens listed for a UI object (0 when it has no list).</summary>
    public static int CountTweens(GObject target) => s_allTweenA.TryGetValue(target, out var l) ? l.Count : 0;

    /// <summary>True while a UI object has automatic tweens listed.</summary>
    public static bool IsTracked(GObject target) => s_allTweenA.ContainsKey(target);

    /// <summary>True while a scene object has a list of automatic tweens.</summary>
    public static bool IsTracked(SceneObject target) => s_allTweenB.ContainsKey(target);

    /// <summary>Forgets every list without touching the tweens (tests start each case on a new stage).</summary>
    public static void ResetForTests()
    {
        s_allTweenA.Clear();
        s_allTweenB.Clear();
        s_allTweenX.Clear();
        s_allTweenY.Clear();
        s_allTweenListX.Clear();
    }

    // Disposal of a UI object: its tweens die without completion callbacks or kill notifications.
    private static void OnTargetRemovedFromStage(EventContext context)
    {
        if (!s_allTweenA.Remove(context.Sender, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            t.OnComplete(null);
            Silence(t);
        }
        list.Clear();
    }

    private static void KillAll(List<Tweener> list)
    {
        for (int i = list.Count - 1; i >= 0; i--) Silence(list[i]);
        list.Clear();
    }

    // Clears the kill notification first, so killing never edits a list being walked.
    private static void Silence(Tweener t)
    {
        t.OnKill(null);
        t.Kill();
    }
}
