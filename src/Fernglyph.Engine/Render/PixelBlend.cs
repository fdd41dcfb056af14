using System.Runtime.CompilerServices;
using System.Numerics;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Premultiplied 32-bit pixels drawn over others at full alpha, with the very arithmetic of the raster
/// canvas's own whole-pixel copy (each channel of the pixel below scaled by 256 less the alpha above,
/// a byte pair at a time, then the pixel above added), so rows written here match a canvas copy byte for
/// byte. Alpha is the top byte in either 32-bit byte order.
/// </summary>
internal static class PixelBlend
{
    private const uint Pairs = 0x00FF00FF;

    /// <summary>Blends <paramref name="width"/> x <paramref name="height"/> pixels of <paramref name="src"/> over <paramref name="dst"/> (strides in pixels).</summary>
    public static unsafe void SrcOver(uint* src, int srcStride, uint* dst, int dstStride, int width, int height)
    {
        for (int y = 0; y < height; y++)
            SrcOverRow(src + (long)y * srcStride, dst + (long)y * dstStride, width);
    }

    /// <summary>Copies <paramref name="width"/> x <paramref name="height"/> pixels as they are (a source known opaque).</summary>
    public static unsafe void Copy(uint* src, int srcStride, uint* dst, int dstStride, int width, int height)
    {
        long bytes = (long)width * 4;
        for (int y = 0; y < height; y++)
            Buffer.MemoryCopy(src + (long)y * srcStride, dst + (long)y * dstStride, bytes, bytes);
    }

    // Optimised from the first call: a screen's first frame may copy a whole window's worth.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void SrcOverRow(uint* src, uint* dst, int width)
    {
        int x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var pairs = new Vector<uint>(Pairs);
            var full = new Vector<uint>(256u);
            for (; x + Vector<uint>.Count <= width; x += Vector<uint>.Count)
            {
                var s = Vector.Load(src + x);
                // Clear pixels leave the row as it is; opaque ones replace it (the sum gives the same).
                if (s == Vector<uint>.Zero) continue;
                var d = Vector.Load(dst + x);
                var scale = full - Vector.ShiftRightLogical(s, 24);
                var scale2 = Vector.AsVectorUInt16(scale | Vector.ShiftLeft(scale, 16));
                var rb = Vector.AsVectorUInt32(Vector.ShiftRightLogical(Vector.AsVectorUInt16(d & pairs) * scale2, 8));
                var ag = Vector.AndNot(Vector.AsVectorUInt32(Vector.ShiftRightLogical(Vector.AsVectorUInt16(d), 8) * scale2), pairs);
                Vector.Store(s + (rb | ag), dst + x);
            }
        }
        for (; x < width; x++) dst[x] = Over(src[x], dst[x]);
    }

    /// <summary>One premultiplied pixel over another.</summary>
    public static uint Over(uint src, uint dst)
    {
        uint scale = 256 - (src >> 24);
        uint rb = ((dst & Pairs) * scale >> 8) & Pairs;
        uint ag = ((dst >> 8) & Pairs) * scale & ~Pairs;
        return src + (rb | ag);
    }
}
