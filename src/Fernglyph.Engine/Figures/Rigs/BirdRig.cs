using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>A little bird in flight, facing right, flapping faster for higher idle numbers and while moving.</summary>
internal sealed class BirdRig : FigureRig
{
    private readonly SKColor body;
    private readonly SKColor belly;

    public BirdRig(FigureDef def) : base(def)
    {
        body = P.Color("color", new SKColor(0x4f, 0x9d, 0xe0));
        belly = P.Color("belly", new SKColor(0xfc, 0xe9, 0xc6));
    }

    private static float FlapRate(in FigurePose pose) =>
        pose.Motion == FigureMotion.Move ? 4f : 2.4f + 0.3f * Math.Clamp(pose.Number(0, 1) - 1, 0, 5);

    private static float WingAngle(in FigurePose pose) =>
        pose.Live ? MathF.Sin(pose.Elapsed * FlapRate(pose) * MathF.Tau) * 38f : 10f;

    public override SKMatrix Body(in FigurePose pose) =>
        StandardBody(pose, pose.Wave(1.2f) * H * 0.05f, pose.Wave(2.5f) * 4f);

    // The whole bird moves as it flaps, but only inside the reach of its wings and its bobbing body,
    // which is tighter than the padded box the host keeps.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        if (from.Motion == FigureMotion.Come || to.Motion == FigureMotion.Come) return false;
        float reach = MathF.Sqrt(W * 0.3f * (W * 0.3f) + H * 0.4f * (H * 0.4f));
        var r = new SKRect(Math.Min(W * 0.08f, W * 0.48f - reach), H * 0.45f - reach, Math.Max(W * 0.94f, W * 0.48f + reach), Math.Max(H * 0.7f, H * 0.45f + reach));
        // The bob and the sway about the bottom centre.
        float bob = H * 0.05f, sway = (H - r.Top) * MathF.Sin(4f * MathF.PI / 180f);
        r.Inflate(sway + 3f, bob + 3f);
        var o = TravelOffset(from);
        parts.Add(new SKRect(r.Left + o.X, r.Top + o.Y, r.Right + o.X, r.Bottom + o.Y));
        var p = TravelOffset(to);
        if (p != o) parts.Add(new SKRect(r.Left + p.X, r.Top + p.Y, r.Right + p.X, r.Bottom + p.Y));
        return true;
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var bodyC = Tinted(pose, "body", body);
        var wingC = Tinted(pose, "wings", FigureColor.Shade(body, -0.2f));
        float wing = WingAngle(pose);
        var shoulder = new SKPoint(W * 0.48f, H * 0.45f);

        canvas.Save();
        canvas.Concat(Body(pose));
        DrawWing(canvas, shoulder, -wing * 0.8f - 10f, FigureColor.Shade(wingC, -0.15f));

        var tail = Path();
        tail.MoveTo(W * 0.3f, H * 0.52f);
        tail.LineTo(W * 0.08f, H * 0.42f);
        tail.LineTo(W * 0.12f, H * 0.6f);
        tail.Close();
        canvas.DrawPath(tail, Fill(wingC));
        canvas.DrawOval(W * 0.48f, H * 0.54f, W * 0.24f, H * 0.16f, Fill(bodyC));
        canvas.DrawOval(W * 0.52f, H * 0.6f, W * 0.16f, H * 0.09f, Fill(Tinted(pose, "body", belly)));
        canvas.DrawCircle(W * 0.72f, H * 0.43f, H * 0.13f, Fill(bodyC));
        var beak = Path();
        beak.MoveTo(W * 0.8f, H * 0.4f);
        beak.LineTo(W * 0.94f, H * 0.45f);
        beak.LineTo(W * 0.8f, H * 0.49f);
        beak.Close();
        canvas.DrawPath(beak, Fill(Tinted(pose, "body", new SKColor(0xf5, 0xa6, 0x23))));
        canvas.DrawCircle(W * 0.75f, H * 0.4f, H * 0.03f, Fill(Tinted(pose, "body", new SKColor(0x1d, 0x1d, 0x22))));
        DrawWing(canvas, shoulder, wing, wingC);
        canvas.Restore();
    }

    private void DrawWing(SKCanvas canvas, SKPoint shoulder, float angle, SKColor c)
    {
        canvas.Save();
        canvas.RotateDegrees(-angle, shoulder.X, shoulder.Y);
        var p = Path();
        p.MoveTo(shoulder);
        p.QuadTo(shoulder.X - W * 0.05f, shoulder.Y - H * 0.4f, shoulder.X - W * 0.3f, shoulder.Y - H * 0.3f);
        p.QuadTo(shoulder.X - W * 0.12f, shoulder.Y - H * 0.12f, shoulder.X + W * 0.1f, shoulder.Y + H * 0.02f);
        p.Close();
        canvas.DrawPath(p, Fill(c));
        canvas.Restore();
    }
}
