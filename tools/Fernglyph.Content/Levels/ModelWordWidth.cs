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

    /// <summary>The shared instance (the model has no state).</summary>
    public static ModelWordWidth Instance { get; } = new();

    /// <inheritdoc/>
    public float Measure(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        float w = 0;
        foreach (char c in word)
            w += c is >= 'A' and <= 'Z' ? advances[c - 'A'] : advances['W' - 'A'];
        return w;
    }
}
