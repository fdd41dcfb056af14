using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Assets;

/// <summary>
/// The entry types of our bundles (a bundle entry is found by asset name and type, since a
/// skeleton's file and its texture share one name). The content pipeline writes these and the
/// asset manager reads them.
/// </summary>
public static class AssetKinds
{
    /// <summary>JSON and XML tables, binary tuning tables (as bytes) and font descriptors.</summary>
    public const string Text = BundleArchive.TextType;
    /// <summary>A sound or music clip: a 16-bit PCM WAV file.</summary>
    public const string Audio = "audio";
    /// <summary>A figure (skeleton stand-in): a JSON object of asset name -> figure definition.</summary>
    public const string Figure = "figure";
    /// <summary>An effect template: a JSON object of asset name -> effect recipe.</summary>
    public const string Effect = "effect";
    /// <summary>A UI package description (one package JSON), in the package's description bundle.</summary>
    public const string UiPackage = "uipackage";
    /// <summary>Extra art items of a UI package, in its resource bundle (or the description bundle when it has none).</summary>
    public const string UiArt = "uiart";
}
