#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Turns a scene transform's Z Euler angle by the given degrees from its current angle.</summary>
    public sealed class TWRotateZBy : TWRotateZTo
    {
        internal TWRotateZBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }
}
