using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// Nodes that say they can be redrawn in part must give, inside any whole-pixel clip, exactly the
/// pixels of an unclipped draw: turned images and labels over a picture that changes in small parts.
/// </summary>
public class ClippedRedrawTests
{
    private static readonly SKColor back = new(0x12, 0x40, 0x28);

    /// <summary>Noise with opaque edges, or (ringed) the same inside a transparent border.</summary>
    private static SKImage Noise(int size, bool ringed, int seed)
    {
        var rnd = new Random(seed);
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = ringed && (x == 0 || y == 0 || x == size - 1 || y == size - 1);
                bmp.SetPixel(x, y, edge ? SKColors.Transparent
                    : new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(90, 256)));
            }
        return SKImage.FromBitmap(bmp);
    }

    private static SKBitmap Render(DisplayNode root, float scale, SKRectI? clip)
    {
        var bmp = new SKBitmap(SkiaRenderer.FrameInfo(300, 300));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(back);
        if (clip is { } r)
        {
            canvas.ClipRect(r);
            canvas.Clear(SKColors.Magenta);
        }
        SkiaRenderer.Draw(canvas, root, SKMatrix.CreateScale(scale, scale));
        return bmp;
    }

    public static TheoryData<float, float, float, bool, bool> Turns => new()
    {
        // angle, scale, alpha, transparent ring, flipped
        { 60f, 1f, 1f, true, false },
        { 60f, 1f, 1f, false, false },
        { 16f, 0.5f, 1f, false, false },
        { -16f, 2.3f, 0.6f, false, true },
        { 90f, 1f, 1f, true, false },
        { 137.5f, 0.77f, 0.4f, true, true },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turned_image_drawn_inside_a_clip_matches_the_whole_draw(float angle, float scale, float alpha, bool ringed, bool flipped)
    {
        using var image = Noise(48, ringed, 7);
        var node = new ImageNode(image, 120, 100) { Rotation = angle, Alpha = alpha, FlipVertically = flipped, PivotX = 0.5f, PivotY = 0.5f };
        node.SetPosition(70.3f, 90.6f);
        var root = Root(Rect(0, 0, 600, 600, new SKColor(0x30, 0x60, 0x90)), node);
        using var whole = Render(root, scale, null);
        Assert.True(InkBounds(whole).Width > 0);
        var rnd = new Random(11);
        for (int k = 0; k < 80; k++)
        {
            int l = rnd.Next(0, 280), t = rnd.Next(0, 280);
            var clip = new SKRectI(l, t, Math.Min(300, l + rnd.Next(1, 60)), Math.Min(300, t + rnd.Next(1, 60)));
            using var part = Render(root, scale, clip);
            for (int y = clip.Top; y < clip.Bottom; y++)
                for (int x = clip.Left; x < clip.Right; x++)
                    if (whole.GetPixel(x, y) != part.GetPixel(x, y))
                        Assert.Fail($"pixel ({x}, {y}) inside clip {clip} differs: {part.GetPixel(x, y)} against {whole.GetPixel(x, y)}");
        }
    }

    [Fact]
    public void A_turned_image_keeps_its_look_away_from_its_edges()
    {
        using var quads = Quadrants();
        var node = new ImageNode(quads, 100, 100) { Rotation = 45, PivotX = 0.5f, PivotY = 0.5f };
        node.SetPosition(50, 50);
        using var bmp = Draw(Root(node));
        // Turned 45 degrees about the centre: the top-left quadrant (red) now lies above the centre.
        AssertColor(SKColors.Red, At(bmp, 100, 70));
        AssertColor(SKColors.White, At(bmp, 100, 130));
        Assert.Equal(0, At(bmp, 52, 52).Alpha);
    }

    /// <summary>A picture redrawn in small parts (as the video stand-in does) under a turned image and a label.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly DisplayNode Root = RenderProbe.Root();
        public readonly VideoFrameBuffer Pixels = new(50, 50);
        public readonly ImageSource Source;
        public readonly SourceImageNode Picture = new();
        public readonly ImageNode Rays;
        public readonly TextNode Title = new("Well done!", null, 30)
        {
            Color = SKColors.White, Stroke = new StrokeStyle(3, new SKColor(0x1f, 0x6b, 0x47)), Shadow = new ShadowStyle(0, 3, 2, new SKColor(0, 0, 0, 0x55)),
        };
        public readonly RetainedFrame Frame = new();
        public readonly SKSurface Surface = SKSurface.Create(SkiaRenderer.FrameInfo(200, 200));
        private readonly SKImage noise = Noise(60, false, 3);

        /// <param name="whole">The picture is shown at four times its size from the origin (every sample exact), else at an odd size and place.</param>
        public Scene(bool whole)
        {
            Pixels.Surface.Canvas.Clear(SKColors.SkyBlue);
            Source = ImageSource.FromImage(Pixels.Image, 50, 50);
            Picture.Source = Source;
            if (whole) Picture.SetSize(200, 200);
            else
            {
                Picture.SetSize(187, 193);
                Picture.SetPosition(3.3f, 2.7f);
            }
            Root.AddChild(Picture);
            Rays = new ImageNode(noise, 150, 150) { Rotation = 60, Alpha = 0.8f, PivotX = 0.5f, PivotY = 0.5f };
            Rays.SetPosition(25.4f, 10.7f);
            Root.AddChild(Rays);
            Title.SetPosition(30.5f, 120.25f);
            Title.SetSize(150, 50);
            Root.AddChild(Title);
        }

        public void Paint(SKRectI rect, SKColor color)
        {
            using var paint = new SKPaint { Color = color };
            Pixels.Surface.Canvas.DrawRect(rect, paint);
            Pixels.Surface.Canvas.Flush();
            Source.MarkPixelsChanged(new[] { rect });
        }

        public DirtyRegion Compose() =>
            Frame.Compose(Surface.Canvas, new SKSizeI(200, 200), Root, SKMatrix.Identity, new SKRect(0, 0, 200, 200), back, false);

        /// <summary>The kept frame (its picture's raster redrawn in bands) against a whole redraw from a fresh raster.</summary>
        public void AssertSameAsWholeRedraw(string step)
        {
            Picture.RasterCache = false;
            using var expected = WholeRedraw(Root, SkiaRenderer.FrameInfo(200, 200), back);
            Picture.RasterCache = true;
            int differ = BytesDiffering(Surface, expected);
            Assert.True(differ == 0, $"{step}: {differ} bytes differ from a whole redraw");
            Compose();
        }

        public void Dispose()
        {
            Surface.Dispose();
            Picture.Detach();
            Pixels.Dispose();
            noise.Dispose();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Small_changes_behind_a_turned_image_and_a_label_redraw_only_around_them(bool whole)
    {
        using var s = new Scene(whole);
        for (int i = 0; i < 5 && !s.Compose().IsEmpty; i++) { }
        // Picture pixels under the turned image, under the label, and under both, each a few pixels across.
        var steps = new (string Name, SKRectI Rect)[]
        {
            ("under the turned image", new SKRectI(20, 10, 23, 13)),
            ("under the label", new SKRectI(15, 33, 17, 35)),
            ("under both", new SKRectI(22, 28, 25, 31)),
            ("at the right edge", new SKRectI(44, 20, 50, 24)),
            ("at the turned image's corner", new SKRectI(4, 2, 6, 4)),
        };
        int shade = 0;
        foreach (var (name, rect) in steps)
        {
            s.Paint(rect, new SKColor((byte)(40 * ++shade), 0x80, 0x30));
            var changed = s.Compose();
            // Each picture pixel is four frame pixels; the filter reaches one picture pixel further.
            Assert.InRange(changed.Area, 1, (rect.Width + 2) * (rect.Height + 2) * 16 + 200);
            s.AssertSameAsWholeRedraw(name);
        }
    }
}
