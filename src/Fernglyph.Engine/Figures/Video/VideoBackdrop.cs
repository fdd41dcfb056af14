using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

/// <summary>
/// Paints the ten procedural backgrounds. Each is a still picture (sky, land, water) painted once
/// and a few small moving sprites over it, so a new frame only repaints the sprites' old and new
/// rectangles. Every motion repeats within the clip length (periods dividing 20 s), so looping
/// shows no jump. Partial files hold the scenes.
/// </summary>
/// <remarks>
/// A scene's moving part runs twice per frame: once measuring (<see cref="Sprite"/> records each
/// sprite's bounds and returns false), once drawing (it returns whether the sprite meets the clip).
/// </remarks>
internal sealed partial class VideoBackdrop : IDisposable
{
    private const float loop = 20f;
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPathBuilder path = new();
    private SKCanvas? canvas;
    private List<SKRect>? measured;

    /// <summary>The whole picture at <paramref name="t"/> seconds.</summary>
    public void Draw(int clip, SKCanvas target, float w, float h, float t)
    {
        DrawStill(clip, target, w, h);
        DrawMoving(clip, target, w, h, t);
    }

    /// <summary>The parts of the clip that never move.</summary>
    public void DrawStill(int clip, SKCanvas target, float w, float h)
    {
        canvas = target;
        try
        {
            target.Clear(SKColors.Black);
            switch (clip)
            {
                case 1: DawnHillsStill(w, h); break;
                case 2: BokehStill(w, h); break;
                case 3: CloudsStill(w, h); break;
                case 4: StarryNightStill(w, h); break;
                case 5: SeaStill(w, h); break;
                case 6: AuroraStill(w, h); break;
                case 7: SunsetMountainsStill(w, h); break;
                case 8: UnderwaterStill(w, h); break;
                case 9: AutumnLeavesStill(w, h); break;
                default: LavenderFieldStill(w, h); break;
            }
        }
        finally { canvas = null; }
    }

    /// <summary>The moving sprites at <paramref name="t"/>, over what the canvas holds (drawn where they meet its clip).</summary>
    public void DrawMoving(int clip, SKCanvas target, float w, float h, float t)
    {
        canvas = target;
        try { Moving(clip, w, h, t); }
        finally { canvas = null; }
    }

    /// <summary>Adds the pixel bounds of each moving sprite at <paramref name="t"/> to <paramref name="into"/>.</summary>
    public void MeasureMoving(int clip, float w, float h, float t, List<SKRect> into)
    {
        measured = into;
        try { Moving(clip, w, h, t); }
        finally { measured = null; }
    }

    private void Moving(int clip, float w, float h, float t)
    {
        switch (clip)
        {
            case 1: DawnHillsMoving(w, h, t); break;
            case 2: BokehMoving(w, h, t); break;
            case 3: CloudsMoving(w, h, t); break;
            case 4: StarryNightMoving(w, h, t); break;
            case 5: SeaMoving(w, h, t); break;
            case 6: AuroraMoving(w, h, t); break;
            case 7: SunsetMountainsMoving(w, h, t); break;
            case 8: UnderwaterMoving(w, h, t); break;
            case 9: AutumnLeavesMoving(w, h, t); break;
            default: LavenderFieldMoving(w, h, t); break;
        }
    }

    /// <summary>
    /// Announces a sprite covering <paramref name="bounds"/> (widened here for anti-aliasing): true
    /// when it should be drawn now, false while measuring or when it lies outside the clip.
    /// </summary>
    private bool Sprite(SKRect bounds)
    {
        bounds.Inflate(1.5f, 1.5f);
        if (measured != null)
        {
            measured.Add(bounds);
            return false;
        }
        return canvas != null && !canvas.QuickReject(bounds);
    }

    private SKCanvas C => canvas!;

    /// <summary>0..1 position in a cycle of <paramref name="period"/> seconds (a divisor of the loop).</summary>
    private static float Cycle(float t, float period) => (t % period + period) % period / period;

    /// <summary>Sine of a cycle: seamless at the loop.</summary>
    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin((Cycle(t, period) + phase) * MathF.Tau);

    private static float Rand(int n) => FigureNoise.Hash(n);

    private void Sky(float w, float h, params SKColor[] stops)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), stops, null, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        paint.Color = SKColors.White;
        C.DrawRect(0, 0, w, h, paint);
        paint.Shader = null;
    }

    private void Glow(float x, float y, float r, SKColor c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { c, c.WithAlpha(0) }, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        paint.Color = SKColors.White;
        C.DrawCircle(x, y, r, paint);
        paint.Shader = null;
    }

    /// <summary>A glow as a sprite.</summary>
    private void GlowSprite(float x, float y, float r, SKColor c)
    {
        if (Sprite(new SKRect(x - r, y - r, x + r, y + r))) Glow(x, y, r, c);
    }

    private SKPaint Solid(SKColor c)
    {
        paint.Shader = null;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = c;
        return paint;
    }

    /// <summary>A band of hills across the width: base height, amplitude, bumps across, horizontal offset 0..1.</summary>
    private void Hills(float w, float h, float baseY, float amp, float bumps, float drift, SKColor c, int seed)
    {
        path.Reset();
        path.MoveTo(0, h);
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps;
            float a = (f + drift) * bumps * MathF.Tau;
            float y = baseY - amp * (0.6f * MathF.Sin(a + seed) + 0.4f * MathF.Sin(a * 2.3f + seed * 1.7f));
            path.LineTo(f * w, y);
        }
        path.LineTo(w, h);
        path.Close();
        using var p = path.Detach();
        C.DrawPath(p, Solid(c));
    }

    /// <summary>Cloud of width about 1.6 <paramref name="s"/> centred near (x, y).</summary>
    private void Cloud(float x, float y, float s, SKColor c)
    {
        if (!Sprite(new SKRect(x - s * 0.8f, y - s * 0.5f, x + s * 0.83f, y + s * 0.47f))) return;
        Solid(c);
        C.DrawCircle(x, y, s * 0.5f, paint);
        C.DrawCircle(x + s * 0.45f, y + s * 0.1f, s * 0.38f, paint);
        C.DrawCircle(x - s * 0.45f, y + s * 0.12f, s * 0.34f, paint);
        C.DrawRoundRect(new SKRect(x - s * 0.8f, y + s * 0.05f, x + s * 0.8f, y + s * 0.45f), s * 0.2f, s * 0.2f, paint);
    }

    /// <summary>A gliding bird: two curved wings of span <paramref name="s"/>, beating with <paramref name="beat"/> in -1..1.</summary>
    private void Bird(float x, float y, float s, float beat, SKColor c)
    {
        float lift = s * (0.18f + 0.14f * beat);
        if (!Sprite(new SKRect(x - s / 2, y - s * 0.35f, x + s / 2, y + s * 0.1f))) return;
        path.Reset();
        path.MoveTo(x - s / 2, y - lift);
        path.QuadTo(x - s / 4, y - lift * 1.2f, x, y);
        path.QuadTo(x + s / 4, y - lift * 1.2f, x + s / 2, y - lift);
        using var p = path.Detach();
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = Math.Max(1f, s * 0.07f);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = c;
        C.DrawPath(p, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    /// <summary>A star point of radius <paramref name="r"/> with a soft halo.</summary>
    private void Twinkle(float x, float y, float r, float bright, SKColor c)
    {
        float halo = r * 4f;
        if (!Sprite(new SKRect(x - halo, y - halo, x + halo, y + halo))) return;
        Glow(x, y, halo, c.WithAlpha((byte)(90 * bright)));
        Solid(c.WithAlpha((byte)(255 * bright)));
        C.DrawCircle(x, y, r, paint);
    }

    public void Dispose()
    {
        paint.Dispose();
        path.Dispose();
    }
}
