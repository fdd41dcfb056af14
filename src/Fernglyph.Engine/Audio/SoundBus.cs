namespace Fernglyph.Engine.Audio;

/// <summary>A one-shot channel (game sounds or UI sounds); its sounds overlap in the mixer's voice pool.</summary>
public sealed class SoundBus : AudioBus
{
    internal SoundBus(AudioMixer mixer, AudioChannel channel) : base(mixer, channel) { }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1) times the channel volume.</summary>
    public void Play(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Mixer.StartVoice(this, clip, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Cuts every sound still playing on this channel.</summary>
    public void StopAll() => Mixer.StopVoices(this);
}
