using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// The coverage of a still shape of one colour, kept as one byte a device pixel, and laid onto a cleared
/// canvas as that colour: a part of the shape drawn again is copied, not filled or stroked afresh. Kept for
/// one device scale and sub-pixel phase of the canvas; rendered again when they change.
/// </summary>
internal sealed class CoverageMask : IDisposable
{
    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    // Largest mask kept, in pixels; a larger shape is drawn by the caller.
    private const int MaxPixels = 2048 * 2048;
    // The colour buffer a copy goes through, a tile of the clip at a time: a part of a route takes one or two.
    private const int TileWidth = 256, TileHeight = 64;
    private SKBitmap? mask;
    private SKBitmap? scratch;
    private SKImage? scratchImage;
    private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };
    private readonly uint[] lut = new uint[256];
    private SKColor lutColour;
    private bool lutMade;
    private (float Sx, float Sy, float Px, float Py) key;
    // Device pixels of the mask under the canvas's matrix without its whole-pixel translation.
    private SKRectI area;

    /// <summary>Pixel bytes held.</summary>
    public long Bytes => (mask == null ? 0 : (long)mask.Width * mask.Height) + (scratch == null ? 0 : (long)scratch.Width * scratch.Height * 4);

    /// <summary>Times the mask was rendered (tests).</summary>
    internal int Renders { get; private set; }

    /// <summary>
    /// Writes every pixel of <paramref name="canvas"/>'s clip: the shape <paramref name="draw"/> paints (in
    /// opaque white, anti-aliased, inside <paramref name="bounds"/> in local units) in <paramref name="colour"/>
    /// where it covers them, clear elsewhere. False (nothing drawn) when the canvas is turned or the mask too large.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKRect bounds, SKColor colour, Action<SKCanvas> draw)
    {
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || !(m.ScaleX > 0) || !(m.ScaleY > 0)
            || !float.IsFinite(m.TransX) || !float.IsFinite(m.TransY)) return false;
        int ix = (int)MathF.Floor(m.TransX), iy = (int)MathF.Floor(m.TransY);
        var phase = (m.ScaleX, m.ScaleY, m.TransX - ix, m.TransY - iy);
        if (mask == null || phase != key)
        {
            if (!Make(new SKMatrix(m.ScaleX, 0, phase.Item3, 0, m.ScaleY, phase.Item4, 0, 0, 1), bounds, draw)) return false;
            key = phase;
        }
        var clip = canvas.DeviceClipBounds;
        if (clip.IsEmpty) return true;
        if (!lutMade || colour != lutColour) MakeLut(colour);
        // One colour buffer for every copy, the clip laid in tiles of its size.
        if (scratch == null)
        {
            scratch = new SKBitmap(new SKImageInfo(TileWidth, TileHeight, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            scratchImage = SKImage.FromPixels(scratch.Info, scratch.GetPixels(), scratch.RowBytes);
            if (scratchImage == null)
            {
                FreeScratch();
                return false;
            }
        }
        var coverage = mask!.GetPixelSpan();
        int maskStride = mask.RowBytes;
        var pixels = MemoryMarshal.Cast<byte, uint>(scratch.GetPixelSpan());
        int stride = scratch.RowBytes / 4;
        canvas.Save();
        canvas.ResetMatrix();
        for (int top = clip.Top; top < clip.Bottom; top += TileHeight)
            for (int left = clip.Left; left < clip.Right; left += TileWidth)
            {
                int width = Math.Min(TileWidth, clip.Right - left), count = Math.Min(TileHeight, clip.Bottom - top);
                for (int r = 0; r < count; r++)
                {
                    var row = pixels.Slice(r * stride, width);
                    int my = top + r - iy - area.Top;
                    if (my < 0 || my >= area.Height)
                    {
                        row.Clear();
                        continue;
                    }
                    // Columns the mask covers, from..to; clear on either side.
                    int shift = left - ix - area.Left;
                    int from = Math.Clamp(-shift, 0, width), to = Math.Clamp(area.Width - shift, from, width);
                    row[..from].Clear();
                    row[to..].Clear();
                    if (to > from) Expand(coverage.Slice(my * maskStride + from + shift, to - from), row[from..to]);
                }
                canvas.Save();
                canvas.ClipRect(new SKRect(left, top, left + width, top + count));
                canvas.DrawImage(scratchImage!, left, top, nearest, copy);
                canvas.Restore();
            }
        canvas.Restore();
        return true;
    }

    // Runs of no and of full coverage (most of a band and what lies off it) are filled at once, edges pixel by pixel.
    private void Expand(ReadOnlySpan<byte> coverage, Span<uint> row)
    {
        var table = lut;
        int x = 0, n = row.Length;
        while (x < n)
        {
            byte c = coverage[x];
            if (c != 0 && c != 255)
            {
                row[x++] = table[c];
                continue;
            }
            int run = coverage[x..].IndexOfAnyExcept(c);
            if (run < 0) run = n - x;
            row.Slice(x, run).Fill(table[c]);
            x += run;
        }
    }

    private bool Make(SKMatrix m, SKRect bounds, Action<SKCanvas> draw)
    {
        var d = m.MapRect(bounds);
        var a = new SKRectI((int)MathF.Floor(d.Left) - 1, (int)MathF.Floor(d.Top) - 1, (int)MathF.Ceiling(d.Right) + 1, (int)MathF.Ceiling(d.Bottom) + 1);
        Free();
        if (a.Width <= 0 || a.Height <= 0 || (long)a.Width * a.Height > MaxPixels) return false;
        var bmp = new SKBitmap();
        if (!bmp.TryAllocPixels(new SKImageInfo(a.Width, a.Height, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            bmp.Dispose();
            return false;
        }
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            c.SetMatrix(m.PostConcat(SKMatrix.CreateTranslation(-a.Left, -a.Top)));
            draw(c);
        }
        mask = bmp;
        area = a;
        Renders++;
        return true;
    }

    // The colour at each coverage, premultiplied in the platform's byte order, as a fill of it onto clear pixels gives.
    private void MakeLut(SKColor colour)
    {
        bool bgra = SKImageInfo.PlatformColorType == SKColorType.Bgra8888;
        for (int c = 0; c < 256; c++)
        {
            uint alpha = (uint)((colour.Alpha * c + 127) / 255);
            uint r = (uint)((colour.Red * alpha + 127) / 255), g = (uint)((colour.Green * alpha + 127) / 255), b = (uint)((colour.Blue * alpha + 127) / 255);
            lut[c] = alpha << 24 | (bgra ? r << 16 | g << 8 | b : b << 16 | g << 8 | r);
        }
        lutColour = colour;
        lutMade = true;
    }

    private void Free()
    {
        if (mask != null) Runtime.NativeHeap.Shared.Note((long)mask.Width * mask.Height);
        mask?.Dispose();
        mask = null;
    }

    private void FreeScratch()
    {
        scratchImage?.Dispose();
        scratchImage = null;
        scratch?.Dispose();
        scratch = null;
    }

    public void Dispose()
    {
        Free();
        FreeScratch();
        copy.Dispose();
    }
}
