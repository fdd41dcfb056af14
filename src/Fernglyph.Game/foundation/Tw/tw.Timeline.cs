using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

// Sequences, waits, callbacks and self-removal. None takes an ease.
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    #region Builders

    /// <summary>Runs <paramref name="actions"/> one after another (the array is kept, not copied).</summary>
    public static TWAction Sequence(params TWAction?[] actions) => new TWSequence(actions ?? Array.Empty<TWAction?>());

    /// <summary>A wait of <paramref name="duration"/> seconds.</summary>
    public static TWAction Delay(float duration = 0f) => new TWDelay(duration);

    /// <summary>Calls <paramref name="callback"/> when reached.</summary>
    public static TWAction Callback(Action? callback) => new TWCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="duration"/> seconds.</summary>
    public static TWAction Callback(float duration, Action? callback) => new TWCallback(duration, callback);

    /// <summary>A sequence-only callback.</summary>
    public static TWAction SeqCallback(Action? callback) => new TWSeqCallback(0f, callback);

    /// <summary>A sequence-only callback after a wait of <paramref name="duration"/> seconds (none when 0).</summary>
    public static TWAction SeqCallback(float duration, Action? callback) => new TWSeqCallback(duration, callback);

    /// <summary>Disposes the UI object (destroys the scene object) after <paramref name="duration"/> seconds.</summary>
    public static TWAction RemoveSelf(float duration = 0f) => new TWRemoveSelf(duration);

    #endregion

    /// <summary>Puts a wait of <paramref name="wait"/> seconds (none when 0) and then <paramref name="callback"/> on a sequence.</summary>
    private static void AppendCall(Sequence sequence, float wait, Action? callback)
    {
        if (wait > 0f) sequence.AppendInterval(wait);
        if (callback != null) sequence.AppendCallback(callback);
    }

    /// <summary>
    /// Runs its children one after another on the same target. Its own delay and loop count apply
    /// (each repeat replays the children from the values they started from); its ease does not.
    /// </summary>
    public sealed class TWSequence : TWAction
    {
        private readonly TWAction?[] actionList;

        internal TWSequence(TWAction?[] actions) : base()
        {
            actionList = actions;
        }

        /// <summary>The children in running order (the array the builder was given).</summary>
        public IReadOnlyList<TWAction?> Actions => actionList;

        internal override Tweener? ApplyTween(GObject target) => Build(target, c => c.ApplyTween(target));

        internal override Tweener? ApplyTween(SceneObject target) => Build(target, c => c.ApplyTween(target));

        private Sequence Build(object target, Func<TWAction, Tweener?> make)
        {
            var sequence = Engine.Sequence();
            foreach (var child in actionList)
            {
                if (child == null)
                {
                    Log.WarningOnce("tw-sequence-null", "tw.Sequence: a missing child is skipped.");
                    continue;
                }
                child.ApplySequence(sequence, child.MakesSequenceItems ? null : make(child));
            }
            if (delay > 0f) sequence.SetDelay(delay);
            ApplyLoops(sequence, loop);
            sequence.SetTarget(target);
            return sequence;
        }
    }

    /// <summary>A wait of <c>_duration</c> seconds: an interval in a sequence, a plain timer on its own.</summary>
    public sealed class TWDelay : TWAction
    {
        internal TWDelay(float duration) : base(duration) { }

        internal override bool MakesSequenceItems => true;

        // On its own the wait has no target: only the tw list ties it to the object.
        internal override Tweener? ApplyTween(GObject target) => Wait(duration);

        internal override Tweener? ApplyTween(SceneObject target) => Wait(duration);

        internal override void ApplySequence(Sequence sequence, Tweener? tween) => sequence.AppendInterval(duration);
    }

    /// <summary>
    /// Calls back after <c>_delay</c> + <c>_duration</c> seconds. On its own it is a delayed call
    /// bound to the target: if the object is disposed or its tweens are stopped first, it never runs.
    /// </summary>
    public sealed class TWCallback : TWAction
    {
        private readonly Action? callback;

        internal TWCallback(float duration, Action? callback) : base(duration)
        {
            this.callback = callback;
        }

        // In a sequence the call is a sequence callback, so it runs again on every pass of a looping
        // sequence (a nested tween's completion fires only once).
        internal override bool MakesSequenceItems => true;

        internal override Tweener? ApplyTween(GObject target) => Timer(this, target, callback);

        internal override Tweener? ApplyTween(SceneObject target) => Timer(this, target, callback);

        internal override void ApplySequence(Sequence sequence, Tweener? tween) => AppendCall(sequence, delay + duration, callback);
    }

    /// <summary>
    /// A callback placed on a sequence after an optional wait of <c>_duration</c>. Meant for sequences
    /// only: on its own it makes no tween.
    /// </summary>
    public sealed class TWSeqCallback : TWAction
    {
        private readonly Action? callback;

        internal TWSeqCallback(float duration, Action? callback) : base(duration)
        {
            this.callback = callback;
        }

        internal override bool MakesSequenceItems => true;

        internal override Tweener? ApplyTween(GObject target) => null;

        internal override Tweener? ApplyTween(SceneObject target) => null;

        internal override void ApplySequence(Sequence sequence, Tweener? tween) => AppendCall(sequence, duration, callback);
    }

    /// <summary>
    /// After <c>_duration</c> seconds disposes the UI object (which kills its other tweens, so the
    /// actions after it in a sequence never play) or destroys the scene object.
    /// </summary>
    public sealed class TWRemoveSelf : TWAction
    {
        internal TWRemoveSelf(float duration) : base(duration) { }

        internal override Tweener? ApplyTween(GObject target) => Timer(this, target, target.Dispose);

        internal override Tweener? ApplyTween(SceneObject target) => Timer(this, target, () => { if (!target.IsDestroyed) target.Destroy(); });
    }
}
