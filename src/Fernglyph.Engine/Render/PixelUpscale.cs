using System.Runtime.Intrinsics;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Bilinear enlargement of a 32-bit picture by a whole power of two, pixel for pixel what Skia's
/// raster filter gives for the same axis-aligned draw (16.16 sample positions, 4-bit weights,
/// clamped edges), at a fraction of its cost: every output pair of picture pixels has the same
/// weights, so each row blends vertically once and then widens with fixed horizontal weights.
/// </summary>
internal static class PixelUpscale
{
    /// <summary>Largest factor handled (the weight tables live on the stack).</summary>
    public const int MaxFactor = 16;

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
        int half = factor / 2, vectors = factor / 2;
        // Output pixel factor*m + half + k (k < factor) blends picture pixels m and m + 1 (clamped).
        int first = FloorDiv(ox - half, factor), last = FloorDiv(ox + w - 1 - half, factor);
        int pairs = last - first + 1;
        ulong* columns = stackalloc ulong[pairs + 1];
        uint* row = stackalloc uint[pairs * factor];
        // Each vector holds two output pixels' weights for the right-hand picture pixel, and 16 minus them.
        var right = stackalloc Vector128<ushort>[vectors];
        var left = stackalloc Vector128<ushort>[vectors];
        for (int j = 0; j < vectors; j++)
        {
            ushort a = (ushort)Fraction(half + 2 * j, factor), b = (ushort)Fraction(half + 2 * j + 1, factor);
            right[j] = Vector128.Create(a, a, a, a, b, b, b, b);
            left[j] = Vector128.Create((ushort)16) - right[j];
        }
        int skip = ox - (first * factor + half);
        for (int y = 0; y < h; y++)
        {
            int fy = Position(oy + y, factor);
            int sub = (fy >> 12) & 15;
            int y0 = Math.Clamp(fy >> 16, 0, srcHeight - 1), y1 = Math.Clamp((fy >> 16) + 1, 0, srcHeight - 1);
            uint* top = src + (long)y0 * srcStride, bottom = src + (long)y1 * srcStride;
            ulong upper = (ulong)(16 - sub), lower = (ulong)sub;
            for (int i = 0; i <= pairs; i++)
            {
                int m = Math.Clamp(first + i, 0, srcWidth - 1);
                columns[i] = Spread(top[m]) * upper + Spread(bottom[m]) * lower;
            }
            uint* o = row;
            for (int i = 0; i < pairs; i++)
            {
                var a = Vector128.Create(columns[i]).AsUInt16();
                var b = Vector128.Create(columns[i + 1]).AsUInt16();
                if (vectors == 1)
                {
                    var two = (a * left[0] + b * right[0]) >> 8;
                    Vector64.Store(Vector128.Narrow(two, two).GetLower(), (byte*)o);
                    o += 2;
                    continue;
                }
                for (int j = 0; j < vectors; j += 2)
                {
                    var lo = (a * left[j] + b * right[j]) >> 8;
                    var hi = (a * left[j + 1] + b * right[j + 1]) >> 8;
                    Vector128.Narrow(lo, hi).Store((byte*)o);
                    o += 4;
                }
            }
            Buffer.MemoryCopy(row + skip, dst + (long)y * dstStride, (long)w * 4, (long)w * 4);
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
