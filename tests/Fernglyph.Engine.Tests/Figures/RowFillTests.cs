/*
 * Checks RowFill.TryFill against Skia's own shading by painting one vertical gradient twice, with
 * DrawRect and as rows, and comparing the two bitmaps byte for byte. Render builds the same
 * bitmap, clip, matrix and paint for both runs and hands canvas and paint to a callback. The cases
 * that must be refused are asserted inside that callback, because canvas and paint are disposed
 * when Render returns.
 */
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

public class RowFillTests
{
    private static readonly SKColor Top = new(0x2f, 0x8f, 0xc9), Bottom = new(0x5c, 0xc8, 0xe6);

    // A tall sea box seen through a 300 x 200 window at a scroll and scale, clipped to a band of it.
    public static TheoryData<string, float, float, SKRect> Placements => new()
    {
        { "whole window, plain", 1f, -3000f, new SKRect(0, 0, 300, 200) },
        { "band, half scale", 0.5f, -1517.25f, new SKRect(0, 81, 300, 119) },
        { "band, fractional scroll", 1f, -4211.6f, new SKRect(20, 3, 260, 41) },
        { "whole window, odd scale", 0.7375f, -902.3f, new SKRect(0, 0, 300, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Solid_rows_give_every_pixel_the_colour_the_gradient_gives_it(string name, float scale, float scroll, SKRect clip)
    {
        var box = new SKRect(0, 0, 1000, 10360);
        using var shaded = Render(scale, scroll, clip, (c, p) => { c.DrawRect(box, p); return true; });
        using var rows = new RowFill();
        bool filled = false;
        using var solid = Render(scale, scroll, clip, (c, p) => filled = rows.TryFill(c, box, p));
        Assert.True(filled, name);
        // There is no tolerance here: one channel a single level off in one pixel fails the case.
        Assert.Equal(shaded.GetPixelSpan().ToArray(), solid.GetPixelSpan().ToArray());
    }

    [Fact]
    public void A_box_that_does_not_cover_the_clip_or_a_see_through_gradient_is_left_to_the_caller()
    {
        using var rows = new RowFill();
        // The box's edge falls inside the window.
        using var _ = Render(1f, 0f, new SKRect(0, 0, 300, 200), (c, p) =>
        {
            // At scale 1 with no scroll the box starts at y 10.5, so the top ten rows of the clip
            // lie outside it.
            Assert.False(rows.TryFill(c, new SKRect(0, 10.5f, 400, 10360), p));
            return true;
        });
        // Half see-through colours blend a level apart drawn as rows.
        using var __ = Render(1f, 0f, new SKRect(0, 0, 300, 200), (c, p) =>
        {
            Assert.False(rows.TryFill(c, new SKRect(0, 0, 400, 10360), p));
            return true;
        }, Top.WithAlpha(0x80));
    }

    private static SKBitmap Render(float scale, float scroll, SKRect clip, Func<SKCanvas, SKPaint, bool> draw, SKColor? top = null)
    {
        var bmp = new SKBitmap(new SKImageInfo(300, 200, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.ClipRect(clip);
        // The matrix comes after the clip, so the clip stays in bitmap pixels. Box points are
        // scaled first and then shifted: at scale 0.5 and scroll -1517.25, pixel y 0 falls on box
        // y 3034.5.
        c.SetMatrix(SKMatrix.CreateTranslation(0, scroll).PreConcat(SKMatrix.CreateScale(scale, scale)));
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 10360), new[] { top ?? Top, Bottom }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        draw(c, paint);
        return bmp;
    }
}
