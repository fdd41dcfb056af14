namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// What <see cref="UiPackage.AddPackage"/> did: the package (null when it could not be read at all),
/// every error of it and of the dependencies loaded with it, and the packages newly loaded, in order.
/// </summary>
public sealed class UiPackageLoadResult
{
    internal readonly List<string> errorList = new();
    internal readonly List<string> loadedList = new();

    internal UiPackageLoadResult(string name) => Name = name;

    /// <summary>The package asked for.</summary>
    public string Name { get; }

    /// <summary>The package, or null when its file was missing or not readable JSON.</summary>
    public UiPackage? Package { get; internal set; }

    public bool Success => Package != null;

    /// <summary>Messages naming the file, component and field of each fault (already logged).</summary>
    public IReadOnlyList<string> Errors => errorList;

    /// <summary>Packages loaded by this call, dependencies before the packages that need them.</summary>
    public IReadOnlyList<string> LoadedPackages => loadedList;

    public override string ToString() => $"UiPackageLoadResult({Name}: {(Success ? "loaded" : "failed")}, {Errors.Count} error(s))";
}
