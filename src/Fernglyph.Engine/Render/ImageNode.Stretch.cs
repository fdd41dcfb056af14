using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A nine-sliced picture that grows and shrinks along its height from a fixed end (a selection bar
    // following the finger) would need a fresh turned, filtered render of itself every frame. With
    // StretchCache it keeps one raster of a longer picture instead, anchored at the same end, and draws
    // itself from it in two halves cut across its length: the fixed end's half from the raster where it
    // stands, the loose end's half from the raster shifted along the length by whole pixels. Both halves
    // hold the stretched middle where they meet, so the cut does not show; the loose end lands within a
    // pixel of its place. Once the size holds still for a frame the picture is rendered exactly again.
    private const float stretchRoom = 1.5f;
    private const float anchorSlack = 1e-3f;
    private SKMatrix pictureMatrix;
    private float pictureLength, pictureWidth;
    private SKPoint rasterOrigin;
    private bool lookChanged = true, composed;
    private SKMatrix composedMatrix;
    private float composedHeight;
    private long composedFrame;

    /// <summary>
    /// For a nine-sliced picture whose height changes from frame to frame at one end while the other end
    /// stays put (under any turn by a multiple of 45 degrees): while it stretches it is drawn from one kept
    /// raster of a longer picture, its loose end placed to the nearest whole pixel; a frame after it stops
    /// it is drawn exactly. Off by default.
    /// </summary>
    public bool StretchCache
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            ContentChanged();
        }
    }

    /// <summary>Draws made from the kept raster of a longer picture (tests).</summary>
    internal int StretchDraws { get; private set; }

    /// <summary>The height the last draw showed: the node's own, or within a pixel of it while stretching (tests).</summary>
    internal float DrawnLength { get; private set; }

    private bool TryDrawStretched(in DrawContext ctx, in SKMatrix m)
    {
        if (!StretchCache || !RasterCache || !rasterValid || lookChanged || lattice is not SKLattice lat || flipVertically
            || (fillMethod != FillMethod.None && fillAmount < 1f) || staleParts is { Count: > 0 } || !ReferenceEquals(rasterSource, image))
            return false;
        float h = Height;
        if (composed && track.Frame != composedFrame && m.Equals(composedMatrix) && h == composedHeight)
        {
            // Still for a frame: the exact picture replaces the one made of halves. (A frame redrawn in
            // several rectangles draws the node once for each; those draws are of one frame.)
            composed = false;
            return false;
        }
        var p = pictureMatrix;
        if (m.ScaleX != p.ScaleX || m.SkewX != p.SkewX || m.SkewY != p.SkewY || m.ScaleY != p.ScaleY || Width != pictureWidth) return false;
        // Device pixels per unit of height; the shift moves exactly along it only for a turn by a multiple of 45 degrees.
        float ax = m.SkewX, ay = m.ScaleY, step = Math.Max(Math.Abs(ax), Math.Abs(ay));
        if (!(step > 0) || !float.IsFinite(step)) return false;
        int ex = Math.Abs(ax) < 1e-4f * step ? 0 : Math.Sign(ax), ey = Math.Abs(ay) < 1e-4f * step ? 0 : Math.Sign(ay);
        if (ex != 0 && ey != 0 && Math.Abs(Math.Abs(ax) - Math.Abs(ay)) > 1e-4f * step) return false;
        bool bottomFixed = Near(m.MapPoint(0, h), p.MapPoint(0, pictureLength));
        bool topFixed = Near(m.MapPoint(0, 0), p.MapPoint(0, 0));
        if (bottomFixed == topFixed) return false;
        // The middle must be at least a pixel long for the halves to meet on it.
        float ppu = imagePixelsPerUnit, ends = lat.Bounds is SKRectI b ? lat.YDivs[0] - b.Top + b.Bottom - lat.YDivs[1] : float.MaxValue;
        if ((h * ppu - ends) / ppu * step < 1f) return false;
        if (h > pictureLength && !RenderLonger(m, h, bottomFixed)) return false;

        float spare = pictureLength - h;
        int k = (int)MathF.Round(spare * step);
        var shift = new SKPoint(k * ex, k * ey);
        if (topFixed) shift = new SKPoint(-shift.X, -shift.Y);
        DrawnLength = h + spare - k / step;

        var paint = copyPaint ??= new SKPaint();
        paint.Color = RenderKit.MulAlpha(SKColors.White, ctx.Alpha);
        paint.ColorFilter = ctx.Grayed ? RenderKit.GrayFilter : null;
        var canvas = ctx.Canvas;
        var box = m.MapRect(new SKRect(0, 0, Width, h));
        box = new SKRect(MathF.Floor(box.Left) - 2, MathF.Floor(box.Top) - 2, MathF.Ceiling(box.Right) + 2, MathF.Ceiling(box.Bottom) + 2);
        // The far half: everything from the middle of the length towards the loose end.
        float reach = 2 * (pictureLength + Width) + 16;
        var nearHalf = bottomFixed ? new SKRect(-reach, h / 2, Width + reach, h + reach) : new SKRect(-reach, -reach, Width + reach, h / 2);
        DrawHalf(canvas, m, nearHalf, SKClipOperation.Intersect, box, rasterOrigin, paint);
        DrawHalf(canvas, m, nearHalf, SKClipOperation.Difference, box, rasterOrigin + shift, paint);
        Touch();
        StretchDraws++;
        composed = true;
        composedMatrix = m;
        composedHeight = h;
        composedFrame = track.Frame;
        drewRaster = true;
        RepaintWhole();
        return true;
    }

    // One half of the picture: the raster copied at a whole-pixel origin, cut by a hard-edged clip so
    // the two halves share no pixel and leave none out.
    private void DrawHalf(SKCanvas canvas, in SKMatrix m, SKRect half, SKClipOperation op, SKRect box, SKPoint origin, SKPaint paint)
    {
        canvas.Save();
        canvas.SetMatrix(m);
        canvas.ClipRect(half, op, antialias: false);
        canvas.SetMatrix(SKMatrix.Identity);
        canvas.ClipRect(box);
        canvas.SetMatrix(SKMatrix.CreateTranslation(origin.X, origin.Y));
        var whole = new SKRect(0, 0, rasterWidth, rasterHeight);
        canvas.DrawImage(rasterImage!, whole, whole, nearest, paint);
        canvas.Restore();
    }

    // A raster of the picture half as long again as the node, anchored at its fixed end.
    private bool RenderLonger(in SKMatrix m, float h, bool bottomFixed)
    {
        float length = h * stretchRoom;
        var picture = bottomFixed ? m.PreConcat(SKMatrix.CreateTranslation(0, h - length)) : m;
        var device = picture.MapRect(new SKRect(0, 0, Width, length));
        float left = MathF.Floor(device.Left) - 1, top = MathF.Floor(device.Top) - 1;
        float wide = MathF.Ceiling(device.Right) + 1 - left, high = MathF.Ceiling(device.Bottom) + 1 - top;
        if (wide * high > maxRasterPixels) return false;
        if (!RenderRaster((int)wide, (int)high, picture.PostConcat(SKMatrix.CreateTranslation(-left, -top)), length)) return false;
        pictureMatrix = picture;
        rasterOrigin = new SKPoint(left, top);
        return true;
    }

    private static bool Near(SKPoint a, SKPoint b) => Math.Abs(a.X - b.X) <= anchorSlack && Math.Abs(a.Y - b.Y) <= anchorSlack;
}
