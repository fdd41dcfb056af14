namespace Fernglyph.Engine.Audio;

/// <summary>
/// A looping channel (music or accompaniment) playing one clip at a time. Main thread only.
/// </summary>
public sealed class MusicTrack : AudioBus
{
    internal MusicTrack(AudioMixer mixer, AudioChannel channel) : base(mixer, channel) { }

    public AudioClip? Clip { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>True after <see cref="Pause"/> until the track plays or stops.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Play position in frames of the mixer rate.</summary>
    internal int Position { get; set; }
    /// <summary>The clip converted to the mixer rate.</summary>
    internal AudioClip? Prepared { get; private set; }

    /// <summary>
    /// Loops <paramref name="clip"/>. The same clip already playing carries on; pass
    /// <paramref name="restart"/> to start it over. Another clip replaces the current one.
    /// </summary>
    public void Play(AudioClip clip, bool restart = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Clip == clip && IsPlaying && !restart) return;
        if (Clip != clip)
        {
            Clip = clip;
            Prepared = Mixer.Prepare(clip);
            Position = 0;
        }
        else if (restart) Position = 0;
        IsPlaying = true;
        IsPaused = false;
        Mixer.Record(Channel, clip.Name);
    }

    /// <summary>Starts the current clip again from its beginning.</summary>
    public void Restart()
    {
        if (Clip == null) return;
        Play(Clip, restart: true);
    }

    /// <summary>Holds the place; <see cref="Resume"/> continues from it.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Stops and rewinds; the clip stays selected for <see cref="Restart"/>.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }
}
