using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Shell.Managers;

// The player's switches, the toolkit's click sound and the debug panel's ad pause.
public sealed partial class AudioMgr
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public const string S_PREF_MUSIC_OPEN = "S_PREF_MUSIC_OPEN";
    public const string S_PREF_SOUND_OPEN = "S_PREF_SOUND_OPEN";
    #pragma warning restore IDE1006

    private bool musicOn = true;
    private bool soundOn = true;
    private OrrinAssetAddress? buttonClick;
    private bool musicSetAside, accompanySetAside;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The music switch; a change is stored and flushed, and starts or stops both music channels.</summary>
    public bool isMusicOpen
    {
        get => musicOn;
        set
        {
            if (musicOn == value) return;
            musicOn = value;
            Prefs.SetInt(S_PREF_MUSIC_OPEN, value ? 1 : 0);
            Prefs.Flush();
            if (value)
            {
                PlayMusic(currentMusicAssetAddress);
                PlayAccompanyMusic(currentAccompanyMusicAssetAddress);
            }
            else
            {
                StopMusic();
                DoStopAccompanyMusic();
            }
        }
    }

    /// <summary>The sound switch; a change is stored and flushed and applied to the toolkit's click sound.</summary>
    public bool isSoundOpen
    {
        get => soundOn;
        set
        {
            if (soundOn == value) return;
            soundOn = value;
            Prefs.SetInt(S_PREF_SOUND_OPEN, value ? 1 : 0);
            Prefs.Flush();
            DoUpdateSound();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>The clip every button of the toolkit plays when clicked (start-up sets it).</summary>
    public void SetButtonClickSound(OrrinAssetAddress? entry)
    {
        buttonClick = entry;
        DoUpdateSound();
    }

    /// <summary>Sound off silences the toolkit's own sounds (the button click); sound on restores them.</summary>
    public void DoUpdateSound()
    {
        var click = buttonClick;
        UiConfig.ButtonSound = soundOn && click != null ? () => PlayUISound(click) : null;
    }

    /// <summary>Debug panel: stops both music channels and sets their tracks aside.</summary>
    public void OnAdShow()
    {
        if (!IsReady) return;
        musicSetAside = mixer!.Music.IsPlaying;
        accompanySetAside = mixer.Accompany.IsPlaying;
        StopMusic();
        DoStopAccompanyMusic();
    }

    /// <summary>Debug panel: plays what <see cref="OnAdShow"/> set aside (the main music only while music is on).</summary>
    public void OnAdClose()
    {
        if (musicSetAside && musicOn) PlayMusic(currentMusicAssetAddress);
        if (accompanySetAside) PlayAccompanyMusic(currentAccompanyMusicAssetAddress);
        musicSetAside = accompanySetAside = false;
    }
}
