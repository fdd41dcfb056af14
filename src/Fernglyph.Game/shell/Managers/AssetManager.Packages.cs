using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

// UI packages: the bundles first, the loose content/ui folder while the bundles lack a package.
public sealed partial class AssetManager
{
    private BundlePackageSource? packageSource;

    /// <summary>Where UI packages come from; made on first use without a loose folder unless <see cref="UsePackageSource"/> ran.</summary>
    public BundlePackageSource PackageSource => packageSource ??= new BundlePackageSource(GetBundle);

    /// <summary>Start-up: packages from the bundles, falling back to <paramref name="looseUiFolder"/> (null: none).</summary>
    public BundlePackageSource UsePackageSource(string? looseUiFolder)
    {
        packageSource = new BundlePackageSource(GetBundle, looseUiFolder);
        if (packageSource.LooseFolder != null) WLog.Info("AssetManager", $": UI packages missing from the bundles are read from {packageSource.LooseFolder}");
        return packageSource;
    }

    /// <summary>The UI package of that name, added to the toolkit from <see cref="PackageSource"/> on first use; null when it cannot be loaded.</summary>
    public UiPackage? LoadPavuAssetPkg(string packageName)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageName);
        if (UiPackage.GetByName(packageName) is { } loaded) return loaded;
        var result = UiPackage.AddPackage(packageName, PackageSource);
        if (!result.Success) WLog.Error("AssetManager", $": UI package {packageName} could not be loaded: {string.Join("; ", result.Errors.Take(3))}");
        return result.Package;
    }

    /// <summary>
    /// The content/ui folder found by walking up from <paramref name="start"/> (the executable's
    /// folder), or null. Lets a build whose bundles lack a package still show it.
    /// </summary>
    public static string? FindLooseUiFolder(string start)
    {
        try
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "ui");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            WLog.Warn("AssetManager", $": looking for content/ui stopped: {ex.Message}");
        }
        return null;
    }
}
