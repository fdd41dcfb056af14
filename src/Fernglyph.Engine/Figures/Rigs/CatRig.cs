/*
 * Draws a sitting cat in box units, with W and H as the box's width and height, so the figure
 * scales with its box. The constructor settles palette and markings once. Draw then derives the
 * moving parts from the pose and paints back to front: shadow, tail, breathing body, tilted head
 * with its face. AmbientParts restates the extents of that drawing as rectangles, so a change to
 * the sizes, swings or pivots in Draw or DrawHead has to be carried over there.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A sitting cat facing the viewer: breathing body, tilting head, blinking eyes, swaying tail.
/// Its palette and markings come from "id" (default: the digits of the asset name, "Cat3" -> 3).
/// </summary>
internal sealed class CatRig : FigureRig
{
    /// <summary>
    /// The id picks a row by position and wraps at the table's length: with nine rows id 12 gives
    /// row 3, and a tenth row would move it to row 2. Pattern selects the case in DrawHead; 0
    /// matches none, so Mark goes unused there.
    /// </summary>
    private static readonly (SKColor Fur, SKColor Mark, SKColor Eye, int Pattern)[] palettes =
    {
        (new SKColor(0xf2, 0xa2, 0x4e), new SKColor(0xc8, 0x72, 0x2a), new SKColor(0x7b, 0xc4, 0x5a), 1),
        (new SKColor(0x9a, 0x9e, 0xa8), new SKColor(0x6a, 0x6e, 0x78), new SKColor(0xf0, 0xc8, 0x3c), 1),
        (new SKColor(0x3a, 0x36, 0x3c), new SKColor(0x24, 0x22, 0x26), new SKColor(0xf5, 0xd0, 0x3a), 0),
        (new SKColor(0xfa, 0xf6, 0xf0), new SKColor(0xe6, 0xd8, 0xc8), new SKColor(0x5a, 0xa8, 0xe8), 0),
        (new SKColor(0xfa, 0xf4, 0xe8), new SKColor(0xe3, 0x8a, 0x3c), new SKColor(0x8a, 0xb8, 0x4a), 2),
        (new SKColor(0xf1, 0xe4, 0xcf), new SKColor(0x6b, 0x4a, 0x3a), new SKColor(0x4a, 0x8c, 0xe0), 3),
        (new SKColor(0xa8, 0x82, 0x5a), new SKColor(0x5e, 0x44, 0x2c), new SKColor(0xb8, 0xc8, 0x3a), 1),
        (new SKColor(0x7c, 0x8c, 0xa6), new SKColor(0xc8, 0xd0, 0xdc), new SKColor(0xe8, 0xa8, 0x2c), 2),
        (new SKColor(0xe8, 0x8a, 0x3a), new SKColor(0xfb, 0xf3, 0xe6), new SKColor(0x5c, 0xb8, 0x6a), 2),
    };

    private readonly (SKColor Fur, SKColor Mark, SKColor Eye, int Pattern) look;

    public CatRig(FigureDef def) : base(def)
    {
        var digits = new string(def.Name.Where(char.IsAsciiDigit).ToArray());
        // At most five digits are parsed, which cannot overflow an int; a name with none, or with
        // six or more, gives 0.
        int fromName = digits.Length is > 0 and < 6 ? int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) : 0;
        int id = P.Int("id", fromName);
        // The second remainder keeps negative ids in range: -1 gives -1 + 9 = 8, the last row.
        look = palettes[((id % palettes.Length) + palettes.Length) % palettes.Length];
        // The tuple is a copy, so a "color" parameter changes this cat only and leaves the shared
        // table alone.
        look.Fur = P.Color("color", look.Fur);
    }

    public override SKMatrix Body(in FigurePose pose) => StandardBody(pose, 0f, 0f);

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        // The anchor is set for unknown bones too (to the tail's point), so it means something
        // only when the result is true.
        anchor = bone == "head" ? new SKPoint(W / 2, H * 0.36f) : new SKPoint(W * 0.82f, H * 0.6f);
        return bone is "head" or "tail";
    }

    // At rest the shadow and the space beside the head stay: the tail, the breathing body and the
    // tilting head (with its blink) are what an ambient step changes.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float pad = W * 0.04f + 3f;
        // Covers the curve's control points at full sway plus half the stroke: 0.92 + 0.05 + 0.035
        // = 1.005 of W on the right.
        var tail = new SKRect(W * 0.625f, H * 0.5f - W * 0.035f, W * 1.005f, H * 0.9f + W * 0.035f);
        // The top is the body's 0.46 H stretched by the deepest breath about 0.95 H; the bottom is
        // the lower edge of the paws.
        var body = new SKRect(W * 0.24f, H * 0.95f - H * 0.49f * 1.015f, W * 0.76f, H * 0.975f);
        float cx = W / 2, cy = H * 0.36f, r = W * 0.22f;
        // Ear tips set the top and whisker ends the sides. The head oval runs lower, to 0.9 r, but
        // in a square box that rest lies within the body's rectangle.
        var head = new SKRect(cx - r * 1.05f, cy - r * 1.25f, cx + r * 1.05f, cy + r * 0.5f);
        var tilted = SKRect.Union(SKMatrix.CreateRotationDegrees(-4f, W / 2, H * 0.48f).MapRect(head),
            SKMatrix.CreateRotationDegrees(4f, W / 2, H * 0.48f).MapRect(head));
        var was = Body(from);
        var now = Body(to);
        Add(tail);
        Add(body);
        Add(tilted);
        return true;

        // Each part is added where it was and where it will be, so the old image is covered as
        // well as the new one.
        void Add(SKRect part)
        {
            part.Inflate(pad, pad);
            parts.Add(was.MapRect(part));
            parts.Add(now.MapRect(part));
        }
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var fur = Tinted(pose, "body", look.Fur);
        var mark = Tinted(pose, "body", look.Mark);
        canvas.Save();
        canvas.Concat(Body(pose));
        // Scaling by the fur's alpha lets the shadow fade together with a cat whose tint is
        // translucent.
        canvas.DrawOval(W / 2, H * 0.95f, W * 0.3f, H * 0.03f, Fill(FigureColor.Fade(SKColors.Black.WithAlpha(45), fur.Alpha / 255f)));

        // Tail first, behind the body.
        float sway = pose.Wave(2.8f);
        var tail = Path();
        tail.MoveTo(W * 0.66f, H * 0.9f);
        // The root stays fixed while the tip swings between 0.72 W and 0.88 W.
        tail.CubicTo(W * 0.95f, H * 0.88f, W * (0.92f + 0.05f * sway), H * 0.62f, W * (0.8f + 0.08f * sway), H * 0.5f);
        canvas.DrawPath(tail, Stroke(Tinted(pose, "tail", look.Fur), W * 0.07f));

        float breathe = 1f + 0.015f * pose.Wave(3f);
        canvas.Save();
        // Scaling about a point near the base keeps the paws almost still while the back rises, by
        // about 1.5 units in a box 200 high.
        canvas.Scale(1f, breathe, W / 2, H * 0.95f);
        var body = new SKRect(W * 0.24f, H * 0.46f, W * 0.76f, H * 0.96f);
        canvas.DrawOval(body, Gradient(FigureColor.Shade(fur, 0.1f), FigureColor.Shade(fur, -0.12f), body.Top, body.Bottom));
        canvas.DrawOval(W / 2, H * 0.72f, W * 0.13f, H * 0.16f, Fill(FigureColor.Shade(fur, 0.35f)));
        canvas.DrawOval(W * 0.4f, H * 0.94f, W * 0.07f, H * 0.035f, Fill(FigureColor.Shade(fur, 0.2f)));
        canvas.DrawOval(W * 0.6f, H * 0.94f, W * 0.07f, H * 0.035f, Fill(FigureColor.Shade(fur, 0.2f)));
        canvas.Restore();

        canvas.Save();
        // The pivot lies below the head's centre, so the head tips from the neck. The 4 degrees
        // are the same limit AmbientParts uses.
        canvas.RotateDegrees(pose.Wave(4.2f, 0.3f) * 4f, W / 2, H * 0.48f);
        DrawHead(canvas, pose, fur, mark);
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>
    /// Fur and markings arrive with the "body" tint, while the inner ears, nose, eyes, mouth and
    /// whiskers take the "head" tint.
    /// </summary>
    private void DrawHead(SKCanvas canvas, in FigurePose pose, SKColor fur, SKColor mark)
    {
        float cx = W / 2, cy = H * 0.36f, r = W * 0.22f;
        var inner = Tinted(pose, "head", new SKColor(0xf4, 0xa6, 0xb0));
        for (int side = -1; side <= 1; side += 2)
        {
            var ear = Path();
            ear.MoveTo(cx + side * r * 0.95f, cy - r * 0.2f);
            ear.LineTo(cx + side * r * 0.8f, cy - r * 1.25f);
            ear.LineTo(cx + side * r * 0.2f, cy - r * 0.8f);
            ear.Close();
            canvas.DrawPath(ear, Fill(fur));
            var earIn = Path();
            earIn.MoveTo(cx + side * r * 0.8f, cy - r * 0.4f);
            earIn.LineTo(cx + side * r * 0.75f, cy - r * 1.02f);
            earIn.LineTo(cx + side * r * 0.38f, cy - r * 0.75f);
            earIn.Close();
            canvas.DrawPath(earIn, Fill(inner));
        }
        // Painted after the ears to hide their bases, and before the markings and eyes, which lie
        // on top.
        canvas.DrawOval(cx, cy, r, r * 0.9f, Fill(fur));

        switch (look.Pattern)
        {
            case 1: // tabby stripes
                for (int i = -1; i <= 1; i++)
                    canvas.DrawLine(cx + i * r * 0.22f, cy - r * 0.85f, cx + i * r * 0.16f, cy - r * 0.45f, Stroke(mark, r * 0.09f));
                break;
            case 2: // patch over one eye
                canvas.DrawOval(cx - r * 0.42f, cy - r * 0.28f, r * 0.42f, r * 0.38f, Fill(mark));
                break;
            case 3: // pointed mask
                canvas.DrawOval(cx, cy + r * 0.3f, r * 0.5f, r * 0.42f, Fill(mark));
                break;
        }

        // A live pose shuts its eyes for the first 0.15 of every 3.7 seconds: at 3.8 the remainder
        // is 0.1, so they are closed. Other poses keep them open.
        float blink = pose.Live && pose.Elapsed % 3.7f < 0.15f ? 0.1f : 1f;
        var eyeC = Tinted(pose, "head", look.Eye);
        var pupil = Tinted(pose, "head", new SKColor(0x1b, 0x1b, 0x1f));
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = cx + side * r * 0.4f, ey = cy - r * 0.05f;
            canvas.DrawOval(ex, ey, r * 0.17f, r * 0.19f * blink, Fill(eyeC));
            // A shut eye is a slit a tenth as high, and the full-height pupil would stick out of
            // it.
            if (blink > 0.5f) canvas.DrawOval(ex, ey, r * 0.05f, r * 0.16f, Fill(pupil));
        }
        var nose = Path();
        nose.MoveTo(cx - r * 0.09f, cy + r * 0.2f);
        nose.LineTo(cx + r * 0.09f, cy + r * 0.2f);
        nose.LineTo(cx, cy + r * 0.3f);
        nose.Close();
        canvas.DrawPath(nose, Fill(inner));
        var mouth = Path();
        mouth.MoveTo(cx - r * 0.18f, cy + r * 0.38f);
        mouth.QuadTo(cx - r * 0.08f, cy + r * 0.46f, cx, cy + r * 0.32f);
        mouth.QuadTo(cx + r * 0.08f, cy + r * 0.46f, cx + r * 0.18f, cy + r * 0.38f);
        canvas.DrawPath(mouth, Stroke(pupil, Math.Max(1f, r * 0.04f)));
        // The minimum width keeps whiskers from thinning away in small boxes.
        var whisker = Stroke(FigureColor.Fade(Tinted(pose, "head", SKColors.White), 0.8f), Math.Max(0.8f, r * 0.02f));
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 2; k++)
                canvas.DrawLine(cx + side * r * 0.25f, cy + r * (0.28f + k * 0.1f), cx + side * r * 1.05f, cy + r * (0.2f + k * 0.2f), whisker);
    }
}
