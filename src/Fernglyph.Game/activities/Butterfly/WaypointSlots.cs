using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The garden's flight planner: keeps the waypoints inside the screen, picks free targets and
/// builds the curved paths between them (world units; see <see cref="Flutterby"/> for the scale).
/// </summary>
public sealed class WaypointSlots
{
    public const int SegmentNum = 20;
    public const float MinimumDistance = 1.3f;
    public const int TryMaxCount = 4;
    public const float FlySpeed = 1.0f;
    public const float Offset = 100f;
    /// <summary>A newborn's target lies farther than this from where it appeared.</summary>
    public const float CollectClearance = 0.91f;
    /// <summary>A newborn flies to the upper part of the screen (global y below this share of its height).</summary>
    public const float UpAreaShare = 0.4f;

    private readonly List<Waypoint> waypoints = new();
    private readonly List<Waypoint> unLockWaypoints = new();
    private Waypoint? waypoint;
    private int lastPointIndex = -1;
    private int tryCount;
    private readonly float screenHeight;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public Vector3 _tempTargetPos, _tempControlPoint1, _tempControlPoint2, _tempBetweenPoint1, _tempBetweenPoint2;
    public Vector3[] _tempPaths = [];
    public float _timeFly;
    public Vector3 _collectPos;
    #pragma warning restore IDE1006

    /// <summary>Draws of the planner (the shared generator unless a test sets one).</summary>
    public RandomGen Random { get; set; } = RandomGen.Shared;

    /// <summary>Collects "pos1".."pos19" of the panel's "main" (stopping at the first missing); those off screen are hidden.</summary>
    public WaypointSlots(GComponent panel, float screenWidth, float screenHeight)
    {
        this.screenHeight = screenHeight;
        var main = panel.FindChild("main") as GComponent;
        for (int n = 1; n <= 19 && main != null; n++)
        {
            var child = main.FindChild("pos" + n);
            if (child == null) break;
            if (child is not Waypoint w) continue;
            var g = w.LocalToGlobal(Vector2.Zero);
            bool inside = g.X > Offset && g.Y > Offset && g.X < screenWidth - Offset && g.Y < screenHeight - Offset;
            w.Visible = inside;
            if (inside) waypoints.Add(w);
        }
    }

    /// <summary>A planner over given waypoints (tests).</summary>
    public WaypointSlots(IEnumerable<Waypoint> waypoints, float screenHeight)
    {
        this.screenHeight = screenHeight;
        this.waypoints.AddRange(waypoints);
    }

    public IReadOnlyList<Waypoint> Waypoints => waypoints;

    public void InitSlots()
    {
        lastPointIndex = -1;
        foreach (var w in waypoints) w.Unlock();
    }

    /// <summary>A random free waypoint other than <paramref name="current"/> when possible; null when there are none at all.</summary>
    public Waypoint? GetNextWaypoint(Waypoint? current)
    {
        // No waypoints: nothing to pick (the butterfly stays put).
        if (waypoints.Count == 0) return null;
        unLockWaypoints.Clear();
        foreach (var w in waypoints)
            if (!w._isLock) unLockWaypoints.Add(w);
        if (unLockWaypoints.Count == 0)
        {
            lastPointIndex = Random.Range(0, waypoints.Count);
            return waypoint = waypoints[lastPointIndex];
        }
        int count = unLockWaypoints.Count;
        int i = Random.Range(0, count);
        if (i == lastPointIndex) i = Random.Range(0, count);
        i = Math.Clamp(i, 0, count - 1);
        lastPointIndex = i;
        if (unLockWaypoints[i] == current)
        {
            int step = count == 1 ? 1 : Random.Range(1, count);
            i = (i + step) % count;
        }
        return waypoint = unLockWaypoints[i];
    }

    /// <summary>A newborn's target: free, in the upper part of the screen and clear of where it appeared.</summary>
    public Waypoint? GetUpAreaWaypoint(Waypoint? current)
    {
        var candidates = waypoints.Where(w => !w._isLock
            && Vector3.Distance(w.WorldPosition, _collectPos) > CollectClearance
            && w.LocalToGlobal(Vector2.Zero).Y < UpAreaShare * screenHeight).ToList();
        if (candidates.Count == 0) return GetNextWaypoint(current);
        return waypoint = candidates[Random.Range(0, candidates.Count)];
    }

    /// <summary>The path to <paramref name="target"/> (or a farther pick); <paramref name="onTarget"/> hears the target finally chosen.</summary>
    public Vector3[] GetBezierPath(Vector3 start, Waypoint target, bool forceTwo, Action<Waypoint>? onTarget)
    {
        var path = MatchBezierPath(start, target, forceTwo, out var chosen);
        onTarget?.Invoke(chosen);
        return path;
    }

    private Vector3[] MatchBezierPath(Vector3 start, Waypoint target, bool forceTwo, out Waypoint chosen)
    {
        chosen = target;
        float d = Vector3.Distance(start, chosen.WorldPosition);
        while (d < MinimumDistance && tryCount <= TryMaxCount && !forceTwo)
        {
            chosen = GetNextWaypoint(chosen) ?? chosen;
            tryCount++;
            d = Vector3.Distance(start, chosen.WorldPosition);
        }
        tryCount = 0;
        _timeFly = d / FlySpeed;
        var end = chosen.WorldPosition;
        _tempTargetPos = end;
        float r = Random.Value;
        if (d > MinimumDistance && r >= 0.5f && !forceTwo) _tempPaths = Cubic(start, end);
        else _tempPaths = Quadratic(start, end, d < MinimumDistance);
        return _tempPaths;
    }

    private Vector3[] Cubic(Vector3 start, Vector3 end)
    {
        float s = Random.Value, k = Random.Range(1.5f, 2f);
        _tempBetweenPoint1 = Vector3.Lerp(start, end, 0.45f);
        _tempBetweenPoint2 = Vector3.Lerp(start, end, 0.55f);
        _tempControlPoint1 = TurnAbout(_tempBetweenPoint1, _tempBetweenPoint1 + k * Unit(end - _tempBetweenPoint1), s >= 0.5f ? -90f : 90f);
        _tempControlPoint2 = TurnAbout(_tempBetweenPoint2, _tempBetweenPoint2 + k * Unit(end - _tempBetweenPoint2), s >= 0.5f ? 90f : -90f);
        return MathUtils.Bezier3Path(start, _tempControlPoint1, _tempControlPoint2, end, SegmentNum);
    }

    private Vector3[] Quadratic(Vector3 start, Vector3 end, bool isShort)
    {
        var b = Vector3.Lerp(start, end, 0.5f);
        _tempBetweenPoint1 = b;
        float length = isShort ? 0.5f : Random.Range(1f, 1.5f);
        _tempControlPoint1 = TurnAbout(b, b + length * Unit(end - b), Random.Value >= 0.5f ? -90f : 90f);
        return MathUtils.Bezier2Path(start, _tempControlPoint1, end, SegmentNum);
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() <= 0 ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>Turns <paramref name="point"/> about <paramref name="pivot"/> around z (positive: x toward y).</summary>
    public static Vector3 TurnAbout(Vector3 pivot, Vector3 point, float degrees)
    {
        float rad = degrees * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
        var d = point - pivot;
        return pivot + new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
    }
}
