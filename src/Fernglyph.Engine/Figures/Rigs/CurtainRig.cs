using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A stage drape hanging from a valance: one drape filling the box from its left edge (its right
/// edge with "fromRight"; the other side is the same figure mirrored), or both when "pair" is set. Come/open and one-shots gather
/// it aside, out/close lets it fall back; idle holds it closed with a faint sway.
/// </summary>
internal sealed class CurtainRig : FigureRig
{
    private const int folds = 7;
    private readonly SKColor cloth;
    private readonly SKColor trim;
    private readonly bool pair;
    private readonly bool fromRight;

    public CurtainRig(FigureDef def) : base(def)
    {
        cloth = P.Color("color", new SKColor(0xb3, 0x24, 0x3b));
        trim = P.Color("trim", new SKColor(0xf0, 0xc0, 0x4a));
        pair = P.Bool("pair", false);
        fromRight = P.Bool("fromRight", false);
    }

    private float Openness(in FigurePose pose) => pose.Motion switch
    {
        FigureMotion.Come or FigureMotion.Other or FigureMotion.Transform => FigureEase.OutCubic(pose.T),
        FigureMotion.Out => 1f - FigureEase.Smooth(pose.T),
        _ => P.Float("open", 0f),
    };

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    // The hem sways a few pixels over 3.2 s: half the usual steps show it as smoothly.
    public override float AmbientRate => SkeletonFigure.AmbientRate / 2f;

    // Between ambient poses the openness stays; only each drape's hem below the tie sways.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float open = Math.Clamp(Openness(to), 0f, 1f);
        if (open != Math.Clamp(Openness(from), 0f, 1f)) return false;
        float fullW = pair ? W / 2 : W;
        float width = fullW * (1f - 0.78f * open), pinch = width * (1f - 0.45f * open);
        float reach = fullW * 0.012f + 4f;
        var hem = new SKRect(Math.Min(pinch, width) - 4f, H * 0.66f - 4f, width * 1.05f + reach, H + 2f);
        var mirrored = new SKRect(W - hem.Right, hem.Top, W - hem.Left, hem.Bottom);
        if (pair)
        {
            parts.Add(hem);
            parts.Add(mirrored);
        }
        else parts.Add(fromRight ? mirrored : hem);
        return true;
    }

    // The valance spans the box; a drape's hem swings up to 5 % of its width and the sway past its edge.
    public override SKRect DrawnBounds(in FigurePose pose)
    {
        float open = Math.Clamp(Openness(pose), 0f, 1f);
        float fullW = pair ? W / 2 : W;
        float width = fullW * (1f - 0.78f * open), pinch = width * (1f - 0.45f * open);
        float reach = Math.Max(width * 1.05f, pinch + fullW * 0.04f) + fullW * 0.012f + 2f;
        float left = -2f, right = W + 2f;
        if (pair || !fromRight) right = Math.Max(right, reach);
        if (pair || fromRight) left = Math.Min(left, W - reach);
        return new SKRect(left, -2f, right, H + 2f);
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        float open = Math.Clamp(Openness(pose), 0f, 1f);
        var c = Tinted(pose, "cloth", cloth);
        if (pair)
        {
            DrawDrape(canvas, pose, 0f, W / 2, open, c);
            canvas.Save();
            canvas.Scale(-1f, 1f, W / 2, 0f);
            DrawDrape(canvas, pose, 0f, W / 2, open, c);
            canvas.Restore();
        }
        else
        {
            canvas.Save();
            if (fromRight) canvas.Scale(-1f, 1f, W / 2, 0f);
            DrawDrape(canvas, pose, 0f, W, open, c);
            canvas.Restore();
        }
        var t = Tinted(pose, "trim", trim);
        float vh = H * 0.08f;
        canvas.DrawRect(0, 0, W, vh, Gradient(FigureColor.Shade(c, -0.1f), FigureColor.Shade(c, -0.3f), 0, vh));
        int scallops = Math.Max(3, (int)(W / (H * 0.08f)));
        float sw = W / scallops;
        for (int i = 0; i < scallops; i++)
            canvas.DrawOval(sw * (i + 0.5f), vh, sw * 0.5f, vh * 0.45f, Fill(FigureColor.Shade(c, -0.2f)));
        canvas.DrawRect(0, vh * 0.82f, W, vh * 0.14f, Fill(t));
    }

    private void DrawDrape(SKCanvas canvas, in FigurePose pose, float x0, float fullW, float open, SKColor c)
    {
        // Opening pulls the drape towards its outer edge and gathers it at two thirds height.
        float width = fullW * (1f - 0.78f * open);
        float pinch = width * (1f - 0.45f * open);
        float sway = pose.Wave(3.2f) * fullW * 0.012f;
        float tieY = H * 0.66f;
        var p = Path();
        p.MoveTo(x0, 0);
        p.LineTo(x0 + width, 0);
        p.QuadTo(x0 + width * 1.02f, tieY * 0.6f, x0 + pinch, tieY);
        p.QuadTo(x0 + width + sway, H * 0.85f, x0 + width * 1.05f + sway, H);
        p.LineTo(x0, H);
        p.Close();
        // The folds as solid stripes, the shadow laid over them in rows: stripes drawn under an
        // anti-aliased clip of the outline cost several times more, a shaded gradient per pixel.
        float fw = width * 1.1f / folds;
        using var outline = p.Snapshot();
        // Left of the inner edge's nearest point (its curves keep within their control points) the drape is whole.
        var whole = new SKRect(x0, 0, x0 + Math.Min(pinch, width + sway), H);
        // The shadow is clear above half height and deepens to the hem.
        var shadow = FigureColor.Fade(SKColors.Black, 0.25f * c.Alpha / 255f);
        FillStripes(canvas, outline, FigureColor.Shade(c, 0.08f), FigureColor.Shade(c, -0.14f), x0, fw, whole, shadow, H * 0.5f);
        if (open > 0.05f)
            canvas.DrawOval(x0 + pinch, tieY, fullW * 0.04f, H * 0.015f, Fill(Tinted(pose, "trim", trim)));
    }
}
