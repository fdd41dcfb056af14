namespace Fernglyph.Content.Levels;

/// <summary>
/// A font-free upper bound of a word's width: per-letter advances at 136 px no smaller than those of
/// the bold faces the answer font may resolve to (Carlito Bold, or DejaVu Sans Bold as the fallback),
/// ignoring kerning. The generator decides with this model so that its output does not depend on the
/// fonts installed, and a level it accepts fits with either face.
/// </summary>
public sealed class ModelWordWidth : IWordWidth
{
    // A..Z, design pixels at 136 px, rounded up.
    private static readonly float[] advances =
    {
        106, 105, 101, 114, 94, 94, 113, 115, 52, 52, 106, 88, 136,
        115, 117, 101, 117, 106, 99, 94, 111, 106, 151, 106, 99, 100,
    };

    // Cyrillic capitals that share a Latin capital's shape take its advance; the rest their own.
    private static readonly Dictionary<char, char> cyrillicAsLatin = new()
    {
        ['А'] = 'A', ['В'] = 'B', ['Е'] = 'E', ['К'] = 'K', ['М'] = 'M', ['Н'] = 'H', ['О'] = 'O',
        ['Р'] = 'P', ['С'] = 'C', ['Т'] = 'T', ['У'] = 'Y', ['Х'] = 'X',
    };

    // Greek capitals of a Latin capital's shape likewise.
    private static readonly Dictionary<char, char> greekAsLatin = new()
    {
        ['Α'] = 'A', ['Β'] = 'B', ['Ε'] = 'E', ['Ζ'] = 'Z', ['Η'] = 'H', ['Ι'] = 'I', ['Κ'] = 'K', ['Μ'] = 'M',
        ['Ν'] = 'N', ['Ο'] = 'O', ['Ρ'] = 'P', ['Τ'] = 'T', ['Υ'] = 'Y', ['Χ'] = 'X',
    };

    private static readonly Dictionary<char, float> own = new()
    {
        ['Б'] = 110, ['Г'] = 94, ['Д'] = 125, ['Ж'] = 165, ['З'] = 100, ['И'] = 120, ['Й'] = 120, ['Л'] = 118,
        ['П'] = 118, ['Ф'] = 140, ['Ц'] = 125, ['Ч'] = 110, ['Ш'] = 165, ['Щ'] = 170, ['Ъ'] = 125, ['Ы'] = 150,
        ['Ь'] = 106, ['Э'] = 106, ['Ю'] = 165, ['Я'] = 110, ['Æ'] = 165, ['Œ'] = 170,
        ['Γ'] = 94, ['Δ'] = 125, ['Θ'] = 120, ['Λ'] = 118, ['Ξ'] = 100, ['Π'] = 118, ['Σ'] = 100, ['Φ'] = 140,
        ['Ψ'] = 140, ['Ω'] = 130,
    };

    /// <summary>The shared instance (the model has no state).</summary>
    public static ModelWordWidth Instance { get; } = new();

    /// <inheritdoc/>
    public float Measure(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        float w = 0;
        foreach (char c in word) w += Advance(c);
        return w;
    }

    /// <summary>
    /// One letter's advance: A-Z from the table, an accented Latin letter as its base letter (accents
    /// sit above or below), Cyrillic and Greek from their own lists; anything else as wide as W.
    /// </summary>
    public static float Advance(char c)
    {
        if (c is >= 'A' and <= 'Z') return advances[c - 'A'];
        if (cyrillicAsLatin.TryGetValue(c, out var latin) || greekAsLatin.TryGetValue(c, out latin)) return advances[latin - 'A'];
        if (own.TryGetValue(c, out var width)) return width;
        var decomposed = c.ToString().Normalize(System.Text.NormalizationForm.FormD);
        if (decomposed.Length > 1 && decomposed[0] is >= 'A' and <= 'Z') return advances[decomposed[0] - 'A'];
        return advances['W' - 'A'];
    }
}
