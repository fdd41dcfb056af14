using System.Text;

namespace Fernglyph.Content.Catalogue;

/// <summary>
/// The catalogue's naming rule: group, folders and asset name joined by "_", every character
/// that is not a letter, a digit or "_" turned into "_" (letters of every script stay), and
/// "_0" appended to a name an earlier field already took.
/// </summary>
public sealed class FieldNaming
{
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);

    /// <summary>Names handed out so far.</summary>
    public int Count => taken.Count;

    /// <summary>One path segment or asset name with every other character replaced by "_".</summary>
    public static string Sanitize(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var sb = new StringBuilder(name.Length);
        foreach (var r in name.EnumerateRunes()) sb.Append(Rune.IsLetterOrDigit(r) || r.Value == '_' ? r.ToString() : "_");
        return sb.ToString();
    }

    /// <summary>The field name before the duplicate rule: group_folder1_folder2_name.</summary>
    public static string BaseName(string group, string folder, string assetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        var sb = new StringBuilder(Sanitize(group));
        foreach (var segment in folder.Split('/', StringSplitOptions.RemoveEmptyEntries)) sb.Append('_').Append(Sanitize(segment));
        return sb.Append('_').Append(Sanitize(assetName)).ToString();
    }

    /// <summary>
    /// Takes <paramref name="name"/>, or name + "_0" when it is already taken. Should that be
    /// taken as well (no catalogue does this), "_1", "_2" ... are tried so names stay unique.
    /// </summary>
    public string Take(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (taken.Add(name)) return name;
        for (int i = 0; ; i++)
        {
            var candidate = name + "_" + i;
            if (taken.Add(candidate)) return candidate;
        }
    }

    /// <summary>True when the name was already handed out.</summary>
    public bool IsTaken(string name) => taken.Contains(name);
}
