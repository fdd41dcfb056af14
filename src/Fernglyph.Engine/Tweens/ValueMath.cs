/*
 * Supplies the per-type arithmetic that lets `ValueTween<T>` run the same code for float, long,
 * Vector2 and Vector3. At startup the tween calls Add to resolve a relative end value. On each
 * apply it shifts both ends with Subtract, Scale and Add for later incremental loops, calls Lerp
 * with the eased progress, and passes the result through KeepAxis if an axis is set. The
 * implementations hold no state between calls, so tweens can share an Instance.
 */
using System.Numerics;

namespace Fernglyph.Engine.Tweens;

/// <summary>Arithmetic a value tween needs for one value type. One shared stateless instance per type.</summary>
internal abstract class ValueMath<T> where T : struct
{
    /// <summary>1 for scalars, 2 or 3 for vectors.</summary>
    public abstract int Dimensions { get; }

    /// <summary>Interpolates; returns <paramref name="a"/> exactly at 0 and <paramref name="b"/> exactly at 1.</summary>
    public abstract T Lerp(T a, T b, double t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    /// <summary>
    /// For incremental loops the factor is the zero-based loop index: going from 2 to 5, loop 2
    /// shifts by 3 * 2 = 6 and runs from 8 to 11.
    /// </summary>
    public abstract T Scale(T a, int factor);
    /// <summary><paramref name="current"/> with only the constrained axis taken from <paramref name="value"/>.</summary>
    public abstract T KeepAxis(T current, T value, AxisConstraint axis);
    public abstract T FromVector3(Vector3 v);
    public abstract Vector3 ToVector3(T v);
}

internal sealed class FloatMath : ValueMath<float>
{
    public static readonly FloatMath Instance = new();
    public override int Dimensions => 1;
    /// <summary>
    /// Progress is not clamped, so an eased value above 1 overshoots b. The sum is done in double
    /// and narrowed once at the end.
    /// </summary>
    public override float Lerp(float a, float b, double t) => t == 0 ? a : t == 1 ? b : (float)(a + ((double)b - a) * t);
    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    public override float Scale(float a, int factor) => a * factor;
    /// <summary>
    /// A scalar has no other component to preserve, so the axis is ignored; SetAxis rejects
    /// everything but None when Dimensions is below 2.
    /// </summary>
    public override float KeepAxis(float current, float value, AxisConstraint axis) => value;
    public override float FromVector3(Vector3 v) => v.X;
    public override Vector3 ToVector3(float v) => new(v, 0f, 0f);
}

internal sealed class LongMath : ValueMath<long>
{
    public static readonly LongMath Instance = new();
    public override int Dimensions => 1;
    /// <summary>
    /// Rounds only the offset and adds it to a as a long, so a large start value keeps its low
    /// digits. Halves move away from a in both directions: 0 to 5 at 0.5 gives 3, and 0 to -5 gives
    /// -3.
    /// </summary>
    public override long Lerp(long a, long b, double t) =>
        t == 0 ? a : t == 1 ? b : a + (long)Math.Round((double)(b - a) * t, MidpointRounding.AwayFromZero);
    public override long Add(long a, long b) => a + b;
    public override long Subtract(long a, long b) => a - b;
    public override long Scale(long a, int factor) => a * factor;
    public override long KeepAxis(long current, long value, AxisConstraint axis) => value;
    /// <summary>
    /// Ties go to the even neighbour here, so 2.5 becomes 2.
    /// </summary>
    public override long FromVector3(Vector3 v) => (long)Math.Round(v.X);
    public override Vector3 ToVector3(long v) => new(v, 0f, 0f);
}

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public override int Dimensions => 2;
    /// <summary>
    /// In single precision a + (b - a) can miss b slightly, hence the exact tests at both ends.
    /// </summary>
    public override Vector2 Lerp(Vector2 a, Vector2 b, double t) => t == 0 ? a : t == 1 ? b : a + (b - a) * (float)t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Scale(Vector2 a, int factor) => a * factor;
    /// <summary>
    /// Z would return the whole value, but SetAxis refuses it for two dimensions.
    /// </summary>
    public override Vector2 KeepAxis(Vector2 current, Vector2 value, AxisConstraint axis) => axis switch
    {
        AxisConstraint.X => new Vector2(value.X, current.Y),
        AxisConstraint.Y => new Vector2(current.X, value.Y),
        _ => value,
    };
    public override Vector2 FromVector3(Vector3 v) => new(v.X, v.Y);
    public override Vector3 ToVector3(Vector2 v) => new(v, 0f);
}

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public override int Dimensions => 3;
    public override Vector3 Lerp(Vector3 a, Vector3 b, double t) => t == 0 ? a : t == 1 ? b : a + (b - a) * (float)t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 a, int factor) => a * factor;
    /// <summary>
    /// With X, current (1, 2, 3) and value (9, 8, 7) give (9, 2, 3).
    /// </summary>
    public override Vector3 KeepAxis(Vector3 current, Vector3 value, AxisConstraint axis) => axis switch
    {
        AxisConstraint.X => new Vector3(value.X, current.Y, current.Z),
        AxisConstraint.Y => new Vector3(current.X, value.Y, current.Z),
        AxisConstraint.Z => new Vector3(current.X, current.Y, value.Z),
        _ => value,
    };
    public override Vector3 FromVector3(Vector3 v) => v;
    public override Vector3 ToVector3(Vector3 v) => v;
}
