using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Daily;

/// <summary>
/// A font-free upper bound of a quote piece's width at 136 px: capitals as <see cref="ModelWordWidth"/>
/// measures them, small letters and punctuation no narrower than in Carlito Bold or DejaVu Sans Bold.
/// Any other character counts as wide as "W".
/// </summary>
public sealed class QuoteWordWidth : IWordWidth
{
    // a..z, design pixels at 136 px, rounded up.
    private static readonly float[] lower =
    {
        92, 98, 81, 98, 93, 60, 98, 97, 47, 47, 91, 47, 142,
        97, 94, 98, 98, 68, 82, 66, 97, 89, 126, 88, 89, 80,
    };

    private static readonly Dictionary<char, float> marks = new()
    {
        ['.'] = 52, [','] = 52, [';'] = 55, [':'] = 55, ['!'] = 63, ['?'] = 79, ['\''] = 42, ['-'] = 57, ['"'] = 71,
    };

    /// <summary>The shared instance (the model has no state).</summary>
    public static QuoteWordWidth Instance { get; } = new();

    /// <inheritdoc/>
    public float Measure(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        float w = 0;
        foreach (char c in word)
        {
            if (c is >= 'a' and <= 'z') w += lower[c - 'a'];
            else if (marks.TryGetValue(c, out var m)) w += m;
            else w += ModelWordWidth.Instance.Measure(c.ToString());
        }
        return w;
    }
}
