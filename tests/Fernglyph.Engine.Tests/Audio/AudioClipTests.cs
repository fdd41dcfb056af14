/*
 * Checks resampling and argument checks of AudioClip on tiny clips whose results can be worked out
 * by hand.
 */
using Fernglyph.Engine.Audio;

namespace Fernglyph.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Upsampling_interpolates_between_neighbours_and_holds_the_last_frame()
    {
        // Doubling the rate reads the source at 0, 0.5, 1, 1.5, 2 and 2.5. The last position has
        // no right neighbour, so frame 2 is held.
        var clip = AudioClip.FromMono("ramp", new[] { 0f, 1f, 0f }, 100);
        var up = clip.Resample(200);
        Assert.Equal(6, up.FrameCount);
        var left = Enumerable.Range(0, 6).Select(i => up.Sample(i, 0));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0f }, left);
    }

    [Fact]
    public void Downsampling_keeps_the_duration()
    {
        var clip = AudioClip.FromMono("tone", new float[44100], 44100);
        var down = clip.Resample(22050);
        Assert.Equal(22050, down.FrameCount);
        Assert.Equal(clip.Duration, down.Duration, 6);
        // Resampling to the clip's own rate must hand back the same instance, not a copy.
        Assert.Same(clip, clip.Resample(44100));
    }

    [Fact]
    public void Bad_construction_is_a_programming_error()
    {
        // Three floats cannot form whole stereo frames. Assert.Throws wants exactly
        // ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 48000));
        Assert.Throws<ArgumentException>(() => new AudioClip("rate", new float[2], 0));
        Assert.Throws<ArgumentException>(() => AudioClip.FromMono("r", new float[2], 100).Resample(-5));
    }
}
