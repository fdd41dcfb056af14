namespace Fernglyph.Content.Levels;

/// <summary>Fill letters drawn by how often each letter of a language occurs.</summary>
public sealed class LetterFrequency
{
    private readonly char[] letters;
    private readonly double[] weights;

    private LetterFrequency(char[] letters, double[] weights)
    {
        this.letters = letters;
        this.weights = weights;
    }

    /// <summary>English text frequencies of A-Z (tenths of a percent).</summary>
    public static LetterFrequency English { get; } = new("ABCDEFGHIJKLMNOPQRSTUVWXYZ".ToCharArray(), new double[]
    {
        82, 15, 28, 43, 127, 22, 20, 61, 70, 2, 8, 40, 24,
        67, 75, 19, 1, 60, 63, 91, 28, 10, 24, 2, 20, 1,
    });

    /// <summary>
    /// Frequencies counted over <paramref name="words"/> (the language's dictionary): every letter of
    /// the alphabet gets its share, and at least a trace so that the fill may use it.
    /// </summary>
    public static LetterFrequency FromWords(IEnumerable<string> words, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(language);
        var alphabet = language.FillAlphabet.ToCharArray();
        var counts = alphabet.ToDictionary(c => c, _ => 0L);
        long total = 0;
        foreach (var w in words)
        foreach (char c in w)
            if (counts.ContainsKey(c)) { counts[c]++; total++; }
        if (total == 0) return new LetterFrequency(alphabet, alphabet.Select(_ => 1.0).ToArray());
        return new LetterFrequency(alphabet, alphabet.Select(c => Math.Max(0.5, 1000.0 * counts[c] / total)).ToArray());
    }

    /// <summary>The letters this draws from.</summary>
    public IReadOnlyList<char> Letters => letters;

    /// <summary>A random letter by these frequencies.</summary>
    public char Draw(LevelRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        return letters[rng.PickWeighted(weights)];
    }
}
