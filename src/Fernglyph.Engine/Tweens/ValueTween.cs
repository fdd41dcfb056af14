namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Tweens a float, long, Vector2 or Vector3 from a start value to an end value through a setter.
/// The start value is read from the getter when the tween begins (after its delay), unless
/// <see cref="From"/> gives it. Create with <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>
/// and its overloads.
/// </summary>
public sealed class ValueTween<T> : Tweener where T : struct
{
    private readonly ValueMath<T> math;
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private readonly double duration;
    private T fromValue;
    private bool hasFrom;
    private T startValue;
    private T resolvedEnd;

    internal ValueTween(TweenEngine engine, ValueMath<T> math, Func<T>? getter, Action<T> setter, T end, float duration)
        : base(engine, engine.DefaultEase)
    {
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        endValue = end;
        this.duration = duration;
    }

    internal override double LoopDuration => duration;

    /// <summary>With true, the end value given is an offset from the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>The one vector component this tween moves, or None.</summary>
    public AxisConstraint Axis { get; private set; }

    /// <summary>Start value in use (valid once the tween has begun).</summary>
    public T StartValue => startValue;

    /// <summary>End value in use (valid once the tween has begun; start + offset when relative).</summary>
    public T EndValue => IsStarted ? resolvedEnd : endValue;

    /// <summary>Starts from <paramref name="value"/> instead of the getter (needed for setter-only tweens).</summary>
    public ValueTween<T> From(T value)
    {
        fromValue = value;
        hasFrom = true;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>Moves only one component of a vector; the others are read back from the getter each frame.</summary>
    public ValueTween<T> SetAxis(AxisConstraint axis)
    {
        if (axis != AxisConstraint.None && math.Dimensions < 2)
            throw new ArgumentException("Axis constraints apply only to vector tweens.", nameof(axis));
        if (axis == AxisConstraint.Z && math.Dimensions < 3)
            throw new ArgumentException("A Vector2 tween has no Z axis.", nameof(axis));
        if (!Enum.IsDefined(axis)) throw new ArgumentException($"Unknown axis {(int)axis}.", nameof(axis));
        Axis = axis;
        return this;
    }

    private protected override void OnStartup()
    {
        startValue = hasFrom ? fromValue : getter!();
        resolvedEnd = IsRelative ? math.Add(startValue, endValue) : endValue;
    }

    private protected override void ApplyAt(double position, double fraction, int loop, bool fire)
    {
        double eased = Easing.Evaluate(Ease, fraction);
        T a = startValue, b = resolvedEnd;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = math.Scale(math.Subtract(b, a), loop);
            a = math.Add(a, shift);
            b = math.Add(b, shift);
        }
        T value = math.Lerp(a, b, eased);
        if (Axis != AxisConstraint.None) value = math.KeepAxis(getter != null ? getter() : a, value, Axis);
        setter(value);
    }
}
