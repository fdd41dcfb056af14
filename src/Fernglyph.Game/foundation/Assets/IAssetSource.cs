namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// What the foundation needs of the asset manager: catalogue entries by field name and text
/// assets by entry. The shell's asset manager implements it and installs itself as
/// <see cref="AssetSource.Current"/>.
/// </summary>
public interface IAssetSource
{
    /// <summary>The engine-asset entry of a catalogue field name, or null when there is none.</summary>
    OrrinAssetAddress? FindEntry(string catalogueName);

    /// <summary>The text asset the entry names, or null when its bundle or the asset is missing.</summary>
    TextAsset? LoadJsonMetaText(OrrinAssetAddress entry);

    /// <summary>Gives back a text asset the caller is done with.</summary>
    void Release(TextAsset asset);

    /// <summary>Starts opening the entry's bundle off the frame thread, so a later load finds it open; nothing where that is not offered.</summary>
    void Preload(OrrinAssetAddress entry) { }

    /// <summary>
    /// The same, and <paramref name="ready"/> runs on the frame thread once the bundle is open, so what it
    /// was opened for is read before a large bundle left unused closes again; where that is not offered
    /// nothing happens and the read is made when it is needed.
    /// </summary>
    void Preload(OrrinAssetAddress entry, Action ready) => Preload(entry);
}
