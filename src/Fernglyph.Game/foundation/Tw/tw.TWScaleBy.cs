#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Adds <c>_scale</c> to the scale it has when the tween starts.</summary>
    public sealed class TWScaleBy : TWScaleTo
    {
        internal TWScaleBy(float duration, Vector3 scale, bool scaleZ, Ease ease) : base(duration, scale, scaleZ, ease) { }

        private protected override bool IsRelative => true;
    }
}
