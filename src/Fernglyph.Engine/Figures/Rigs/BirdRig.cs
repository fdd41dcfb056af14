/*
 * Draws a flying bird from ovals and paths placed as fractions of the box, and reports the area
 * that changes between two poses. Draw and Painted both take the body matrix from Body and the
 * flap from WingAngle, so the reported area follows the picture. The shapes themselves are written
 * out twice, in Draw and DrawWing and again in Painted and WingBox, and must be changed together
 * or parts of the bird could fall outside the reported area.
 */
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

    /// <summary>
    /// Flaps per second: number 1 gives 2.4, number 3 gives 3.0, and from 6 upwards it stays at
    /// 3.9.
    /// </summary>
    private static float FlapRate(in FigurePose pose) =>
        pose.Motion == FigureMotion.Move ? 4f : 2.4f + 0.3f * Math.Clamp(pose.Number(0, 1) - 1, 0, 5);

    /// <summary>
    /// Swings 38 degrees either way; the setup pose holds the wing still at 10.
    /// </summary>
    private static float WingAngle(in FigurePose pose) =>
        pose.Live ? MathF.Sin(pose.Elapsed * FlapRate(pose) * MathF.Tau) * 38f : 10f;

    public override SKMatrix Body(in FigurePose pose) =>
        StandardBody(pose, pose.Wave(1.2f) * H * 0.05f, pose.Wave(2.5f) * 4f);

    // A step changes what the bird paints at its old pose and its new one: body, head and tail as it bobs and
    // sways, and each wing at the angle it is drawn at, not the whole reach of its flap.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        // Returns before adding any box, so parts is left as it was.
        if (from.Motion == FigureMotion.Come || to.Motion == FigureMotion.Come) return false;
        AddJoined(parts, Painted(from), Painted(to));
        return true;
    }

    // What one pose paints (box units), with room for anti-aliasing.
    private SKRect Painted(in FigurePose pose)
    {
        float wing = WingAngle(pose);
        // The edges are the tail tip, head top, belly bottom, and beak or head on the right. The
        // head's radius follows H, so in a tall box it passes the beak: with W = 100 and H = 200
        // it reaches 98 against 94.
        var r = new SKRect(W * 0.08f, H * 0.3f, Math.Max(W * 0.94f, W * 0.72f + H * 0.13f), H * 0.7f);
        r.Union(WingBox(-wing * 0.8f - 10f));
        r.Union(WingBox(wing));
        r = Body(pose).MapRect(r);
        r.Inflate(2f, 2f);
        return r;
    }

    /// <summary>
    /// Reused by each WingBox call to avoid an allocation; its contents mean nothing between calls.
    /// </summary>
    private readonly SKPoint[] wingPoints = new SKPoint[5];

    // The box round a wing's outline and its control points turned by angle about the shoulder.
    private SKRect WingBox(float angle)
    {
        var s = Shoulder;
        var pts = wingPoints;
        pts[0] = s;
        pts[1] = new SKPoint(s.X - W * 0.05f, s.Y - H * 0.4f);
        pts[2] = new SKPoint(s.X - W * 0.3f, s.Y - H * 0.3f);
        pts[3] = new SKPoint(s.X - W * 0.12f, s.Y - H * 0.12f);
        pts[4] = new SKPoint(s.X + W * 0.1f, s.Y + H * 0.02f);
        // A quadratic curve stays within the hull of its control points, so turning those and
        // boxing them encloses the wing. The angle is negated as in DrawWing; a positive one
        // lowers the wing.
        SKMatrix.CreateRotationDegrees(-angle, s.X, s.Y).MapPoints(pts, pts);
        // Starting from the first point keeps (0, 0) from being pulled into the box.
        var box = new SKRect(pts[0].X, pts[0].Y, pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) box.Union(new SKRect(pts[i].X, pts[i].Y, pts[i].X, pts[i].Y));
        return box;
    }

    private SKPoint Shoulder => new(W * 0.48f, H * 0.45f);

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var bodyC = Tinted(pose, "body", body);
        var wingC = Tinted(pose, "wings", FigureColor.Shade(body, -0.2f));
        float wing = WingAngle(pose);
        var shoulder = Shoulder;

        canvas.Save();
        canvas.Concat(Body(pose));
        // The far wing goes under the body, swinging opposite at 0.8 of the angle with a 10 degree
        // offset: 38 becomes -40.4.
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
        // The near wing comes last so that it covers the body.
        DrawWing(canvas, shoulder, wing, wingC);
        canvas.Restore();
    }

    private void DrawWing(SKCanvas canvas, SKPoint shoulder, float angle, SKColor c)
    {
        canvas.Save();
        // This turn adds to the body matrix already on the canvas, so the wing bobs and sways with
        // the bird.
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
