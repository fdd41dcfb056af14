using Fernglyph.Engine.Render.Art;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// One loaded UI package: its components, art items and dependencies. The static members are the
/// package registry's facade (UiPackage.Facade.cs): load, remove, look up and create objects.
/// </summary>
public sealed partial class UiPackage
{
    private readonly List<string> dependencies = new();
    private readonly List<ComponentDef> components = new();
    private readonly Dictionary<string, ComponentDef> byName = new(StringComparer.Ordinal);
    private IReadOnlyList<string> errors = Array.Empty<string>();

    internal UiPackage(string name, string file)
    {
        Name = name;
        File = file;
    }

    public string Name { get; }

    /// <summary>The file as load errors name it.</summary>
    public string File { get; }

    /// <summary>Packages this one needs, as declared (they were loaded before it).</summary>
    public IReadOnlyList<string> Dependencies => dependencies;

    public IEnumerable<string> ComponentNames => components.Select(c => c.Name);

    public IEnumerable<string> ImageNames => Art.Items.Select(i => i.Name);

    /// <summary>The faults found in this package's file (already logged).</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>The art items (families expanded).</summary>
    internal ArtBlock Art { get; set; } = new();

    internal IReadOnlyList<ComponentDef> ComponentDefs => components;

    public bool HasComponent(string name) => byName.ContainsKey(name);

    /// <summary>The item with this name (components first), or null.</summary>
    public PackageItem? GetItem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (byName.TryGetValue(name, out var c)) return new PackageItem(this, name, PackageItemType.Component, c.Size.X, c.Size.Y);
        return Art.Find(name) is { } a ? new PackageItem(this, name, PackageItemType.Image, a.Width, a.Height) : null;
    }

    /// <summary>Names of the controllers, transitions and children of a component (contract checks); null when unknown.</summary>
    public PackageComponentInfo? GetComponentInfo(string name) =>
        byName.TryGetValue(name, out var c) ? new PackageComponentInfo(c) : null;

    internal ComponentDef? FindComponent(string name) => byName.GetValueOrDefault(name);
    internal ArtItem? FindArt(string name) => Art.Find(name);

    internal void AddComponent(ComponentDef def)
    {
        components.Add(def);
        byName[def.Name] = def;
    }

    internal void AddDependency(string name) => dependencies.Add(name);

    internal void SetErrors(IReadOnlyList<string> list) => errors = list.ToArray();

    public override string ToString() => $"UiPackage({Name}, {components.Count} components, {Art.Items.Count} images)";
}
