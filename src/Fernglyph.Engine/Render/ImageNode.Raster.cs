using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A picture is always drawn through a raster of itself at device resolution, in the device's own
    // pixel grid: the scaled, filtered draw goes into the raster, and the raster is copied onto the
    // canvas at a whole-pixel offset. A later draw with the same content and the same matrix (up to a
    // whole-pixel move) copies the kept raster again; with anything else it is rendered afresh. A
    // kept raster and a fresh one hold the same pixels, so caching cannot change a frame.
    private readonly KeptRaster kept = new();
    private SKPaint? rasterPaint;
    private SKImage? rasterSource;
    private bool drewRaster, drewExact, live;
    // The raster's solid interior (local units), known until the raster's pixels change.
    private SKRect solidLocal;
    private bool solidKnown;

    /// <summary>
    /// Whether the fully opaque middle of a picture with clear parts (a button's body) covers what lies
    /// under it, so that a change there is not redrawn. Off by default: a cover that only nicks a change
    /// splits it into more pieces to redraw, so it pays only for large still pictures over moving ones.
    /// </summary>
    public bool CoversInterior
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            solidKnown = false;
            Invalidate();
        }
    }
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
            if (!value) kept.Valid = false;
        }
    } = true;

    /// <summary>Pixel bytes held by the pictures' rasters drawn on this thread; counts against the art cache's budget.</summary>
    internal static long CachedBytes => rasterBytes;

    /// <summary>Most bytes the pictures' rasters and the shapes' raster caches of a thread keep together (half the art budget).</summary>
    internal static long RasterBudget { get => rasterBudget ?? Art.ArtCache.DefaultBudget / 2; set => rasterBudget = value; }

    /// <summary>Times the raster was rendered whole (tests).</summary>
    internal int RasterRenders { get; private set; }

    /// <summary>Times the kept raster was copied onto a frame whole, not in stretched halves (tests).</summary>
    internal int RasterCopies { get; private set; }

    /// <summary>Times the raster was rendered whole in row bands side by side (tests).</summary>
    internal int BandedRenders { get; private set; }

    /// <summary>True while a kept raster stands for the picture (tests and diagnostics).</summary>
    internal bool HasRaster => kept.Valid;

    /// <summary>Marks the whole picture as changed (its look, not only where it is drawn).</summary>
    private protected void ContentChanged()
    {
        kept.Stale = true;
        lookChanged = true;
        Invalidate();
    }

    /// <summary>Marks only <paramref name="local"/> (local units, filter reach included) of the picture as redrawn in place.</summary>
    private protected void PixelsChanged(SKRect local)
    {
        live = true;
        if (!kept.Stale) kept.MarkPart(local);
        // Pixels redrawn in place leave the picture as opaque as it was: a zooming video still covers what lies under it.
        bool look = track.LookChanged;
        InvalidatePart(local);
        track.LookChanged = look;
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
            return TryDrawUpscaled(ctx, m);
        }
        if (!Place(m, out float left, out float top, out int w, out int h, out var matrix, out bool tooLarge))
        {
            if (tooLarge) DropRaster();
            return false;
        }
        if (TryDrawStretched(ctx, m)) return true;
        bool same = Kept(w, h, matrix);
        if (!same)
        {
            if (!RenderRaster(w, h, matrix, Height)) return false;
            // A still picture learns its clear and solid tiles; one redrawn in place would be scanned at every change.
            if (!live) kept.NoteRendered(new SKRect(0, 0, w, h));
        }
        else if (kept.StaleParts.Count > 0)
        {
            kept.ForgetTiles();
            solidKnown = false;
            // Pixels redrawn in place: render bands from the raster's left edge again. The scaled draw
            // steps its sampler along each row from where the row starts, so a band starting each row
            // where the whole render does gives its pixels exactly; where a row ends does not matter.
            // Where every sample position is exact (whole-pixel offset, power-of-two scale) a band may
            // start anywhere, so it starts at the change.
            bool exact = SamplesExactly(matrix);
            for (int i = 0; i < kept.StaleParts.Count; i++)
            {
                var r = matrix.MapRect(kept.StaleParts[i]);
                float from = exact ? Math.Max(0, MathF.Floor(r.Left) - 1) : 0;
                RenderBand(new SKRect(from, Math.Max(0, MathF.Floor(r.Top) - 1), Math.Min(w, MathF.Ceiling(r.Right) + 1),
                    Math.Min(h, MathF.Ceiling(r.Bottom) + 1)), matrix, Height);
            }
        }
        kept.ClearParts();
        Touch();
        pictureMatrix = m;
        rasterOrigin = new SKPoint(left, top);
        composed = false;
        DrawnLength = Height;

        kept.CopyTo(canvas, new SKPoint(left, top), kept.CopyPaint(ctx.Alpha, ctx.Grayed), ctx.Pixels);
        RasterCopies++;
        drewRaster = true;
        if (!solidKnown && CoversInterior)
        {
            solidLocal = SolidInterior();
            solidKnown = true;
        }
        return true;
    }

    // The kept raster's largest block of fully opaque tiles, in local units (empty while its tiles are not
    // known). The raster is copied whole-pixel exact, so those pixels show on the frame as they are.
    private SKRect SolidInterior()
    {
        if (!kept.TilesKnown || !IsAxisAligned(kept.Matrix) || !kept.Matrix.TryInvert(out var toLocal)) return SKRect.Empty;
        const int tile = KeptRaster.TileSize;
        int across = (kept.Width + tile - 1) / tile, down = (kept.Height + tile - 1) / tile;
        var block = LargestBlock(across, down, (tx, ty) => kept.TileAt(tx, ty).Solid);
        if (block.IsEmpty) return SKRect.Empty;
        var pixels = new SKRect(block.Left * tile, block.Top * tile, Math.Min(kept.Width, block.Right * tile), Math.Min(kept.Height, block.Bottom * tile));
        return toLocal.MapRect(pixels);
    }

    /// <summary>
    /// The largest rectangle of cells (in cells) for which <paramref name="set"/> holds, in a grid
    /// <paramref name="across"/> x <paramref name="down"/>; empty when no cell is set.
    /// </summary>
    internal static SKRectI LargestBlock(int across, int down, Func<int, int, bool> set)
    {
        // Row by row, each column's run of set cells ending there; the widest span under each run height
        // comes from a stack of rising heights.
        var heights = new int[across + 1];
        var stack = new int[across + 1];
        var best = SKRectI.Empty;
        long bestArea = 0;
        for (int y = 0; y < down; y++)
        {
            for (int x = 0; x < across; x++) heights[x] = set(x, y) ? heights[x] + 1 : 0;
            int top = 0;
            for (int x = 0; x <= across; x++)
            {
                int hx = x < across ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= hx)
                {
                    int hc = heights[stack[--top]];
                    int from = top > 0 ? stack[top - 1] + 1 : 0;
                    long area = (long)hc * (x - from);
                    if (hc > 0 && area > bestArea)
                    {
                        bestArea = area;
                        best = new SKRectI(from, y + 1 - hc, x, y + 1);
                    }
                }
                stack[top++] = x;
            }
        }
        return best;
    }

    // The raster's place and size for a draw under m (one pixel of margin on each side holds the
    // anti-aliased edges) and the matrix that renders into it; false when there is none.
    private bool Place(in SKMatrix m, out float left, out float top, out int w, out int h, out SKMatrix matrix, out bool tooLarge)
    {
        left = top = 0;
        w = h = 0;
        matrix = default;
        tooLarge = false;
        var device = m.MapRect(new SKRect(0, 0, Width, Height));
        if (!(device.Width > 0 && device.Height > 0) || !float.IsFinite(device.Left) || !float.IsFinite(device.Top)
            || !float.IsFinite(device.Right) || !float.IsFinite(device.Bottom)) return false;
        left = MathF.Floor(device.Left) - 1;
        top = MathF.Floor(device.Top) - 1;
        float wide = MathF.Ceiling(device.Right) + 1 - left, high = MathF.Ceiling(device.Bottom) + 1 - top;
        if (wide * high > KeptRaster.MaxPixels)
        {
            tooLarge = true;
            return false;
        }
        w = (int)wide;
        h = (int)high;
        matrix = m.PostConcat(SKMatrix.CreateTranslation(-left, -top));
        return true;
    }

    // The kept raster holds this picture rendered w x h under matrix.
    private bool Kept(int w, int h, in SKMatrix matrix) => kept.Valid && RasterCache && !kept.Stale && ReferenceEquals(rasterSource, image)
        && w == kept.Width && h == kept.Height && matrix.Equals(kept.Matrix);

    /// <summary>
    /// Renders, ahead of its first draw under <paramref name="m"/> (the whole matrix to device pixels),
    /// the raster that draw copies, unless it is kept already; a picture redrawn in place or filled to
    /// nothing renders none. Returns whether it rendered.
    /// </summary>
    private protected bool RenderRasterAhead(in SKMatrix m)
    {
        if (image == null || Width <= 0 || Height <= 0 || live || !RasterCache) return false;
        if (fillMethod != FillMethod.None && fillAmount <= 0f) return false;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        EnsureSource();
        if (source.Width <= 0 || source.Height <= 0) return false;
        EnsureFilters();
        if (!Place(m, out _, out _, out int w, out int h, out var matrix, out _) || Kept(w, h, matrix)) return false;
        if (!RenderRaster(w, h, matrix, Height)) return false;
        kept.NoteRendered(new SKRect(0, 0, w, h));
        kept.ClearParts();
        Touch();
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
        kept.Valid = false;
        composed = false;
        kept.ForgetTiles();
        solidKnown = false;
        if (!EnsureRaster(w, h)) return false;
        kept.Width = w;
        kept.Height = h;
        kept.Matrix = matrix;
        rasterSource = image;
        kept.Stale = length != Height;
        rasterRepeats = false;
        lookChanged = false;
        pictureLength = length;
        pictureWidth = Width;
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        int bands = RowBands(w, h, matrix);
        if (bands > 1)
        {
            RenderRows(w, h, matrix, length, bands);
            BandedRenders++;
        }
        else RenderBand(new SKRect(0, 0, w, h), matrix, length);
        if (t != 0) costs!.Stop("picture render", t, $"{Name} of {Parent?.Name}/{Parent?.Parent?.Name} {w}x{h} scale {matrix.ScaleX:0.###}");
        RasterRenders++;
        kept.Valid = true;
        return true;
    }

    /// <summary>Pixels from which a whole picture is rendered in row bands on several threads at once.</summary>
    internal const int RowBandPixels = 256 * 1024;

    /// <summary>Most row bands a picture is split into.</summary>
    internal const int MaxRowBands = 8;

    /// <summary>Whether a large picture of this node renders in row bands side by side (default true; tests compare both ways).</summary>
    internal bool RowBandsAllowed { get; set; } = true;

    // A picture without a partial fill (its clip path would be read by several threads at once) of many
    // pixels is split into row bands of at least RowBandPixels each. Only an axis-aligned one: the
    // anti-aliased edges of a turned picture come out a little different where a band's clip cuts them.
    private int RowBands(int w, int h, in SKMatrix matrix)
    {
        if (!RowBandsAllowed || (fillMethod != FillMethod.None && fillAmount < 1f) || !IsAxisAligned(matrix)) return 1;
        long pixels = (long)w * h;
        return (int)Math.Clamp(pixels / RowBandPixels, 1, Math.Max(1, Math.Min(MaxRowBands, Environment.ProcessorCount)));
    }

    // Each band draws with a paint of its own thread's.
    [ThreadStatic] private static SKPaint? rowPaint;

    private void RenderRows(int w, int h, SKMatrix matrix, float length, int bands)
    {
        var f = filter;
        kept.RenderRows(w, h, matrix, bands, c =>
        {
            var p = rowPaint ??= new SKPaint { IsAntialias = true };
            p.ColorFilter = f;
            DrawContent(c, p, length);
        });
    }

    private void RenderBand(SKRect band, in SKMatrix matrix, float length)
    {
        if (band.Height <= 0 || band.Width <= 0) return;
        var c = kept.BeginBand(band, matrix);
        var p = rasterPaint ??= new SKPaint { IsAntialias = true };
        p.ColorFilter = filter;
        DrawContent(c, p, length);
        kept.EndBand();
    }

    // Keeps a pixel buffer at least w x h, reusing the last one unless it is far too large.
    private bool EnsureRaster(int w, int h)
    {
        // A picture that grows (a stretching bar) gets some room so it does not reallocate every frame.
        bool ok = kept.Ensure(w, h, Math.Min(w / 8, 256), Math.Min(h / 8, 256), out long allocated, out long freed);
        rasterBytes += allocated - freed;
        if (freed > 0) ForgetRecent();
        if (allocated > 0) TrimRasters();
        return ok;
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
        composed = false;
        ForgetRecent();
        rasterBytes -= kept.Free();
        rasterSource = null;
    }

    private void ForgetRecent()
    {
        if (recent == null) return;
        recent.List?.Remove(recent);
        recent = null;
    }

    private protected override void DropRasterCache() => DropKept();

    // Under cover only the node's own rasters go: a subtype's source picture stays held for when it shows again.
    private protected override void DropCoveredRaster() => DropKept();

    private void DropKept()
    {
        DropRaster();
        DropUpscale();
    }
}
