/*
 * Checks clips held as 16-bit samples against their float form. ToPcm16 and Sample are tested as
 * inverses first, then memory size, resampling and mixing are compared with float clips built from
 * the same numbers. The scale throughout is 32768 steps to 1.0, which makes -1 representable and
 * +1 one step too high.
 */
using Fernglyph.Engine.Audio;

namespace Fernglyph.Engine.Tests.Audio;

public class Pcm16ClipTests
{
    /// <summary>
    /// The value is multiplied by 32768, rounded and clipped: 0.5 gives 16384, 1.4 steps give 1 and
    /// -1.6 steps give -2. NaN has no nearest step and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32768)]
    [InlineData(1f, 32767)]          // +1 is one step past the top: clipped
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(1.4f / 32768, 1)]    // nearest step
    [InlineData(-1.6f / 32768, -2)]
    public void Floats_become_the_nearest_16_bit_sample_clipped_to_the_range(float value, int expected) =>
        Assert.Equal((short)expected, AudioClip.ToPcm16(value));

    [Fact]
    public void Every_16_bit_sample_comes_back_unchanged()
    {
        // The count of 65536 starting at -32768 ends at 32767, the whole range. Dividing by 32768
        // is exact in a float, so the round trip can demand equality. Channel 1 is read to show
        // that a mono clip answers for the right side too.
        var all = Enumerable.Range(short.MinValue, 65536).Select(v => (short)v).ToArray();
        var clip = AudioClip.FromPcm16("all", all, 1, 8000);
        for (int i = 0; i < all.Length; i++)
            Assert.Equal(all[i], AudioClip.ToPcm16(clip.Sample(i, 1)));
    }

    [Fact]
    public void A_16_bit_mono_file_is_held_in_a_quarter_of_its_float_stereo_size()
    {
        var data = WavBuilder.Pcm16(16384, -8192, short.MaxValue);
        var clip = WavDecoder.Decode(WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 16, data), "m16")!;
        Assert.True(clip.IsPcm16);
        Assert.Equal(1, clip.StoredChannels);
        // Three mono shorts take 6 bytes; as stereo floats they would take 3 * 2 * 4 = 24.
        Assert.Equal(3 * sizeof(short), clip.SampleBytes);
        Assert.Equal(new[] { (0.5f, 0.5f), (-0.25f, -0.25f), (32767f / 32768, 32767f / 32768) },
            Enumerable.Range(0, 3).Select(i => (clip.Sample(i, 0), clip.Sample(i, 1))));
        // Storage is mono, yet channels 0 and 1 are both valid to ask for; 2 is the first one out
        // of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Sample(0, 2));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Resampling_a_16_bit_clip_stays_16_bit_within_half_a_step_of_the_float_result(int channels)
    {
        // A fixed seed repeats the same samples on each run. The upper bound of Next is exclusive,
        // hence the + 1.
        var rng = new Random(7);
        var shorts = Enumerable.Range(0, 441 * channels).Select(_ => (short)rng.Next(short.MinValue, short.MaxValue + 1)).ToArray();
        var stereo = new float[441 * 2];
        // Builds the float twin as stereo in both cases: a mono sample goes to both sides, a
        // stereo one to its own.
        for (int i = 0; i < 441; i++)
            for (int c = 0; c < 2; c++) stereo[2 * i + c] = shorts[i * channels + (channels == 1 ? 0 : c)] / 32768f;

        var held = AudioClip.FromPcm16("n", shorts, channels, 44100).Resample(48000);
        var exact = new AudioClip("n", stereo, 44100).Resample(48000);
        Assert.True(held.IsPcm16);
        Assert.Equal(channels, held.StoredChannels);
        Assert.Equal(exact.FrameCount, held.FrameCount);
        // Rounding to the nearest step can miss by half a step, 0.5 / 32768; the extra 1e-7 allows
        // for float arithmetic.
        for (int i = 0; i < exact.FrameCount; i++)
            for (int c = 0; c < 2; c++)
                Assert.True(Math.Abs(exact.Sample(i, c) - held.Sample(i, c)) <= 0.5f / 32768 + 1e-7f, $"frame {i} channel {c}");
    }

    [Fact]
    public void The_mixer_plays_a_16_bit_clip_exactly_as_its_float_form()
    {
        var shorts = new short[] { 1000, -2000, 32767, -32768, 12345, 0, -1, 77 };
        var asFloat = shorts.Select(s => s / 32768f).ToArray();
        // The same eight numbers serve as eight mono frames or four stereo frames.
        foreach (int channels in new[] { 1, 2 })
        {
            var pcm = AudioClip.FromPcm16("p", shorts, channels, 1000);
            var flt = channels == 1 ? AudioClip.FromMono("f", asFloat, 1000) : new AudioClip("f", asFloat, 1000);
            Assert.Equal(Mix(flt), Mix(pcm));
        }

        static float[] Mix(AudioClip clip)
        {
            using var m = AudioMixer.CreateSilent(1000);
            m.Music.Volume = 0.7f;
            m.Sounds.Volume = 0.3f;
            m.Music.Play(clip);
            m.PlaySound(clip);
            // Twenty frames outlast either clip, so the comparison covers the music wrapping as
            // well as the one-shot ending. The results must be equal to the bit, without a
            // tolerance.
            var buf = new float[2 * 20];
            m.Mix(buf);
            return buf;
        }
    }

    [Fact]
    public void Bad_16_bit_construction_is_a_programming_error()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("c", new short[6], 3, 8000));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("odd", new short[3], 2, 8000));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("rate", new short[2], 1, 0));
    }
}
