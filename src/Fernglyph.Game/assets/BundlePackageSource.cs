using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Assets;

/// <summary>
/// UI packages from the bundles: a package's JSON is the <see cref="AssetKinds.UiPackage"/> entry
/// of its description bundle, its separate art the <see cref="AssetKinds.UiArt"/> entry of its
/// resource bundle (or of the description bundle when it has none). Package names resolve through
/// the catalogue, so no path is built from a name. A package the bundles do not hold is read from
/// the loose content/ui folder when one was given (logged once per package).
/// </summary>
public sealed class BundlePackageSource : IPackageSource
{
    private readonly Func<string, BundleArchive?> openBundle;
    private readonly Func<string, PavuAssetAddress?> findPackage;
    private readonly FolderPackageSource? loose;
    private readonly HashSet<string> looseLogged = new(StringComparer.Ordinal);

    /// <param name="openBundle">Opens (and caches) a bundle by file name; null when it cannot be opened.</param>
    /// <param name="looseFolder">The content/ui folder to fall back to, or null for none.</param>
    /// <param name="findPackage">
    /// The catalogue entry of a package name; by default <see cref="AssetAddressesHelper.FindPackage"/>,
    /// which is quiet: names outside the catalogue (tool and test packages) are simply not in the bundles.
    /// </param>
    public BundlePackageSource(Func<string, BundleArchive?> openBundle, string? looseFolder = null,
        Func<string, PavuAssetAddress?>? findPackage = null)
    {
        this.openBundle = openBundle ?? throw new ArgumentNullException(nameof(openBundle));
        this.findPackage = findPackage ?? AssetAddressesHelper.FindPackage;
        if (looseFolder != null && Directory.Exists(looseFolder)) loose = new FolderPackageSource(looseFolder);
    }

    /// <summary>The loose folder packages fall back to, or null.</summary>
    public string? LooseFolder => loose?.Folder;

    /// <summary>Packages that were read from the loose folder, not from bundles.</summary>
    public IReadOnlyCollection<string> LoosePackages => looseLogged;

    public bool TryRead(string packageName, out byte[] json)
    {
        var entry = findPackage(packageName);
        if (TryGet(entry?.DescBundleName, packageName, AssetKinds.UiPackage, out json)) return true;
        if (loose != null && loose.TryRead(packageName, out json))
        {
            // Visible in every run: the bundles are older than the package (rebuild the content).
            if (looseLogged.Add(packageName))
                EngineLog.Warning($"BundlePackageSource: package {packageName} is not in the bundles; read from {loose.Folder}");
            return true;
        }
        return false;
    }

    public bool TryReadArt(string packageName, out byte[] json)
    {
        var entry = findPackage(packageName);
        var bundle = string.IsNullOrEmpty(entry?.ResBundleName) ? entry?.DescBundleName : entry.ResBundleName;
        if (TryGet(bundle, packageName, AssetKinds.UiArt, out json)) return true;
        // A package that came from the bundles has no loose art to add.
        if (entry != null && !looseLogged.Contains(packageName)) return false;
        return loose != null && loose.TryReadArt(packageName, out json);
    }

    public string Describe(string packageName) => packageName + ".json";

    public string DescribeArt(string packageName) => packageName + ".art.json";

    public override string ToString() => loose == null ? "content bundles" : $"content bundles, then {loose}";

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
