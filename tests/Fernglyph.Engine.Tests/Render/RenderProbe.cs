/*
 * Builds small node trees, draws them to bitmaps and measures the pixels for the render tests.
 * Root and Rect make the scenes, and Draw or WholeRedraw turns a tree into pixels. BytesDiffering,
 * AssertColor and InkBounds then judge the result, from exact equality to a tolerance per channel.
 * The bitmaps and images returned belong to the caller, who disposes of them.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>Small helpers for drawing a tree to pixels and reading them back.</summary>
internal static class RenderProbe
{
    public static SKBitmap Draw(DisplayNode root, int width = 200, int height = 200, float scale = 1f) =>
        SkiaRenderer.RenderToBitmap(root, width, height, scale);

    public static DisplayNode Root(params DisplayNode[] children)
    {
        var root = new DisplayNode { Name = "root" };
        root.SetSize(200, 200);
        // Children are added in argument order, so a later one is drawn over an earlier one unless
        // its GlobalOrder says otherwise.
        foreach (var c in children) root.AddChild(c);
        return root;
    }

    public static ShapeNode Rect(float x, float y, float w, float h, SKColor color)
    {
        var s = new ShapeNode(ShapeKind.Rect, w, h, color);
        s.SetPosition(x, y);
        return s;
    }

    /// <summary>The tree drawn whole onto <paramref name="background"/>, as a retained frame must end up.</summary>
    public static SKBitmap WholeRedraw(DisplayNode root, SKImageInfo info, SKColor background)
    {
        var expected = new SKBitmap(info);
        using var canvas = new SKCanvas(expected);
        // A new bitmap has no background of its own, and the retained frame is composed over one,
        // so the two match only if it is laid down first.
        canvas.Clear(background);
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity);
        return expected;
    }

    /// <summary>How many bytes of <paramref name="surface"/> differ from <paramref name="expected"/>.</summary>
    public static int BytesDiffering(SKSurface surface, SKBitmap expected)
    {
        // Taking the expected bitmap's Info gives both the same size, pixel format and row length,
        // so equal indexes in the two spans mean the same byte.
        using var actual = new SKBitmap(expected.Info);
        Assert.True(surface.ReadPixels(actual.Info, actual.GetPixels(), actual.RowBytes, 0, 0));
        var a = expected.GetPixelSpan();
        var b = actual.GetPixelSpan();
        int differ = 0;
        // Counts bytes, not pixels: one pixel that is wrong in all four channels adds 4.
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differ++;
        return differ;
    }

    /// <summary>Unpremultiplied colour of a pixel.</summary>
    public static SKColor At(SKBitmap bmp, int x, int y) => bmp.GetPixel(x, y);

    public static void AssertColor(SKColor expected, SKColor actual, int tolerance = 3)
    {
        // Each channel is judged alone, so with a tolerance of 3 a red of 100 accepts 103 but not
        // 104, however well the others match.
        bool close = Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance && Math.Abs(expected.Alpha - actual.Alpha) <= tolerance;
        Assert.True(close, $"expected {expected} but got {actual}");
    }

    /// <summary>Bounding box of pixels whose alpha exceeds <paramref name="threshold"/>; empty when none.</summary>
    public static SKRectI InkBounds(SKBitmap bmp, byte threshold = 40)
    {
        // The starting values are out of reach on purpose: the first pixel found replaces all
        // four, and r stays at -1 if none is found.
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha > threshold)
                {
                    l = Math.Min(l, x); t = Math.Min(t, y);
                    r = Math.Max(r, x); b = Math.Max(b, y);
                }
        // Right and bottom are exclusive, hence the + 1: a single inked pixel at (3, 4) gives (3,
        // 4, 4, 5), which is 1 wide and 1 high.
        return r < 0 ? SKRectI.Empty : new SKRectI(l, t, r + 1, b + 1);
    }

    /// <summary>A test image split into four coloured quadrants (red, green / blue, white).</summary>
    public static SKImage Quadrants(int size = 40)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        // Integer division, so an even size splits evenly; a size of 41 gives 20, and the last row
        // and column stay undrawn.
        int h = size / 2;
        using var p = new SKPaint();
        p.Color = SKColors.Red; c.DrawRect(0, 0, h, h, p);
        p.Color = SKColors.Lime; c.DrawRect(h, 0, h, h, p);
        p.Color = SKColors.Blue; c.DrawRect(0, h, h, h, p);
        p.Color = SKColors.White; c.DrawRect(h, h, h, h, p);
        return surface.Snapshot();
    }

    public static SKImage Solid(int w, int h, SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Clear replaces pixels instead of blending, so a see-through colour keeps its own alpha
        // in the image.
        surface.Canvas.Clear(color);
        return surface.Snapshot();
    }
}
