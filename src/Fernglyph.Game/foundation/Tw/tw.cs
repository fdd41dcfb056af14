using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using WLog = Fernglyph.Game.Foundation.Logging.WLog;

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
/// Main thread only. This file holds the tracking, the action base and the driving every action
/// shares; the actions and their builders are in tw.Transform.cs (moves, scales, turns, fades,
/// shakes), tw.Paths.cs (curves and waypoint paths), tw.Values.cs (counters) and tw.Timeline.cs
/// (sequences, waits, callbacks, removal); tw.Manual.cs holds the manually stepped tweens.
/// </remarks>
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    #region Tracking

    private static readonly Func<float> emptyFloatGetter = () => 0f;
    private static readonly Action<float> emptyFloatSetter = _ => { };

    private static readonly Dictionary<GObject, List<Tweener>> allTweenA = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, List<Tweener>> allTweenB = new(ReferenceEqualityComparer.Instance);

    // Cached so the disposal subscription can be removed again.
    private static readonly Action<EventContext> onRemovedA = OnTargetRemovedFromStage;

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
        var list = ListOf(allTweenA, target, onRemovedA);
        var tween = action.ApplyTween(target) ?? StandIn(action, target, "a UI object");
        // An emptied list is dropped, so objects that are never disposed are not kept alive.
        return Listed(tween, list, () => DropIfEmpty(allTweenA, target, list, onRemovedA));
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
        var list = ListOf(allTweenB, target, null);
        var tween = action.ApplyTween(target) ?? StandIn(action, target, "a scene object");
        return Listed(tween, list, () => DropIfEmpty(allTweenB, target, list, null));
    }

    /// <summary>Kills every tween listed for a UI object (automatic and manual) without completing it.</summary>
    public static void StopAllTween(GObject? target)
    {
        if (target == null) return;
        if (allTweenA.Remove(target, out var list))
        {
            KillAll(list);
            target.OnDisposed.Remove(onRemovedA);
        }
        if (allTweenX.Remove(target, out var nodes))
        {
            KillAll(nodes);
            target.OnDisposed.Remove(onRemovedX);
        }
    }

    /// <summary>Kills every tween listed for a scene object (automatic and manual) without completing it.</summary>
    public static void StopAllTween(SceneObject? target)
    {
        if (target == null) return;
        if (allTweenB.Remove(target, out var list)) KillAll(list);
        if (allTweenY.Remove(target, out var nodes)) KillAll(nodes);
    }

    /// <summary>Kills every listed tween of every target without completing it and forgets all lists.</summary>
    public static void ClearAllTween()
    {
        foreach (var list in allTweenA.Values) KillAll(list);
        allTweenA.Clear();
        foreach (var list in allTweenB.Values) KillAll(list);
        allTweenB.Clear();
        foreach (var nodes in allTweenX.Values) KillAll(nodes);
        allTweenX.Clear();
        foreach (var entry in allTweenListX.ToArray()) Silence(entry.Tween);
        allTweenListX.Clear();
        foreach (var nodes in allTweenY.Values) KillAll(nodes);
        allTweenY.Clear();
    }

    /// <summary>Number of tweens listed for a UI object (0 when it has no list).</summary>
    public static int CountTweens(GObject target) => allTweenA.TryGetValue(target, out var l) ? l.Count : 0;

    /// <summary>True while a UI object has automatic tweens listed.</summary>
    public static bool IsTracked(GObject target) => allTweenA.ContainsKey(target);

    /// <summary>True while a scene object has a list of automatic tweens.</summary>
    public static bool IsTracked(SceneObject target) => allTweenB.ContainsKey(target);

    /// <summary>Forgets every list without touching the tweens (tests start each case on a new stage).</summary>
    public static void ResetForTests()
    {
        allTweenA.Clear();
        allTweenB.Clear();
        allTweenX.Clear();
        allTweenY.Clear();
        allTweenListX.Clear();
    }

    /// <summary>Adds <paramref name="tween"/> to <paramref name="list"/>; its kill takes it out again and then calls <paramref name="emptied"/>.</summary>
    private static Tweener Listed(Tweener tween, List<Tweener> list, Action emptied)
    {
        list.Add(tween);
        tween.OnKill(() =>
        {
            list.Remove(tween);
            emptied();
        });
        return tween;
    }

    /// <summary>
    /// The target's list in <paramref name="lists"/>, made when it has none; a UI object's new list is
    /// dropped at its disposal through <paramref name="onDisposed"/>.
    /// </summary>
    private static List<T> ListOf<TTarget, T>(Dictionary<TTarget, List<T>> lists, TTarget target, Action<EventContext>? onDisposed)
        where TTarget : class
    {
        if (!lists.TryGetValue(target, out var list))
        {
            list = new List<T>();
            lists[target] = list;
            if (onDisposed != null && target is GObject ui) ui.OnDisposed.Add(onDisposed);
        }
        return list;
    }

    /// <summary>Drops <paramref name="list"/> and its disposal subscription once it is empty, unless a newer list has replaced it.</summary>
    private static void DropIfEmpty<TTarget, T>(Dictionary<TTarget, List<T>> lists, TTarget target, List<T> list,
        Action<EventContext>? onDisposed) where TTarget : class
    {
        if (list.Count != 0 || !lists.TryGetValue(target, out var current) || current != list) return;
        lists.Remove(target);
        if (onDisposed != null && target is GObject ui) ui.OnDisposed.Remove(onDisposed);
    }

    // Disposal of a UI object: its tweens die without completion callbacks or kill notifications.
    private static void OnTargetRemovedFromStage(EventContext context)
    {
        if (!allTweenA.Remove(context.Sender, out var list)) return;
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

    #endregion

    #region Shared driving

    private static TweenEngine Engine => Stage.Current.Tweens;

    /// <summary>A float tween from 0 to 1 over the shared empty getter and setter: it only lasts.</summary>
    private static ValueTween<float> Wait(float duration) =>
        Engine.To(emptyFloatGetter, emptyFloatSetter, 1f, duration).SetEase(Ease.Linear);

    /// <summary>
    /// A wait of <paramref name="action"/>'s time bound to <paramref name="target"/>, its delay
    /// included, that calls <paramref name="onComplete"/> at its end.
    /// </summary>
    private static Tweener Timer(TWAction action, object target, Action? onComplete)
    {
        var t = Wait(action.Duration).SetTarget(target).OnComplete(onComplete);
        if (action.Delay > 0f) t.SetDelay(action.Delay);
        return t;
    }

    /// <summary>A tween that is already dead, returned when nothing could be run.</summary>
    private static Tweener DeadTween()
    {
        var t = Wait(0f);
        t.Kill();
        return t;
    }

    /// <summary>
    /// Stands in for an action that makes no tween for a target kind: it waits the action's time
    /// (with its delay and target), so callers still get a tween to chain on.
    /// </summary>
    private static Tweener StandIn(TWAction action, object target, string kind)
    {
        Log.WarningOnce($"tw-no-tween-{action.GetType().Name}-{kind}",
            $"tw: {action.GetType().Name} makes no tween for {kind}; it only waits its time.");
        return Timer(action, target, null);
    }

    /// <summary>Loop count as the engine takes it: 0 and 1 play once, -1 or lower for ever.</summary>
    private static void ApplyLoops(Tweener tween, int loop)
    {
        if (loop <= -1) tween.SetLoops(-1);
        else if (loop > 1) tween.SetLoops(loop);
    }

    /// <summary>A usable number of seconds: negative, NaN or infinite values are logged and become 0.</summary>
    private static float Seconds(float seconds, string what)
    {
        if (seconds >= 0f && !float.IsInfinity(seconds)) return seconds;
        Log.Warning($"tw: {what} got {seconds} seconds; 0 is used.");
        return 0f;
    }

    private static Ease CheckEase(Ease ease)
    {
        if (Enum.IsDefined(ease)) return ease;
        Log.Warning($"tw: unknown ease {(int)ease}; Linear is used.");
        return Ease.Linear;
    }

    #endregion

    /// <summary>
    /// Base of every action: a description of one animation (seconds, ease, loop count, delay).
    /// Each run (<see cref="RunTween(GObject?, TWAction?)"/>) builds a new tween from these fields;
    /// the action itself never changes while it plays.
    /// </summary>
    public abstract class TWAction
    {
        private protected float duration;
        private protected Ease ease = Ease.Linear;
        private protected int loop;
        private protected float delay;

        private protected TWAction(float duration = 0f, Ease ease = Ease.Linear)
        {
            this.duration = Seconds(duration, GetType().Name);
            this.ease = CheckEase(ease);
        }

        /// <summary>Seconds the tween runs (one loop).</summary>
        public float Duration => duration;
        /// <summary>Curve applied to the progress; Linear unless set.</summary>
        public Ease Ease => ease;
        /// <summary>0 or 1: once; n: n times; -1 or lower: for ever (each repeat restarts).</summary>
        public int Loop => loop;
        /// <summary>Seconds waited before the tween starts.</summary>
        public float Delay => delay;

        public TWAction SetEase(Ease ease)
        {
            this.ease = CheckEase(ease);
            return this;
        }

        public TWAction SetLoop(int loop)
        {
            this.loop = loop;
            return this;
        }

        public TWAction SetDelay(float seconds)
        {
            delay = Seconds(seconds, nameof(SetDelay));
            return this;
        }

        /// <summary>The tween that performs the action on a UI object, or null when this kind makes none.</summary>
        internal abstract Tweener? ApplyTween(GObject target);

        /// <summary>The tween that performs the action on a scene object's transform, or null when this kind makes none.</summary>
        internal abstract Tweener? ApplyTween(SceneObject target);

        /// <summary>
        /// True for actions that put their own items on a sequence (waits, callbacks) instead of a
        /// tween made by <see cref="ApplyTween(GObject)"/>.
        /// </summary>
        internal virtual bool MakesSequenceItems => false;

        /// <summary>True for the "by" actions: the end value of their property tween is an offset from the start.</summary>
        private protected virtual bool IsRelative => false;

        /// <summary>
        /// Adds the tween this action made (null: none for the target kind) at the end of a
        /// sequence being built. A missing tween keeps its place in time as an interval.
        /// </summary>
        internal virtual void ApplySequence(Sequence sequence, Tweener? tween)
        {
            if (tween == null)
            {
                sequence.AppendInterval(delay + duration);
                return;
            }
            if (tween.Loops < 0)
            {
                // The engine cannot nest an endless tween; inside a sequence it plays once.
                Log.WarningOnce("tw-nested-forever-" + GetType().Name,
                    $"tw: {GetType().Name} with an endless loop inside a sequence plays once.");
                tween.SetLoops(1);
            }
            sequence.Append(tween);
        }

        /// <summary>Sets target, ease, delay and (unless <paramref name="withLoop"/> is false) the loop count.</summary>
        private protected T Setup<T>(T tween, object target, bool withLoop = true) where T : Tweener
        {
            tween.SetTarget(target);
            tween.SetEase(ease);
            if (delay > 0f) tween.SetDelay(delay);
            if (withLoop) ApplyLoops(tween, loop);
            return tween;
        }

        /// <summary>The shared driving of a property tween: relative for the "by" actions, then <see cref="Setup"/>.</summary>
        private protected Tweener Drive<T>(ValueTween<T> tween, object target) where T : struct =>
            Setup(tween.SetRelative(IsRelative), target);

        public override string ToString() => $"{GetType().Name}({duration}s)";
    }
}
