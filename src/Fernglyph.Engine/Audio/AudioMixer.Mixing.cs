/*
 * Mixes the music tracks and the one-shot voices into blocks of interleaved stereo, counted in
 * frames at the mixer rate. SoundBus.Play comes in through StartVoice, which fills a slot of the
 * voice pool; a slot is free while its Clip is null. Update then calls Mix when there is a device
 * or Advance when there is none, and both must move positions and applied gains alike.
 */
namespace Fernglyph.Engine.Audio;

public sealed partial class AudioMixer
{
    private readonly Voice[] voices = new Voice[VoiceCount];
    private long voiceSequence;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public SoundBus? Bus;
        public int Position;
        public float Volume;
        public long Started;
    }

    /// <summary>Number of one-shot voices still sounding.</summary>
    public int ActiveVoices => voices.Count(v => v.Clip != null);

    internal void StartVoice(SoundBus bus, AudioClip clip, float volume)
    {
        var ready = Prepare(clip);
        Voice? slot = null;
        foreach (var v in voices)
        {
            // A free slot ends the search; with all busy the lowest Started loses, so among voices
            // numbered 5 to 20 number 5 is cut off.
            if (v.Clip == null) { slot = v; break; }
            if (slot == null || v.Started < slot.Started) slot = v;
        }
        slot!.Clip = ready;
        slot.Bus = bus;
        slot.Position = 0;
        slot.Volume = volume;
        slot.Started = ++voiceSequence;
        // Comes last because it runs Played listeners, which may start sounds themselves and must
        // find this slot taken.
        Record(bus.Channel, clip.Name);
    }

    internal void StopVoices(SoundBus bus)
    {
        foreach (var v in voices)
            if (v.Bus == bus) { v.Clip = null; v.Bus = null; }
    }

    /// <summary>Overwrites <paramref name="dst"/> (interleaved stereo) with the next block of output.</summary>
    internal void Mix(Span<float> dst)
    {
        dst.Clear();
        int frames = dst.Length / AudioClip.Channels;
        if (frames == 0) return;

        // Per-bus gain ramps from the last block's value to the current one, so volume and mute
        // changes do not click.
        var (musicFrom, musicTo) = Ramp(Music, frames);
        var (accFrom, accTo) = Ramp(Accompany, frames);
        var (sndFrom, sndTo) = Ramp(Sounds, frames);
        var (uiFrom, uiTo) = Ramp(UiSounds, frames);

        MixTrack(Music, dst, frames, musicFrom, musicTo);
        MixTrack(Accompany, dst, frames, accFrom, accTo);
        foreach (var v in voices)
        {
            if (v.Clip == null) continue;
            // Voices on one bus share its ramp, since a second Ramp call in the block would find
            // the gain already moved.
            var (from, to) = v.Bus == UiSounds ? (uiFrom, uiTo) : (sndFrom, sndTo);
            MixVoice(v, dst, frames, from * v.Volume, to * v.Volume);
        }

        for (int i = 0; i < dst.Length; i++) dst[i] = Math.Clamp(dst[i], -1f, 1f);
    }

    /// <summary>Moves every track and voice on by <paramref name="frames"/> output frames, as <see cref="Mix"/> would, without mixing them.</summary>
    internal void Advance(int frames)
    {
        Ramp(Music, frames);
        Ramp(Accompany, frames);
        Ramp(Sounds, frames);
        Ramp(UiSounds, frames);
        AdvanceTrack(Music, frames);
        AdvanceTrack(Accompany, frames);
        foreach (var v in voices)
        {
            if (v.Clip is not { } clip) continue;
            v.Position += Math.Min(frames, clip.FrameCount - v.Position);
            if (v.Position >= clip.FrameCount) { v.Clip = null; v.Bus = null; }
        }
    }

    private static void AdvanceTrack(MusicTrack track, int frames)
    {
        var clip = track.Prepared;
        if (!track.IsPlaying || clip == null || clip.FrameCount == 0) return;
        // Wraps round the loop: at 900 of 1000 frames, 800 more gives 700. The sum is long so that
        // it cannot overflow.
        track.Position = (int)((track.Position % clip.FrameCount + (long)frames) % clip.FrameCount);
    }

    /// <summary>
    /// Call once per bus and block, as it stores the new target. Muting a bus at gain 1 gives (1,
    /// 0), then (0, 0); the first block has no earlier gain (NaN) and starts at the target.
    /// </summary>
    private static (float From, float To) Ramp(AudioBus bus, int frames)
    {
        float to = bus.TargetGain;
        float from = float.IsNaN(bus.AppliedGain) ? to : bus.AppliedGain;
        bus.AppliedGain = to;
        return (from, to);
    }

    private static void MixTrack(MusicTrack track, Span<float> dst, int frames, float from, float to)
    {
        var clip = track.Prepared;
        if (!track.IsPlaying || clip == null || clip.FrameCount == 0) return;
        int pos = track.Position % clip.FrameCount;
        // A silent track skips the reads but still steps on, so it keeps its place.
        bool audible = from > 0 || to > 0;
        for (int i = 0; i < frames; i++)
        {
            if (audible)
            {
                float g = from + (to - from) * i / frames;
                clip.Read(pos, out float l, out float r);
                dst[2 * i] += l * g;
                dst[2 * i + 1] += r * g;
            }
            if (++pos == clip.FrameCount) pos = 0;
        }
        track.Position = pos;
    }

    private static void MixVoice(Voice v, Span<float> dst, int frames, float from, float to)
    {
        var clip = v.Clip!;
        int n = Math.Min(frames, clip.FrameCount - v.Position);
        int p = v.Position;
        if (from > 0 || to > 0)
        {
            for (int i = 0; i < n; i++)
            {
                // Divides by the block length, not n, so a voice ending early keeps the bus's
                // slope. From 1 to 0 over 4 frames gives 1, 0.75, 0.5, 0.25, and the next block
                // starts at 0.
                float g = from + (to - from) * i / frames;
                clip.Read(p + i, out float l, out float r);
                dst[2 * i] += l * g;
                dst[2 * i + 1] += r * g;
            }
        }
        v.Position += n;
        if (v.Position >= clip.FrameCount) { v.Clip = null; v.Bus = null; }
    }
}
