#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Turns a UI object in the screen plane by <c>_rotation</c> degrees from its current angle.</summary>
    public sealed class TWRotateBy : TWRotateTo
    {
        internal TWRotateBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }
}
