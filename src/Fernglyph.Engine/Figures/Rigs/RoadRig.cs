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

    // Only the dots move: each stretch between two nodes stays inside the box of its ends.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        if (Nodes.Count < 2 || Nodes.Count > 17) return false;
        float pad = P.Float("width", 46f) * 0.2f + 3f;
        for (int i = 1; i < Nodes.Count; i++)
        {
            var a = Nodes[i - 1];
            var b = Nodes[i];
            parts.Add(new SKRect(Math.Min(a.X, b.X) - pad, Math.Min(a.Y, b.Y) - pad, Math.Max(a.X, b.X) + pad, Math.Max(a.Y, b.Y) + pad));
        }
        return true;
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
        float shift = pose.Elapsed * 12f % step;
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
