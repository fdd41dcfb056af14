/*
 * Gives the package tests their shared fixtures: an in-memory package source and a disposable
 * scene that isolates static UI state. A test usually creates a PackageScene, calls Load with JSON
 * fragments, then Create, and disposes the scene at the end. Tests that need several packages,
 * separate art or read counts use MemorySource directly with UiPackage.AddPackage.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>Packages held in memory; counts reads so tests can see what was loaded and when.</summary>
internal sealed class MemorySource : IPackageSource
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> art = new(StringComparer.Ordinal);

    /// <summary>
    /// Names in the order they were asked for through TryRead; art reads are not recorded.
    /// </summary>
    public List<string> Reads { get; } = new();

    public MemorySource Add(string name, string json)
    {
        files[name] = json;
        return this;
    }

    /// <summary>Gives a package a separate art document.</summary>
    public MemorySource AddArt(string name, string json)
    {
        art[name] = json;
        return this;
    }

    public bool TryReadArt(string packageName, out byte[] json)
    {
        // An absent document and an empty one both give an empty array, and so both report false.
        json = art.TryGetValue(packageName, out var text) ? Encoding.UTF8.GetBytes(text) : Array.Empty<byte>();
        return json.Length > 0;
    }

    public bool TryRead(string packageName, out byte[] json)
    {
        // Recorded before the lookup, so requests for packages that do not exist are listed too.
        Reads.Add(packageName);
        if (files.TryGetValue(packageName, out var text))
        {
            json = Encoding.UTF8.GetBytes(text);
            return true;
        }
        json = Array.Empty<byte>();
        return false;
    }
}

/// <summary>A UI scene with the package registry, bindings and transition hooks reset around it.</summary>
internal sealed class PackageScene : IDisposable
{
    /// <summary>
    /// Resets first, so the UiScene is created against clean configuration and an empty registry.
    /// </summary>
    public PackageScene()
    {
        ResetAll();
        Ui = new UiScene();
    }

    public UiScene Ui { get; }
    public GRoot Root => Ui.Root;

    /// <summary>Loads one package "name" made of the given components JSON object (art optional).</summary>
    public UiPackageLoadResult Load(string name, string components, string? art = null, string? deps = null)
    {
        // The arguments are spliced in as raw JSON, so they must be complete values: an object for
        // components and art, an array for deps. Omitted ones become {} and [].
        var json = $"{{ \"name\": \"{name}\", \"dependencies\": {deps ?? "[]"}, \"art\": {art ?? "{}"}, \"components\": {components} }}";
        return UiPackage.AddPackage(name, new MemorySource().Add(name, json));
    }

    public T Create<T>(string package, string component) where T : GObject =>
        Assert.IsAssignableFrom<T>(UiPackage.CreateObject(package, component));

    public static void ResetAll()
    {
        UiPackage.Reset();
        UiObjectFactory.Reset();
        TransitionConfig.Reset();
        UiConfig.Reset();
    }

    /// <summary>
    /// The scene goes first, while the registry its objects came from still exists; then the static
    /// state is cleared for the next test.
    /// </summary>
    public void Dispose()
    {
        Ui.Dispose();
        ResetAll();
    }

    /// <summary>
    /// The compiler fills in the calling source file's path, and the loop climbs from its directory
    /// until it finds Fernglyph.sln. It works only where the sources still lie at the path they
    /// were compiled from.
    /// </summary>
    public static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernglyph.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Repository root not found above " + here);
    }
}
