/*
 * Draws a plant whose shape at any moment follows from one number, the growth, which Growth works
 * out from the pose. That number sets the stem height, the count and size of the leaves, and
 * whether the tip is bare, a bud or an open flower. Draw paints back to front: halo, then stem,
 * leaves and bloom turned together by the sway, then the pot, then sparkles. MapBone repeats the
 * same growth, sway and body steps for the tip, so a change to how Draw places the tip must be
 * made there too.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A potted plant whose growth follows the animation: "idle{n}" shows stage n (1..4) swaying,
/// "transform" opens the full bloom with a sparkle ring, "transform_idle" holds it with a halo.
/// Species (1..16) picks the petal hue and leaf shape.
/// </summary>
internal sealed class PlantRig : FigureRig
{
    private const float maxGrowth = 5f;
    private readonly int species;
    private readonly float baseStage;
    private readonly SKColor pot;
    private readonly SKColor leaf;
    private readonly SKColor petal;

    public PlantRig(FigureDef def) : base(def)
    {
        species = Math.Clamp(P.Int("species", 1), 1, 64);
        // Fractions are kept and shape the plant: a stage of 3.5 gives a half-grown bud. This
        // value serves poses that aren't live and motions that name no growth of their own.
        baseStage = Math.Clamp(P.Float("stage", 1f), 0f, maxGrowth);
        pot = P.Color("pot", new SKColor(0xc8, 0x64, 0x3c));
        // The product is taken before the remainder, so hues stay within 95 to 139: species 1
        // gives 102, species 7 gives 95 + 49 % 45 = 99.
        leaf = P.Color("leaf", FigureColor.Hsv(95 + species * 7 % 45, 0.62f, 0.72f));
        // Steps of 47 degrees keep neighbouring species well apart in hue and wrap round the
        // circle: species 8 gives 376 % 360 = 16.
        petal = P.Color("petal", FigureColor.Hsv(species * 47 % 360, 0.55f, 0.98f));
    }

    /// <summary>Growth 0..5: stages 1..4, then the transformed bloom.</summary>
    private float Growth(in FigurePose pose)
    {
        if (!pose.Live) return baseStage;
        var name = pose.Name;
        // Tested by name ahead of the motion checks, so the held bloom stays at full growth
        // whatever motion the pose reports.
        if (name.StartsWith("transform_idle", StringComparison.OrdinalIgnoreCase)) return maxGrowth;
        // Growth starts from 4, the last idle stage, so the change from that stage to the bloom
        // begins without a jump in size.
        if (pose.Motion == FigureMotion.Transform) return 4f + FigureEase.OutCubic(pose.T);
        // A number above 4 is held at 4, so idle7 looks like idle4 and an idle number can't open
        // the bloom. An idle without a positive number falls through to the base stage.
        if (pose.Motion == FigureMotion.Idle && pose.Number(0, 0) > 0) return Math.Clamp(pose.Number(0, 1), 1, 4);
        return baseStage;
    }

    /// <summary>
    /// Stage 1 gives 0.24 of the box height and stage 4 gives 0.6. Full growth would give 0.72 and
    /// is capped at 0.7, which leaves the tip 0.08 of the height below the top of the box, as the
    /// stem starts at 0.78.
    /// </summary>
    private float StemHeight(float g) => H * Math.Min(0.7f, 0.12f + 0.12f * g);
    private SKPoint StemBase => new(W / 2, H * 0.78f);
    private float Sway(in FigurePose pose) => pose.Wave(2.4f) * 4f;

    public override SKMatrix Body(in FigurePose pose) => StandardBody(pose, 0f, 0f);

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        // Anchors are resolved per pose in MapBone; the box point only marks the bone as known.
        anchor = new SKPoint(W / 2, H * 0.3f);
        return bone is "bloom" or "top" or "EffectPos";
    }

    public override SKPoint MapBone(string bone, SKPoint anchor, in FigurePose pose)
    {
        // A bone the definition places itself keeps the base mapping; other names reaching this
        // point get the moving tip, and the anchor passed in is ignored.
        if (Def.Bones.ContainsKey(bone)) return base.MapBone(bone, anchor, pose);
        var top = new SKPoint(StemBase.X, StemBase.Y - StemHeight(Growth(pose)));
        var sway = SKMatrix.CreateRotationDegrees(Sway(pose), StemBase.X, StemBase.Y);
        // The sway is applied first and the body second, matching the canvas in Draw, where the
        // body matrix is set before the rotation. Swapping them would part the bone from the bloom
        // when the body moves.
        return Body(pose).MapPoint(sway.MapPoint(top));
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        float g = Growth(pose);
        canvas.Save();
        canvas.Concat(Body(pose));
        var b = StemBase;
        float stemH = StemHeight(g);

        // The growth test lets a still plant with a base stage above 4.5 have the halo too; the
        // motion test shows it from the start of the transform, when growth is still near 4.
        if (g > 4.5f || pose.Motion == FigureMotion.Transform)
        {
            float glow = pose.Motion == FigureMotion.Transform ? FigureEase.Bump(pose.T) : 0.55f + 0.2f * pose.Wave(1.8f);
            var halo = new SKPoint(b.X, b.Y - stemH);
            using var shader = SKShader.CreateRadialGradient(halo, W * 0.38f,
                new[] { FigureColor.Fade(Tinted(pose, "bloom", new SKColor(0xff, 0xf1, 0xb0)), glow), SKColors.Transparent }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            canvas.DrawCircle(halo, W * 0.38f, p);
        }

        // The sway pivots on the stem's foot and is undone before the pot is drawn, so the pot
        // stands still. The halo and sparkles also lie outside it and centre on the unswayed tip.
        canvas.Save();
        canvas.RotateDegrees(Sway(pose), b.X, b.Y);
        DrawStem(canvas, pose, b, stemH);
        DrawLeaves(canvas, pose, b, stemH, g);
        DrawBloom(canvas, pose, new SKPoint(b.X, b.Y - stemH), g);
        canvas.Restore();

        // Painted after the stem so that the rim and soil hide its foot.
        DrawPot(canvas, pose);
        if (pose.Motion == FigureMotion.Transform) DrawSparkles(canvas, pose, new SKPoint(b.X, b.Y - stemH));
        canvas.Restore();
    }

    private void DrawStem(SKCanvas canvas, in FigurePose pose, SKPoint b, float stemH)
    {
        var stem = Path();
        stem.MoveTo(b);
        stem.QuadTo(b.X + W * 0.05f, b.Y - stemH * 0.5f, b.X, b.Y - stemH);
        canvas.DrawPath(stem, Stroke(Tinted(pose, "stem", FigureColor.Shade(leaf, -0.25f)), Math.Max(2f, W * 0.035f)));
    }

    private void DrawLeaves(SKCanvas canvas, in FigurePose pose, SKPoint b, float stemH, float g)
    {
        // A part stage rounds up, so growth 2.2 shows three pairs; growth 0 still shows one, and
        // the bloom adds none beyond four.
        int pairs = Math.Clamp((int)MathF.Ceiling(Math.Min(g, 4f)), 1, 4);
        var c = Tinted(pose, "leaves", leaf);
        for (int i = 0; i < pairs; i++)
        {
            // Spreads the pairs from a quarter of the way up the stem and stops short of the tip:
            // four pairs sit at 0.25, 0.3875, 0.525 and 0.6625 of its height.
            float f = 0.25f + 0.55f * i / Math.Max(1, pairs);
            float size = W * (0.16f + 0.03f * Math.Min(g, 4f)) * (1f - 0.25f * i / 4f);
            float flutter = pose.Wave(1.9f, i * 0.2f) * 6f;
            // The sine shifts the leaf's root sideways to follow the stem's bend, which bulges
            // 0.025 of the width at its middle.
            var at = new SKPoint(b.X + W * 0.02f * MathF.Sin(f * MathF.PI), b.Y - stemH * f);
            DrawLeaf(canvas, at, size, -35f - i * 6f + flutter, c);
            // This angle is 180 degrees minus the first leaf's, its mirror image, so taking the
            // flutter away here makes both leaves of a pair rise and dip together.
            DrawLeaf(canvas, at, size, 180f + 35f + i * 6f - flutter, FigureColor.Shade(c, -0.1f));
        }
    }

    private void DrawLeaf(SKCanvas canvas, SKPoint at, float size, float angle, SKColor c)
    {
        // Three leaf shapes by species: round, pointed and long.
        float width = (species % 3) switch { 0 => 0.5f, 1 => 0.35f, _ => 0.22f };
        float length = (species % 3) == 2 ? size * 1.3f : size;
        canvas.Save();
        canvas.RotateDegrees(angle, at.X, at.Y);
        var p = Path();
        p.MoveTo(at);
        // A quadratic curve reaches half as far as its control point, so the leaf's half-width is
        // half of width times length.
        p.QuadTo(at.X + length * 0.5f, at.Y - length * width, at.X + length, at.Y);
        p.QuadTo(at.X + length * 0.5f, at.Y + length * width, at.X, at.Y);
        canvas.DrawPath(p, Fill(c));
        canvas.DrawLine(at.X, at.Y, at.X + length * 0.85f, at.Y, Stroke(FigureColor.Shade(c, -0.25f), Math.Max(1f, size * 0.04f)));
        canvas.Restore();
    }

    private void DrawBloom(SKCanvas canvas, in FigurePose pose, SKPoint top, float g)
    {
        if (g < 3f) return;
        var c = Tinted(pose, "bloom", petal);
        // Between 3 and 4 a bud swells from 0.05 towards 0.1 of the width, 0.075 at growth 3.5,
        // with a leaf-coloured cup over its foot. At exactly 4 the flower below takes over, not
        // yet opened.
        if (g < 4f)
        {
            float bud = W * 0.05f * (1f + (g - 3f));
            canvas.DrawOval(top.X, top.Y - bud * 0.6f, bud * 0.75f, bud * 1.2f, Fill(c));
            canvas.DrawOval(top.X, top.Y, bud * 0.9f, bud * 0.45f, Fill(Tinted(pose, "leaves", leaf)));
            return;
        }
        float open = Math.Clamp(g - 4f, 0f, 1f);
        // Opening takes the radius from 0.1 to 0.16 of the width, before the small pulse.
        float r = W * (0.1f + 0.06f * open) * (1f + 0.03f * pose.Wave(1.6f));
        int petals = 5 + species % 3;
        for (int i = 0; i < petals; i++)
        {
            float a = i * 360f / petals + open * 20f;
            canvas.Save();
            canvas.RotateDegrees(a, top.X, top.Y);
            // The oval's centre lies as far from the tip as its half-height, so the petal's inner
            // end touches the tip and the petals meet there when turned.
            canvas.DrawOval(top.X, top.Y - r * 0.75f, r * 0.42f, r * 0.75f, Fill(i % 2 == 0 ? c : FigureColor.Shade(c, -0.08f)));
            canvas.Restore();
        }
        canvas.DrawCircle(top, r * 0.36f, Fill(Tinted(pose, "bloom", new SKColor(0xff, 0xd3, 0x4d))));
        canvas.DrawCircle(top.X - r * 0.1f, top.Y - r * 0.1f, r * 0.12f, Fill(FigureColor.Fade(SKColors.White, 0.6f * c.Alpha / 255f)));
    }

    private void DrawPot(SKCanvas canvas, in FigurePose pose)
    {
        var c = Tinted(pose, "pot", pot);
        float top = H * 0.78f, bottom = H * 0.98f;
        var p = Path();
        p.MoveTo(W * 0.3f, top);
        p.LineTo(W * 0.7f, top);
        p.LineTo(W * 0.63f, bottom);
        p.LineTo(W * 0.37f, bottom);
        p.Close();
        canvas.DrawPath(p, Gradient(FigureColor.Shade(c, 0.12f), FigureColor.Shade(c, -0.18f), top, bottom));
        canvas.DrawRoundRect(new SKRect(W * 0.27f, top - H * 0.035f, W * 0.73f, top + H * 0.025f), H * 0.012f, H * 0.012f, Fill(FigureColor.Shade(c, 0.08f)));
        canvas.DrawOval(W / 2, top - H * 0.035f, W * 0.2f, H * 0.012f, Fill(Tinted(pose, "pot", new SKColor(0x5a, 0x3b, 0x2a))));
    }

    private void DrawSparkles(SKCanvas canvas, in FigurePose pose, SKPoint centre)
    {
        float t = pose.T, a = FigureEase.Bump(t);
        if (a <= 0.01f) return;
        var c = FigureColor.Fade(Tinted(pose, "bloom", new SKColor(0xff, 0xf6, 0xc8)), a);
        for (int i = 0; i < 8; i++)
        {
            float ang = (i * 45f + t * 60f) * MathF.PI / 180f;
            // The ring widens from 0.12 to 0.37 of the width while turning 60 degrees, and every
            // second star is twice as large.
            float dist = W * (0.12f + 0.25f * FigureEase.OutCubic(t));
            float s = W * 0.025f * (1f + (i % 2));
            Star(canvas, new SKPoint(centre.X + MathF.Cos(ang) * dist, centre.Y + MathF.Sin(ang) * dist), s, c);
        }
    }
}
