using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// The pixels a raster canvas draws straight onto (no layer in between), so code that makes whole rows
/// itself can write them there instead of into a buffer the canvas then copies. Only for that canvas.
/// </summary>
internal readonly record struct CanvasPixels(SKCanvas? Canvas, IntPtr Address, int RowBytes, int Width, int Height, SKColorType ColorType)
{
    /// <summary>Whether these are the pixels under <paramref name="canvas"/>.</summary>
    public bool Under(SKCanvas canvas) => Address != IntPtr.Zero && ReferenceEquals(Canvas, canvas);

    /// <summary>The pixels of a raster surface's canvas; none when the surface holds no readable pixels.</summary>
    public static CanvasPixels Of(SKSurface surface)
    {
        using var pixmap = surface.PeekPixels();
        if (pixmap == null || pixmap.GetPixels() == IntPtr.Zero || pixmap.BytesPerPixel != 4) return default;
        return new CanvasPixels(surface.Canvas, pixmap.GetPixels(), pixmap.RowBytes, pixmap.Width, pixmap.Height, pixmap.ColorType);
    }
}
