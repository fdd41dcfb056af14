/*
 * Paints an orb in the middle of the box, with a glow, outline and highlight, over an oval shadow;
 * Draw applies the matrix from Body after the shadow, so the orb bobs while the shadow keeps its
 * place.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>A soft pulsing orb: the stand-in for anything without a rig of its own.</summary>
internal sealed class GenericRig : FigureRig
{
    private readonly SKColor color;

    public GenericRig(FigureDef def) : base(def) => color = P.Color("color", new SKColor(0x7f, 0xd1, 0xc8));

    public override SKMatrix Body(in FigurePose pose) => StandardBody(pose, pose.Wave(2.2f) * H * 0.03f, 0f);

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var c = Tinted(pose, "main", color);
        // The shorter side sets the radius, so the orb fits a box that isn't square: with the wave
        // at 1 the glow reaches 0.36 * 1.05 * 1.18, about 0.45 of that side.
        float r = Math.Min(W, H) * 0.36f;
        canvas.DrawOval(W / 2, H * 0.92f, r * 0.8f, r * 0.12f, Fill(FigureColor.Fade(SKColors.Black.WithAlpha(50), c.Alpha / 255f)));

        canvas.Save();
        var body = Body(pose);
        canvas.Concat(body);
        float pulse = 1f + 0.05f * pose.Wave(1.5f);
        float cx = W / 2, cy = H / 2;
        canvas.DrawCircle(cx, cy, r * pulse * 1.18f, Fill(FigureColor.Fade(c, 0.25f)));
        canvas.DrawCircle(cx, cy, r * pulse, Gradient(FigureColor.Shade(c, 0.35f), FigureColor.Shade(c, -0.15f), cy - r, cy + r));
        canvas.DrawCircle(cx, cy, r * pulse, Stroke(FigureColor.Shade(c, -0.35f), Math.Max(1.5f, r * 0.06f)));
        canvas.DrawOval(cx - r * 0.32f, cy - r * 0.38f, r * 0.28f, r * 0.16f, Fill(FigureColor.Fade(SKColors.White, 0.55f * c.Alpha / 255f)));
        canvas.Restore();
    }
}
