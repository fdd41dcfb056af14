using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Assets;

/// <summary>
/// UI packages from the bundles: a package's JSON is the <see cref="AssetKinds.UiPackage"/> entry
/// of its description bundle, its separate art the <see cref="AssetKinds.UiArt"/> entry of its
/// resource bundle (or of the description bundle when it has none). Package names resolve through
/// the catalogue, so no path is built from a name.
/// </summary>
public sealed class BundlePackageSource : IPackageSource
{
    private readonly Func<string, BundleArchive?> openBundle;
    private readonly Func<string, PavuAssetAddress?> findPackage;

    /// <param name="openBundle">Opens (and caches) a bundle by file name; null when it cannot be opened.</param>
    /// <param name="findPackage">The catalogue entry of a package name; by default <see cref="AssetAddressesHelper.GetPavuAssesAddress"/>.</param>
    public BundlePackageSource(Func<string, BundleArchive?> openBundle, Func<string, PavuAssetAddress?>? findPackage = null)
    {
        this.openBundle = openBundle ?? throw new ArgumentNullException(nameof(openBundle));
        this.findPackage = findPackage ?? AssetAddressesHelper.GetPavuAssesAddress;
    }

    public bool TryRead(string packageName, out byte[] json)
    {
        var entry = findPackage(packageName);
        return TryGet(entry?.DescBundleName, packageName, AssetKinds.UiPackage, out json);
    }

    public bool TryReadArt(string packageName, out byte[] json)
    {
        var entry = findPackage(packageName);
        var bundle = string.IsNullOrEmpty(entry?.ResBundleName) ? entry?.DescBundleName : entry.ResBundleName;
        return TryGet(bundle, packageName, AssetKinds.UiArt, out json);
    }

    public string Describe(string packageName) => $"{packageName} (description bundle {findPackage(packageName)?.DescBundleName})";

    public string DescribeArt(string packageName) => $"{packageName} (art)";

    private bool TryGet(string? bundleName, string packageName, string type, out byte[] json)
    {
        json = Array.Empty<byte>();
        if (string.IsNullOrEmpty(bundleName)) return false;
        var data = openBundle(bundleName)?.GetData(packageName, type);
        if (data == null) return false;
        json = data.Value.ToArray();
        return true;
    }
}
