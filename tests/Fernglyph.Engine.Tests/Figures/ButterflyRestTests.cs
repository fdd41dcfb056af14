using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using Xunit.Abstractions;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class ButterflyRestTests(ITestOutputHelper output)
{
    // Pixels whose colour differs from the other picture's by more than a fifth of the range.
    private static int Differing(SKBitmap a, SKBitmap b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        int n = 0;
        for (int i = 0; i < pa.Length; i++)
            if (Math.Max(Math.Max(Math.Abs(pa[i].Red - pb[i].Red), Math.Abs(pa[i].Green - pb[i].Green)),
                    Math.Max(Math.Abs(pa[i].Blue - pb[i].Blue), Math.Abs(pa[i].Alpha - pb[i].Alpha))) > 51)
                n++;
        return n;
    }

    // A resting butterfly opens and closes its wings slowly, a hanging chrysalis sways a few degrees: at the
    // garden's sizes many of the ambient steps move nothing by a device pixel. Those are skipped; a frame then
    // lags the true pose by under a pixel more than stepping at every ambient step lags it, so it lies about
    // as far from the true pose.
    [Theory]
    [InlineData("hudie1", 0.3f, 0.75f)]
    [InlineData("hudie1", 0.6f, 0.75f)]
    [InlineData("chrysalis", 0.7f, 0.9f)]
    [InlineData("chrysalis", 1.4f, 0.95f)]
    public void A_resting_figure_skips_steps_that_move_no_pixel_and_looks_as_stepping_at_every_one(string name, float k, float shownAtMost)
    {
        var def = ContentDef(name);
        using var figure = new SkeletonFigure(def);
        using var truth = RigFactory.Create(def);
        float rate = truth.AmbientRate;
        Assert.True(figure.SetAnimation(0, "idle", true));
        var info = FigureAnimInfo.For(def.Animations["idle"]);
        var slots = new FigureSlots(def.Slots);
        FigurePose At(double t) => new(info, (float)(t % info.Animation.Duration), (float)t, slots, null, 0);
        int width = (int)(def.Width * k), height = (int)(def.Height * k);
        var m = SKMatrix.CreateScale(k, k).PreConcat(SKMatrix.CreateTranslation(def.Width / 2, def.Height / 2));
        var box = SKMatrix.CreateScale(k, k);

        const int frames = 600;
        int shownChanges = 0, steps = 0, worstSkipping = 0, worstStepping = 0;
        using (var first = FigureTestKit.Render(width, height, m, c => figure.Draw(c))) { }
        figure.Update(0f);
        for (int frame = 1; frame <= frames; frame++)
        {
            double t = frame / 60.0;
            if (figure.Update(1f / 60f)) shownChanges++;
            if (frame * (int)rate % 60 == 0) steps++;
            using var shown = FigureTestKit.Render(width, height, m, c => figure.Draw(c));
            using var real = FigureTestKit.Render(width, height, box, c => truth.Draw(c, At(t)));
            using var stepped = FigureTestKit.Render(width, height, box, c => truth.Draw(c, At(Math.Floor(t * rate) / rate)));
            worstSkipping = Math.Max(worstSkipping, Differing(shown, real));
            worstStepping = Math.Max(worstStepping, Differing(stepped, real));
        }
        output.WriteLine($"{name} k {k}: {shownChanges} of {steps} steps shown; worst frame {worstSkipping} px off (stepping at each: {worstStepping})");
        Assert.True(shownChanges < steps * shownAtMost, $"{shownChanges} of {steps} ambient steps were shown");
        Assert.True(worstSkipping <= worstStepping * 1.25, $"a frame lay {worstSkipping} px from the true pose, stepping at each step {worstStepping}");
    }
}
