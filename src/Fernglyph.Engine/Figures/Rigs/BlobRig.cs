/*
 * Draws a round character that hops on the ambient clock. Hop supplies one height from 0 to 1 that
 * Body uses for lift and squash and Draw uses for the shadow, which keeps the three in step. Draw
 * paints the shadow first, outside the body matrix, then the body, eyes, cheeks and mouth inside
 * it.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>A round character with a belly, blinking eyes and cheeks that bobs and squashes.</summary>
internal sealed class BlobRig : FigureRig
{
    private readonly SKColor body;
    private readonly SKColor eye;

    public BlobRig(FigureDef def) : base(def)
    {
        body = P.Color("color", new SKColor(0x8a, 0xd5, 0xff));
        eye = P.Color("eyeColor", new SKColor(0x2b, 0x2b, 0x3a));
    }

    /// <summary>
    /// The absolute value folds the 1.6 s wave into two hops of 0.8 s; the setup pose gives 0.
    /// </summary>
    private static float Hop(in FigurePose pose) => MathF.Abs(pose.Wave(1.6f));

    public override SKMatrix Body(in FigurePose pose)
    {
        var m = StandardBody(pose, -Hop(pose) * H * 0.06f, 0f);
        // On the ground (hop 0) the body is 1.04 wide and 0.96 high; at the top it is the reverse,
        // and at hop 0.5 undistorted.
        float squash = pose.Live ? 0.04f * (1f - 2f * Hop(pose)) : 0f;
        // Scaling about a point near the feet keeps the base in place while the head moves.
        return m.PreConcat(SKMatrix.CreateScale(1f + squash, 1f - squash, W / 2, H * 0.92f));
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var bodyC = Tinted(pose, "body", body);
        var eyeC = Tinted(pose, "eyes", eye);
        var white = Tinted(pose, "eyes", SKColors.White);
        var travel = TravelOffset(pose);
        float shadow = 1f - Hop(pose) * 0.25f;
        // The shadow follows travel but not the hop, and narrows to 0.75 at the top. Its opacity
        // follows the body's alpha, so it fades out with the figure.
        canvas.DrawOval(W / 2 + travel.X, H * 0.93f + travel.Y, W * 0.3f * shadow, H * 0.035f,
            Fill(FigureColor.Fade(SKColors.Black.WithAlpha(45), bodyC.Alpha / 255f)));

        canvas.Save();
        canvas.Concat(Body(pose));
        var oval = new SKRect(W * 0.14f, H * 0.2f, W * 0.86f, H * 0.93f);
        canvas.DrawOval(oval, Gradient(FigureColor.Shade(bodyC, 0.3f), FigureColor.Shade(bodyC, -0.12f), oval.Top, oval.Bottom));
        canvas.DrawOval(W / 2, H * 0.72f, W * 0.22f, H * 0.15f, Fill(FigureColor.Fade(FigureColor.Shade(bodyC, 0.55f), 0.8f)));
        canvas.DrawOval(W * 0.34f, H * 0.33f, W * 0.08f, H * 0.05f, Fill(FigureColor.Fade(SKColors.White, 0.5f * bodyC.Alpha / 255f)));

        // Blink for 0.14 s every 3.1 s; pupils drift with the sway.
        float blinkPhase = pose.Live ? pose.Elapsed % 3.1f : 1f;
        float open = blinkPhase < 0.14f ? 0.12f : 1f;
        float look = pose.Wave(4.3f) * W * 0.012f;
        foreach (var ex in new[] { W * 0.39f, W * 0.61f })
        {
            float ey = H * 0.5f, er = W * 0.075f;
            canvas.DrawOval(ex, ey, er, er * 1.15f * open, Fill(white));
            // A closed eye is a flat sliver of 0.12 height, too thin to hold a pupil, so pupil and
            // glint are left out.
            if (open > 0.5f)
            {
                canvas.DrawCircle(ex + look, ey + er * 0.15f, er * 0.58f, Fill(eyeC));
                canvas.DrawCircle(ex + look - er * 0.2f, ey - er * 0.15f, er * 0.18f, Fill(white));
            }
        }
        // Cheeks have a fixed colour and no slot tint, so the body's alpha is applied by hand to
        // fade them too.
        var cheek = FigureColor.Fade(new SKColor(0xff, 0x8f, 0xa3), 0.55f * bodyC.Alpha / 255f);
        canvas.DrawOval(W * 0.29f, H * 0.61f, W * 0.055f, H * 0.03f, Fill(cheek));
        canvas.DrawOval(W * 0.71f, H * 0.61f, W * 0.055f, H * 0.03f, Fill(cheek));
        var mouth = Path();
        mouth.MoveTo(W * 0.45f, H * 0.62f);
        mouth.QuadTo(W * 0.5f, H * 0.67f, W * 0.55f, H * 0.62f);
        canvas.DrawPath(mouth, Stroke(eyeC, Math.Max(1.5f, W * 0.018f)));
        canvas.Restore();
    }
}
