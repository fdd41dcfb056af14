/*
 * Drives AudioMixer without real sound hardware and compares its output with sums worked out by
 * hand. Most tests create a silent mixer at 1000 frames per second, start short clips and pull
 * blocks through MixLeft, where each call moves playback on, so the order of calls within a test
 * matters. Others call Update, which advances a silent mixer by elapsed time, or tops up the queue
 * of a FakeOutput. Clips are a few frames long, so loops, ends and volume ramps fall on known
 * samples.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Tests.Hosting;

namespace Fernglyph.Engine.Tests.Audio;

public class AudioMixerTests
{
    // A low rate keeps the sample arithmetic readable.
    private const int Rate = 1000;

    /// <summary>
    /// Stands in for a device that never plays by itself: Write adds to Queued, and a test lowers
    /// Queued to act out playback.
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public int Queued;
        public List<float[]> Writes { get; } = new();
        public bool Disposed;
        public int QueuedFrames => Queued;
        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            // The span is valid only during the call, so the samples are copied for later checks.
            Writes.Add(interleavedStereo.ToArray());
            Queued += interleavedStereo.Length / 2;
        }
        public void Dispose() => Disposed = true;
    }

    private static AudioClip Mono(string name, params float[] s) => AudioClip.FromMono(name, s, Rate);

    /// <summary>
    /// Mixes one block and keeps the left side of the interleaved pairs. The block length matters
    /// to callers, because a volume change ramps across exactly one block.
    /// </summary>
    private static float[] MixLeft(AudioMixer m, int frames)
    {
        var buf = new float[frames * 2];
        m.Mix(buf);
        return Enumerable.Range(0, frames).Select(i => buf[2 * i]).ToArray();
    }

    private static void AssertNear(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(Math.Abs(expected[i] - actual[i]) < 1e-5, $"sample {i}: {expected[i]} vs {actual[i]}");
    }

    [Fact]
    public void Every_sound_started_writes_a_debug_line()
    {
        var lines = new List<string>();
        // Log.Written is shared by the whole process, so tests running in parallel may raise it
        // from other threads. Hence the lock here, the search with Contains instead of a count,
        // and the unsubscribing in finally.
        void OnLog(LogLevel level, string m) { if (level == LogLevel.Debug) lock (lines) lines.Add(m); }
        Log.Written += OnLog;
        try
        {
            using var m = AudioMixer.CreateSilent(Rate);
            m.Music.Play(Mono("theme", 0.1f));
            m.PlayUiSound(Mono("word_right", 0.2f));
        }
        finally { Log.Written -= OnLog; }
        Assert.Contains(lines, l => l.StartsWith("Audio: ", StringComparison.Ordinal) && l.EndsWith(" plays theme", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Audio: ", StringComparison.Ordinal) && l.EndsWith(" plays word_right", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_loops_and_honours_pause_resume_stop_and_restart()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        var clip = Mono("theme", 0.1f, 0.2f, 0.3f);
        m.Music.Play(clip);
        // Five frames of a three-frame loop leave the position at frame 2, which is why 0.3 comes
        // first after the resume.
        AssertNear(new[] { 0.1f, 0.2f, 0.3f, 0.1f, 0.2f }, MixLeft(m, 5));

        m.Music.Pause();
        Assert.True(m.Music.IsPaused);
        AssertNear(new[] { 0f, 0f }, MixLeft(m, 2));
        m.Music.Resume();
        AssertNear(new[] { 0.3f, 0.1f }, MixLeft(m, 2));

        m.Music.Play(clip);                  // same clip: carries on
        AssertNear(new[] { 0.2f }, MixLeft(m, 1));
        m.Music.Play(clip, restart: true);
        AssertNear(new[] { 0.1f }, MixLeft(m, 1));

        m.Music.Stop();
        Assert.False(m.Music.IsPlaying);
        AssertNear(new[] { 0f }, MixLeft(m, 1));
        // Stop silences the track but keeps its clip, so Restart needs no argument and begins at
        // frame 0.
        m.Music.Restart();
        AssertNear(new[] { 0.1f, 0.2f }, MixLeft(m, 2));
    }

    [Fact]
    public void Music_and_accompaniment_mix_with_their_own_volumes()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.Music.Volume = 0.5f;
        m.Accompany.Volume = 0.25f;
        m.Music.Play(Mono("a", 0.4f));
        m.Accompany.Play(Mono("b", 0.8f));
        // 0.4 * 0.5 + 0.8 * 0.25 = 0.4. The volumes were set before the first block, so it has
        // them in full from its first sample, with no ramp from 1.
        AssertNear(new[] { 0.4f, 0.4f }, MixLeft(m, 2));
    }

    [Fact]
    public void Volume_changes_ramp_over_one_block_and_mute_keeps_the_place()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        var clip = Mono("steady", 1f, 1f, 1f, 1f, 0.5f);
        m.Music.Play(clip);
        AssertNear(new[] { 1f, 1f }, MixLeft(m, 2));

        m.Music.Volume = 0f;
        // Gain at frame i of n is from + (to - from) * i / n. Frames 2 and 3 of the clip are both
        // 1, so a ramp from 1 to 0 over two frames gives 1 and 0.5. The target itself is reached
        // in the next block.
        AssertNear(new[] { 1f, 0.5f }, MixLeft(m, 2));   // ramp 1 -> 0 across the block
        AssertNear(new[] { 0f }, MixLeft(m, 1));

        // The single-frame mix above used up frame 4, so the clip has wrapped to frame 0. The
        // muted block passes frames 0 and 1, and the one-frame ramp after unmuting passes frame 2
        // at gain 0.
        m.Music.Volume = 1f;
        m.Music.Muted = true;
        AssertNear(new[] { 0f, 0f }, MixLeft(m, 2));     // 0 -> 0: silent, but the clip went on
        m.Music.Muted = false;
        AssertNear(new[] { 0f }, MixLeft(m, 1));          // ramp 0 -> 1 starts at 0
        AssertNear(new[] { 1f, 0.5f }, MixLeft(m, 2));    // frames 3 and 4: the place was kept
    }

    [Fact]
    public void One_shots_overlap_end_by_themselves_and_use_their_channel_volume()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.UiSounds.Volume = 0.5f;
        m.PlaySound(Mono("hit", 0.2f, 0.2f));
        m.PlaySound(Mono("pop", 0.1f), volume: 0.5f);
        m.PlayUiSound(Mono("click", 0.4f, 0.4f, 0.4f));
        Assert.Equal(3, m.ActiveVoices);
        // Frame 0 is 0.2 + 0.1 * 0.5 + 0.4 * 0.5 = 0.45. Then "pop" has ended, leaving 0.2 + 0.2,
        // then the click alone at 0.2, then silence.
        AssertNear(new[] { 0.45f, 0.4f, 0.2f, 0f }, MixLeft(m, 4));
        Assert.Equal(0, m.ActiveVoices);
    }

    [Fact]
    public void A_full_voice_pool_replaces_the_oldest_sound()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.PlaySound(Mono("first", 0.5f, 0.5f));
        // These starts fill every voice once "first" has given up its own. The mix is then
        // VoiceCount * 0.01 = 0.16; had "first" survived in place of a quiet sound, it would be
        // 0.65.
        for (int i = 0; i < AudioMixer.VoiceCount; i++) m.PlaySound(Mono("quiet" + i, 0.01f, 0.01f));
        Assert.Equal(AudioMixer.VoiceCount, m.ActiveVoices);
        AssertNear(new[] { 0.16f }, MixLeft(m, 1));
    }

    [Fact]
    public void StopAll_cuts_only_its_own_channel()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.PlaySound(Mono("game", 0.3f, 0.3f));
        m.PlayUiSound(Mono("ui", 0.2f, 0.2f));
        // Both sounds draw on voices of one mixer, so the stop has to go by channel: 0.3
        // disappears and 0.2 stays.
        m.Sounds.StopAll();
        AssertNear(new[] { 0.2f }, MixLeft(m, 1));
    }

    [Fact]
    public void Output_is_clamped()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.Music.Play(Mono("low", -0.8f));
        m.Accompany.Play(Mono("lower", -0.8f));
        // The sum is -1.6, held at -1. The looping tracks go on pulling down by 1.6 below, so it
        // takes three sounds of 0.9 to pass the top: 2.7 - 1.6 = 1.1.
        AssertNear(new[] { -1f }, MixLeft(m, 1));
        m.PlaySound(Mono("loud", 0.9f));
        m.PlaySound(Mono("louder", 0.9f));
        m.PlaySound(Mono("loudest", 0.9f));
        AssertNear(new[] { 1f }, MixLeft(m, 1));
    }

    [Fact]
    public void Clips_at_another_rate_play_at_the_mixer_rate()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.PlaySound(AudioClip.FromMono("half", new[] { 0.2f, 0.4f }, Rate / 2));
        // Two frames at half the rate become four: 0.3 is interpolated, and the last 0.4 is held
        // for one more frame before the voice ends.
        AssertNear(new[] { 0.2f, 0.3f, 0.4f, 0.4f, 0f }, MixLeft(m, 5));
    }

    [Fact]
    public void Silent_mixer_records_every_start_and_advances_with_time()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        var heard = new List<AudioPlay>();
        m.Played += heard.Add;
        var theme = Mono("theme", new float[2000]);
        m.Music.Play(theme);
        m.Music.Play(theme);                 // already playing: no new start
        m.PlaySound(Mono("coin", new float[50]));
        m.PlayUiSound(Mono("click", new float[50]));
        // 0.05 s at 1000 frames per second is 50 frames. That is exactly the length of both
        // sounds, so their voices end, while the 2000-frame theme stands at 50 without wrapping.
        m.Update(0.05f);

        var expected = new[]
        {
            new AudioPlay(AudioChannel.Music, "theme"),
            new AudioPlay(AudioChannel.Sound, "coin"),
            new AudioPlay(AudioChannel.UiSound, "click"),
        };
        // The history and the event must agree, in order of starting, and the repeated Play of the
        // running theme must add to neither.
        Assert.Equal(expected, m.RecentlyPlayed);
        Assert.Equal(expected, heard);
        Assert.True(m.IsSilent);
        Assert.Equal(0, m.ActiveVoices);
        Assert.Equal(50, m.Music.Position);
    }

    // Without a device nothing is mixed, but a looping track wraps and a long sound sounds on as they would be heard.
    [Fact]
    public void Silent_mixer_wraps_looping_music_and_keeps_long_sounds()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        m.Music.Play(Mono("loop", new float[30]));
        m.PlaySound(Mono("long", new float[120]));
        m.Update(0.05f);
        // 50 frames into a 30-frame loop is position 20. The 120-frame sound still has 70 frames
        // to go and ends during the third update, at 150.
        Assert.Equal(20, m.Music.Position);
        Assert.Equal(1, m.ActiveVoices);
        m.Update(0.05f);
        m.Update(0.05f);
        Assert.Equal(0, m.ActiveVoices);
    }

    [Fact]
    public void Play_history_keeps_the_latest_entries()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        var clip = Mono("tick", 0f);
        // Five starts more than the history holds; a list that never dropped entries would end at
        // HistoryLength + 5.
        for (int i = 0; i < AudioMixer.HistoryLength + 5; i++) m.UiSounds.Play(clip);
        Assert.Equal(AudioMixer.HistoryLength, m.RecentlyPlayed.Count);
    }

    [Fact]
    public void Device_queue_is_topped_up_to_the_buffer_and_no_further()
    {
        var output = new FakeOutput();
        var m = AudioMixer.CreateWithOutput(output, Rate);
        m.Music.Play(Mono("theme", 0.5f));
        // The target is counted in frames, while Write receives two floats for each frame, hence
        // the doubling below.
        int target = (int)(AudioMixer.BufferSeconds * Rate);

        m.Update(1 / 60f);
        Assert.Equal(target * 2, Assert.Single(output.Writes).Length);
        Assert.All(output.Writes[0], s => Assert.Equal(0.5f, s));

        m.Update(1 / 60f);
        // The fake queue still holds the full target, so this update must make no Write call, not
        // even an empty one.
        Assert.Single(output.Writes);

        output.Queued -= 10;                 // the device played 10 frames
        m.Update(1 / 60f);
        // Ten frames played leave room for ten, which is 20 interleaved floats.
        Assert.Equal(20, output.Writes[1].Length);

        // The mixer owns its output and disposes it. Update stays callable afterwards but writes
        // nothing, so the count remains 2.
        m.Dispose();
        Assert.True(output.Disposed);
        m.Update(1 / 60f);
        Assert.Equal(2, output.Writes.Count);
    }

    [Fact]
    public void Volume_settings_are_clamped()
    {
        using var m = AudioMixer.CreateSilent(Rate);
        foreach (var ch in Enum.GetValues<AudioChannel>())
        {
            var bus = m.Bus(ch);
            Assert.Equal(ch, bus.Channel);
            bus.Volume = 2f;
            Assert.Equal(1f, bus.Volume);
            // NaN counts as 0. Passed on as a gain, it would turn the samples it touches into NaN.
            bus.Volume = float.NaN;
            Assert.Equal(0f, bus.Volume);
        }
    }

    [Fact]
    public void Opening_without_a_device_stays_usable_and_logs_at_most_one_line()
    {
        // The machine running the test may or may not have a device, so both outcomes pass. What
        // must hold is that two opens log no more than one line between them, and that a start is
        // recorded either way.
        using var log = new HostLogCapture("No audio output");
        using var a = AudioMixer.Open();
        using var b = AudioMixer.Open();
        a.PlaySound(Mono("x", 0.1f));
        a.Update(1 / 60f);
        Assert.Single(a.RecentlyPlayed);
        Assert.True(log.Lines.Count <= 1);
        // If the first open found no device, the second must end up silent as well.
        if (a.IsSilent) Assert.True(b.IsSilent);
    }
}
