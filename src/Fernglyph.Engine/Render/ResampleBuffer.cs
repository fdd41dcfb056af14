using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A device-aligned buffer a kept picture is resampled into (<see cref="AffineResample"/>) before it is
/// copied onto the canvas at a whole-pixel offset, for a picture drawn turned or squeezed; only the
/// part inside the canvas's clip is resampled. Grows to the largest part asked for, up to
/// <see cref="MaxPixels"/>. For raster canvases: the buffer is rewritten by the next draw.
/// </summary>
internal sealed class ResampleBuffer : IDisposable
{
    /// <summary>Largest part resampled; larger ones are left to the canvas.</summary>
    public const long MaxPixels = 1 << 20;

    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKImage? image;

    /// <summary>Pixels the buffer holds.</summary>
    public long Pixels => bitmap == null ? 0 : (long)bitmap.Width * bitmap.Height;

    /// <summary>
    /// Draws <paramref name="picture"/> (premultiplied, the platform's colour type) with its top-left
    /// corner at <paramref name="left"/>, <paramref name="top"/> in the canvas's current space, filtered as
    /// a bilinear draw; false (nothing drawn) when the caller should draw it itself: the matrix places it
    /// at a whole-pixel offset unscaled (the canvas copies that fastest) or cannot be followed here.
    /// <paramref name="paint"/> (its alpha) is used for the copy.
    /// </summary>
    public unsafe bool TryDraw(SKCanvas target, SKBitmap picture, float left, float top, SKPaint? paint = null)
    {
        var m = target.TotalMatrix.PreConcat(SKMatrix.CreateTranslation(left, top));
        if (m.ScaleX == 1 && m.ScaleY == 1 && m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0 && m.Persp2 == 1
            && m.TransX == MathF.Floor(m.TransX) && m.TransY == MathF.Floor(m.TransY)) return false;
        if (picture.ColorType != SKImageInfo.PlatformColorType || picture.BytesPerPixel != 4 || picture.GetPixels() == IntPtr.Zero) return false;
        var mapped = m.MapRect(new SKRect(0, 0, picture.Width, picture.Height));
        if (!float.IsFinite(mapped.Left) || !float.IsFinite(mapped.Top) || !float.IsFinite(mapped.Right) || !float.IsFinite(mapped.Bottom)) return false;
        var clip = target.DeviceClipBounds;
        var part = SKRectI.Intersect(clip, SKRectI.Round(new SKRect(MathF.Floor(mapped.Left), MathF.Floor(mapped.Top), MathF.Ceiling(mapped.Right), MathF.Ceiling(mapped.Bottom))));
        if (part.IsEmpty) return true;
        if ((long)part.Width * part.Height > MaxPixels || !Fit(part.Width, part.Height)) return false;
        var buffer = bitmap!;
        if (!AffineResample.Bilinear((uint*)picture.GetPixels(), picture.Width, picture.Height, picture.RowBytes / 4, m,
                (uint*)buffer.GetPixels(), buffer.RowBytes / 4, part.Left, part.Top, part.Width, part.Height)) return false;
        int saved = target.Save();
        target.ResetMatrix();
        target.ClipRect(new SKRect(part.Left, part.Top, part.Right, part.Bottom));
        target.DrawImage(image!, part.Left, part.Top, nearest, paint);
        target.RestoreToCount(saved);
        return true;
    }

    // A buffer at least w x h, grown in steps of 64 pixels a side.
    private bool Fit(int w, int h)
    {
        if (bitmap != null && bitmap.Width >= w && bitmap.Height >= h) return true;
        int nw = Math.Max(bitmap?.Width ?? 0, (w + 63) & ~63), nh = Math.Max(bitmap?.Height ?? 0, (h + 63) & ~63);
        if ((long)nw * nh > MaxPixels * 2) return false;
        DeviceRaster.Free(ref bitmap, ref canvas, ref image);
        if (DeviceRaster.TryAllocate(nw, nh, out bitmap, out canvas, out image) && image != null) return true;
        DeviceRaster.Free(ref bitmap, ref canvas, ref image);
        return false;
    }

    public void Dispose() => DeviceRaster.Free(ref bitmap, ref canvas, ref image);
}
