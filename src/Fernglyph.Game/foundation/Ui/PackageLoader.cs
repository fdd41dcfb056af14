using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Loads UI packages from <see cref="Source"/> into the package registry together with every
/// package they depend on, and binds the app's view classes to their component URLs at start-up.
/// </summary>
/// <remarks>
/// A package is read from its source once; later loads only look it up. Main thread only; each load
/// blocks until its file is read. The fixed start-up bindings live in PackageLoader.Bindings.cs.
/// </remarks>
public sealed partial class PackageLoader
{
    private List<string> nameList = new();
    private bool sourceMissingLogged;

    /// <summary>Where package files come from (the content bundles, or a folder); nothing loads while it is null.</summary>
    public IPackageSource? Source { get; set; }

    /// <summary>Opens the special-effects bundle during <see cref="LinkPackage"/> (the asset manager's); null skips it.</summary>
    public Action? LoadEffectsBundle { get; set; }

    /// <summary>Finds the view class of a class name of the start-up table; null when that class does not exist (yet).</summary>
    public Func<string, Type?> ResolveViewType { get; set; } = ViewTypeIndex.Find;

    /// <summary>The packages visited by the last top-level load, in visiting order.</summary>
    public IReadOnlyList<string> LastVisited => nameList;

    /// <summary>Loads a package and then, depth first, the packages it depends on; each once per call.</summary>
    public void LoadPkgDepth(string tPkgName)
    {
        nameList = new List<string>();
        _LoadPkgDepth(tPkgName);
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Loads one package and, recursively, its dependencies in their listed order.</summary>
    public void _LoadPkgDepth(string tPkgName)
    {
        if (string.IsNullOrEmpty(tPkgName) || nameList.Contains(tPkgName)) return;
        nameList.Add(tPkgName);
        var pkg = LoadPkg(tPkgName);
        if (pkg == null) return;
        foreach (var dep in pkg.Dependencies) _LoadPkgDepth(dep);
    }
    #pragma warning restore IDE1006

    /// <summary>
    /// The package <paramref name="name"/>, loaded from <see cref="Source"/> the first time (the
    /// registry brings its dependencies along). Null, with the reason logged, when it cannot be loaded.
    /// </summary>
    public UiPackage? LoadPkg(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            WLog.Error("PackageLoader", ": no package name");
            return null;
        }
        if (UiPackage.GetByName(name) is { } loaded) return loaded;
        if (Source == null)
        {
            if (!sourceMissingLogged) WLog.Error("PackageLoader", $": no package source is set; \"{name}\" not loaded");
            sourceMissingLogged = true;
            return null;
        }
        var result = UiPackage.AddPackage(name, Source);
        if (!result.Success) WLog.Error("PackageLoader", $": package \"{name}\" could not be loaded ({result.Errors.Count} error(s))");
        return result.Package;
    }

    /// <summary>
    /// Start-up, once the loading bar reached its first stop: loads "Menu", "GameComponent" and
    /// "GameCenter" with their dependencies, opens the effects bundle, then the fixed class bindings.
    /// </summary>
    public void LinkPackage()
    {
        LoadPkgDepth(UIPkgName.Home);
        LoadPkgDepth(UIPkgName.GameComponent);
        LoadPkgDepth(UIPkgName.Main);
        try { LoadEffectsBundle?.Invoke(); }
        catch (Exception ex) { WLog.Error("PackageLoader.LinkPackage", $": the effects bundle failed: {ex.Message}"); }
        LinkGComponent();
    }
}
