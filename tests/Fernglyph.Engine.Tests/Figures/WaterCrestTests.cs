using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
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

    // Crests are copied from stamps kept at quarter-pixel offsets: over many crest steps, at scales that put
    // them on and between pixels, they land within an eighth of a pixel of the stroked ones. The mean is
    // taken over the pixels that differ at all (4-7 levels); stamps placed a quarter of a pixel too low
    // differ by 14-17 levels on average.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.37f)]
    public void Crests_copied_from_their_kept_stamps_look_as_stroked_ones_do(float scale)
    {
        var def = new FigureDef(Unique("water"), "water")
        {
            Width = 540,
            Height = 600,
            Animations = FigureAnimation.Table(new FigureAnimation("idle", 6f, true)),
        };
        using var kept = (WaterRig)RigFactory.Create(def);
        using var live = RigFactory.Create(def);
        live.DrawsLive = true;
        var info = FigureAnimInfo.For(def.Animations["idle"]);
        int w = (int)MathF.Ceiling(def.Width * scale), h = (int)MathF.Ceiling(def.Height * scale);
        var m = SKMatrix.CreateScaleTranslation(scale, scale, 0.37f, 0.61f);
        long sum = 0;
        int worst = 0, differing = 0;
        for (int step = 0; step < 12; step++)
        {
            float elapsed = step * 1.07f + 0.03f;
            var pose = new FigurePose(info, elapsed % info.Animation.Duration, elapsed, new FigureSlots(def.Slots), null, 0);
            using var a = FigureTestKit.Render(w, h, m, c => kept.Draw(c, pose));
            using var b = FigureTestKit.Render(w, h, m, c => live.Draw(c, pose));
            var pa = a.GetPixelSpan();
            var pb = b.GetPixelSpan();
            for (int i = 0; i < pa.Length; i += 4)
            {
                int d = 0;
                for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(pa[i + k] - pb[i + k]));
                if (d == 0) continue;
                sum += d;
                differing++;
                worst = Math.Max(worst, d);
            }
        }
        double mean = differing == 0 ? 0 : (double)sum / differing;
        Assert.InRange(kept.CrestStamps.Renders, 1, StampPictures.SubPixels * StampPictures.SubPixels);
        Assert.True(worst <= 64 && mean <= 9, $"copied crests differ from stroked ones by up to {worst} levels, {mean:F2} on average over {differing} px");
    }

    private static SKRect Clipped(SKRect r, FigureDef def) => SKRect.Intersect(r, new SKRect(0, 0, def.Width, def.Height));
}
