/*
 * Turns waypoints into a list of points and has the engine move the target through them in
 * straight lines. Each ApplyTween reads the current position, passes it to Points, and gives the
 * result to Engine.Path. Points picks the Catmull-Rom or bezier cutter by path type, or hands back
 * the waypoints as they are. Both cutters leave the start out of their result and end each segment
 * exactly on its waypoint.
 */
#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>
    /// Moves the position through waypoints: a UI object's (x, y, z), a scene transform's world
    /// position. Curved path types are cut into <c>_resolution</c> straight pieces per segment,
    /// starting from where the target stands when the action is run.
    /// </summary>
    public sealed class TWPath : TWAction
    {
        private readonly Vector3[] _path;
        private readonly PathType _pathType;
        private readonly PathMode _pathMode;
        private readonly int _resolution;
        private readonly SKColor? _gizmoColor;

        internal TWPath(float duration, Vector3[] path, Ease ease, PathType pathType, PathMode pathMode, int resolution, SKColor? gizmoColor)
            : base(duration, ease)
        {
            // Cloned so that later changes to the caller's array cannot alter the path.
            _path = (Vector3[])path.Clone();
            _pathType = pathType;
            _pathMode = pathMode;
            // Anything below 2, zero and negatives included, becomes 1, which keeps the division
            // by _resolution valid and leaves one straight piece per segment.
            _resolution = resolution < 2 ? 1 : resolution;
            _gizmoColor = gizmoColor;
        }

        public PathType Type => _pathType;
        public PathMode Mode => _pathMode;
        /// <summary>Straight pieces per segment of a curved path (at least 1).</summary>
        public int Resolution => _resolution;
        /// <summary>Colour a debug view would draw the path in; not drawn by the game.</summary>
        public SKColor? GizmoColor => _gizmoColor;

        internal override Tweener? ApplyTween(GObject target)
        {
            // The curve is cut once, from the position read here; the points do not follow later
            // changes to the target.
            var t = Engine.Path(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; },
                Points(target.Position), _duration);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            // Read at once rather than inside the getter, so it needs its own check for a
            // destroyed target.
            var start = target.IsDestroyed ? Vector3.Zero : target.WorldPosition;
            var t = Engine.Path(() => target.IsDestroyed ? Vector3.Zero : target.WorldPosition,
                v => { if (!target.IsDestroyed) target.WorldPosition = v; }, Points(start), _duration);
            return Setup(t, target);
        }

        /// <summary>The points the engine's straight-segment path runs through, after <paramref name="start"/>.</summary>
        internal Vector3[] Points(Vector3 start)
        {
            // An empty path stays at the start. This must come before the switch, since 0 % 3 is 0
            // and Bezier would return an empty array.
            if (_path.Length == 0) return new[] { start };
            return _pathType switch
            {
                PathType.CatmullRom => CatmullRom(start),
                PathType.CubicBezier when _path.Length % 3 == 0 => Bezier(start),
                PathType.CubicBezier => WarnLinear(),
                _ => _path,
            };
        }

        private Vector3[] WarnLinear()
        {
            Log.WarningOnce("tw-path-bezier-count", $"tw.Path: a cubic bezier path needs waypoints in threes, got {_path.Length}; straight segments are used.");
            // This is the private array itself, not a copy, so callers must only read it.
            return _path;
        }

        private Vector3[] CatmullRom(Vector3 start)
        {
            // The start is put in front as a node, so n waypoints give n segments: 3 waypoints at
            // resolution 10 make 30 points.
            var nodes = new Vector3[_path.Length + 1];
            nodes[0] = start;
            _path.CopyTo(nodes, 1);
            var result = new Vector3[_path.Length * _resolution];
            int k = 0;
            for (int i = 0; i < nodes.Length - 1; i++)
            {
                // Neighbour indexes are clamped at both ends: the first segment uses the start as
                // its own predecessor, and the last repeats its end node as p3.
                var p0 = nodes[Math.Max(i - 1, 0)];
                var p1 = nodes[i];
                var p2 = nodes[i + 1];
                var p3 = nodes[Math.Min(i + 2, nodes.Length - 1)];
                // Begins at 1 because p1 is already the previous point. At resolution 4, t runs
                // 0.25, 0.5, 0.75, and then p2 itself is stored, free of rounding.
                for (int s = 1; s <= _resolution; s++)
                    result[k++] = s == _resolution ? p2 : CatmullRomPoint(p0, p1, p2, p3, (float)s / _resolution);
            }
            return result;
        }

        // Uniform Catmull-Rom between p1 and p2 at t in [0, 1].
        private static Vector3 CatmullRomPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            // At t = 0 this gives p1 and at t = 1 p2; at t = 0.5 the weights are -1/16, 9/16, 9/16
            // and -1/16.
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        }

        private Vector3[] Bezier(Vector3 start)
        {
            int segments = _path.Length / 3;
            var result = new Vector3[segments * _resolution];
            var from = start;
            int k = 0;
            for (int i = 0; i < segments; i++)
            {
                // Each group of three holds the end point first, then the two control points, so
                // waypoints 0, 3, 6 are the ones passed through.
                var to = _path[3 * i];
                var c1 = _path[3 * i + 1];
                var c2 = _path[3 * i + 2];
                for (int s = 1; s <= _resolution; s++)
                {
                    double t = (double)s / _resolution;
                    result[k++] = s == _resolution ? to : new Vector3(
                        (float)TWBezierFromTo.BezierRat(from.X, c1.X, c2.X, to.X, t),
                        (float)TWBezierFromTo.BezierRat(from.Y, c1.Y, c2.Y, to.Y, t),
                        (float)TWBezierFromTo.BezierRat(from.Z, c1.Z, c2.Z, to.Z, t));
                }
                // The next segment starts where this one ended, which keeps the curve unbroken.
                from = to;
            }
            return result;
        }
    }
}
