namespace Fernglyph.Game.Foundation.Base;

/// <summary>Letter shift within each case; every other character is copied.</summary>
public static class Caesar
{
    /// <summary>Moves each letter A-Z / a-z forward by <paramref name="shift"/> places, wrapping within its case.</summary>
    public static string Encrypt(string text, int shift)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (shift < 0) throw new ArgumentException("The shift must not be negative.", nameof(shift));
        int s = shift % 26;
        return string.Create(text.Length, (text, s), static (chars, state) =>
        {
            var (source, k) = state;
            for (int i = 0; i < chars.Length; i++)
            {
                char c = source[i];
                chars[i] = c switch
                {
                    >= 'A' and <= 'Z' => (char)('A' + (c - 'A' + k) % 26),
                    >= 'a' and <= 'z' => (char)('a' + (c - 'a' + k) % 26),
                    _ => c,
                };
            }
        });
    }

    /// <summary>Undoes <see cref="Encrypt"/> with the same shift.</summary>
    public static string Decrypt(string text, int shift)
    {
        if (shift < 0) throw new ArgumentException("The shift must not be negative.", nameof(shift));
        return Encrypt(text, 26 - shift % 26);
    }
}
