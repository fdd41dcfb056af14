using System.Globalization;

namespace Fernglyph.Content.Sounds;

/// <summary>Note names in scientific pitch ("A4" = 440 Hz, "C#5", "Bb3") to frequencies in equal temperament.</summary>
public static class NoteNames
{
    private static readonly int[] semitoneOfLetter = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The frequency of a note name, or null when it is not one. "-" is not a note (a rest is handled by the caller).</summary>
    public static double? Frequency(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return null;
        int semitone = semitoneOfLetter[letter - 'A'];
        int i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
            return null;
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
