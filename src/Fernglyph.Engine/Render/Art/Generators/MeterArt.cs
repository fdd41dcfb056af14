using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>The progress ring and the calendar's day cell (one look per day state).</summary>
internal static class MeterArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("progressRing", 128, 128, Ring, GenParam.Number("progress", 0.7f, 0, 1), GenParam.Color("color", "#4fd13a"),
            GenParam.Color("track", "#dfe5ec"), GenParam.Number("thickness", 0.14f, 0.02f, 0.5f)));
        list.Add(new GenDef("dayCell", 120, 120, Day, GenParam.Choice("state", "normal", "today", "done", "missed", "locked"),
            GenParam.Color("color", "#ffae2b"))
        {
            DefaultSlice = (w, h) => { var s = MathF.Min(w, h) * 0.3f; return new ArtSlice(s, s, s, s); },
        });
    }

    private static void Ring(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.04f);
        var col = a.Color("color");
        var size = r.Width;
        var t = size * a.Number("thickness");
        var oval = SKRect.Inflate(r, -t / 2, -t / 2);
        using var full = Gfx.Oval(oval);
        using var track = Gfx.Outline(full, t);
        Gfx.Fill(c, track, a.Color("track"));
        Gfx.InnerShadow(c, track, 0, t * 0.15f, t * 0.15f, Alpha(SKColors.Black, 0.25f));

        var progress = a.Number("progress");
        if (progress <= 0) return;
        var sweep = MathF.Min(progress, 1f) * 360f;
        using var arcLine = sweep >= 359.9f ? new SKPath(full) : Gfx.Arc(oval, -90, sweep);
        using var arc = Gfx.Outline(arcLine, t);
        Gfx.Shadow(c, arc, 0, t * 0.12f, t * 0.15f, Alpha(SKColors.Black, 0.3f));
        // The sweep starts at 3 o'clock; turn it so its seam sits just behind the arc's round start cap.
        var capDegrees = t / 2 / (oval.Width / 2) * 180f / MathF.PI;
        using var sweepShader = SKShader.CreateSweepGradient(new SKPoint(r.MidX, r.MidY),
            [Shade(col, 0.3f), col, Shade(col, -0.15f)], [0, 0.6f, 1], SKShaderTileMode.Clamp, 0, 360,
            SKMatrix.CreateRotationDegrees(-90 - capDegrees * 1.05f, r.MidX, r.MidY));
        using var paint = new SKPaint { IsAntialias = true, Shader = sweepShader };
        c.DrawPath(arc, paint);
        Gfx.InnerShadow(c, arc, 0, t * 0.12f, t * 0.1f, Alpha(SKColors.White, 0.5f));
        var end = (-90 + sweep) * MathF.PI / 180f;
        var head = new SKPoint(r.MidX + MathF.Cos(end) * oval.Width / 2, r.MidY + MathF.Sin(end) * oval.Height / 2);
        using var knob = Gfx.Circle(head.X, head.Y, t * 0.22f);
        Gfx.Fill(c, knob, Alpha(SKColors.White, 0.85f));
    }

    private static void Day(SKCanvas c, SKRect box, GenArgs a)
    {
        var state = a.Choice("state");
        var accent = a.Color("color");
        var size = MathF.Min(box.Width, box.Height);
        var cell = SKRect.Inflate(box, -size * 0.06f, -size * 0.06f);
        cell.Bottom -= size * 0.03f;
        using var tile = ArtPaths.RoundRect(cell, size * 0.2f);
        var green = new SKColor(0x4f, 0xc8, 0x3a);

        (SKColor Top, SKColor Bottom, SKColor Rim) look = state switch
        {
            "today" => (Shade(accent, 0.35f), Shade(accent, -0.1f), Shade(accent, -0.5f)),
            "done" => (new SKColor(0xee, 0xfb, 0xe8), new SKColor(0xc8, 0xef, 0xbb), new SKColor(0x7f, 0xc8, 0x6c)),
            "missed" => (new SKColor(0xee, 0xf0, 0xf3), new SKColor(0xdb, 0xdf, 0xe4), new SKColor(0xbc, 0xc3, 0xcc)),
            "locked" => (new SKColor(0xd8, 0xdd, 0xe4), new SKColor(0xbd, 0xc4, 0xce), new SKColor(0x98, 0xa2, 0xae)),
            _ => (SKColors.White, new SKColor(0xec, 0xf0, 0xf6), new SKColor(0xc9, 0xd2, 0xde)),
        };
        if (state == "today") Gfx.Glow(c, tile, size * 0.07f, Alpha(Shade(accent, 0.3f), 0.9f));
        Gfx.Shadow(c, tile, 0, size * 0.03f, size * 0.03f, Alpha(Palette.Shadow, state == "missed" ? 0.5f : 1f));
        Gfx.Stroke(c, tile, size * 0.035f, look.Rim);
        Gfx.FillV(c, tile, cell, [look.Top, look.Bottom]);
        Gfx.InnerShadow(c, tile, 0, size * 0.025f, size * 0.02f, Alpha(SKColors.White, 0.7f));
        Gfx.InnerShadow(c, tile, 0, -size * 0.03f, size * 0.035f, Alpha(look.Rim, 0.45f));
        if (state == "today") Gfx.Gloss(c, tile, cell, 0.4f, 0.42f, 0.1f);

        if (state == "done")
        {
            var badge = size * 0.2f;
            var centre = new SKPoint(cell.Right - badge * 0.9f, cell.Bottom - badge * 0.9f);
            using var disc = Gfx.Circle(centre.X, centre.Y, badge);
            Gfx.Candy(c, disc, green, badge * 2, gloss: false, rim: 0.06f);
            using var tick = Gfx.Line(new SKPoint(centre.X - badge * 0.45f, centre.Y + badge * 0.02f),
                new SKPoint(centre.X - badge * 0.1f, centre.Y + badge * 0.38f), new SKPoint(centre.X + badge * 0.48f, centre.Y - badge * 0.35f));
            Gfx.Stroke(c, tick, badge * 0.3f, SKColors.White);
        }
        else if (state == "locked")
        {
            var s = size * 0.2f;
            var centre = new SKPoint(cell.MidX, cell.MidY);
            using var shackle = Gfx.Arc(SKRect.Create(centre.X - s * 0.55f, centre.Y - s * 1.05f, s * 1.1f, s * 1.1f), 180, 180);
            Gfx.Stroke(c, shackle, s * 0.28f, new SKColor(0x8a, 0x95, 0xa3));
            using var body = ArtPaths.RoundRect(SKRect.Create(centre.X - s * 0.85f, centre.Y - s * 0.5f, s * 1.7f, s * 1.3f), s * 0.28f);
            Gfx.FillV(c, body, body.Bounds, [new SKColor(0xa9, 0xb3, 0xbf), new SKColor(0x80, 0x8b, 0x99)]);
        }
    }
}
