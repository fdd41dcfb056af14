using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Music and sounds on the mixer's four channels: music and accompaniment (looping), game sounds
/// and interface sounds (one-shot), with the player's music and sound switches kept in the
/// preferences. Clips are catalogue entries loaded through the asset manager. Main thread only.
/// </summary>
/// <remarks>
/// The channels exist from <see cref="Init"/> (the start routine) on; play calls before it do
/// nothing. With music off a screen still records its track, so switching music on later starts
/// the track of the screen that shows. Switch handling and the ad pause are in AudioMgr.Switches.cs.
/// </remarks>
public sealed partial class AudioMgr : MgrBase
{
    public const string MusicNotFound = "AudioManager->PlayMusic not found audio:";

    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    // One-shot sounds whose bundle opens in the background: the entry, whether it is an interface sound, frames waited.
    private readonly List<(OrrinAssetAddress Entry, bool Ui, int Frames)> waiting = new();
    // Tracks asked for while their bundle was closed; each starts once it is open, what plays goes on until then.
    private OrrinAssetAddress? musicWaiting, accompanyWaiting;
    // Clips decoding on worker threads, by entry, and those asked for ahead whose bundle is still opening.
    private readonly Dictionary<string, Task<AudioClip?>> decoding = new(StringComparer.Ordinal);
    private readonly List<OrrinAssetAddress> aheadWaiting = new();
    private AudioMixer? mixer;
    private bool isMusicPlaying;

    /// <summary>A manager that plays through <paramref name="output"/> once initialised (null: a silent mixer).</summary>
    public AudioMgr(AudioMixer? output = null) => mixer = output;

    /// <summary>Loads the clip of an entry (null when missing); the asset manager's loader unless replaced (tests).</summary>
    public Func<OrrinAssetAddress, int, AudioClip?> ClipLoader { get; set; } = (entry, rate) => AssetManager.Ins.LoadAudioClip(entry, rate);

    /// <summary>
    /// Whether an entry's clip can be read without waiting for its bundle to open; when not, the
    /// bundle starts opening in the background (the asset manager's unless replaced).
    /// </summary>
    public Func<OrrinAssetAddress, bool> ClipAtHand { get; set; } = entry => AssetManager.Ins.IsBundleAtHand(entry.BundleName);

    /// <summary>The WAV bytes of an entry for decoding ahead (the asset manager's unless replaced); null when missing.</summary>
    public Func<OrrinAssetAddress, byte[]?> ClipBytes { get; set; } = entry => AssetManager.Ins.LoadBytes(entry, AssetKinds.Audio);

    /// <summary>Frames a one-shot sound waits for its bundle to open before it is given up.</summary>
    public const int MaxSoundWaitFrames = 30;

    /// <summary>Plays an interface sound entry in place of the mixer (tests and diagnostics); null uses the mixer.</summary>
    public Action<OrrinAssetAddress>? UiSoundPlayer { get; set; }

    /// <summary>Raised for every interface sound that passes the sound switch (tests and diagnostics).</summary>
    public event Action<OrrinAssetAddress>? UiSoundRequested;

    /// <summary>The mixer in use; null before <see cref="Init"/>.</summary>
    public AudioMixer? Mixer => IsReady ? mixer : null;

    /// <summary>True once <see cref="Init"/> made the channels.</summary>
    public bool IsReady { get; private set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The last background track asked for (whether or not it played).</summary>
    public OrrinAssetAddress? currentMusicAssetAddress { get; private set; }

    /// <summary>The last accompaniment track asked for.</summary>
    public OrrinAssetAddress? currentAccompanyMusicAssetAddress { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>True while the music channel was started and not stopped since.</summary>
    public bool IsMusicPlaying => isMusicPlaying;

    /// <summary>Start routine: makes the channels, reads both switches (missing: on) and applies the sound switch to the toolkit.</summary>
    public override void Init()
    {
        mixer ??= AudioMixer.CreateSilent();
        IsReady = true;
        musicOn = ReadSwitch(S_PREF_MUSIC_OPEN);
        soundOn = ReadSwitch(S_PREF_SOUND_OPEN);
        DoUpdateSound();
    }

    /// <summary>Plays <paramref name="entry"/> looping from its start as the background track (a missing clip is logged).</summary>
    public void PlayMusic(OrrinAssetAddress? entry)
    {
        if (entry == null) return;
        musicWaiting = TrackLater(entry) ? entry : null;
        if (musicWaiting != null) return;
        var clip = Clip(entry);
        if (clip == null)
        {
            EngineLog.Error(MusicNotFound + entry.AssetName);
            return;
        }
        currentMusicAssetAddress = entry;
        if (!musicOn || !IsReady) return;
        mixer!.Music.Stop();
        mixer.Music.Play(clip, restart: true);
        isMusicPlaying = true;
    }

    /// <summary>Stops the background track if it plays; the remembered track stays.</summary>
    public void StopMusic()
    {
        musicWaiting = null;
        if (!isMusicPlaying || !IsReady) return;
        mixer!.Music.Stop();
        isMusicPlaying = false;
    }

    /// <summary>Restarts the accompaniment channel with <paramref name="entry"/>, looping; the music switch is the caller's to check.</summary>
    public void PlayAccompanyMusic(OrrinAssetAddress? entry)
    {
        if (entry == null) return;
        accompanyWaiting = TrackLater(entry) ? entry : null;
        if (accompanyWaiting != null) return;
        var clip = Clip(entry);
        if (clip == null)
        {
            EngineLog.Error(MusicNotFound + entry.AssetName);
            return;
        }
        currentAccompanyMusicAssetAddress = entry;
        if (!IsReady) return;
        mixer!.Accompany.Stop();
        mixer.Accompany.Play(clip, restart: true);
    }

    /// <summary>Stops the accompaniment channel.</summary>
    public void DoStopAccompanyMusic()
    {
        accompanyWaiting = null;
        if (IsReady) mixer!.Accompany.Stop();
    }

    /// <summary>Plays a game sound once; nothing for a null entry, a missing clip or the sound switch off.</summary>
    public void PlaySound(OrrinAssetAddress? entry)
    {
        if (entry == null || !soundOn || !IsReady) return;
        if (Later(entry, false)) return;
        if (Clip(entry) is { } clip) mixer!.PlaySound(clip);
    }

    /// <summary>The same for a sound named by catalogue field or by asset name ("game_correct_eff").</summary>
    public void PlaySound(string name) => PlaySound(Find(name));

    /// <summary>Plays an interface sound once; nothing for a null entry or the sound switch off.</summary>
    public void PlayUISound(OrrinAssetAddress? entry)
    {
        if (entry == null || !soundOn) return;
        UiSoundRequested?.Invoke(entry);
        if (UiSoundPlayer != null)
        {
            try { UiSoundPlayer(entry); }
            catch (Exception ex) { WLog.Error("AudioMgr.PlayUISound", $" {entry}: {ex.Message}"); }
            return;
        }
        if (!IsReady || Later(entry, true)) return;
        if (Clip(entry) is { } clip) mixer!.PlayUiSound(clip);
    }

    /// <summary>
    /// Decodes the clip of an entry the next screen plays on a worker thread, so the frame that plays it
    /// does not (a music loop takes several milliseconds and a large allocation). Its bytes are read
    /// here, or once its bundle is open; playing it before the decoding ends waits for the rest.
    /// Nothing happens for a clip read or decoding already.
    /// </summary>
    public void LoadAhead(OrrinAssetAddress? entry)
    {
        if (entry == null || !IsReady) return;
        var key = entry.ToString();
        if (Known(entry)) return;
        if (!ClipAtHand(entry))
        {
            if (!aheadWaiting.Exists(w => w.ToString() == key)) aheadWaiting.Add(entry);
            return;
        }
        byte[]? bytes = null;
        try { bytes = ClipBytes(entry); }
        catch (Exception ex) { WLog.Error("AudioMgr", $": clip {entry} failed to load: {ex.Message}"); }
        if (bytes == null)
        {
            // Missing: its play finds and logs that as before.
            return;
        }
        string name = entry.AssetName ?? key;
        int rate = mixer!.SampleRate;
        decoding[key] = Task.Run(() => AssetManager.DecodeClip(bytes, name, rate));
    }

    /// <summary>Sounds waiting for their bundle play once it is open (a sound that waited too long is dropped).</summary>
    public override void Update()
    {
        for (int i = aheadWaiting.Count - 1; i >= 0; i--)
        {
            var entry = aheadWaiting[i];
            if (!ClipAtHand(entry)) continue;
            aheadWaiting.RemoveAt(i);
            LoadAhead(entry);
        }
        if (musicWaiting != null && ClipAtHand(musicWaiting)) PlayMusic(musicWaiting);
        if (accompanyWaiting != null && ClipAtHand(accompanyWaiting)) PlayAccompanyMusic(accompanyWaiting);
        for (int i = 0; i < waiting.Count; i++)
        {
            var (entry, ui, frames) = waiting[i];
            if (!ClipAtHand(entry))
            {
                if (frames < MaxSoundWaitFrames) waiting[i] = (entry, ui, frames + 1);
                else waiting.RemoveAt(i--);
                continue;
            }
            waiting.RemoveAt(i--);
            if (!soundOn || !IsReady || Clip(entry) is not { } clip) continue;
            if (ui) mixer!.PlayUiSound(clip);
            else mixer!.PlaySound(clip);
        }
    }

    // A clip not read yet whose bundle is closed: the frame does not wait for the bundle; the sound plays when it is open.
    private bool Later(OrrinAssetAddress entry, bool ui)
    {
        if (Known(entry) || ClipAtHand(entry)) return false;
        if (!waiting.Exists(w => ReferenceEquals(w.Entry, entry))) waiting.Add((entry, ui, 0));
        return true;
    }

    // A track not read yet whose bundle is closed (a large one, closed while unused): the frame does not
    // wait for it to open (a noticeable part of a second); the track starts on the first frame it is open.
    private bool TrackLater(OrrinAssetAddress entry) => !Known(entry) && !ClipAtHand(entry);

    // Read, or decoding ahead: it needs its bundle no more.
    private bool Known(OrrinAssetAddress entry) => clips.ContainsKey(entry.ToString()) || decoding.ContainsKey(entry.ToString());

    /// <summary>The same for a sound named by catalogue field or by asset name; nothing when the catalogue has no such entry.</summary>
    public void PlayUISound(string name) => PlayUISound(Find(name));

    private static OrrinAssetAddress? Find(string name) => AssetSource.IsInstalled ? AssetSource.Current.FindEntry(name) : null;

    private AudioClip? Clip(OrrinAssetAddress entry)
    {
        var key = entry.ToString();
        if (clips.TryGetValue(key, out var known)) return known;
        // Decoding ahead: the rest of it is waited for, never more than decoding here would take.
        bool ahead = decoding.Remove(key, out var decoded);
        var costs = FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        AudioClip? clip = null;
        try { clip = ahead ? decoded!.GetAwaiter().GetResult() : ClipLoader(entry, mixer?.SampleRate ?? AudioMixer.DefaultSampleRate); }
        catch (Exception ex) { WLog.Error("AudioMgr", $": clip {entry} failed to load: {ex.Message}"); }
        finally { costs?.Stop(ahead ? "sound decoded ahead" : "sound load", t, entry.AssetName); }
        clips[key] = clip;
        return clip;
    }

    private static bool ReadSwitch(string key) => Prefs.GetInt(key, 1) == 1;

    private static PrefsStore Prefs => SaveMgr.Prefs;
}
