using Fernglyph.Engine.Figures.Model;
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

    // Only the dots move (and light up): every dot's old and new place, a run of neighbours along the
    // route to a part, so a step redraws the dots and not the stretches between them.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float step = P.Float("step", 34f);
        if (Nodes.Count < 2 || !(step > 0)) return false;
        if (route == null) BuildRoute();
        float total = measure!.Length, reach = P.Float("width", 46f) * 0.17f + 3f;
        int dots = (int)(total / step) + 1, per = Math.Max(1, (dots + maxRuns - 1) / maxRuns);
        float a = Shift(from, step), b = Shift(to, step);
        var run = SKRect.Empty;
        for (int k = 0; k < dots; k++)
        {
            Reach(ref run, a + k * step, total, reach);
            Reach(ref run, b + k * step, total, reach);
            if ((k + 1) % per != 0 && k + 1 < dots) continue;
            if (!run.IsEmpty) parts.Add(run);
            run = SKRect.Empty;
        }
        return true;
    }

    private const int maxRuns = 4;

    private static float Shift(in FigurePose pose, float step) => pose.Elapsed * 12f % step;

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

    private void BuildRoute()
    {
        var builder = Path();
        builder.MoveTo(Nodes[0]);
        at = new float[Nodes.Count];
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
        }
        route = builder.Snapshot();
        measure = new SKPathMeasure(route, false);
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        if (Nodes.Count < 2) return;
        if (route == null) BuildRoute();
        float width = P.Float("width", 46f);
        canvas.DrawPath(route!, Stroke(Tinted(pose, "band", band), width));
        float total = measure!.Length;
        float litTo = LitLength(pose, at);
        float step = P.Float("step", 34f);
        float shift = Shift(pose, step);
        for (float d = shift; d < total; d += step)
        {
            if (!measure.GetPosition(d, out var p)) continue;
            bool on = d <= litTo;
            float r = on ? width * 0.17f : width * 0.12f;
            canvas.DrawCircle(p, r, Fill(on ? Tinted(pose, "lit", lit) : Tinted(pose, "dots", dots)));
        }
    }

    protected override void DisposeParts()
    {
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
