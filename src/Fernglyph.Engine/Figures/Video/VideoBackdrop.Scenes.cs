using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

internal sealed partial class VideoBackdrop
{
    // 6: green and violet aurora ribbons swaying over a night ridge.
    private void Aurora(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x06, 0x12, 0x26), new SKColor(0x0e, 0x2a, 0x44), new SKColor(0x17, 0x36, 0x4c));
        for (int i = 0; i < 40; i++)
        {
            Solid(new SKColor(0xe8, 0xf6, 0xff, (byte)(90 + 120 * Rand(i + 11))));
            canvas.DrawCircle(Rand(i + 1) * w, Rand(i + 300) * h * 0.7f, 0.8f + Rand(i + 40), paint);
        }
        var colors = new[] { new SKColor(0x5c, 0xf2, 0xa8), new SKColor(0x7f, 0xd8, 0xff), new SKColor(0xb5, 0x8c, 0xff) };
        for (int band = 0; band < 3; band++)
        {
            path.Reset();
            const int steps = 40;
            float baseY = h * (0.22f + band * 0.1f);
            for (int i = 0; i <= steps; i++)
            {
                float f = i / (float)steps;
                float y = baseY + h * 0.05f * MathF.Sin(f * 5f + Cycle(t, band == 1 ? loop / 2 : loop) * MathF.Tau + band);
                if (i == 0) path.MoveTo(f * w, y); else path.LineTo(f * w, y);
            }
            for (int i = steps; i >= 0; i--)
            {
                float f = i / (float)steps;
                float y = baseY + h * 0.16f + h * 0.04f * MathF.Sin(f * 4f + Cycle(t, loop) * MathF.Tau + band * 2);
                path.LineTo(f * w, y);
            }
            path.Close();
            using var p = path.Detach();
            var c = colors[band];
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY), new SKPoint(0, baseY + h * 0.2f),
                new[] { c.WithAlpha(0), c.WithAlpha((byte)(110 + 40 * Wave(t, 5f, band * 0.3f))), c.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            paint.Shader = shader;
            paint.Color = SKColors.White;
            canvas.DrawPath(p, paint);
            paint.Shader = null;
        }
        Hills(canvas, w, h, h * 0.86f, h * 0.05f, 1.4f, 0f, new SKColor(0x0a, 0x16, 0x22), 4);
    }

    // 7: a low sun behind layered mountains in sunset colours, slowly panning.
    private void SunsetMountains(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x5a, 0x3d, 0x8a), new SKColor(0xe8, 0x6f, 0x8a), new SKColor(0xff, 0xb3, 0x6b), new SKColor(0xff, 0xd8, 0x94));
        float sy = h * (0.55f + 0.01f * Wave(t, loop));
        Glow(canvas, w * 0.5f, sy, w * 0.6f, new SKColor(0xff, 0xe2, 0x9a, 0xc0));
        Solid(new SKColor(0xff, 0xee, 0xc0));
        canvas.DrawCircle(w * 0.5f, sy, w * 0.13f, paint);
        Hills(canvas, w, h, h * 0.6f, h * 0.08f, 1.1f, Cycle(t, loop), new SKColor(0xb0, 0x6a, 0x9a), 11);
        Hills(canvas, w, h, h * 0.7f, h * 0.07f, 1.5f, -Cycle(t, loop / 2), new SKColor(0x7d, 0x4d, 0x86), 12);
        Hills(canvas, w, h, h * 0.82f, h * 0.05f, 2f, Cycle(t, loop / 4), new SKColor(0x4a, 0x32, 0x66), 13);
    }

    // 8: sun rays swaying through turquoise water with bubbles rising.
    private void Underwater(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x6f, 0xe0, 0xe6), new SKColor(0x2a, 0xa8, 0xc4), new SKColor(0x10, 0x5a, 0x86));
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.1f + 0.2f * i) + w * 0.05f * Wave(t, loop / 2, i * 0.2f);
            path.Reset();
            path.MoveTo(x - w * 0.04f, 0);
            path.LineTo(x + w * 0.04f, 0);
            path.LineTo(x + w * 0.2f, h);
            path.LineTo(x - w * 0.02f, h);
            path.Close();
            using var p = path.Detach();
            canvas.DrawPath(p, Solid(new SKColor(0xff, 0xff, 0xff, (byte)(22 + 12 * Wave(t, 4f, i * 0.37f)))));
        }
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.4f;
        for (int i = 0; i < 24; i++)
        {
            float y = (1.1f - (Cycle(t, i % 2 == 0 ? loop / 2 : loop / 4) + Rand(i)) % 1f * 1.2f) * h;
            float x = Rand(i + 70) * w + w * 0.015f * Wave(t, 2f, Rand(i));
            paint.Color = new SKColor(0xe8, 0xff, 0xff, 170);
            canvas.DrawCircle(x, y, 2f + 5f * Rand(i + 80), paint);
        }
        paint.Style = SKPaintStyle.Fill;
        Hills(canvas, w, h, h * 0.94f, h * 0.02f, 2f, 0f, new SKColor(0xe6, 0xd2, 0x9a), 9);
    }

    // 9: warm autumn light with leaves tumbling down past a distant tree line.
    private void AutumnLeaves(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0xff, 0xf1, 0xd6), new SKColor(0xfb, 0xcf, 0x98), new SKColor(0xe8, 0x9a, 0x62));
        Hills(canvas, w, h, h * 0.72f, h * 0.035f, 4f, 0f, new SKColor(0xc8, 0x6a, 0x3c), 14);
        Hills(canvas, w, h, h * 0.85f, h * 0.02f, 1f, 0f, new SKColor(0xa8, 0x52, 0x2e), 15);
        var palette = new[] { new SKColor(0xe8, 0x5d, 0x2a), new SKColor(0xf2, 0xa5, 0x2b), new SKColor(0xc9, 0x3b, 0x2b), new SKColor(0xe0, 0xc0, 0x3a) };
        for (int i = 0; i < 18; i++)
        {
            float period = i % 2 == 0 ? loop / 2 : loop / 4;
            float y = ((Cycle(t, period) + Rand(i)) % 1f * 1.2f - 0.1f) * h;
            float x = Rand(i + 30) * w + w * 0.08f * Wave(t, 5f, Rand(i + 5));
            float s = w * (0.018f + 0.02f * Rand(i + 50));
            canvas.Save();
            canvas.RotateDegrees(Cycle(t, i % 2 == 0 ? 4f : 5f) * 360f * (i % 3 == 0 ? -1 : 1), x, y);
            canvas.DrawOval(x, y, s * 1.6f, s * 0.7f, Solid(palette[i % palette.Length]));
            canvas.Restore();
        }
    }

    // 10: rows of lavender under a lilac sky with floating fireflies.
    private void LavenderField(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0xc9, 0xb6, 0xf0), new SKColor(0xf3, 0xd9, 0xf0), new SKColor(0xff, 0xe9, 0xd6));
        Glow(canvas, w * 0.3f, h * 0.4f, w * 0.4f, new SKColor(0xff, 0xf4, 0xe0, 0xa0));
        Hills(canvas, w, h, h * 0.55f, h * 0.015f, 1f, 0f, new SKColor(0xa9, 0x8c, 0xd6), 16);
        for (int row = 0; row < 9; row++)
        {
            float f = row / 8f;
            float y = h * (0.58f + 0.45f * f * f);
            var c = FigureColor.Lerp(new SKColor(0xb3, 0x9d, 0xe0), new SKColor(0x6c, 0x3f, 0xa8), f);
            float sway = Wave(t, 4f, row * 0.11f) * w * 0.004f * (1 + row);
            path.Reset();
            path.MoveTo(0, y + h * 0.02f * (1 + f));
            int tufts = 12 - row;
            for (int k = 0; k <= tufts; k++)
            {
                float x = k / (float)tufts * w;
                path.QuadTo(x - w / tufts / 2 + sway, y - h * 0.012f * (1 + 3 * f), x, y + h * 0.01f * (1 + f));
            }
            path.LineTo(w, h);
            path.LineTo(0, h);
            path.Close();
            using var p = path.Detach();
            canvas.DrawPath(p, Solid(c));
        }
        for (int i = 0; i < 14; i++)
        {
            float x = (Rand(i) + 0.05f * Wave(t, loop / 2, Rand(i + 1))) * w;
            float y = h * (0.35f + 0.4f * Rand(i + 10)) + h * 0.02f * Wave(t, 4f, Rand(i + 2));
            float a = 0.5f + 0.5f * Wave(t, 2f, Rand(i + 3));
            Glow(canvas, x, y, w * 0.02f, new SKColor(0xff, 0xf6, 0xb0, (byte)(200 * a)));
        }
    }
}
