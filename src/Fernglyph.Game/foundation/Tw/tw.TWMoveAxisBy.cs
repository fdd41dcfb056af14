#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Moves one axis of the position by <c>_value</c> from where it is when the tween starts.</summary>
    public sealed class TWMoveAxisBy : TWMoveAxisTo
    {
        internal TWMoveAxisBy(float duration, float value, AxisConstraint axis, Ease ease) : base(duration, value, axis, ease) { }

        private protected override bool IsRelative => true;
    }
}
