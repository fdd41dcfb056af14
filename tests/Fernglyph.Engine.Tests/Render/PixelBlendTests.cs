using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>Rows blended here match the canvas's own whole-pixel copy of a premultiplied picture byte for byte.</summary>
public class PixelBlendTests
{
    // Widths around the vector lengths leave tails of every size; the seeds give pictures clear, opaque and between.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    [InlineData(31, 4)]
    [InlineData(256, 5)]
    public unsafe void Blending_matches_the_canvas_copy_over_any_premultiplied_pixels(int width, int seed)
    {
        const int height = 64;
        var rng = new Random(seed);
        var info = new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var src = new SKBitmap(info);
        using var below = new SKBitmap(info);
        Fill(src, rng);
        Fill(below, rng);
        using var expected = below.Copy();
        using (var canvas = new SKCanvas(expected))
        using (var image = SKImage.FromBitmap(src))
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        using var blended = below.Copy();
        PixelBlend.SrcOver((uint*)src.GetPixels(), src.RowBytes / 4, (uint*)blended.GetPixels(), blended.RowBytes / 4, width, height);
        Assert.Equal(expected.GetPixelSpan().ToArray(), blended.GetPixelSpan().ToArray());
    }

    // Valid premultiplied pixels, a third of them clear or opaque (the runs a kept picture is made of).
    private static unsafe void Fill(SKBitmap bitmap, Random rng)
    {
        var pixels = (uint*)bitmap.GetPixels();
        int stride = bitmap.RowBytes / 4;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                int kind = rng.Next(6);
                uint a = kind == 0 ? 0u : kind == 1 ? 255u : (uint)rng.Next(256);
                uint c0 = (uint)rng.Next((int)a + 1), c1 = (uint)rng.Next((int)a + 1), c2 = (uint)rng.Next((int)a + 1);
                pixels[y * stride + x] = a << 24 | c2 << 16 | c1 << 8 | c0;
            }
    }
}
