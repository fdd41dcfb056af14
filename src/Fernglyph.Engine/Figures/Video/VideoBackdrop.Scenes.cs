/*
 * Draws scenes 6 to 10 of the video backdrop, each split into a Still method that depends on the
 * size alone and a Moving method that also takes the time t. The Moving methods paint no
 * background, so they rely on the still picture lying beneath them. Both halves share the canvas
 * C, one paint and one path builder, so code that changes the paint's style or shader sets it back
 * afterwards. Constant seeds given to Rand hold a shape's place and size steady from frame to
 * frame.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

internal sealed partial class VideoBackdrop
{
    // 6: green and violet aurora ribbons over a night ridge, stars twinkling.
    private void AuroraStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x06, 0x12, 0x26), new SKColor(0x0e, 0x2a, 0x44), new SKColor(0x17, 0x36, 0x4c));
        for (int i = 0; i < 40; i++)
        {
            Solid(new SKColor(0xe8, 0xf6, 0xff, (byte)(90 + 120 * Rand(i + 11))));
            C.DrawCircle(Rand(i + 1) * w, Rand(i + 300) * h * 0.7f, 0.8f + Rand(i + 40), paint);
        }
        var colors = new[] { new SKColor(0x5c, 0xf2, 0xa8), new SKColor(0x7f, 0xd8, 0xff), new SKColor(0xb5, 0x8c, 0xff) };
        for (int band = 0; band < 3; band++)
        {
            path.Reset();
            const int steps = 40;
            // The ribbons hang at 0.22h, 0.32h and 0.42h. The top edge swings 0.05h about baseY
            // and the bottom edge 0.04h about baseY + 0.16h, so they stay at least 0.07h apart and
            // never cross.
            float baseY = h * (0.22f + band * 0.1f);
            for (int i = 0; i <= steps; i++)
            {
                float f = i / (float)steps;
                float y = baseY + h * 0.05f * MathF.Sin(f * 5f + band * 1.7f);
                if (i == 0) path.MoveTo(f * w, y); else path.LineTo(f * w, y);
            }
            // The bottom edge runs right to left, so the outline goes round the ribbon once
            // instead of crossing itself.
            for (int i = steps; i >= 0; i--)
            {
                float f = i / (float)steps;
                float y = baseY + h * 0.16f + h * 0.04f * MathF.Sin(f * 4f + band * 3);
                path.LineTo(f * w, y);
            }
            path.Close();
            using var p = path.Detach();
            var c = colors[band];
            // Alpha is 0 at baseY, 130 at baseY + 0.1h and 0 again at baseY + 0.2h. Clamp keeps it
            // 0 beyond both ends, so the part of the outline above baseY doesn't show.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY), new SKPoint(0, baseY + h * 0.2f),
                new[] { c.WithAlpha(0), c.WithAlpha(130), c.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            paint.Shader = shader;
            // The paint's alpha scales the shader, so it must be opaque here; otherwise the first
            // ribbon would be dimmed by the alpha left from the last star.
            paint.Color = SKColors.White;
            C.DrawPath(p, paint);
            // The shared paint outlives this iteration's shader, so it must let go of it before
            // the next shape is drawn.
            paint.Shader = null;
        }
        Hills(w, h, h * 0.86f, h * 0.05f, 1.4f, 0f, new SKColor(0x0a, 0x16, 0x22), 4);
    }

    private void AuroraMoving(float w, float h, float t)
    {
        for (int i = 0; i < 5; i++)
        {
            float bright = 0.3f + 0.7f * (0.5f + 0.5f * Wave(t, i % 2 == 0 ? 4f : 5f, Rand(i + 17)));
            Twinkle(Rand(i + 1500) * w, (0.04f + 0.7f * Rand(i + 1600)) * h, 1.1f + Rand(i + 1700), bright, new SKColor(0xe8, 0xf6, 0xff));
        }
    }

    // 7: a low sun behind layered mountains in sunset colours, birds heading home.
    private void SunsetMountainsStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x5a, 0x3d, 0x8a), new SKColor(0xe8, 0x6f, 0x8a), new SKColor(0xff, 0xb3, 0x6b), new SKColor(0xff, 0xd8, 0x94));
        float sy = h * 0.55f;
        Glow(w * 0.5f, sy, w * 0.6f, new SKColor(0xff, 0xe2, 0x9a, 0xc0));
        Solid(new SKColor(0xff, 0xee, 0xc0));
        C.DrawCircle(w * 0.5f, sy, w * 0.13f, paint);
        // Ranges go from far to near, each lower and darker; drawn after the sun, they cover
        // whatever part of it lies behind them.
        Hills(w, h, h * 0.6f, h * 0.08f, 1.1f, 0.2f, new SKColor(0xb0, 0x6a, 0x9a), 11);
        Hills(w, h, h * 0.7f, h * 0.07f, 1.5f, 0.55f, new SKColor(0x7d, 0x4d, 0x86), 12);
        Hills(w, h, h * 0.82f, h * 0.05f, 2f, 0.8f, new SKColor(0x4a, 0x32, 0x66), 13);
    }

    private void SunsetMountainsMoving(float w, float h, float t)
    {
        for (int i = 0; i < 4; i++)
        {
            // Birds fly in two pairs, with offsets 0 and 0.06, then 0.57 and 0.63 of a crossing.
            // The fraction maps to -0.1w..1.1w, so the jump back to the start happens outside the
            // picture.
            float x = (Cycle(t, loop / 2) + 0.06f * i + (i > 1 ? 0.45f : 0f)) % 1f * w * 1.2f - w * 0.1f;
            float y = h * (0.2f + 0.04f * (i % 2) + (i > 1 ? 0.12f : 0f)) + h * 0.01f * Wave(t, 5f, i * 0.2f);
            Bird(x, y, w * 0.05f, Wave(t, 1f, i * 0.3f), new SKColor(0x3a, 0x24, 0x40, 220));
        }
    }

    // 8: sun rays through turquoise water, bubbles rising and small fish swimming by.
    private void UnderwaterStill(float w, float h)
    {
        Sky(w, h, new SKColor(0x6f, 0xe0, 0xe6), new SKColor(0x2a, 0xa8, 0xc4), new SKColor(0x10, 0x5a, 0x86));
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.1f + 0.2f * i) + w * 0.05f * MathF.Sin(i * 1.3f);
            path.Reset();
            // A ray is 0.08w wide at the surface and 0.22w at the bottom, leaning right.
            path.MoveTo(x - w * 0.04f, 0);
            path.LineTo(x + w * 0.04f, 0);
            path.LineTo(x + w * 0.2f, h);
            path.LineTo(x - w * 0.02f, h);
            path.Close();
            using var p = path.Detach();
            C.DrawPath(p, Solid(new SKColor(0xff, 0xff, 0xff, (byte)(18 + 14 * Rand(i + 5)))));
        }
        Hills(w, h, h * 0.94f, h * 0.02f, 2f, 0f, new SKColor(0xe6, 0xd2, 0x9a), 9);
    }

    private void UnderwaterMoving(float w, float h, float t)
    {
        for (int i = 0; i < 8; i++)
        {
            // Bubbles rise from 1.05h to -0.1h: a fraction of 0.5 gives 1.05 - 0.575 = 0.475h. Odd
            // ones climb twice as fast as even ones.
            float y = (1.05f - (Cycle(t, i % 2 == 0 ? loop / 2 : loop / 4) + Rand(i)) % 1f * 1.15f) * h;
            float x = Rand(i + 70) * w + w * 0.015f * Wave(t, 2f, Rand(i));
            float r = 2f + 4f * Rand(i + 80);
            // The extra pixel leaves room for the outer half of the 1.4 stroke, 0.7. Skipping
            // here, before the style changes, leaves the paint on Fill.
            if (!Sprite(new SKRect(x - r - 1, y - r - 1, x + r + 1, y + r + 1))) continue;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 1.4f;
            paint.Color = new SKColor(0xe8, 0xff, 0xff, 170);
            C.DrawCircle(x, y, r, paint);
            paint.Style = SKPaintStyle.Fill;
        }
        for (int i = 0; i < 2; i++)
        {
            float s = w * (0.05f + 0.02f * i);
            float dir = i == 0 ? 1 : -1;
            float f = (Cycle(t, loop / 2) + 0.5f * i) % 1f;
            // Travel spans -2s to w + 2s, and the tail trails 1.5s behind the centre, so a fish is
            // wholly outside when it wraps. The second fish runs the same span backwards.
            float x = (dir > 0 ? f : 1 - f) * (w + 4 * s) - 2 * s;
            float y = h * (0.55f + 0.2f * i) + h * 0.01f * Wave(t, 4f, i * 0.5f);
            // The box must hold the beating tail: its tip reaches 0.45s * 1.3 = 0.585s above the
            // centre, within the 0.6s allowed.
            if (!Sprite(new SKRect(x - s * 1.6f, y - s * 0.6f, x + s * 1.6f, y + s * 0.6f))) continue;
            var c = i == 0 ? new SKColor(0xff, 0x9a, 0x4a, 230) : new SKColor(0xff, 0xd8, 0x5a, 230);
            C.DrawOval(x, y, s, s * 0.45f, Solid(c));
            path.Reset();
            path.MoveTo(x - dir * s * 0.8f, y);
            path.LineTo(x - dir * s * 1.5f, y - s * 0.45f * (1 + 0.3f * Wave(t, 1f, i * 0.3f)));
            path.LineTo(x - dir * s * 1.5f, y + s * 0.45f);
            path.Close();
            using var tail = path.Detach();
            // The paint still holds the body's colour from Solid(c), so body and tail match.
            C.DrawPath(tail, paint);
        }
    }

    // 9: warm autumn light with leaves tumbling down past a distant tree line.
    private void AutumnLeavesStill(float w, float h)
    {
        Sky(w, h, new SKColor(0xff, 0xf1, 0xd6), new SKColor(0xfb, 0xcf, 0x98), new SKColor(0xe8, 0x9a, 0x62));
        Hills(w, h, h * 0.72f, h * 0.035f, 4f, 0f, new SKColor(0xc8, 0x6a, 0x3c), 14);
        Hills(w, h, h * 0.85f, h * 0.02f, 1f, 0f, new SKColor(0xa8, 0x52, 0x2e), 15);
    }

    /// <summary>
    /// Leaf i takes entry i % 4, so leaves 0 and 4 share a colour.
    /// </summary>
    private static readonly SKColor[] leafColors = { new(0xe8, 0x5d, 0x2a), new(0xf2, 0xa5, 0x2b), new(0xc9, 0x3b, 0x2b), new(0xe0, 0xc0, 0x3a) };

    private void AutumnLeavesMoving(float w, float h, float t)
    {
        var palette = leafColors;
        for (int i = 0; i < 7; i++)
        {
            float period = i % 2 == 0 ? loop / 2 : loop / 4;
            float y = ((Cycle(t, period) + Rand(i)) % 1f * 1.2f - 0.1f) * h;
            float x = Rand(i + 30) * w + w * 0.08f * Wave(t, 5f, Rand(i + 5));
            float s = w * (0.018f + 0.02f * Rand(i + 50));
            // The box is square because the leaf turns: its longer half-axis is 1.6s, so it fits
            // at any angle.
            if (!Sprite(new SKRect(x - s * 1.6f, y - s * 1.6f, x + s * 1.6f, y + s * 1.6f))) continue;
            C.Save();
            // Turns about the leaf's own centre, once in 4 or 5 seconds, with leaves 0, 3 and 6
            // turning the other way. Save and Restore keep the rotation off the next leaf.
            C.RotateDegrees(Cycle(t, i % 2 == 0 ? 4f : 5f) * 360f * (i % 3 == 0 ? -1 : 1), x, y);
            C.DrawOval(x, y, s * 1.6f, s * 0.7f, Solid(palette[i % palette.Length]));
            C.Restore();
        }
    }

    // 10: rows of lavender under a lilac sky with floating fireflies.
    private void LavenderFieldStill(float w, float h)
    {
        Sky(w, h, new SKColor(0xc9, 0xb6, 0xf0), new SKColor(0xf3, 0xd9, 0xf0), new SKColor(0xff, 0xe9, 0xd6));
        Glow(w * 0.3f, h * 0.4f, w * 0.4f, new SKColor(0xff, 0xf4, 0xe0, 0xa0));
        Hills(w, h, h * 0.55f, h * 0.015f, 1f, 0f, new SKColor(0xa9, 0x8c, 0xd6), 16);
        for (int row = 0; row < 9; row++)
        {
            float f = row / 8f;
            // Squaring f spreads the rows towards the viewer: rows 0 and 1 lie 0.007h apart, rows
            // 6 and 7 about 0.09h.
            float y = h * (0.58f + 0.45f * f * f);
            var c = FigureColor.Lerp(new SKColor(0xb3, 0x9d, 0xe0), new SKColor(0x6c, 0x3f, 0xa8), f);
            path.Reset();
            path.MoveTo(0, y + h * 0.02f * (1 + f));
            // Nearer rows have fewer, wider tufts, from 12 in row 0 down to 4 in row 8.
            int tufts = 12 - row;
            for (int k = 0; k <= tufts; k++)
            {
                float x = k / (float)tufts * w;
                path.QuadTo(x - w / tufts / 2, y - h * 0.012f * (1 + 3 * f), x, y + h * 0.01f * (1 + f));
            }
            // The shape is closed along the bottom edge, so a nearer row paints over the lower
            // part of the rows behind it.
            path.LineTo(w, h);
            path.LineTo(0, h);
            path.Close();
            using var p = path.Detach();
            C.DrawPath(p, Solid(c));
        }
    }

    private void LavenderFieldMoving(float w, float h, float t)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = (Rand(i) + 0.05f * Wave(t, loop / 2, Rand(i + 1))) * w;
            float y = h * (0.35f + 0.4f * Rand(i + 10)) + h * 0.02f * Wave(t, 4f, Rand(i + 2));
            // Maps the wave from -1..1 to 0..1, so a firefly fades out fully and peaks at alpha
            // 200.
            float a = 0.5f + 0.5f * Wave(t, 2f, Rand(i + 3));
            GlowSprite(x, y, w * 0.025f, new SKColor(0xff, 0xf6, 0xb0, (byte)(200 * a)));
        }
    }
}
