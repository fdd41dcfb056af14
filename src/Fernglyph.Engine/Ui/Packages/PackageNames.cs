namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Package and item names, and the "ui://Pkg/Item" URLs built from them.</summary>
internal static class PackageNames
{
    public const string Scheme = "ui://";

    /// <summary>A package name: letters, digits, '_', '-' and inner dots; no separators, no leading dot.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name[0] == '.' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.')) return false;
        return true;
    }

    public static string Url(string package, string item) => Scheme + package + "/" + item;

    /// <summary>
    /// Splits "ui://Pkg/Item" or "Pkg/Item" into its parts. With <paramref name="defaultPackage"/>, a
    /// bare "Item" names an item of that package.
    /// </summary>
    public static bool TryParse(string? url, out string package, out string item, string? defaultPackage = null)
    {
        package = item = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        var s = url.Trim();
        if (s.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) s = s[Scheme.Length..];
        var slash = s.IndexOf('/');
        if (slash < 0)
        {
            if (defaultPackage == null || s.Length == 0) return false;
            package = defaultPackage;
            item = s;
            return true;
        }
        package = s[..slash];
        item = s[(slash + 1)..];
        return package.Length > 0 && item.Length > 0 && !item.Contains('/');
    }

    /// <summary>The URL in its normal form "ui://Pkg/Item", or null when it is not one.</summary>
    public static string? Normalize(string? url) =>
        TryParse(url, out var p, out var i) ? Url(p, i) : null;
}
