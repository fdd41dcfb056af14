using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A wave line that repeats every <c>period</c> along x, stroked once into a strip a period longer than the
/// line and copied at the offset its phase gives: an anti-aliased stroke costs tens of microseconds, a
/// copy a few. The strip is rendered at <see cref="SubPixels"/> sub-pixel offsets along x in the
/// canvas's own pixel grid and at the line's own sub-pixel height, so the copy lands within a fraction of
/// a pixel of the live line; the line's round ends are drawn live beyond the copied span. Only an upright,
/// unmirrored canvas takes a copy; anywhere else the caller strokes the line.
/// </summary>
internal sealed class WaveStrip : IDisposable
{
    /// <summary>Sub-pixel offsets along x the strip is rendered at.</summary>
    public const int SubPixels = 4;

    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint cap = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPathBuilder path = new();
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKImage? image;
    private (float Sx, float Sy, SKColor Color, float Width, float Amplitude, float Period, int Samples, float Fy) key;
    private int rowHeight, padX, padY;

    /// <summary>Strips rendered (tests).</summary>
    internal int Renders { get; private set; }

    /// <summary>
    /// Draws the polyline through <paramref name="samples"/> points a period from <paramref name="x0"/> to
    /// <paramref name="x1"/> at height <paramref name="y"/> + <paramref name="amplitude"/> sin(2 pi ((x - x0) / period + phase)),
    /// stroked <paramref name="width"/> wide with round ends in <paramref name="color"/>; false (nothing drawn)
    /// when the canvas is turned, mirrored or projected.
    /// </summary>
    public bool TryDraw(SKCanvas target, float x0, float x1, float y, float amplitude, float period, int samples, float phase, float width, SKColor color)
    {
        var m = target.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || !(m.ScaleX > 0) || !(m.ScaleY > 0)
            || !(period > 0) || samples < 1 || !(x1 > x0) || !float.IsFinite(phase) || !float.IsFinite(x0 + x1 + y))
            return false;
        float sx = m.ScaleX, sy = m.ScaleY;
        float cy = sy * y + m.TransY;
        float floorY = MathF.Floor(cy);
        // The rasteriser places edges on its own sub-pixel grid: the strip is rendered at the line's exact height.
        float fy = cy - floorY;
        if (!Ensure(sx, sy, color, width, amplitude, period, samples, fy, x1 - x0)) return false;

        phase -= MathF.Floor(phase);
        // The strip's first point carries phase 0: the line's first point lies phase periods into it.
        float origin = sx * (x0 - phase * period) + m.TransX - padX;
        float whole = MathF.Floor(origin);
        int sub = (int)MathF.Round((origin - whole) * SubPixels);
        if (sub == SubPixels) { sub = 0; whole += 1; }
        int left = (int)MathF.Round(sx * x0 + m.TransX), right = (int)MathF.Round(sx * x1 + m.TransX);
        int top = (int)floorY - padY;

        target.Save();
        target.ResetMatrix();
        target.ClipRect(new SKRect(left, top, right, top + rowHeight), SKClipOperation.Intersect, antialias: false);
        var src = new SKRect(0, sub * rowHeight, bitmap!.Width, (sub + 1) * rowHeight);
        target.DrawImage(image, src, new SKRect(whole, top, whole + bitmap.Width, top + rowHeight), SKSamplingOptions.Default, null);
        target.Restore();

        // The round ends, past the copied span's pixel edges.
        float r = width / 2f;
        cap.Color = color;
        DrawEnd(target, new SKRect(left - sx * (r + 2), top, left, top + rowHeight), x0, y + amplitude * MathF.Sin(phase * MathF.Tau), r);
        float endPhase = (x1 - x0) / period + phase;
        DrawEnd(target, new SKRect(right, top, right + sx * (r + 2), top + rowHeight), x1, y + amplitude * MathF.Sin(endPhase * MathF.Tau), r);
        return true;
    }

    private void DrawEnd(SKCanvas target, SKRect deviceClip, float x, float y, float r)
    {
        target.Save();
        var m = target.TotalMatrix;
        target.ResetMatrix();
        target.ClipRect(deviceClip, SKClipOperation.Intersect, antialias: false);
        target.SetMatrix(m);
        target.DrawCircle(x, y, r, cap);
        target.Restore();
    }

    private bool Ensure(float sx, float sy, SKColor color, float width, float amplitude, float period, int samples, float fy, float length)
    {
        var want = (sx, sy, color, width, amplitude, period, samples, fy);
        if (image != null && want == key) return true;
        float reach = width / 2f + 2f;
        padX = (int)MathF.Ceiling(sx * reach) + 1;
        padY = (int)MathF.Ceiling(sy * (MathF.Abs(amplitude) + reach)) + 1;
        rowHeight = 2 * padY + 1;
        int w = (int)MathF.Ceiling(sx * (length + period)) + 2 * padX + 2;
        if (bitmap == null || bitmap.Width != w || bitmap.Height != rowHeight * SubPixels)
        {
            Free();
            if ((long)w * rowHeight * SubPixels > 1 << 20 || !DeviceRaster.TryAllocate(w, rowHeight * SubPixels, out bitmap, out canvas, out image)) return false;
        }
        key = want;
        var c = canvas!;
        c.Clear(SKColors.Transparent);
        stroke.Color = color;
        stroke.StrokeWidth = width;
        int points = (int)MathF.Ceiling((length + period) / period * samples) + 1;
        for (int s = 0; s < SubPixels; s++)
        {
            c.Save();
            c.ClipRect(new SKRect(0, s * rowHeight, w, (s + 1) * rowHeight));
            c.SetMatrix(SKMatrix.CreateScaleTranslation(sx, sy, padX + s / (float)SubPixels, s * rowHeight + padY + fy));
            path.Reset();
            for (int i = 0; i <= points; i++)
            {
                float u = i * period / samples;
                float v = amplitude * MathF.Sin(i / (float)samples * MathF.Tau);
                if (i == 0) path.MoveTo(u, v); else path.LineTo(u, v);
            }
            c.DrawPath(path, stroke);
            c.Restore();
        }
        Renders++;
        return true;
    }

    private void Free() => DeviceRaster.Free(ref bitmap, ref canvas, ref image);

    public void Dispose()
    {
        Free();
        stroke.Dispose();
        cap.Dispose();
        path.Dispose();
    }
}
