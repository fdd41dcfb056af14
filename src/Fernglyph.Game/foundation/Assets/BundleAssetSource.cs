namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// A plain <see cref="IAssetSource"/>: a catalogue of entries by field name, and bundles opened
/// through an <see cref="AssetLoader"/> on first use and kept (a bundle that failed to open is
/// not retried).
/// </summary>
public sealed class BundleAssetSource : IAssetSource
{
    private readonly AssetLoader loader;
    private readonly IReadOnlyDictionary<string, OrrinAssetAddress> catalogue;
    private readonly Dictionary<string, BundleArchive?> bundles = new(StringComparer.Ordinal);

    public BundleAssetSource(AssetLoader loader, IReadOnlyDictionary<string, OrrinAssetAddress> catalogue)
    {
        this.loader = loader ?? throw new ArgumentNullException(nameof(loader));
        this.catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
    }

    /// <summary>Text assets handed out and not yet released.</summary>
    public int OpenTextAssets { get; private set; }

    public OrrinAssetAddress? FindEntry(string catalogueName)
    {
        ArgumentNullException.ThrowIfNull(catalogueName);
        return catalogue.TryGetValue(catalogueName, out var entry) ? entry : null;
    }

    public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.BundleName == null || entry.AssetName == null) return null;
        var asset = GetBundle(entry.BundleName)?.LoadText(entry.AssetName);
        if (asset != null) OpenTextAssets++;
        return asset;
    }

    public void Release(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (OpenTextAssets > 0) OpenTextAssets--;
    }

    /// <summary>The opened bundle of that name, opening it on first use; null when it cannot be opened.</summary>
    public BundleArchive? GetBundle(string bundleName)
    {
        if (!bundles.TryGetValue(bundleName, out var archive))
        {
            archive = loader.LoadBundle(bundleName);
            bundles[bundleName] = archive;
        }
        return archive;
    }
}
