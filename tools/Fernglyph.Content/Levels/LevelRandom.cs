namespace Fernglyph.Content.Levels;

/// <summary>
/// Deterministic pseudo-random numbers (SplitMix64) so that generated levels are the same bytes on
/// every machine and runtime; System.Random's seeded sequence is not promised to stay fixed.
/// </summary>
public sealed class LevelRandom
{
    private ulong state;

    /// <summary>A generator whose sequence depends only on <paramref name="seed"/>.</summary>
    public LevelRandom(ulong seed) => state = seed;

    /// <summary>A generator for one (level, attempt) pair under a pipeline seed.</summary>
    public static LevelRandom For(ulong seed, int levelId, int attempt) =>
        new(Mix(seed ^ Mix((ulong)(uint)levelId << 20 ^ (ulong)(uint)attempt)));

    /// <summary>The next 64 random bits.</summary>
    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>A uniform integer in [0, <paramref name="bound"/>); 0 when the bound is 1 or less.</summary>
    public int Next(int bound)
    {
        if (bound <= 1) return 0;
        // Multiply-shift keeps the bias below 2^-32 for the small bounds used here.
        return (int)(((NextULong() >> 32) * (ulong)bound) >> 32);
    }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>] (both included).</summary>
    public int Range(int min, int max) => max <= min ? min : min + Next(max - min + 1);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Shuffles <paramref name="list"/> in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>An index drawn with the given non-negative weights; -1 when they sum to zero.</summary>
    public int PickWeighted(IReadOnlyList<double> weights)
    {
        double total = 0;
        for (int i = 0; i < weights.Count; i++) total += Math.Max(0, weights[i]);
        if (total <= 0) return -1;
        double x = NextDouble() * total;
        for (int i = 0; i < weights.Count; i++)
        {
            double w = Math.Max(0, weights[i]);
            if (x < w) return i;
            x -= w;
        }
        for (int i = weights.Count - 1; i >= 0; i--) if (weights[i] > 0) return i;
        return -1;
    }

    /// <summary>A stable 64-bit hash of a text (FNV-1a), for seeds derived from names.</summary>
    public static ulong HashText(string text)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char c in text)
        {
            h ^= c;
            h *= 0x100000001B3UL;
        }
        return h;
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
