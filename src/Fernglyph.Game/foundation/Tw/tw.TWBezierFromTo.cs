#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Moves a UI object's (x, y) along a cubic bezier curve; the ease shapes the curve parameter,
    /// so an overshooting ease carries the point past the end before it settles. Plays once whatever
    /// the loop count. Makes no tween for a scene transform.
    /// </summary>
    public sealed class TWBezierFromTo : TWAction
    {
        private readonly double _endY, _endX, _startY, _startX, _control1X, _control1Y, _control2X, _control2Y;

        /// <param name="dir">Side the curve bends to: negative one way, zero or positive the other.</param>
        internal TWBezierFromTo(float duration, float fromX, float fromY, float toX, float toY,
            float length1, float height1, float length2, float height2, int dir) : base(duration)
        {
            // Control points in 32-bit floats: along the chord by length, sideways by height (both
            // fractions of the chord), the side turned a quarter turn towards dir.
            var start = new Vector2(fromX, fromY);
            var d = new Vector2(toX - fromX, toY - fromY);
            float side = dir < 0 ? -1f : 1f;
            var n = side * new Vector2(-d.Y, d.X);
            var c1 = start + length1 * d + height1 * n;
            var c2 = start + length2 * d + height2 * n;
            _startX = fromX; _startY = fromY;
            _endX = toX; _endY = toY;
            _control1X = c1.X; _control1Y = c1.Y;
            _control2X = c2.X; _control2Y = c2.Y;
        }

        /// <summary>The first control point (x, y).</summary>
        public Vector2 Control1 => new((float)_control1X, (float)_control1Y);
        /// <summary>The second control point (x, y).</summary>
        public Vector2 Control2 => new((float)_control2X, (float)_control2Y);

        /// <summary>One coordinate of a cubic bezier: a start, b and c controls, d end, at t.</summary>
        public static double BezierRat(double a, double b, double c, double d, double t)
        {
            double u = 1 - t;
            return u * u * u * a + 3 * t * u * u * b + 3 * u * t * t * c + t * t * t * d;
        }

        /// <summary>The curve point at parameter <paramref name="t"/> (0 start, 1 end).</summary>
        public Vector2 PointAt(double t) => new(
            (float)BezierRat(_startX, _control1X, _control2X, _endX, t),
            (float)BezierRat(_startY, _control1Y, _control2Y, _endY, t));

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.To(s_emptyFloatGetter, v =>
            {
                if (target.IsDisposed) return;
                var p = PointAt(v);
                target.SetXY(p.X, p.Y);
            }, 1f, _duration);
            return Setup(t, target, withLoop: false);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;
    }
}
