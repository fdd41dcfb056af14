using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class WaterCrestTests
{
    private const float dt = 1f / 60f;

    // Crests stepping once a second at three scales, and crests drifting at every ambient step.
    [Theory]
    [InlineData(1f, 1f, 7)]
    [InlineData(0.5f, 1f, 7)]
    [InlineData(1.37f, 1f, 7)]
    [InlineData(0.5f, 0f, 7 * 12)]
    public void A_crest_step_names_each_moved_crest_and_no_more_of_its_row(float scale, float crestRate, int crestSteps)
    {
        var def = new FigureDef(Unique("water"), "water")
        {
            Width = 540,
            Height = 900,
            Params = FigureParams.Parse($"{{\"crestRate\": {crestRate}}}"),
            Animations = FigureAnimation.Table(new FigureAnimation("idle", 6f, true)),
        };
        using var f = new SkeletonFigure(def);
        f.SetAnimation(0, "idle", true);
        f.Update(dt);
        int w = (int)MathF.Ceiling(def.Width * scale), h = (int)MathF.Ceiling(def.Height * scale);
        var m = SKMatrix.CreateScale(scale, scale);
        var before = FigureTestKit.Render(w, h, m, c => f.Draw(c));
        int steps = 0;
        // Seven crest steps: each row's bob and drift change by different amounts.
        for (int i = 0; i < 7 * 60; i++)
        {
            if (!f.Update(dt)) continue;
            var parts = ((INativeContent)f).ChangedParts!;
            Assert.NotEmpty(parts);
            var after = FigureTestKit.Render(w, h, m, c => f.Draw(c));
            var device = parts.Select(p => m.MapRect(p)).ToList();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (before.GetPixel(x, y) != after.GetPixel(x, y))
                        Assert.True(device.Any(r => x + 1 > r.Left && x < r.Right && y + 1 > r.Top && y < r.Bottom),
                            $"pixel ({x}, {y}) changed outside the {parts.Count} parts at {i * dt:0.00} s");
            // The rows a step used to name whole: 34 units of each 150, the box's full width.
            float named = parts.Where(p => p.Height < 30).Sum(p => Clipped(p, def).Width * Clipped(p, def).Height);
            if (named > 0)
            {
                steps++;
                float rows = 6 * def.Width * 34;
                Assert.True(named < rows * 0.45f, $"the crests name {named} of the rows' {rows}");
            }
            before.Dispose();
            before = after;
        }
        before.Dispose();
        Assert.InRange(steps, crestSteps - 1, crestSteps + 1);
    }

    private static SKRect Clipped(SKRect r, FigureDef def) => SKRect.Intersect(r, new SKRect(0, 0, def.Width, def.Height));
}
