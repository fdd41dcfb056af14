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
    // pixel of its place. The kept raster's middle is made to repeat exactly along the length, so from one
    // such draw to the next only the loose end's pixels change, and the frame redraws only those. Once the
    // size holds still for a few frames the picture is rendered exactly again.
    private const float stretchRoom = 1.5f;
    private const float anchorSlack = 1e-3f;
    private SKMatrix pictureMatrix;
    private float pictureLength, pictureWidth;
    private SKPoint rasterOrigin;
    private bool lookChanged = true, composed, composedRepeats, rasterRepeats, partClaimed;
    private float composedDrawn;
    private SKMatrix composedMatrix;
    private float composedHeight;
    private long composedFrame;
    // Frames in a row the picture was drawn in halves without changing; at settleFrames it is drawn exactly.
    private int stillFrames;
    private const int settleFrames = 6;
    private uint[]? repeatRefs;
    private bool[]? repeatHas;

    /// <summary>
    /// For a nine-sliced picture whose height changes from frame to frame at one end while the other end
    /// stays put (under any turn by a multiple of 45 degrees): while it stretches it is drawn from one kept
    /// raster of a longer picture, its loose end placed to the nearest whole pixel; a few frames after it
    /// stops it is drawn exactly. Off by default.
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

    // How the node is drawn from the kept raster: which end stays put, the whole-pixel step along the
    // length, the shift of the loose half and the length that shows.
    private readonly record struct StretchPlan(bool BottomFixed, int Ex, int Ey, float Step, bool Longer, SKPoint Shift, float Drawn, bool Repeats);

    private const float repeatMargin = 2f;

    // Whether the next draw at matrix m and height h is made of halves, and how; newFrame is false
    // for a draw of the frame that already drew the node once (a frame redrawn in several rectangles).
    private bool PlanStretch(in SKMatrix m, float h, bool newFrame, out StretchPlan plan)
    {
        plan = default;
        if (!StretchCache || !RasterCache || !kept.Valid || lookChanged || lattice is not SKLattice lat || flipVertically
            || (fillMethod != FillMethod.None && fillAmount < 1f) || kept.StaleParts.Count > 0 || !ReferenceEquals(rasterSource, image))
            return false;
        // Still for a few frames: the exact picture replaces the one made of halves.
        if (newFrame && SameAsComposed(m, h) && stillFrames + 1 >= settleFrames) return false;
        var p = pictureMatrix;
        if (!SameLinear(m, p) || Width != pictureWidth) return false;
        // Device pixels per unit of height; the shift moves exactly along it only for a turn by a multiple of 45 degrees.
        float ax = m.SkewX, ay = m.ScaleY, step = Math.Max(Math.Abs(ax), Math.Abs(ay));
        if (!(step > 0) || !float.IsFinite(step)) return false;
        int ex = Math.Abs(ax) < 1e-4f * step ? 0 : Math.Sign(ax), ey = Math.Abs(ay) < 1e-4f * step ? 0 : Math.Sign(ay);
        if (ex != 0 && ey != 0 && Math.Abs(Math.Abs(ax) - Math.Abs(ay)) > 1e-4f * step) return false;
        bool bottomFixed = Near(m.MapPoint(0, h), p.MapPoint(0, pictureLength));
        bool topFixed = Near(m.MapPoint(0, 0), p.MapPoint(0, 0));
        if (bottomFixed == topFixed) return false;
        // The middle must be at least a pixel long for the halves to meet on it.
        float middle = (h * imagePixelsPerUnit - EndsInPixels(lat)) / imagePixelsPerUnit * step;
        if (middle < 1f) return false;
        bool longer = h > pictureLength || !rasterRepeats;
        float length = longer ? LongerLength(h) : pictureLength, spare = length - h;
        int k = (int)MathF.Round(spare * step);
        var shift = bottomFixed ? new SKPoint(k * ex, k * ey) : new SKPoint(-k * ex, -k * ey);
        // Both halves meet inside the repeating middle, away from the ends, once it is long enough.
        bool repeats = middle >= 4 * repeatMargin + 4;
        plan = new StretchPlan(bottomFixed, ex, ey, step, longer, shift, h + spare - k / step, repeats);
        return true;
    }

    private static float EndsInPixels(SKLattice lat) =>
        lat.Bounds is SKRectI b ? lat.YDivs[0] - b.Top + b.Bottom - lat.YDivs[1] : float.MaxValue;

    private float LongerLength(float h) => Math.Max(h * stretchRoom, pictureLength);

    private bool TryDrawStretched(in DrawContext ctx, in SKMatrix m)
    {
        bool claimed = partClaimed;
        partClaimed = false;
        float h = Height;
        bool newFrame = track.Frame != composedFrame, still = SameAsComposed(m, h);
        if (!PlanStretch(m, h, newFrame, out var plan)
            || (plan.Longer && !RenderLonger(m, h, plan)))
        {
            composed = false;
            // The frame was told only the loose end changed; the rest is put right next frame.
            if (claimed) RepaintWhole();
            return false;
        }
        if (plan.Longer && !PlanStretch(m, h, false, out plan)) return false;
        DrawnLength = plan.Drawn;

        var paint = kept.CopyPaint(ctx.Alpha, ctx.Grayed);
        var canvas = ctx.Canvas;
        var box = m.MapRect(new SKRect(0, 0, Width, h));
        box = new SKRect(MathF.Floor(box.Left) - 2, MathF.Floor(box.Top) - 2, MathF.Ceiling(box.Right) + 2, MathF.Ceiling(box.Bottom) + 2);
        // The fixed end's half where the raster stands, the loose end's half shifted.
        float reach = 2 * (pictureLength + Width) + 16;
        var nearHalf = plan.BottomFixed ? new SKRect(-reach, h / 2, Width + reach, h + reach) : new SKRect(-reach, -reach, Width + reach, h / 2);
        DrawHalf(canvas, m, nearHalf, SKClipOperation.Intersect, box, rasterOrigin, paint);
        DrawHalf(canvas, m, nearHalf, SKClipOperation.Difference, box, rasterOrigin + plan.Shift, paint);
        Touch();
        StretchDraws++;
        if (!composed || newFrame)
        {
            composedRepeats = plan.Repeats;
            composedDrawn = plan.Drawn;
            stillFrames = still ? stillFrames + 1 : 0;
        }
        composed = true;
        composedMatrix = m;
        composedHeight = h;
        composedFrame = track.Frame;
        drewRaster = true;
        // Drawn again next frame, so that a bar that stops is rendered exactly once it has held still.
        RepaintWhole();
        return true;
    }

    // Between two draws made of halves of the same repeating raster only the loose end's pixels change:
    // the fixed half stands still, and the shifted half's middle repeats itself along the length.
    internal override bool TryChangedPart(in SKMatrix world, out SKRect local)
    {
        local = default;
        if (!composed || !composedRepeats || !rasterRepeats || lattice is not SKLattice lat) return false;
        float h = Height;
        if (!PlanStretch(world, h, true, out var plan) || plan.Longer || !plan.Repeats) return false;
        float ppu = imagePixelsPerUnit, fringe = 2 / plan.Step, margin = repeatMargin / plan.Step;
        float a = Math.Min(composedDrawn, plan.Drawn), b = Math.Max(composedDrawn, plan.Drawn);
        if (lat.Bounds is not SKRectI bounds) return false;
        if (plan.BottomFixed)
        {
            float end = (lat.YDivs[0] - bounds.Top) / ppu + margin;
            local = new SKRect(-fringe, h - b - fringe, Width + fringe, h - a + end + fringe);
        }
        else
        {
            float end = (bounds.Bottom - lat.YDivs[1]) / ppu + margin;
            local = new SKRect(-fringe, a - end - fringe, Width + fringe, b + fringe);
        }
        partClaimed = true;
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
        kept.CopyTo(canvas, origin, paint);
        canvas.Restore();
    }

    // A raster of the picture half as long again as the node, anchored at its fixed end, its middle
    // made to repeat exactly along the length.
    private bool RenderLonger(in SKMatrix m, float h, in StretchPlan plan)
    {
        float length = LongerLength(h);
        var picture = plan.BottomFixed ? m.PreConcat(SKMatrix.CreateTranslation(0, h - length)) : m;
        var device = picture.MapRect(new SKRect(0, 0, Width, length));
        float left = MathF.Floor(device.Left) - 1, top = MathF.Floor(device.Top) - 1;
        float wide = MathF.Ceiling(device.Right) + 1 - left, high = MathF.Ceiling(device.Bottom) + 1 - top;
        if (wide * high > KeptRaster.MaxPixels) return false;
        var matrix = picture.PostConcat(SKMatrix.CreateTranslation(-left, -top));
        if (!RenderRaster((int)wide, (int)high, matrix, length)) return false;
        pictureMatrix = picture;
        rasterOrigin = new SKPoint(left, top);
        MakeMiddleRepeat(matrix, length, plan.Ex, plan.Ey, plan.Step);
        return true;
    }

    // Every pixel of the stretched middle (away from both ends) takes the value of the pixel of its line
    // along the length nearest the middle's centre, so a whole-pixel shift along the length leaves the
    // middle exactly as it was. Its pixels differ from the filtered ones by a rounding at most.
    private void MakeMiddleRepeat(in SKMatrix matrix, float length, int ex, int ey, float step)
    {
        if (lattice is not SKLattice lat || lat.Bounds is not SKRectI bounds || !matrix.TryInvert(out var inv)) return;
        float ppu = imagePixelsPerUnit, margin = repeatMargin / step;
        float from = (lat.YDivs[0] - bounds.Top) / ppu + margin, to = length - (bounds.Bottom - lat.YDivs[1]) / ppu - margin;
        if (to <= from) return;
        float centre = (from + to) / 2;
        var raster = kept.Bitmap!;
        int w = kept.Width, hh = kept.Height, stride = raster.RowBytes / 4;
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(raster.GetPixelSpan());
        // Lines along the length: columns, rows, or diagonals numbered x * ey - y * ex.
        int lines = ex == 0 ? w : ey == 0 ? hh : 2 * (w + hh) + 1, offset = ex != 0 && ey != 0 ? w + hh : 0;
        if (repeatRefs == null || repeatRefs.Length < lines)
        {
            repeatRefs = new uint[lines];
            repeatHas = new bool[lines];
        }
        var refs = repeatRefs;
        var has = repeatHas!;
        Array.Clear(has, 0, lines);
        for (int c = 0; c < lines; c++)
        {
            // A pixel of the line, then the step along it to the one nearest the centre.
            int x0, y0;
            if (ex == 0) (x0, y0) = (c, 0);
            else if (ey == 0) (x0, y0) = (0, c);
            else (x0, y0) = ((c - offset) * ey, 0);
            float ly = inv.SkewY * (x0 + 0.5f) + inv.ScaleY * (y0 + 0.5f) + inv.TransY;
            int t = (int)MathF.Round((centre - ly) * step);
            int rx = x0 + t * ex, ry = y0 + t * ey;
            if (rx < 0 || ry < 0 || rx >= w || ry >= hh) continue;
            refs[c] = px[ry * stride + rx];
            has[c] = true;
        }
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < w; x++)
            {
                float ly = inv.SkewY * (x + 0.5f) + inv.ScaleY * (y + 0.5f) + inv.TransY;
                if (ly < from || ly > to) continue;
                int c = ex == 0 ? x : ey == 0 ? y : x * ey - y * ex + offset;
                if ((uint)c < (uint)lines && has[c]) px[y * stride + x] = refs[c];
            }
        rasterRepeats = true;
    }

    // The frame's walk and its draw reach a node's matrix by different roundings, so matrices are compared loosely.
    private bool SameAsComposed(in SKMatrix m, float h) =>
        composed && h == composedHeight && SameLinear(m, composedMatrix)
        && Near(new SKPoint(m.TransX, m.TransY), new SKPoint(composedMatrix.TransX, composedMatrix.TransY));

    private static bool SameLinear(in SKMatrix a, in SKMatrix b)
    {
        float tolerance = 1e-5f * (Math.Abs(a.ScaleX) + Math.Abs(a.SkewX) + Math.Abs(a.SkewY) + Math.Abs(a.ScaleY));
        return Math.Abs(a.ScaleX - b.ScaleX) <= tolerance && Math.Abs(a.SkewX - b.SkewX) <= tolerance
            && Math.Abs(a.SkewY - b.SkewY) <= tolerance && Math.Abs(a.ScaleY - b.ScaleY) <= tolerance;
    }

    private static bool Near(SKPoint a, SKPoint b) => Math.Abs(a.X - b.X) <= anchorSlack && Math.Abs(a.Y - b.Y) <= anchorSlack;
}
