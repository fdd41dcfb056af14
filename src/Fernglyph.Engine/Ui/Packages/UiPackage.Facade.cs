namespace Fernglyph.Engine.Ui.Packages;

// The registry's static facade. Main thread only; Reset() between tests (beside UiConfig.Reset()).
public sealed partial class UiPackage
{
    private static UiPackageRegistry? registry;

    /// <summary>The registry behind the facade (created on first use).</summary>
    public static UiPackageRegistry Registry => registry ??= new UiPackageRegistry();

    /// <summary>
    /// Loads a package and, first, its dependencies (depth-first, each once) from <paramref name="source"/>,
    /// and installs the registry as <see cref="UiConfig.Resolver"/>. A package already loaded is returned as it is.
    /// </summary>
    public static UiPackageLoadResult AddPackage(string name, IPackageSource source)
    {
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        var result = Registry.AddPackage(name, source);
        costs?.Stop("package load", t, name);
        return result;
    }

    /// <summary>Forgets a package; objects made from it stay as they are. False when it was not loaded.</summary>
    public static bool RemovePackage(string name) => Registry.RemovePackage(name);

    public static UiPackage? GetByName(string name) => Registry.Find(name);

    /// <summary>Loaded packages in load order.</summary>
    public static IReadOnlyList<UiPackage> Packages => Registry.Packages;

    /// <summary>A new object of a component; null (logged once) when the package or component is unknown.</summary>
    public static GObject? CreateObject(string package, string component) => Registry.CreateObject(package, component);

    /// <summary>A new object of the component "ui://Pkg/Comp" names; null (logged once) when there is none.</summary>
    public static GObject? CreateObjectFromUrl(string url) => Registry.CreateObjectFromUrl(url);

    public static PackageItem? GetItemByUrl(string url) => Registry.GetItemByUrl(url);

    /// <summary>"ui://Pkg/Name" of an item of a loaded package, or null when there is no such item.</summary>
    public static string? GetItemUrl(string package, string name) => Registry.GetItemUrl(package, name);

    /// <summary>The image an art item URL names (shared per item), or null.</summary>
    public static ImageSource? ResolveImage(string url) => Registry.ResolveImage(url);

    /// <summary>The table package texts with a "key" resolve through (the active language); null shows keys.</summary>
    public static StringTable? Strings { get => Registry.Strings; set => Registry.Strings = value; }

    /// <summary>Makes the content of graphs declared with "native" (figures, effects); null leaves them empty.</summary>
    public static NativeContentFactory? NativeFactory { get => Registry.NativeFactory; set => Registry.NativeFactory = value; }

    /// <summary>Forgets every package, image, table and hook, and uninstalls the resolver. Bindings live in <see cref="UiObjectFactory"/>.</summary>
    public static void Reset()
    {
        if (registry == null) return;
        registry.Clear();
        if (UiConfig.Resolver == registry) UiConfig.Resolver = null;
        registry = null;
    }
}
