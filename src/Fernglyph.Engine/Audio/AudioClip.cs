namespace Fernglyph.Engine.Audio;

/// <summary>
/// Decoded sound at <see cref="SampleRate"/> frames per second, played as stereo in -1..1. Its
/// samples are either interleaved stereo floats or 16-bit integers (k / 32768) in one or two
/// channels, as decoded from 8- and 16-bit files: a mono 16-bit clip takes a quarter of the
/// memory of its float stereo form. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    public const int Channels = 2;
    private const float PcmScale = 1f / 32768f;
    private readonly float[]? samples;
    private readonly short[]? pcm;
    private readonly int pcmChannels;

    /// <summary>Wraps interleaved stereo samples (the array is owned by the clip from now on).</summary>
    public AudioClip(string name, float[] interleavedStereo, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleavedStereo);
        if (interleavedStereo.Length % Channels != 0)
            throw new ArgumentException("Stereo samples must come in left/right pairs.", nameof(interleavedStereo));
        Name = Check(name, sampleRate);
        samples = interleavedStereo;
        SampleRate = sampleRate;
        FrameCount = interleavedStereo.Length / Channels;
    }

    private AudioClip(string name, short[] pcm, int channels, int sampleRate)
    {
        Name = Check(name, sampleRate);
        this.pcm = pcm;
        pcmChannels = channels;
        SampleRate = sampleRate;
        FrameCount = pcm.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Number of stereo frames.</summary>
    public int FrameCount { get; }
    /// <summary>Length in seconds.</summary>
    public double Duration => (double)FrameCount / SampleRate;

    /// <summary>True when the samples are held as 16-bit integers.</summary>
    public bool IsPcm16 => pcm != null;

    /// <summary>Channels held: 1 for a mono 16-bit clip (both sides play it), else 2.</summary>
    public int StoredChannels => pcm != null ? pcmChannels : Channels;

    /// <summary>Bytes the samples take.</summary>
    public long SampleBytes => pcm != null ? pcm.LongLength * sizeof(short) : samples!.LongLength * sizeof(float);

    /// <summary>One sample: <paramref name="channel"/> 0 is left, 1 is right.</summary>
    public float Sample(int frame, int channel)
    {
        if (pcm == null) return samples![frame * Channels + channel];
        if ((uint)channel >= Channels) throw new ArgumentOutOfRangeException(nameof(channel));
        return pcm[frame * pcmChannels + (pcmChannels == 1 ? 0 : channel)] * PcmScale;
    }

    /// <summary>Both sides of one frame, for the mixer.</summary>
    internal void Read(int frame, out float left, out float right)
    {
        if (pcm == null)
        {
            left = samples![2 * frame];
            right = samples[2 * frame + 1];
        }
        else if (pcmChannels == 1)
            left = right = pcm[frame] * PcmScale;
        else
        {
            left = pcm[2 * frame] * PcmScale;
            right = pcm[2 * frame + 1] * PcmScale;
        }
    }

    /// <summary>Builds a stereo clip from one channel by copying it to both sides.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> mono, int sampleRate)
    {
        var s = new float[mono.Length * Channels];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return new AudioClip(name, s, sampleRate);
    }

    /// <summary>
    /// Wraps 16-bit samples (k / 32768), <paramref name="channels"/> (1 or 2) interleaved per frame;
    /// a mono clip plays on both sides. The array is owned by the clip from now on.
    /// </summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentException("A clip has one or two channels.", nameof(channels));
        if (samples.Length % channels != 0)
            throw new ArgumentException("Stereo samples must come in left/right pairs.", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>The 16-bit sample nearest to <paramref name="value"/>, clipped to the 16-bit range (NaN gives 0).</summary>
    public static short ToPcm16(float value) =>
        float.IsNaN(value) ? (short)0 : (short)Math.Clamp(MathF.Round(value * 32768f), short.MinValue, short.MaxValue);

    /// <summary>
    /// Returns this clip at <paramref name="targetRate"/> by linear interpolation (itself when the
    /// rate already matches), held the way this one is. The duration is kept to the nearest frame.
    /// </summary>
    public AudioClip Resample(int targetRate)
    {
        if (targetRate <= 0) throw new ArgumentException("Sample rate must be positive.", nameof(targetRate));
        if (targetRate == SampleRate) return this;
        int inFrames = FrameCount, channels = StoredChannels;
        int outFrames = (int)Math.Round((double)inFrames * targetRate / SampleRate);
        var floats = pcm == null ? new float[outFrames * channels] : null;
        var shorts = pcm != null ? new short[outFrames * channels] : null;
        double step = (double)SampleRate / targetRate;
        for (int i = 0; i < outFrames; i++)
        {
            double pos = i * step;
            int i0 = Math.Min((int)pos, inFrames - 1);
            int i1 = Math.Min(i0 + 1, inFrames - 1);
            float t = (float)(pos - i0);
            for (int c = 0; c < channels; c++)
            {
                if (shorts != null)
                {
                    float a = pcm![i0 * channels + c], b = pcm[i1 * channels + c];
                    shorts[i * channels + c] = (short)MathF.Round(a + (b - a) * t);
                }
                else
                {
                    float a = samples![i0 * channels + c], b = samples[i1 * channels + c];
                    floats![i * channels + c] = a + (b - a) * t;
                }
            }
        }
        return shorts != null ? new AudioClip(Name, shorts, channels, targetRate) : new AudioClip(Name, floats!, targetRate);
    }

    private static string Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.", nameof(sampleRate));
        return name;
    }
}
