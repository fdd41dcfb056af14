using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// The pixels a kept raster's bands were rendered with for each frame of its content's loop (see
/// <see cref="INativeContent.LoopFrame"/>), so a band the loop comes round to again is copied back instead of
/// rendered. They hold for one placement of the raster (its matrix) and one look: content naming its look
/// (<see cref="INativeContent.LoopLook"/>) shares them with every raster of that look and placement, other
/// content keeps its own for one <see cref="INativeContent.LoopVersion"/>. Frames no raster uses go; the
/// pixels kept are bounded per look and placement and for all of them together.
/// </summary>
internal sealed class LoopFrames
{
    /// <summary>Most pixel bytes kept for one look and placement.</summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>Most pixel bytes the rasters of one thread keep of their loops together.</summary>
    public const long MaxAllBytes = 4L << 20;

    private sealed class Shelf
    {
        public readonly List<(int Frame, SKRectI Band, byte[] Pixels)> Bands = new();
        public (object? Look, long Version, SKMatrix Matrix) Key;
        public long Bytes;
        public int Users;
    }

    // Shelves of shared looks by look and placement; the frame thread's own, as the rasters are.
    [ThreadStatic] private static Dictionary<(object? Look, long Version, SKMatrix Matrix), Shelf>? shared;
    [ThreadStatic] private static long allBytes;

    private Shelf? shelf;

    /// <summary>Pixel bytes kept by every raster of this thread.</summary>
    public static long AllBytes => allBytes;

    /// <summary>Pixel bytes of the frames this raster uses (shared ones included).</summary>
    public long Bytes => shelf?.Bytes ?? 0;

    /// <summary>
    /// Writes the pixels kept for <paramref name="band"/> of <paramref name="frame"/> into the raster, when they
    /// were kept at its present placement and look; false when it must be rendered.
    /// </summary>
    public bool TryCopy(KeptRaster raster, int frame, object? look, long loopVersion, SKRectI band)
    {
        if (raster.Bitmap is not { } bmp || !Use(look, loopVersion, raster.Matrix)) return false;
        var bands = shelf!.Bands;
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
    public void Keep(KeptRaster raster, int frame, object? look, long loopVersion, SKRectI band)
    {
        if (raster.Bitmap is not { } bmp || band.Width <= 0 || band.Height <= 0 || !Use(look, loopVersion, raster.Matrix)) return;
        var s = shelf!;
        long size = (long)band.Width * band.Height * 4;
        if (s.Bytes + size > MaxBytes || allBytes + size > MaxAllBytes) return;
        for (int i = 0; i < s.Bands.Count; i++)
            if (s.Bands[i].Frame == frame && s.Bands[i].Band == band) return;
        var pixels = new byte[size];
        var source = bmp.GetPixelSpan();
        int stride = bmp.RowBytes, row = band.Width * 4;
        for (int y = 0; y < band.Height; y++)
            source.Slice((band.Top + y) * stride + band.Left * 4, row).CopyTo(pixels.AsSpan(y * row, row));
        s.Bands.Add((frame, band, pixels));
        s.Bytes += size;
        allBytes += size;
    }

    // Takes the shelf for this look and placement, letting the one used before go.
    private bool Use(object? look, long loopVersion, in SKMatrix matrix)
    {
        // A shared look needs no version of its own: the look names all the picture depends on.
        var key = (look, look == null ? loopVersion : 0, matrix);
        if (shelf != null && Same(shelf.Key, key)) return true;
        Clear();
        if (look == null) shelf = new Shelf { Key = key, Users = 1 };
        else
        {
            shared ??= new();
            if (!shared.TryGetValue(key, out shelf)) shared[key] = shelf = new Shelf { Key = key };
            shelf.Users++;
        }
        return true;
    }

    private static bool Same(in (object? Look, long Version, SKMatrix Matrix) a, in (object? Look, long Version, SKMatrix Matrix) b) =>
        Equals(a.Look, b.Look) && a.Version == b.Version && a.Matrix.Equals(b.Matrix);

    /// <summary>Stops using the frames; ones no raster uses any more go.</summary>
    public void Clear()
    {
        if (shelf == null) return;
        if (--shelf.Users <= 0)
        {
            allBytes -= shelf.Bytes;
            if (shelf.Key.Look != null) shared?.Remove(shelf.Key);
        }
        shelf = null;
    }
}
