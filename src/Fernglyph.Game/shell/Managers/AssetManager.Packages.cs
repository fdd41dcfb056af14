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

    /// <summary>The file that marks the root of the source tree.</summary>
    public const string SourceTreeMarker = "Fernglyph.sln";

    /// <summary>
    /// The content/ui folder beside the executable in <paramref name="start"/>, or, when the
    /// executable is a build output of the source tree (ROOT/src|tests|tools/PROJECT/bin/...), the
    /// tree's ROOT/content/ui; otherwise null. Lets a build whose bundles lack a package still show
    /// it, without reading packages from whatever folder above an installed game has that name.
    /// </summary>
    public static string? FindLooseUiFolder(string start)
    {
        try
        {
            var exeDir = Path.GetFullPath(start);
            var beside = Path.Combine(exeDir, "content", "ui");
            if (Directory.Exists(beside)) return beside;
            for (var dir = new DirectoryInfo(exeDir); dir != null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, SourceTreeMarker))) continue;
                var candidate = Path.Combine(dir.FullName, "content", "ui");
                return IsBuildOutput(dir.FullName, exeDir) && Directory.Exists(candidate) ? candidate : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            WLog.Warn("AssetManager", $": looking for content/ui stopped: {ex.Message}");
        }
        return null;
    }

    // ROOT/<src|tests|tools>/<project>/bin/...
    private static bool IsBuildOutput(string root, string exeDir)
    {
        var parts = Path.GetRelativePath(root, exeDir).Split(Path.DirectorySeparatorChar);
        return parts.Length >= 3 && parts[0] is "src" or "tests" or "tools" && parts[2] == "bin";
    }
}
