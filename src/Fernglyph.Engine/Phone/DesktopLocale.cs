using System.Globalization;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The desktop's language, read the POSIX way: the first of LC_ALL, LC_MESSAGES and LANG that is set
/// decides ("de_DE.UTF-8" gives "de"; "C" and "POSIX" give "en"); with none of them set, the UI culture.
/// </summary>
public static class DesktopLocale
{
    /// <summary>The variables asked, in order.</summary>
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The language code (two or three lower-case letters), "" when unknown. <paramref name="env"/>
    /// reads a variable (default: the process environment); <paramref name="culture"/> stands for the UI culture.
    /// </summary>
    public static string LanguageCode(Func<string, string?>? env = null, CultureInfo? culture = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        foreach (var name in Variables)
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var code = CodeOf(value);
            // A value that names no language (a typo, a path) is skipped like an unset variable.
            if (code.Length > 0) return code;
        }
        var ui = culture ?? CultureInfo.CurrentUICulture;
        return ui.Equals(CultureInfo.InvariantCulture) ? "" : CodeOf(ui.Name);
    }

    /// <summary>The language part of a locale name ("pt_BR.UTF-8@x", "fr-CA"); "en" for C and POSIX; "" when it is none.</summary>
    public static string CodeOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "";
        var s = locale.Trim();
        int cut = s.IndexOfAny(['_', '-', '.', '@']);
        var part = (cut < 0 ? s : s[..cut]).ToLowerInvariant();
        if (part is "c" or "posix") return "en";
        if (part == "iv" || part.Length is < 2 or > 3 || !part.All(char.IsAsciiLetterLower)) return "";
        return part;
    }
}
