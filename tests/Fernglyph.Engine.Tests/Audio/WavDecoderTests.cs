/*
 * Feeds WavDecoder files made by WavBuilder and checks the samples it returns, or the null and
 * single log line it gives for bad input. Expected values are powers of two where possible, so
 * they are exact in floats and compared without tolerance. Good files cover sample formats, header
 * variants and chunk layout; BadFiles supplies the broken ones.
 */
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Tests.Hosting;

namespace Fernglyph.Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Sample answers for both sides even when the file is mono, so Left and Right work on every
    /// clip.
    /// </summary>
    private static float[] Left(AudioClip c) => Enumerable.Range(0, c.FrameCount).Select(i => c.Sample(i, 0)).ToArray();
    private static float[] Right(AudioClip c) => Enumerable.Range(0, c.FrameCount).Select(i => c.Sample(i, 1)).ToArray();

    [Fact]
    public void Eight_bit_mono_is_centred_on_128_and_copied_to_both_sides()
    {
        var wav = WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 8, new byte[] { 128, 192, 64, 0, 255 });
        var clip = WavDecoder.Decode(wav, "u8")!;
        Assert.Equal(8000, clip.SampleRate);
        // Each byte becomes (b - 128) / 128: 192 gives 0.5 and 0 gives -1, but 255 reaches only
        // 127/128.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, -1f, 127f / 128 }, Left(clip));
        Assert.Equal(Left(clip), Right(clip));
    }

    [Fact]
    public void Sixteen_bit_stereo_keeps_its_channels_apart()
    {
        // Samples alternate left and right, so the frames are (16384, -16384) and (-32768, 0).
        var wav = WavBuilder.Build(WavBuilder.Pcm, 2, 44100, 16, WavBuilder.Pcm16(16384, -16384, short.MinValue, 0));
        var clip = WavDecoder.Decode(wav, "s16")!;
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(new[] { 0.5f, -1f }, Left(clip));
        Assert.Equal(new[] { -0.5f, 0f }, Right(clip));
        Assert.Equal(2 / 44100.0, clip.Duration, 9);
    }

    [Fact]
    public void Float_samples_are_read_and_non_finite_or_loud_values_made_safe()
    {
        var wav = WavBuilder.Build(WavBuilder.Float, 1, 48000, 32, WavBuilder.Float32(0.25f, -0.75f, float.NaN, 3f));
        // NaN becomes 0 and 3 is clipped to 1; values within the range pass through unchanged.
        Assert.Equal(new[] { 0.25f, -0.75f, 0f, 1f }, Left(WavDecoder.Decode(wav, "f32")!));
    }

    [Fact]
    public void Twenty_four_bit_and_extensible_headers_are_read()
    {
        // 0x400000 = +0.5, 0xC00000 = -0.5 in 24-bit two's complement.
        var s24 = WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 });
        Assert.Equal(new[] { 0.5f, -0.5f }, Left(WavDecoder.Decode(s24, "s24")!));

        // The main format field now holds the extensible marker, so the decoder has to take the
        // float code from the sub-format.
        var ext = WavBuilder.Build(WavBuilder.Float, 2, 22050, 32, WavBuilder.Float32(0.1f, 0.2f), extensible: true);
        var clip = WavDecoder.Decode(ext, "ext")!;
        Assert.Equal((0.1f, 0.2f), (clip.Sample(0, 0), clip.Sample(0, 1)));
    }

    [Fact]
    public void Chunks_before_data_are_skipped_with_their_padding()
    {
        // Three bytes force a pad byte. A decoder that skipped the stated size alone would look
        // for "data" one byte too early.
        var wav = WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 16, WavBuilder.Pcm16(8192), extraChunk: new byte[] { 1, 2, 3 });
        Assert.Equal(new[] { 0.25f }, Left(WavDecoder.Decode(wav, "list")!));
    }

    [Fact]
    public void A_partial_last_frame_is_dropped()
    {
        // Six bytes hold one 4-byte stereo frame and half of another. The size field is honest
        // here, so the file is accepted and the remainder dropped.
        var wav = WavBuilder.Build(WavBuilder.Pcm, 2, 8000, 16, new byte[] { 0, 0x40, 0, 0x40, 0, 0x40 });
        Assert.Equal(1, WavDecoder.Decode(wav, "partial")!.FrameCount);
    }

    [Fact]
    public void Decoding_to_another_rate_resamples()
    {
        var wav = WavBuilder.Build(WavBuilder.Pcm, 1, 24000, 16, WavBuilder.Pcm16(new short[240]));
        var clip = WavDecoder.Decode(wav, "rate", targetRate: 48000)!;
        Assert.Equal(48000, clip.SampleRate);
        Assert.Equal(480, clip.FrameCount);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // The sound file is 52 bytes: 12 for RIFF and WAVE, 24 for "fmt ", 8 for the data header
        // and 8 of samples. Cutting at 12 or 36 therefore ends on a chunk boundary, while dropping
        // 3 bytes cuts into the samples below their stated size.
        var good = WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 16, WavBuilder.Pcm16(1, 2, 3, 4));
        var noRiff = (byte[])good.Clone();
        noRiff[0] = (byte)'X';
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "header only", good[..12] },
            { "not riff", noRiff },
            { "truncated data", good[..^3] },
            { "data size past the end", WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 16, WavBuilder.Pcm16(1), dataSizeOverride: 1000) },
            { "no data chunk", good[..36] },
            { "three channels", WavBuilder.Build(WavBuilder.Pcm, 3, 8000, 16, WavBuilder.Pcm16(1, 2, 3)) },
            { "twelve bits", WavBuilder.Build(WavBuilder.Pcm, 1, 8000, 12, new byte[4]) },
            { "adpcm", WavBuilder.Build(2, 1, 8000, 4, new byte[4]) },
            { "float 64", WavBuilder.Build(WavBuilder.Float, 1, 8000, 64, new byte[16]) },
            { "zero rate", WavBuilder.Build(WavBuilder.Pcm, 1, 0, 16, WavBuilder.Pcm16(1)) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_give_null_and_one_logged_error(string what, byte[] bytes)
    {
        // The GUID makes the name unique, so a line logged for another case is not mistaken for
        // this one.
        var name = "bad-" + what.Replace(' ', '-') + "-" + Guid.NewGuid().ToString("N");
        using var log = new HostLogCapture(name);
        Assert.Null(WavDecoder.Decode(bytes, name));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_file_gives_null()
    {
        // A path with a fresh GUID cannot exist already. A failed read must end like a failed
        // decode: null and one line, with no exception reaching the caller.
        var path = Path.Combine(Path.GetTempPath(), "fg-missing-" + Guid.NewGuid().ToString("N") + ".wav");
        using var log = new HostLogCapture(path);
        Assert.Null(WavDecoder.DecodeFile(path));
        Assert.Single(log.Lines);
    }
}
