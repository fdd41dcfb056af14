using System.Numerics;

namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Moves a Vector3 along straight segments from its start value through the given points, at a
/// constant speed (time per segment in proportion to its length, shaped by the ease, which
/// defaults to Linear). <see cref="OnWaypoint"/> fires with index i when points[i] is reached.
/// </summary>
public sealed class PathTween : Tweener
{
    private const float DistanceEpsilon = 1e-5f;

    private readonly Func<Vector3>? getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] points;
    // nodes[0] is the start value, nodes[i + 1] = points[i] (offset when relative); distance[k] is the path length up to nodes[k].
    private readonly Vector3[] nodes;
    private readonly float[] distance;
    private readonly double duration;
    private Vector3 fromValue;
    private bool hasFrom;
    private int reached;
    private int segment;
    private Action<int>? onWaypoint;

    internal PathTween(TweenEngine engine, Func<Vector3>? getter, Action<Vector3> setter, Vector3[] points, float duration)
        : base(engine, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.points = (Vector3[])points.Clone();
        nodes = new Vector3[points.Length + 1];
        distance = new float[points.Length + 1];
        this.duration = duration;
    }

    internal override double LoopDuration => duration;

    /// <summary>Number of points given (waypoint indices run 0..count-1).</summary>
    public int WaypointCount => points.Length;

    /// <summary>With true, the points are offsets from the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Length of the whole path in value units (valid once the tween has begun).</summary>
    public float PathLength => distance[^1];

    /// <summary>Starts from <paramref name="value"/> instead of the getter.</summary>
    public PathTween From(Vector3 value)
    {
        fromValue = value;
        hasFrom = true;
        return this;
    }

    /// <summary>Treats the points as offsets from the start value.</summary>
    public PathTween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>
    /// Fires with the index of each point as the path reaches it while playing (on a yoyo's backward
    /// pass, as it is passed again). Goto and Complete do not fire it.
    /// </summary>
    public PathTween OnWaypoint(Action<int>? callback)
    {
        onWaypoint = callback;
        return this;
    }

    private protected override void OnStartup()
    {
        var start = hasFrom ? fromValue : getter!();
        nodes[0] = start;
        distance[0] = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            nodes[i + 1] = IsRelative ? start + points[i] : points[i];
            distance[i + 1] = distance[i] + Vector3.Distance(nodes[i], nodes[i + 1]);
        }
        reached = 0;
        segment = 0;
    }

    private protected override void ApplyAt(double position, double fraction, int loop, bool fire)
    {
        float eased = Math.Clamp(Easing.Evaluate(Ease, (float)fraction), 0f, 1f);
        float total = distance[^1];
        float at = eased * total;
        var value = eased >= 1f ? nodes[^1] : PointAt(at);
        if (LoopType == LoopType.Incremental && loop > 0) value += (nodes[^1] - nodes[0]) * loop;
        setter(value);

        int last = points.Length;
        while (reached < last && (eased >= 1f || distance[reached + 1] <= at + DistanceEpsilon))
        {
            reached++;
            if (fire) onWaypoint?.Invoke(reached - 1);
            if (IsKilled) return;
        }
        while (reached > 0 && eased < 1f && distance[reached] > at + DistanceEpsilon)
        {
            reached--;
            if (fire) onWaypoint?.Invoke(reached);
            if (IsKilled) return;
        }
    }

    private protected override void OnLoopWrap(bool toStart)
    {
        reached = toStart ? 0 : points.Length;
        segment = 0;
    }

    private Vector3 PointAt(float at)
    {
        int last = nodes.Length - 2;
        if (last < 0) return nodes[0];
        // The playhead mostly moves a little per frame: search from the previous segment.
        int k = Math.Clamp(segment, 0, last);
        while (k > 0 && distance[k] > at) k--;
        while (k < last && distance[k + 1] < at) k++;
        segment = k;
        float length = distance[k + 1] - distance[k];
        float t = length > 0f ? Math.Clamp((at - distance[k]) / length, 0f, 1f) : 1f;
        return Vector3.Lerp(nodes[k], nodes[k + 1], t);
    }
}
