using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A video picture enlarged by a power of two is widened by the node's own bilinear kernel: every
/// pixel must be the one the canvas's filtered draw gives, under any rectangular clip, at the picture's edges too.
/// </summary>
public class VideoUpscaleTests
{
    private const int Size = 240;

    private static VideoFrameBuffer Noisy(int w, int h, int seed)
    {
        var frame = new VideoFrameBuffer(w, h);
        var rnd = new Random(seed);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Opaque));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bmp.SetPixel(x, y, new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256)));
        frame.Surface.Canvas.DrawBitmap(bmp, 0, 0);
        frame.Surface.Canvas.Flush();
        return frame;
    }

    private static SKBitmap Canvas(SKRectI clip, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0x30, 0x60, 0x30));
        canvas.ClipRect(clip);
        draw(canvas);
        return bmp;
    }

    // As Canvas, drawing through a surface whose pixels the renderer is told of, as a window frame's are.
    private static SKBitmap Frame(SKRectI clip, DisplayNode root)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul))!;
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x30, 0x60, 0x30));
        canvas.ClipRect(clip);
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity, null, 0, CanvasPixels.Of(surface));
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        return bmp;
    }

    public static TheoryData<int, int, int, int, int, int, int, bool> Cases()
    {
        var cases = new TheoryData<int, int, int, int, int, int, int, bool>();
        // factor, picture x, y, clip left, top, right, bottom
        int[][] rows =
        [
            [2, 0, 0, 0, 0, Size, Size],
            [2, 7, 3, 19, 11, 150, 97],
            [4, 0, 0, 0, 0, Size, Size],
            [4, 5, 2, 37, 29, 151, 203],
            [4, -9, -6, 0, 0, 61, 240],     // the picture's first columns and rows lie off the canvas
            [4, 10, 10, 190, 150, 240, 240], // right and bottom edges, clamped samples
            [8, 3, 1, 13, 150, 231, 239],
        ];
        // Drawn onto a canvas of unknown pixels (through a band buffer) and onto a frame's own pixels.
        foreach (var direct in new[] { false, true })
            foreach (var c in rows) cases.Add(c[0], c[1], c[2], c[3], c[4], c[5], c[6], direct);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_live_picture_enlarged_by_a_power_of_two_draws_the_canvas_filters_pixels(int factor, int px, int py, int l, int t, int r, int b, bool direct)
    {
        using var frame = Noisy(240 / factor - 2, 240 / factor - 3, factor);
        var source = ImageSource.FromImage(frame.Image, frame.Image.Width, frame.Image.Height);
        var node = new SourceImageNode { Source = source };
        node.SetSize(frame.Image.Width, frame.Image.Height);
        node.SetPosition(px / (float)factor, py / (float)factor);
        var root = new DisplayNode();
        root.SetScale(factor, factor);
        root.AddChild(node);
        var clip = new SKRectI(l, t, r, b);
        Canvas(clip, c => SkiaRenderer.Draw(c, root, SKMatrix.Identity)).Dispose();
        source.MarkPixelsChanged(new[] { new SKRectI(0, 0, 4, 4) });

        using var mine = direct ? Frame(clip, root) : Canvas(clip, c => SkiaRenderer.Draw(c, root, SKMatrix.Identity));
        using var expected = Canvas(clip, c =>
        {
            c.Translate(px, py);
            c.Scale(factor);
            using var paint = new SKPaint { IsAntialias = true };
            var all = new SKRect(0, 0, frame.Image.Width, frame.Image.Height);
            c.DrawImage(frame.Image, all, all, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        });
        Assert.Equal(1, node.UpscaledDraws);
        // Onto a frame's own pixels the rows go where they show, with no buffer between.
        Assert.Equal(!direct, node.HoldsUpscaleBand);
        int differ = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (mine.GetPixel(x, y) != expected.GetPixel(x, y)) differ++;
        Assert.Equal(0, differ);
    }

    [Theory]
    [InlineData("alpha")]
    [InlineData("tint")]
    [InlineData("scale 3")]
    [InlineData("half pixel")]
    public void A_picture_the_kernel_does_not_match_is_left_to_the_canvas(string look)
    {
        using var frame = Noisy(40, 30, 1);
        var source = ImageSource.FromImage(frame.Image, 40, 30);
        var node = new SourceImageNode { Source = source };
        node.SetSize(40, 30);
        node.SetScale(4, 4);
        switch (look)
        {
            case "alpha": node.Alpha = 0.6f; break;
            case "tint": node.Color = SKColors.Gold; break;
            case "scale 3": node.SetScale(3, 3); break;
            case "half pixel": node.SetPosition(0.5f, 0); break;
        }
        var clip = new SKRectI(0, 0, Size, Size);
        Canvas(clip, c => SkiaRenderer.Draw(c, node, SKMatrix.Identity)).Dispose();
        source.MarkPixelsChanged(new[] { new SKRectI(0, 0, 4, 4) });
        Canvas(clip, c => SkiaRenderer.Draw(c, node, SKMatrix.Identity)).Dispose();
        Assert.Equal(0, node.UpscaledDraws);
    }
}
