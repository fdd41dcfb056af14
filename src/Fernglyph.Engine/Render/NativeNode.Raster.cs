using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class NativeNode
{
    // Content that keeps its picture is drawn into a raster in the device's own pixel grid, covering its
    // bounds as far as the ancestors' clips let them show, and the raster is copied onto the canvas at a
    // whole-pixel offset. A reported change draws the content into the raster again, only inside the
    // parts the content names when it names them; a new matrix (other than a whole-pixel move within
    // the covered area) renders the raster afresh.
    private const float maxRasterPixels = 2400f * 2400f;
    private const int maxStaleParts = 16;
    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private readonly List<SKRect> staleParts = new();
    private SKBitmap? raster;
    private SKCanvas? rasterCanvas;
    private SKImage? rasterImage;
    private SKPaint? copyPaint;
    private SKMatrix rasterMatrix;
    private SKRectI rasterArea;
    private bool rasterValid, rasterStale = true, drewRaster;

    /// <summary>Times the raster was drawn whole (tests).</summary>
    internal int RasterRenders { get; private set; }

    /// <summary>Times parts of the raster were drawn again (tests).</summary>
    internal int PartRenders { get; private set; }

    /// <summary>Pixel bytes held by the rasters of native content.</summary>
    internal static long CachedBytes => rasterBytes;

    [ThreadStatic] private static long rasterBytes;

    protected internal override bool ClipsExactly(in SKMatrix world) => drewRaster;

    private void Changed(INativeContent c)
    {
        if (c.KeepsPicture && rasterValid && !rasterStale && c.ChangedParts is { Count: > 0 } parts && track.World.TryInvert(out var inverse))
        {
            // Parts outside what the raster covers (scrolled out, clipped away) change nothing on screen.
            var shown = inverse.MapRect(new SKRect(rasterArea.Left, rasterArea.Top, rasterArea.Right, rasterArea.Bottom));
            int start = staleParts.Count;
            for (int i = 0; i < parts.Count && staleParts.Count <= maxStaleParts; i++)
                if (parts[i].IntersectsWith(shown)) staleParts.Add(parts[i]);
            if (staleParts.Count <= maxStaleParts)
            {
                for (int i = start; i < staleParts.Count; i++) InvalidatePart(staleParts[i]);
                return;
            }
        }
        rasterStale = true;
        staleParts.Clear();
        Invalidate();
    }

    private bool TryDrawRaster(in DrawContext ctx, INativeContent c)
    {
        drewRaster = false;
        if (!c.KeepsPicture)
        {
            DropRaster();
            return false;
        }
        var canvas = ctx.Canvas;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        var bounds = c.Bounds;
        if (bounds.IsEmpty || bounds.Width >= 1e6f || bounds.Height >= 1e6f) return false;
        var device = m.MapRect(bounds);
        device.Inflate(1, 1);
        // While the retained frame drew this node with this matrix, its ancestors' clips are known.
        if (track.Drawn && Near(m, track.World) && !track.Clip.IsEmpty) device = SKRect.Intersect(device, track.Clip);
        if (!(device.Width > 0 && device.Height > 0) || !float.IsFinite(device.Left) || !float.IsFinite(device.Top)) return false;
        var area = new SKRectI((int)MathF.Floor(device.Left), (int)MathF.Floor(device.Top), (int)MathF.Ceiling(device.Right), (int)MathF.Ceiling(device.Bottom));
        if ((float)area.Width * area.Height > maxRasterPixels)
        {
            DropRaster();
            return false;
        }
        var matrix = m.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top));
        bool same = rasterValid && !rasterStale && area.Width == rasterArea.Width && area.Height == rasterArea.Height && matrix.Equals(rasterMatrix);
        if (!same)
        {
            if (!EnsureRaster(area.Width, area.Height)) return false;
            rasterArea = area;
            rasterMatrix = matrix;
            Render(c, new SKRect(0, 0, area.Width, area.Height), ctx.World);
            RasterRenders++;
            rasterValid = true;
            rasterStale = false;
        }
        else
        {
            foreach (var part in staleParts)
            {
                var r = matrix.MapRect(part);
                r = new SKRect(MathF.Floor(r.Left) - 2, MathF.Floor(r.Top) - 2, MathF.Ceiling(r.Right) + 2, MathF.Ceiling(r.Bottom) + 2);
                r = SKRect.Intersect(r, new SKRect(0, 0, area.Width, area.Height));
                if (!r.IsEmpty) Render(c, r, ctx.World);
                PartRenders++;
            }
        }
        staleParts.Clear();

        var p = copyPaint ??= new SKPaint();
        p.Color = RenderKit.MulAlpha(SKColors.White, ctx.Alpha);
        p.ColorFilter = ctx.Grayed ? RenderKit.GrayFilter : null;
        canvas.Save();
        canvas.SetMatrix(SKMatrix.CreateTranslation(area.Left, area.Top));
        var whole = new SKRect(0, 0, area.Width, area.Height);
        canvas.DrawImage(rasterImage!, whole, whole, nearest, p);
        canvas.Restore();
        drewRaster = true;
        return true;
    }

    private void Render(INativeContent c, SKRect band, SKMatrix world)
    {
        var rc = rasterCanvas!;
        rc.Save();
        rc.ClipRect(band);
        rc.Clear(SKColors.Transparent);
        rc.SetMatrix(rasterMatrix);
        c.Draw(new DrawContext(rc, 1f, false, world));
        rc.Restore();
    }

    private static bool Near(in SKMatrix a, in SKMatrix b) =>
        MathF.Abs(a.ScaleX - b.ScaleX) < 1e-4f && MathF.Abs(a.ScaleY - b.ScaleY) < 1e-4f && MathF.Abs(a.SkewX - b.SkewX) < 1e-4f
        && MathF.Abs(a.SkewY - b.SkewY) < 1e-4f && MathF.Abs(a.TransX - b.TransX) < 0.01f && MathF.Abs(a.TransY - b.TransY) < 0.01f;

    // Keeps a pixel buffer at least w x h, reusing the last one unless it is far too large.
    private bool EnsureRaster(int w, int h)
    {
        if (raster != null && w <= raster.Width && h <= raster.Height && (long)w * h * 2 >= (long)raster.Width * raster.Height) return true;
        DropRaster();
        if (!DeviceRaster.TryAllocate(w, h, out raster, out rasterCanvas, out rasterImage)) return false;
        rasterBytes += (long)w * h * 4;
        return rasterImage != null;
    }

    private void DropRaster()
    {
        rasterValid = false;
        rasterStale = true;
        staleParts.Clear();
        rasterBytes -= DeviceRaster.Free(ref raster, ref rasterCanvas, ref rasterImage);
    }

    private protected override void DropRasterCache() => DropRaster();
}
