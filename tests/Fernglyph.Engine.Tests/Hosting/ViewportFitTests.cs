/*
 * Checks how a window of any shape is mapped onto a root 1080 units wide and at least 1920 high,
 * and how that root is drawn. Sizes go in through HeadlessHost or Stage.SetViewport, and the tests
 * read back the scale, offsets and root height, or the composed pixels. The last tests cover
 * HostOptions, which picks the window size and shrinks it to the display.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Hosting;

public class ViewportFitTests
{
    /// <summary>
    /// The third row is limited by height: 1080 / 1920 = 0.5625, the root is 1080 * 0.5625 = 607.5
    /// px wide, and (1920 - 607.5) / 2 = 656.25 is left on either side. The fourth is limited by
    /// width: 1200 / 0.5 = 2400.
    /// </summary>
    [Theory]
    // window w, h -> scale, offset x, offset y, root height
    [InlineData(540, 960, 0.5f, 0f, 0f, 1920f)]
    [InlineData(1080, 1920, 1f, 0f, 0f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f, 1920f)]   // wider than 9:16: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 0f, 2400f)]            // taller: the root grows, no bars
    public void Window_sizes_fit_the_design_width_or_letterbox(int w, int h, float scale, float ox, float oy, float rootH)
    {
        using var host = new HeadlessHost(w, h);
        var stage = host.Stage;
        Assert.Equal(scale, stage.ContentScale, 4);
        Assert.Equal(ox, stage.OffsetX, 2);
        Assert.Equal(oy, stage.OffsetY, 2);
        Assert.Equal(1080f, stage.RootWidth);
        Assert.Equal(rootH, stage.RootHeight, 2);
        // The window's centre must land on the root's centre, which ties scale and offsets
        // together: (960 - 656.25) / 0.5625 = 540.
        var (cx, cy) = stage.WindowToRoot(w / 2f, h / 2f);
        Assert.Equal(540f, cx, 2);
        Assert.Equal(rootH / 2f, cy, 2);
    }

    [Fact]
    public void Resize_refits_and_reports_the_change()
    {
        using var host = new HeadlessHost(540, 960);
        int changes = 0;
        // Subscribed after the host has made its first fit, so only the resize is counted.
        host.Stage.ViewportChanged += () => changes++;
        host.Resize(540, 1200);
        Assert.Equal(2400f, host.Stage.RootHeight, 2);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Composed_frame_has_dark_bars_beside_a_letterboxed_root()
    {
        var stage = new Stage();
        stage.SetViewport(400, 200);
        // The rectangle takes its size from the root, so the viewport has to be set first.
        stage.Root.AddChild(new ShapeNode(ShapeKind.Rect, stage.RootWidth, stage.RootHeight, SKColors.Lime));
        using var bitmap = new SKBitmap(new SKImageInfo(400, 200, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap)) FrameComposer.Compose(canvas, stage);

        // Root is 112.5 px wide, centred: x from 143.75 to 256.25.
        Assert.Equal(FrameComposer.BarColor, bitmap.GetPixel(10, 100));
        Assert.Equal(FrameComposer.BarColor, bitmap.GetPixel(390, 100));
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(200, 100));
        // Close to the root's left and top edges, so a misplaced side bar or a bar along the top
        // would show.
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(146, 2));
    }

    [Fact]
    public void Window_size_follows_the_scale_option()
    {
        Assert.Equal((540, 960), new HostOptions().ScaledWindowSize());
        Assert.Equal((1080, 1920), new HostOptions { WindowScale = 2f }.ScaledWindowSize());
        Assert.Equal((270, 480), new HostOptions { WindowScale = 0.5f }.ScaledWindowSize());
        // A scale that is not a number falls back to the unscaled size.
        Assert.Equal((540, 960), new HostOptions { WindowScale = float.NaN }.ScaledWindowSize());
    }

    // (window, usable width, usable height, expected): a window larger than the display shrinks to it, keeping 9:16.
    [Theory]
    [InlineData(810, 1440, 1920, 1060, 596, 1060)]   // --scale 1.5 on a 1100-pixel-high screen
    [InlineData(540, 960, 1920, 1060, 540, 960)]     // fits: unchanged
    [InlineData(2160, 3840, 1280, 4000, 1280, 2275)] // too wide only
    [InlineData(540, 960, 0, 0, 540, 960)]           // display unknown
    public void A_window_larger_than_the_display_fits_it_keeping_its_aspect(int w, int h, int maxW, int maxH, int ew, int eh)
    {
        // One ratio shrinks both sides and fractions are dropped: 1060 / 1440 * 810 = 596.25 gives
        // 596, and 1280 / 2160 * 3840 = 2275.6 gives 2275.
        Assert.Equal((ew, eh), HostOptions.FitWithin((w, h), maxW, maxH));
    }
}
