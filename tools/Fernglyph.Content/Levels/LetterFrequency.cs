namespace Fernglyph.Content.Levels;

/// <summary>Fill letters drawn by how often each letter occurs in English text (tenths of a percent).</summary>
public static class LetterFrequency
{
    private static readonly double[] weights =
    {
        82, 15, 28, 43, 127, 22, 20, 61, 70, 2, 8, 40, 24,
        67, 75, 19, 1, 60, 63, 91, 28, 10, 24, 2, 20, 1,
    };

    /// <summary>A random letter A-Z with English frequencies.</summary>
    public static char Draw(LevelRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        return (char)('A' + rng.PickWeighted(weights));
    }
}
