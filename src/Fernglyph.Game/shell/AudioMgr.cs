using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell;

/// <summary>
/// Music and sounds. So far only the UI sounds the foundation plays: the clip of a catalogue entry
/// played once. The clip loading and mixing are the installed <see cref="UiSoundPlayer"/>'s.
/// </summary>
public sealed class AudioMgr : MgrBase
{
    /// <summary>Loads and plays a UI sound entry once; null plays nothing.</summary>
    public Action<OrrinAssetAddress>? UiSoundPlayer { get; set; }

    /// <summary>Raised for every UI sound asked for with an entry (tests and diagnostics).</summary>
    public event Action<OrrinAssetAddress>? UiSoundRequested;

    /// <summary>Plays the clip of <paramref name="entry"/> once as a UI sound; an absent entry or clip plays nothing.</summary>
    public void PlayUISound(OrrinAssetAddress? entry)
    {
        if (entry == null) return;
        UiSoundRequested?.Invoke(entry);
        try { UiSoundPlayer?.Invoke(entry); }
        catch (Exception ex) { WLog.Error("AudioMgr.PlayUISound", $" {entry}: {ex.Message}"); }
    }

    /// <summary>The same for the catalogue field <paramref name="catalogueName"/>; nothing when the catalogue has no such entry.</summary>
    public void PlayUISound(string catalogueName)
    {
        if (!AssetSource.IsInstalled) return;
        PlayUISound(AssetSource.Current.FindEntry(catalogueName));
    }
}
