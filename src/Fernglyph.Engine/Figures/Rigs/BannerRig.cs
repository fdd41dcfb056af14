/*
 * Draws a line of text, on a ribbon if asked, scaled and turned about the centre of the box. The
 * constructor reads text and colours and sizes the font once, so drawing does no measuring. On
 * each Draw, Body turns the pose into a matrix, the ribbon goes under the text inside that matrix,
 * and the twinkles are added outside it while the motion is Come. The font and the two text paints
 * belong to the rig and are released in DisposeParts.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A praise pop: bold outlined text ("text" param) that pops in with a wobble and a ring of
/// twinkles on "come", pulses on idle and shrinks on out. The banner kind sets it on a ribbon.
/// </summary>
internal sealed class BannerRig : FigureRig
{
    private readonly bool ribbon;
    private readonly string text;
    private readonly SKColor color;
    private readonly SKColor textColor;
    private readonly SKColor outline;
    private readonly SKFont font;
    private readonly SKPaint textFill = new() { IsAntialias = true };
    private readonly SKPaint textStroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    public BannerRig(FigureDef def, bool ribbon) : base(def)
    {
        this.ribbon = ribbon;
        text = P.String("text", ribbon ? "" : "Great!");
        color = P.Color("color", new SKColor(0xff, 0x7a, 0x59));
        textColor = P.Color("textColor", ribbon ? SKColors.White : new SKColor(0xff, 0xe0, 0x5c));
        // The ribbon's default outline is shaded from color, so color must be read first.
        outline = P.Color("outline", ribbon ? FigureColor.Shade(color, -0.4f) : new SKColor(0xb0, 0x45, 0x1c));
        // This size lasts only when the text is empty; otherwise FitFont, which needs both text
        // and font set, replaces it.
        font = new SKFont(FigureFonts.Bold, 10f);
        FitFont();
    }

    // Largest size that fits the text area, found once from a measurement at size 100.
    private void FitFont()
    {
        float maxW = W * (ribbon ? 0.66f : 0.9f), maxH = H * (ribbon ? 0.3f : 0.55f);
        if (text.Length == 0) return;
        font.Size = 100f;
        float w = font.MeasureText(text);
        // Text width grows about in step with font size, so one measurement is enough. In a 200 x
        // 200 box without ribbon the limits are 180 wide and 110 high: text measuring 300 at size
        // 100 gets size 60. The floor of 4 wins over the width limit for very long text.
        float size = w > 0 ? 100f * maxW / w : maxH;
        font.Size = Math.Max(4f, Math.Min(size, maxH));
    }

    public override SKMatrix Body(in FigurePose pose)
    {
        // OutBack starts at 0, passes 1 (about 1.09 halfway) and settles at 1, which makes the
        // pop. Other motions pulse by 3 percent, and the setup pose stays at 1 because Wave
        // returns 0.
        float scale = pose.Motion switch
        {
            FigureMotion.Come => FigureEase.OutBack(pose.T),
            FigureMotion.Out => 1f - FigureEase.InCubic(pose.T),
            _ => 1f + 0.03f * pose.Wave(1.2f),
        };
        // One and a half sine waves that die away: about 6.7 degrees at T = 1/6, and 0 at both
        // ends, so the text lands level.
        float wobble = pose.Motion == FigureMotion.Come ? MathF.Sin(pose.T * MathF.PI * 3f) * (1f - pose.T) * 8f : 0f;
        var o = TravelOffset(pose);
        // PreConcat applies the later matrix first: points are scaled, then rotated, then moved by
        // the travel offset.
        return SKMatrix.CreateTranslation(o.X, o.Y)
            .PreConcat(SKMatrix.CreateRotationDegrees(wobble, W / 2, H / 2))
            .PreConcat(SKMatrix.CreateScale(scale, scale, W / 2, H / 2));
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        canvas.Save();
        canvas.Concat(Body(pose));
        if (ribbon) DrawRibbon(canvas, pose);
        DrawText(canvas, pose);
        canvas.Restore();
        // Drawn after Restore, so the ring spreads at its own pace instead of following the pop's
        // scale and wobble.
        if (pose.Motion == FigureMotion.Come) DrawTwinkles(canvas, pose);
    }

    private void DrawRibbon(SKCanvas canvas, in FigurePose pose)
    {
        var c = Tinted(pose, "ribbon", color);
        var dark = FigureColor.Shade(c, -0.3f);
        float top = H * 0.3f, bottom = H * 0.7f, drop = H * 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            // side mirrors the tail about the centre. The inner edges, at 0.16 W and 0.84 W, lie
            // under the band drawn afterwards, which hides the joins.
            float inner = W / 2 + side * W * 0.34f, outer = W / 2 + side * W * 0.49f;
            var tail = Path();
            tail.MoveTo(inner, top + drop);
            tail.LineTo(outer, top + drop);
            tail.LineTo(outer - side * W * 0.05f, (top + bottom) / 2 + drop);
            tail.LineTo(outer, bottom + drop);
            tail.LineTo(inner, bottom + drop);
            tail.Close();
            canvas.DrawPath(tail, Fill(dark));
        }
        var band = new SKRect(W * 0.12f, top, W * 0.88f, bottom);
        canvas.DrawRoundRect(band, H * 0.04f, H * 0.04f, Gradient(FigureColor.Shade(c, 0.2f), FigureColor.Shade(c, -0.1f), top, bottom));
        canvas.DrawRoundRect(band, H * 0.04f, H * 0.04f, Stroke(dark, Math.Max(1.5f, H * 0.02f)));
    }

    private void DrawText(SKCanvas canvas, in FigurePose pose)
    {
        if (text.Length == 0) return;
        // Text is placed by its baseline, so it is lowered by 0.35 of the size to look centred:
        // size 60 in a box 200 high gives 121.
        float baseline = H / 2 + font.Size * 0.35f;
        textStroke.Color = Tinted(pose, "text", outline);
        textStroke.StrokeWidth = Math.Max(1.5f, font.Size * 0.16f);
        // The stroke goes first so that the fill covers its inner half and leaves the outline only
        // around the letters.
        canvas.DrawText(text, W / 2, baseline, SKTextAlign.Center, font, textStroke);
        textFill.Color = Tinted(pose, "text", textColor);
        canvas.DrawText(text, W / 2, baseline, SKTextAlign.Center, font, textFill);
    }

    private void DrawTwinkles(SKCanvas canvas, in FigurePose pose)
    {
        // Nothing shows before T = 0.15; brightness peaks at T = 0.575 and is back to 0 at the
        // end.
        float a = FigureEase.Bump(FigureEase.Span(pose.T, 0.15f, 1f));
        if (a <= 0.01f) return;
        var c = FigureColor.Fade(Tinted(pose, "text", new SKColor(0xff, 0xf3, 0xb0)), a);
        for (int i = 0; i < 10; i++)
        {
            float ang = i * MathF.Tau / 10f + 0.3f;
            float dist = FigureEase.OutCubic(pose.T) * 0.5f;
            // The ring grows from 0.2 to 0.5 of the width and height, an ellipse when the box is
            // not square.
            var at = new SKPoint(W / 2 + MathF.Cos(ang) * W * (0.2f + dist * 0.6f), H / 2 + MathF.Sin(ang) * H * (0.2f + dist * 0.6f));
            Star(canvas, at, Math.Min(W, H) * (i % 2 == 0 ? 0.05f : 0.03f), c);
        }
    }

    protected override void DisposeParts()
    {
        font.Dispose();
        textFill.Dispose();
        textStroke.Dispose();
    }
}
