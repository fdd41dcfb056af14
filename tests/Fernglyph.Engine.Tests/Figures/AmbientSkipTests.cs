using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using Xunit.Abstractions;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class AmbientSkipTests(ITestOutputHelper output)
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

    // A resting butterfly opens and closes its wings slowly, a hanging chrysalis sways a few degrees, and near
    // the turns of a ring's pulse its rim hardly moves: many ambient steps move nothing by a device pixel. Those
    // are skipped, so fewer are shown than the clock makes; a frame then lags the true pose by under a pixel more
    // than stepping at every ambient step lags it, so it lies about as far from the true pose (lag: how much
    // farther it may lie).
    [Theory]
    [InlineData("hudie1", "idle", 0.3f, 0.75, 1.25)]
    [InlineData("hudie1", "idle", 0.6f, 0.75, 1.25)]
    [InlineData("chrysalis", "idle", 0.7f, 0.9, 1.25)]
    [InlineData("chrysalis", "idle", 1.4f, 0.95, 1.25)]
    // A thin ring moved by a pixel differs along all its rim.
    [InlineData("flag", "circleidle", 1f, 0.8, 1.3)]
    [InlineData("flag", "circleidle", 2f, 0.9, 1.3)]
    public void A_figure_skips_ambient_steps_that_move_no_device_pixel(string name, string anim, float k, double mostShown, double lag)
    {
        var def = ContentDef(name);
        using var figure = new SkeletonFigure(def);
        using var truth = RigFactory.Create(def);
        float rate = truth.AmbientRate;
        Assert.True(figure.SetAnimation(0, anim, true));
        var info = FigureAnimInfo.For(def.Animations[anim]);
        var slots = new FigureSlots(def.Slots);
        FigurePose At(double t) => new(info, (float)(t % info.Animation.Duration), (float)t, slots, null, 0);
        int w = (int)(def.Width * k), h = (int)(def.Height * k);
        var m = SKMatrix.CreateScale(k, k).PreConcat(SKMatrix.CreateTranslation(def.Pivot.X * def.Width, def.Pivot.Y * def.Height));
        var box = SKMatrix.CreateScale(k, k);

        const int frames = 600;
        int shownChanges = 0, steps = 0, worstSkipping = 0, worstStepping = 0;
        using (var first = FigureTestKit.Render(w, h, m, c => figure.Draw(c))) { }
        figure.Update(0f);
        for (int frame = 1; frame <= frames; frame++)
        {
            double t = frame / 60.0;
            if (figure.Update(1f / 60f)) shownChanges++;
            if (frame * (int)rate % 60 == 0) steps++;
            using var shown = FigureTestKit.Render(w, h, m, c => figure.Draw(c));
            using var real = FigureTestKit.Render(w, h, box, c => truth.Draw(c, At(t)));
            using var stepped = FigureTestKit.Render(w, h, box, c => truth.Draw(c, At(Math.Floor(t * rate) / rate)));
            worstSkipping = Math.Max(worstSkipping, Differing(shown, real));
            worstStepping = Math.Max(worstStepping, Differing(stepped, real));
        }
        output.WriteLine($"{name} {anim} at {k}: {shownChanges} of {steps} steps shown; worst frame {worstSkipping} px off (stepping at each: {worstStepping})");
        Assert.True(shownChanges <= steps * mostShown, $"{shownChanges} of {steps} ambient steps were shown");
        Assert.True(worstSkipping <= worstStepping * lag, $"a frame lay {worstSkipping} px from the true pose, stepping at each step {worstStepping}");
    }
}
