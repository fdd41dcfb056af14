using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

/// <summary>
/// Paints the ten procedural backgrounds at a time in seconds. Every motion repeats within the
/// clip length (periods dividing 20 s), so looping shows no jump. Partial files hold the scenes.
/// </summary>
internal sealed partial class VideoBackdrop : IDisposable
{
    private const float loop = 20f;
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPathBuilder path = new();

    public void Draw(int clip, SKCanvas canvas, float w, float h, float t)
    {
        canvas.Clear(SKColors.Black);
        switch (clip)
        {
            case 1: DawnHills(canvas, w, h, t); break;
            case 2: Bokeh(canvas, w, h, t); break;
            case 3: Clouds(canvas, w, h, t); break;
            case 4: StarryNight(canvas, w, h, t); break;
            case 5: Sea(canvas, w, h, t); break;
            case 6: Aurora(canvas, w, h, t); break;
            case 7: SunsetMountains(canvas, w, h, t); break;
            case 8: Underwater(canvas, w, h, t); break;
            case 9: AutumnLeaves(canvas, w, h, t); break;
            default: LavenderField(canvas, w, h, t); break;
        }
    }

    /// <summary>0..1 position in a cycle of <paramref name="period"/> seconds (a divisor of the loop).</summary>
    private static float Cycle(float t, float period) => (t % period + period) % period / period;

    /// <summary>Sine of a cycle: seamless at the loop.</summary>
    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin((Cycle(t, period) + phase) * MathF.Tau);

    private static float Rand(int n) => FigureNoise.Hash(n);

    private void Sky(SKCanvas canvas, float w, float h, params SKColor[] stops)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), stops, null, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        paint.Color = SKColors.White;
        canvas.DrawRect(0, 0, w, h, paint);
        paint.Shader = null;
    }

    private void Glow(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { c, c.WithAlpha(0) }, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        paint.Color = SKColors.White;
        canvas.DrawCircle(x, y, r, paint);
        paint.Shader = null;
    }

    private SKPaint Solid(SKColor c)
    {
        paint.Shader = null;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = c;
        return paint;
    }

    /// <summary>A band of hills across the width: base height, amplitude, bumps across, horizontal drift 0..1.</summary>
    private void Hills(SKCanvas canvas, float w, float h, float baseY, float amp, float bumps, float drift, SKColor c, int seed)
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
        canvas.DrawPath(p, Solid(c));
    }

    private void Cloud(SKCanvas canvas, float x, float y, float s, SKColor c)
    {
        Solid(c);
        canvas.DrawCircle(x, y, s * 0.5f, paint);
        canvas.DrawCircle(x + s * 0.45f, y + s * 0.1f, s * 0.38f, paint);
        canvas.DrawCircle(x - s * 0.45f, y + s * 0.12f, s * 0.34f, paint);
        canvas.DrawRoundRect(new SKRect(x - s * 0.8f, y + s * 0.05f, x + s * 0.8f, y + s * 0.45f), s * 0.2f, s * 0.2f, paint);
    }

    public void Dispose()
    {
        paint.Dispose();
        path.Dispose();
    }
}
