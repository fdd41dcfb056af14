#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Moves a scene transform's local position along a cubic bezier curve in 3D, bent sideways from
    /// the chord. Plays once whatever the loop count. Makes no tween for a UI object.
    /// </summary>
    public sealed class TWBezierFromToXZY : TWAction
    {
        private readonly double _endY, _endX, _endZ, _startY, _startX, _startZ;
        private readonly double _control1X, _control1Y, _control1Z, _control2X, _control2Y, _control2Z;

        /// <param name="dir">Side the curve bends to: zero or negative one way, positive the other.</param>
        internal TWBezierFromToXZY(float duration, Vector3 from, Vector3 to,
            float length1, float height1, float length2, float height2, int dir) : base(duration)
        {
            var chord = to - from;
            float length = chord.Length();
            var n = length > 0f ? chord / length : Vector3.UnitX;
            var side = Perpendicular(n);
            float s = dir <= 0 ? 1f : -1f;
            var c1 = from + n * (length * length1) + side * (s * height1 * length);
            var c2 = from + n * (length * length2) + side * (s * height2 * length);
            (_startX, _startY, _startZ) = (from.X, from.Y, from.Z);
            (_endX, _endY, _endZ) = (to.X, to.Y, to.Z);
            (_control1X, _control1Y, _control1Z) = (c1.X, c1.Y, c1.Z);
            (_control2X, _control2Y, _control2Z) = (c2.X, c2.Y, c2.Z);
        }

        /// <summary>
        /// A unit vector perpendicular to the chord: the chord crossed with the z axis, or with the
        /// y axis when the chord runs along z.
        /// </summary>
        internal static Vector3 Perpendicular(Vector3 n)
        {
            var axis = MathF.Abs(n.Z) > 0.999f ? Vector3.UnitY : Vector3.UnitZ;
            return Vector3.Normalize(Vector3.Cross(n, axis));
        }

        /// <summary>The curve point at parameter <paramref name="t"/>.</summary>
        public Vector3 PointAt(double t) => new(
            (float)TWBezierFromTo.BezierRat(_startX, _control1X, _control2X, _endX, t),
            (float)TWBezierFromTo.BezierRat(_startY, _control1Y, _control2Y, _endY, t),
            (float)TWBezierFromTo.BezierRat(_startZ, _control1Z, _control2Z, _endZ, t));

        internal override Tweener? ApplyTween(GObject target) => null;

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var t = Engine.To(s_emptyFloatGetter, v => { if (!target.IsDestroyed) target.LocalPosition = PointAt(v); }, 1f, _duration);
            return Setup(t, target, withLoop: false);
        }
    }
}
