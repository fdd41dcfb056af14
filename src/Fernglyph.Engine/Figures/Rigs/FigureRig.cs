using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// Draws one figure procedurally in its box (0, 0, W, H), y down, from a pose. One instance per
/// figure, so parsed parameters and paints are kept here. Called in the draw phase only.
/// </summary>
internal abstract class FigureRig : IDisposable
{
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPathBuilder path = new();
    private SKShader? shader;

    protected FigureRig(FigureDef def)
    {
        Def = def;
        W = def.Width;
        H = def.Height;
        P = def.Params;
        var nodes = P.Points("nodes");
        Nodes = nodes;
        var move = P.Points("move");
        MoveBy = move.Count > 0 ? move[0] : new SKPoint(P.Float("moveX", W * 0.5f), P.Float("moveY", 0f));
    }

    protected FigureDef Def { get; }
    protected float W { get; }
    protected float H { get; }
    protected FigureParams P { get; }
    /// <summary>Path anchors (box units) for "move_a_b" and "idle{n}" placement.</summary>
    protected IReadOnlyList<SKPoint> Nodes { get; }
    /// <summary>Offset a plain "move" animation travels.</summary>
    protected SKPoint MoveBy { get; }

    /// <summary>The box moved to every path node it can rest at or pass (the box itself without nodes).</summary>
    public SKRect TravelBounds(SKRect box)
    {
        var all = box;
        for (int i = 0; i < Nodes.Count; i++)
        {
            var n = Nodes[i];
            var moved = box;
            moved.Offset(n.X - Nodes[0].X, n.Y - Nodes[0].Y);
            all.Union(moved);
        }
        return all;
    }

    public abstract void Draw(SKCanvas canvas, in FigurePose pose);

    /// <summary>Draws every part afresh, none from kept pictures (tests compare the two).</summary>
    internal bool DrawsLive { get; set; }

    /// <summary>
    /// True while <see cref="Draw"/> paints onto pixels cleared to transparent under the canvas's clip (a kept
    /// picture's band), so the first thing drawn may replace them rather than blend over them.
    /// </summary>
    internal bool OntoClearCanvas { get; set; }

    /// <summary>
    /// Whether this rig, drawing a kept picture's band, writes every pixel under the canvas's clip itself
    /// (see <see cref="BandUncleared"/>), so the band need not be cleared first.
    /// </summary>
    public virtual bool ClearsBands => false;

    /// <summary>
    /// True while <see cref="Draw"/> paints a kept picture's band that still holds its old pixels: the rig
    /// clears or writes them all first, and sets this false once it has.
    /// </summary>
    internal bool BandUncleared { get; set; }

    /// <summary>
    /// For two poses that differ only by the ambient clock: adds the box rectangles outside which both
    /// draw the same pixels and returns true; false (the default) when the whole picture may differ.
    /// </summary>
    public virtual bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts) => false;

    /// <summary>
    /// For the poses of <see cref="AmbientParts"/>: adds boxes holding those parts in which a kept picture is
    /// drawn again instead of them, and returns true; false (the default) when the parts themselves are.
    /// </summary>
    public virtual bool AmbientRedrawParts(in FigurePose from, in FigurePose to, List<SKRect> parts) => false;

    /// <summary>
    /// For two poses that differ only by the ambient clock: false when going from <paramref name="from"/> to
    /// <paramref name="to"/> moves nothing by a device pixel as the figure was last drawn, so the shown
    /// picture may stay until a later step does; true (the default) when it may show.
    /// </summary>
    public virtual bool AmbientShows(in FigurePose from, in FigurePose to) => true;

    /// <summary>
    /// As <see cref="AmbientParts"/> for two poses of an animation going on (a move, an entry) with the
    /// figure's state unchanged; false (the default) when the whole picture may differ.
    /// </summary>
    public virtual bool MotionParts(in FigurePose from, in FigurePose to, List<SKRect> parts) => false;

    /// <summary>
    /// Box rectangle holding everything <see cref="Draw"/> paints in this pose, strokes and edge smoothing
    /// included; empty (the default) when the rig does not know, and the box with a margin stands for it.
    /// </summary>
    public virtual SKRect DrawnBounds(in FigurePose pose) => SKRect.Empty;

    /// <summary>Box rectangle that <see cref="Draw"/> paints fully opaque in this pose; empty (the default) when none.</summary>
    public virtual SKRect OpaqueArea(in FigurePose pose) => SKRect.Empty;

    /// <summary>
    /// Seconds after which the picture of <paramref name="pose"/>'s ambient motion repeats exactly, when it is
    /// a function of <see cref="FigurePose.Elapsed"/> modulo that period alone (one loop, no travel); 0 (the
    /// default) when it is not. The figure then shows the loop as frames on its step grid.
    /// </summary>
    public virtual float AmbientLoop(in FigurePose pose) => 0f;

    /// <summary>Pictures a second of this figure's ambient motion; large, slowly moving pictures take fewer.</summary>
    public virtual float AmbientRate => SkeletonFigure.AmbientRate;

    /// <summary>Transform of the main body in box units; bones ride on it.</summary>
    public virtual SKMatrix Body(in FigurePose pose) => StandardBody(pose, 0f, 0f);

    /// <summary>Where a bone anchor is drawn in this pose (box units).</summary>
    public virtual SKPoint MapBone(string bone, SKPoint anchor, in FigurePose pose) => Body(pose).MapPoint(anchor);

    /// <summary>Anchors a rig offers without any declared in the figure's bones.</summary>
    public virtual bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        anchor = default;
        return false;
    }

    /// <summary>Whether a box point is on the figure (default: inside the box as the body moves it).</summary>
    public virtual bool HitTest(SKPoint box, in FigurePose pose)
    {
        if (!Body(pose).TryInvert(out var inv)) return false;
        var p = inv.MapPoint(box);
        return p.X >= 0 && p.Y >= 0 && p.X <= W && p.Y <= H;
    }

    /// <summary>
    /// The shared posing: translation for move/idle-at-node, pop-in for come, shrink for out,
    /// plus a bob (box units) and a sway (degrees about the bottom centre).
    /// </summary>
    protected SKMatrix StandardBody(in FigurePose pose, float bob, float swayDegrees)
    {
        var offset = TravelOffset(pose);
        float scale = PopScale(pose);
        var m = SKMatrix.CreateTranslation(offset.X, offset.Y + bob);
        if (swayDegrees != 0) m = m.PreConcat(SKMatrix.CreateRotationDegrees(swayDegrees, W / 2, H));
        if (scale != 1f) m = m.PreConcat(SKMatrix.CreateScale(scale, scale, W / 2, H / 2));
        return m;
    }

    /// <summary>Scale of come (pop in) and out (shrink away); 1 otherwise.</summary>
    protected static float PopScale(in FigurePose pose) => pose.Motion switch
    {
        FigureMotion.Come => FigureEase.OutBack(pose.T),
        FigureMotion.Out => 1f - FigureEase.InCubic(pose.T),
        _ => 1f,
    };

    /// <summary>Whether <paramref name="info"/> carries the figure away from where it stands (see <see cref="TravelOffset"/>).</summary>
    public bool Travels(FigureAnimInfo info) =>
        info.Motion == FigureMotion.Move
        && (Nodes.Count > 0 ? info.Numbers.Length >= 2 : info.Name.StartsWith("move", StringComparison.OrdinalIgnoreCase));

    /// <summary>Translation from the rest position: along path nodes when declared, else by <see cref="MoveBy"/> for "move".</summary>
    protected SKPoint TravelOffset(in FigurePose pose)
    {
        if (Nodes.Count > 0)
        {
            var origin = Nodes[0];
            if (pose.Motion == FigureMotion.Move && pose.Info!.Numbers.Length >= 2)
            {
                var a = NodeAt(pose.Number(0, 1));
                var b = NodeAt(pose.Number(1, 1));
                float t = FigureEase.Smooth(pose.T);
                return new SKPoint(a.X + (b.X - a.X) * t - origin.X, a.Y + (b.Y - a.Y) * t - origin.Y);
            }
            if (pose.Motion == FigureMotion.Idle && pose.Info?.Numbers.Length > 0)
            {
                var n = NodeAt(pose.Number(0, 1));
                return new SKPoint(n.X - origin.X, n.Y - origin.Y);
            }
            return SKPoint.Empty;
        }
        // Only "move..." travels by itself; other moving names ("swim") are driven by their owner.
        if (pose.Motion == FigureMotion.Move && pose.Name.StartsWith("move", StringComparison.OrdinalIgnoreCase))
        {
            float t = FigureEase.Smooth(pose.T);
            return new SKPoint(MoveBy.X * t, MoveBy.Y * t);
        }
        return SKPoint.Empty;
    }

    private SKPoint NodeAt(int oneBased) => Nodes[Math.Clamp(oneBased - 1, 0, Nodes.Count - 1)];

    /// <summary>A part colour with its slot tint applied.</summary>
    protected static SKColor Tinted(in FigurePose pose, string slot, SKColor color) =>
        FigureColor.Multiply(color, pose.Slots.Tint(slot));

    protected SKPaint Fill(SKColor color)
    {
        DropShader();
        fill.Color = color;
        return fill;
    }

    /// <summary>Adds the union of two boxes when it is no larger than both apart, else each of them.</summary>
    protected static void AddJoined(List<SKRect> parts, SKRect a, SKRect b)
    {
        var u = SKRect.Union(a, b);
        if (u.Width * u.Height <= a.Width * a.Height + b.Width * b.Height) parts.Add(u);
        else
        {
            parts.Add(a);
            parts.Add(b);
        }
    }

    /// <summary>
    /// Draws what <paramref name="draw"/> paints inside <paramref name="box"/> through <paramref name="part"/>
    /// from <paramref name="picture"/>, or live when the picture cannot serve or every part is drawn live.
    /// </summary>
    protected void DrawRigid(SKCanvas canvas, RigidPicture picture, SKRect box, in SKMatrix part, SKColor a, SKColor b, Action<SKCanvas, SKColor, SKColor> draw)
    {
        if (!DrawsLive && picture.TryDraw(canvas, box, part, a, b, draw)) return;
        canvas.Save();
        canvas.Concat(in part);
        draw(canvas, a, b);
        canvas.Restore();
    }

    /// <summary>A vertical gradient fill between two colours over [top, bottom].</summary>
    protected SKPaint Gradient(SKColor top, SKColor bottom, float y0, float y1)
    {
        DropShader();
        fill.Color = SKColors.White;
        // The same gradient drawn again (each step of a figure) reuses its shader.
        var key = (top, bottom, y0, y1);
        if (gradient == null || key != gradientKey)
        {
            gradient?.Dispose();
            gradient = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
            gradientKey = key;
        }
        fill.Shader = gradient;
        gradientSet = true;
        return fill;
    }

    private SKShader? gradient;
    private (SKColor, SKColor, float, float) gradientKey;
    private bool gradientSet;

    /// <summary>
    /// Fills <paramref name="outline"/> with the gradient of <see cref="Gradient"/>. Under a turned canvas a
    /// gradient is shaded pixel by pixel at several times the cost of a solid fill, so there the outline
    /// becomes the clip and the gradient is laid in as solid bands across the box's y axis, one for each step
    /// of two colour levels (at most one device row). The outline's edge is the clip's, within a quarter of
    /// coverage of the path's own.
    /// Translucent colours, a mirrored or projected canvas and an upright one take the gradient itself, unless
    /// <paramref name="bandsUpright"/> asks for bands there too (a kept picture resampled later: rows of one
    /// colour resample faster than a gradient's).
    /// </summary>
    protected void FillGradient(SKCanvas canvas, SKPath outline, SKColor top, SKColor bottom, float y0, float y1, bool bandsUpright = false)
    {
        var m = canvas.TotalMatrix;
        bool turned = m.SkewX != 0 || m.SkewY != 0;
        float sy = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        var b = outline.Bounds;
        if (!(turned || bandsUpright) || DrawsLive || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || m.ScaleX * m.ScaleY - m.SkewX * m.SkewY <= 0
            || top.Alpha != 255 || bottom.Alpha != 255 || !(y1 > y0) || b.IsEmpty || !float.IsFinite(sy))
        {
            canvas.DrawPath(outline, Gradient(top, bottom, y0, y1));
            return;
        }
        int levels = Math.Max(Math.Abs(top.Red - bottom.Red), Math.Max(Math.Abs(top.Green - bottom.Green), Math.Abs(top.Blue - bottom.Blue)));
        // A band spans two levels of the steepest channel (at most one device row): no pixel is more than
        // a level or two from the gradient's own.
        int bands = (int)Math.Clamp(Math.Min(MathF.Ceiling(levels / 2f), MathF.Ceiling((y1 - y0) * sy)), 1, MaxBands);
        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, antialias: true);
        var paint = Fill(top);
        paint.IsAntialias = false;
        // Each band reaches a device pixel or two into the next, which is drawn over it: two turned plain
        // fills that share an edge can leave a pixel between them uncovered once the clip cuts them.
        float overlap = 2f / sy;
        for (int k = 0; k < bands; k++)
        {
            float a = k == 0 ? b.Top - 1 : y0 + (y1 - y0) * k / bands;
            float z = k == bands - 1 ? b.Bottom + 1 : y0 + (y1 - y0) * (k + 1) / bands + overlap;
            paint.Color = Lerp(top, bottom, (k + 0.5f) / bands);
            canvas.DrawRect(new SKRect(b.Left - 1, a, b.Right + 1, z), paint);
        }
        paint.IsAntialias = true;
        canvas.Restore();
        BandedFills++;
    }

    private const int MaxBands = 256;

    /// <summary>Gradients laid in as solid bands (tests).</summary>
    internal int BandedFills { get; private set; }

    private static SKColor LerpAll(SKColor a, SKColor b, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }

    private static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), 255);
    }

    /// <summary>
    /// Upright stripes of two colours, each <paramref name="width"/> wide, the first starting at
    /// <paramref name="x0"/> and repeating both ways.
    /// </summary>
    protected SKPaint Stripes(SKColor first, SKColor second, float x0, float width)
    {
        DropShader();
        fill.Color = SKColors.White;
        shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x0 + 2 * width, 0),
            new[] { first, first, second, second }, new[] { 0f, 0.5f, 0.5f, 1f }, SKShaderTileMode.Repeat);
        fill.Shader = shader;
        return fill;
    }

    /// <summary>
    /// Fills <paramref name="outline"/> with the stripes of <see cref="Stripes"/> by solid fills: a
    /// gradient is shaded pixel by pixel, many times slower. In a layer the outline is filled with the
    /// first colour and the second colour's stripes painted over it where it lies; each stripe's edges are
    /// put on the device pixel edge the gradient's hard stop falls nearest to, so every pixel takes the
    /// colour the gradient gives it at the outline's own coverage. Under a turned or skewed canvas the
    /// gradient fills it. <paramref name="inside"/>, when given, is a box wholly inside the outline: its
    /// whole device pixels are striped straight onto the canvas, and only the strips around it go through
    /// layers of their own size. <paramref name="shade"/>, when given, is drawn over the outline as the
    /// linear gradient from <see cref="SKColors.Transparent"/> at <paramref name="shadeFrom"/> to it at the
    /// outline's bottom; inside the box as solid runs of device rows of one colour each.
    /// </summary>
    protected void FillStripes(SKCanvas canvas, SKPath outline, SKColor first, SKColor second, float x0, float width,
        SKRect inside = default, SKColor shade = default, float shadeFrom = 0)
    {
        var m = canvas.TotalMatrix;
        var b = outline.Bounds;
        double count = (b.Right - b.Left) / (2.0 * width);
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || m.ScaleX == 0
            || !(width > 0) || b.IsEmpty || !(count < MaxStripes) || !float.IsFinite(x0))
        {
            canvas.DrawPath(outline, Stripes(first, second, x0, width));
            ShadeOutline(canvas, outline, shade, shadeFrom);
            return;
        }
        var area = new SKRect(b.Left - 1, b.Top - 1, b.Right + 1, b.Bottom + 1);
        var d = m.MapRect(area);
        var device = new SKRectI((int)MathF.Floor(d.Left), (int)MathF.Floor(d.Top), (int)MathF.Ceiling(d.Right), (int)MathF.Ceiling(d.Bottom));
        // The inside box's whole device pixels take their stripe's colour at full coverage.
        var s = m.ScaleY > 0 && !inside.IsEmpty ? m.MapRect(inside) : SKRect.Empty;
        var pixels = SKRectI.Intersect(device,
            new SKRectI((int)MathF.Ceiling(s.Left), (int)MathF.Ceiling(s.Top), (int)MathF.Floor(s.Right), (int)MathF.Floor(s.Bottom)));
        if (s.IsEmpty || pixels.Width <= 0 || pixels.Height <= 0)
        {
            StripeLayer(canvas, m, outline, first, second, x0, width, b, area);
            ShadeOutline(canvas, outline, shade, shadeFrom);
            BandedFills++;
            return;
        }
        canvas.Save();
        ClipDevice(canvas, m, pixels);
        StripeRects(canvas, m, Fill(first), x0, width, b, area, 0);
        StripeRects(canvas, m, Fill(second), x0, width, b, area, 1);
        if (shade.Alpha != 0 && b.Bottom > shadeFrom) ShadeRows(canvas, m, Fill(shade), shade, area, shadeFrom, b.Bottom);
        canvas.Restore();
        Span<SKRectI> strips = stackalloc SKRectI[]
        {
            new(device.Left, device.Top, device.Right, pixels.Top),
            new(device.Left, pixels.Bottom, device.Right, device.Bottom),
            new(device.Left, pixels.Top, pixels.Left, pixels.Bottom),
            new(pixels.Right, pixels.Top, device.Right, pixels.Bottom),
        };
        foreach (var strip in strips)
        {
            if (strip.Width <= 0 || strip.Height <= 0) continue;
            canvas.Save();
            ClipDevice(canvas, m, strip);
            StripeLayer(canvas, m, outline, first, second, x0, width, b, area);
            ShadeOutline(canvas, outline, shade, shadeFrom);
            canvas.Restore();
        }
        BandedFills++;
    }

    // The outline filled with the first colour in a layer (as large as the clip lets it be), the second
    // colour's stripes painted over it where it lies.
    // A see-through pair of one alpha is drawn opaque and the layer laid down at that alpha: painted over
    // a see-through first colour, the second would mix with it.
    private void StripeLayer(SKCanvas canvas, in SKMatrix m, SKPath outline, SKColor first, SKColor second, float x0, float width, SKRect b, SKRect area)
    {
        if (first.Alpha == second.Alpha && first.Alpha < 255)
        {
            layerPaint.Color = SKColors.Black.WithAlpha(first.Alpha);
            canvas.SaveLayer(area, layerPaint);
            first = first.WithAlpha(255);
            second = second.WithAlpha(255);
        }
        else canvas.SaveLayer(area, null);
        canvas.DrawPath(outline, Fill(first));
        var paint = Fill(second);
        paint.BlendMode = SKBlendMode.SrcATop;
        StripeRects(canvas, m, paint, x0, width, b, area, 1);
        paint.BlendMode = SKBlendMode.SrcOver;
        canvas.Restore();
    }

    // The shade over the outline from clear at y0 to its colour at the bottom; rows above y0 get nothing.
    private void ShadeOutline(SKCanvas canvas, SKPath outline, SKColor shade, float y0)
    {
        var b = outline.Bounds;
        if (shade.Alpha == 0 || !(b.Bottom > y0)) return;
        var m = canvas.TotalMatrix;
        bool upright = m.SkewX == 0 && m.SkewY == 0 && m.ScaleY > 0 && m.Persp0 == 0 && m.Persp1 == 0 && m.Persp2 == 1;
        canvas.Save();
        if (upright) canvas.ClipRect(new SKRect(b.Left - 1, y0, b.Right + 1, b.Bottom + 1), SKClipOperation.Intersect, false);
        canvas.DrawPath(outline, Gradient(SKColors.Transparent, shade, y0, b.Bottom));
        canvas.Restore();
    }

    // Transparent at y0 to the colour at y1, each device row in the colour a linear gradient (unpremultiplied,
    // from clear white) gives its centre, rows of one colour filled together.
    private static void ShadeRows(SKCanvas canvas, in SKMatrix m, SKPaint paint, SKColor colour, SKRect area, float y0, float y1)
    {
        var clear = SKColors.Transparent;
        var device = m.MapRect(area);
        int top = (int)MathF.Floor(m.ScaleY * y0 + m.TransY), bottom = (int)MathF.Ceiling(device.Bottom);
        canvas.Save();
        canvas.ResetMatrix();
        paint.IsAntialias = false;
        int runStart = top;
        uint run = 0;
        for (int row = top; row <= bottom; row++)
        {
            uint at = 0;
            if (row < bottom)
            {
                float t = Math.Clamp(((row + 0.5f - m.TransY) / m.ScaleY - y0) / (y1 - y0), 0f, 1f);
                at = (uint)LerpAll(clear, colour, t);
                if (at >> 24 == 0) at = 0;
            }
            if (at == run) continue;
            if (run != 0)
            {
                paint.Color = new SKColor(run);
                canvas.DrawRect(new SKRect(device.Left, runStart, device.Right, row), paint);
            }
            runStart = row;
            run = at;
        }
        paint.Color = colour;
        paint.IsAntialias = true;
        canvas.Restore();
    }

    // Every other stripe over the outline's bounds (parity 1: the second colour's, 0: the first's), each
    // edge on the device pixel edge the gradient's hard stop falls nearest to.
    private static void StripeRects(SKCanvas canvas, in SKMatrix m, SKPaint paint, float x0, float width, SKRect b, SKRect area, int parity)
    {
        paint.IsAntialias = false;
        long k0 = (long)Math.Floor((b.Left - x0) / width) - 1, k1 = (long)Math.Ceiling((b.Right - x0) / width);
        for (long k = (k0 | 1) - 1 + parity; k <= k1; k += 2)
        {
            float a = SnapX(m, x0 + k * width), z = SnapX(m, x0 + (k + 1) * width);
            if (a != z) canvas.DrawRect(new SKRect(Math.Min(a, z), area.Top, Math.Max(a, z), area.Bottom), paint);
        }
        paint.IsAntialias = true;
    }

    private static void ClipDevice(SKCanvas canvas, in SKMatrix m, SKRectI pixels)
    {
        canvas.ResetMatrix();
        canvas.ClipRect(pixels, SKClipOperation.Intersect, false);
        canvas.SetMatrix(m);
    }

    private const double MaxStripes = 512;
    private readonly SKPaint layerPaint = new();

    // The box x whose device x is the pixel edge nearest to x's (a pixel whose centre lies past a hard
    // stop lies wholly past the edge).
    private static float SnapX(in SKMatrix m, float x) => (MathF.Floor(m.ScaleX * x + m.TransX + 0.5f) - m.TransX) / m.ScaleX;

    private void DropShader()
    {
        if (gradientSet)
        {
            fill.Shader = null;
            gradientSet = false;
        }
        if (shader == null) return;
        fill.Shader = null;
        shader.Dispose();
        shader = null;
    }

    protected SKPaint Stroke(SKColor color, float width)
    {
        stroke.Color = color;
        stroke.StrokeWidth = width;
        return stroke;
    }

    /// <summary>A four-pointed twinkle centred on <paramref name="at"/> with arm length <paramref name="s"/>.</summary>
    protected void Star(SKCanvas canvas, SKPoint at, float s, SKColor c)
    {
        var p = Path();
        p.MoveTo(at.X, at.Y - s);
        p.QuadTo(at.X, at.Y, at.X + s, at.Y);
        p.QuadTo(at.X, at.Y, at.X, at.Y + s);
        p.QuadTo(at.X, at.Y, at.X - s, at.Y);
        p.QuadTo(at.X, at.Y, at.X, at.Y - s);
        canvas.DrawPath(p, Fill(c));
    }

    /// <summary>A reusable path, emptied.</summary>
    protected SKPathBuilder Path()
    {
        path.Reset();
        return path;
    }

    /// <summary>Frees a rig's own native objects (fonts, extra paints).</summary>
    protected virtual void DisposeParts() { }

    public void Dispose()
    {
        DisposeParts();
        DropShader();
        gradient?.Dispose();
        fill.Dispose();
        layerPaint.Dispose();
        stroke.Dispose();
        path.Dispose();
    }
}
