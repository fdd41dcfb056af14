using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// Fills an upright rectangle with a paint whose colour changes only from row to row (a vertical
/// gradient) as runs of solid device rows. The paint is shaded into a single column of pixels, one for
/// each row the clip holds, and every run of rows of one colour is filled plainly: a shaded fill costs
/// per pixel, a solid one is a copy, and the rows take the colours the paint gives them. Only a fill that comes out opaque is drawn so.
/// </summary>
internal sealed class RowFill : IDisposable
{
    private readonly SKPaint solid = new() { IsAntialias = false, Style = SKPaintStyle.Fill };
    private SKBitmap? column;
    private SKCanvas? columnCanvas;

    /// <summary>
    /// Fills <paramref name="rect"/> (local units) with <paramref name="paint"/> in solid rows; false (nothing
    /// drawn) when the canvas is turned or the rectangle does not cover every pixel of the clip whole, so the
    /// caller fills it as usual.
    /// </summary>
    public bool TryFill(SKCanvas canvas, SKRect rect, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || m.ScaleX <= 0 || m.ScaleY <= 0) return false;
        if (paint.Style != SKPaintStyle.Fill || paint.BlendMode != SKBlendMode.SrcOver || paint.ColorFilter != null || paint.MaskFilter != null || paint.ImageFilter != null)
            return false;
        var clip = canvas.DeviceClipBounds;
        if (clip.Width <= 0 || clip.Height <= 0) return true;
        var device = m.MapRect(rect);
        if (!(device.Left <= clip.Left && device.Top <= clip.Top && device.Right >= clip.Right && device.Bottom >= clip.Bottom)) return false;
        // A canvas without a pixel grid of its own (a recording) reports a huge clip: it is filled as usual.
        if (clip.Height > MaxRows || !EnsureColumn(clip.Height)) return false;
        var c = columnCanvas!;
        c.Save();
        c.ClipRect(new SKRect(0, 0, 1, clip.Height));
        c.Clear(SKColors.Transparent);
        c.SetMatrix(m.PostConcat(SKMatrix.CreateTranslation(-clip.Left, -clip.Top)));
        c.DrawRect(rect, paint);
        c.Restore();
        var pixels = MemoryMarshal.Cast<byte, uint>(column!.GetPixelSpan());
        int stride = column.RowBytes / 4;
        // A see-through row would blend a level apart from the shaded fill: those are shaded as usual.
        for (int y = 0; y < clip.Height; y++)
            if (pixels[y * stride] >> 24 != 0xFF) return false;
        canvas.Save();
        canvas.ResetMatrix();
        for (int y = 0; y < clip.Height;)
        {
            uint p = pixels[y * stride];
            int end = y + 1;
            while (end < clip.Height && pixels[end * stride] == p) end++;
            solid.Color = column.GetPixel(0, y);
            canvas.DrawRect(new SKRect(clip.Left, clip.Top + y, clip.Right, clip.Top + end), solid);
            y = end;
        }
        canvas.Restore();
        return true;
    }

    private const int MaxRows = 8192;

    private bool EnsureColumn(int rows)
    {
        if (column != null && column.Height >= rows) return true;
        Dispose();
        column = new SKBitmap();
        if (!column.TryAllocPixels(new SKImageInfo(1, Math.Max(rows, 64), SKImageInfo.PlatformColorType, SKAlphaType.Premul)))
        {
            Dispose();
            return false;
        }
        columnCanvas = new SKCanvas(column);
        return true;
    }

    public void Dispose()
    {
        columnCanvas?.Dispose();
        column?.Dispose();
        columnCanvas = null;
        column = null;
    }
}
