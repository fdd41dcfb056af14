using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

public class DirtyRegionTests
{
    // One frame of a map at rest: a boat, its road's pieces, flag rings and a bird, each changed in its own box.
    private static readonly SKRectI[] spread =
    {
        new(482, 1214, 706, 1277), new(706, 212, 853, 267), new(294, 1045, 540, 1262), new(330, 713, 574, 912),
        new(706, 952, 853, 1007), new(159, 919, 441, 1181), new(290, 1572, 392, 1692), new(407, 1312, 471, 1460),
        new(449, 1238, 542, 1331), new(699, 509, 824, 623),
    };

    [Fact]
    public void Changes_spread_over_the_window_stay_near_their_own_pixels_instead_of_merging_into_the_whole()
    {
        var region = new DirtyRegion();
        foreach (var r in spread) region.Add(r);
        long own = spread.Sum(r => (long)r.Width * r.Height);
        foreach (var r in spread) Assert.Contains(region.Rects, d => d.Contains(r));
        // Before, each union was weighed against the unions it joined, and they snowballed to 1,027,120 pixels in one rectangle.
        Assert.True(region.Area <= own * 5 / 4, $"{region.Area} pixels redrawn for {own} changed, in {region.Rects.Count} rectangles");
    }

    // A step of a map's dotted routes: a small box round each dot that moved, along three winding routes, with
    // the boat and a bird changed beside them.
    private static IEnumerable<SKRectI> RouteStep()
    {
        (int X0, int Y0, int X1, int Y1, int Bend)[] routes = { (120, 180, 900, 640, 140), (930, 760, 140, 1290, -120), (220, 1380, 820, 1860, 90) };
        foreach (var (x0, y0, x1, y1, bend) in routes)
            for (int i = 0; i < 15; i++)
            {
                float t = i / 14f;
                int x = (int)(x0 + (x1 - x0) * t + bend * MathF.Sin(t * MathF.PI * 2)), y = (int)(y0 + (y1 - y0) * t);
                yield return new SKRectI(x - 24, y - 24, x + 24, y + 24);
            }
        yield return new SKRectI(189, 964, 411, 1138);
        yield return new SKRectI(699, 509, 824, 623);
    }

    [Fact]
    public void A_step_of_many_small_boxes_along_routes_redraws_little_more_than_the_boxes()
    {
        var boxes = RouteStep().ToArray();
        var region = new DirtyRegion();
        foreach (var r in boxes) region.Add(r);
        long own = boxes.Sum(r => (long)r.Width * r.Height);
        foreach (var r in boxes) Assert.Contains(region.Rects, d => d.Contains(r));
        Assert.True(region.Area <= own * 5 / 4, $"{region.Area} pixels redrawn for {own} changed, in {region.Rects.Count} rectangles");
    }

    [Fact]
    public void Boxes_that_waste_little_together_still_merge_and_the_count_stays_bounded()
    {
        var region = new DirtyRegion();
        // Two halves of one box, and a box mostly inside another.
        region.Add(new SKRectI(0, 0, 50, 40));
        region.Add(new SKRectI(50, 0, 100, 40));
        region.Add(new SKRectI(300, 300, 400, 400));
        region.Add(new SKRectI(310, 350, 410, 420));
        Assert.Equal(new[] { new SKRectI(0, 0, 100, 40), new SKRectI(300, 300, 410, 420) }, region.Rects.OrderBy(r => r.Left));
        for (int i = 0; i < 40; i++) region.Add(new SKRectI(i * 25, 600 + i % 2 * 300, i * 25 + 10, 610 + i % 2 * 300));
        Assert.InRange(region.Rects.Count, 1, DirtyRegion.MaxRects);
    }
}
