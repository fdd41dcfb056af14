namespace Fernglyph.Engine.Ui.Packages;

/// <summary>What a package item is.</summary>
public enum PackageItemType
{
    Component,
    Image,
}
