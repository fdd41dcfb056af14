/*
 * Moves a TrailFx step by step and checks that its points expire by age and that the drawn trail
 * fades towards its old end.
 */
using Fernglyph.Engine.Figures.Effects;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class TrailFxTests
{
    [Fact]
    public void RecordsMovesAndDropsPointsOlderThanItsTime()
    {
        var trail = new TrailFx { Time = 0.5f, Width = 8, Color = SKColors.Orange, MinDistance = 2 };
        for (int i = 0; i < 20; i++)
        {
            // Each move of 5 exceeds MinDistance, so every update can add a point; 0.5 s at 0.05 s
            // a step keeps about ten.
            trail.Position = new SKPoint(10 + i * 5, 50);
            trail.Update(0.05f);
        }
        Assert.InRange(trail.PointCount, 9, 11); // about 0.5 s of points
        Assert.True(CountPainted(120, 100, c => trail.Draw(c)) > 100);

        trail.Update(0.05f); // standing still adds nothing
        int still = trail.PointCount;
        trail.Emitting = false;
        // Twelve steps make 0.6 s, longer than the trail's 0.5 s, so even the newest point
        // expires.
        for (int i = 0; i < 12; i++) trail.Update(0.05f);
        Assert.True(trail.PointCount < still);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void TailIsFainterThanHead()
    {
        var trail = new TrailFx { Time = 1f, Width = 10, Color = SKColors.White };
        for (int i = 0; i <= 10; i++)
        {
            trail.Position = new SKPoint(5 + i * 10, 20);
            // The first point is about 0.9 s old at the end, near its 1 s limit but still drawn.
            trail.Update(0.09f);
        }
        using var bmp = new SKBitmap(120, 40);
        using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); trail.Draw(c); }
        Assert.True(bmp.GetPixel(100, 20).Alpha > bmp.GetPixel(12, 20).Alpha + 60);
    }
}
