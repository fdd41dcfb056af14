using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

/// <summary>
/// A figure's shapes are drawn and clipped from a path builder without a managed path object each:
/// the pixels are those of SkiaSharp's own snapshot drawn, and drawing makes no garbage.
/// </summary>
public class PathDrawingTests
{
    private static readonly SKImageInfo info = new(120, 90, SKColorType.Bgra8888, SKAlphaType.Premul);

    // A wavy closed shape as a flag's cloth is built: lines and a curve.
    private static void Shape(SKPathBuilder b, float shift)
    {
        b.Reset();
        b.MoveTo(10 + shift, 12);
        for (int i = 1; i <= 8; i++) b.LineTo(10 + shift + i * 11, 12 + MathF.Sin(i + shift) * 6);
        b.CubicTo(110, 40, 90, 80, 40 + shift, 78);
        b.Close();
    }

    [Theory]
    [InlineData("fill")]
    [InlineData("fill and stroke")]
    [InlineData("clip")]
    public void Draws_the_pixels_of_the_snapshot_and_allocates_nothing(string how)
    {
        using var builder = new SKPathBuilder();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.Crimson.WithAlpha(200) };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.Navy };
        using var mine = new SKBitmap(info);
        using var theirs = new SKBitmap(info);
        using (var c = new SKCanvas(mine))
        using (var t = new SKCanvas(theirs))
        {
            c.Clear(SKColors.Beige);
            t.Clear(SKColors.Beige);
            c.Scale(1.5f);
            t.Scale(1.5f);
            Shape(builder, 0);
            using var path = builder.Snapshot();
            switch (how)
            {
                case "fill":
                    c.DrawPath(builder, fill);
                    t.DrawPath(path, fill);
                    break;
                case "fill and stroke":
                    c.DrawPath(builder, fill, stroke);
                    t.DrawPath(path, fill);
                    t.DrawPath(path, stroke);
                    break;
                default:
                    c.ClipPath(builder, antialias: true);
                    t.ClipPath(path, SKClipOperation.Intersect, true);
                    c.DrawPaint(fill);
                    t.DrawPaint(fill);
                    break;
            }
        }
        Assert.Equal(theirs.Bytes, mine.Bytes);

        // Steps of a waving shape, built and drawn again and again.
        using var again = new SKCanvas(mine);
        void Step(int i)
        {
            Shape(builder, i % 5);
            if (how == "clip")
            {
                again.Save();
                again.ClipPath(builder, antialias: true);
                again.Restore();
            }
            else if (how == "fill") again.DrawPath(builder, fill);
            else again.DrawPath(builder, fill, stroke);
        }
        for (int i = 0; i < 20; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Step(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
