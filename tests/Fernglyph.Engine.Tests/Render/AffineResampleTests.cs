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
    public void Each_channel_is_blended_alone_and_rounded(float dx, float dy, float scale)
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
        var m = SKMatrix.CreateTranslation(dx, dy).PreConcat(SKMatrix.CreateScale(scale, scale));
        var dst = Resample(src, sw, sh, m, size, out var inv);
        int blended = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var (pu, pv) = Position(inv, x, y);
            long su = pu - 32768, sv = pv - 32768;
            int ix = (int)(su >> 16), iy = (int)(sv >> 16);
            // Inside texels only: the edge rule has its own test.
            if (ix < 0 || iy < 0 || ix + 1 >= sw || iy + 1 >= sh) continue;
            uint fx = (uint)(su >> 8) & 0xFF, fy = (uint)(sv >> 8) & 0xFF;
            uint want = ChannelBlend(src, sw, ix, ix + 1, iy, iy + 1, fx, fy);
            Assert.True(want == dst[y * size + x], $"pixel {x},{y} (texel {ix},{iy}, weights {fx},{fy}): {dst[y * size + x]:X8}, not {want:X8}");
            blended++;
        }
        Assert.True(blended > 250);
    }

    // Within half a texel of an edge the outer texels repeat: a pixel there blends an edge texel with
    // itself across the edge and with its neighbour along it, so random texels (none alike) come out as
    // that clamped blend, corners included; pixels whose centres map outside stay clear.
    [Theory]
    [InlineData(0.3f, 0.6f, 1.37f)]
    [InlineData(-0.45f, 0.2f, 2.5f)]
    public void Pixels_next_to_the_edges_blend_the_outer_texels_as_repeated(float dx, float dy, float scale)
    {
        const int sw = 13, sh = 11, size = 40;
        var random = new Random(11);
        var src = new uint[sw * sh];
        for (int i = 0; i < src.Length; i++)
        {
            uint a = (uint)random.Next(1, 256);
            src[i] = a << 24 | (uint)random.Next((int)a + 1) << 16 | (uint)random.Next((int)a + 1) << 8 | (uint)random.Next((int)a + 1);
        }
        var m = SKMatrix.CreateTranslation(2 + dx, 2 + dy).PreConcat(SKMatrix.CreateScale(scale, scale));
        var dst = Resample(src, sw, sh, m, size, out var inv);
        int atEdge = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var (pu, pv) = Position(inv, x, y);
            uint got = dst[y * size + x];
            if (pu < 0 || pv < 0 || pu >= (long)sw << 16 || pv >= (long)sh << 16)
            {
                Assert.True(got == 0, $"pixel {x},{y} maps outside and holds {got:X8}");
                continue;
            }
            long su = pu - 32768, sv = pv - 32768;
            int ix = (int)(su >> 16), iy = (int)(sv >> 16);
            uint fx = (uint)(su >> 8) & 0xFF, fy = (uint)(sv >> 8) & 0xFF;
            int x0 = Math.Clamp(ix, 0, sw - 1), x1 = Math.Clamp(ix + 1, 0, sw - 1), y0 = Math.Clamp(iy, 0, sh - 1), y1 = Math.Clamp(iy + 1, 0, sh - 1);
            if (x0 == x1 || y0 == y1) atEdge++;
            uint want = ChannelBlend(src, sw, x0, x1, y0, y1, fx, fy);
            Assert.True(want == got, $"pixel {x},{y} (texel {ix},{iy}, weights {fx},{fy}): {got:X8}, not {want:X8}");
        }
        Assert.True(atEdge > 20, $"{atEdge} pixels at the edges");
    }

    // Texels (x0, y0) to (x1, y1) of a picture sw wide blended across by fx and down by fy (of 256), each
    // channel alone and rounded to nearest.
    private static uint ChannelBlend(uint[] src, int sw, int x0, int x1, int y0, int y1, uint fx, uint fy)
    {
        uint blend = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            uint t(int tx, int ty) => (src[ty * sw + tx] >> shift) & 0xFF;
            uint top = (t(x0, y0) * (256 - fx) + t(x1, y0) * fx + 128) >> 8;
            uint bottom = (t(x0, y1) * (256 - fx) + t(x1, y1) * fx + 128) >> 8;
            blend |= ((top * (256 - fy) + bottom * fy + 128) >> 8) << shift;
        }
        return blend;
    }

    // The picture resampled under m into a size x size patch at the device origin (its pixels set to a
    // marker first), and m's inverse.
    private static unsafe uint[] Resample(uint[] src, int sw, int sh, in SKMatrix m, int size, out SKMatrix inv)
    {
        var dst = new uint[size * size];
        Array.Fill(dst, 0x12345678u);
        fixed (uint* s = src)
        fixed (uint* d = dst)
            Assert.True(AffineResample.Bilinear(s, sw, sh, sw, m, d, size, 0, 0, size, size));
        Assert.True(m.TryInvert(out inv));
        return dst;
    }

    // Where pixel x, y's centre lies in an unturned picture, in 1/65536 of a texel, stepped along the row
    // from its first pixel.
    private static (long U, long V) Position(in SKMatrix inv, int x, int y)
    {
        double u = inv.ScaleX * 0.5f + inv.TransX, v = inv.ScaleY * (y + 0.5f) + inv.TransY;
        return ((long)Math.Round(u * 65536) + x * (long)MathF.Round(inv.ScaleX * 65536f), (long)Math.Round(v * 65536));
    }
}
