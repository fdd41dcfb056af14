namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// The result of parsing a package's "art" block: the items that parsed (in declaration order,
/// families expanded) and one message per item or field that did not.
/// </summary>
public sealed class ArtBlock
{
    private readonly List<ArtItem> items = new();
    private readonly Dictionary<string, ArtItem> byName = new(StringComparer.Ordinal);
    private readonly List<string> errors = new();

    public IReadOnlyList<ArtItem> Items => items;
    public IReadOnlyList<string> Errors => errors;

    public bool TryGet(string name, out ArtItem item) => byName.TryGetValue(name, out item!);

    public ArtItem? Find(string name) => byName.GetValueOrDefault(name);

    internal bool Contains(string name) => byName.ContainsKey(name);

    internal void Add(ArtItem item)
    {
        items.Add(item);
        byName[item.Name] = item;
    }

    internal void AddError(string message) => errors.Add(message);
}
