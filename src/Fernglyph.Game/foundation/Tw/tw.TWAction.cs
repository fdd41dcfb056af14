#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Base of every action: a description of one animation (seconds, ease, loop count, delay).
    /// Each run (<see cref="RunTween(GObject?, TWAction?)"/>) builds a new tween from these fields;
    /// the action itself never changes while it plays.
    /// </summary>
    public abstract class TWAction
    {
        private protected float _duration;
        private protected Ease _ease = Ease.Linear;
        private protected int _loop;
        private protected float _delay;

        private protected TWAction(float duration = 0f, Ease ease = Ease.Linear)
        {
            _duration = Seconds(duration, GetType().Name);
            _ease = CheckEase(ease);
        }

        /// <summary>Seconds the tween runs (one loop).</summary>
        public float Duration => _duration;
        /// <summary>Curve applied to the progress; Linear unless set.</summary>
        public Ease Ease => _ease;
        /// <summary>0 or 1: once; n: n times; -1 or lower: for ever (each repeat restarts).</summary>
        public int Loop => _loop;
        /// <summary>Seconds waited before the tween starts.</summary>
        public float Delay => _delay;

        public TWAction SetEase(Ease ease)
        {
            _ease = CheckEase(ease);
            return this;
        }

        public TWAction SetLoop(int loop)
        {
            _loop = loop;
            return this;
        }

        public TWAction SetDelay(float seconds)
        {
            _delay = Seconds(seconds, nameof(SetDelay));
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

        /// <summary>
        /// Adds the tween this action made (null: none for the target kind) at the end of a
        /// sequence being built. A missing tween keeps its place in time as an interval.
        /// </summary>
        internal virtual void ApplySequence(Sequence sequence, Tweener? tween)
        {
            if (tween == null)
            {
                sequence.AppendInterval(_delay + _duration);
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
            tween.SetEase(_ease);
            if (_delay > 0f) tween.SetDelay(_delay);
            if (withLoop) ApplyLoops(tween, _loop);
            return tween;
        }

        public override string ToString() => $"{GetType().Name}({_duration}s)";
    }
}
