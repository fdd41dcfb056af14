#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Moves the position by <c>_position</c> from where it is when the tween starts.</summary>
    public sealed class TWMoveBy : TWMoveTo
    {
        internal TWMoveBy(float duration, Vector3 offset, bool isMoveZ, Ease ease) : base(duration, offset, isMoveZ, ease) { }

        private protected override bool IsRelative => true;
    }
}
