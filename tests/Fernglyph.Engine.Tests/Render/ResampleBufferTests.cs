/*
 * Draws one picture twice under the same transform, once through ResampleBuffer.TryDraw and once
 * through Skia's linear-filtered DrawImage, and compares the two results pixel by pixel. Picture
 * makes the source and Canvas makes an opaque target for a draw callback. A second test covers the
 * two cases where TryDraw does no resampling: it returns false to leave the draw to the caller,
 * and true when the clip leaves nothing to draw.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

public class ResampleBufferTests
{
    // A kept picture: inked up to a clear outer row of texels, with hard and soft detail and some see-through.
    private static SKBitmap Picture(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // The shapes below run to the bitmap's edges, so this clip is what keeps the outermost
        // texels transparent. It has to be set before they are drawn.
        c.ClipRect(new SKRect(1, 1, w - 1, h - 1));
        using var shade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
            new[] { new SKColor(0xf2, 0x8c, 0x28), new SKColor(0x30, 0x60, 0xe0, 0x80) }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shade };
        c.DrawRect(0, 0, w, h, fill);
        using var dot = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawCircle(w * 0.3f, h * 0.4f, Math.Min(w, h) * 0.2f, dot);
        using var line = new SKPaint { Color = new SKColor(0x2a, 0x1e, 0x1a), StrokeWidth = 1.3f, IsAntialias = true };
        c.DrawLine(0, h - 1, w, 2, line);
        return bmp;
    }

    private static SKBitmap Canvas(int size, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x6a, 0x9a, 0x50));
        draw(c);
        return bmp;
    }

    // Turned, squeezed, mirrored, enlarged and shrunk at sub-pixel places, some under a clip that cuts the
    // picture. Unturned, the canvas places its samples on sixteenths of a texel: a sharp edge differs more.
    [Theory]
    [InlineData(0f, 0.93f, 1f, 40.37f, 30.61f, false, 8)]
    [InlineData(37f, 0.71f, 1f, 60.2f, 20.9f, false, 2)]
    [InlineData(-121f, -0.55f, 1.02f, 90.5f, 95.25f, false, 2)]
    [InlineData(90f, 1f, 1f, 80.01f, 10.99f, false, 2)]
    [InlineData(12f, 1.7f, 1.7f, 20.4f, 15.1f, true, 2)]
    [InlineData(200f, 0.33f, 0.8f, 70.7f, 80.3f, true, 2)]
    public void A_resampled_picture_looks_as_the_canvas_filters_it(float degrees, float sx, float sy, float tx, float ty, bool clipped, int most)
    {
        using var picture = Picture(41, 57);
        using var image = SKImage.FromBitmap(picture);
        using var resample = new ResampleBuffer();
        void Place(SKCanvas c)
        {
            // The clip is set before the transform, so its numbers are target pixels and stay the
            // same for every angle and scale.
            if (clipped) c.ClipRect(new SKRect(25, 18, 88, 71));
            c.Translate(tx, ty);
            c.RotateDegrees(degrees);
            c.Scale(sx, sy);
        }
        bool drawn = false;
        // Both draws go through Place, so they share transform and clip. The result of TryDraw is
        // carried out through a captured variable and checked later, since a false would leave
        // only the green backdrop.
        using var ours = Canvas(128, c => { Place(c); drawn = resample.TryDraw(c, picture, -3.5f, 2.25f); });
        using var skia = Canvas(128, c => { Place(c); c.DrawImage(image, -3.5f, 2.25f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null); });
        Assert.True(drawn);
        int worst = 0;
        long sum = 0;
        var worstAt = new SKPointI();
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                SKColor a = ours.GetPixel(x, y), b = skia.GetPixel(x, y);
                // A pixel counts by its worst channel, so an error in one channel is not thinned
                // out by three that match.
                int d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                sum += d;
                if (d > worst) (worst, worstAt) = (d, new SKPointI(x, y));
            }
        // The mean is taken over the whole 128 by 128 target, untouched backdrop included. It
        // catches a slight shift spread over many pixels, while the next check catches a single
        // bad one.
        Assert.True(sum / (128.0 * 128) < 0.2, $"{sum / (128.0 * 128):F2} levels a pixel on average");
        Assert.True(worst <= most, $"pixel {worstAt} differs by {worst} levels from the canvas's own filtered draw");
    }

    [Fact]
    public void A_picture_placed_on_whole_pixels_unscaled_is_left_to_the_canvas_and_one_outside_the_clip_costs_nothing()
    {
        using var picture = Picture(20, 20);
        using var resample = new ResampleBuffer();
        using var _ = Canvas(64, c =>
        {
            c.Translate(10, 7);
            // The translation and the offset add up to (13, 11), a whole pixel with no scale or
            // turn, so no filtering is needed.
            Assert.False(resample.TryDraw(c, picture, 3, 4));
            c.ClipRect(new SKRect(0, 0, 5, 5));
            c.RotateDegrees(10);
            // The clip was fixed at target pixels 10 to 15 by 7 to 12 before the turn, and the
            // picture lands beyond x 38 and y 53. True here means there is nothing left for the
            // caller to draw.
            Assert.True(resample.TryDraw(c, picture, 40, 40));
        });
        Assert.Equal(0, resample.Pixels);
    }
}
