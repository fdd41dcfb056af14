using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A picture redrawn in place (a video) shown whole at a power-of-two enlargement, opaque, untinted
    // and at full alpha under a rectangular clip is enlarged here, with the same pixels the canvas's own
    // filtered draw gives for it: straight into the frame's pixels when the canvas draws onto them, else
    // band by band into a small buffer copied onto the canvas.
    private const int upscaleBandPixels = 64 * 1024;
    private uint[]? upscalePixels;
    private SKImage? upscaleBand;
    private int upscaleBandWidth;
    private SKColorType upscaleBandType;
    private SKImage? upscaleSource;
    private SKPixmap? upscaleSourcePixels;
    // The source's pixel address, row length (pixels) and colour type, read once: reading them from
    // the pixmap each frame allocates.
    private IntPtr upscaleAddress;
    private int upscaleStride;
    private SKColorType upscaleType;

    /// <summary>Times a picture was drawn through the fixed enlargement (tests).</summary>
    internal int UpscaledDraws { get; private set; }

    /// <summary>Whether a band buffer is held for the enlargement (tests).</summary>
    internal bool HoldsUpscaleBand => upscaleBand != null;

    private unsafe bool TryDrawUpscaled(in DrawContext ctx, in SKMatrix m)
    {
        var canvas = ctx.Canvas;
        if (image == null || ctx.Grayed || ctx.Alpha < 1f || filter != null || image.AlphaType != SKAlphaType.Opaque
            || (fillMethod != FillMethod.None && fillAmount < 1f)
            || source.Width != image.Width || source.Height != image.Height || m.ScaleX != m.ScaleY || !canvas.IsClipRect) return false;
        float factorF = m.ScaleX * Width / source.Width;
        int factor = (int)factorF;
        if (factor != factorF || factor * source.Height != m.ScaleY * Height || !PixelUpscale.Supports(factor)) return false;
        if (!ReferenceEquals(upscaleSource, image))
        {
            upscaleSourcePixels?.Dispose();
            upscaleSourcePixels = image.PeekPixels();
            upscaleSource = image;
            var peeked = upscaleSourcePixels;
            bool usable = peeked != null && peeked.ColorType is SKColorType.Rgba8888 or SKColorType.Bgra8888 && peeked.RowBytes % 4 == 0;
            upscaleAddress = usable ? peeked!.GetPixels() : IntPtr.Zero;
            upscaleStride = usable ? peeked!.RowBytes / 4 : 0;
            upscaleType = usable ? peeked!.ColorType : SKColorType.Unknown;
        }
        if (upscaleAddress == IntPtr.Zero) return false;
        int left = (int)m.TransX, top = (int)m.TransY;
        int width = image.Width * factor, height = image.Height * factor;
        var area = SKRectI.Intersect(canvas.DeviceClipBounds, new SKRectI(left, top, left + width, top + height));
        if (area.IsEmpty) return true;
        // Onto the frame's own pixels the rows are written where they show: no band, no copy.
        var target = ctx.Pixels;
        if (target.Under(canvas) && target.ColorType == upscaleType && target.RowBytes % 4 == 0
            && area.Left >= 0 && area.Top >= 0 && area.Right <= target.Width && area.Bottom <= target.Height)
        {
            int stride = target.RowBytes / 4;
            PixelUpscale.Bilinear((uint*)upscaleAddress, image.Width, image.Height, upscaleStride, factor,
                (uint*)target.Address + (long)area.Top * stride + area.Left, stride, area.Left - left, area.Top - top, area.Width, area.Height);
            DropUpscaleBand();
            UpscaledDraws++;
            return true;
        }
        if (!EnsureUpscaleBand(width, upscaleType)) return false;
        int rows = upscaleBandPixels / upscaleBandWidth;
        var sampling = new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None);
        canvas.Save();
        canvas.ResetMatrix();
        fixed (uint* band = upscalePixels)
        {
            for (int y = area.Top; y < area.Bottom; y += rows)
            {
                int h = Math.Min(rows, area.Bottom - y);
                PixelUpscale.Bilinear((uint*)upscaleAddress, image.Width, image.Height, upscaleStride, factor,
                    band, upscaleBandWidth, area.Left - left, y - top, area.Width, h);
                canvas.DrawImage(upscaleBand!, SKRect.Create(0, 0, area.Width, h), SKRect.Create(area.Left, y, area.Width, h), sampling, null);
            }
        }
        canvas.Restore();
        UpscaledDraws++;
        return true;
    }

    // One band buffer as wide as the enlarged picture, kept for every draw of this node.
    private bool EnsureUpscaleBand(int width, SKColorType colorType)
    {
        if (upscaleBand != null && upscaleBandWidth >= width && upscaleBandType == colorType) return true;
        DropUpscaleBand();
        if (width > upscaleBandPixels) return false;
        upscalePixels = GC.AllocateUninitializedArray<uint>(upscaleBandPixels, pinned: true);
        upscaleBandWidth = width;
        upscaleBandType = colorType;
        var info = new SKImageInfo(width, upscaleBandPixels / width, colorType, SKAlphaType.Opaque);
        upscaleBand = SKImage.FromPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(upscalePixels, 0), info.RowBytes);
        return upscaleBand != null;
    }

    private void DropUpscaleBand()
    {
        upscaleBand?.Dispose();
        upscaleBand = null;
        upscalePixels = null;
        upscaleBandWidth = 0;
    }

    private void DropUpscale()
    {
        DropUpscaleBand();
        upscaleSourcePixels?.Dispose();
        upscaleSourcePixels = null;
        upscaleSource = null;
        upscaleAddress = IntPtr.Zero;
    }
}
