using System.Runtime.Intrinsics;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Bilinear enlargement of a 32-bit picture by a whole power of two, pixel for pixel what Skia's
/// raster filter gives for the same axis-aligned draw (16.16 sample positions, 4-bit weights,
/// clamped edges), at a fraction of its cost: every picture row is widened once with fixed horizontal
/// weights, and each output row blends the two widened rows it lies between.
/// </summary>
internal static class PixelUpscale
{
    /// <summary>Largest factor handled (the weight tables live on the stack).</summary>
    public const int MaxFactor = 16;

    // Widest area enlarged in one pass (two widened rows of 8 bytes a pixel, on the stack).
    private const int MaxWidth = 4096;

    /// <summary>Whether <paramref name="factor"/> is a power of two from 2 to <see cref="MaxFactor"/>.</summary>
    public static bool Supports(int factor) => factor >= 2 && factor <= MaxFactor && (factor & (factor - 1)) == 0;

    /// <summary>
    /// Writes pixels [<paramref name="ox"/>, ox + w) x [<paramref name="oy"/>, oy + h) of the
    /// picture enlarged <paramref name="factor"/> times into <paramref name="dst"/> (its row 0 is
    /// picture row <paramref name="oy"/>, rows <paramref name="dstStride"/> pixels apart). The area must
    /// lie inside the enlarged picture. Channels are blended alike, so the byte order does not matter.
    /// </summary>
    public static unsafe void Bilinear(uint* src, int srcWidth, int srcHeight, int srcStride, int factor,
        uint* dst, int dstStride, int ox, int oy, int w, int h)
    {
        if (!Supports(factor) || w <= 0 || h <= 0) return;
        // The widened rows live on the stack: a very wide area is done in two halves.
        if (w > MaxWidth)
        {
            int part = w / 2;
            Bilinear(src, srcWidth, srcHeight, srcStride, factor, dst, dstStride, ox, oy, part, h);
            Bilinear(src, srcWidth, srcHeight, srcStride, factor, dst + part, dstStride, ox + part, oy, w - part, h);
            return;
        }
        int half = factor / 2;
        // Output pixel factor*m + half + k (k < factor) blends picture pixels m and m + 1 (clamped).
        int first = FloorDiv(ox - half, factor), last = FloorDiv(ox + w - 1 - half, factor);
        int pairs = last - first + 1;
        int skip = ox - (first * factor + half);
        // The weights are exact integers summed before one final shift, so widening each picture row
        // first and blending two widened rows per output row gives the same pixels as blending first.
        // A widened row holds four 16-bit channels a pixel and serves every output row that reads it.
        int wide = pairs * factor;
        // Each vector holds two output pixels' weights for the right-hand picture pixel, and 16 minus them
        // (the same for every pair).
        int vectors = factor / 2;
        var weights = stackalloc Vector128<ushort>[2 * vectors];
        for (int j = 0; j < vectors; j++)
        {
            ushort a = (ushort)Fraction(half + 2 * j, factor), b = (ushort)Fraction(half + 2 * j + 1, factor);
            weights[2 * j + 1] = Vector128.Create(a, a, a, a, b, b, b, b);
            weights[2 * j] = Vector128.Create((ushort)16) - weights[2 * j + 1];
        }
        ulong* upper = stackalloc ulong[wide], lower = stackalloc ulong[wide];
        int upperRow = -1, lowerRow = -1;
        for (int y = 0; y < h; y++)
        {
            int fy = Position(oy + y, factor);
            int sub = (fy >> 12) & 15;
            int y0 = Math.Clamp(fy >> 16, 0, srcHeight - 1), y1 = Math.Clamp((fy >> 16) + 1, 0, srcHeight - 1);
            if (upperRow != y0)
            {
                if (lowerRow == y0)
                {
                    ulong* held = upper;
                    upper = lower;
                    lower = held;
                    upperRow = y0;
                    lowerRow = -1;
                }
                else
                {
                    Widen(src + (long)y0 * srcStride, srcWidth, first, pairs, factor, weights, upper);
                    upperRow = y0;
                }
            }
            if (lowerRow != y1)
            {
                Widen(src + (long)y1 * srcStride, srcWidth, first, pairs, factor, weights, lower);
                lowerRow = y1;
            }
            Blend(upper + skip, lower + skip, (ushort)(16 - sub), (ushort)sub, dst + (long)y * dstStride, w);
        }
    }

    // One picture row widened factor times: each output pixel's two neighbours weighed horizontally (16 in all).
    private static unsafe void Widen(uint* row, int srcWidth, int first, int pairs, int factor, Vector128<ushort>* weights, ulong* into)
    {
        ushort* o = (ushort*)into;
        int vectors = factor / 2;
        var b = Vector128.Create(Spread(row[Math.Clamp(first, 0, srcWidth - 1)])).AsUInt16();
        for (int i = 0; i < pairs; i++)
        {
            var a = b;
            b = Vector128.Create(Spread(row[Math.Clamp(first + i + 1, 0, srcWidth - 1)])).AsUInt16();
            for (int j = 0; j < vectors; j++)
            {
                (a * weights[2 * j] + b * weights[2 * j + 1]).Store(o);
                o += 8;
            }
        }
    }

    // Two widened rows weighed vertically, shifted back to 8 bits a channel.
    private static unsafe void Blend(ulong* top, ulong* bottom, ushort upper, ushort lower, uint* dst, int w)
    {
        int x = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var up8 = Vector256.Create(upper);
            var down8 = Vector256.Create(lower);
            for (; x + 8 <= w; x += 8)
            {
                var a0 = Vector256.Load((ushort*)(top + x));
                var a1 = Vector256.Load((ushort*)(top + x + 4));
                var b0 = Vector256.Load((ushort*)(bottom + x));
                var b1 = Vector256.Load((ushort*)(bottom + x + 4));
                var lo = (a0 * up8 + b0 * down8) >> 8;
                var hi = (a1 * up8 + b1 * down8) >> 8;
                Vector256.Narrow(lo, hi).Store((byte*)(dst + x));
            }
        }
        var up = Vector128.Create(upper);
        var down = Vector128.Create(lower);
        for (; x + 4 <= w; x += 4)
        {
            var a0 = Vector128.Load((ushort*)(top + x));
            var a1 = Vector128.Load((ushort*)(top + x + 2));
            var b0 = Vector128.Load((ushort*)(bottom + x));
            var b1 = Vector128.Load((ushort*)(bottom + x + 2));
            var lo = (a0 * up + b0 * down) >> 8;
            var hi = (a1 * up + b1 * down) >> 8;
            Vector128.Narrow(lo, hi).Store((byte*)(dst + x));
        }
        for (; x < w; x++)
        {
            var a = Vector128.CreateScalarUnsafe(top[x]).AsUInt16();
            var b = Vector128.CreateScalarUnsafe(bottom[x]).AsUInt16();
            var one = (a * up + b * down) >> 8;
            dst[x] = Vector128.Narrow(one, one).AsUInt32().ToScalar();
        }
    }

    // The 16.16 sample position of output pixel d's centre, half a picture pixel back, as Skia maps it.
    private static int Position(int d, int factor) => (int)(((2L * d + 1) << 16) / (2 * factor)) - 32768;

    private static int Fraction(int d, int factor) => (Position(d, factor) >> 12) & 15;

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    // Four 8-bit channels into four 16-bit lanes, so one multiply weighs them all.
    private static ulong Spread(uint p) =>
        (p & 0xFFu) | ((ulong)(p & 0xFF00u) << 8) | ((ulong)(p & 0xFF0000u) << 16) | ((ulong)(p & 0xFF000000u) << 24);
}
