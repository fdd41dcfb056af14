using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// The pixels a kept raster's bands were rendered with for each frame of its content's loop (see
/// <see cref="INativeContent.LoopFrame"/>), so a band the loop comes round to again is copied back instead of
/// rendered. They hold for one placement of the raster and one <see cref="INativeContent.LoopVersion"/>;
/// anything else lets them go. Bounded per raster and for all rasters together.
/// </summary>
internal sealed class LoopFrames
{
    /// <summary>Most pixel bytes one raster keeps of its loop.</summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>Most pixel bytes the rasters of one thread keep of their loops together.</summary>
    public const long MaxAllBytes = 4L << 20;

    [ThreadStatic] private static long allBytes;

    private readonly List<(int Frame, SKRectI Band, byte[] Pixels)> bands = new();
    private long version;
    private SKMatrix matrix;
    private long bytes;

    /// <summary>Pixel bytes kept by every raster of this thread.</summary>
    public static long AllBytes => allBytes;

    /// <summary>Pixel bytes this one keeps.</summary>
    public long Bytes => bytes;

    /// <summary>
    /// Writes the pixels kept for <paramref name="band"/> of <paramref name="frame"/> into the raster, when they
    /// were kept at its present placement and <paramref name="loopVersion"/>; false when it must be rendered.
    /// </summary>
    public bool TryCopy(KeptRaster raster, int frame, long loopVersion, SKRectI band)
    {
        if (bands.Count == 0 || raster.Bitmap is not { } bmp) return false;
        if (loopVersion != version || !raster.Matrix.Equals(matrix))
        {
            Clear();
            return false;
        }
        for (int i = 0; i < bands.Count; i++)
        {
            var (f, b, pixels) = bands[i];
            if (f != frame || b != band) continue;
            var target = bmp.GetPixelSpan();
            int stride = bmp.RowBytes, row = band.Width * 4;
            for (int y = 0; y < band.Height; y++)
                pixels.AsSpan(y * row, row).CopyTo(target.Slice((band.Top + y) * stride + band.Left * 4, row));
            return true;
        }
        return false;
    }

    /// <summary>Keeps the pixels of <paramref name="band"/> as just rendered for <paramref name="frame"/>, as far as the bounds allow.</summary>
    public void Keep(KeptRaster raster, int frame, long loopVersion, SKRectI band)
    {
        if (raster.Bitmap is not { } bmp || band.Width <= 0 || band.Height <= 0) return;
        if (loopVersion != version || !raster.Matrix.Equals(matrix))
        {
            Clear();
            version = loopVersion;
            matrix = raster.Matrix;
        }
        long size = (long)band.Width * band.Height * 4;
        if (bytes + size > MaxBytes || allBytes + size > MaxAllBytes) return;
        var pixels = new byte[size];
        var source = bmp.GetPixelSpan();
        int stride = bmp.RowBytes, row = band.Width * 4;
        for (int y = 0; y < band.Height; y++)
            source.Slice((band.Top + y) * stride + band.Left * 4, row).CopyTo(pixels.AsSpan(y * row, row));
        bands.Add((frame, band, pixels));
        bytes += size;
        allBytes += size;
    }

    /// <summary>Lets every kept frame go.</summary>
    public void Clear()
    {
        bands.Clear();
        allBytes -= bytes;
        bytes = 0;
    }
}
