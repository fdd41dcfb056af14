using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// Built-in resources from a folder (the game's "Resources/"): every file of the folder and its
/// sub-folders is a text asset named by its file name without extension, listed in ordinal
/// order of the relative paths. Only listed names can be read, so no path is built from input.
/// </summary>
public sealed class FolderResourceProvider : IResourceProvider
{
    /// <summary>Larger files are not read (a resource text asset is small).</summary>
    public const long MaxAssetBytes = 16 * 1024 * 1024;

    private readonly string root;
    private Dictionary<string, string>? paths;
    private List<string>? names;

    public FolderResourceProvider(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        this.root = root;
    }

    public IReadOnlyList<string> ListTextAssets()
    {
        Scan();
        return names!;
    }

    public byte[]? ReadTextAsset(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Scan();
        if (!paths!.TryGetValue(name, out var path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxAssetBytes)
            {
                WLog.Error("Resources", $": {name} is {info.Length} bytes, more than a resource may hold; not read.");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WLog.Error("Resources", $": {name} cannot be read: {ex.Message}");
            return null;
        }
    }

    private void Scan()
    {
        if (paths != null) return;
        paths = new Dictionary<string, string>(StringComparer.Ordinal);
        names = new List<string>();
        if (!Directory.Exists(root)) return;
        string[] files;
        try
        {
            files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WLog.Error("Resources", $": the folder {root} cannot be listed: {ex.Message}");
            return;
        }
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetRelativePath(root, a), Path.GetRelativePath(root, b)));
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.Length == 0 || !paths.TryAdd(name, file)) continue;
            names.Add(name);
        }
    }
}
