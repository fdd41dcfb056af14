/*
 * Draws scenes 1 to 5 of the video backdrop as pairs: a Still method paints sky, land and other
 * fixed shapes from the size alone, and its Moving method adds what depends on the time t.
 * Positions and sizes are mostly fractions of w and h, so a scene scales with the picture. Shapes
 * are painted from back to front, and reordering the calls changes what hides what. Drifting
 * shapes take a fraction of a period, wrap it with % 1 and stretch it past the picture's edges, so
 * they jump back out of view.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

internal sealed partial class VideoBackdrop
{
    // 1: peach dawn over three green hill bands, birds gliding past and small clouds drifting.
    private void DawnHillsStill(float w, float h)
    {
        Sky(w, h, new SKColor(0xff, 0xd9, 0xb8), new SKColor(0xfb, 0xe8, 0xd0), new SKColor(0xbf, 0xe3, 0xf2));
        Glow(w * 0.7f, h * 0.36f, w * 0.5f, new SKColor(0xff, 0xf1, 0xc2, 0xd0));
        Solid(new SKColor(0xff, 0xf6, 0xdc));
        C.DrawCircle(w * 0.7f, h * 0.36f, w * 0.09f, paint);
        Hills(w, h, h * 0.62f, h * 0.04f, 1.5f, 0.1f, new SKColor(0xa8, 0xd8, 0x9a), 1);
        Hills(w, h, h * 0.72f, h * 0.05f, 1.2f, 0.35f, new SKColor(0x7c, 0xc2, 0x74), 2);
        Hills(w, h, h * 0.84f, h * 0.05f, 1f, 0.6f, new SKColor(0x56, 0xa6, 0x5a), 3);
    }

    private void DawnHillsMoving(float w, float h, float t)
    {
        for (int i = 0; i < 2; i++)
        {
            float s = w * (0.12f + 0.05f * i);
            // The centre runs from -s to w + s, and Rand gives each cloud its own starting point
            // on that path.
            float x = (Cycle(t, loop) + Rand(i + 60)) % 1f * (w + 2 * s) - s;
            Cloud(x, h * (0.14f + 0.12f * i), s, new SKColor(0xff, 0xff, 0xff, 200));
        }
        for (int i = 0; i < 3; i++)
        {
            // Subtracting from 1 turns the flight round: birds go from 1.1w to -0.1w, following
            // each other 0.08 of a crossing apart.
            float x = (1f - (Cycle(t, loop / 2) + 0.08f * i) % 1f) * w * 1.2f - w * 0.1f;
            float y = h * (0.3f + 0.03f * i) + h * 0.01f * Wave(t, 5f, i * 0.3f);
            Bird(x, y, w * 0.045f, Wave(t, 1f, i * 0.25f), new SKColor(0x5a, 0x4a, 0x52, 220));
        }
    }

    // 2: soft lights drifting up through a teal-to-violet haze.
    private void BokehStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x2d, 0x5d, 0x7b), new SKColor(0x4e, 0x4a, 0x8c), new SKColor(0x8a, 0x5a, 0x9e));
        for (int i = 0; i < 12; i++)
        {
            // Hues stay within 180 to 300, cyan to magenta, and alpha within 30 to 80, so
            // overlapping lights remain faint.
            var c = SKColor.FromHsv(180 + 120 * Rand(i + 200), 35, 100, (byte)(30 + 50 * Rand(i + 300)));
            Glow(Rand(i + 50) * w, Rand(i + 70) * h, w * (0.06f + 0.1f * Rand(i + 100)), c);
        }
    }

    private void BokehMoving(float w, float h, float t)
    {
        for (int i = 0; i < 6; i++)
        {
            float period = i % 2 == 0 ? loop : loop / 2;
            float r = w * (0.03f + 0.03f * Rand(i + 110));
            // Lights rise from 1.1h to -0.1h. The largest radius is 0.06w, and odd lights rise
            // twice as fast as even ones.
            float y = (1.1f - (Cycle(t, period) + Rand(i + 20)) % 1f * 1.2f) * h;
            float x = (Rand(i + 40) + 0.03f * Wave(t, loop / 4, Rand(i + 9))) * w;
            var c = SKColor.FromHsv(180 + 120 * Rand(i + 210), 30, 100, (byte)(90 + 70 * Rand(i + 310)));
            GlowSprite(x, y, r, c);
        }
    }

    // 3: fluffy clouds sailing right across a clear blue sky.
    private void CloudsStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x5d, 0xa9, 0xe9), new SKColor(0x9f, 0xd2, 0xf6), new SKColor(0xe3, 0xf4, 0xfd));
        Hills(w, h, h * 0.9f, h * 0.03f, 1f, 0f, new SKColor(0x8f, 0xcf, 0x86), 5);
    }

    private void CloudsMoving(float w, float h, float t)
    {
        for (int i = 0; i < 5; i++)
        {
            float period = i % 2 == 0 ? loop : loop / 2;
            float s = w * (0.12f + 0.08f * Rand(i + 10));
            float x = ((Cycle(t, period) + Rand(i)) % 1f) * (w + 2 * s) - s;
            float y = h * (0.08f + 0.6f * Rand(i + 20));
            // Alpha runs from 170 to 240, so the sky shows faintly through the clouds.
            Cloud(x, y, s, new SKColor(0xff, 0xff, 0xff, (byte)(170 + 70 * Rand(i + 30))));
        }
    }

    // 4: stars, a few twinkling, a crescent moon and a shooting star each loop.
    private void StarryNightStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x0b, 0x10, 0x2e), new SKColor(0x1c, 0x25, 0x5a), new SKColor(0x3b, 0x3f, 0x7a));
        for (int i = 0; i < 90; i++)
        {
            // Alpha is 153 times a factor of 0.4 to 1, about 61 to 153, which leaves these stars
            // dimmer than a twinkling one at its peak.
            Solid(new SKColor(0xff, 0xf8, 0xe0, (byte)(255 * 0.6f * (0.4f + 0.6f * Rand(i + 3)))));
            C.DrawCircle(Rand(i) * w, Rand(i + 500) * h * 0.85f, 0.6f + 1.4f * Rand(i + 900), paint);
        }
        Glow(w * 0.25f, h * 0.18f, w * 0.28f, new SKColor(0xff, 0xf4, 0xc8, 0x50));
        // Crescent: the disc with a smaller offset disc clipped away.
        C.Save();
        path.Reset();
        path.AddCircle(w * 0.28f, h * 0.165f, w * 0.07f, SKPathDirection.Clockwise);
        // Difference keeps drawing out of the bite, so the sky and glow already painted there stay
        // visible. The clip must be set before the moon's disc is drawn.
        using (var bite = path.Detach()) C.ClipPath(bite, SKClipOperation.Difference, true);
        Solid(new SKColor(0xff, 0xf4, 0xc8));
        C.DrawCircle(w * 0.25f, h * 0.18f, w * 0.08f, paint);
        // Lifts the clip; without this the hills and later shapes would also have a hole where the
        // bite is.
        C.Restore();
        Hills(w, h, h * 0.93f, h * 0.025f, 1.3f, 0f, new SKColor(0x10, 0x14, 0x30), 8);
    }

    private void StarryNightMoving(float w, float h, float t)
    {
        for (int i = 0; i < 6; i++)
        {
            // Brightness swings between 0.35 and 1, so a star never goes out.
            float bright = 0.35f + 0.65f * (0.5f + 0.5f * Wave(t, i % 2 == 0 ? 4f : 5f, Rand(i + 7)));
            Twinkle(Rand(i + 1200) * w, (0.05f + 0.6f * Rand(i + 1300)) * h, 1.2f + Rand(i + 1400), bright, new SKColor(0xff, 0xf8, 0xe0));
        }
        float shoot = Cycle(t, loop);
        // The star is visible for 7% of the loop. At shoot = 0.585, f is 0.5, which puts the head
        // at 0.6w, 0.175h with alpha 110.
        if (shoot > 0.55f && shoot < 0.62f)
        {
            float f = (shoot - 0.55f) / 0.07f;
            float x = w * (0.9f - 0.6f * f), y = h * (0.1f + 0.15f * f);
            float x2 = x + w * 0.12f, y2 = y - h * 0.03f;
            // The tail end lies up and to the right of the head, so y2 is the top of the box and y
            // the bottom; the 1 pixel margin is half the stroke width. Returning here leaves the
            // paint on Fill.
            if (!Sprite(new SKRect(x - 1, y2 - 1, x2 + 1, y + 1))) return;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2f;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.Color = new SKColor(0xff, 0xff, 0xff, (byte)(220 * (1 - f)));
            C.DrawLine(x, y, x2, y2, paint);
            paint.Style = SKPaintStyle.Fill;
        }
    }

    // 5: a calm sea with wave bands, a shimmering sun path and gulls.
    private void SeaStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x8c, 0xc8, 0xf0), new SKColor(0xff, 0xe2, 0xc0), new SKColor(0x2f, 0x8c, 0xbf), new SKColor(0x1b, 0x5e, 0x91));
        Glow(w * 0.5f, h * 0.42f, w * 0.45f, new SKColor(0xff, 0xf0, 0xc8, 0xb0));
        Solid(new SKColor(0xff, 0xf7, 0xe2));
        C.DrawCircle(w * 0.5f, h * 0.42f, w * 0.08f, paint);
        Solid(new SKColor(0x3a, 0x9a, 0xcc));
        // The water covers 0.48h to the bottom edge and hides the part of the sun and its glow
        // below the horizon, so it must follow them.
        C.DrawRect(0, h * 0.48f, w, h * 0.52f, paint);
        for (int i = 0; i < 6; i++)
        {
            // Bands step down from 0.5h to 0.95h, growing darker, with the height factor rising
            // from 0.008h to 0.048h; each one overlaps the band behind it.
            float y = h * (0.5f + i * 0.09f);
            Hills(w, h, y, h * 0.008f * (1 + i), 2f + i * 0.5f, i * 0.17f,
                FigureColor.Lerp(new SKColor(0x4a, 0xaa, 0xd8), new SKColor(0x17, 0x55, 0x8a), i / 5f), i + 20);
        }
    }

    private void SeaMoving(float w, float h, float t)
    {
        for (int i = 0; i < 7; i++)
        {
            float a = 0.5f + 0.5f * Wave(t, 2f, Rand(i));
            float y = h * (0.5f + 0.4f * Rand(i + 40));
            // Half the width shrinks from 0.06w at 0.5h to 0.036w at 0.9h.
            float half = w * 0.06f * (1f - (y / h - 0.5f));
            // Only the left edge is shifted, by up to 0.05w either way. The narrowest glint is
            // 0.072w before the shift, so the rectangle keeps a positive width.
            var r = new SKRect(w * 0.5f - half + (Rand(i + 60) - 0.5f) * w * 0.1f, y, w * 0.5f + half, y + 2.5f);
            if (Sprite(r)) C.DrawRoundRect(r, 1.2f, 1.2f, Solid(new SKColor(0xff, 0xf4, 0xd6, (byte)(160 * a))));
        }
        for (int i = 0; i < 2; i++)
        {
            // The two gulls fly left to right half a loop apart.
            float x = (Cycle(t, loop) + 0.5f * i) % 1f * w * 1.2f - w * 0.1f;
            Bird(x, h * (0.22f + 0.08f * i) + h * 0.015f * Wave(t, 4f, i * 0.5f), w * 0.06f, Wave(t, 1f, i * 0.4f), new SKColor(0x3a, 0x4a, 0x5a, 210));
        }
    }
}
