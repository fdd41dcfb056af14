using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A picture is always drawn through a raster of itself at device resolution, in the device's own
    // pixel grid: the scaled, filtered draw goes into the raster, and the raster is copied onto the
    // canvas at a whole-pixel offset. A later draw with the same content and the same matrix (up to a
    // whole-pixel move) copies the kept raster again; with anything else it is rendered afresh. A
    // kept raster and a fresh one hold the same pixels, so caching cannot change a frame.
    private const float maxRasterPixels = 2400f * 2400f;
    private const int maxStaleParts = 16;
    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private SKBitmap? raster;
    private SKCanvas? rasterCanvas;
    private SKImage? rasterImage;
    private SKPaint? rasterPaint, copyPaint;
    private SKMatrix rasterMatrix;
    private SKImage? rasterSource;
    private int rasterWidth, rasterHeight;
    private bool rasterValid, rasterStale = true, drewRaster, drewExact, live;
    private List<SKRect>? staleParts;
    private LinkedListNode<ImageNode>? recent;

    [ThreadStatic] private static long rasterBytes;
    [ThreadStatic] private static long? rasterBudget;
    [ThreadStatic] private static LinkedList<ImageNode>? recentRasters;

    /// <summary>
    /// Whether the device raster is kept between draws (default true). When false it is rendered
    /// afresh on every draw, which gives the same pixels at a higher cost.
    /// </summary>
    public bool RasterCache
    {
        get;
        set
        {
            field = value;
            if (!value) rasterValid = false;
        }
    } = true;

    /// <summary>Pixel bytes held by the pictures' rasters drawn on this thread; counts against the art cache's budget.</summary>
    internal static long CachedBytes => rasterBytes;

    /// <summary>Most bytes the pictures' rasters and the shapes' raster caches of a thread keep together (half the art budget).</summary>
    internal static long RasterBudget { get => rasterBudget ?? Art.ArtCache.DefaultBudget / 2; set => rasterBudget = value; }

    /// <summary>Times the raster was rendered whole (tests).</summary>
    internal int RasterRenders { get; private set; }

    /// <summary>True while a kept raster stands for the picture (tests and diagnostics).</summary>
    internal bool HasRaster => rasterValid;

    /// <summary>Marks the whole picture as changed (its look, not only where it is drawn).</summary>
    private protected void ContentChanged()
    {
        rasterStale = true;
        lookChanged = true;
        Invalidate();
    }

    /// <summary>Marks only <paramref name="local"/> (local units, filter reach included) of the picture as redrawn in place.</summary>
    private protected void PixelsChanged(SKRect local)
    {
        live = true;
        if (!rasterStale)
        {
            staleParts ??= new List<SKRect>(maxStaleParts);
            if (staleParts.Count < maxStaleParts) staleParts.Add(local);
            else rasterStale = true;
        }
        InvalidatePart(local);
    }

    private bool TryDrawRaster(in DrawContext ctx)
    {
        drewRaster = false;
        drewExact = false;
        var canvas = ctx.Canvas;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        // A picture redrawn in place (a video) whose every sample lands exactly is drawn straight onto the
        // canvas: a raster of it would be rendered again for each new picture, then copied as well.
        if (live && SamplesExactly(m))
        {
            DropRaster();
            drewExact = true;
            return false;
        }
        var device = m.MapRect(new SKRect(0, 0, Width, Height));
        if (!(device.Width > 0 && device.Height > 0) || !float.IsFinite(device.Left) || !float.IsFinite(device.Top)
            || !float.IsFinite(device.Right) || !float.IsFinite(device.Bottom)) return false;
        // One pixel of margin on each side holds the anti-aliased edges.
        float left = MathF.Floor(device.Left) - 1, top = MathF.Floor(device.Top) - 1;
        float wide = MathF.Ceiling(device.Right) + 1 - left, high = MathF.Ceiling(device.Bottom) + 1 - top;
        if (wide * high > maxRasterPixels)
        {
            DropRaster();
            return false;
        }
        if (TryDrawStretched(ctx, m)) return true;
        int w = (int)wide, h = (int)high;
        var matrix = m.PostConcat(SKMatrix.CreateTranslation(-left, -top));
        bool same = rasterValid && RasterCache && !rasterStale && ReferenceEquals(rasterSource, image)
            && w == rasterWidth && h == rasterHeight && matrix.Equals(rasterMatrix);
        if (!same)
        {
            if (!RenderRaster(w, h, matrix, Height)) return false;
        }
        else if (staleParts is { Count: > 0 })
        {
            // Pixels redrawn in place: render bands from the raster's left edge again. The scaled draw
            // steps its sampler along each row from where the row starts, so a band starting each row
            // where the whole render does gives its pixels exactly; where a row ends does not matter.
            // Where every sample position is exact (whole-pixel offset, power-of-two scale) a band may
            // start anywhere, so it starts at the change.
            bool exact = SamplesExactly(matrix);
            foreach (var part in staleParts)
            {
                var r = matrix.MapRect(part);
                float from = exact ? Math.Max(0, MathF.Floor(r.Left) - 1) : 0;
                RenderBand(new SKRect(from, Math.Max(0, MathF.Floor(r.Top) - 1), Math.Min(w, MathF.Ceiling(r.Right) + 1),
                    Math.Min(h, MathF.Ceiling(r.Bottom) + 1)), matrix, Height);
            }
        }
        staleParts?.Clear();
        Touch();
        pictureMatrix = m;
        rasterOrigin = new SKPoint(left, top);
        composed = false;
        DrawnLength = Height;

        var p = copyPaint ??= new SKPaint();
        p.Color = RenderKit.MulAlpha(SKColors.White, ctx.Alpha);
        p.ColorFilter = ctx.Grayed ? RenderKit.GrayFilter : null;
        canvas.Save();
        canvas.SetMatrix(SKMatrix.CreateTranslation(left, top));
        var whole = new SKRect(0, 0, w, h);
        canvas.DrawImage(rasterImage!, whole, whole, nearest, p);
        canvas.Restore();
        drewRaster = true;
        return true;
    }

    // Picture pixels map to raster pixels by a power of two from a whole-pixel origin: every sample
    // position is a short binary fraction, whichever pixel a row starts from.
    private bool SamplesExactly(in SKMatrix matrix)
    {
        if (image == null || lattice.HasValue || flipVertically || source.Left != 0 || source.Top != 0 || !IsAxisAligned(matrix)) return false;
        float sx = matrix.ScaleX * Width / source.Width, sy = matrix.ScaleY * Height / source.Height;
        return PowerOfTwo(sx) && PowerOfTwo(sy) && matrix.TransX == MathF.Round(matrix.TransX) && matrix.TransY == MathF.Round(matrix.TransY);
    }

    private static bool PowerOfTwo(float f) => f > 0 && float.IsNormal(f) && (BitConverter.SingleToInt32Bits(f) & 0x7FFFFF) == 0;

    // Renders the picture at <paramref name="length"/> tall (the node's height unless a longer one is kept for stretching).
    private bool RenderRaster(int w, int h, in SKMatrix matrix, float length)
    {
        rasterValid = false;
        composed = false;
        if (!EnsureRaster(w, h)) return false;
        rasterWidth = w;
        rasterHeight = h;
        rasterMatrix = matrix;
        rasterSource = image;
        rasterStale = length != Height;
        rasterRepeats = false;
        lookChanged = false;
        pictureLength = length;
        pictureWidth = Width;
        RenderBand(new SKRect(0, 0, w, h), matrix, length);
        RasterRenders++;
        rasterValid = true;
        return true;
    }

    private void RenderBand(SKRect band, in SKMatrix matrix, float length)
    {
        if (band.Height <= 0 || band.Width <= 0) return;
        var c = rasterCanvas!;
        c.Save();
        c.ClipRect(band);
        c.Clear(SKColors.Transparent);
        c.SetMatrix(matrix);
        var p = rasterPaint ??= new SKPaint { IsAntialias = true };
        p.ColorFilter = filter;
        DrawContent(c, p, length);
        c.Restore();
    }

    // Keeps a pixel buffer at least w x h, reusing the last one unless it is far too large.
    private bool EnsureRaster(int w, int h)
    {
        if (raster != null && w <= raster.Width && h <= raster.Height && (long)w * h * 2 >= (long)raster.Width * raster.Height) return true;
        DropRaster();
        // A picture that grows (a stretching bar) gets some room so it does not reallocate every frame.
        int cw = w + Math.Min(w / 8, 256), ch = h + Math.Min(h / 8, 256);
        if (!DeviceRaster.TryAllocate(cw, ch, out raster, out rasterCanvas, out rasterImage)) return false;
        rasterBytes += (long)cw * ch * 4;
        TrimRasters();
        return rasterImage != null;
    }

    private void Touch()
    {
        var list = recentRasters ??= new LinkedList<ImageNode>();
        if (recent == null) recent = list.AddFirst(this);
        else if (list.First != recent)
        {
            list.Remove(recent);
            list.AddFirst(recent);
        }
    }

    // Least recently drawn rasters go first once the shared budget is passed; they are rendered again when drawn.
    private void TrimRasters()
    {
        var list = recentRasters;
        while (list?.Last is { } last && last.Value != this && rasterBytes + ShapeNode.CachedBytes > RasterBudget)
            last.Value.DropRaster();
    }

    private void DropRaster()
    {
        rasterValid = false;
        composed = false;
        staleParts?.Clear();
        if (recent != null)
        {
            recent.List?.Remove(recent);
            recent = null;
        }
        rasterBytes -= DeviceRaster.Free(ref raster, ref rasterCanvas, ref rasterImage);
        rasterSource = null;
    }

    private protected override void DropRasterCache() => DropRaster();
}
