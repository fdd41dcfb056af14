using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Tw;

// Moves along curves: bezier curves between two points and paths through waypoints.
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    #region Builders

    /// <summary>
    /// A cubic bezier move of (x, y) from (fromX, fromY) to (toX, toY). The control points sit at
    /// length1 and length2 of the chord and are pushed sideways by height1 and height2 of its
    /// length, to one side for a negative <paramref name="dir"/> and to the other otherwise.
    /// </summary>
    public static TWAction BezierFromTo(float duration, float fromX, float fromY, float toX, float toY,
        float length1, float height1, float length2, float height2, int dir) =>
        new TWBezierFromTo(duration, fromX, fromY, toX, toY, length1, height1, length2, height2, dir);

    /// <summary>The same in 3D for scene transforms; a positive <paramref name="dir"/> bends to the other side.</summary>
    public static TWAction BezierFromTo(float duration, Vector3 fromPos, Vector3 toPos,
        float length1, float height1, float length2, float height2, int dir) =>
        new TWBezierFromToXZY(duration, fromPos, toPos, length1, height1, length2, height2, dir);

    /// <summary>A move through <paramref name="waypoints"/> (copied); a resolution below 2 means 1 piece per segment.</summary>
    public static TWAction Path(float duration, Vector3[] waypoints, Ease ease = Ease.Linear, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10, SKColor? gizmoColor = null) =>
        new TWPath(duration, waypoints ?? Array.Empty<Vector3>(), ease, pathType, pathMode, resolution, gizmoColor);

    #endregion

    /// <summary>How a path joins its waypoints.</summary>
    public enum PathType
    {
        /// <summary>Straight segments.</summary>
        Linear,
        /// <summary>A smooth curve through every waypoint.</summary>
        CatmullRom,
        /// <summary>Waypoints in threes: the point reached, then the control near the previous point, then the control near this one.</summary>
        CubicBezier,
    }

    /// <summary>How a path would orient its target; kept with the path (targets are not turned).</summary>
    public enum PathMode
    {
        Ignore,
        Full3D,
        TopDown2D,
        Sidescroller2D,
    }

    /// <summary>
    /// Moves a UI object's (x, y) along a cubic bezier curve; the ease shapes the curve parameter,
    /// so an overshooting ease carries the point past the end before it settles. Plays once whatever
    /// the loop count. Makes no tween for a scene transform.
    /// </summary>
    public sealed class TWBezierFromTo : TWAction
    {
        private readonly double endY, endX, startY, startX, control1X, control1Y, control2X, control2Y;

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
            startX = fromX; startY = fromY;
            endX = toX; endY = toY;
            control1X = c1.X; control1Y = c1.Y;
            control2X = c2.X; control2Y = c2.Y;
        }

        /// <summary>The first control point (x, y).</summary>
        public Vector2 Control1 => new((float)control1X, (float)control1Y);
        /// <summary>The second control point (x, y).</summary>
        public Vector2 Control2 => new((float)control2X, (float)control2Y);

        /// <summary>One coordinate of a cubic bezier: a start, b and c controls, d end, at t.</summary>
        public static double BezierRat(double a, double b, double c, double d, double t)
        {
            double u = 1 - t;
            return u * u * u * a + 3 * t * u * u * b + 3 * u * t * t * c + t * t * t * d;
        }

        /// <summary>The curve point at parameter <paramref name="t"/> (0 start, 1 end).</summary>
        public Vector2 PointAt(double t) => new(
            (float)BezierRat(startX, control1X, control2X, endX, t),
            (float)BezierRat(startY, control1Y, control2Y, endY, t));

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.To(emptyFloatGetter, v =>
            {
                if (target.IsDisposed) return;
                var p = PointAt(v);
                target.SetXY(p.X, p.Y);
            }, 1f, duration);
            return Setup(t, target, withLoop: false);
        }

        internal override Tweener? ApplyTween(SceneObject target) => null;
    }

    /// <summary>
    /// Moves a scene transform's local position along a cubic bezier curve in 3D, bent sideways from
    /// the chord. Plays once whatever the loop count. Makes no tween for a UI object.
    /// </summary>
    public sealed class TWBezierFromToXZY : TWAction
    {
        private readonly double endY, endX, endZ, startY, startX, startZ;
        private readonly double control1X, control1Y, control1Z, control2X, control2Y, control2Z;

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
            (startX, startY, startZ) = (from.X, from.Y, from.Z);
            (endX, endY, endZ) = (to.X, to.Y, to.Z);
            (control1X, control1Y, control1Z) = (c1.X, c1.Y, c1.Z);
            (control2X, control2Y, control2Z) = (c2.X, c2.Y, c2.Z);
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
            (float)TWBezierFromTo.BezierRat(startX, control1X, control2X, endX, t),
            (float)TWBezierFromTo.BezierRat(startY, control1Y, control2Y, endY, t),
            (float)TWBezierFromTo.BezierRat(startZ, control1Z, control2Z, endZ, t));

        internal override Tweener? ApplyTween(GObject target) => null;

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var t = Engine.To(emptyFloatGetter, v => { if (!target.IsDestroyed) target.LocalPosition = PointAt(v); }, 1f, duration);
            return Setup(t, target, withLoop: false);
        }
    }

    /// <summary>
    /// Moves the position through waypoints: a UI object's (x, y, z), a scene transform's world
    /// position. Curved path types are cut into <c>_resolution</c> straight pieces per segment,
    /// starting from where the target stands when the action is run.
    /// </summary>
    public sealed class TWPath : TWAction
    {
        private readonly Vector3[] path;
        private readonly PathType pathType;
        private readonly PathMode pathMode;
        private readonly int resolution;
        private readonly SKColor? gizmoColor;

        internal TWPath(float duration, Vector3[] path, Ease ease, PathType pathType, PathMode pathMode, int resolution, SKColor? gizmoColor)
            : base(duration, ease)
        {
            this.path = (Vector3[])path.Clone();
            this.pathType = pathType;
            this.pathMode = pathMode;
            this.resolution = resolution < 2 ? 1 : resolution;
            this.gizmoColor = gizmoColor;
        }

        public PathType Type => pathType;
        public PathMode Mode => pathMode;
        /// <summary>Straight pieces per segment of a curved path (at least 1).</summary>
        public int Resolution => resolution;
        /// <summary>Colour a debug view would draw the path in; not drawn by the game.</summary>
        public SKColor? GizmoColor => gizmoColor;

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.Path(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; },
                Points(target.Position), duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var start = target.IsDestroyed ? Vector3.Zero : target.WorldPosition;
            var t = Engine.Path(() => target.IsDestroyed ? Vector3.Zero : target.WorldPosition,
                v => { if (!target.IsDestroyed) target.WorldPosition = v; }, Points(start), duration);
            return Setup(t, target);
        }

        /// <summary>The points the engine's straight-segment path runs through, after <paramref name="start"/>.</summary>
        internal Vector3[] Points(Vector3 start)
        {
            if (path.Length == 0) return new[] { start };
            return pathType switch
            {
                PathType.CatmullRom => CatmullRom(start),
                PathType.CubicBezier when path.Length % 3 == 0 => Bezier(start),
                PathType.CubicBezier => WarnLinear(),
                _ => path,
            };
        }

        private Vector3[] WarnLinear()
        {
            Log.WarningOnce("tw-path-bezier-count", $"tw.Path: a cubic bezier path needs waypoints in threes, got {path.Length}; straight segments are used.");
            return path;
        }

        private Vector3[] CatmullRom(Vector3 start)
        {
            var nodes = new Vector3[path.Length + 1];
            nodes[0] = start;
            path.CopyTo(nodes, 1);
            var result = new Vector3[path.Length * resolution];
            int k = 0;
            for (int i = 0; i < nodes.Length - 1; i++)
            {
                var p0 = nodes[Math.Max(i - 1, 0)];
                var p1 = nodes[i];
                var p2 = nodes[i + 1];
                var p3 = nodes[Math.Min(i + 2, nodes.Length - 1)];
                for (int s = 1; s <= resolution; s++)
                    result[k++] = s == resolution ? p2 : CatmullRomPoint(p0, p1, p2, p3, (float)s / resolution);
            }
            return result;
        }

        // Uniform Catmull-Rom between p1 and p2 at t in [0, 1].
        private static Vector3 CatmullRomPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        }

        private Vector3[] Bezier(Vector3 start)
        {
            int segments = path.Length / 3;
            var result = new Vector3[segments * resolution];
            var from = start;
            int k = 0;
            for (int i = 0; i < segments; i++)
            {
                var to = path[3 * i];
                var c1 = path[3 * i + 1];
                var c2 = path[3 * i + 2];
                for (int s = 1; s <= resolution; s++)
                {
                    double t = (double)s / resolution;
                    result[k++] = s == resolution ? to : new Vector3(
                        (float)TWBezierFromTo.BezierRat(from.X, c1.X, c2.X, to.X, t),
                        (float)TWBezierFromTo.BezierRat(from.Y, c1.Y, c2.Y, to.Y, t),
                        (float)TWBezierFromTo.BezierRat(from.Z, c1.Z, c2.Z, to.Z, t));
                }
                from = to;
            }
            return result;
        }
    }
}
