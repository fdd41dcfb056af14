using System.Numerics;

namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Shakes a float, Vector2 or Vector3 around its start value and returns it there at the end.
/// The shake's offsets are drawn once, when it is created, from the given or the engine's Random;
/// the ease (default Linear) shapes how fast they are run through.
/// </summary>
public sealed class ShakeTween<T> : Tweener where T : struct
{
    private readonly ValueMath<T> math;
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Vector3[] offsets;
    private readonly double duration;
    private T fromValue;
    private bool hasFrom;
    private T startValue;

    internal ShakeTween(TweenEngine engine, ValueMath<T> math, Func<T>? getter, Action<T> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
        : base(engine, Ease.Linear)
    {
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        this.duration = duration;
        offsets = BuildOffsets(random, math.Dimensions, strength, duration, vibrato, randomness, fadeOut);
    }

    internal override double LoopDuration => duration;

    /// <summary>Number of peaks the shake runs through.</summary>
    public int Peaks => offsets.Length - 2;

    /// <summary>The value the shake moves around (valid once it has begun).</summary>
    public T StartValue => startValue;

    /// <summary>Shakes around <paramref name="value"/> instead of the getter's value.</summary>
    public ShakeTween<T> From(T value)
    {
        fromValue = value;
        hasFrom = true;
        return this;
    }

    private protected override void OnStartup() => startValue = hasFrom ? fromValue : getter!();

    private protected override void ApplyAt(double position, double fraction, int loop, bool fire)
    {
        float eased = Math.Clamp(Easing.Evaluate(Ease, (float)fraction), 0f, 1f);
        float s = eased * (offsets.Length - 1);
        int k = Math.Min((int)s, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[k], offsets[k + 1], s - k);
        setter(eased >= 1f ? startValue : math.Add(startValue, math.FromVector3(offset)));
    }

    /// <summary>
    /// Offsets at rest, one per peak, at rest again. Peaks = vibrato x duration (at least one).
    /// Vectors turn by about half a turn between peaks, give or take <paramref name="randomness"/>
    /// degrees; scalars (and Z) flip sign with a magnitude jitter that grows with randomness.
    /// </summary>
    private static Vector3[] BuildOffsets(Random random, int dimensions, Vector3 strength, float duration,
        int vibrato, float randomness, bool fadeOut)
    {
        int peaks = Math.Max(1, (int)MathF.Round(vibrato * duration));
        var result = new Vector3[peaks + 2];
        double spread = randomness / 180.0;
        double angle = random.NextDouble() * Math.PI * 2;
        float sign = random.Next(2) == 0 ? -1f : 1f;
        for (int k = 1; k <= peaks; k++)
        {
            float fade = fadeOut ? 1f - (k - 1f) / peaks : 1f;
            float jitter = (float)(1.0 - 0.5 * spread * random.NextDouble());
            Vector3 v;
            if (dimensions == 1)
            {
                v = new Vector3(strength.X * sign * jitter, 0f, 0f);
            }
            else
            {
                v = new Vector3((float)Math.Cos(angle) * strength.X, (float)Math.Sin(angle) * strength.Y,
                    dimensions == 3 ? strength.Z * sign * jitter : 0f);
                angle += Math.PI + (random.NextDouble() * 2 - 1) * spread * Math.PI;
            }
            sign = -sign;
            result[k] = v * fade;
        }
        return result;
    }
}
