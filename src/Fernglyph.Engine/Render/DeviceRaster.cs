using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>Allocates and frees the pixel buffer, canvas and image of a node's device-resolution raster.</summary>
internal static class DeviceRaster
{
    /// <summary>A premultiplied buffer of the platform's colour type; false (and nothing kept) when it cannot be had.</summary>
    public static bool TryAllocate(int width, int height, out SKBitmap? bitmap, out SKCanvas? canvas, out SKImage? image)
    {
        canvas = null;
        image = null;
        bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul)))
        {
            bitmap.Dispose();
            bitmap = null;
            return false;
        }
        canvas = new SKCanvas(bitmap);
        image = SKImage.FromPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        return true;
    }

    /// <summary>Frees the three and returns the pixel bytes given back (noted for the native heap's trim).</summary>
    public static long Free(ref SKBitmap? bitmap, ref SKCanvas? canvas, ref SKImage? image)
    {
        if (bitmap == null) return 0;
        long freed = (long)bitmap.Width * bitmap.Height * 4;
        Runtime.NativeHeap.Shared.Note(freed);
        image?.Dispose();
        canvas?.Dispose();
        bitmap.Dispose();
        image = null;
        canvas = null;
        bitmap = null;
        return freed;
    }
}
