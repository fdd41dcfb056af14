using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class NativeNode
{
    // Content that keeps its picture is drawn into a raster in the device's own pixel grid, covering its
    // bounds as far as the ancestors' clips let them show, and the raster is copied onto the canvas at a
    // whole-pixel offset. A reported change draws the content into the raster again, only inside the
    // parts the content names when it names them; a new matrix (other than a whole-pixel move within
    // the covered area) renders the raster afresh.
    private readonly KeptRaster kept = new();
    private SKRectI rasterArea;
    private bool drewRaster;

    /// <summary>Times the raster was drawn whole (tests).</summary>
    internal int RasterRenders { get; private set; }

    /// <summary>Times the raster was copied onto a canvas (tests).</summary>
    internal int RasterCopies { get; private set; }

    /// <summary>Times parts of the raster were drawn again (tests).</summary>
    internal int PartRenders { get; private set; }

    /// <summary>Bands of the raster cleared before the content drew them (tests).</summary>
    internal int ClearedBands { get; private set; }

    /// <summary>Pixel bytes held by the rasters of native content.</summary>
    internal static long CachedBytes => rasterBytes;

    [ThreadStatic] private static long rasterBytes;

    protected internal override bool ClipsExactly(in SKMatrix world) => drewRaster;

    // A kept picture is copied at a whole-pixel offset.
    protected internal override bool DrawsAlikeUnderAnyClip => drewRaster && content is { KeepsPicture: true };

    private void Changed(INativeContent c)
    {
        if (warmRows > 0 && c.KeepsPicture)
        {
            // Part way through rendering ahead: changed parts render again once it is done; a change of
            // the whole starts it afresh.
            if (c.PictureKept) { }
            else if (c.ChangedParts is { Count: > 0 } changed)
            {
                var redraw = c.RedrawParts is { Count: > 0 } boxes ? boxes : changed;
                for (int i = 0; i < redraw.Count; i++) kept.MarkPart(redraw[i]);
            }
            else warmRows = 0;
            Invalidate();
            return;
        }
        // Faded as a whole: the kept picture is copied at the new alpha.
        bool faded = c.KeepsPicture && c.PictureAlpha != copiedAlpha;
        if (c.KeepsPicture && kept.Valid && !kept.Stale && c.PictureKept)
        {
            Invalidate();
            return;
        }
        // The raster's own placement, not the last drawn one: a picture rendered ahead of its first draw
        // takes a change in parts as one drawn before does.
        if (c.KeepsPicture && kept.Valid && !kept.Stale && c.ChangedParts is { Count: > 0 } parts && kept.Matrix.TryInvert(out var inverse))
        {
            // Parts outside what the raster covers (scrolled out, clipped away) change nothing on screen.
            var shown = inverse.MapRect(new SKRect(0, 0, kept.Width, kept.Height));
            var redraw = c.RedrawParts is { Count: > 0 } boxes ? boxes : parts;
            bool any = false;
            for (int i = 0; i < redraw.Count; i++)
                if (redraw[i].IntersectsWith(shown))
                {
                    kept.MarkPart(redraw[i]);
                    any = true;
                }
            // A fade redraws the whole node at the new alpha from the patched picture.
            if (faded) Invalidate();
            if (!any || faded) return;
            // The picture is drawn again in its boxes, the frame only where it changed.
            if (!ReferenceEquals(redraw, parts))
            {
                for (int i = 0; i < parts.Count; i++)
                    if (parts[i].IntersectsWith(shown)) InvalidatePart(parts[i]);
                return;
            }
            // Many parts come merged into a few: the frame redraws those.
            for (int i = 0; i < kept.StaleParts.Count; i++) InvalidatePart(kept.StaleParts[i]);
            return;
        }
        kept.Stale = true;
        kept.ClearParts();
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
        if (!Prepare(c, canvas.TotalMatrix, ctx.World)) return false;
        copiedAlpha = c.PictureAlpha;
        kept.CopyTo(canvas, new SKPoint(rasterArea.Left, rasterArea.Top), kept.CopyPaint(ctx.Alpha * copiedAlpha, ctx.Grayed), ctx.Pixels);
        RasterCopies++;
        drewRaster = true;
        return true;
    }

    /// <summary>
    /// For content not shown yet (a screen built hidden): renders its kept picture as its first draw under
    /// <paramref name="world"/> (local to root) then <paramref name="device"/> (root to pixels) will need it,
    /// as far as it lies in <paramref name="window"/> (device pixels), once. A picture of more than
    /// <see cref="WarmMaxPixels"/> (which would make a frame of its own too long) renders a band of rows a
    /// call, half that many pixels, and stands once its last band is done. Returns whether it rendered.
    /// </summary>
    internal bool WarmRaster(SKMatrix world, SKMatrix device, SKRect window)
    {
        if (warmed || content is not { KeepsPicture: true } c || (kept.Valid && !kept.Stale)) return false;
        var m = world.PostConcat(device);
        if (!DeviceArea(c, m, window, out var area) || (long)area.Width * area.Height <= WarmMaxPixels)
        {
            warmed = true;
            return Prepare(c, m, world, window);
        }
        return WarmBand(c, m, world, area);
    }

    /// <summary>Pixels of the largest picture <see cref="WarmRaster"/> renders in one call.</summary>
    internal const long WarmMaxPixels = 1L << 20;

    private bool WarmBand(INativeContent c, in SKMatrix m, SKMatrix world, SKRectI area)
    {
        var matrix = m.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top));
        if (warmRows == 0 || area != rasterArea || !matrix.Equals(kept.Matrix))
        {
            warmRows = 0;
            if ((float)area.Width * area.Height > KeptRaster.MaxPixels || !kept.Ensure(area.Width, area.Height, 0, 0, out long allocated, out long freed))
            {
                warmed = true;
                return false;
            }
            rasterBytes += allocated - freed;
            rasterArea = area;
            kept.Width = area.Width;
            kept.Height = area.Height;
            kept.Matrix = matrix;
            kept.Valid = false;
            kept.ClearParts();
        }
        int end = (int)Math.Min(area.Height, warmRows + Math.Max(1, WarmMaxPixels / 2 / area.Width));
        Render(c, new SKRect(0, warmRows, area.Width, end), world);
        warmRows = end;
        if (warmRows < area.Height) return true;
        // Done: it stands as a whole render; parts changed meanwhile render again when it is drawn. No band
        // covered the picture, so its clear and solid tiles are learnt now, for copies that leave clear ones out.
        kept.NoteRendered(new SKRect(0, 0, area.Width, area.Height));
        warmRows = 0;
        warmed = true;
        RasterRenders++;
        kept.Valid = true;
        kept.Stale = false;
        return true;
    }

    /// <summary>Whether the kept raster knows its clear tiles, so its copies leave them out (tests).</summary>
    internal bool RasterTilesKnown => kept.TilesKnown;

    private bool warmed;
    // Rows of a large picture rendered ahead so far (0: none under way).
    private int warmRows;
    private float copiedAlpha = 1f;

    // Brings the raster up to date for drawing under m: rendered whole when it is new or placed anew, else
    // only its stale parts.
    private bool Prepare(INativeContent c, SKMatrix m, SKMatrix world, SKRect? window = null)
    {
        if (!DeviceArea(c, m, window, out var area)) return false;
        if ((float)area.Width * area.Height > KeptRaster.MaxPixels)
        {
            DropRaster();
            return false;
        }
        if (window != null && (long)area.Width * area.Height > WarmMaxPixels) return false;
        var matrix = m.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top));
        bool same = kept.Valid && !kept.Stale && area.Width == kept.Width && area.Height == kept.Height && matrix.Equals(kept.Matrix);
        // At most twice the pixels needed, so a raster made large does not stay large.
        if (!same && kept.Valid && !kept.Stale && rasterArea.Contains(area) && (long)rasterArea.Width * rasterArea.Height <= 2L * area.Width * area.Height
            && Near(m.PostConcat(SKMatrix.CreateTranslation(-rasterArea.Left, -rasterArea.Top)), kept.Matrix))
        {
            // The raster covers more than shows now (it was made before the clips were known, or ahead): it serves.
            area = rasterArea;
            matrix = kept.Matrix;
            same = true;
        }
        if (!same && kept.Valid && !kept.Stale && warmRows == 0 && TryShift(c, ref matrix, area, world)) same = true;
        if (!same)
        {
            warmRows = 0;
            if (!kept.Ensure(area.Width, area.Height, 0, 0, out long allocated, out long freed)) return false;
            rasterBytes += allocated - freed;
            rasterArea = area;
            kept.Width = area.Width;
            kept.Height = area.Height;
            kept.Matrix = matrix;
            Render(c, new SKRect(0, 0, area.Width, area.Height), world);
            RasterRenders++;
            kept.Valid = true;
            kept.Stale = false;
        }
        else
        {
            for (int i = 0; i < kept.StaleParts.Count; i++)
            {
                var r = matrix.MapRect(kept.StaleParts[i]);
                r = new SKRect(MathF.Floor(r.Left) - 2, MathF.Floor(r.Top) - 2, MathF.Ceiling(r.Right) + 2, MathF.Ceiling(r.Bottom) + 2);
                r = SKRect.Intersect(r, new SKRect(0, 0, area.Width, area.Height));
                if (!r.IsEmpty) RenderPart(c, r, world);
                PartRenders++;
            }
        }
        kept.ClearParts();
        kept.Opaque = OpaquePixels(c, kept.Matrix, area);
        return true;
    }

    // Moved by whole device pixels and nothing else (a picture larger than the window scrolling, cut by its
    // edge): the pixels kept move along inside the buffer and only the rows and columns coming into view
    // render. The picture keeps the phase it was rendered with, which differs from matrix by under 1/1000 px.
    private bool TryShift(INativeContent c, ref SKMatrix matrix, SKRectI area, SKMatrix world)
    {
        var old = kept.Matrix;
        if (kept.Bitmap is not { } bmp || !SameLinear(matrix, old)) return false;
        float fx = matrix.TransX - old.TransX, fy = matrix.TransY - old.TransY;
        int dx = (int)MathF.Round(fx), dy = (int)MathF.Round(fy);
        if (MathF.Abs(fx - dx) > 1e-3f || MathF.Abs(fy - dy) > 1e-3f) return false;
        bool grows = area.Width > bmp.Width || area.Height > bmp.Height;
        bool shrinks = !grows && (long)area.Width * area.Height * 2 < (long)bmp.Width * bmp.Height;
        if (dx == 0 && dy == 0 && area.Width == kept.Width && area.Height == kept.Height && !shrinks)
        {
            matrix = old;
            rasterArea = area;
            return true;
        }
        // Moved wholly out of what it showed: nothing to keep.
        if (Math.Min(area.Width, dx + kept.Width) <= Math.Max(0, dx) || Math.Min(area.Height, dy + kept.Height) <= Math.Max(0, dy)) return false;
        if (grows && !GrowRaster(c, matrix, area)) return false;
        var moved = kept.Shift(dx, dy, area.Width, area.Height);
        // Much less shows than the buffer holds: the pixels kept move to one of the size in use.
        if (shrinks && kept.Rebuffer(area.Width, area.Height, out long allocated, out long freed)) rasterBytes += allocated - freed;
        old.TransX += dx;
        old.TransY += dy;
        kept.Matrix = matrix = old;
        rasterArea = area;
        RenderOutside(c, moved, world);
        Shifts++;
        return true;
    }

    // Content coming into view past a clip's edge shows a few more rows or columns each frame: the buffer grows
    // ahead by up to as much again in that direction, as far as the content and its clip reach, and keeps the
    // pixels rendered, so a scroll renders only what comes into view. False when that would not pay.
    private bool GrowRaster(INativeContent c, in SKMatrix matrix, SKRectI area)
    {
        var full = matrix.MapRect(c.Bounds);
        float reachW = full.Width + 3, reachH = full.Height + 3;
        if (track.Drawn && !track.Clip.IsEmpty)
        {
            reachW = MathF.Min(reachW, track.Clip.Width + 1);
            reachH = MathF.Min(reachH, track.Clip.Height + 1);
        }
        int w = Math.Max(area.Width, kept.Width), h = Math.Max(area.Height, kept.Height);
        var bmp = kept.Bitmap!;
        if (area.Height > bmp.Height) h = Math.Max(h, area.Height + Math.Clamp((int)MathF.Ceiling(reachH) - area.Height, 0, area.Height));
        else w = Math.Max(w, area.Width + Math.Clamp((int)MathF.Ceiling(reachW) - area.Width, 0, area.Width));
        if ((long)w * h > 2L * area.Width * area.Height || (float)w * h > KeptRaster.MaxPixels) return false;
        if (!kept.Rebuffer(w, h, out long allocated, out long freed)) return false;
        rasterBytes += allocated - freed;
        return true;
    }

    // Renders the raster's pixels in use outside inner, as up to four bands.
    private void RenderOutside(INativeContent c, SKRectI inner, SKMatrix world)
    {
        int w = kept.Width, h = kept.Height;
        if (inner.Top > 0) Render(c, new SKRect(0, 0, w, inner.Top), world);
        if (inner.Bottom < h) Render(c, new SKRect(0, inner.Bottom, w, h), world);
        if (inner.Left > 0) Render(c, new SKRect(0, inner.Top, inner.Left, inner.Bottom), world);
        if (inner.Right < w) Render(c, new SKRect(inner.Right, inner.Top, w, inner.Bottom), world);
    }

    /// <summary>Times the raster's pixels were moved for a whole-pixel move instead of rendered again (tests).</summary>
    internal int Shifts { get; private set; }

    private static bool SameLinear(in SKMatrix a, in SKMatrix b)
    {
        static bool Same(float x, float y) => MathF.Abs(x - y) <= 1e-6f * MathF.Max(1f, MathF.Abs(x));
        return Same(a.ScaleX, b.ScaleX) && Same(a.ScaleY, b.ScaleY) && Same(a.SkewX, b.SkewX) && Same(a.SkewY, b.SkewY);
    }

    // The device pixels the content covers under m, as far as the known clips and the window let it show.
    private bool DeviceArea(INativeContent c, in SKMatrix m, SKRect? window, out SKRectI area)
    {
        area = default;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        var bounds = c.Bounds;
        if (bounds.IsEmpty || bounds.Width >= 1e6f || bounds.Height >= 1e6f) return false;
        var device = m.MapRect(bounds);
        device.Inflate(1, 1);
        // While the retained frame drew this node with this matrix, its ancestors' clips are known.
        if (track.Drawn && Near(m, track.World) && !track.Clip.IsEmpty) device = SKRect.Intersect(device, track.Clip);
        if (window is { } w) device = SKRect.Intersect(device, w);
        if (!(device.Width > 0 && device.Height > 0) || !float.IsFinite(device.Left) || !float.IsFinite(device.Top)) return false;
        area = new SKRectI((int)MathF.Floor(device.Left), (int)MathF.Floor(device.Top), (int)MathF.Ceiling(device.Right), (int)MathF.Ceiling(device.Bottom));
        return true;
    }

    // The raster's pixels the content's opaque area covers whole (an edge within a 512th of a pixel boundary
    // counts as on it: anti-aliasing does not tell them apart); empty when it names none or the picture is turned.
    private static SKRectI OpaquePixels(INativeContent c, in SKMatrix matrix, SKRectI area)
    {
        var local = c.OpaqueBounds;
        if (local.IsEmpty || matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.ScaleX <= 0 || matrix.ScaleY <= 0) return SKRectI.Empty;
        var r = matrix.MapRect(local);
        const float near = 1f / 512;
        var inner = new SKRectI((int)MathF.Ceiling(r.Left - near), (int)MathF.Ceiling(r.Top - near), (int)MathF.Floor(r.Right + near), (int)MathF.Floor(r.Bottom + near));
        inner.Intersect(new SKRectI(0, 0, area.Width, area.Height));
        return inner.Width > 0 && inner.Height > 0 ? inner : SKRectI.Empty;
    }

    // A loop's frame the raster shows again takes the band's pixels it was rendered with the last time (frames
    // kept at another placement or look go with the next band).
    private void RenderPart(INativeContent c, SKRect band, SKMatrix world)
    {
        int frame = c.LoopFrame;
        if (frame < 0)
        {
            loop.Clear();
            Render(c, band, world);
            return;
        }
        var b = new SKRectI((int)band.Left, (int)band.Top, (int)band.Right, (int)band.Bottom);
        if (loop.TryCopy(kept, frame, c.LoopLook, c.LoopVersion, b))
        {
            kept.NoteRendered(band);
            LoopCopies++;
            return;
        }
        Render(c, band, world);
        loop.Keep(kept, frame, c.LoopLook, c.LoopVersion, b);
    }

    private readonly LoopFrames loop = new();

    /// <summary>Bands copied back from the pixels kept for a loop's frame instead of rendered (tests).</summary>
    internal int LoopCopies { get; private set; }

    /// <summary>Pixel bytes this raster keeps of its content's loop (tests).</summary>
    internal long LoopBytes => loop.Bytes;

    private void Render(INativeContent c, SKRect band, SKMatrix world)
    {
        bool clear = !c.ClearsKeptBands;
        if (clear) ClearedBands++;
        var rc = kept.BeginBand(band, kept.Matrix, clear);
        c.DrawKept(new DrawContext(rc, 1f, false, world));
        kept.EndBand();
        kept.NoteRendered(band);
    }

    private static bool Near(in SKMatrix a, in SKMatrix b) =>
        MathF.Abs(a.ScaleX - b.ScaleX) < 1e-4f && MathF.Abs(a.ScaleY - b.ScaleY) < 1e-4f && MathF.Abs(a.SkewX - b.SkewX) < 1e-4f
        && MathF.Abs(a.SkewY - b.SkewY) < 1e-4f && MathF.Abs(a.TransX - b.TransX) < 0.01f && MathF.Abs(a.TransY - b.TransY) < 0.01f;

    private void DropRaster()
    {
        warmRows = 0;
        rasterBytes -= kept.Free();
        loop.Clear();
    }

    private protected override void DropRasterCache() => DropRaster();
}
