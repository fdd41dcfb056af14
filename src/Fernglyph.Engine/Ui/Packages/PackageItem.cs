namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A named item of a loaded package: a component or an art item, with its URL and natural size (design units).</summary>
public sealed class PackageItem
{
    internal PackageItem(UiPackage owner, string name, PackageItemType type, float width, float height)
    {
        Owner = owner;
        Name = name;
        Type = type;
        Width = width;
        Height = height;
    }

    public UiPackage Owner { get; }
    public string Name { get; }
    public PackageItemType Type { get; }
    /// <summary>"ui://Pkg/Name".</summary>
    public string Url => PackageNames.Url(Owner.Name, Name);
    public float Width { get; }
    public float Height { get; }

    public override string ToString() => $"PackageItem({Url}, {Type})";
}
