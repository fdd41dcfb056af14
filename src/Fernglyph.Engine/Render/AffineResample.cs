using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Bilinear resampling of a premultiplied 32-bit picture under an affine matrix into device-aligned
/// pixels, for pictures drawn turned or squeezed every frame: Skia's own filtered draw costs 15-25 ns a
/// pixel here, this about a tenth of that, and the result is then copied at a whole-pixel offset.
/// Pixels follow Skia's rule for a filtered image draw: a device pixel whose centre maps inside the
/// picture is sampled there (edge texels clamped); one outside is left transparent. The canvas rounds
/// its own edges and sample positions more coarsely, so a pixel may differ from its draw by a few levels
/// at a sharp edge, and a picture's outer row of texels should be clear (as kept pictures' are).
/// </summary>
internal static class AffineResample
{
    /// <summary>Largest picture side handled (16.16 sample positions).</summary>
    public const int MaxSide = 16_000;

    /// <summary>
    /// Writes device pixels [<paramref name="x0"/>, x0 + w) x [<paramref name="y0"/>, y0 + h) of the
    /// picture drawn with <paramref name="toDevice"/> (picture pixels to device pixels) into
    /// <paramref name="dst"/> (its first pixel is device pixel x0, y0; rows <paramref name="dstStride"/>
    /// pixels apart). False (nothing written) when the matrix cannot be inverted or the picture is too large.
    /// Channels are blended alike, so the byte order does not matter.
    /// </summary>
    public static unsafe bool Bilinear(uint* src, int srcWidth, int srcHeight, int srcStride, in SKMatrix toDevice,
        uint* dst, int dstStride, int x0, int y0, int w, int h)
    {
        if (srcWidth <= 0 || srcHeight <= 0 || srcWidth > MaxSide || srcHeight > MaxSide) return false;
        if (toDevice.Persp0 != 0 || toDevice.Persp1 != 0 || toDevice.Persp2 != 1 || !toDevice.TryInvert(out var inv)) return false;
        const float one = 65536f;
        // Picture position of a device pixel's centre, less half a texel: the top-left texel of its four.
        int dux = (int)MathF.Round(inv.ScaleX * one), dvx = (int)MathF.Round(inv.SkewY * one);
        long limitU = (long)srcWidth << 16, limitV = (long)srcHeight << 16;
        int maxX = srcWidth - 1, maxY = srcHeight - 1;
        for (int row = 0; row < h; row++)
        {
            float cy = y0 + row + 0.5f, cx = x0 + 0.5f;
            double u0 = inv.ScaleX * cx + inv.SkewX * cy + inv.TransX;
            double v0 = inv.SkewY * cx + inv.ScaleY * cy + inv.TransY;
            if (!double.IsFinite(u0) || !double.IsFinite(v0)) return false;
            long u = (long)Math.Round(u0 * one), v = (long)Math.Round(v0 * one);
            uint* o = dst + (long)row * dstStride;
            // The columns whose centres map inside the picture form one run; only those are sampled.
            Span(u, dux, limitU, w, out int first, out int end);
            Span(v, dvx, limitV, w, out int firstV, out int endV);
            first = Math.Max(first, firstV);
            end = Math.Min(end, endV);
            if (end <= first)
            {
                new Span<uint>(o, w).Clear();
                continue;
            }
            if (first > 0) new Span<uint>(o, first).Clear();
            if (end < w) new Span<uint>(o + end, w - end).Clear();
            u += (long)first * dux;
            v += (long)first * dvx;
            for (int col = first; col < end; col++, u += dux, v += dvx)
            {
                long su = u - 32768, sv = v - 32768;
                int ix = (int)(su >> 16), iy = (int)(sv >> 16);
                // Each row's texel pair in one word: the left texel low, the right one high.
                ulong top, bottom;
                if ((uint)ix < (uint)maxX && (uint)iy < (uint)maxY)
                {
                    uint* ra = src + (long)iy * srcStride + ix;
                    top = BitConverter.IsLittleEndian ? Unsafe.ReadUnaligned<ulong>(ra) : ra[0] | (ulong)ra[1] << 32;
                    bottom = BitConverter.IsLittleEndian ? Unsafe.ReadUnaligned<ulong>(ra + srcStride) : ra[srcStride] | (ulong)ra[srcStride + 1] << 32;
                }
                else
                {
                    // At the picture's edge the outer texels repeat.
                    int xa = Math.Clamp(ix, 0, maxX), xb = Math.Clamp(ix + 1, 0, maxX);
                    uint* rt = src + (long)Math.Clamp(iy, 0, maxY) * srcStride, rb = src + (long)Math.Clamp(iy + 1, 0, maxY) * srcStride;
                    top = rt[xa] | (ulong)rt[xb] << 32;
                    bottom = rb[xa] | (ulong)rb[xb] << 32;
                }
                // Four alike texels (clear ones, or inside a plain fill) blend to themselves.
                if (top == bottom && (uint)top == (uint)(top >> 32))
                {
                    o[col] = (uint)top;
                    continue;
                }
                uint fx = (uint)(su >> 8) & 0xFF, fy = (uint)(sv >> 8) & 0xFF;
                // Rows alike along x (a picture laid in as rows of one colour) blend along y alone.
                if ((uint)top == (uint)(top >> 32) && (uint)bottom == (uint)(bottom >> 32))
                {
                    o[col] = Pack(Lerp(Spread((uint)top), Spread((uint)bottom), fy));
                    continue;
                }
                if (Sse2.IsSupported)
                {
                    o[col] = BlendPairs(top, bottom, fx, fy);
                    continue;
                }
                uint p00 = (uint)top, p01 = (uint)(top >> 32), p10 = (uint)bottom, p11 = (uint)(bottom >> 32);
                ulong up = p00 == p01 ? Spread(p00) : Lerp(Spread(p00), Spread(p01), fx);
                ulong down = p10 == p11 ? Spread(p10) : Lerp(Spread(p10), Spread(p11), fx);
                o[col] = Pack(Lerp(up, down, fy));
            }
        }
        return true;
    }

    // The bilinear blend of the texel pairs top and bottom (left texel low) in 16-bit lanes, a row's
    // two texels a lane set: the same sums and rounding as Lerp, so the same bytes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint BlendPairs(ulong top, ulong bottom, uint fx, uint fy)
    {
        var zero = Vector128<byte>.Zero;
        // Lanes 0-3 the left texel's channels, 4-7 the right one's.
        var t = Sse2.UnpackLow(Vector128.CreateScalar(top).AsByte(), zero).AsUInt16();
        var b = Sse2.UnpackLow(Vector128.CreateScalar(bottom).AsByte(), zero).AsUInt16();
        var across = Weights(256 - fx, fx);
        t = Sse2.MultiplyLow(t, across);
        b = Sse2.MultiplyLow(b, across);
        // Lanes 0-3 the top row's blend across, lanes 4-7 the bottom row's.
        var round = Vector128.Create((ushort)0x80);
        var left = Sse2.UnpackLow(t.AsUInt64(), b.AsUInt64()).AsUInt16();
        var right = Sse2.UnpackHigh(t.AsUInt64(), b.AsUInt64()).AsUInt16();
        var rows = Sse2.ShiftRightLogical(Sse2.Add(Sse2.Add(left, right), round), 8);
        var weighed = Sse2.MultiplyLow(rows, Weights(256 - fy, fy));
        var sum = Sse2.Add(weighed, Sse2.ShiftRightLogical128BitLane(weighed.AsByte(), 8).AsUInt16());
        var v = Sse2.ShiftRightLogical(Sse2.Add(sum, round), 8).AsInt16();
        return Sse2.PackUnsignedSaturate(v, v).AsUInt32().ToScalar();
    }

    // a in lanes 0-3 and b in lanes 4-7.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Weights(uint a, uint b)
    {
        var pair = Vector128.CreateScalar(a | b << 16).AsUInt16();
        pair = Sse2.UnpackLow(pair, pair);
        return Sse2.UnpackLow(pair.AsUInt32(), pair.AsUInt32()).AsUInt16();
    }

    // The columns [first, end) of w for which position p + col * step lies in [0, limit).
    private static void Span(long p, long step, long limit, int w, out int first, out int end)
    {
        if (step == 0)
        {
            (first, end) = (ulong)p < (ulong)limit ? (0, w) : (0, 0);
            return;
        }
        // Smallest col with p + col * step >= 0 (step > 0) or < limit (step < 0), and the first past the run.
        long lo, hi;
        if (step > 0)
        {
            lo = p >= 0 ? 0 : CeilDiv(-p, step);
            hi = p >= limit ? 0 : CeilDiv(limit - p, step);
        }
        else
        {
            lo = p < limit ? 0 : CeilDiv(p - limit + 1, -step);
            hi = p < 0 ? 0 : p / -step + 1;
        }
        first = (int)Math.Clamp(lo, 0, w);
        end = (int)Math.Clamp(hi, 0, w);
    }

    private static long CeilDiv(long a, long b) => (a + b - 1) / b;

    // The four 8-bit channels of a pixel in 16-bit lanes, so one multiply blends them all.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Spread(uint p) => (p & 0x00FF00FFu) | ((ulong)(p & 0xFF00FF00u) << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(ulong q) => (uint)(q & 0x00FF00FF) | (uint)((q >> 24) & 0xFF00FF00);

    // a + (b - a) * f / 256 in every lane, rounded; premultiplied stays premultiplied.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Lerp(ulong a, ulong b, uint f) =>
        ((a * (256 - f) + b * f + 0x0080_0080_0080_0080UL) >> 8) & 0x00FF_00FF_00FF_00FFUL;
}
