using System.Reflection;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// UI packages from the content bundles: a package's JSON lies in its description bundle, its
/// separate art in its resource bundle (or the description bundle). A package the bundles do not
/// hold is read from the loose content/ui folder when one was found (logged once per package).
/// </summary>
public sealed class BundlePackageSource : IPackageSource
{
    private readonly AssetManager assets;
    private readonly FolderPackageSource? loose;
    private readonly HashSet<string> looseLogged = new(StringComparer.Ordinal);

    /// <param name="assets">Opens the bundles.</param>
    /// <param name="looseFolder">The content/ui folder to fall back to, or null for none.</param>
    public BundlePackageSource(AssetManager assets, string? looseFolder)
    {
        this.assets = assets ?? throw new ArgumentNullException(nameof(assets));
        if (looseFolder != null && Directory.Exists(looseFolder)) loose = new FolderPackageSource(looseFolder);
    }

    /// <summary>The loose folder packages fall back to, or null.</summary>
    public string? LooseFolder => loose?.Folder;

    /// <summary>Packages that were read from the loose folder, not from bundles.</summary>
    public IReadOnlyCollection<string> LoosePackages => looseLogged;

    public bool TryRead(string packageName, out byte[] json)
    {
        var entry = Entry(packageName);
        if (entry != null && assets.GetBundle(entry.DescBundleName)?.GetData(packageName, AssetKinds.UiPackage) is { } data)
        {
            json = data.ToArray();
            return true;
        }
        if (loose != null && loose.TryRead(packageName, out json))
        {
            // Visible in every run: the bundles are older than the package (rebuild the content).
            if (looseLogged.Add(packageName))
                EngineLog.Warning($"BundlePackageSource: package {packageName} is not in the bundles; read from {loose.Folder}");
            return true;
        }
        json = Array.Empty<byte>();
        return false;
    }

    public bool TryReadArt(string packageName, out byte[] json)
    {
        var entry = Entry(packageName);
        if (entry != null)
        {
            var bundle = string.IsNullOrEmpty(entry.ResBundleName) ? entry.DescBundleName : entry.ResBundleName;
            if (assets.GetBundle(bundle)?.GetData(packageName, AssetKinds.UiArt) is { } data)
            {
                json = data.ToArray();
                return true;
            }
            // A package that came from the bundles has no loose art to add.
            if (!looseLogged.Contains(packageName))
            {
                json = Array.Empty<byte>();
                return false;
            }
        }
        if (loose != null) return loose.TryReadArt(packageName, out json);
        json = Array.Empty<byte>();
        return false;
    }

    public string Describe(string packageName) => packageName + ".json";

    public string DescribeArt(string packageName) => packageName + ".art.json";

    public override string ToString() => loose == null ? "content bundles" : $"content bundles, then {loose}";

    // A quiet lookup: names outside the catalogue (tool and test packages) are simply not in the bundles.
    private static PavuAssetAddress? Entry(string packageName) =>
        !string.IsNullOrEmpty(packageName) && packageName.All(char.IsAsciiLetterOrDigit)
            ? typeof(AssetAddresses).GetField(packageName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as PavuAssetAddress
            : null;
}
