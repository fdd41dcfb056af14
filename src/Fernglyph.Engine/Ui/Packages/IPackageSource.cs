namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Where package files come from: a folder of loose JSON files now, content bundles later.
/// Called on the main thread while a package loads.
/// </summary>
public interface IPackageSource
{
    /// <summary>Reads the JSON of <paramref name="packageName"/>; false when the source has no such package.</summary>
    bool TryRead(string packageName, out byte[] json);

    /// <summary>
    /// Reads the package's separate art document (an object of art items, like the "art" block), if
    /// it has one; its items join the package's own.
    /// </summary>
    bool TryReadArt(string packageName, out byte[] json)
    {
        json = Array.Empty<byte>();
        return false;
    }

    /// <summary>How load errors name the package's file (e.g. "Gallery.json").</summary>
    string Describe(string packageName) => packageName + ".json";

    /// <summary>How load errors name the separate art document (e.g. "Gallery.art.json").</summary>
    string DescribeArt(string packageName) => packageName + ".art.json";
}
