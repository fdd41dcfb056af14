using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A nine-sliced pill growing from a fixed end (a selection bar), drawn from one kept raster in
/// two halves: it must look like an exact render of itself, and must not render afresh each frame.
/// </summary>
public class StretchedImageTests
{
    private const int Size = 420;
    private const int Cell = 64;
    private static readonly SKColor backColor = new(0x30, 0x60, 0x30);

    // A see-through pill with round ends, a gradient across it and a light ring: edges at every angle.
    private static readonly SKImage pill = Pill();

    private static SKImage Pill()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Cell, Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(3, 0), new SKPoint(Cell - 3, 0),
            new[] { new SKColor(0xe0, 0xe8, 0xff, 0xf0), SKColors.White, new SKColor(0xd0, 0xd8, 0xf0, 0xf0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(Cell / 2f, Cell / 2f, Cell / 2f - 3, fill);
        using var ring = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2, Color = new SKColor(0x40, 0x60, 0xa0, 0x90) };
        c.DrawCircle(Cell / 2f, Cell / 2f, Cell / 2f - 8, ring);
        return surface.Snapshot();
    }

    /// <summary>A bar turned by <paramref name="angle"/> about the first cell's centre, its bottom half a cell behind it.</summary>
    private sealed class Bar
    {
        public readonly DisplayNode Root = RenderProbe.Root();
        public readonly DisplayNode Turn = new();
        public readonly ImageNode Image = new(pill, Cell, Cell) { NineSlice = new SKRectI(31, 31, 31, 31) };

        public Bar(float angle, float scale, bool stretch)
        {
            Root.SetSize(Size, Size);
            Root.AddChild(RenderProbe.Rect(0, 0, Size, Size, backColor));
            Turn.SetPosition(Size / 2f + 0.37f, Size / 2f + 0.21f);
            Turn.Rotation = angle;
            Turn.SetScale(scale, scale);
            Image.StretchCache = stretch;
            Image.RasterCache = stretch;
            Turn.AddChild(Image);
            Root.AddChild(Turn);
            SetLength(Cell);
        }

        public void SetLength(float length)
        {
            Image.SetSize(Cell, length);
            Image.SetPosition(-Cell / 2f, Cell / 2f - length);
        }
    }

    private static SKBitmap Draw(DisplayNode root) => RenderProbe.Draw(root, Size, Size);

    private static int Worst(SKBitmap a, SKBitmap b)
    {
        int worst = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)),
                    Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha))));
            }
        return worst;
    }

    public static TheoryData<float, float> Turns => new()
    {
        { 0, 1 }, { 45, 1 }, { 90, 1 }, { 135, 1 }, { 180, 1.37f }, { 225, 0.8f }, { -90, 1.5f },
    };

    // Growing by odd steps past the kept length, shrinking back to one cell.
    private static readonly float[] lengths = { 71.3f, 96.8f, 131.1f, 182.6f, 243.9f, 301.2f, 277.7f, 199.4f, 120.5f, 64f, 88.2f };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_stretching_bar_looks_like_an_exact_render_ending_within_a_pixel_of_its_length(float angle, float scale)
    {
        var bar = new Bar(angle, scale, stretch: true);
        Draw(bar.Root).Dispose();
        foreach (var length in lengths)
        {
            bar.SetLength(length);
            using var drawn = Draw(bar.Root);
            // The end is placed to a whole pixel: within half a pixel along each axis of the window.
            float drawnLength = bar.Image.DrawnLength;
            Assert.InRange(Math.Abs(drawnLength - length) * scale, 0, 0.72f);

            // Against an exact render of the length drawn, no pixel is more than a rounding or two off.
            var exact = new Bar(angle, scale, stretch: false);
            exact.SetLength(drawnLength);
            using var expected = Draw(exact.Root);
            int worst = Worst(drawn, expected);
            Assert.True(worst <= 3, $"{angle} degrees, length {length}: a pixel is {worst} levels off");

        }
        Assert.True(bar.Image.StretchDraws >= lengths.Length - 1, "the bar was drawn from its kept raster");
        // Made once, then again each time it outgrew the raster by half: a few renders for the whole drag.
        Assert.InRange(bar.Image.RasterRenders, 1, 5);
    }

    [Fact]
    public void A_bar_held_still_is_rendered_exactly_soon_and_every_kept_frame_equals_a_whole_redraw()
    {
        var bar = new Bar(45, 1.2f, stretch: true);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        var info = new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);
        long Compose() => frame.Compose(surface.Canvas, new SKSizeI(Size, Size), bar.Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), backColor, false).Area;
        Compose();
        // Every frame of the drag holds the pixels of a whole redraw, though once the raster is long
        // enough only the loose end is redrawn.
        var areas = new List<(float Length, long Area)>();
        foreach (var length in lengths.Take(7))
        {
            bar.SetLength(length);
            areas.Add((length, Compose()));
            using var whole = RenderProbe.WholeRedraw(bar.Root, info, backColor);
            Assert.Equal(0, RenderProbe.BytesDiffering(surface, whole));
        }
        // 243.9 outgrew the raster and redrew the whole bar; 301.2 and 277.7 redraw only around their ends.
        Assert.True(areas[5].Area < areas[4].Area / 3 && areas[6].Area < areas[4].Area / 6, string.Join(", ", areas));
        Assert.NotEqual(bar.Image.Height, bar.Image.DrawnLength);
        // A finger held for a moment (or input slower than the frames) keeps the halves; then the exact picture.
        int renders = bar.Image.RasterRenders, still = 0;
        while (bar.Image.DrawnLength != bar.Image.Height && still < 20)
        {
            Compose();
            still++;
            using var whole = RenderProbe.WholeRedraw(bar.Root, info, backColor);
            Assert.Equal(0, RenderProbe.BytesDiffering(surface, whole));
        }
        Assert.InRange(still, 3, 10);
        Assert.Equal(renders + 1, bar.Image.RasterRenders);
        Assert.Equal(bar.Image.Height, bar.Image.DrawnLength);
        Assert.True(frame.Compose(surface.Canvas, new SKSizeI(Size, Size), bar.Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), backColor, false).IsEmpty);

        var exact = new Bar(45, 1.2f, stretch: false);
        exact.SetLength(bar.Image.Height);
        using var expected = RenderProbe.WholeRedraw(exact.Root, new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul), backColor);
        Assert.Equal(0, RenderProbe.BytesDiffering(surface, expected));
    }

    [Fact]
    public void A_bar_that_turns_moves_or_changes_look_is_rendered_afresh()
    {
        var bar = new Bar(90, 1, stretch: true);
        Draw(bar.Root).Dispose();
        bar.SetLength(150);
        Draw(bar.Root).Dispose();
        int draws = bar.Image.StretchDraws, renders = bar.Image.RasterRenders;
        Assert.True(draws > 0);

        // Its fixed end moved: no longer the same bar.
        bar.Turn.X += 3.5f;
        bar.SetLength(140);
        Draw(bar.Root).Dispose();
        Assert.Equal(draws, bar.Image.StretchDraws);
        Assert.Equal(renders + 1, bar.Image.RasterRenders);

        // Turned to a new direction, then recoloured: each renders once more.
        bar.Turn.Rotation = 135;
        Draw(bar.Root).Dispose();
        bar.Image.Color = SKColors.Gold;
        bar.SetLength(130);
        Draw(bar.Root).Dispose();
        Assert.Equal(renders + 3, bar.Image.RasterRenders);
        Assert.Equal(draws, bar.Image.StretchDraws);
        Assert.Equal(bar.Image.Height, bar.Image.DrawnLength);

        // A turn that is not a multiple of 45 degrees is always drawn exactly.
        bar.Turn.Rotation = 30;
        Draw(bar.Root).Dispose();
        bar.SetLength(180);
        Draw(bar.Root).Dispose();
        Assert.Equal(draws, bar.Image.StretchDraws);
    }
}
