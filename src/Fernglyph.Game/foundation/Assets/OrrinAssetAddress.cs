namespace Fernglyph.Game.Foundation.Assets;

/// <summary>Catalogue entry of an engine asset: the bundle file that holds it and its name inside.</summary>
public sealed class OrrinAssetAddress
{
    /// <summary>File name under "bundles/": 32 hexadecimal digits.</summary>
    public string? BundleName { get; set; }
    /// <summary>Unused; null in every entry.</summary>
    public string? AssetPath { get; set; }
    /// <summary>Name of the asset inside the bundle.</summary>
    public string? AssetName { get; set; }

    public override string ToString() => $"{BundleName}/{AssetName}";
}
