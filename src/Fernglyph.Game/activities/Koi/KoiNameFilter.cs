using System.Globalization;
using System.Text;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>
/// The characters a koi racer's name may hold: ASCII letters, digits, "_" and space; accented
/// Latin, Greek, Cyrillic, Arabic and Persian letters, digits and marks. Invisible characters
/// (U+FEFF and other format and control characters) never pass, nor does a combining mark that
/// would start the name.
/// </summary>
public static class KoiNameFilter
{
    private static readonly (int From, int To)[] allowed =
    [
        (0x20, 0x20), (0x30, 0x39), (0x41, 0x5A), (0x5F, 0x5F), (0x61, 0x7A), (0xC0, 0xC4), (0xC7, 0xCB), (0xCD, 0xCF), (0xD1, 0xD1),
        (0xD3, 0xD6), (0xD9, 0xDD), (0xDF, 0xE4), (0xE7, 0xEB), (0xED, 0xEF), (0xF1, 0xF1), (0xF3, 0xF6), (0xF9, 0xFD), (0xFF, 0xFF),
        (0x102, 0x107), (0x10C, 0x111), (0x118, 0x11B), (0x11E, 0x11F), (0x130, 0x131), (0x139, 0x139), (0x13D, 0x13D), (0x141, 0x144),
        (0x147, 0x148), (0x150, 0x154), (0x158, 0x15B), (0x15E, 0x161), (0x164, 0x165), (0x16E, 0x171), (0x178, 0x17E), (0x18F, 0x18F),
        (0x218, 0x21B), (0x259, 0x259), (0x301, 0x301), (0x308, 0x308), (0x386, 0x386), (0x388, 0x38A), (0x38C, 0x38C), (0x38E, 0x3A1),
        (0x3A3, 0x3A9), (0x3AC, 0x3C1), (0x3C3, 0x3C9), (0x3CC, 0x3CE), (0x401, 0x401), (0x410, 0x44F), (0x451, 0x451), (0x60C, 0x60C),
        (0x61B, 0x61B), (0x61F, 0x61F), (0x621, 0x63A), (0x640, 0x669), (0x670, 0x670), (0x67E, 0x67E), (0x686, 0x686), (0x698, 0x698),
        (0x6A9, 0x6A9), (0x6AF, 0x6AF), (0x6CC, 0x6CC), (0x6F0, 0x6F9), (0xFB56, 0xFB59), (0xFB7A, 0xFB7D), (0xFB8A, 0xFB95),
        (0xFBFC, 0xFBFF), (0xFC5E, 0xFC63), (0xFE70, 0xFEFE),
    ];

    public static bool IsAllowed(char c)
    {
        var cat = char.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.Format or UnicodeCategory.Control) return false;
        foreach (var (from, to) in allowed)
            if (c >= from && c <= to) return true;
        return false;
    }

    /// <summary>
    /// The input as the name dialog keeps it: trailing white space trimmed, characters outside the
    /// set removed, one leading space dropped, leading combining marks dropped, cut to 10 UTF-16 units.
    /// </summary>
    public static string Filter(string? input)
    {
        var text = (input ?? "").TrimEnd();
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (IsAllowed(c)) sb.Append(c);
        var result = sb.ToString();
        if (result.StartsWith(' ')) result = result[1..];
        int marks = 0;
        while (marks < result.Length && char.GetUnicodeCategory(result[marks]) == UnicodeCategory.NonSpacingMark) marks++;
        result = result[marks..];
        return result.Length > KoiConst.MaxNameLength ? result[..KoiConst.MaxNameLength] : result;
    }
}
