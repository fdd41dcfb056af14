/*
 * Draws the train back to front in fractions of the box's width W and height H, so it scales with
 * the figure. Draw works out one wheel angle and one rattle offset from the pose, applies the Body
 * transform, then paints rail, carriages, engine and smoke under it. Wheel and DrawSmoke rely on
 * that transform still being in force, so both must be called before the closing Restore. Nothing
 * is stored between frames: motion comes from the pose alone.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>A toy steam train (engine and two carriages) facing right, wheels turning and puffing smoke.</summary>
internal sealed class TrainRig : FigureRig
{
    private const int puffs = 5;
    private readonly SKColor engine;
    private readonly SKColor carriage;

    public TrainRig(FigureDef def) : base(def)
    {
        engine = P.Color("color", new SKColor(0xd9, 0x4a, 0x3d));
        carriage = P.Color("carriage", new SKColor(0x3f, 0x8f, 0xd2));
    }

    public override SKMatrix Body(in FigurePose pose) => StandardBody(pose, 0f, 0f);

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        // The anchor is filled in for any name, so only the return value tells whether the bone is
        // known.
        anchor = new SKPoint(W * 0.86f, H * 0.2f);
        return bone is "chimney" or "EffectPos";
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        bool moving = pose.Motion == FigureMotion.Move;
        // Degrees: 540 per unit of elapsed time is one and a half turns, and a pose that is not
        // live holds the spokes at 0.
        float spin = pose.Live ? pose.Elapsed * (moving ? 540f : 90f) : 0f;
        float rattle = pose.Wave(moving ? 0.25f : 1.2f) * H * 0.008f;
        canvas.Save();
        canvas.Concat(Body(pose));
        canvas.DrawLine(W * 0.02f, H * 0.9f, W * 0.98f, H * 0.9f, Stroke(Tinted(pose, "rail", new SKColor(0x7a, 0x6a, 0x5a)), Math.Max(1.5f, H * 0.025f)));

        var car = Tinted(pose, "carriage", carriage);
        for (int i = 0; i < 2; i++)
        {
            // The carriages span 0.03 to 0.26 and 0.29 to 0.52 of W and rattle in opposite
            // directions. Their wheels use a fixed height, so they stay on the rail while the
            // bodies shake.
            float x0 = W * (0.03f + i * 0.26f), dy = i == 0 ? rattle : -rattle;
            var r = new SKRect(x0, H * 0.42f + dy, x0 + W * 0.23f, H * 0.76f + dy);
            canvas.DrawRoundRect(r, H * 0.03f, H * 0.03f, Gradient(FigureColor.Shade(car, 0.12f), FigureColor.Shade(car, -0.15f), r.Top, r.Bottom));
            for (int w = 0; w < 2; w++)
                canvas.DrawRoundRect(new SKRect(r.Left + r.Width * (0.1f + w * 0.45f), r.Top + r.Height * 0.15f, r.Left + r.Width * (0.45f + w * 0.45f), r.Top + r.Height * 0.5f),
                    H * 0.015f, H * 0.015f, Fill(Tinted(pose, "carriage", new SKColor(0xfd, 0xf3, 0xc6))));
            Wheel(canvas, pose, new SKPoint(r.Left + r.Width * 0.25f, H * 0.8f), H * 0.08f, spin);
            Wheel(canvas, pose, new SKPoint(r.Left + r.Width * 0.75f, H * 0.8f), H * 0.08f, spin);
            canvas.DrawLine(r.Right, H * 0.68f, r.Right + W * 0.03f, H * 0.68f, Stroke(FigureColor.Shade(car, -0.4f), H * 0.02f));
        }

        var eng = Tinted(pose, "engine", engine);
        var boiler = new SKRect(W * 0.58f, H * 0.42f, W * 0.95f, H * 0.76f);
        canvas.DrawRoundRect(boiler, H * 0.08f, H * 0.08f, Gradient(FigureColor.Shade(eng, 0.15f), FigureColor.Shade(eng, -0.2f), boiler.Top, boiler.Bottom));
        // Painted after the boiler to cover its left end, from 0.58 to 0.72 of W.
        var cab = new SKRect(W * 0.56f, H * 0.2f, W * 0.72f, H * 0.76f);
        canvas.DrawRoundRect(cab, H * 0.03f, H * 0.03f, Fill(FigureColor.Shade(eng, -0.08f)));
        canvas.DrawRect(W * 0.54f, H * 0.17f, W * 0.2f, H * 0.05f, Fill(Tinted(pose, "engine", new SKColor(0x3a, 0x34, 0x3a))));
        canvas.DrawRoundRect(new SKRect(W * 0.59f, H * 0.28f, W * 0.69f, H * 0.42f), H * 0.015f, H * 0.015f, Fill(Tinted(pose, "engine", new SKColor(0xfd, 0xf3, 0xc6))));
        canvas.DrawRect(W * 0.83f, H * 0.26f, W * 0.06f, H * 0.17f, Fill(Tinted(pose, "engine", new SKColor(0x3a, 0x34, 0x3a))));
        canvas.DrawCircle(W * 0.95f, H * 0.6f, H * 0.04f, Fill(Tinted(pose, "engine", new SKColor(0xff, 0xe0, 0x70))));
        // The larger wheel sits slightly higher, so its bottom (0.89 H) stays close to the other's
        // (0.88 H).
        Wheel(canvas, pose, new SKPoint(W * 0.66f, H * 0.79f), H * 0.1f, spin);
        Wheel(canvas, pose, new SKPoint(W * 0.87f, H * 0.8f), H * 0.08f, spin);
        DrawSmoke(canvas, pose, moving);
        canvas.Restore();
    }

    private void Wheel(SKCanvas canvas, in FigurePose pose, SKPoint c, float r, float spin)
    {
        var rim = Tinted(pose, "wheels", new SKColor(0x33, 0x30, 0x36));
        canvas.DrawCircle(c, r, Fill(rim));
        canvas.DrawCircle(c, r * 0.7f, Fill(Tinted(pose, "wheels", new SKColor(0xc9, 0xc2, 0xb8))));
        var spoke = Stroke(rim, Math.Max(1f, r * 0.15f));
        for (int k = 0; k < 3; k++)
        {
            // Each line is a full diameter, so three of them 60 degrees apart look like six
            // spokes.
            float a = (spin + k * 60f) * MathF.PI / 180f;
            canvas.DrawLine(c.X - MathF.Cos(a) * r * 0.7f, c.Y - MathF.Sin(a) * r * 0.7f, c.X + MathF.Cos(a) * r * 0.7f, c.Y + MathF.Sin(a) * r * 0.7f, spoke);
        }
    }

    private void DrawSmoke(SKCanvas canvas, in FigurePose pose, bool moving)
    {
        if (!pose.Live) return;
        var chimney = new SKPoint(W * 0.86f, H * 0.24f);
        for (int k = 0; k < puffs; k++)
        {
            // Puffs are spaced a fifth of a cycle apart, and each restarts at the chimney once its
            // phase wraps. Moving at elapsed 1, puff 2 has 1.2 + 0.4 = 1.6, so phase 0.6: it lies
            // 0.21 W behind the chimney and 0.15 H above its start.
            float phase = (pose.Elapsed * (moving ? 1.2f : 0.5f) + k / (float)puffs) % 1f;
            float x = chimney.X - phase * W * (moving ? 0.35f : 0.12f);
            float y = chimney.Y - phase * H * 0.25f;
            // The strength falls to 0 as the phase nears 1, which hides the jump back to the
            // chimney.
            var c = FigureColor.Fade(Tinted(pose, "smoke", new SKColor(0xf4, 0xf4, 0xf6)), (1f - phase) * 0.85f);
            canvas.DrawCircle(x, y, H * (0.03f + 0.06f * phase), Fill(c));
        }
    }
}
