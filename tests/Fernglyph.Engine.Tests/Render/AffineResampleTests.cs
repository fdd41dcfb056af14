using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

public class AffineResampleTests
{
    // A device pixel is sampled exactly when its centre maps inside the picture, whichever way the
    // picture runs across the row (mirrored, upside down, turned a quarter, nearly edge-on). The picture
    // is opaque to its outer texels, so a pixel sampled past the edge or one left out shows.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(180f, 0.7f, 1.3f)]
    [InlineData(90f, 1f, 1f)]
    [InlineData(-90f, -0.6f, 0.9f)]
    [InlineData(33f, 0.83f, 1f)]
    [InlineData(213f, -1.7f, 0.45f)]
    [InlineData(0.01f, 0.05f, 2f)]
    public unsafe void Only_pixels_whose_centres_map_inside_the_picture_are_sampled(float degrees, float sx, float sy)
    {
        const int sw = 23, sh = 37, size = 90;
        var src = new uint[sw * sh];
        Array.Fill(src, 0xFF3060E0u);
        var dst = new uint[size * size];
        Array.Fill(dst, 0x12345678u);
        var m = SKMatrix.CreateTranslation(45.3f, 44.8f)
            .PreConcat(SKMatrix.CreateRotationDegrees(degrees))
            .PreConcat(SKMatrix.CreateScale(sx, sy))
            .PreConcat(SKMatrix.CreateTranslation(-sw / 2.3f, -sh / 1.9f));
        Assert.True(m.TryInvert(out var inv));
        fixed (uint* s = src)
        fixed (uint* d = dst)
            Assert.True(AffineResample.Bilinear(s, sw, sh, sw, m, d, size, -3, 2, size, size));
        int inside = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = inv.MapPoint(x - 3 + 0.5f, y + 2 + 0.5f);
            // The sample positions are kept to 1/65536 of a texel: centres that close to the edge may go either way.
            const float near = 1e-3f;
            if (MathF.Abs(p.X) < near || MathF.Abs(p.X - sw) < near || MathF.Abs(p.Y) < near || MathF.Abs(p.Y - sh) < near) continue;
            bool within = p.X > 0 && p.X < sw && p.Y > 0 && p.Y < sh;
            if (within) inside++;
            Assert.True(within == (dst[y * size + x] == 0xFF3060E0u) && (within || dst[y * size + x] == 0),
                $"pixel {x},{y} maps to {p.X:0.###},{p.Y:0.###} and holds {dst[y * size + x]:X8}");
        }
        Assert.True(inside > 0);
    }

    // Texels alike along a row or in a block blend through shortcuts: a picture of rows one colour each (as a
    // gradient laid in as bands is) and of plain blocks must resample as the canvas's own bilinear draw does
    // away from its edge, where a shortcut taking the wrong texel is tens of levels off.
    [Theory]
    [InlineData(7f, 1.3f, false)]
    [InlineData(-3.5f, 1f, false)]
    [InlineData(21f, 0.8f, true)]
    public unsafe void A_picture_of_rows_or_blocks_alike_resamples_as_a_bilinear_draw(float degrees, float scale, bool blocks)
    {
        const int sw = 40, sh = 30, size = 80;
        using var picture = new SKBitmap(new SKImageInfo(sw, sh, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
            {
                int band = y / 3, block = blocks ? x / 4 : 0;
                picture.SetPixel(x, y, new SKColor((byte)(40 + 20 * band), (byte)(200 - 15 * band + 9 * block), (byte)(90 + 30 * (block % 3)), 255));
            }
        var m = SKMatrix.CreateTranslation(40.2f, 39.7f)
            .PreConcat(SKMatrix.CreateRotationDegrees(degrees))
            .PreConcat(SKMatrix.CreateScale(scale, scale))
            .PreConcat(SKMatrix.CreateTranslation(-sw / 2f, -sh / 2f));
        using var managed = new SKBitmap(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        Assert.True(AffineResample.Bilinear((uint*)picture.GetPixels(), sw, sh, sw, m, (uint*)managed.GetPixels(), size, 0, 0, size, size));
        using var drawn = new SKBitmap(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(drawn))
        using (var image = SKImage.FromBitmap(picture))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(m);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
        }
        Assert.True(m.TryInvert(out var inv));
        int compared = 0, worst = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = inv.MapPoint(x + 0.5f, y + 0.5f);
                if (p.X < 1 || p.Y < 1 || p.X > sw - 1 || p.Y > sh - 1) continue;
                SKColor a = managed.GetPixel(x, y), b = drawn.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))));
                compared++;
            }
        Assert.True(compared > 500, $"{compared} pixels compared");
        Assert.True(worst <= 3, $"a pixel differs from the canvas's bilinear draw by {worst} levels");
    }

    // Texels of every channel value blend across and down with 8-bit weights, each channel alone and
    // rounded to nearest: a picture of random premultiplied texels moved by fractions of a pixel and
    // scaled a little, against that blend worked out a channel at a time.
    [Theory]
    [InlineData(0.3f, 0.7f, 1f)]
    [InlineData(0.5f, 0.5f, 1.37f)]
    [InlineData(0.996f, 0.004f, 0.61f)]
    public unsafe void Each_channel_is_blended_alone_and_rounded(float dx, float dy, float scale)
    {
        const int sw = 31, sh = 29, size = 40;
        var random = new Random(7);
        var src = new uint[sw * sh];
        for (int i = 0; i < src.Length; i++)
        {
            // Premultiplied: no colour channel above alpha; some texels clear, some opaque white.
            uint a = (uint)(i % 11 == 0 ? 0 : i % 7 == 0 ? 255 : random.Next(256));
            uint c(uint max) => a == 255 && i % 7 == 0 ? 255 : (uint)random.Next((int)max + 1);
            src[i] = a << 24 | c(a) << 16 | c(a) << 8 | c(a);
        }
        var dst = new uint[size * size];
        var m = SKMatrix.CreateTranslation(dx, dy).PreConcat(SKMatrix.CreateScale(scale, scale));
        fixed (uint* s = src)
        fixed (uint* d = dst)
            Assert.True(AffineResample.Bilinear(s, sw, sh, sw, m, d, size, 0, 0, size, size));
        Assert.True(m.TryInvert(out var inv));
        int blended = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Positions in 1/65536 of a texel, stepped along the row from its first pixel.
            double u = inv.ScaleX * 0.5f + inv.TransX, v = inv.ScaleY * (y + 0.5f) + inv.TransY;
            long su = (long)Math.Round(u * 65536) + x * (long)MathF.Round(inv.ScaleX * 65536f) - 32768, sv = (long)Math.Round(v * 65536) - 32768;
            int ix = (int)(su >> 16), iy = (int)(sv >> 16);
            // Inside texels only: the edge rule has its own test.
            if (ix < 0 || iy < 0 || ix + 1 >= sw || iy + 1 >= sh) continue;
            uint fx = (uint)(su >> 8) & 0xFF, fy = (uint)(sv >> 8) & 0xFF;
            uint want = 0;
            for (int shift = 0; shift < 32; shift += 8)
            {
                uint t(int tx, int ty) => (src[ty * sw + tx] >> shift) & 0xFF;
                uint top = (t(ix, iy) * (256 - fx) + t(ix + 1, iy) * fx + 128) >> 8;
                uint bottom = (t(ix, iy + 1) * (256 - fx) + t(ix + 1, iy + 1) * fx + 128) >> 8;
                want |= ((top * (256 - fy) + bottom * fy + 128) >> 8) << shift;
            }
            Assert.True(want == dst[y * size + x], $"pixel {x},{y} (texel {ix},{iy}, weights {fx},{fy}): {dst[y * size + x]:X8}, not {want:X8}");
            blended++;
        }
        Assert.True(blended > 250);
    }
}
