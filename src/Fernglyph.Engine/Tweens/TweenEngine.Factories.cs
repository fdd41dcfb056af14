using System.Numerics;

namespace Fernglyph.Engine.Tweens;

// Creating tweens. Each new tween is playing and starts with the next update.
public sealed partial class TweenEngine
{
    /// <summary>Tweens a float from the getter's value (read when it begins) to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        CreateValue(FloatMath.Instance, Require(getter), setter, end, duration);

    /// <summary>Tweens a 64-bit counter; intermediate values are rounded.</summary>
    public ValueTween<long> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        CreateValue(LongMath.Instance, Require(getter), setter, end, duration);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        CreateValue(Vector2Math.Instance, Require(getter), setter, end, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        CreateValue(Vector3Math.Instance, Require(getter), setter, end, duration);

    /// <summary>Setter-only tween from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public ValueTween<float> FromTo(Action<float> setter, float from, float end, float duration) =>
        CreateValue(FloatMath.Instance, null, setter, end, duration).From(from);

    public ValueTween<long> FromTo(Action<long> setter, long from, long end, float duration) =>
        CreateValue(LongMath.Instance, null, setter, end, duration).From(from);

    public ValueTween<Vector2> FromTo(Action<Vector2> setter, Vector2 from, Vector2 end, float duration) =>
        CreateValue(Vector2Math.Instance, null, setter, end, duration).From(from);

    public ValueTween<Vector3> FromTo(Action<Vector3> setter, Vector3 from, Vector3 end, float duration) =>
        CreateValue(Vector3Math.Instance, null, setter, end, duration).From(from);

    /// <summary>An empty sequence, playing; fill it before the next update.</summary>
    public Sequence Sequence()
    {
        var s = new Sequence(this);
        Add(s);
        return s;
    }

    /// <summary>
    /// Moves a Vector3 from the getter's value through <paramref name="points"/> (copied) in
    /// <paramref name="duration"/> seconds at constant speed.
    /// </summary>
    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        CheckDuration(duration);
        var p = new PathTween(this, getter, setter, points, duration);
        Add(p);
        return p;
    }

    /// <summary>
    /// Shakes a float around its value by up to <paramref name="strength"/>: <paramref name="vibrato"/>
    /// peaks per second, <paramref name="randomness"/> 0..180 degrees of direction change, shrinking
    /// to nothing when <paramref name="fadeOut"/>. Offsets come from <paramref name="random"/> or <see cref="Random"/>.
    /// </summary>
    public ShakeTween<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        CreateShake(FloatMath.Instance, getter, setter, duration, new Vector3(strength, 0, 0), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a Vector2 by up to <paramref name="strength"/> per axis; see the float overload.</summary>
    public ShakeTween<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        CreateShake(Vector2Math.Instance, getter, setter, duration, new Vector3(strength, 0), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a Vector3 by up to <paramref name="strength"/> per axis; see the float overload.</summary>
    public ShakeTween<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        CreateShake(Vector3Math.Instance, getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    private ValueTween<T> CreateValue<T>(ValueMath<T> math, Func<T>? getter, Action<T> setter, T end, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        var t = new ValueTween<T>(this, math, getter, setter, end, duration);
        Add(t);
        return t;
    }

    private ShakeTween<T> CreateShake<T>(ValueMath<T> math, Func<T> getter, Action<T> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut, Random? random) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        if (vibrato < 1) throw new ArgumentException("Vibrato must be at least 1 peak per second.", nameof(vibrato));
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentException("Randomness must be 0..180 degrees.", nameof(randomness));
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
            throw new ArgumentException("Strength must be finite.", nameof(strength));
        var t = new ShakeTween<T>(this, math, getter, setter, duration, strength, vibrato, randomness, fadeOut, random ?? Random);
        Add(t);
        return t;
    }

    private static Func<T> Require<T>(Func<T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return getter;
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentException("Duration must be a finite number of seconds >= 0.", nameof(duration));
    }
}
