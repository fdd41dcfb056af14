/*
 * Renders each gradient shape twice at scale 2, once through the node and renderer and once
 * directly with an SKPaint holding the fill's full shader, then compares the two bitmaps pixel by
 * pixel. Both start from the same opaque background and place the shape at (10, 10) in unscaled
 * units, so any difference comes from how the node fills itself. The node's own flag then shows
 * which route it took.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>A large gradient fill is drawn from a picture shaded at a quarter of its resolution.</summary>
public class ShapeNodeGradientTests
{
    private static readonly SKColor[] Colors = { new(0x2B, 0x5C, 0x8A), new(0x6A, 0x3F, 0x8E), new(0xC2, 0x6A, 0x4B) };
    private static readonly SKColor Back = new(0x10, 0x20, 0x30);

    public static TheoryData<string, float, float, float> Fills => new()
    {
        // name, angle, width, height (at scale 2: the large ones pass the coarse limit, the small one does not)
        { "a card at 135 degrees", 135f, 500, 650 },
        { "a tall band at 90 degrees", 90f, 300, 900 },
        { "a small button", 135f, 120, 60 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_gradient_fill_looks_as_the_gradient_shaded_at_every_pixel(string what, float angle, float w, float h)
    {
        const float scale = 2f;
        var fill = FillStyle.Linear(angle, Colors);
        var node = new ShapeNode(ShapeKind.RoundRect, w, h, fill) { CornerRadius = 20, RasterCache = false };
        node.SetPosition(10, 10);
        var root = new DisplayNode();
        root.SetSize(w + 20, h + 20);
        root.AddChild(node);
        var info = new SKImageInfo((int)((w + 20) * scale), (int)((h + 20) * scale), SKColorType.Bgra8888, SKAlphaType.Premul);
        using var drawn = new SKBitmap(info);
        using (var canvas = new SKCanvas(drawn))
        {
            canvas.Clear(Back);
            SkiaRenderer.Draw(canvas, root, SKMatrix.CreateScale(scale, scale));
        }
        using var expected = new SKBitmap(info);
        using (var canvas = new SKCanvas(expected))
        using (var shader = fill.CreateShader(new SKRect(0, 0, w, h)))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.Clear(Back);
            // Scale comes before translate, so the offset of 10 is in node units and lands at
            // pixel 20, as it does for the node.
            canvas.Scale(scale);
            canvas.Translate(10, 10);
            canvas.DrawRoundRect(new SKRect(0, 0, w, h), 20, 20, paint);
        }
        int worst = 0;
        for (int y = 0; y < info.Height; y++)
            for (int x = 0; x < info.Width; x++)
            {
                SKColor p = expected.GetPixel(x, y), q = drawn.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))));
            }
        // The limit counts device pixels: the card has 500 × 650 × 4 = 1,300,000 and must use the
        // picture, the button 120 × 60 × 4 = 28,800 and must not.
        Assert.Equal(w * h * scale * scale >= 300_000, node.FillFromPicture);
        Assert.True(worst <= 2, $"{what}: a pixel differs by {worst} levels from the shaded gradient");
    }
}
