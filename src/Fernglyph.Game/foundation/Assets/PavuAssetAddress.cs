namespace Fernglyph.Game.Foundation.Assets;

/// <summary>Catalogue entry of a UI package: the bundle of its description and the bundle of its resources.</summary>
public sealed class PavuAssetAddress
{
    /// <summary>Unused; null in every entry.</summary>
    public string? Path;
    public string? DescBundleName;
    /// <summary>Null or empty when the resources travel in the description bundle.</summary>
    public string? ResBundleName;
}
