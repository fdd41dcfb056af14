using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A kept picture larger than the window, cut by its edge, scrolled by whole device pixels: its raster's
/// pixels move along and only what comes into view renders, and the frame is what a whole redraw gives.
/// Any other change (a fractional move, a new scale, the figure changed whole) renders the picture afresh.
/// </summary>
public class KeptPictureShiftTests
{
    private const int Size = 200;
    private static readonly SKColor back = new(0x12, 0x14, 0x18);
    private static readonly SKImageInfo info = new(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);

    /// <summary>
    /// 240 x 600: an opaque gradient sea with anti-aliased crests, a clear strip, then loose dots and a slanted
    /// stroke on nothing, so the raster holds solid, clear and partly covered tiles. A step recolours the dots,
    /// naming them as its parts unless it changes the whole.
    /// </summary>
    private sealed class Sea : INativeContent
    {
        private readonly List<SKRect> parts = new();
        private readonly SKPaint paint = new() { IsAntialias = true };
        public SKColor Dots = SKColors.Orange;
        public bool Pending, Whole;

        public bool Update(float dt)
        {
            parts.Clear();
            if (!Pending) return false;
            Pending = false;
            if (!Whole)
                for (int i = 0; i < 6; i++) parts.Add(Dot(i));
            return true;
        }

        private static SKRect Dot(int i) => new(15 + i * 37, 470 + i % 3 * 35, 45 + i * 37, 500 + i % 3 * 35);

        public void Draw(in DrawContext ctx)
        {
            var canvas = ctx.Canvas;
            using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 400),
                new[] { new SKColor(0x20, 0x60, 0xa0), new SKColor(0x70, 0xc0, 0xe0) }, SKShaderTileMode.Clamp))
            {
                paint.Shader = shader;
                paint.Style = SKPaintStyle.Fill;
                canvas.DrawRect(0, 0, 240, 400, paint);
                paint.Shader = null;
            }
            paint.Color = SKColors.White.WithAlpha(200);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2.5f;
            for (int row = 0; row < 8; row++)
                canvas.DrawArc(new SKRect(-10 + row * 13.3f, 20 + row * 47.7f, 140 + row * 13.3f, 70 + row * 47.7f), 200, 140, false, paint);
            canvas.DrawLine(10.3f, 590, 230.6f, 455.2f, paint);
            paint.Style = SKPaintStyle.Fill;
            paint.Color = Dots;
            for (int i = 0; i < 6; i++) canvas.DrawOval(Dot(i), paint);
        }

        public SKRect Bounds => new(0, 0, 240, 600);
        public bool KeepsPicture => true;
        public IReadOnlyList<SKRect>? ChangedParts => parts;
        public bool HitTest(SKPoint local) => false;
    }

    // The sea's host on a pane that scrolls, over a plain background filling the window.
    private sealed class Scene
    {
        public readonly Sea Sea = new();
        public readonly NativeNode Host;
        public readonly DisplayNode Pane = new();
        public readonly DisplayNode Root;
        public readonly RetainedFrame Frame = new();
        public readonly SKSurface Surface = SKSurface.Create(info);

        public Scene()
        {
            Host = new NativeNode(Sea);
            Host.SetSize(240, 600);
            Pane.SetSize(240, 600);
            Pane.AddChild(Host);
            Root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), Pane);
        }

        // The pane at x, y, drawn twice: the second frame knows the window's clip.
        public static Scene Settled(float x, float y)
        {
            var s = new Scene();
            s.Pane.SetPosition(x, y);
            s.Step();
            s.Step();
            return s;
        }

        public void Step()
        {
            Host.Update(1f / 60);
            Frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);
        }

        // Pixels differing by more than anti-aliasing gives from a fresh scene's first frame, the picture
        // rendered whole where it now lies (a redraw through this host would copy the raster under test).
        // A clip cutting a stroke moves its edge pixels' coverage by a few dozen levels, so clipped and
        // whole renders agree within 40.
        public int Differ()
        {
            var fresh = new Scene();
            fresh.Sea.Dots = Sea.Dots;
            fresh.Pane.SetPosition(Pane.X, Pane.Y);
            fresh.Pane.SetScale(Pane.ScaleX, Pane.ScaleY);
            fresh.Step();
            using SKBitmap expected = new(info), actual = new(info);
            Assert.True(fresh.Surface.ReadPixels(info, expected.GetPixels(), expected.RowBytes, 0, 0));
            Assert.True(Surface.ReadPixels(info, actual.GetPixels(), actual.RowBytes, 0, 0));
            int n = 0;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    SKColor a = actual.GetPixel(x, y), b = expected.GetPixel(x, y);
                    if (Math.Abs(a.Red - b.Red) > 40 || Math.Abs(a.Green - b.Green) > 40 || Math.Abs(a.Blue - b.Blue) > 40)
                    {
                        n++;
                        LastDiff = $"{x},{y} {a} not {b}";
                    }
                }
            return n;
        }

        public string LastDiff = "";
    }

    [Fact]
    public void A_picture_cut_by_the_window_scrolled_by_whole_pixels_moves_its_pixels_and_renders_only_what_comes_into_view()
    {
        // First rendered over the clear strip and the loose dots, so its clear tiles are known where the sea moves in.
        var s = Scene.Settled(-10, -380);
        int renders = s.Host.RasterRenders;
        // Down, up past the end of the picture, down again, a sideways step, then moves that bring rows and
        // columns into view at once, the last three quarters of the window.
        (float X, float Y)[] path = { (-10, -373), (-10, -420), (-10, -380), (-10, -340), (-10, -290), (-10, -240), (-3, -245), (-30, -268), (-30, -330), (-12, -390), (-12, -400), (-12, -250) };
        foreach (var (x, y) in path)
        {
            s.Pane.SetPosition(x, y);
            s.Step();
            Assert.True(s.Differ() == 0, $"at {x}, {y}: {s.LastDiff}");
            Assert.True(s.Host.RasterRenders == renders, $"rendered whole at {x}, {y}");
        }
        Assert.Equal(path.Length, s.Host.Shifts);
    }

    [Fact]
    public void A_picture_scrolled_in_past_one_edge_and_out_past_the_other_keeps_its_pixels_as_what_shows_grows_and_shrinks()
    {
        // Its top rows only, under the window's foot; then it rises until its foot leaves past the top, the rows
        // shown growing a frame at a time past what its buffer holds, and shrinking below half of it.
        var s = Scene.Settled(-10, 170);
        int renders = s.Host.RasterRenders;
        float[] path = { 160, 140, 110, 60, -10, -120, -300, -400, -430, -480, -530, -560, -575 };
        foreach (float y in path)
        {
            s.Pane.SetPosition(-10, y);
            s.Step();
            Assert.True(s.Differ() == 0, $"at {y}: {s.LastDiff}");
            Assert.True(s.Host.RasterRenders == renders, $"rendered whole at {y}");
        }
        Assert.Equal(path.Length, s.Host.Shifts);
    }

    public static TheoryData<string> Changes => new() { "a fractional move", "a new scale", "the figure changed whole" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_move_that_is_not_a_plain_whole_pixel_shift_renders_the_picture_afresh(string change)
    {
        var s = Scene.Settled(-10, -150);
        int renders = s.Host.RasterRenders;
        switch (change)
        {
            case "a fractional move":
                s.Pane.SetPosition(-10, -160.5f);
                break;
            case "a new scale":
                s.Pane.SetPosition(-10, -160);
                s.Pane.SetScale(1.02f, 1.02f);
                break;
            default:
                s.Pane.SetPosition(-10, -160);
                s.Sea.Dots = SKColors.MediumPurple;
                s.Sea.Whole = true;
                s.Sea.Pending = true;
                break;
        }
        s.Step();
        Assert.Equal((renders + 1, 0), (s.Host.RasterRenders, s.Host.Shifts));
        Assert.True(s.Differ() == 0, s.LastDiff);
    }

    [Fact]
    public void A_change_in_parts_in_the_frame_of_a_whole_pixel_move_renders_those_parts_at_the_new_place()
    {
        var s = Scene.Settled(-10, -300);
        int renders = s.Host.RasterRenders;
        s.Sea.Dots = SKColors.MediumPurple;
        s.Sea.Pending = true;
        s.Pane.SetPosition(-10, -340);
        s.Step();
        Assert.Equal((renders, 1), (s.Host.RasterRenders, s.Host.Shifts));
        Assert.True(s.Differ() == 0, s.LastDiff);
        using var expected = WholeRedraw(s.Root, info, back);
        AssertColor(SKColors.MediumPurple, At(expected, 30 - 10, 485 - 340));
    }
}
