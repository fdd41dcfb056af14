using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Assets;

/// <summary>A second, empty map of catalogue entries by name; nothing fills or reads it.</summary>
public static class AssetMap
{
    private static readonly Dictionary<string, OrrinAssetAddress> map = new(StringComparer.Ordinal);

    /// <summary>The map (always empty).</summary>
    public static IReadOnlyDictionary<string, OrrinAssetAddress> Map => map;
}
