namespace Fernglyph.Engine.Audio;

/// <summary>
/// Decoded sound: interleaved stereo float samples (left, right, ...) in -1..1 at
/// <see cref="SampleRate"/> frames per second. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    public const int Channels = 2;
    private readonly float[] samples;

    /// <summary>Wraps interleaved stereo samples (the array is owned by the clip from now on).</summary>
    public AudioClip(string name, float[] interleavedStereo, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleavedStereo);
        if (interleavedStereo.Length % Channels != 0)
            throw new ArgumentException("Stereo samples must come in left/right pairs.", nameof(interleavedStereo));
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.", nameof(sampleRate));
        Name = name;
        samples = interleavedStereo;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Number of stereo frames.</summary>
    public int FrameCount => samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public double Duration => (double)FrameCount / SampleRate;

    internal float[] Samples => samples;

    /// <summary>One sample: <paramref name="channel"/> 0 is left, 1 is right.</summary>
    public float Sample(int frame, int channel) => samples[frame * Channels + channel];

    /// <summary>Builds a stereo clip from one channel by copying it to both sides.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> mono, int sampleRate)
    {
        var s = new float[mono.Length * Channels];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return new AudioClip(name, s, sampleRate);
    }

    /// <summary>
    /// Returns this clip at <paramref name="targetRate"/> by linear interpolation (itself when the
    /// rate already matches). The duration is kept to the nearest frame.
    /// </summary>
    public AudioClip Resample(int targetRate)
    {
        if (targetRate <= 0) throw new ArgumentException("Sample rate must be positive.", nameof(targetRate));
        if (targetRate == SampleRate) return this;
        int inFrames = FrameCount;
        int outFrames = (int)Math.Round((double)inFrames * targetRate / SampleRate);
        var dst = new float[outFrames * Channels];
        double step = (double)SampleRate / targetRate;
        for (int i = 0; i < outFrames; i++)
        {
            double pos = i * step;
            int i0 = Math.Min((int)pos, inFrames - 1);
            int i1 = Math.Min(i0 + 1, inFrames - 1);
            float t = (float)(pos - i0);
            for (int c = 0; c < Channels; c++)
            {
                float a = samples[i0 * Channels + c], b = samples[i1 * Channels + c];
                dst[i * Channels + c] = a + (b - a) * t;
            }
        }
        return new AudioClip(Name, dst, targetRate);
    }
}
