namespace Fernglyph.Game.Foundation.Assets;

/// <summary>Holder of the game's <see cref="IAssetSource"/>; until one is installed, nothing is found.</summary>
public static class AssetSource
{
    private static IAssetSource? current;

    /// <summary>The installed source, or one that finds nothing (logged once).</summary>
    public static IAssetSource Current
    {
        get
        {
            if (current == null)
            {
                Fernglyph.Engine.Runtime.Log.WarningOnce("AssetSource.unset", "No asset source is installed; assets are not found.");
                return Empty.Instance;
            }
            return current;
        }
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsInstalled => current != null;

    public static void ResetForTests() => current = null;

    private sealed class Empty : IAssetSource
    {
        public static readonly Empty Instance = new();
        public OrrinAssetAddress? FindEntry(string catalogueName) => null;
        public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry) => null;
        public void Release(TextAsset asset) { }
    }
}
