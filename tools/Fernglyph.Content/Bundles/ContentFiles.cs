using Fernglyph.Content.Json;

namespace Fernglyph.Content.Bundles;

/// <summary>
/// The authored files under the content folder, found by file name without extension. A
/// catalogue entry's source is the file named after its field or its asset name (exact case
/// first, then ignoring case); names are listed from disk, never built from the catalogue into paths.
/// </summary>
internal sealed class ContentFiles
{
    private readonly string root;
    private readonly Dictionary<string, Dictionary<string, List<string>>> indexes = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);

    public ContentFiles(string contentDir)
    {
        root = Path.GetFullPath(contentDir);
    }

    public string Root => root;

    /// <summary>Path relative to the content folder with "/" separators, for reports and errors.</summary>
    public string Display(string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    public string Full(string relative) => Path.Combine(root, relative);

    /// <summary>
    /// The one file under <paramref name="folders"/> with <paramref name="extension"/> named after
    /// one of <paramref name="names"/>; null when there is none. Two candidates are an error.
    /// </summary>
    public string? Find(IReadOnlyList<string> folders, string extension, string what, params string[] names)
    {
        var index = Index(folders, extension);
        var hits = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var n in names)
            if (index.TryGetValue(n, out var list)) hits.UnionWith(list);
        if (hits.Count == 0)
        {
            foreach (var (stem, list) in index)
                if (names.Any(n => string.Equals(n, stem, StringComparison.OrdinalIgnoreCase))) hits.UnionWith(list);
        }
        if (hits.Count > 1)
            throw new ContentError(Display(hits.First()), 0, null, $"{what} has more than one source: {string.Join(", ", hits.Select(Display))}");
        if (hits.Count == 0) return null;
        var path = hits.First();
        used.Add(path);
        return path;
    }

    /// <summary>Every file under the folders with that extension, sorted.</summary>
    public IReadOnlyList<string> All(IReadOnlyList<string> folders, string extension) =>
        Index(folders, extension).Values.SelectMany(l => l).Order(StringComparer.Ordinal).ToList();

    public bool IsUsed(string path) => used.Contains(path);

    public void MarkUsed(string path) => used.Add(path);

    private Dictionary<string, List<string>> Index(IReadOnlyList<string> folders, string extension)
    {
        var key = string.Join("|", folders) + "|" + extension;
        if (indexes.TryGetValue(key, out var index)) return index;
        index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var path in Directory.GetFiles(dir, "*" + extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!path.EndsWith(extension, StringComparison.Ordinal)) continue;
                var stem = Path.GetFileName(path)[..^extension.Length];
                if (!index.TryGetValue(stem, out var list)) index[stem] = list = new List<string>();
                list.Add(path);
            }
        }
        indexes[key] = index;
        return index;
    }
}
