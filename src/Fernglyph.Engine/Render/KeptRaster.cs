using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A node's picture kept in the device's own pixel grid: the pixel buffer (reused while it is not far
/// too large), the matrix the picture was rendered with, the parts marked stale since, bands rendered
/// again in place and the whole-pixel copy onto a canvas. The owner decides what the picture is.
/// </summary>
internal sealed class KeptRaster
{
    /// <summary>Largest raster kept, in pixels; a larger picture is drawn live.</summary>
    public const float MaxPixels = 2400f * 2400f;

    /// <summary>Most stale parts kept apart; more are merged, the pair whose union grows least first.</summary>
    public const int MaxStaleParts = 16;

    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private readonly List<SKRect> staleParts = new(MaxStaleParts + 1);
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private SKImage? image;
    private SKPaint? copyPaint;
    // Which tiles of the picture hold a pixel that is not fully clear (null: not known), and which hold
    // only fully opaque pixels (known with the first).
    private bool[]? inked;
    private bool[]? solid;
    private bool[]? spareInked, spareSolid;
    // The same pixels seen as opaque, for copies of solid tiles or of what the owner knows opaque: Skia
    // copies those rows as they are.
    private SKImage? opaqueImage;
    private int tilesX, tilesY;
    private const int tile = 32;

    /// <summary>The pixel buffer (null until <see cref="Ensure"/> succeeded).</summary>
    public SKBitmap? Bitmap => bitmap;

    /// <summary>Pixels of the buffer in use, from its top-left corner.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Maps the owner's local units to the raster's pixels.</summary>
    public SKMatrix Matrix { get; set; }

    /// <summary>True while the raster holds the picture rendered with <see cref="Matrix"/>.</summary>
    public bool Valid { get; set; }

    /// <summary>True when the whole picture must be rendered again before it is copied.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>
    /// Raster pixels the owner knows to be fully opaque in the picture rendered (empty when none): a copy at
    /// full alpha lying inside them replaces what is under it instead of blending over it, which gives the
    /// same pixels for less work.
    /// </summary>
    public SKRectI Opaque { get; set; }

    /// <summary>Parts (the owner's local units) to render again before the next copy.</summary>
    public IReadOnlyList<SKRect> StaleParts => staleParts;

    /// <summary>Marks a part stale; past <see cref="MaxStaleParts"/> nearby parts are merged, never the whole picture.</summary>
    public void MarkPart(SKRect local) => AddMerged(staleParts, local, MaxStaleParts);

    public void ClearParts() => staleParts.Clear();

    /// <summary>
    /// Keeps a buffer of at least <paramref name="width"/> x <paramref name="height"/> pixels, reusing the
    /// one held unless it is more than twice as large; a new one gets <paramref name="roomX"/> and
    /// <paramref name="roomY"/> extra pixels. <paramref name="allocated"/> and <paramref name="freed"/> are the bytes a new buffer took and the old one gave back.
    /// </summary>
    public bool Ensure(int width, int height, int roomX, int roomY, out long allocated, out long freed)
    {
        allocated = 0;
        freed = 0;
        if (bitmap != null && width <= bitmap.Width && height <= bitmap.Height && (long)width * height * 2 >= (long)bitmap.Width * bitmap.Height)
            return true;
        freed = Free();
        int w = width + roomX, h = height + roomY;
        if (!DeviceRaster.TryAllocate(w, h, out bitmap, out canvas, out image)) return false;
        allocated = (long)w * h * 4;
        return image != null;
    }

    /// <summary>
    /// Takes a buffer of <paramref name="width"/> x <paramref name="height"/> pixels (at least those in use) in place of
    /// the one held, with the pixels in use copied to where they lay, so a picture that grows or shrinks keeps what it
    /// had rendered. False (the buffer kept as it was) when none can be had; <paramref name="allocated"/> and
    /// <paramref name="freed"/> as for <see cref="Ensure"/>.
    /// </summary>
    public bool Rebuffer(int width, int height, out long allocated, out long freed)
    {
        allocated = 0;
        freed = 0;
        if (bitmap == null || width < Width || height < Height) return false;
        if (!DeviceRaster.TryAllocate(width, height, out var grown, out var grownCanvas, out var grownImage) || grownImage == null)
        {
            DeviceRaster.Free(ref grown, ref grownCanvas, ref grownImage);
            return false;
        }
        var from = bitmap.GetPixelSpan();
        var to = grown!.GetPixelSpan();
        int bytes = Width * 4;
        for (int y = 0; y < Height; y++)
            from.Slice(y * bitmap.RowBytes, bytes).CopyTo(to.Slice(y * grown.RowBytes, bytes));
        opaqueImage?.Dispose();
        opaqueImage = null;
        FreeRowCanvases();
        freed = DeviceRaster.Free(ref bitmap, ref canvas, ref image);
        (bitmap, canvas, image) = (grown, grownCanvas, grownImage);
        allocated = (long)width * height * 4;
        return true;
    }

    /// <summary>Gives the buffer back (the picture is rendered afresh when drawn next); returns the bytes freed.</summary>
    public long Free()
    {
        Valid = false;
        Stale = true;
        staleParts.Clear();
        inked = null;
        solid = null;
        spareInked = spareSolid = null;
        Opaque = SKRectI.Empty;
        opaqueImage?.Dispose();
        opaqueImage = null;
        FreeRowCanvases();
        return DeviceRaster.Free(ref bitmap, ref canvas, ref image);
    }

    /// <summary>
    /// Clears <paramref name="band"/> (raster pixels) unless <paramref name="clear"/> is false (the caller writes
    /// every pixel of it) and returns the raster's canvas clipped to it, in local units by <paramref name="matrix"/>;
    /// end with <see cref="EndBand"/>.
    /// </summary>
    public SKCanvas BeginBand(SKRect band, in SKMatrix matrix, bool clear = true)
    {
        var c = canvas!;
        c.Save();
        c.ClipRect(band);
        if (clear) c.Clear(SKColors.Transparent);
        c.SetMatrix(matrix);
        bandStarted = Runtime.FrameCosts.Active?.Start() ?? 0;
        bandSize = ((int)band.Width, (int)band.Height);
        return c;
    }

    public void EndBand()
    {
        canvas!.Restore();
        if (bandStarted != 0) Runtime.FrameCosts.Active?.Stop("kept picture render", bandStarted, $"{bandSize.W}x{bandSize.H} px");
        bandStarted = 0;
    }

    private long bandStarted;
    private (int W, int H) bandSize;

    // One canvas over the buffer for each row band rendered side by side; made once per buffer.
    private SKCanvas?[]? rowCanvases;

    /// <summary>
    /// Clears and renders rows 0..<paramref name="height"/> of the raster, <paramref name="width"/> wide, in
    /// <paramref name="bands"/> row bands at once (the calling thread takes part and waits for the rest).
    /// Each band spans whole rows from the left edge, so its pixels are those a single pass gives.
    /// <paramref name="draw"/> gets a band's canvas set to <paramref name="matrix"/>; it must touch nothing shared.
    /// </summary>
    public void RenderRows(int width, int height, SKMatrix matrix, int bands, Action<SKCanvas> draw)
    {
        var bmp = bitmap!;
        bands = Math.Clamp(bands, 1, height);
        if (rowCanvases == null || rowCanvases.Length < bands)
        {
            var grown = new SKCanvas?[bands];
            rowCanvases?.CopyTo(grown, 0);
            rowCanvases = grown;
        }
        for (int i = 0; i < bands; i++) rowCanvases[i] ??= new SKCanvas(bmp);
        var canvases = rowCanvases;
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        Parallel.For(0, bands, i =>
        {
            var c = canvases[i]!;
            int top = (int)((long)height * i / bands), bottom = (int)((long)height * (i + 1) / bands);
            c.Save();
            c.ClipRect(new SKRect(0, top, width, bottom));
            c.Clear(SKColors.Transparent);
            c.SetMatrix(matrix);
            draw(c);
            c.Restore();
        });
        if (t != 0) costs!.Stop("kept picture render", t, $"{width}x{height} px in {bands} bands");
    }

    private void FreeRowCanvases()
    {
        if (rowCanvases == null) return;
        foreach (var c in rowCanvases) c?.Dispose();
        rowCanvases = null;
    }

    /// <summary>The paint a copy is drawn with at <paramref name="alpha"/>, greyed or not.</summary>
    public SKPaint CopyPaint(float alpha, bool grayed)
    {
        var p = copyPaint ??= new SKPaint();
        p.Color = RenderKit.MulAlpha(SKColors.White, alpha);
        p.ColorFilter = grayed ? RenderKit.GrayFilter : null;
        return p;
    }

    /// <summary>
    /// Notes that <paramref name="band"/> (raster pixels) was rendered: a band covering the picture in use
    /// starts telling its clear tiles apart, a smaller one updates the tiles it touches while that is known.
    /// An owner that writes the pixels any other way never calls this, and its copies are drawn whole.
    /// </summary>
    public void NoteRendered(SKRect band)
    {
        if (bitmap == null) return;
        var b = new SKRectI((int)MathF.Floor(band.Left), (int)MathF.Floor(band.Top), (int)MathF.Ceiling(band.Right), (int)MathF.Ceiling(band.Bottom));
        b.Intersect(new SKRectI(0, 0, Width, Height));
        if (b.Left <= 0 && b.Top <= 0 && b.Right >= Width && b.Bottom >= Height)
        {
            tilesX = (Width + tile - 1) / tile;
            tilesY = (Height + tile - 1) / tile;
            if (inked == null || inked.Length < tilesX * tilesY)
            {
                inked = new bool[tilesX * tilesY];
                solid = new bool[tilesX * tilesY];
            }
        }
        else if (inked == null || b.IsEmpty) return;
        var rows = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        int stride = bitmap.RowBytes / 4;
        for (int ty = b.Top / tile; ty <= (b.Bottom - 1) / tile; ty++)
            for (int tx = b.Left / tile; tx <= (b.Right - 1) / tile; tx++)
            {
                var (isInked, isSolid) = Scan(rows, stride, tx, ty);
                inked[ty * tilesX + tx] = isInked;
                solid![ty * tilesX + tx] = isSolid;
            }
    }

    /// <summary>
    /// Moves the picture in use by <paramref name="dx"/>, <paramref name="dy"/> whole pixels inside the buffer,
    /// which becomes <paramref name="width"/> x <paramref name="height"/> pixels in use. Returns the pixels that
    /// now hold the moved picture (empty when none); the rest holds stale pixels the owner renders again. The
    /// buffer must hold the new size. Clear and solid tiles stay known where the moved pixels tell them.
    /// </summary>
    public SKRectI Shift(int dx, int dy, int width, int height)
    {
        var bmp = bitmap!;
        var kept = SKRectI.Intersect(new SKRectI(dx, dy, dx + Width, dy + Height), new SKRectI(0, 0, width, height));
        if (kept.Width <= 0 || kept.Height <= 0) kept = SKRectI.Empty;
        else if (dx != 0 || dy != 0)
        {
            var costs = Runtime.FrameCosts.Active;
            long t = costs?.Start() ?? 0;
            var pixels = bmp.GetPixelSpan();
            int stride = bmp.RowBytes, bytes = kept.Width * 4;
            // Rows move like a memmove: moving down, the bottom row goes first so nothing is read once written.
            for (int i = 0; i < kept.Height; i++)
            {
                int y = dy > 0 ? kept.Bottom - 1 - i : kept.Top + i;
                var from = pixels.Slice((y - dy) * stride + (kept.Left - dx) * 4, bytes);
                from.CopyTo(pixels.Slice(y * stride + kept.Left * 4, bytes));
            }
            if (t != 0) costs!.Stop("kept picture shift", t, $"{kept.Width}x{kept.Height} px");
        }
        ShiftTiles(dx, dy, width, height, kept);
        Width = width;
        Height = height;
        return kept;
    }

    // A tile of the moved picture is clear while every tile its pixels came from was, solid while they all
    // were; a tile holding pixels rendered anew counts as inked and not solid until it is rendered and noted.
    private void ShiftTiles(int dx, int dy, int width, int height, SKRectI moved)
    {
        if (inked == null) return;
        int oldX = tilesX;
        var oldInked = inked;
        var oldSolid = solid!;
        int newX = (width + tile - 1) / tile, newY = (height + tile - 1) / tile;
        // The flags of the last shift are reused, so a scroll allocates nothing a frame.
        var nowInked = spareInked is { } a && a.Length >= newX * newY ? a : new bool[newX * newY];
        var nowSolid = spareSolid is { } b && b.Length >= newX * newY ? b : new bool[newX * newY];
        for (int ty = 0; ty < newY; ty++)
            for (int tx = 0; tx < newX; tx++)
            {
                var r = new SKRectI(tx * tile, ty * tile, Math.Min(width, tx * tile + tile), Math.Min(height, ty * tile + tile));
                int i = ty * newX + tx;
                if (moved.IsEmpty || !moved.Contains(r))
                {
                    nowInked[i] = true;
                    nowSolid[i] = false;
                    continue;
                }
                bool anyInk = false, allSolid = true;
                int x0 = r.Left - dx, y0 = r.Top - dy, x1 = r.Right - 1 - dx, y1 = r.Bottom - 1 - dy;
                for (int sy = y0 / tile; sy <= y1 / tile; sy++)
                    for (int sx = x0 / tile; sx <= x1 / tile; sx++)
                    {
                        anyInk |= oldInked[sy * oldX + sx];
                        allSolid &= oldSolid[sy * oldX + sx];
                    }
                nowInked[i] = anyInk;
                nowSolid[i] = allSolid;
            }
        (spareInked, spareSolid) = (oldInked, oldSolid);
        inked = nowInked;
        solid = nowSolid;
        tilesX = newX;
        tilesY = newY;
    }

    /// <summary>Whether the clear and solid tiles of the picture in use are known (tests).</summary>
    internal bool TilesKnown => inked != null;

    /// <summary>Whether tile <paramref name="tx"/>, <paramref name="ty"/> holds ink and whether it is solid, once known (tests).</summary>
    internal (bool Inked, bool Solid) TileAt(int tx, int ty) => (inked![ty * tilesX + tx], solid![ty * tilesX + tx]);

    /// <summary>Side of the square tiles whose clear and solid pixels are told apart, in raster pixels.</summary>
    internal const int TileSize = tile;

    /// <summary>Forgets which tiles are clear or solid (the pixels are about to be written another way); copies are drawn whole until a whole band is noted again.</summary>
    public void ForgetTiles()
    {
        inked = null;
        solid = null;
    }

    // Whether the tile holds a pixel that is not clear (a premultiplied pixel with no alpha is all zero) and
    // whether all its pixels are fully opaque (alpha, the top byte of the 32-bit pixel in either byte order, at
    // 255). One read of the pixels gives both: all of them OR-ed and AND-ed together, looked at every few rows so
    // that a tile found to be neither clear nor solid stops early.
    private (bool Inked, bool Solid) Scan(ReadOnlySpan<uint> pixels, int stride, int tx, int ty)
    {
        int x0 = tx * tile, y0 = ty * tile, x1 = Math.Min(Width, x0 + tile), y1 = Math.Min(Height, y0 + tile);
        int width = x1 - x0, lanes = Vector256.IsHardwareAccelerated ? Vector256<uint>.Count : int.MaxValue;
        uint any = 0, all = uint.MaxValue;
        var any8 = Vector256<uint>.Zero;
        var all8 = Vector256<uint>.AllBitsSet;
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.Slice(y * stride + x0, width);
            ref uint first = ref MemoryMarshal.GetReference(row);
            int x = 0;
            for (; x + lanes <= width; x += lanes)
            {
                var v = Vector256.LoadUnsafe(ref first, (nuint)x);
                any8 |= v;
                all8 &= v;
            }
            for (; x < width; x++)
            {
                any |= row[x];
                all &= row[x];
            }
            if (((y - y0) & 7) != 7) continue;
            var (a, b) = (any | Or(any8), all & And(all8));
            if (a != 0 && b >> 24 != 0xFF) return (true, false);
        }
        any |= Or(any8);
        all &= And(all8);
        return (any != 0, all >> 24 == 0xFF);
    }

    private static uint Or(Vector256<uint> v)
    {
        var h = v.GetLower() | v.GetUpper();
        return h.GetElement(0) | h.GetElement(1) | h.GetElement(2) | h.GetElement(3);
    }

    private static uint And(Vector256<uint> v)
    {
        var h = v.GetLower() & v.GetUpper();
        return h.GetElement(0) & h.GetElement(1) & h.GetElement(2) & h.GetElement(3);
    }

    // Whether every tile that pixels left..right x top..bottom touch is solid.
    private bool AllSolid(int left, int top, int right, int bottom)
    {
        for (int ty = top / tile; ty <= (bottom - 1) / tile; ty++)
            for (int tx = left / tile; tx <= (right - 1) / tile; tx++)
                if (!solid![ty * tilesX + tx]) return false;
        return true;
    }

    // The image a copy of pixels left..right x top..bottom is drawn from: over solid tiles, copied at full
    // alpha and in its own colours, the opaque view (the same pixels, the same result, copied without blending).
    private SKImage Source(SKPaint paint, int left, int top, int right, int bottom)
    {
        if (solid == null || !PlainCopy(paint) || left >= right || top >= bottom || !AllSolid(left, top, right, bottom))
            return image!;
        return OpaqueView();
    }

    // A copy at full alpha in the picture's own colours, drawn over what is there.
    private static bool PlainCopy(SKPaint paint) =>
        paint.Color.Alpha == 255 && paint.ColorFilter == null && paint.Shader == null && paint.BlendMode == SKBlendMode.SrcOver;

    private SKImage OpaqueView() =>
        opaqueImage ??= SKImage.FromPixels(bitmap!.Info.WithAlphaType(SKAlphaType.Opaque), bitmap.GetPixels(), bitmap.RowBytes) ?? image!;

    /// <summary>Pixels the copies at full alpha have drawn, within the target's clip bounds (tests).</summary>
    internal long CopiedPixels { get; private set; }

    /// <summary>
    /// Copies the raster's pixels in use onto <paramref name="target"/> with their top-left at a whole device
    /// pixel. Where the clear tiles are known, only the tiles inside the target's clip that hold ink are copied
    /// (a clear pixel drawn over anything changes nothing), and nothing when they are all clear. A plain copy
    /// under a rectangular clip onto the canvas's own <paramref name="pixels"/> is written there directly.
    /// </summary>
    public void CopyTo(SKCanvas target, SKPoint origin, SKPaint paint, in CanvasPixels pixels = default)
    {
        var whole = new SKRect(0, 0, Width, Height);
        var src = whole;
        var from = CopiedImage(target, origin, paint);
        bool direct = WritesDirectly(target, origin, paint, pixels);
        if (inked != null && (paint.ColorFilter == null || ReferenceEquals(paint.ColorFilter, RenderKit.GrayFilter)))
        {
            var clip = target.DeviceClipBounds;
            int left = Math.Max(0, clip.Left - (int)origin.X), top = Math.Max(0, clip.Top - (int)origin.Y);
            int right = Math.Min(Width, clip.Right - (int)origin.X), bottom = Math.Min(Height, clip.Bottom - (int)origin.Y);
            if (left >= right || top >= bottom) return;
            if (ReferenceEquals(from, image)) from = Source(paint, left, top, right, bottom);
            if (!InkedBlocks(left / tile, top / tile, (right - 1) / tile, (bottom - 1) / tile, out var box)) return;
            src = SKRect.Intersect(src, TileRect(box));
            // Copied at part alpha, Skia's blend depends on the drawn rectangle by a level: such copies stay whole.
            if (blocks.Count > 1 && paint.Color.Alpha == 255)
            {
                // Clear tiles between the inked ones are left out: each block clips a copy of the whole image.
                var shown = new SKRect(left, top, right, bottom);
                target.Save();
                target.SetMatrix(SKMatrix.CreateTranslation(origin.X, origin.Y));
                foreach (var b in blocks)
                {
                    var part = SKRect.Intersect(SKRect.Intersect(src, TileRect(b)), shown);
                    if (part.IsEmpty) continue;
                    if (direct)
                    {
                        Write(pixels, target.DeviceClipBounds, origin, from, part);
                        continue;
                    }
                    target.Save();
                    target.ClipRect(part);
                    target.DrawImage(from, 0, 0, nearest, paint);
                    CopiedPixels += (long)(part.Width * part.Height);
                    target.Restore();
                }
                target.Restore();
                return;
            }
        }
        if (direct)
        {
            Write(pixels, target.DeviceClipBounds, origin, from, src);
            return;
        }
        target.Save();
        target.SetMatrix(SKMatrix.CreateTranslation(origin.X, origin.Y));
        if (paint.Color.Alpha == 255)
        {
            // The whole buffer clipped to the pixels in use: Skia copies a whole image at a whole-pixel offset
            // row by row, but samples a part of one through a shader, about three times as slow.
            target.ClipRect(src);
            target.DrawImage(from, 0, 0, nearest, paint);
            var drawn = SKRect.Intersect(src, ClipInRaster(target));
            if (!drawn.IsEmpty) CopiedPixels += (long)(drawn.Width * drawn.Height);
        }
        else
        {
            // A part of an image copied at partial alpha blends a level apart from the whole image: the
            // pixels in use are drawn as a part, the inked tiles narrowing only the clip.
            if (src != whole) target.ClipRect(src);
            target.DrawImage(from, whole, whole, nearest, paint);
        }
        target.Restore();
    }

    // A plain copy at a whole pixel, under a rectangular clip, onto the pixels the canvas draws on, in the same
    // pixel format: written there with the canvas's own arithmetic instead of through a draw call each block.
    private bool WritesDirectly(SKCanvas target, SKPoint origin, SKPaint paint, in CanvasPixels pixels) =>
        bitmap != null && pixels.Under(target) && pixels.ColorType == bitmap.ColorType && pixels.RowBytes % 4 == 0
        && PlainCopy(paint) && origin.X == MathF.Floor(origin.X) && origin.Y == MathF.Floor(origin.Y)
        && MathF.Abs(origin.X) < 1e6f && MathF.Abs(origin.Y) < 1e6f && target.IsClipRect;

    // Writes part (raster pixels) of the raster where the clip shows it: copied from the opaque view, blended from the picture.
    private unsafe void Write(in CanvasPixels pixels, SKRectI clip, SKPoint origin, SKImage from, SKRect part)
    {
        int ox = (int)origin.X, oy = (int)origin.Y;
        var shown = new SKRectI(ox + (int)part.Left, oy + (int)part.Top, ox + (int)part.Right, oy + (int)part.Bottom);
        shown.Intersect(clip);
        shown.Intersect(new SKRectI(0, 0, pixels.Width, pixels.Height));
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var bmp = bitmap!;
        int srcStride = bmp.RowBytes / 4, dstStride = pixels.RowBytes / 4;
        var src = (uint*)bmp.GetPixels() + (long)(shown.Top - oy) * srcStride + (shown.Left - ox);
        var dst = (uint*)pixels.Address + (long)shown.Top * dstStride + shown.Left;
        if (ReferenceEquals(from, image)) PixelBlend.SrcOver(src, srcStride, dst, dstStride, shown.Width, shown.Height);
        else PixelBlend.Copy(src, srcStride, dst, dstStride, shown.Width, shown.Height);
        CopiedPixels += (long)shown.Width * shown.Height;
        DirectWrites++;
    }

    /// <summary>Copies written straight into the target's pixels (tests).</summary>
    internal long DirectWrites { get; private set; }

    // The opaque view when everything the copy can touch (the target's clip over the raster) lies in the
    // opaque pixels and the copy is plain (full alpha, no filter); the picture as it is otherwise.
    private SKImage CopiedImage(SKCanvas target, SKPoint origin, SKPaint paint)
    {
        if (Opaque.IsEmpty || !PlainCopy(paint) || bitmap == null) return image!;
        var clip = target.DeviceClipBounds;
        var touched = new SKRectI(Math.Max(0, clip.Left - (int)origin.X), Math.Max(0, clip.Top - (int)origin.Y),
            Math.Min(Width, clip.Right - (int)origin.X), Math.Min(Height, clip.Bottom - (int)origin.Y));
        if (touched.IsEmpty || !Opaque.Contains(touched)) return image!;
        return OpaqueView();
    }

    // Blocks of inked tiles (tile units) copied apart; a few, together leaving out a good share of the box's pixels.
    private readonly List<SKRectI> blocks = new();
    private const int MaxBlocks = 32;

    // Clear tiles a block may take in to join a run below it: about what one more copy's own cost is worth.
    private const int JoinSlack = 3;

    private static SKRect TileRect(SKRectI t) => new(t.Left * tile, t.Top * tile, t.Right * tile, t.Bottom * tile);

    // The inked tiles among tx0..tx1 x ty0..ty1 as runs of a tile row, each joined to a block ending on the row
    // above when the union takes in at most JoinSlack clear tiles besides (a route of dots running aslant makes
    // one run a row, each a little aside from the last). Leaves one block (the box) when splitting saves little
    // or makes many.
    private bool InkedBlocks(int tx0, int ty0, int tx1, int ty1, out SKRectI box)
    {
        blocks.Clear();
        box = SKRectI.Empty;
        int inkedTiles = 0, blockTiles = 0;
        for (int ty = ty0; ty <= ty1; ty++)
        {
            int tx = tx0;
            while (tx <= tx1)
            {
                if (!inked![ty * tilesX + tx]) { tx++; continue; }
                int start = tx;
                while (tx <= tx1 && inked[ty * tilesX + tx]) tx++;
                inkedTiles += tx - start;
                var run = new SKRectI(start, ty, tx, ty + 1);
                box = box.IsEmpty ? run : SKRectI.Union(box, run);
                int k = JoinedBlock(run);
                if (k >= 0)
                {
                    var u = SKRectI.Union(blocks[k], run);
                    blockTiles += u.Width * u.Height - blocks[k].Width * blocks[k].Height;
                    blocks[k] = u;
                }
                else
                {
                    blocks.Add(run);
                    blockTiles += run.Width;
                }
            }
        }
        if (inkedTiles == 0) return false;
        long boxTiles = (long)box.Width * box.Height;
        if (blocks.Count > MaxBlocks || (boxTiles - blockTiles) * 4 < boxTiles)
        {
            blocks.Clear();
            blocks.Add(box);
        }
        return true;
    }

    // The block run joins: ending on the row above and reaching its columns, the union taking in at most
    // JoinSlack tiles besides, all clear and in no other block (a tile copied twice would blend twice); -1 when none.
    private int JoinedBlock(SKRectI run)
    {
        for (int k = blocks.Count - 1; k >= 0; k--)
        {
            var b = blocks[k];
            if (b.Bottom != run.Top || b.Right < run.Left || b.Left > run.Right) continue;
            var u = SKRectI.Union(b, run);
            if (u.Width * u.Height - b.Width * b.Height - run.Width > JoinSlack) continue;
            // Inked tiles of the run's row that the union takes in have a block or get one later; those above have one.
            bool overlaps = false;
            for (int x = u.Left; x < u.Right && !overlaps; x++)
                overlaps = (x < run.Left || x >= run.Right) && inked![run.Top * tilesX + x];
            for (int j = 0; j < blocks.Count && !overlaps; j++)
                overlaps = j != k && blocks[j].IntersectsWith(u);
            if (!overlaps) return k;
        }
        return -1;
    }

    /// <summary>
    /// Adds <paramref name="r"/> to <paramref name="parts"/> unless one holds it; past <paramref name="max"/>
    /// rectangles the pair whose union grows least is merged, until <paramref name="max"/> are left.
    /// </summary>
    public static void AddMerged(List<SKRect> parts, SKRect r, int max)
    {
        foreach (var p in parts)
            if (p.Contains(r)) return;
        parts.Add(r);
        while (parts.Count > max)
        {
            int bi = 0, bj = 1;
            float best = float.MaxValue;
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    float growth = Area(SKRect.Union(parts[i], parts[j])) - Area(parts[i]) - Area(parts[j]);
                    if (growth < best) (best, bi, bj) = (growth, i, j);
                }
            var u = SKRect.Union(parts[bi], parts[bj]);
            parts.RemoveAt(bj);
            parts[bi] = u;
            // The union may now hold others.
            for (int k = parts.Count - 1; k >= 0; k--)
                if (k != bi && u.Contains(parts[k]))
                {
                    parts.RemoveAt(k);
                    if (k < bi) bi--;
                }
        }
    }

    // The target's clip bounds in raster pixels, the canvas set to the raster's whole-pixel origin.
    private static SKRect ClipInRaster(SKCanvas c)
    {
        var b = c.DeviceClipBounds;
        var m = c.TotalMatrix;
        return new SKRect(b.Left - m.TransX, b.Top - m.TransY, b.Right - m.TransX, b.Bottom - m.TransY);
    }

    private static float Area(SKRect r) => r.Width * r.Height;
}
