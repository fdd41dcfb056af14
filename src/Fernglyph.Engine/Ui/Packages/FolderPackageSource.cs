using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Reads packages from loose files: package "Name" is "&lt;folder&gt;/Name.json", its optional separate
/// art "&lt;folder&gt;/Name.art.json". Names that could leave the folder (separators, "..", a leading
/// dot) are refused.
/// </summary>
public sealed class FolderPackageSource : IPackageSource
{
    public FolderPackageSource(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The folder the files are read from (absolute).</summary>
    public string Folder { get; }

    public bool TryRead(string packageName, out byte[] json) => TryReadFile(packageName, ".json", out json);

    public bool TryReadArt(string packageName, out byte[] json) => TryReadFile(packageName, ".art.json", out json);

    private bool TryReadFile(string packageName, string suffix, out byte[] json)
    {
        json = Array.Empty<byte>();
        if (!PackageNames.IsValid(packageName))
        {
            Log.Error($"Package name '{packageName}' is not a plain name; not read from {Folder}.");
            return false;
        }
        var path = Path.Combine(Folder, packageName + suffix);
        if (!File.Exists(path)) return false;
        try
        {
            json = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Package file '{path}' cannot be read: {ex.Message}");
            return false;
        }
    }

    public string Describe(string packageName) => packageName + ".json";

    public string DescribeArt(string packageName) => packageName + ".art.json";

    public override string ToString() => $"folder {Folder}";
}
