using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

internal sealed partial class VideoBackdrop
{
    // 1: peach dawn over three drifting green hill bands.
    private void DawnHills(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0xff, 0xd9, 0xb8), new SKColor(0xfb, 0xe8, 0xd0), new SKColor(0xbf, 0xe3, 0xf2));
        Glow(canvas, w * 0.7f, h * (0.36f + 0.01f * Wave(t, loop)), w * 0.5f, new SKColor(0xff, 0xf1, 0xc2, 0xd0));
        Solid(new SKColor(0xff, 0xf6, 0xdc));
        canvas.DrawCircle(w * 0.7f, h * (0.36f + 0.01f * Wave(t, loop)), w * 0.09f, paint);
        Hills(canvas, w, h, h * 0.62f, h * 0.04f, 1.5f, Cycle(t, loop), new SKColor(0xa8, 0xd8, 0x9a), 1);
        Hills(canvas, w, h, h * 0.72f, h * 0.05f, 1.2f, -Cycle(t, loop / 2), new SKColor(0x7c, 0xc2, 0x74), 2);
        Hills(canvas, w, h, h * 0.84f, h * 0.05f, 1f, Cycle(t, loop / 4), new SKColor(0x56, 0xa6, 0x5a), 3);
    }

    // 2: soft lights drifting up through a teal-to-violet haze.
    private void Bokeh(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x2d, 0x5d, 0x7b), new SKColor(0x4e, 0x4a, 0x8c), new SKColor(0x8a, 0x5a, 0x9e));
        for (int i = 0; i < 16; i++)
        {
            float period = i % 2 == 0 ? loop : loop / 2;
            float y = (1.2f - (Cycle(t, period) + Rand(i)) % 1f * 1.4f) * h;
            float x = (Rand(i + 50) + 0.03f * Wave(t, loop / 4, Rand(i + 9))) * w;
            float r = w * (0.05f + 0.1f * Rand(i + 100));
            var c = SKColor.FromHsv(180 + 120 * Rand(i + 200), 35, 100, (byte)(50 + 70 * Rand(i + 300)));
            Glow(canvas, x, y, r, c);
        }
    }

    // 3: fluffy clouds sailing right across a clear blue sky.
    private void Clouds(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x5d, 0xa9, 0xe9), new SKColor(0x9f, 0xd2, 0xf6), new SKColor(0xe3, 0xf4, 0xfd));
        for (int i = 0; i < 7; i++)
        {
            float period = i % 3 == 0 ? loop : i % 3 == 1 ? loop / 2 : loop;
            float s = w * (0.22f + 0.18f * Rand(i + 10));
            float x = ((Cycle(t, period) + Rand(i)) % 1f) * (w + 2 * s) - s;
            float y = h * (0.08f + 0.6f * Rand(i + 20));
            Cloud(canvas, x, y, s, new SKColor(0xff, 0xff, 0xff, (byte)(170 + 70 * Rand(i + 30))));
        }
        Hills(canvas, w, h, h * 0.9f, h * 0.03f, 1f, 0f, new SKColor(0x8f, 0xcf, 0x86), 5);
    }

    // 4: twinkling stars, a crescent moon and a shooting star each loop.
    private void StarryNight(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x0b, 0x10, 0x2e), new SKColor(0x1c, 0x25, 0x5a), new SKColor(0x3b, 0x3f, 0x7a));
        for (int i = 0; i < 90; i++)
        {
            float twinkle = 0.55f + 0.45f * Wave(t, i % 2 == 0 ? 4f : 5f, Rand(i + 7));
            Solid(new SKColor(0xff, 0xf8, 0xe0, (byte)(255 * twinkle * (0.4f + 0.6f * Rand(i + 3)))));
            canvas.DrawCircle(Rand(i) * w, Rand(i + 500) * h * 0.85f, 0.6f + 1.4f * Rand(i + 900), paint);
        }
        Glow(canvas, w * 0.25f, h * 0.18f, w * 0.28f, new SKColor(0xff, 0xf4, 0xc8, 0x50));
        // Crescent: the disc with a smaller offset disc clipped away.
        canvas.Save();
        path.Reset();
        path.AddCircle(w * 0.28f, h * 0.165f, w * 0.07f, SKPathDirection.Clockwise);
        using (var bite = path.Detach()) canvas.ClipPath(bite, SKClipOperation.Difference, true);
        Solid(new SKColor(0xff, 0xf4, 0xc8));
        canvas.DrawCircle(w * 0.25f, h * 0.18f, w * 0.08f, paint);
        canvas.Restore();
        float shoot = Cycle(t, loop);
        if (shoot > 0.55f && shoot < 0.62f)
        {
            float f = (shoot - 0.55f) / 0.07f;
            float x = w * (0.9f - 0.6f * f), y = h * (0.1f + 0.15f * f);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2f;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.Color = new SKColor(0xff, 0xff, 0xff, (byte)(220 * (1 - f)));
            canvas.DrawLine(x, y, x + w * 0.12f, y - h * 0.03f, paint);
            paint.Style = SKPaintStyle.Fill;
        }
        Hills(canvas, w, h, h * 0.93f, h * 0.025f, 1.3f, 0f, new SKColor(0x10, 0x14, 0x30), 8);
    }

    // 5: a calm sea with rolling wave bands and a shimmering sun path.
    private void Sea(SKCanvas canvas, float w, float h, float t)
    {
        Sky(canvas, w, h, new SKColor(0x8c, 0xc8, 0xf0), new SKColor(0xff, 0xe2, 0xc0), new SKColor(0x2f, 0x8c, 0xbf), new SKColor(0x1b, 0x5e, 0x91));
        Glow(canvas, w * 0.5f, h * 0.42f, w * 0.45f, new SKColor(0xff, 0xf0, 0xc8, 0xb0));
        Solid(new SKColor(0xff, 0xf7, 0xe2));
        canvas.DrawCircle(w * 0.5f, h * 0.42f, w * 0.08f, paint);
        Solid(new SKColor(0x3a, 0x9a, 0xcc));
        canvas.DrawRect(0, h * 0.48f, w, h * 0.52f, paint);
        for (int i = 0; i < 6; i++)
        {
            float y = h * (0.5f + i * 0.09f);
            Hills(canvas, w, h, y, h * 0.008f * (1 + i), 2f + i * 0.5f, (i % 2 == 0 ? 1 : -1) * Cycle(t, i % 2 == 0 ? loop / 2 : loop / 4),
                FigureColor.Lerp(new SKColor(0x4a, 0xaa, 0xd8), new SKColor(0x17, 0x55, 0x8a), i / 5f), i + 20);
        }
        for (int i = 0; i < 14; i++)
        {
            float a = 0.5f + 0.5f * Wave(t, 2f, Rand(i));
            Solid(new SKColor(0xff, 0xf4, 0xd6, (byte)(160 * a)));
            float y = h * (0.5f + 0.4f * Rand(i + 40));
            float half = w * 0.06f * (1f - (y / h - 0.5f));
            canvas.DrawRoundRect(new SKRect(w * 0.5f - half + (Rand(i + 60) - 0.5f) * w * 0.1f, y, w * 0.5f + half, y + 2.5f), 1.2f, 1.2f, paint);
        }
    }
}
