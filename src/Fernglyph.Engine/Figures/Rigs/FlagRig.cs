using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A pole with a plain waving flag. "flagcome" raises the pole and hoists the flag, "flagidle" waves it;
/// "circle..." animations show only a ground ring (pulsing, or widening away on disappear).
/// </summary>
internal sealed class FlagRig : FigureRig
{
    private const int segments = 14;
    private readonly SKColor cloth;
    private readonly SKColor pole;
    private readonly SKColor ring;

    public FlagRig(FigureDef def) : base(def)
    {
        cloth = P.Color("color", new SKColor(0xe8, 0x54, 0x4a));
        pole = P.Color("pole", new SKColor(0x8a, 0x6a, 0x4a));
        ring = P.Color("ring", new SKColor(0xff, 0xd8, 0x4a));
        drawRing = (c, colour, _) => RingShape(c, colour, W * 0.3f, H * 0.07f);
    }

    private float PoleX => W * 0.22f;
    private float PoleTop => H * 0.06f;
    private float PoleBottom => H * 0.92f;

    public override SKMatrix Body(in FigurePose pose)
    {
        var o = TravelOffset(pose);
        return SKMatrix.CreateTranslation(o.X, o.Y);
    }

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        anchor = bone == "top" ? new SKPoint(PoleX, PoleTop) : new SKPoint(PoleX, PoleBottom);
        return bone is "top" or "base";
    }

    // At rest the pole stays: only the waving cloth, or the pulsing ring, changes.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float pad = Math.Max(2f, W * 0.01f) + 3f;
        SKRect r;
        if (to.Name.Contains("circle", StringComparison.OrdinalIgnoreCase))
        {
            float rx = W * 0.3f * 1.08f * 1.15f, ry = H * 0.07f * 1.08f * 1.15f;
            r = new SKRect(PoleX - rx - pad, PoleBottom - ry - pad, PoleX + rx + pad, PoleBottom + ry + pad);
        }
        else
        {
            float flagH = H * 0.3f, amp = flagH * 0.08f, y0 = PoleTop + H * 0.02f;
            r = new SKRect(PoleX - pad, y0 - amp - pad, PoleX + W * 0.62f + pad, y0 + flagH + amp + pad);
        }
        parts.Add(Body(from).MapRect(r));
        parts.Add(Body(to).MapRect(r));
        return true;
    }

    // A pulsing ring's step shows once its rim has moved by a device pixel as it was last drawn.
    public override bool AmbientShows(in FigurePose from, in FigurePose to)
    {
        if (!(pixelScale > 0) || !float.IsFinite(pixelScale) || from.Name != to.Name || to.Motion == FigureMotion.Out
            || !to.Name.Contains("circle", StringComparison.OrdinalIgnoreCase) || Body(from) != Body(to)) return true;
        return MathF.Abs(Pulse(to) - Pulse(from)) * W * 0.3f * 1.15f * pixelScale >= 1f;
    }

    // The waving cloth and the pulsing ring are loops of one period each, standing where they are.
    public override float AmbientLoop(in FigurePose pose)
    {
        if (!pose.Live || pose.Motion != FigureMotion.Idle) return 0f;
        return pose.Name.Contains("circle", StringComparison.OrdinalIgnoreCase) ? RingPeriod : 2f / IdleWaveSpeed;
    }

    private const float RingPeriod = 1.2f;
    private const float IdleWaveSpeed = 2.2f;

    private static float Pulse(in FigurePose pose) => 1f + 0.08f * pose.Wave(RingPeriod);

    private float pixelScale;

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var device = canvas.TotalMatrix;
        pixelScale = MathF.Max(MathF.Sqrt(device.ScaleX * device.ScaleX + device.SkewY * device.SkewY),
            MathF.Sqrt(device.SkewX * device.SkewX + device.ScaleY * device.ScaleY));
        canvas.Save();
        canvas.Concat(Body(pose));
        if (pose.Name.Contains("circle", StringComparison.OrdinalIgnoreCase)) DrawRing(canvas, pose);
        else DrawFlag(canvas, pose);
        canvas.Restore();
    }

    private void DrawRing(SKCanvas canvas, in FigurePose pose)
    {
        float rx = W * 0.3f, ry = H * 0.07f, fade = 1f;
        if (pose.Motion == FigureMotion.Out)
        {
            float t = FigureEase.OutCubic(pose.T);
            rx *= 1f + t;
            ry *= 1f + t;
            fade = 1f - pose.T;
        }
        else
        {
            // The pulse only scales the ring: its picture is kept and drawn scaled.
            float pulse = Pulse(pose);
            var c0 = Tinted(pose, "ring", ring);
            if (!DrawsLive && RingPicture.TryDraw(canvas, RingBox(), SKMatrix.CreateScale(pulse, pulse, PoleX, PoleBottom), c0, c0, drawRing)) return;
            rx *= pulse;
            ry *= pulse;
        }
        RingShape(canvas, FigureColor.Fade(Tinted(pose, "ring", ring), fade), rx, ry);
    }

    /// <summary>The pulsing ring's kept picture.</summary>
    internal RigidPicture RingPicture { get; } = new();

    private readonly Action<SKCanvas, SKColor, SKColor> drawRing;

    // The ring at rest size with room for its stroke.
    private SKRect RingBox()
    {
        float rx = W * 0.3f * 1.15f, ry = H * 0.07f * 1.15f, half = RingStroke / 2f + 1f;
        return new SKRect(PoleX - rx - half, PoleBottom - ry - half, PoleX + rx + half, PoleBottom + ry + half);
    }

    private float RingStroke => Math.Max(2f, H * 0.018f);

    private void RingShape(SKCanvas canvas, SKColor c, float rx, float ry)
    {
        canvas.DrawOval(PoleX, PoleBottom, rx * 1.15f, ry * 1.15f, Fill(FigureColor.Fade(c, 0.25f)));
        canvas.DrawOval(PoleX, PoleBottom, rx, ry, Stroke(c, RingStroke));
    }

    protected override void DisposeParts() => RingPicture.Dispose();

    private void DrawFlag(SKCanvas canvas, in FigurePose pose)
    {
        bool coming = pose.Motion == FigureMotion.Come;
        float rise = coming ? FigureEase.OutCubic(FigureEase.Span(pose.T, 0f, 0.4f)) : 1f;
        float hoist = coming ? FigureEase.OutBack(FigureEase.Span(pose.T, 0.35f, 1f)) : 1f;
        float top = PoleBottom - (PoleBottom - PoleTop) * rise;

        var poleC = Tinted(pose, "pole", pole);
        canvas.DrawOval(PoleX, PoleBottom, W * 0.12f, H * 0.025f, Fill(FigureColor.Fade(SKColors.Black.WithAlpha(50), poleC.Alpha / 255f)));
        canvas.DrawLine(PoleX, PoleBottom, PoleX, top, Stroke(poleC, Math.Max(2f, W * 0.035f)));
        canvas.DrawCircle(PoleX, top, W * 0.03f, Fill(Tinted(pose, "pole", new SKColor(0xf2, 0xc1, 0x4e))));
        if (hoist <= 0.01f) return;

        // The cloth slides down from the top as it is hoisted and waves along its length.
        float flagW = W * 0.62f * Math.Min(1f, hoist + 0.1f), flagH = H * 0.3f;
        float y0 = top + H * 0.02f + (1f - Math.Min(hoist, 1f)) * H * 0.3f;
        float amp = flagH * 0.08f, speed = coming ? 3.5f : IdleWaveSpeed;
        var p = Path();
        for (int i = 0; i <= segments; i++)
        {
            float f = i / (float)segments;
            float y = y0 + MathF.Sin(f * 5f - pose.Elapsed * speed * MathF.Tau / 2f) * amp * f;
            if (i == 0) p.MoveTo(PoleX, y); else p.LineTo(PoleX + flagW * f, y);
        }
        for (int i = segments; i >= 0; i--)
        {
            float f = i / (float)segments;
            float y = y0 + flagH * (1f - 0.1f * f) + MathF.Sin(f * 5f - pose.Elapsed * speed * MathF.Tau / 2f - 0.4f) * amp * f;
            p.LineTo(PoleX + flagW * f, y);
        }
        p.Close();
        var c = Tinted(pose, "flag", cloth);
        canvas.DrawPath(p, Gradient(FigureColor.Shade(c, 0.15f), FigureColor.Shade(c, -0.15f), y0, y0 + flagH), Stroke(FigureColor.Shade(c, -0.3f), Math.Max(1f, W * 0.01f)));
        // The cloth stays plain: the node's number is written on it.
    }
}
