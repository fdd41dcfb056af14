using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render.Art.Generators;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>A friendly whale, facing right, rolling gently with a beating tail and a spout every few seconds.</summary>
internal sealed class WhaleRig : FigureRig
{
    private const float spoutPeriod = 4.5f;
    private readonly SKColor body;
    private readonly SKColor belly;

    public WhaleRig(FigureDef def) : base(def)
    {
        body = P.Color("color", new SKColor(0x4a, 0x7b, 0xb5));
        belly = P.Color("belly", new SKColor(0xd6, 0xe8, 0xf5));
        drawBody = DrawBody;
    }

    // The whole whale rolls slowly (periods of seconds): half the usual steps keep it smooth.
    public override float AmbientRate => SkeletonFigure.AmbientRate / 2f;

    public override SKMatrix Body(in FigurePose pose) =>
        StandardBody(pose, pose.Wave(3f) * H * 0.03f, pose.Wave(6f, 0.2f) * 2.5f);

    // A step changes what the whale paints as it rolls and bobs (tail, body and spout, turned with it),
    // not its padded box.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        var painted = new SKRect(W * 0.04f - 3f, -3f, W * 0.98f + 3f, H * 0.83f + 3f);
        parts.Add(SKRect.Union(Body(from).MapRect(painted), Body(to).MapRect(painted)));
        return true;
    }

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        anchor = new SKPoint(W * 0.62f, H * 0.3f);
        return bone is "spout" or "EffectPos";
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var c = Tinted(pose, "body", body);
        var m = Body(pose);
        canvas.Save();
        canvas.Concat(m);
        float flick = pose.Wave(2.6f) * H * 0.08f;
        var tail = Path();
        tail.MoveTo(W * 0.2f, H * 0.55f);
        tail.QuadTo(W * 0.1f, H * 0.5f, W * 0.04f, H * 0.3f + flick);
        tail.QuadTo(W * 0.12f, H * 0.4f + flick, W * 0.16f, H * 0.42f + flick * 0.5f);
        tail.QuadTo(W * 0.18f, H * 0.28f + flick, W * 0.28f, H * 0.24f + flick);
        tail.QuadTo(W * 0.26f, H * 0.42f, W * 0.3f, H * 0.5f);
        tail.Close();
        canvas.DrawPath(tail, Fill(FigureColor.Shade(c, -0.1f)));
        canvas.Restore();

        // The body with its belly, grooves, eye and fin keeps its shape as the whale rolls: resampled from one
        // kept picture, made again when the body or belly colour changes (the eye takes the body's tint).
        var bellyC = Tinted(pose, "belly", belly);
        eye = Tinted(pose, "body", new SKColor(0x1c, 0x22, 0x30));
        DrawRigid(canvas, BodyPicture, BodyBox(), m, c, bellyC, drawBody);
        if (!pose.Live) return;
        canvas.Save();
        canvas.Concat(m);
        DrawSpout(canvas, pose);
        canvas.Restore();
    }

    /// <summary>The body's kept picture (tests).</summary>
    internal RigidPicture BodyPicture { get; } = new();

    private readonly Action<SKCanvas, SKColor, SKColor> drawBody;
    private SKColor eye;

    // The body's outline (its control points bound it), eye and fin included.
    private SKRect BodyBox() => new(W * 0.22f - 1f, H * 0.24f - 1f, W * 0.98f + 1f, H * 0.82f + 1f);

    private void DrawBody(SKCanvas canvas, SKColor c, SKColor bellyC)
    {
        if (hull == null) MakeBody();
        FillGradient(canvas, hull!, FigureColor.Shade(c, 0.15f), FigureColor.Shade(c, -0.2f), H * 0.28f, H * 0.82f, bandsUpright: true);
        canvas.DrawPath(bellyInside!, Fill(bellyC));
        canvas.DrawPath(groovesInside!, Fill(FigureColor.Shade(bellyC, -0.15f)));
        canvas.DrawCircle(W * 0.8f, H * 0.56f, H * 0.03f, Fill(eye));
        canvas.DrawOval(W * 0.55f, H * 0.7f, W * 0.08f, H * 0.04f, Fill(FigureColor.Shade(c, -0.2f)));
    }

    // The body's outline never changes, nor do the belly and its grooves cut to it: made once, they are
    // filled each step instead of being drawn through a clip.
    private SKPath? hull, bellyInside, groovesInside;

    private void MakeBody()
    {
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(W * 0.22f, H * 0.56f);
            b.CubicTo(W * 0.32f, H * 0.3f, W * 0.8f, H * 0.24f, W * 0.93f, H * 0.5f);
            b.CubicTo(W * 0.98f, H * 0.66f, W * 0.82f, H * 0.82f, W * 0.6f, H * 0.82f);
            b.CubicTo(W * 0.42f, H * 0.82f, W * 0.3f, H * 0.72f, W * 0.22f, H * 0.56f);
            b.Close();
            hull = b.Detach();
        }
        using var oval = Gfx.Oval(new SKRect(W * 0.32f, H * 0.68f, W, H * 1.04f));
        bellyInside = Gfx.Intersect(hull, oval);
        using var lines = new SKPathBuilder();
        for (int i = 0; i < 4; i++)
        {
            lines.MoveTo(W * (0.5f + i * 0.09f), H * 0.72f);
            lines.LineTo(W * (0.56f + i * 0.09f), H * 0.8f);
        }
        using var groovePath = lines.Detach();
        using var grooves = Gfx.Outline(groovePath, Math.Max(1f, H * 0.012f));
        groovesInside = Gfx.Intersect(grooves, hull);
    }

    protected override void DisposeParts()
    {
        BodyPicture.Dispose();
        hull?.Dispose();
        bellyInside?.Dispose();
        groovesInside?.Dispose();
    }

    private void DrawSpout(SKCanvas canvas, in FigurePose pose)
    {
        float phase = pose.Elapsed % spoutPeriod / spoutPeriod;
        if (phase > 0.35f) return;
        float t = phase / 0.35f, fade = 1f - t;
        var c = FigureColor.Fade(Tinted(pose, "spout", new SKColor(0xe6, 0xf6, 0xff)), fade);
        var top = new SKPoint(W * 0.62f, H * 0.3f);
        for (int i = -2; i <= 2; i++)
        {
            float rise = H * 0.25f * FigureEase.OutCubic(t);
            var tip = new SKPoint(top.X + i * W * 0.05f * t, top.Y - rise + MathF.Abs(i) * H * 0.05f * t);
            canvas.DrawCircle(tip, H * (0.025f + 0.01f * (2 - Math.Abs(i))), Fill(c));
        }
    }
}
