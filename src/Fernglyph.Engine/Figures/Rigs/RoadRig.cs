using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A sea route through the figure's "nodes" (0-based): a soft shallow-water band with a dotted
/// line along it. "idle{n}" lights the route up to node n ("idle0": nothing); "move_{a}_{b}"
/// lights it on from node a to node b.
/// </summary>
internal sealed class RoadRig : FigureRig
{
    private readonly SKColor band, dots, lit;

    public RoadRig(FigureDef def) : base(def)
    {
        band = P.Color("band", new SKColor(0xbf, 0xee, 0xf7, 0x90));
        dots = P.Color("color", new SKColor(0xff, 0xff, 0xff, 0xd0));
        lit = P.Color("lit", new SKColor(0xff, 0xd2, 0x4a));
    }

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    // The dots march slowly: two steps a second keep them moving without redrawing the stretches often.
    public override float AmbientRate => 2f;

    // Only the dots move (and light up): each dot's old and new place, nearby ones merged into a few boxes,
    // so a step redraws the dots and not the stretches of route between them. Each place reaches as far as the
    // dot drawn there (lit dots are larger), with a unit for its smoothed edge.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float step = P.Float("step", 34f);
        if (Nodes.Count < 2 || !(step > 0)) return false;
        if (route == null) BuildRoute();
        float total = measure!.Length, width = P.Float("width", 46f);
        float litFrom = LitLength(from, at), litTo = LitLength(to, at);
        int dots = (int)(total / step) + 1;
        float a = Shift(from, step), b = Shift(to, step);
        // Each dot moves on by delta; when the shift wraps round a new dot comes in at the start.
        float delta = ((b - a) % step + step) % step;
        if (b < a) Add(parts, b, total, DotReach(b <= litTo, width));
        for (int k = 0; k < dots; k++)
        {
            var box = SKRect.Empty;
            float d = a + k * step;
            Reach(ref box, d, total, DotReach(d <= litFrom, width));
            Reach(ref box, d + delta, total, DotReach(d + delta <= litTo, width));
            if (!box.IsEmpty) KeptRaster.AddMerged(parts, box, MaxParts);
        }
        return true;
    }

    // The radius of a dot, lit or not, and a unit round it for its smoothed edge.
    private static float DotReach(bool on, float width) => DotRadius(on, width) + 1f;

    private static float DotRadius(bool on, float width) => on ? width * 0.17f : width * 0.12f;

    // Under the 16 parts a kept picture and a node hold, so they merge none further.
    internal const int MaxParts = 15;

    /// <summary>The route's length (tests).</summary>
    internal float RouteLength
    {
        get
        {
            if (Nodes.Count < 2) return 0f;
            if (route == null) BuildRoute();
            return measure!.Length;
        }
    }

    private static float Shift(in FigurePose pose, float step) => pose.Elapsed * 12f % step;

    private void Add(List<SKRect> parts, float d, float total, float reach)
    {
        var box = SKRect.Empty;
        Reach(ref box, d, total, reach);
        if (!box.IsEmpty) KeptRaster.AddMerged(parts, box, MaxParts);
    }

    private void Reach(ref SKRect run, float d, float total, float reach)
    {
        if (d >= total || !measure!.GetPosition(d, out var p)) return;
        var dot = new SKRect(p.X - reach, p.Y - reach, p.X + reach, p.Y + reach);
        run = run.IsEmpty ? dot : SKRect.Union(run, dot);
    }

    // The route and where each node lies along it never change: they are made once.
    private SKPath? route;
    private SKPathMeasure? measure;
    private float[] at = Array.Empty<float>();
    // The route cut into short stretches (Cuts to a stretch between two nodes), each a cubic's control points
    // and the box its band covers: a redrawn part strokes only the stretches reaching it.
    private const int Cuts = 8;
    private SKPoint[] stretches = Array.Empty<SKPoint>();
    private SKRect[] reaches = Array.Empty<SKRect>();

    private void BuildRoute()
    {
        var builder = Path();
        builder.MoveTo(Nodes[0]);
        at = new float[Nodes.Count];
        reaches = new SKRect[(Nodes.Count - 1) * Cuts];
        stretches = new SKPoint[(Nodes.Count - 1) * Cuts * 4];
        float half = P.Float("width", 46f) / 2f + 2f;
        float sum = 0f;
        for (int i = 1; i < Nodes.Count; i++)
        {
            var a = Nodes[i - 1];
            var b = Nodes[i];
            float mx = (a.X + b.X) / 2f;
            var c1 = new SKPoint(mx, a.Y);
            var c2 = new SKPoint(mx, b.Y);
            builder.CubicTo(c1, c2, b);
            using var one = new SKPathBuilder();
            one.MoveTo(a);
            one.CubicTo(c1, c2, b);
            using var piece = one.Snapshot();
            using var pm = new SKPathMeasure(piece, false);
            sum += pm.Length;
            at[i] = sum;
            for (int k = 0; k < Cuts; k++)
            {
                int n = (i - 1) * Cuts + k;
                CubicPart(a, c1, c2, b, k / (float)Cuts, (k + 1) / (float)Cuts, stretches.AsSpan(n * 4, 4));
                var r = SKRect.Create(stretches[n * 4], SKSize.Empty);
                for (int j = 1; j < 4; j++) r = SKRect.Union(r, SKRect.Create(stretches[n * 4 + j], SKSize.Empty));
                r.Inflate(half, half);
                reaches[n] = r;
            }
        }
        route = builder.Snapshot();
        measure = new SKPathMeasure(route, false);
        bandBounds = route.Bounds;
        bandBounds.Inflate(half, half);
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        if (Nodes.Count < 2) return;
        if (route == null) BuildRoute();
        float width = P.Float("width", 46f);
        var clip = canvas.LocalClipBounds;
        var bandColour = Tinted(pose, "band", band);
        // Onto a kept picture the band, which never moves, is copied from its coverage; live it is stroked.
        if (OntoClearCanvas && !DrawsLive && bandMask.TryDraw(canvas, bandBounds, bandColour, strokeBand ??= StrokeBand)) BandUncleared = false;
        else
        {
            if (BandUncleared) canvas.Clear(SKColors.Transparent);
            BandUncleared = false;
            var bandPaint = Stroke(bandColour, width);
            if (AllReach(clip)) canvas.DrawPath(route!, bandPaint);
            else DrawStretches(canvas, clip, bandPaint);
        }
        float total = measure!.Length;
        float litTo = LitLength(pose, at);
        float step = P.Float("step", 34f);
        float shift = Shift(pose, step);
        float near = width * 0.17f + 1f;
        var places = DotPlaces(shift, step, total);
        SKColor litColour = Tinted(pose, "lit", lit), dotColour = Tinted(pose, "dots", dots);
        for (int k = 0; k < places.Length; k++)
        {
            float d = shift + k * step;
            var p = places[k];
            if (float.IsNaN(p.X)) continue;
            if (p.X + near < clip.Left || p.X - near > clip.Right || p.Y + near < clip.Top || p.Y - near > clip.Bottom) continue;
            bool on = d <= litTo;
            float r = DotRadius(on, width);
            canvas.DrawCircle(p, r, Fill(on ? litColour : dotColour));
        }
    }

    private readonly CoverageMask bandMask = new();
    private Action<SKCanvas>? strokeBand;

    // The band's kept picture writes every pixel of what it redraws.
    public override bool ClearsBands => true;

    // The band's box: the route's, out by half its width and a little for its smoothed edge (made with the route).
    private SKRect bandBounds;

    private void StrokeBand(SKCanvas c) => c.DrawPath(route!, Stroke(SKColors.White, P.Float("width", 46f)));

    // Where the dots lie for a shift: worked out once a step, not once for every part drawn again.
    private SKPoint[] places = Array.Empty<SKPoint>();
    private int placeCount;
    private float placesShift = float.NaN;

    private ReadOnlySpan<SKPoint> DotPlaces(float shift, float step, float total)
    {
        if (shift == placesShift) return places.AsSpan(0, placeCount);
        int count = 0;
        for (float d = shift; d < total; d += step) count++;
        // Room for the most dots any shift holds, so the array is made once.
        if (places.Length < count) places = new SKPoint[(int)(total / step) + 2];
        for (int k = 0; k < count; k++)
            places[k] = measure!.GetPosition(shift + k * step, out var p) ? p : new SKPoint(float.NaN, float.NaN);
        placeCount = count;
        placesShift = shift;
        return places.AsSpan(0, count);
    }

    private bool AllReach(SKRect clip)
    {
        for (int i = 0; i < reaches.Length; i++)
            if (!reaches[i].IntersectsWith(clip)) return false;
        return true;
    }

    // The band is round at its joins and ends, so the stretches reaching the clip, stroked alone, cover there
    // what the whole route does: each run of them is a contour of one path, drawn once.
    private void DrawStretches(SKCanvas canvas, SKRect clip, SKPaint paint)
    {
        var p = Path();
        bool open = false;
        for (int n = 0; n < reaches.Length; n++)
        {
            if (!reaches[n].IntersectsWith(clip))
            {
                open = false;
                continue;
            }
            if (!open) p.MoveTo(stretches[n * 4]);
            open = true;
            p.CubicTo(stretches[n * 4 + 1], stretches[n * 4 + 2], stretches[n * 4 + 3]);
        }
        canvas.DrawPath(p, paint);
    }

    // The control points of the cubic p0..p3 between t0 and t1 (de Casteljau).
    internal static void CubicPart(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float t0, float t1, Span<SKPoint> part)
    {
        static SKPoint L(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        // The first part up to t1 ...
        var a1 = L(p0, p1, t1);
        var b1 = L(p1, p2, t1);
        var c1 = L(p2, p3, t1);
        var a2 = L(a1, b1, t1);
        var b2 = L(b1, c1, t1);
        var end = L(a2, b2, t1);
        // ... and of that the last part from t0 / t1.
        float u = t1 > 0 ? t0 / t1 : 0f;
        var d1 = L(p0, a1, u);
        var e1 = L(a1, a2, u);
        var f1 = L(a2, end, u);
        var d2 = L(d1, e1, u);
        var e2 = L(e1, f1, u);
        part[0] = L(d2, e2, u);
        part[1] = e2;
        part[2] = f1;
        part[3] = end;
    }

    protected override void DisposeParts()
    {
        bandMask.Dispose();
        measure?.Dispose();
        route?.Dispose();
    }

    // Length of the route lit: up to node n, or part of the way from node a to node b.
    private float LitLength(in FigurePose pose, IReadOnlyList<float> at)
    {
        float Node(int n) => at[Math.Clamp(n, 0, at.Count - 1)];
        if (pose.Motion == FigureMotion.Move && pose.Info?.Numbers.Length >= 2)
            return FigureEase.Lerp(Node(pose.Number(0, 0)), Node(pose.Number(1, 0)), FigureEase.Smooth(pose.T));
        return pose.Info?.Numbers.Length > 0 ? Node(pose.Number(0, 0)) : 0f;
    }
}
