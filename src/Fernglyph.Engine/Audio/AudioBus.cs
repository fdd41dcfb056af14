namespace Fernglyph.Engine.Audio;

/// <summary>Volume and mute of one mixer channel. Changes are ramped over the next mixed block.</summary>
public abstract class AudioBus
{
    private float volume = 1f;

    private protected AudioBus(AudioMixer mixer, AudioChannel channel)
    {
        Mixer = mixer;
        Channel = channel;
    }

    public AudioChannel Channel { get; }

    /// <summary>Linear gain 0..1 (values outside are clamped; NaN counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the channel while it keeps playing (music keeps its place).</summary>
    public bool Muted { get; set; }

    /// <summary>The gain the mixer aims for now.</summary>
    internal float TargetGain => Muted ? 0f : volume;

    /// <summary>The gain applied at the end of the last mixed block (start of the next ramp).</summary>
    internal float AppliedGain { get; set; } = float.NaN;

    private protected AudioMixer Mixer { get; }
}
