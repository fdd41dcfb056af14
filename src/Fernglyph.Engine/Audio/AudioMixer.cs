using System.Runtime.CompilerServices;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Audio;

/// <summary>
/// Mixes two looping music tracks and a pool of overlapping one-shot voices into stereo float
/// output. Push model: the host calls <see cref="Update"/> once per frame on the main thread and
/// the mixer tops the device queue up to <see cref="BufferSeconds"/> ahead, so nothing is shared
/// with the audio thread and no lock is needed. A stall longer than the buffer is heard as a gap.
/// </summary>
/// <remarks>
/// Without a device the mixer is silent but behaves the same: tracks advance with time, voices
/// finish, and every start is recorded in <see cref="RecentlyPlayed"/> and <see cref="Played"/>.
/// </remarks>
public sealed partial class AudioMixer : IDisposable
{
    public const int DefaultSampleRate = 48_000;
    /// <summary>Most one-shot sounds heard at once; a new one replaces the oldest when all are busy.</summary>
    public const int VoiceCount = 16;
    /// <summary>How far ahead of the device the mixer keeps its queue, in seconds.</summary>
    public const float BufferSeconds = 0.08f;
    /// <summary>Entries kept in <see cref="RecentlyPlayed"/>.</summary>
    public const int HistoryLength = 64;

    private readonly IAudioOutput? output;
    private readonly List<AudioPlay> recent = new();
    private readonly ConditionalWeakTable<AudioClip, AudioClip> prepared = new();
    private float[] block = Array.Empty<float>();
    private bool disposed;

    private AudioMixer(IAudioOutput? output, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.", nameof(sampleRate));
        this.output = output;
        SampleRate = sampleRate;
        Music = new MusicTrack(this, AudioChannel.Music);
        Accompany = new MusicTrack(this, AudioChannel.Accompany);
        Sounds = new SoundBus(this, AudioChannel.Sound);
        UiSounds = new SoundBus(this, AudioChannel.UiSound);
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
    }

    /// <summary>
    /// Opens the default playback device through SDL. When there is none (no audio driver, no
    /// device) one line is logged and a silent mixer is returned.
    /// </summary>
    public static AudioMixer Open(int sampleRate = DefaultSampleRate)
    {
        var device = SdlAudioOutput.TryOpen(sampleRate, out var error);
        if (device == null)
        {
            Log.WarningOnce("audio.silent", $"No audio output ({error}); sound is off for this run.");
            return new AudioMixer(null, sampleRate);
        }
        Log.Info($"Audio output open at {sampleRate} Hz stereo ({device.DriverName}).");
        return new AudioMixer(device, sampleRate);
    }

    /// <summary>A mixer with no device (tests, headless runs). Logs nothing.</summary>
    public static AudioMixer CreateSilent(int sampleRate = DefaultSampleRate) => new(null, sampleRate);

    internal static AudioMixer CreateWithOutput(IAudioOutput output, int sampleRate) => new(output, sampleRate);

    /// <summary>True when no device is open; everything still works without sound.</summary>
    public bool IsSilent => output == null;
    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    public MusicTrack Music { get; }
    public MusicTrack Accompany { get; }
    public SoundBus Sounds { get; }
    public SoundBus UiSounds { get; }

    /// <summary>The last <see cref="HistoryLength"/> clips started, oldest first.</summary>
    public IReadOnlyList<AudioPlay> RecentlyPlayed => recent;

    /// <summary>Raised on the main thread whenever a clip starts on any channel.</summary>
    public event Action<AudioPlay>? Played;

    /// <summary>The volume and mute settings of a channel.</summary>
    public AudioBus Bus(AudioChannel channel) => channel switch
    {
        AudioChannel.Music => Music,
        AudioChannel.Accompany => Accompany,
        AudioChannel.Sound => Sounds,
        AudioChannel.UiSound => UiSounds,
        _ => throw new ArgumentException($"Unknown channel {channel}.", nameof(channel)),
    };

    /// <summary>Plays a one-shot on the sound channel.</summary>
    public void PlaySound(AudioClip clip, float volume = 1f) => Sounds.Play(clip, volume);

    /// <summary>Plays a one-shot on the UI-sound channel.</summary>
    public void PlayUiSound(AudioClip clip, float volume = 1f) => UiSounds.Play(clip, volume);

    /// <summary>
    /// Once per frame after the stage step: fills the device queue, or without a device advances
    /// playback by <paramref name="dt"/> real seconds.
    /// </summary>
    /// <param name="dt">Seconds since the last call.</param>
    /// <param name="extraAhead">Seconds more than <see cref="BufferSeconds"/> to keep queued, when the next call may come that much later than a frame.</param>
    public void Update(float dt, float extraAhead = 0f)
    {
        if (disposed) return;
        int frames;
        if (output == null)
        {
            if (!(dt > 0)) return;
            frames = (int)Math.Round(Math.Min(dt, GameTime.MaxDelta) * SampleRate);
        }
        else
        {
            int target = (int)((BufferSeconds + Math.Clamp(extraAhead, 0f, BufferSeconds)) * SampleRate);
            frames = target - output.QueuedFrames;
        }
        if (frames <= 0) return;
        if (output == null)
        {
            // Nothing would hear the block: playback only moves on.
            Advance(frames);
            return;
        }
        int len = frames * AudioClip.Channels;
        if (block.Length < len) block = new float[len];
        var span = block.AsSpan(0, len);
        Mix(span);
        output.Write(span);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        output?.Dispose();
    }

    /// <summary>The clip at the mixer rate, converted once and remembered.</summary>
    internal AudioClip Prepare(AudioClip clip)
    {
        if (clip.SampleRate == SampleRate) return clip;
        return prepared.GetValue(clip, c => c.Resample(SampleRate));
    }

    internal void Record(AudioChannel channel, string name)
    {
        var play = new AudioPlay(channel, name);
        // One line per sound started (shown with --verbose), so sound can be followed without a speaker.
        Log.Debug($"Audio: {channel} plays {name}");
        if (recent.Count == HistoryLength) recent.RemoveAt(0);
        recent.Add(play);
        try { Played?.Invoke(play); }
        catch (Exception ex) { Log.Error($"Audio play listener failed: {ex}"); }
    }
}
