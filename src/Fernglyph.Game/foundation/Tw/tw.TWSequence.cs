#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Runs its children one after another on the same target. Its own delay and loop count apply
    /// (each repeat replays the children from the values they started from); its ease does not.
    /// </summary>
    public sealed class TWSequence : TWAction
    {
        private readonly TWAction?[] _actionList;

        internal TWSequence(TWAction?[] actions) : base()
        {
            _actionList = actions;
        }

        /// <summary>The children in running order (the array the builder was given).</summary>
        public IReadOnlyList<TWAction?> Actions => _actionList;

        internal override Tweener? ApplyTween(GObject target) => Build(target, c => c.ApplyTween(target));

        internal override Tweener? ApplyTween(SceneObject target) => Build(target, c => c.ApplyTween(target));

        private Sequence Build(object target, Func<TWAction, Tweener?> make)
        {
            var sequence = Engine.Sequence();
            foreach (var child in _actionList)
            {
                if (child == null)
                {
                    Log.WarningOnce("tw-sequence-null", "tw.Sequence: a missing child is skipped.");
                    continue;
                }
                child.ApplySequence(sequence, child.MakesSequenceItems ? null : make(child));
            }
            if (_delay > 0f) sequence.SetDelay(_delay);
            ApplyLoops(sequence, _loop);
            sequence.SetTarget(target);
            return sequence;
        }
    }
}
