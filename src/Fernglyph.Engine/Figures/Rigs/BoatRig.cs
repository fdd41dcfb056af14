using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A small sailing boat rocking on two wave lines. With "nodes" in its params, "idle{n}" rests at
/// node n and "move_{a}_{b}" sails from node a to node b; a "_ban" animation lowers a red pennant.
/// </summary>
internal sealed class BoatRig : FigureRig
{
    private readonly SKColor hull;
    private readonly SKColor sail;
    private readonly SKColor water;

    public BoatRig(FigureDef def) : base(def)
    {
        hull = P.Color("color", new SKColor(0xb5, 0x54, 0x3a));
        sail = P.Color("sail", new SKColor(0xf7, 0xf1, 0xe3));
        water = P.Color("water", new SKColor(0xd8, 0xf1, 0xff));
        drawHull = DrawHull;
    }

    public override SKMatrix Body(in FigurePose pose)
    {
        bool moving = pose.Motion == FigureMotion.Move;
        float bob = pose.Wave(moving ? 1.1f : 2f) * H * 0.025f;
        float rock = pose.Wave(moving ? 1.4f : 2.6f, 0.25f) * (moving ? 6f : 3.5f);
        return StandardBody(pose, bob, rock);
    }

    // A step changes what the boat paints where it sails or rests: its body as it rocks, bobs and billows
    // (hull, mast, sails and pennant, turned with it) and the waves under it, at the old place and the new
    // one, not the whole route.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts) => MotionParts(from, to, parts);

    public override bool MotionParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        AddJoined(parts, Painted(from), Painted(to));
        return true;
    }

    // What one pose paints (box units), with room for anti-aliasing.
    private SKRect Painted(in FigurePose pose)
    {
        // The mast's round cap and the widest stroke reach past the shapes' points.
        float reach = Math.Max(2f, W * 0.02f) / 2f + 2f;
        var body = Body(pose).MapRect(new SKRect(W * 0.08f - reach, H * 0.1f - reach, W * 0.92f + reach, H * 0.83f + reach));
        var o = TravelOffset(pose);
        float wave = Math.Max(1.5f, H * 0.018f) / 2f + 2f;
        var waves = new SKRect(o.X + W * 0.02f - wave, o.Y + H * (0.86f - 0.012f) - wave, o.X + W * 0.98f + wave, o.Y + H * (0.9f + 0.012f) + wave);
        return SKRect.Union(body, waves);
    }

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        anchor = bone == "mast" ? new SKPoint(W * 0.5f, H * 0.12f) : new SKPoint(W * 0.5f, H * 0.8f);
        return bone is "mast" or "keel";
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var travel = TravelOffset(pose);
        DrawWaves(canvas, pose, travel, H * 0.86f, 0f);

        var body = Body(pose);
        var hullC = Tinted(pose, "hull", hull);
        var stripeC = Tinted(pose, "hull", new SKColor(0xf2, 0xe2, 0xc4));
        // The hull and its stripe keep their shape as the boat rocks: resampled from one kept picture.
        DrawRigid(canvas, HullPicture, HullBox(), body, hullC, stripeC, drawHull);

        canvas.Save();
        canvas.Concat(body);
        var mast = Tinted(pose, "mast", new SKColor(0x6b, 0x4a, 0x32));
        canvas.DrawLine(W * 0.5f, H * 0.6f, W * 0.5f, H * 0.1f, Stroke(mast, Math.Max(2f, W * 0.02f)));

        float billow = W * (0.04f + 0.02f * pose.Wave(1.7f));
        var sailC = Tinted(pose, "sail", sail);
        var main = Path();
        main.MoveTo(W * 0.52f, H * 0.13f);
        main.QuadTo(W * 0.72f + billow, H * 0.33f, W * 0.84f, H * 0.55f);
        main.LineTo(W * 0.52f, H * 0.56f);
        main.Close();
        canvas.DrawPath(main, Fill(sailC));
        var jib = Path();
        jib.MoveTo(W * 0.48f, H * 0.2f);
        jib.QuadTo(W * 0.38f - billow * 0.6f, H * 0.4f, W * 0.24f, H * 0.55f);
        jib.LineTo(W * 0.48f, H * 0.55f);
        jib.Close();
        canvas.DrawPath(jib, Fill(FigureColor.Shade(sailC, -0.08f)));

        bool banned = pose.Name.Contains("ban", StringComparison.OrdinalIgnoreCase);
        var flag = Tinted(pose, "flag", banned ? new SKColor(0xd9, 0x3a, 0x3a) : new SKColor(0xff, 0xc8, 0x3d));
        float flutter = pose.Wave(0.6f) * H * 0.015f;
        var pennant = Path();
        float py = banned ? H * 0.3f : H * 0.1f;
        pennant.MoveTo(W * 0.5f, py);
        pennant.LineTo(W * 0.66f, py + H * 0.035f + flutter);
        pennant.LineTo(W * 0.5f, py + H * 0.07f);
        pennant.Close();
        canvas.DrawPath(pennant, Fill(flag));
        canvas.Restore();

        DrawWaves(canvas, pose, travel, H * 0.9f, 0.5f);
    }

    /// <summary>The hull's kept picture (tests).</summary>
    internal RigidPicture HullPicture { get; } = new();

    private readonly Action<SKCanvas, SKColor, SKColor> drawHull;

    // The hull's outline and its stripe, round ends included.
    private SKRect HullBox() => new(W * 0.08f - 1f, H * 0.6f - 1f, W * 0.92f + 1f, H * 0.83f + 1f);

    private void DrawHull(SKCanvas canvas, SKColor hullC, SKColor stripeC)
    {
        var p = Path();
        p.MoveTo(W * 0.08f, H * 0.6f);
        p.LineTo(W * 0.92f, H * 0.6f);
        p.QuadTo(W * 0.84f, H * 0.82f, W * 0.7f, H * 0.83f);
        p.LineTo(W * 0.3f, H * 0.83f);
        p.QuadTo(W * 0.16f, H * 0.82f, W * 0.08f, H * 0.6f);
        p.Close();
        using (var outline = p.Snapshot())
            FillGradient(canvas, outline, FigureColor.Shade(hullC, 0.1f), FigureColor.Shade(hullC, -0.25f), H * 0.6f, H * 0.83f, bandsUpright: true);
        canvas.DrawLine(W * 0.13f, H * 0.66f, W * 0.87f, H * 0.66f, Stroke(stripeC, Math.Max(1.5f, H * 0.015f)));
    }

    // Each wave line is kept as a strip while the boat stays where it is; sailing, it is stroked live.
    private readonly WaveStrip[] strips = { new(), new() };

    /// <summary>Draws the two wave lines alone (tests).</summary>
    internal void DrawWaveLines(SKCanvas canvas, in FigurePose pose)
    {
        var travel = TravelOffset(pose);
        DrawWaves(canvas, pose, travel, H * 0.86f, 0f);
        DrawWaves(canvas, pose, travel, H * 0.9f, 0.5f);
    }

    /// <summary>Wave strips rendered (tests).</summary>
    internal int StripRenders => strips[0].Renders + strips[1].Renders;

    protected override void DisposeParts()
    {
        foreach (var s in strips) s.Dispose();
        HullPicture.Dispose();
    }

    // Points a wave period is drawn through.
    private const int WaveSamples = 8;

    private void DrawWaves(SKCanvas canvas, in FigurePose pose, SKPoint travel, float y, float phase)
    {
        var c = FigureColor.Fade(Tinted(pose, "water", water), 0.85f);
        float shift = (pose.Elapsed * 0.25f + phase) % 1f;
        float width = Math.Max(1.5f, H * 0.018f);
        float x0 = travel.X + W * 0.02f, length = W * 0.96f, amplitude = H * 0.012f;
        if (!DrawsLive && pose.Motion != FigureMotion.Move
            && strips[phase == 0 ? 0 : 1].TryDraw(canvas, x0, x0 + length, travel.Y + y, amplitude, length / 3f, WaveSamples, shift, width, c))
            return;
        var p = Path();
        for (int i = 0; i <= 3 * WaveSamples; i++)
        {
            float f = i / (3f * WaveSamples);
            float x = x0 + length * f;
            float yy = travel.Y + y + MathF.Sin((f * 3f + shift) * MathF.Tau) * amplitude;
            if (i == 0) p.MoveTo(x, yy); else p.LineTo(x, yy);
        }
        canvas.DrawPath(p, Stroke(c, width));
    }
}
