namespace Fernglyph.Content.Catalogue;

/// <summary>One UI package field of the catalogue; <paramref name="ResBundleName"/> is null when the resources travel in the description bundle.</summary>
public sealed record CataloguePackage(string Name, string DescBundleName, string? ResBundleName, string Source);
