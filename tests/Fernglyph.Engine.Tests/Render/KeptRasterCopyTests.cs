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
        // Runs joined into blocks across a few clear tiles: the same pixels as one copy.
        { "road", 0, 0, 320, 260, 1f, false },
        { "road", 70, 60, 230, 170, 1f, false },
        { "road", 0, 0, 320, 260, 0.7f, false },
        { "road", 0, 0, 320, 260, 1f, true },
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
        var kept = Made(ink, out ink);
        try
        {
            var origin = new SKPoint(37, 29);
            var clip = new SKRectI(l, t, r, b);

            using var copied = Backdrop();
            using (var canvas = new SKCanvas(copied))
            {
                canvas.ClipRect(clip);
                kept.CopyTo(canvas, origin, kept.CopyPaint(alpha, grayed));
            }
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

            int differing = 0;
            for (int y = 0; y < info.Height; y++)
                for (int x = 0; x < info.Width; x++)
                    if (copied.GetPixel(x, y) != whole.GetPixel(x, y)) differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            kept.Free();
        }
    }

    // A route's dots make two runs on every tile row, more blocks than it would be worth copying apart were each
    // run a block of its own: joined across a few clear tiles they leave most clear tiles out. Copied as one box,
    // the route covers all 39,100 px of the raster.
    [Fact]
    public void A_copy_of_a_route_aslant_leaves_most_of_its_clear_tiles_out()
    {
        var kept = Made("road", out _);
        try
        {
            using var backdrop = Backdrop();
            using var canvas = new SKCanvas(backdrop);
            kept.CopyTo(canvas, new SKPoint(37, 29), kept.CopyPaint(1f, false));
            Assert.True(kept.CopiedPixels <= 0.7 * W * H, $"{kept.CopiedPixels} px copied of {W * H}");
        }
        finally
        {
            kept.Free();
        }
    }

    // The raster of 230 x 170 with the named ink, rendered as a band and noted (its tiles known); "+room" gives it a
    // larger buffer whose spare pixels are inked magenta. The ink's name without "+room" comes back in name.
    private static KeptRaster Made(string ink, out string name)
    {
        var kept = new KeptRaster();
        bool room = ink.EndsWith("+room", StringComparison.Ordinal);
        ink = ink.Replace("+room", "", StringComparison.Ordinal);
        name = ink;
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
        {
            foreach (var (rect, color) in Ink(ink))
            {
                paint.Color = color;
                // The sea's body is a rectangle; every other blot an oval.
                if (ink == "sea" && color == SKColors.SteelBlue) c.DrawRect(rect, paint);
                else c.DrawOval(rect, paint);
            }
        }
        kept.EndBand();
        kept.NoteRendered(band);
        // What an owner knows of an opaque picture: its pixels a little inside the rim.
        kept.Opaque = ink == "sea" ? new SKRectI(3, 3, W - 3, H - 3) : SKRectI.Empty;
        return kept;
    }

    // Ovals on a clear raster of 230 x 170 (tiles of 32: 8 x 6, the last ones partial).
    private static IEnumerable<(SKRect, SKColor)> Ink(string name) => name switch
    {
        // Two blots in the same tile rows with clear tiles between them.
        "gap" => [(new SKRect(4, 6, 50, 40), SKColors.Crimson), (new SKRect(170, 10, 226, 60), SKColors.SeaGreen.WithAlpha(160))],
        // A tall stroke down the left and a wide one along the bottom.
        "ell" => [(new SKRect(2, 2, 30, 168), SKColors.Navy), (new SKRect(2, 130, 228, 168), SKColors.Orange.WithAlpha(200))],
        // Many small blots on a diagonal, each a tile or two aside from the last.
        "stairs" => Enumerable.Range(0, 6).Select(i => (SKRect.Create(i * 37 + 3, i * 27 + 3, 20, 20), SKColors.Purple)),
        // A route of see-through dots down two diagonals: two runs on each tile row, each a little aside from the last.
        "road" => Enumerable.Range(0, 6).SelectMany(i => new[]
        {
            (SKRect.Create(i * 36 + 4, i * 27 + 4, 9, 9), SKColors.White.WithAlpha(150)),
            (SKRect.Create(W - 13 - i * 36 - 4, i * 27 + 6, 9, 9), SKColors.Brown.WithAlpha(200)),
        }),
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

    private static SKBitmap Backdrop()
    {
        var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(320, 260), [SKColors.LightYellow, SKColors.DarkSlateBlue], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, 320, 260, paint);
        return bitmap;
    }
}
