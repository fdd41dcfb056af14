/*
 * Drives VideoPlayerStub by hand through Update and checks its life cycle, its clip names and the
 * pictures it paints. Recorded gathers the events as a list of words, so tests can compare both
 * order and count. Prepare and Play only make requests: the state changes and events follow in
 * later updates, after PrepareFrames of them for a clip that is not yet prepared. The texture is
 * redrawn in place, so tests that compare pictures over time copy the pixels with Snapshot.
 */
using Fernglyph.Engine.Figures.Video;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

public class VideoPlayerStubTests
{
    private const float dt = 1f / 60f;

    private static (VideoPlayerStub Player, List<string> Events) Recorded(string url)
    {
        var p = new VideoPlayerStub(54, 96) { Url = url };
        var events = new List<string>();
        p.Prepared += () => events.Add("prepared");
        p.Started += () => events.Add("started");
        p.FirstFrameReady += () => events.Add("firstFrame");
        p.LoopPointReached += () => events.Add("loop");
        p.ErrorReceived += m => events.Add("error");
        return (p, events);
    }

    [Fact]
    public void PrepareThenPlayRaisesEventsInOrderFromUpdates()
    {
        var (p, events) = Recorded("3");
        p.Prepare();
        Assert.Empty(events);
        // One update short of the number needed, so that the next one alone must bring the
        // prepared state.
        for (int i = 0; i < VideoPlayerStub.PrepareFrames - 1; i++) p.Update(dt);
        Assert.False(p.IsPrepared);
        p.Update(dt);
        Assert.True(p.IsPrepared);
        Assert.Equal(new[] { "prepared" }, events);
        Assert.NotNull(p.Texture);

        p.Play();
        // Play raises nothing by itself; "started" and "firstFrame" both wait for the next update.
        Assert.Equal(new[] { "prepared" }, events);
        p.Update(dt);
        Assert.Equal(new[] { "prepared", "started", "firstFrame" }, events);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void PlayWithoutPrepareGetsThereToo()
    {
        var (p, events) = Recorded("video/bg_7.mp4");
        p.Play();
        // No update is added for starting: when Play was already asked for, the update that
        // finishes preparing also raises "started" and "firstFrame".
        for (int i = 0; i < VideoPlayerStub.PrepareFrames; i++) p.Update(dt);
        Assert.Equal(new[] { "prepared", "started", "firstFrame" }, events);
    }

    /// <summary>
    /// A clip is a number from 1 to 10, either bare with spaces trimmed or ending an .mp4 file name
    /// in any letter case, with folders ignored. Anything else gives 0, the value for no clip.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("10", 10)]
    [InlineData(" 4 ", 4)]
    [InlineData("StreamingAssets/video/2.mp4", 2)]
    [InlineData("bg9.MP4", 9)]
    [InlineData("11", 0)]
    [InlineData("0", 0)]
    [InlineData("movie.mp4", 0)]
    [InlineData("3.mov", 0)]
    [InlineData("", 0)]
    public void ClipNamesMapToTheTenBackgrounds(string url, int clip) =>
        Assert.Equal(clip, new VideoPlayerStub(8, 8) { Url = url }.Clip);

    [Theory]
    [InlineData("42")]
    [InlineData("intro.mp4")]
    public void UnknownClipReportsAnErrorAndNeverPrepares(string url)
    {
        var (p, events) = Recorded(url);
        p.Play();
        // Ten updates with a single "error" show that the failure is reported once and not on each
        // update.
        for (int i = 0; i < 10; i++) p.Update(dt);
        Assert.Equal(new[] { "error" }, events);
        Assert.False(p.IsPrepared);
        Assert.False(p.IsPlaying);
        Assert.Null(p.Texture);
    }

    [Fact]
    public void PlayingRedrawsTheSameTextureInPlace()
    {
        var (p, _) = Recorded("5");
        int frames = 0;
        p.FrameUpdated += () => frames++;
        p.Play();
        for (int i = 0; i < VideoPlayerStub.PrepareFrames; i++) p.Update(dt);
        var texture = p.Texture!;
        // A copy is needed here: the image object stays the same, so comparing it with itself
        // later would show no change.
        var before = Snapshot(texture);
        for (int i = 0; i < 60; i++) p.Update(dt);
        Assert.Same(texture, p.Texture);
        // Sixty updates cover one second, but the picture is renewed at its own slower rate, not
        // on every update.
        Assert.InRange(frames, 17, 21); // about 20 pictures a second
        Assert.NotEqual(before, Snapshot(texture));
        Assert.False(p.FlipVertically);
    }

    [Fact]
    public void PauseHoldsThePictureAndStopDropsThePreparedState()
    {
        var (p, events) = Recorded("8");
        p.Play();
        for (int i = 0; i < 10; i++) p.Update(dt);
        p.Pause();
        var held = Snapshot(p.Texture!);
        var time = p.Time;
        for (int i = 0; i < 10; i++) p.Update(dt);
        Assert.Equal(held, Snapshot(p.Texture!));
        Assert.Equal(time, p.Time);

        p.Play();
        p.Update(dt);
        // Resuming counts as another start, while the first frame is announced once for the
        // prepared clip.
        Assert.Equal(2, events.Count(e => e == "started"));
        Assert.Equal(1, events.Count(e => e == "firstFrame"));

        p.Stop();
        Assert.False(p.IsPrepared || p.IsPlaying);
        Assert.Equal(0f, p.Time);
    }

    [Fact]
    public void EndOfClipLoopsOrStops()
    {
        foreach (var loop in new[] { true, false })
        {
            var (p, events) = Recorded("2");
            p.Loop = loop;
            p.Play();
            for (int i = 0; i < VideoPlayerStub.PrepareFrames; i++) p.Update(dt);
            // The cast drops any fraction and the two extra steps carry time just past the end, so
            // the end is crossed once and a looping clip does not reach it again.
            for (int i = 0; i < (int)(p.Length / 0.1f) + 2; i++) p.Update(0.1f);
            // The event marks the end of the clip in both modes; Loop decides only whether playing
            // goes on.
            Assert.Equal(1, events.Count(e => e == "loop"));
            Assert.Equal(loop, p.IsPlaying);
        }
    }

    [Fact]
    public void EveryBackgroundPaintsAnOpaqueVariedPicture()
    {
        var seen = new HashSet<SKColor>();
        for (int clip = 1; clip <= VideoPlayerStub.ClipCount; clip++)
        {
            using var p = new VideoPlayerStub(54, 96) { Url = clip.ToString() };
            p.Play();
            for (int i = 0; i < VideoPlayerStub.PrepareFrames + 5; i++) p.Update(0.1f);
            using var bmp = SKBitmap.FromImage(p.Texture!);
            Assert.All(bmp.Pixels, px => Assert.Equal(255, px.Alpha));
            Assert.True(bmp.Pixels.Distinct().Count() > 20, $"clip {clip} looks flat");
            // One pixel at the same spot stands for each clip; a few clips may share a colour
            // there, as eight distinct ones are enough.
            seen.Add(bmp.GetPixel(27, 10));
        }
        Assert.True(seen.Count >= 8, "the backgrounds should differ from each other");
    }

    private static SKColor[] Snapshot(SKImage image)
    {
        // The pixels are copied out of the image, so the result stays as it was when the player
        // redraws its texture.
        using var bmp = SKBitmap.FromImage(image);
        return bmp.Pixels;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_new_picture_repaints_only_the_moving_sprites_and_equals_a_whole_paint(int clip)
    {
        const int w = 135, h = 240;
        using var p = new VideoPlayerStub(w, h) { Url = clip.ToString() };
        p.Play();
        for (int i = 0; i < VideoPlayerStub.PrepareFrames; i++) p.Update(dt);
        // The first picture has nothing to build on, so its changed area is the whole frame.
        Assert.Equal(new[] { new SKRectI(0, 0, w, h) }, p.ChangedArea);
        p.Update(dt);
        using var backdrop = new VideoBackdrop();
        using var whole = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        long changed = 0;
        int pictures = 0;
        p.FrameUpdated += () =>
        {
            pictures++;
            // Read inside the event, while ChangedArea still describes the picture just painted.
            foreach (var r in p.ChangedArea) changed += (long)r.Width * r.Height;
        };
        // Across the loop point too: the last seconds, then the first.
        foreach (var (steps, step) in new[] { (40, 0.05f), (1, 18.5f), (40, 0.05f) })
        {
            // Two seconds in small steps, one jump of 18.5 s in a single update, then two more
            // seconds; after each stretch the picture built up piecemeal must match a full paint
            // for the same time.
            for (int i = 0; i < steps; i++) p.Update(step);
            using (var canvas = new SKCanvas(whole)) backdrop.Draw(clip, canvas, w, h, p.Time);
            using var shown = SKBitmap.FromImage(p.Texture!);
            int differ = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (shown.GetPixel(x, y) != whole.GetPixel(x, y)) differ++;
            Assert.True(differ == 0, $"clip {clip} at {p.Time:0.00} s: {differ} pixels differ from a whole paint");
        }
        // On average a picture may repaint less than a quarter of the frame; the cast to long
        // keeps the product of pictures and pixels from overflowing.
        Assert.True(changed < (long)pictures * w * h / 4, $"clip {clip} repaints {changed / (double)pictures / (w * h):P0} of its picture per frame");
    }
}
