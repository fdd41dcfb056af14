#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Turns a scene transform's X Euler angle to the given degrees (a UI object turns in the screen plane).</summary>
    public class TWRotateXTo : TWRotateTo
    {
        internal TWRotateXTo(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override int EulerAxis => 0;
    }
}
