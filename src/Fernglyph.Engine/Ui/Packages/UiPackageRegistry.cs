/*
 * Loads UI packages from a source, keeps them by name and in load order, and serves components,
 * items, images and texts from them. AddPackage runs the recursive Load, which reads the
 * dependencies, then the art, then the components, and registers the package last. Creation goes
 * from a name or URL through FindComponent to an ObjectBuilder, while ResolveImage fills a shared
 * image table on demand. RemovePackage and Clear must keep the package table, the load order and
 * the image table in step.
 */
using System.Text.Json;
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// The loaded packages, their images and the object builder; the toolkit's <see cref="IUiResolver"/>.
/// Use it through <see cref="UiPackage"/>'s static members. Main thread only.
/// </summary>
public sealed class UiPackageRegistry : IUiResolver
{
    private static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// The top-level fields a package file may have; Load reports others through RejectUnknown, so
    /// a new field must be added here too.
    /// </summary>
    private static readonly HashSet<string> packageKeys = ["name", "dependencies", "art", "components"];

    /// <summary>
    /// Holds the same packages as the order list: this one answers lookups by name, the list keeps
    /// load order. Load, RemovePackage and Clear change both together.
    /// </summary>
    private readonly Dictionary<string, UiPackage> packages = new(StringComparer.Ordinal);
    private readonly List<UiPackage> order = new();
    /// <summary>
    /// Keyed by the URL that PackageNames.Url builds, which lets RemovePackage find a package's
    /// images by prefix.
    /// </summary>
    private readonly Dictionary<string, ImageSource> images = new(StringComparer.Ordinal);
    private ArtCache? art;

    /// <summary>Components being built right now, outermost first (guards against a component inside itself).</summary>
    internal List<ComponentDef> Building { get; } = new();

    internal UiPackageRegistry() { }

    /// <summary>Loaded packages in load order.</summary>
    public IReadOnlyList<UiPackage> Packages => order;

    /// <summary>See <see cref="UiPackage.Strings"/>.</summary>
    public StringTable? Strings { get; set; }

    /// <summary>See <see cref="UiPackage.NativeFactory"/>.</summary>
    public NativeContentFactory? NativeFactory { get; set; }

    /// <summary>Rasterised art of every package, rendered per output scale on first use; its budgets, and the pictures' rasters' (half of it), follow the stage's window.</summary>
    public ArtCache ArtCache
    {
        get
        {
            art ??= new ArtCache();
            // Each read refits the budgets, so a resized window takes effect at the next use.
            // Without a current stage the budgets stay as they were.
            if (Staging.Stage.HasCurrent)
            {
                art.FitWindow(Staging.Stage.Current.WindowWidth, Staging.Stage.Current.WindowHeight);
                Render.ImageNode.RasterBudget = art.BudgetBytes / 2;
            }
            return art;
        }
    }

    /// <summary>A loaded package by name, or null.</summary>
    public UiPackage? Find(string name) => packages.GetValueOrDefault(name);

    /// <summary>See <see cref="UiPackage.AddPackage"/>.</summary>
    public UiPackageLoadResult AddPackage(string name, IPackageSource source)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(source);
        var result = new UiPackageLoadResult(name);
        result.Package = Load(name, source, result, new List<string>());
        // Tests whether the registry holds any package, not whether this call succeeded: a failed
        // first load leaves the resolver alone.
        if (order.Count > 0 && UiConfig.Resolver != this)
        {
            if (UiConfig.Resolver != null) Log.Warning("Another UI resolver was installed; the package registry replaces it.");
            UiConfig.Resolver = this;
        }
        return result;
    }

    /// <summary>See <see cref="UiPackage.RemovePackage"/>.</summary>
    public bool RemovePackage(string name)
    {
        if (!packages.Remove(name, out var pkg)) return false;
        order.Remove(pkg);
        var prefix = PackageNames.Url(name, "");
        // The matching keys are copied to an array first, so the table is not changed while it is
        // being enumerated.
        foreach (var key in images.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray()) images.Remove(key);
        return true;
    }

    /// <summary>
    /// Returns null only for faults found before the package object exists: bad name, cycle,
    /// missing file, bad encoding, bad JSON or a root that is no object. Later faults are recorded
    /// and the package is still registered. The chain lists the packages whose dependencies are
    /// being read, outermost first.
    /// </summary>
    private UiPackage? Load(string name, IPackageSource source, UiPackageLoadResult result, List<string> chain)
    {
        if (packages.TryGetValue(name, out var loaded)) return loaded;
        var errors = new LoadErrors(SafeDescribe(source, name), result.errorList);
        if (!PackageNames.IsValid(name))
        {
            errors.Add(null, "", $"'{name}' is not a valid package name");
            return null;
        }
        // If A needs B and B needs A, the inner call sees the chain A, B and reports "A -> B ->
        // A". B then records the failed dependency but still loads, and A follows it.
        if (chain.Contains(name))
        {
            errors.Add(null, "dependencies", $"dependency cycle {string.Join(" -> ", chain.Append(name))}");
            return null;
        }
        if (!source.TryRead(name, out var bytes))
        {
            errors.Add(null, "", $"package '{name}' not found in {source}" + (chain.Count > 0 ? $" (a dependency of {chain[^1]})" : ""));
            return null;
        }
        if (!IsUtf8(bytes, out var badAt))
        {
            errors.Add(null, "", $"not UTF-8 text (byte {badAt}); nothing loaded");
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, jsonOptions); }
        catch (JsonException ex)
        {
            // JsonException counts lines from zero, hence the added 1.
            errors.Add(null, "", $"not readable JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}; nothing loaded");
            return null;
        }
        // JSON elements are unusable once their document is disposed, so all reading of them has
        // to finish inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add(null, "", $"expected a package object, found {Fields.Kind(root)}; nothing loaded");
                return null;
            }
            var pkg = new UiPackage(name, errors.File);
            var f = new Fields(root, errors, null, "");
            f.RejectUnknown(packageKeys, "a package");
            // A differing name is only an error entry; the package stays registered under the name
            // it was asked for.
            if (f.String("name") is { } declared && declared != name)
                f.Fail("name", $"the file calls itself '{declared}' but was loaded as '{name}'");

            chain.Add(name);
            foreach (var (el, path, _) in f.Array("dependencies"))
            {
                if (el.ValueKind != JsonValueKind.String || el.GetString() is not { Length: > 0 } dep)
                {
                    errors.Add(null, path, $"expected a package name, found {Fields.Kind(el)}");
                    continue;
                }
                if (!PackageNames.IsValid(dep))
                {
                    errors.Add(null, path, $"'{Printable(dep)}' is not a valid package name");
                    continue;
                }
                if (Load(dep, source, result, chain) == null) errors.Add(null, path, $"dependency '{dep}' could not be loaded");
                // Added even when the load failed, so Dependencies reflects what the file
                // declares, apart from entries rejected above.
                pkg.AddDependency(dep);
            }
            // Restores the chain for the caller. If A needs B and then a missing C, the "not
            // found" message must name A, not B, as the last entry.
            chain.RemoveAt(chain.Count - 1);

            if (f.Get("art") is { } artEl)
            {
                pkg.Art = ArtParser.ParseBlock(artEl, errors.File);
                foreach (var e in pkg.Art.Errors) errors.AddLogged("art", e);
            }
            // Runs after the file's own art is set, because on a name clash the item already in
            // the package wins.
            var artErrors = LoadSeparateArt(pkg, source, result);
            try
            {
                if (f.Get("components") is { } comps) new PackageParser(pkg, errors).ParseComponents(comps);
                // The package is not in the table yet, so a registry lookup of its own name finds
                // nothing here; the validator gets the package directly.
                new PackageValidator(pkg, this, errors).Run();
            }
            catch (Exception ex)
            {
                // A reader fault must not take the game down; keep what was read.
                errors.Add(null, "components", $"reading stopped early: {ex}");
            }
            // SetErrors copies the list, so errors added after this point would not reach the
            // package.
            pkg.SetErrors(artErrors == null ? errors.Messages : errors.Messages.Concat(artErrors.Messages).ToList());

            // Dependencies registered themselves in the recursive calls above, so they come before
            // this package in both the load order and the result.
            packages[name] = pkg;
            order.Add(pkg);
            result.loadedList.Add(name);
            Log.Info($"UI package '{name}' loaded: {pkg.ComponentDefs.Count} components, {pkg.Art.Items.Count} images, {errors.Messages.Count} error(s).");
            return pkg;
        }
    }

    /// <summary>
    /// Makes a name taken from a file fit for a one-line message: at most 80 characters, with
    /// control characters and surrogate halves shown as '?'. A line break between a and b gives
    /// "a?b".
    /// </summary>
    private static string Printable(string s) => new(s.Take(80).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c).ToArray());

    // The JSON reader checks the encoding of a text only when the text is read; check it all up front.
    private static bool IsUtf8(byte[] bytes, out int badAt)
    {
        // UTF-16 never needs more chars than UTF-8 has bytes, so this buffer is large enough.
        // Conversion stops at the first invalid sequence, and the count read is its zero-based
        // offset: for the bytes 41 FF it is 1.
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        badAt = read;
        return status == System.Buffers.OperationStatus.Done;
    }

    // The art a source keeps beside the package file joins the package's own "art" items.
    private static LoadErrors? LoadSeparateArt(UiPackage pkg, IPackageSource source, UiPackageLoadResult result)
    {
        // Null means the source has no separate art, which is different from a returned error list
        // with no messages.
        if (!source.TryReadArt(pkg.Name, out var bytes)) return null;
        var errors = new LoadErrors(SafeDescribe(source, pkg.Name, art: true), result.errorList);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, jsonOptions); }
        catch (JsonException ex)
        {
            errors.Add(null, "", $"not readable JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}; its art is not loaded");
            // Unreadable separate art costs only that art; Load goes on with the components.
            return errors;
        }
        using (doc)
        {
            var block = ArtParser.ParseBlock(doc.RootElement, errors.File);
            foreach (var e in block.Errors) errors.AddLogged("art", e);
            var merged = pkg.Art;
            foreach (var item in block.Items)
            {
                // A duplicate is reported and skipped by itself; the remaining items still join
                // the package.
                if (merged.Contains(item.Name)) errors.Add(null, item.Name, $"art item also declared in {pkg.File}; that one is kept");
                else merged.Add(item);
            }
        }
        return errors;
    }

    /// <summary>
    /// The description only labels messages, so a source that throws here is logged and the plain
    /// package name is used instead.
    /// </summary>
    private static string SafeDescribe(IPackageSource source, string name, bool art = false)
    {
        try { return art ? source.DescribeArt(name) : source.Describe(name); }
        catch (Exception ex) { Log.Error($"Package source {source} failed to describe '{name}': {ex.Message}"); return name; }
    }

    #region lookups and creation

    /// <summary>See <see cref="UiPackage.CreateObject"/>.</summary>
    public GObject? CreateObject(string package, string component)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(component);
        var def = FindComponent(package, component, true);
        if (def == null) return null;
        var costs = Runtime.FrameCosts.Active;
        // Timing runs only while frame costs are active; otherwise t is 0 and Stop is not called.
        long t = costs?.Start() ?? 0;
        var made = new ObjectBuilder(this).Create(def);
        costs?.Stop("widget build", t, package + "/" + component);
        return made;
    }

    /// <summary>A new object of the component a URL names; null for art items (silently) and unknown URLs (logged once).</summary>
    public GObject? CreateObjectFromUrl(string url)
    {
        if (!PackageNames.TryParse(url, out var p, out var i))
        {
            Log.WarningOnce("ui-create-url:" + url, $"'{url}' is not a \"ui://Pkg/Comp\" URL; nothing created.");
            return null;
        }
        // An art item is not an object; a loader asks for the image first and then for a component.
        if (packages.TryGetValue(p, out var pkg) && pkg.FindComponent(i) == null && pkg.FindArt(i) != null) return null;
        // Unknown packages and components also come through here, so that FindComponent logs them.
        return CreateObject(p, i);
    }

    internal ComponentDef? FindComponent(string package, string component, bool logMissing)
    {
        if (!packages.TryGetValue(package, out var pkg))
        {
            // The once-only key holds just the package name, so a package that is not loaded warns
            // a single time however many of its components are requested.
            if (logMissing) Log.WarningOnce($"ui-create:{package}", $"UI package '{package}' is not loaded; cannot create '{component}'.");
            return null;
        }
        var def = pkg.FindComponent(component);
        if (def == null && logMissing)
            Log.WarningOnce($"ui-create:{package}/{component}", $"UI package '{package}' has no component '{component}'.");
        return def;
    }

    /// <summary>
    /// Logs a missing package or component, but returns null silently when the URL cannot be
    /// parsed.
    /// </summary>
    internal ComponentDef? FindComponentByUrl(string url) =>
        PackageNames.TryParse(url, out var p, out var i) ? FindComponent(p, i, true) : null;

    /// <summary>The component or art item a URL names, or null.</summary>
    public PackageItem? GetItemByUrl(string url) =>
        PackageNames.TryParse(url, out var p, out var i) ? Find(p)?.GetItem(i) : null;

    /// <summary>"ui://Pkg/Name" of an existing item, or null.</summary>
    public string? GetItemUrl(string package, string name) =>
        Find(package)?.GetItem(name) is { } item ? item.Url : null;

    /// <summary>The image of an art item URL, shared by everything showing it; null (silently) when the URL is no art item.</summary>
    public ImageSource? ResolveImage(string url)
    {
        if (!PackageNames.TryParse(url, out var p, out var i)) return null;
        // Rebuilt from the parsed parts, so every spelling TryParse accepts for an item shares one
        // entry.
        var key = PackageNames.Url(p, i);
        if (images.TryGetValue(key, out var src)) return src;
        var item = Find(p)?.FindArt(i);
        // Misses are not stored, so the same URL can resolve later, once its package is loaded.
        if (item == null) return null;
        src = ImageSource.FromArt(item, ArtCache);
        images[key] = src;
        return src;
    }

    /// <summary>The text of a string-table key in <see cref="Strings"/>, or null when there is none.</summary>
    public string? ResolveString(string key) => Strings != null && Strings.TryGet(key, out var text) ? text : null;

    /// <summary>
    /// Unlike ResolveString, which returns null, this gives the key itself when no table is active,
    /// so the caller has something to show.
    /// </summary>
    internal string ResolveText(string key)
    {
        if (Strings == null)
        {
            Log.WarningOnce("ui-strings-none:" + key, $"No string table is active; text key '{key}' is shown as it is.");
            return key;
        }
        return Strings.Get(key);
    }

    #endregion

    /// <summary>
    /// Leaves the registry empty but usable: the art cache is made anew at the next read of
    /// ArtCache. Uninstalling the resolver is left to UiPackage.Reset.
    /// </summary>
    internal void Clear()
    {
        packages.Clear();
        order.Clear();
        images.Clear();
        Strings = null;
        NativeFactory = null;
        art?.Dispose();
        art = null;
    }
}
