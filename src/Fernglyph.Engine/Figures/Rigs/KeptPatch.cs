using System.Runtime.InteropServices;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// The pixels a rig's still drawing gives inside one local box, kept for the canvas matrix they were
/// drawn with, so a part of a kept picture rendered again copies them instead of drawing them afresh.
/// Made on the second draw in a row with the same matrix and colours (a live draw that moves never
/// makes one); dropped when either changes.
/// </summary>
internal sealed class KeptPatch : IDisposable
{
    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKImage? image;
    private SKRectI device;
    private SKRectI inked;
    private SKImage? inkedImage;
    private Key kept, last;
    private SKPaint? written;

    private readonly record struct Key(SKMatrix Matrix, SKRect Box, SKColor A, SKColor B);

    /// <summary>Pixel bytes held.</summary>
    public long Bytes => bitmap == null ? 0 : (long)bitmap.Width * bitmap.Height * 4;

    /// <summary>
    /// Draws what <paramref name="draw"/> paints inside <paramref name="box"/> onto <paramref name="target"/>
    /// from the kept pixels, making them when the same matrix and colours come twice in a row; false
    /// (nothing drawn) when the caller must draw it itself. With <paramref name="replace"/> (the target holds only
    /// transparent pixels under its clip, which lies inside the box) the pixels are written, not blended: the same
    /// result at the cost of a copy. With <paramref name="clearRest"/> as well the target's pixels under its clip
    /// may hold anything: those the kept pixels do not write are cleared.
    /// </summary>
    public bool TryDraw(SKCanvas target, SKRect box, SKColor a, SKColor b, Action<SKCanvas, SKColor, SKColor> draw, bool replace = false, bool clearRest = false)
    {
        var m = target.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        var key = new Key(m, box, a, b);
        if (image == null || key != kept)
        {
            if (key != last)
            {
                last = key;
                return false;
            }
            if (!Make(key, draw)) return false;
        }
        // Clear pixels change nothing, blended or written onto a clear band: only the inked ones are copied.
        if (inkedImage == null)
        {
            if (replace && clearRest) target.Clear(SKColors.Transparent);
            return true;
        }
        target.Save();
        target.ResetMatrix();
        var at = new SKRectI(device.Left + inked.Left, device.Top + inked.Top, device.Left + inked.Right, device.Top + inked.Bottom);
        if (replace && clearRest) ClearAround(target, at);
        // Drawn whole at a whole pixel, a picture is copied row by row; a part of one is sampled pixel by pixel.
        target.DrawImage(inkedImage, at.Left, at.Top, nearest, replace ? written ??= new SKPaint { BlendMode = SKBlendMode.Src } : null);
        target.Restore();
        return true;
    }

    // Clears the target's clip outside at (device pixels, the matrix reset): up to four strips round it.
    private static void ClearAround(SKCanvas target, SKRectI at)
    {
        var clip = target.DeviceClipBounds;
        int top = Math.Max(clip.Top, Math.Min(clip.Bottom, at.Top)), bottom = Math.Min(clip.Bottom, Math.Max(clip.Top, at.Bottom));
        Strip(target, new SKRectI(clip.Left, clip.Top, clip.Right, top));
        Strip(target, new SKRectI(clip.Left, bottom, clip.Right, clip.Bottom));
        Strip(target, new SKRectI(clip.Left, top, Math.Min(clip.Right, at.Left), bottom));
        Strip(target, new SKRectI(Math.Max(clip.Left, at.Right), top, clip.Right, bottom));
    }

    private static void Strip(SKCanvas target, SKRectI r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        target.Save();
        target.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom));
        target.Clear(SKColors.Transparent);
        target.Restore();
    }

    private bool Make(Key key, Action<SKCanvas, SKColor, SKColor> draw)
    {
        Dispose();
        var r = key.Matrix.MapRect(key.Box);
        device = new SKRectI((int)MathF.Floor(r.Left), (int)MathF.Floor(r.Top), (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom));
        if (device.Width <= 0 || device.Height <= 0 || (float)device.Width * device.Height > KeptRaster.MaxPixels) return false;
        if (!DeviceRaster.TryAllocate(device.Width, device.Height, out bitmap, out canvas, out image) || image == null)
        {
            Dispose();
            return false;
        }
        canvas!.Clear(SKColors.Transparent);
        canvas.SetMatrix(key.Matrix.PostConcat(SKMatrix.CreateTranslation(-device.Left, -device.Top)));
        draw(canvas, key.A, key.B);
        canvas.ResetMatrix();
        inked = Inked(bitmap!);
        inkedImage = inked.IsEmpty ? null : inked == new SKRectI(0, 0, device.Width, device.Height) ? image : image!.Subset(inked);
        kept = key;
        return true;
    }

    // The rows and columns holding a pixel that is not clear.
    private static SKRectI Inked(SKBitmap bmp)
    {
        var rows = MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        int stride = bmp.RowBytes / 4, w = bmp.Width, h = bmp.Height;
        int top = -1, bottom = -1, left = w, right = 0;
        for (int y = 0; y < h; y++)
        {
            var row = rows.Slice(y * stride, w);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            if (top < 0) top = y;
            bottom = y + 1;
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1);
        }
        return top < 0 ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }

    public void Dispose()
    {
        written?.Dispose();
        written = null;
        if (!ReferenceEquals(inkedImage, image)) inkedImage?.Dispose();
        inkedImage = null;
        DeviceRaster.Free(ref bitmap, ref canvas, ref image);
        kept = default;
        inked = SKRectI.Empty;
    }
}
