namespace Fernglyph.Content.Catalogue;

/// <summary>One engine-asset field of the catalogue.</summary>
/// <param name="FieldName">The field's name in the generated catalogue.</param>
/// <param name="Group">The group (and bundle) it belongs to.</param>
/// <param name="Folder">Its folders below the asset root, separated by "/".</param>
/// <param name="AssetName">Its name inside the bundle, characters kept as written.</param>
/// <param name="Kind">What it holds.</param>
/// <param name="BundleName">The group's bundle file (32 hexadecimal digits).</param>
/// <param name="Source">Manifest file and line it was declared on.</param>
public sealed record CatalogueEntry(string FieldName, string Group, string Folder, string AssetName, AssetKind Kind,
    string BundleName, string Source);
