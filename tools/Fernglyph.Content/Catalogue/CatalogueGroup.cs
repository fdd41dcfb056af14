namespace Fernglyph.Content.Catalogue;

/// <summary>A group of engine assets with its one bundle file and the entry count the manifest promises.</summary>
public sealed record CatalogueGroup(string Name, string BundleName, int ExpectedCount, AssetKind Kind, string Source);
