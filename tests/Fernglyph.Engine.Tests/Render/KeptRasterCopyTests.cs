using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A kept raster copied onto a canvas leaves its clear tiles out; whatever the ink's shape and the
/// clip, the canvas ends up exactly as if the whole raster had been drawn over it.
/// </summary>
public class KeptRasterCopyTests
{
    private const int W = 230, H = 170;
    private static readonly SKImageInfo info = new(320, 260, SKColorType.Bgra8888, SKAlphaType.Premul);

    public static TheoryData<string, int, int, int, int, float, bool> Cases => new()
    {
        // ink, clip left/top/right/bottom (canvas pixels), alpha, greyed
        { "gap", 0, 0, 320, 260, 1f, false },
        { "gap", 40, 25, 250, 60, 0.8f, false },
        { "gap", 71, 31, 205, 77, 1f, true },
        { "gap", 0, 0, 320, 260, 0.7f, true },
        { "ell", 0, 0, 320, 260, 0.8f, false },
        { "ell", 30, 100, 120, 200, 1f, false },
        { "ell", 52, 43, 53, 190, 1f, false },
        { "stairs", 0, 0, 320, 260, 1f, false },
        { "stairs", 60, 50, 180, 140, 0.6f, true },
        { "edge", 0, 0, 320, 260, 1f, false },
        { "edge", 230, 170, 300, 260, 0.8f, false },
        { "one", 0, 0, 320, 260, 1f, false },
        { "one", 150, 120, 152, 122, 1f, false },
        // Opaque throughout: copied from the opaque view at full alpha, blended otherwise.
        { "solid", 0, 0, 320, 260, 1f, false },
        { "solid", 45, 33, 150, 90, 1f, false },
        { "solid", 0, 0, 320, 260, 0.8f, false },
        { "solid", 0, 0, 320, 260, 1f, true },
        // One see-through pixel: its tile is not solid, so a copy over it blends.
        { "solid-hole", 0, 0, 320, 260, 1f, false },
        { "solid-hole", 120, 95, 200, 150, 1f, false },
        { "solid-hole", 200, 150, 260, 200, 1f, false },
        // An opaque picture with a soft rim: inside the rim a copy replaces the canvas, across it it must blend.
        { "sea", 60, 50, 200, 150, 1f, false },
        { "sea", 0, 0, 320, 260, 1f, false },
        { "sea", 38, 30, 120, 100, 1f, false },
        { "sea", 60, 50, 200, 150, 0.8f, false },
        { "sea", 60, 50, 200, 150, 1f, true },
        // A buffer larger than the picture in use, its spare pixels left inked: none of them may show.
        { "gap+room", 0, 0, 320, 260, 1f, false },
        { "ell+room", 30, 100, 320, 260, 1f, false },
        { "one+room", 0, 0, 320, 260, 0.8f, false },
        { "solid+room", 0, 0, 320, 260, 1f, false },
        { "sea+room", 0, 0, 320, 260, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copy_gives_the_pixels_of_the_whole_raster_drawn_over_the_canvas(string ink, int l, int t, int r, int b, float alpha, bool grayed)
    {
        var kept = new KeptRaster();
        bool room = ink.EndsWith("+room", StringComparison.Ordinal);
        ink = ink.Replace("+room", "", StringComparison.Ordinal);
        try
        {
            Assert.True(kept.Ensure(W, H, room ? 40 : 0, room ? 30 : 0, out _, out _));
            if (room)
            {
                kept.BeginBand(new SKRect(0, 0, W + 40, H + 30), SKMatrix.Identity).Clear(SKColors.Magenta);
                kept.EndBand();
            }
            kept.Width = W;
            kept.Height = H;
            var band = new SKRect(0, 0, W, H);
            var c = kept.BeginBand(band, SKMatrix.Identity);
            if (ink.StartsWith("solid", StringComparison.Ordinal)) Solid(c, ink == "solid-hole");
            else
            using (var paint = new SKPaint { IsAntialias = true })
                foreach (var (rect, color) in Ink(ink))
                {
                    paint.Color = color;
                    // The sea's body is a rectangle; every other blot an oval.
                    if (ink == "sea" && color == SKColors.SteelBlue) c.DrawRect(rect, paint);
                    else c.DrawOval(rect, paint);
                }
            kept.EndBand();
            kept.NoteRendered(band);
            // What an owner knows of an opaque picture: its pixels a little inside the rim.
            kept.Opaque = ink == "sea" ? new SKRectI(3, 3, W - 3, H - 3) : SKRectI.Empty;
            var origin = new SKPoint(37, 29);
            var clip = new SKRectI(l, t, r, b);

            using var copied = Backdrop();
            using (var canvas = new SKCanvas(copied))
            {
                canvas.ClipRect(clip);
                kept.CopyTo(canvas, origin, kept.CopyPaint(alpha, grayed));
            }
            Assert.Equal(0, kept.DirectWrites);
            long viaCanvas = kept.CopiedPixels;
            // The same copy written straight into the canvas's pixels, where it is plain.
            using var written = Backdrop();
            using (var canvas = new SKCanvas(written))
            {
                canvas.ClipRect(clip);
                kept.CopyTo(canvas, origin, kept.CopyPaint(alpha, grayed), PixelsOf(canvas, written));
            }
            bool plain = alpha == 1f && !grayed;
            Assert.Equal(plain && viaCanvas > 0, kept.DirectWrites > 0);
            if (plain) Assert.Equal(2 * viaCanvas, kept.CopiedPixels);
            // The raster as the part of a larger picture, as the copies draw it (Skia blends a whole picture
            // at part alpha a level apart from a part of one).
            using var larger = new SKBitmap(new SKImageInfo(W + 1, H + 1, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var subset = new SKBitmap();
            using (var lc = new SKCanvas(larger))
            {
                lc.Clear(SKColors.Transparent);
                kept.Bitmap!.ExtractSubset(subset, new SKRectI(0, 0, W, H));
                lc.DrawBitmap(subset, 0, 0);
            }
            using var whole = Backdrop();
            using (var canvas = new SKCanvas(whole))
            using (var image = SKImage.FromBitmap(larger))
            {
                canvas.ClipRect(clip);
                canvas.SetMatrix(SKMatrix.CreateTranslation(origin.X, origin.Y));
                var src = new SKRect(0, 0, W, H);
                canvas.DrawImage(image, src, src, new SKSamplingOptions(SKFilterMode.Nearest), kept.CopyPaint(alpha, grayed));
            }

            Assert.Equal(0, Differing(copied, whole));
            Assert.Equal(0, Differing(written, whole));
        }
        finally
        {
            kept.Free();
        }
    }

    // Dots along two routes that cross, down a picture the window's width as the map's roads run: each tile row
    // holds a few runs, each a little aside from the one above. Joined into blocks over a few clear tiles, the
    // copy leaves most of the box's clear tiles out, and it gives the pixels one whole copy gives, under one clip
    // rectangle and under a clip of several (a frame's dirty pieces).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_route_running_aslant_is_copied_in_blocks_that_leave_its_clear_tiles_out(bool pieces)
    {
        const int w = 1080, h = 1200;
        var kept = new KeptRaster();
        try
        {
            Assert.True(kept.Ensure(w, h, 0, 0, out _, out _));
            kept.Width = w;
            kept.Height = h;
            var band = new SKRect(0, 0, w, h);
            var c = kept.BeginBand(band, SKMatrix.Identity);
            using (var paint = new SKPaint { IsAntialias = true })
                for (float t = 0; t < 1; t += 0.012f)
                {
                    paint.Color = SKColors.White.WithAlpha(170);
                    c.DrawCircle(100 + 800 * t + 120 * MathF.Sin(t * 9), 40 + 1100 * t, 9, paint);
                    paint.Color = SKColors.Brown.WithAlpha(200);
                    c.DrawCircle(980 - 850 * t, 60 + 1080 * t + 40 * MathF.Sin(t * 7), 7, paint);
                }
            kept.EndBand();
            kept.NoteRendered(band);
            var size = new SKImageInfo(w, h + 100, SKColorType.Bgra8888, SKAlphaType.Premul);
            using var region = new SKRegion();
            if (pieces)
                foreach (var r in new[] { SKRectI.Create(0, 80, 1080, 150), SKRectI.Create(300, 400, 500, 260), SKRectI.Create(40, 900, 260, 300), SKRectI.Create(700, 1000, 380, 120) })
                    region.Op(r, SKRegionOperation.Union);
            else region.SetRect(new SKRectI(0, 0, w, h + 100));
            var origin = new SKPoint(0, 50);

            using var copied = Backdrop(size);
            using (var canvas = new SKCanvas(copied))
            {
                canvas.ClipRegion(region);
                kept.CopyTo(canvas, origin, kept.CopyPaint(1f, false), PixelsOf(canvas, copied));
            }
            // Under a clip of several rectangles the canvas copies; under one the blocks are written directly.
            Assert.Equal(!pieces, kept.DirectWrites > 0);
            using var whole = Backdrop(size);
            using (var canvas = new SKCanvas(whole))
            using (var image = SKImage.FromBitmap(kept.Bitmap))
            {
                canvas.ClipRegion(region);
                canvas.DrawImage(image, origin.X, origin.Y, new SKSamplingOptions(SKFilterMode.Nearest));
            }
            Assert.Equal(0, Differing(copied, whole));
            // The clip's bounds span most of the picture either way; one box would copy them whole.
            var shown = region.Bounds;
            shown.Intersect(new SKRectI(0, 50, w, h + 50));
            Assert.True(kept.CopiedPixels * 2 < (long)shown.Width * shown.Height, $"{kept.CopiedPixels} px copied of {shown.Width * shown.Height}");
        }
        finally
        {
            kept.Free();
        }
    }

    // Ovals on a clear raster of 230 x 170 (tiles of 32: 8 x 6, the last ones partial).
    private static IEnumerable<(SKRect, SKColor)> Ink(string name) => name switch
    {
        // Two blots in the same tile rows with clear tiles between them.
        "gap" => [(new SKRect(4, 6, 50, 40), SKColors.Crimson), (new SKRect(170, 10, 226, 60), SKColors.SeaGreen.WithAlpha(160))],
        // A tall stroke down the left and a wide one along the bottom.
        "ell" => [(new SKRect(2, 2, 30, 168), SKColors.Navy), (new SKRect(2, 130, 228, 168), SKColors.Orange.WithAlpha(200))],
        // Many small blots on a diagonal: more blocks than are copied apart.
        "stairs" => Enumerable.Range(0, 6).Select(i => (SKRect.Create(i * 37 + 3, i * 27 + 3, 20, 20), SKColors.Purple)),
        // Ink only in the partial tiles of the last column and row.
        "edge" => [(new SKRect(222, 4, 230, 60), SKColors.Teal), (new SKRect(20, 162, 120, 170), SKColors.Gold)],
        "one" => [(new SKRect(100, 80, 130, 110), SKColors.Black.WithAlpha(90))],
        // An opaque body whose edges fall between pixels, with a see-through blot over it.
        "sea" => [(new SKRect(1.5f, 1.5f, W - 1.5f, H - 1.5f), SKColors.SteelBlue), (new SKRect(90, 60, 140, 100), SKColors.White.WithAlpha(110))],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // The raster filled opaque, with rings of other opaque colours; with a hole, one pixel at (140, 110) half clear.
    private static void Solid(SKCanvas c, bool hole)
    {
        c.Clear(SKColors.Beige);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Firebrick, Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
        c.DrawOval(new SKRect(20, 15, 210, 150), paint);
        if (!hole) return;
        using var clear = new SKPaint { BlendMode = SKBlendMode.Src, Color = SKColors.Black.WithAlpha(90) };
        c.DrawRect(SKRect.Create(140, 110, 1, 1), clear);
    }

    private static CanvasPixels PixelsOf(SKCanvas canvas, SKBitmap bitmap) =>
        new(canvas, bitmap.GetPixels(), bitmap.RowBytes, bitmap.Width, bitmap.Height, bitmap.ColorType);

    private static int Differing(SKBitmap a, SKBitmap b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        return differing;
    }

    private static SKBitmap Backdrop() => Backdrop(info);

    private static SKBitmap Backdrop(SKImageInfo size)
    {
        var bitmap = new SKBitmap(size);
        using var canvas = new SKCanvas(bitmap);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size.Width, size.Height), [SKColors.LightYellow, SKColors.DarkSlateBlue], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, size.Width, size.Height, paint);
        return bitmap;
    }
}
