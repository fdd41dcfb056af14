namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Random numbers for game code: unseeded (a fresh <see cref="System.Random"/>) unless a seed is
/// given, which tests use for repeatable runs. Main thread only.
/// </summary>
public sealed class RandomGen
{
    private static RandomGen? shared;
    private readonly Random random;

    /// <summary>An unseeded generator.</summary>
    public RandomGen()
    {
        random = new Random();
    }

    /// <summary>A generator that repeats the same sequence for the same seed.</summary>
    public RandomGen(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>The game's generator (unseeded until <see cref="ResetShared"/> installs another).</summary>
    public static RandomGen Shared => shared ??= new RandomGen();

    /// <summary>Replaces the shared generator (null = a new unseeded one on next use).</summary>
    public static void ResetShared(RandomGen? replacement = null) => shared = replacement;

    /// <summary>A value from 0 to 1, both ends possible.</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends possible (either order).</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) throw new ArgumentException($"Range bounds must be finite: {min}, {max}.");
        // Lerp in double: min + (max - min) * t overflows for bounds near float.MaxValue.
        double t = random.NextDouble();
        return (float)(min + ((double)max - min) * t);
    }

    /// <summary>Shuffles <paramref name="items"/> in place (every order equally likely).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>A random element of <paramref name="items"/>, or default when it is empty.</summary>
    public T? Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return items.Count == 0 ? default : items[random.Next(items.Count)];
    }
}
