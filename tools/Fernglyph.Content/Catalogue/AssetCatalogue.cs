namespace Fernglyph.Content.Catalogue;

/// <summary>
/// The expanded catalogue: every engine-asset entry and UI package in declaration order, with
/// the groups (bundles) they belong to. Built by <see cref="ManifestParser"/>.
/// </summary>
public sealed class AssetCatalogue
{
    private readonly Dictionary<string, CatalogueEntry> byField;

    internal AssetCatalogue(IReadOnlyList<CatalogueGroup> groups, IReadOnlyList<CatalogueEntry> entries, IReadOnlyList<CataloguePackage> packages)
    {
        Groups = groups;
        Entries = entries;
        Packages = packages;
        byField = entries.ToDictionary(e => e.FieldName, StringComparer.Ordinal);
    }

    public IReadOnlyList<CatalogueGroup> Groups { get; }
    public IReadOnlyList<CatalogueEntry> Entries { get; }
    public IReadOnlyList<CataloguePackage> Packages { get; }

    /// <summary>Number of fields the generated catalogue has.</summary>
    public int FieldCount => Entries.Count + Packages.Count;

    public CatalogueEntry? Find(string fieldName) => byField.GetValueOrDefault(fieldName);

    public IEnumerable<CatalogueEntry> EntriesOf(CatalogueGroup group) => Entries.Where(e => e.Group == group.Name);

    /// <summary>Every bundle file the catalogue names (groups, package descriptions and resources), sorted.</summary>
    public IReadOnlyList<string> BundleNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var g in Groups) names.Add(g.BundleName);
        foreach (var p in Packages)
        {
            names.Add(p.DescBundleName);
            if (p.ResBundleName != null) names.Add(p.ResBundleName);
        }
        return names.ToList();
    }
}
