using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

public sealed partial class ParticleFx
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPaint ring = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPathBuilder twinkle = new();

    /// <summary>Draws live particles in the host's local space (draw phase).</summary>
    public void Draw(in DrawContext ctx) => Draw(ctx.Canvas, ctx.Alpha);

    public void Draw(SKCanvas canvas, float hostAlpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        float a = Alpha * Math.Clamp(hostAlpha, 0f, 1f);
        if (a <= 0.002f || particles.Count == 0) return;
        foreach (var p in particles) DrawOne(canvas, p, a);
    }

    /// <summary>Local rectangle holding every live particle as drawn (empty when none shows).</summary>
    public SKRect Bounds
    {
        get
        {
            if (particles.Count == 0 || Alpha <= 0.002f) return SKRect.Empty;
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (ref readonly var p in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(particles))
            {
                // Burst and smoke glows reach the full size from the centre; a ripple reaches its ring's
                // present radius and half its stroke, a glow its present radius, a twinkle half the size.
                float e = Kind switch
                {
                    ParticleKind.Ripple => RingRadius(p) + RingWidth(p) / 2 + 1f,
                    ParticleKind.Glow => GlowRadius(p) + 1f,
                    ParticleKind.Sparkle => p.Size / 2 + 1f,
                    _ => p.Size * 1.1f + 1f,
                };
                l = Math.Min(l, p.X - e);
                t = Math.Min(t, p.Y - e);
                r = Math.Max(r, p.X + e);
                b = Math.Max(b, p.Y + e);
            }
            return new SKRect(l, t, r, b);
        }
    }

    /// <summary>Particles have no solid area to touch.</summary>
    public bool HitTest(SKPoint local) => false;

    /// <summary>Whether a ring the canvas's clip cannot show is left out (off only as a reference in tests).</summary>
    internal bool LeavesOutHiddenRings { get; set; } = true;

    private static float RingRadius(in Particle p) => p.Size * FigureEase.OutCubic(p.U);

    private static float GlowRadius(in Particle p) => p.Size / 2 * (0.7f + 0.3f * FigureEase.OutCubic(p.U));

    private static float RingWidth(in Particle p) => Math.Max(0.5f, p.Size * 0.06f * (1f - p.U * 0.7f));

    // Whether a ring can paint inside the clip: the clip's local box may lie wholly in its hole or wholly
    // away from it (the clip of one dirty rectangle among several is often so). Slack covers anti-aliasing.
    private static bool RingMeetsClip(SKCanvas canvas, in Particle p)
    {
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0) return true;
        var clip = canvas.LocalClipBounds;
        if (clip.IsEmpty) return false;
        // Two device pixels in local units or more (the matrix's smallest stretch is at least |det| over its norm).
        float det = Math.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY);
        float norm = MathF.Sqrt(m.ScaleX * m.ScaleX + m.ScaleY * m.ScaleY + m.SkewX * m.SkewX + m.SkewY * m.SkewY);
        if (det <= 1e-9f) return true;
        float slack = 2f * norm / det;
        float r = RingRadius(p), half = RingWidth(p) / 2;
        float dx = Math.Max(Math.Abs(clip.Left - p.X), Math.Abs(clip.Right - p.X));
        float dy = Math.Max(Math.Abs(clip.Top - p.Y), Math.Abs(clip.Bottom - p.Y));
        float inner = r - half - slack;
        if (inner > 0 && dx * dx + dy * dy < inner * inner) return false;
        float nx = Math.Max(0, Math.Max(clip.Left - p.X, p.X - clip.Right));
        float ny = Math.Max(0, Math.Max(clip.Top - p.Y, p.Y - clip.Bottom));
        float outer = r + half + slack;
        return nx * nx + ny * ny <= outer * outer;
    }

    private void DrawOne(SKCanvas canvas, in Particle p, float alpha)
    {
        float u = p.U;
        float r = p.Size / 2;
        switch (Kind)
        {
            case ParticleKind.Burst:
            {
                float s = r * (1f - u * u);
                paint.Color = FigureColor.Fade(p.Color, alpha * 0.3f * (1f - u));
                canvas.DrawCircle(p.X, p.Y, s * 2f, paint);
                paint.Color = FigureColor.Fade(p.Color, alpha * (1f - u * 0.5f));
                canvas.DrawCircle(p.X, p.Y, s, paint);
                break;
            }
            case ParticleKind.Glow:
            {
                float radius = GlowRadius(p);
                var c = FigureColor.Fade(p.Color, alpha * FigureEase.Bump(u));
                // Every glow of an effect grows to at most half its largest size: one kept picture serves them all.
                if (radius > 0.1f && c.Alpha > 0 && !(KeepsGlows && (glows ??= new KeptGlow()).TryDraw(canvas, p.X, p.Y, radius, LargestSize / 2, c)))
                    Soft(canvas, p.X, p.Y, radius, c);
                break;
            }
            case ParticleKind.Sparkle:
            {
                float s = r * FigureEase.Bump(u);
                var c = FigureColor.Fade(p.Color, alpha);
                canvas.Save();
                canvas.RotateDegrees(p.Rotation, p.X, p.Y);
                Twinkle(canvas, p.X, p.Y, s, c);
                canvas.Restore();
                paint.Color = FigureColor.Fade(SKColors.White, alpha * FigureEase.Bump(u) * p.Color.Alpha / 255f);
                canvas.DrawCircle(p.X, p.Y, s * 0.18f, paint);
                break;
            }
            case ParticleKind.Trail:
                paint.Color = FigureColor.Fade(p.Color, alpha * (1f - u));
                canvas.DrawCircle(p.X, p.Y, r * (1f - u * 0.8f), paint);
                break;
            case ParticleKind.Ripple:
                if (LeavesOutHiddenRings && !RingMeetsClip(canvas, p)) break;
                ring.Color = FigureColor.Fade(p.Color, alpha * (1f - u));
                ring.StrokeWidth = RingWidth(p);
                canvas.DrawCircle(p.X, p.Y, RingRadius(p), ring);
                break;
            case ParticleKind.Smoke:
                Soft(canvas, p.X, p.Y, r * (0.6f + 1.4f * u), FigureColor.Fade(p.Color, alpha * (1f - u) * Math.Min(1f, u * 6f)));
                break;
            case ParticleKind.Confetti:
            {
                float fade = u > 0.7f ? 1f - (u - 0.7f) / 0.3f : 1f;
                paint.Color = FigureColor.Fade(p.Color, alpha * fade);
                float flip = MathF.Cos(p.Phase + p.Age * 9f);
                canvas.Save();
                canvas.RotateDegrees(p.Rotation, p.X, p.Y);
                canvas.DrawRect(p.X - r * flip, p.Y - r * 0.3f, 2 * r * flip, r * 0.6f, paint);
                canvas.Restore();
                break;
            }
        }
    }

    private void Soft(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        if (r <= 0.1f || c.Alpha == 0) return;
        KeptGlow.Shade(canvas, x, y, r, c, paint);
    }

    private void Twinkle(SKCanvas canvas, float x, float y, float s, SKColor c)
    {
        if (s <= 0.1f) return;
        var b = twinkle;
        b.Reset();
        b.MoveTo(x, y - s);
        b.QuadTo(x, y, x + s, y);
        b.QuadTo(x, y, x, y + s);
        b.QuadTo(x, y, x - s, y);
        b.QuadTo(x, y, x, y - s);
        using var path = b.Detach();
        paint.Color = c;
        canvas.DrawPath(path, paint);
    }

    private KeptGlow? glows;

    // The largest size a particle can be born with.
    private float LargestSize => Size * (1 + SizeJitter);

    /// <summary>Whether glows are drawn from a kept picture (off only as a reference in tests).</summary>
    internal bool KeepsGlows { get; set; } = true;

    /// <summary>Pixels of the kept glow picture (tests).</summary>
    internal long KeptGlowPixels => glows?.Pixels ?? 0;

    private void DisposePaints()
    {
        glows?.Dispose();
        paint.Dispose();
        ring.Dispose();
        twinkle.Dispose();
    }
}
