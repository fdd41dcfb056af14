using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A part of a figure that keeps its shape while the figure bobs, rolls or pulses: its pixels inside one
/// local box are rendered once at the canvas's device scale and drawn through the part's transform of each
/// pose, resampled, instead of being drawn afresh. Rendered again when the device scale, the box or the
/// colours change. Under a canvas that is turned or skewed itself the caller draws the part.
/// </summary>
internal sealed class RigidPicture : IDisposable
{
    private static readonly SKSamplingOptions linear = new(SKFilterMode.Linear, SKMipmapMode.None);
    // Device pixels of room around the box, so the resampled edge fades out inside the picture.
    private const int pad = 2;
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKImage? image;
    private Key kept;
    private SKRect dest;
    private readonly ResampleBuffer resampled = new();

    private readonly record struct Key(float ScaleX, float ScaleY, float PhaseX, float PhaseY, SKRect Box, SKColor A, SKColor B);

    /// <summary>Pixel bytes held.</summary>
    public long Bytes => (bitmap == null ? 0 : (long)bitmap.Width * bitmap.Height * 4) + resampled.Pixels * 4;

    /// <summary>Times the picture was rendered (tests).</summary>
    internal int Renders { get; private set; }

    /// <summary>
    /// Draws what <paramref name="draw"/> paints inside <paramref name="box"/> (local units) onto
    /// <paramref name="target"/> through <paramref name="part"/> (local units, applied after the canvas's
    /// matrix), from the kept pixels; false (nothing drawn) when the caller must draw it itself.
    /// </summary>
    public bool TryDraw(SKCanvas target, SKRect box, in SKMatrix part, SKColor a, SKColor b, Action<SKCanvas, SKColor, SKColor> draw)
    {
        var m = target.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || !(m.ScaleX > 0) || !(m.ScaleY > 0)) return false;
        // The picture lies on the device pixel grid as the box does unmoved, so a pose near rest copies nearly exactly.
        float px = Phase(m.TransX + box.Left * m.ScaleX), py = Phase(m.TransY + box.Top * m.ScaleY);
        var key = new Key(m.ScaleX, m.ScaleY, px, py, box, a, b);
        if (image == null || key != kept)
        {
            if (!Make(key, draw)) return false;
        }
        target.Save();
        target.Concat(in part);
        // One picture pixel to a unit: resampled here for a tenth of the canvas's own filtered draw.
        target.Translate(dest.Left, dest.Top);
        target.Scale(1 / kept.ScaleX, 1 / kept.ScaleY);
        if (!resampled.TryDraw(target, bitmap!, 0, 0)) target.DrawImage(image!, 0, 0, linear, null);
        target.Restore();
        return true;
    }

    // Quarter pixels: finer steps would render again for moves nobody sees.
    private static float Phase(float device) => MathF.Round((device - MathF.Floor(device)) * 4f) / 4f % 1f;

    private bool Make(Key key, Action<SKCanvas, SKColor, SKColor> draw)
    {
        Free();
        var box = key.Box;
        float w = box.Width * key.ScaleX, h = box.Height * key.ScaleY;
        if (!(w > 0) || !(h > 0) || !float.IsFinite(w) || !float.IsFinite(h)) return false;
        int iw = (int)MathF.Ceiling(w + key.PhaseX) + 2 * pad, ih = (int)MathF.Ceiling(h + key.PhaseY) + 2 * pad;
        if ((float)iw * ih > KeptRaster.MaxPixels) return false;
        if (!DeviceRaster.TryAllocate(iw, ih, out bitmap, out canvas, out image) || image == null)
        {
            Free();
            return false;
        }
        canvas!.Clear(SKColors.Transparent);
        canvas.SetMatrix(SKMatrix.CreateScaleTranslation(key.ScaleX, key.ScaleY, pad + key.PhaseX - box.Left * key.ScaleX, pad + key.PhaseY - box.Top * key.ScaleY));
        draw(canvas, key.A, key.B);
        canvas.ResetMatrix();
        // The whole picture, room included, in local units: one picture pixel to a device pixel.
        float left = box.Left - (pad + key.PhaseX) / key.ScaleX, top = box.Top - (pad + key.PhaseY) / key.ScaleY;
        dest = new SKRect(left, top, left + iw / key.ScaleX, top + ih / key.ScaleY);
        kept = key;
        Renders++;
        return true;
    }

    private void Free()
    {
        DeviceRaster.Free(ref bitmap, ref canvas, ref image);
        kept = default;
    }

    public void Dispose()
    {
        Free();
        resampled.Dispose();
    }
}
