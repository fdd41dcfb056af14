/*
 * Drives AudioMgr against a silent mixer and in-memory preferences, so no device, disk or real
 * bundle takes part. Make builds the manager with a fake clip loader, and each play the mixer
 * reports lands in the played list that the tests compare. Closed then swaps in a bundle that a
 * test can open and shut, which brings out the waiting paths: a request made while it is shut is
 * settled by later Update calls. SaveMgr and UiConfig are static, so they are reset before and
 * after each test.
 */
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Shell;

public class AudioMgrTests : IDisposable
{
    /// <summary>
    /// The tests check the remembered track with Assert.Same, so they must pass these same
    /// instances and not a fresh Entry of the same name.
    /// </summary>
    private static readonly OrrinAssetAddress homeBgm = Entry("home_bgm");
    private static readonly OrrinAssetAddress gameBgm = Entry("game_bgm");
    private static readonly OrrinAssetAddress click = Entry("btn_click_eff");
    private static readonly OrrinAssetAddress missing = Entry("no_such_clip");

    private readonly PrefsStore prefs = PrefsStore.InMemory();
    private readonly AudioMixer mixer = AudioMixer.CreateSilent();
    private readonly List<AudioPlay> played = new();

    /// <summary>
    /// The reset comes first and the in-memory store is put in place after it, before a test makes
    /// a manager that reads its switches.
    /// </summary>
    public AudioMgrTests()
    {
        SaveMgr.ResetForTests();
        UiConfig.Reset();
        SaveMgr.Prefs = prefs;
        mixer.Played += played.Add;
    }

    public void Dispose()
    {
        mixer.Dispose();
        SaveMgr.ResetForTests();
        UiConfig.Reset();
    }

    private static OrrinAssetAddress Entry(string asset) => new() { BundleName = "e5d4c674f7d840fad04aeb95236e2a89", AssetName = asset };

    /// <summary>
    /// The loader gives a 64-sample clip named after its asset, or null for the missing one, and
    /// every clip counts as at hand. With init false the manager is left as constructed, for the
    /// test of calls made too early.
    /// </summary>
    private AudioMgr Make(bool init = true)
    {
        var audio = new AudioMgr(mixer)
        {
            ClipLoader = (entry, rate) => entry.AssetName == missing.AssetName ? null : AudioClip.FromMono(entry.AssetName!, new float[64], rate),
            ClipAtHand = _ => true,
        };
        if (init) audio.Init();
        return audio;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void SwitchesReadMissingAsOnAndAnythingButOneAsOff(int? stored, bool on)
    {
        // A null row writes nothing, so the three keys stay absent and the switches must come up
        // on.
        if (stored is int v)
        {
            prefs.SetInt(AudioMgr.S_PREF_MUSIC_OPEN, v);
            prefs.SetInt(AudioMgr.S_PREF_SOUND_OPEN, v);
            prefs.SetInt(VibrationMgr.S_PREF_VIBRATION_OPEN, v);
        }
        var audio = Make();
        var vibration = new VibrationMgr();
        vibration.Init();
        Assert.Equal(on, audio.isMusicOpen);
        Assert.Equal(on, audio.isSoundOpen);
        Assert.Equal(on, vibration.isVibrationOpen);
    }

    /// <summary>
    /// The switch is stored as 0 before Make, so the manager starts with music off. PlayMusic must
    /// then keep the address without playing it, because turning the switch on has nothing else to
    /// start from.
    /// </summary>
    [Fact]
    public void WithMusicOffTheTrackIsRememberedAndStartsWhenMusicComesOn()
    {
        prefs.SetInt(AudioMgr.S_PREF_MUSIC_OPEN, 0);
        var audio = Make();
        audio.PlayMusic(homeBgm);
        Assert.False(mixer.Music.IsPlaying);
        Assert.Same(homeBgm, audio.currentMusicAssetAddress);

        audio.isMusicOpen = true;
        Assert.True(mixer.Music.IsPlaying);
        Assert.Equal("home_bgm", mixer.Music.Clip?.Name);
        Assert.Equal(1, prefs.GetInt(AudioMgr.S_PREF_MUSIC_OPEN));

        // With both channels in use, one switch has to stop the two of them.
        audio.PlayAccompanyMusic(gameBgm);
        audio.isMusicOpen = false;
        Assert.False(mixer.Music.IsPlaying);
        Assert.False(mixer.Accompany.IsPlaying);
        Assert.Equal(0, prefs.GetInt(AudioMgr.S_PREF_MUSIC_OPEN));
    }

    [Fact]
    public void AskingForThePlayingTrackRestartsItAndAMissingClipChangesNothing()
    {
        var audio = Make();
        audio.PlayMusic(gameBgm);
        audio.PlayMusic(gameBgm);
        // AudioPlay compares by value, so the count covers separate play events: two requests for
        // the same track give two, not one.
        Assert.Equal(2, played.Count(p => p == new AudioPlay(AudioChannel.Music, "game_bgm")));

        using var log = new Foundation.LogLines();
        audio.PlayMusic(missing);
        Assert.True(log.HasError(AudioMgr.MusicNotFound + "no_such_clip"));
        Assert.Same(gameBgm, audio.currentMusicAssetAddress);
        Assert.Equal("game_bgm", mixer.Music.Clip?.Name);
    }

    [Fact]
    public void MusicOnWithNoTrackEverAskedForPlaysNothing()
    {
        prefs.SetInt(AudioMgr.S_PREF_MUSIC_OPEN, 0);
        var audio = Make();
        // The setter finds no remembered address here, and must cope with that without starting
        // anything.
        audio.isMusicOpen = true;
        Assert.Empty(played);
    }

    /// <summary>
    /// The toolkit plays its click through the UiConfig.ButtonSound delegate, not through a call on
    /// the manager. Sound off therefore has to clear that delegate, and sound on has to put it back
    /// without another SetButtonClickSound.
    /// </summary>
    [Fact]
    public void SoundOffSilencesSoundsAndTheToolkitsButtonClick()
    {
        var audio = Make();
        audio.SetButtonClickSound(click);
        Assert.NotNull(UiConfig.ButtonSound);
        UiConfig.ButtonSound!();
        audio.PlaySound(homeBgm);
        Assert.Equal(new[] { new AudioPlay(AudioChannel.UiSound, "btn_click_eff"), new AudioPlay(AudioChannel.Sound, "home_bgm") }, played);

        audio.isSoundOpen = false;
        Assert.Null(UiConfig.ButtonSound);
        audio.PlaySound(homeBgm);
        audio.PlayUISound(click);
        // Still the two plays from before the switch went off; the two calls above added none.
        Assert.Equal(2, played.Count);

        audio.isSoundOpen = true;
        UiConfig.ButtonSound!();
        Assert.Equal(3, played.Count);
    }

    /// <summary>
    /// A track asked for before Init is silent but still remembered, while nothing at all is played
    /// for the sounds.
    /// </summary>
    [Fact]
    public void PlayCallsBeforeInitDoNothing()
    {
        var audio = Make(init: false);
        audio.PlayMusic(homeBgm);
        audio.PlaySound(click);
        audio.PlayUISound(click);
        Assert.Empty(played);
        Assert.Same(homeBgm, audio.currentMusicAssetAddress);
    }

    // The clips' bundle as a test sets it (closed at first), counting the clips read from it.
    private sealed class ClipBundle
    {
        public bool Open;
        public int Loads;
    }

    /// <summary>
    /// Wraps the manager's current loader to count its calls. The old loader is held in a local
    /// first, since a lambda that read audio.ClipLoader would call itself. Open is read on each
    /// query, so a test can flip it at any time.
    /// </summary>
    private static ClipBundle Closed(AudioMgr audio)
    {
        var bundle = new ClipBundle();
        var load = audio.ClipLoader;
        audio.ClipLoader = (entry, rate) => { bundle.Loads++; return load(entry, rate); };
        audio.ClipAtHand = _ => bundle.Open;
        return bundle;
    }

    [Fact]
    public void ASoundWhoseBundleIsClosedPlaysOnceItOpensWithoutHoldingTheFrameAndIsDroppedWhenItNeverDoes()
    {
        var audio = Make();
        var bundle = Closed(audio);

        audio.PlayUISound(click);
        audio.PlaySound(homeBgm);
        audio.PlayUISound(click);   // asked again while it waits: still one play
        Assert.Empty(played);
        // The play calls must not load while the bundle is shut; that would hold up the frame.
        Assert.Equal(0, bundle.Loads);
        audio.Update();
        Assert.Empty(played);

        bundle.Open = true;
        audio.Update();
        Assert.Equal(new[] { new AudioPlay(AudioChannel.UiSound, "btn_click_eff"), new AudioPlay(AudioChannel.Sound, "home_bgm") }, played);
        // A clip read once plays at once, whatever its bundle does since.
        bundle.Open = false;
        audio.PlayUISound(click);
        Assert.Equal(3, played.Count);

        audio.PlaySound(gameBgm);
        // The bound is inclusive, so this runs MaxSoundWaitFrames + 1 updates and takes the
        // request past its limit. Opening the bundle afterwards must not bring the sound back.
        for (int i = 0; i <= AudioMgr.MaxSoundWaitFrames; i++) audio.Update();
        bundle.Open = true;
        audio.Update();
        Assert.Equal(3, played.Count);
    }

    [Fact]
    public void A_track_whose_bundle_is_closed_starts_once_it_opens_and_the_one_playing_goes_on_until_then()
    {
        var audio = Make();
        audio.PlayMusic(homeBgm);
        // Closed is called after home_bgm has started, so that clip is not counted and Loads
        // begins at 0.
        var bundle = Closed(audio);

        audio.PlayMusic(gameBgm);
        audio.PlayAccompanyMusic(missing);
        audio.Update();
        Assert.Equal(0, bundle.Loads);
        Assert.Equal("home_bgm", mixer.Music.Clip?.Name);
        Assert.Same(homeBgm, audio.currentMusicAssetAddress);

        bundle.Open = true;
        audio.Update();
        Assert.Equal("game_bgm", mixer.Music.Clip?.Name);
        Assert.Same(gameBgm, audio.currentMusicAssetAddress);
        // The accompanying track waited too, but its loader gave null once the bundle opened, so
        // no address is kept.
        Assert.Null(audio.currentAccompanyMusicAssetAddress);
        // A further Update must not start the track again, which shows that the waiting request
        // was used up.
        int plays = played.Count;
        audio.Update();
        Assert.Equal(plays, played.Count);

        // Stopped before its bundle opened, a track never starts.
        bundle.Open = false;
        // This needs a name not used before, as a clip already read would play at once and never
        // wait.
        audio.PlayMusic(Entry("journey_bgm"));
        audio.StopMusic();
        bundle.Open = true;
        audio.Update();
        Assert.Equal(plays, played.Count);
        Assert.False(audio.IsMusicPlaying);
    }

    // A 16-bit mono PCM WAV of <paramref name="samples"/> quiet samples at 44.1 kHz.
    private static byte[] Wav(int samples)
    {
        // The header takes 44 bytes and each sample two. For 4410 samples that is 8820 bytes of
        // data and 8864 in all, and the RIFF size leaves out its first 8 bytes, giving 8856.
        var data = new byte[44 + samples * 2];
        void Text(int at, string t) { for (int k = 0; k < 4; k++) data[at + k] = (byte)t[k]; }
        void Int(int at, int v) => BitConverter.TryWriteBytes(data.AsSpan(at, 4), v);
        void Short(int at, short v) => BitConverter.TryWriteBytes(data.AsSpan(at, 2), v);
        Text(0, "RIFF"); Int(4, data.Length - 8); Text(8, "WAVE");
        // PCM format 1, one channel; 44100 samples of 2 bytes make 88200 bytes a second.
        Text(12, "fmt "); Int(16, 16); Short(20, 1); Short(22, 1); Int(24, 44100); Int(28, 88200); Short(32, 2); Short(34, 16);
        Text(36, "data"); Int(40, samples * 2);
        for (int k = 0; k < samples; k++) Short(44 + k * 2, (short)(k % 100));
        return data;
    }

    [Fact]
    public void A_track_loaded_ahead_plays_without_being_loaded_on_the_frame_that_starts_it()
    {
        var audio = Make();
        var bundle = Closed(audio);
        var reads = new List<string>();
        // Loading ahead reads through ClipBytes, which goes round the counting loader. Loads can
        // therefore stay 0 while reads fills up.
        audio.ClipBytes = entry => { reads.Add(entry.AssetName!); return entry.AssetName == missing.AssetName ? new byte[] { 1, 2, 3 } : Wav(4410); };

        // Its bundle closed, the bytes are read once it is open; asking again starts nothing more.
        audio.LoadAhead(gameBgm);
        audio.LoadAhead(missing);
        audio.Update();
        Assert.Empty(reads);
        bundle.Open = true;
        audio.Update();
        audio.LoadAhead(gameBgm);
        // Sorted, because the order of the reads is not part of the rule. Exactly two entries show
        // that the repeated request read nothing.
        Assert.Equal(new[] { "game_bgm", "no_such_clip" }, reads.Order());

        // It plays at once even when the bundle has closed again since, and nothing is loaded for it.
        bundle.Open = false;
        audio.PlayMusic(gameBgm);
        Assert.Equal(0, bundle.Loads);
        Assert.Equal("game_bgm", mixer.Music.Clip?.Name);
        // 4410 samples at 44100 a second last 0.1 seconds. This tells the WAV from the fake
        // loader's 64-sample clip, which is far shorter.
        Assert.Equal(0.1, mixer.Music.Clip!.Duration, 2);

        // Bytes that are no WAV give no clip, logged when it is asked for, as a clip loaded on the frame.
        bundle.Open = true;
        using var log = new LogLines();
        audio.PlayAccompanyMusic(missing);
        // The bundle is open here, yet the failed bytes are not followed by a second attempt
        // through the loader.
        Assert.Equal(0, bundle.Loads);
        Assert.Null(audio.currentAccompanyMusicAssetAddress);
        Assert.Contains(log.Errors, e => e.Contains("no_such_clip", StringComparison.Ordinal));
    }
}
