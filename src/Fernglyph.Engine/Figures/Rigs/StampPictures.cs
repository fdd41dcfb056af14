using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// One small shape drawn at many places (a sea's wave crests): rendered once for each offset of its origin
/// within a device pixel, in quarters of a pixel each way, at the canvas's scale, and copied whole to
/// whole device pixels, instead of drawn afresh at each place. An anti-aliased stroke costs tens of
/// microseconds, a copy a few. Rendered again when the scale, the colour or the shape's box changes. Only
/// an upright, unmirrored canvas takes a copy; anywhere else the caller draws the shape.
/// </summary>
internal sealed class StampPictures : IDisposable
{
    /// <summary>Offsets within a device pixel, each way, a stamp is rendered at.</summary>
    public const int SubPixels = 4;

    // Device pixels of room around the box, for the shape's smoothed edge.
    private const int pad = 1;
    private readonly SKBitmap?[] bitmaps = new SKBitmap?[SubPixels * SubPixels];
    private readonly SKCanvas?[] canvases = new SKCanvas?[SubPixels * SubPixels];
    private readonly SKImage?[] images = new SKImage?[SubPixels * SubPixels];
    private (float Sx, float Sy, SKColor Color, SKRect Box) key;
    private int left, top, width, height;

    /// <summary>Stamps rendered (tests).</summary>
    internal int Renders { get; private set; }

    /// <summary>
    /// Draws what <paramref name="draw"/> paints about the origin inside <paramref name="box"/> (local units,
    /// in <paramref name="color"/>) with its origin at (<paramref name="x"/>, <paramref name="y"/>) of
    /// <paramref name="target"/>, from a kept stamp; false (nothing drawn) when the caller must draw it itself.
    /// </summary>
    public bool TryDraw(SKCanvas target, SKRect box, float x, float y, SKColor color, Action<SKCanvas, SKColor> draw)
    {
        var m = target.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || !(m.ScaleX > 0) || !(m.ScaleY > 0)) return false;
        float ox = m.ScaleX * x + m.TransX, oy = m.ScaleY * y + m.TransY;
        if (!float.IsFinite(ox) || !float.IsFinite(oy) || MathF.Abs(ox) > 1e7f || MathF.Abs(oy) > 1e7f) return false;
        var (wx, fx) = Split(ox);
        var (wy, fy) = Split(oy);
        var want = (m.ScaleX, m.ScaleY, color, box);
        if (want != key)
        {
            Free();
            key = want;
            left = (int)MathF.Floor(box.Left * m.ScaleX) - pad;
            top = (int)MathF.Floor(box.Top * m.ScaleY) - pad;
            width = (int)MathF.Ceiling(box.Right * m.ScaleX) + 1 + pad - left;
            height = (int)MathF.Ceiling(box.Bottom * m.ScaleY) + 1 + pad - top;
        }
        if (!(width > 0) || !(height > 0) || (long)width * height > 1 << 18) return false;
        int i = fy * SubPixels + fx;
        if (images[i] == null)
        {
            if (!DeviceRaster.TryAllocate(width, height, out bitmaps[i], out canvases[i], out images[i]) || images[i] == null)
            {
                DeviceRaster.Free(ref bitmaps[i], ref canvases[i], ref images[i]);
                return false;
            }
            var c = canvases[i]!;
            c.Clear(SKColors.Transparent);
            // The origin lies fx, fy quarters into the stamp's pixel at -left, -top.
            c.SetMatrix(SKMatrix.CreateScaleTranslation(m.ScaleX, m.ScaleY, -left + fx / (float)SubPixels, -top + fy / (float)SubPixels));
            draw(c, color);
            c.ResetMatrix();
            Renders++;
        }
        target.Save();
        target.ResetMatrix();
        target.DrawImage(images[i], wx + left, wy + top, SKSamplingOptions.Default, null);
        target.Restore();
        return true;
    }

    // A device coordinate as its whole pixel and the nearest quarter into it.
    private static (int Whole, int Sub) Split(float device)
    {
        float whole = MathF.Floor(device);
        int sub = (int)MathF.Round((device - whole) * SubPixels);
        return sub == SubPixels ? ((int)whole + 1, 0) : ((int)whole, sub);
    }

    private void Free()
    {
        for (int i = 0; i < images.Length; i++) DeviceRaster.Free(ref bitmaps[i], ref canvases[i], ref images[i]);
        key = default;
    }

    public void Dispose() => Free();
}
