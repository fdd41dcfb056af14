using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A chrysalis hanging from a twig at the top of its box: it sways gently at rest and shivers on
/// "shake" or "hatch" (the hatch also makes it glow). Colours: "color" (shell), "gold" (the dotted ring).
/// </summary>
internal sealed class ChrysalisRig : FigureRig
{
    private readonly SKColor shell, gold;

    public ChrysalisRig(FigureDef def) : base(def)
    {
        shell = P.Color("color", new SKColor(0x8f, 0xc9, 0x6a));
        gold = P.Color("gold", new SKColor(0xf6, 0xcf, 0x4a));
        drawShell = DrawShell;
    }

    // The sway is slow (a few degrees over 3.2 s): half the usual steps show it as smoothly.
    public override float AmbientRate => SkeletonFigure.AmbientRate / 2f;

    private static bool Shaking(in FigurePose pose) =>
        pose.Live && (pose.Name.Contains("shake", StringComparison.OrdinalIgnoreCase) || pose.Name.Contains("hatch", StringComparison.OrdinalIgnoreCase));

    // Degrees the chrysalis is turned by about its twig.
    private static float Sway(in FigurePose pose) => Shaking(pose) ? MathF.Sin(pose.Elapsed * 30f) * 7f : pose.Wave(3.2f) * 4f;

    // Device pixels a box unit spans as the chrysalis was last drawn.
    private float pixelScale;

    // Swaying, a step turns the whole picture about the twig: nothing drawn lies farther from that point than the
    // box's lower corners, so a turn that moves those by less than a device pixel moves nothing by one.
    public override bool AmbientShows(in FigurePose from, in FigurePose to)
    {
        if (!(pixelScale > 0) || !float.IsFinite(pixelScale) || from.Name != to.Name || Shaking(from) || Shaking(to)
            || PopScale(from) != 1f || PopScale(to) != 1f || TravelOffset(from) != TravelOffset(to)) return true;
        float reach = MathF.Sqrt(W * W / 4 + H * H * 0.94f * 0.94f);
        return MathF.Abs(Sway(to) - Sway(from)) * (MathF.PI / 180f) * reach * pixelScale >= 1f;
    }

    public override SKMatrix Body(in FigurePose pose)
    {
        float sway = Sway(pose);
        var offset = TravelOffset(pose);
        float scale = PopScale(pose);
        var m = SKMatrix.CreateTranslation(offset.X, offset.Y);
        m = m.PreConcat(SKMatrix.CreateRotationDegrees(sway, W / 2, H * 0.06f));
        if (scale != 1f) m = m.PreConcat(SKMatrix.CreateScale(scale, scale, W / 2, H / 2));
        return m;
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var shellC = Tinted(pose, "shell", shell);
        var goldC = Tinted(pose, "shell", gold);
        twig = Tinted(pose, "shell", new SKColor(0x6b, 0x4a, 0x2c));
        var device = canvas.TotalMatrix;
        pixelScale = MathF.Max(MathF.Sqrt(device.ScaleX * device.ScaleX + device.SkewY * device.SkewY),
            MathF.Sqrt(device.SkewX * device.SkewX + device.ScaleY * device.ScaleY));
        // Swaying, the chrysalis keeps its shape: its picture is kept upright (the twig's round cap above the
        // box included) and drawn turned.
        if (!DrawsLive && !Shaking(pose) && PopScale(pose) == 1f
            && Picture.TryDraw(canvas, new SKRect(0, -W * 0.03f, W, H), Body(pose), shellC, goldC, drawShell)) return;
        canvas.Save();
        canvas.Concat(Body(pose));
        if (Shaking(pose) && pose.Name.Contains("hatch", StringComparison.OrdinalIgnoreCase))
            canvas.DrawCircle(W / 2, H * 0.55f, W * 0.45f * (0.8f + 0.2f * MathF.Sin(pose.Elapsed * 9f)),
                Fill(FigureColor.Fade(new SKColor(0xff, 0xf3, 0xb0, 120), shellC.Alpha / 255f)));
        DrawShell(canvas, shellC, goldC);
        canvas.Restore();
    }

    /// <summary>The upright picture a sway turns.</summary>
    internal RigidPicture Picture { get; } = new();

    private readonly Action<SKCanvas, SKColor, SKColor> drawShell;

    // The twig's colour under the pose's tint (the shell's, so a change of it changes the shell's too).
    private SKColor twig;

    private void DrawShell(SKCanvas canvas, SKColor shellC, SKColor goldC)
    {
        float cx = W / 2;
        canvas.DrawLine(cx, 0, cx, H * 0.12f, Stroke(twig, W * 0.04f));
        var p = Path();
        p.MoveTo(cx, H * 0.1f);
        p.CubicTo(cx + W * 0.34f, H * 0.2f, cx + W * 0.3f, H * 0.72f, cx, H * 0.96f);
        p.CubicTo(cx - W * 0.3f, H * 0.72f, cx - W * 0.34f, H * 0.2f, cx, H * 0.1f);
        p.Close();
        // Turned, the shell's gradient goes in as solid bands. One path fills and outlines it.
        using var outline = p.Snapshot();
        FillGradient(canvas, outline, FigureColor.Shade(shellC, 0.25f), FigureColor.Shade(shellC, -0.2f), H * 0.1f, H * 0.96f);
        canvas.DrawPath(outline, Stroke(FigureColor.Shade(shellC, -0.4f), Math.Max(1f, W * 0.02f)));
        // Segment lines on the lower half and the gold dots of the ring.
        var seg = Stroke(FigureColor.Fade(FigureColor.Shade(shellC, -0.35f), 0.7f), Math.Max(1f, W * 0.015f));
        for (int k = 0; k < 4; k++)
        {
            float y = H * (0.55f + 0.09f * k), half = W * (0.24f - 0.045f * k);
            canvas.DrawLine(cx - half, y, cx + half, y + H * 0.02f, seg);
        }
        for (int k = -2; k <= 2; k++)
            canvas.DrawCircle(cx + k * W * 0.08f, H * 0.4f - Math.Abs(k) * H * 0.015f, W * 0.025f, Fill(goldC));
        canvas.DrawOval(cx - W * 0.08f, H * 0.32f, W * 0.04f, H * 0.1f, Fill(FigureColor.Fade(SKColors.White, 0.35f * shellC.Alpha / 255f)));
    }

    protected override void DisposeParts() => Picture.Dispose();
}
