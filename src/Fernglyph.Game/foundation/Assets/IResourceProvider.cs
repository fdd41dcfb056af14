namespace Fernglyph.Game.Foundation.Assets;

/// <summary>The built-in resources: text assets shipped with the game outside the bundles.</summary>
public interface IResourceProvider
{
    /// <summary>Names of every resource text asset, in a fixed order.</summary>
    IReadOnlyList<string> ListTextAssets();

    /// <summary>The bytes of the named text asset; null when it is gone or cannot be read.</summary>
    byte[]? ReadTextAsset(string name);
}
