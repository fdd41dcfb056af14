using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class RigidPictureTests
{
    // Mean over the pixels either drawing paints of the largest premultiplied channel difference, and the largest one.
    private static (double Mean, int Worst) Difference(SKBitmap a, SKBitmap b)
    {
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        long sum = 0;
        int painted = 0, worst = 0;
        for (int i = 0; i < pa.Length; i += 4)
        {
            if (pa[i + 3] == 0 && pb[i + 3] == 0) continue;
            int d = 0;
            for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(pa[i + k] - pb[i + k]));
            sum += d;
            worst = Math.Max(worst, d);
            painted++;
        }
        return (painted == 0 ? 0 : (double)sum / painted, worst);
    }

    // A pulsing ring is scaled: resampled, its edges differ by a few levels from a fresh drawing; a picture
    // placed or scaled about the wrong point differs by far more.
    [Theory]
    // The tolerance is the mean over painted pixels: the ring is a thin stroke, almost all edge.
    [InlineData("flag", "circleidle", 0.5f, 16)]
    [InlineData("flag", "circleidle", 1f, 9)]
    public void A_figure_part_that_keeps_its_shape_is_drawn_from_one_picture_through_each_pose(string figure, string anim, float scale, double tolerance)
    {
        var def = ContentDef(figure);
        using var kept = RigFactory.Create(def);
        using var live = RigFactory.Create(def);
        live.DrawsLive = true;
        var info = FigureAnimInfo.For(def.Animations[anim]);
        int w = (int)(def.Width * scale) + 8, h = (int)(def.Height * scale) + 8;
        var m = SKMatrix.CreateScaleTranslation(scale, scale, 4.37f, 4.61f);
        double worstMean = 0;
        for (int step = 0; step < 24; step++)
        {
            float elapsed = step / 12f + 0.03f;
            var pose = new FigurePose(info, elapsed % info.Animation.Duration, elapsed, new FigureSlots(def.Slots), null, 0);
            using var a = FigureTestKit.Render(w, h, m, c => kept.Draw(c, pose));
            using var b = FigureTestKit.Render(w, h, m, c => live.Draw(c, pose));
            var (mean, worst) = Difference(a, b);
            worstMean = Math.Max(worstMean, mean);
            Assert.True(worst < 160, $"step {step}: a pixel differs by {worst} levels");
        }
        var picture = ((FlagRig)kept).RingPicture;
        Assert.Equal(1, picture.Renders);
        Assert.True(worstMean < tolerance, $"kept parts differ from live ones by {worstMean:F2} levels a painted pixel on average");
    }
}
