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

    // A pulsing ring is scaled and a swaying chrysalis turned: resampled, their edges differ by a few levels
    // from a fresh drawing; a picture placed, scaled or turned about the wrong point differs by far more.
    [Theory]
    // The tolerance is the mean over painted pixels: the ring is a thin stroke, almost all edge.
    [InlineData("flag", "circleidle", 0.5f, 16)]
    [InlineData("flag", "circleidle", 1f, 9)]
    [InlineData("chrysalis", "idle", 0.5f, 8)]
    [InlineData("chrysalis", "idle", 1.4f, 4)]
    public void A_figure_part_that_keeps_its_shape_is_drawn_from_one_picture_through_each_pose(string figure, string anim, float scale, double tolerance)
    {
        double worstMean = 0;
        using var kept = EachPose(figure, anim, scale, 1 / 12f, (step, a, b) =>
        {
            var (mean, worst) = Difference(a, b);
            worstMean = Math.Max(worstMean, mean);
            Assert.True(worst < 160, $"step {step}: a pixel differs by {worst} levels");
        });
        var picture = kept is ChrysalisRig chrysalis ? chrysalis.Picture : ((FlagRig)kept).RingPicture;
        Assert.Equal(1, picture.Renders);
        Assert.True(worstMean < tolerance, $"kept parts differ from live ones by {worstMean:F2} levels a painted pixel on average");
    }

    // A resting boat's wave lines are copied from strips kept once: through one wave period (4 s) they land
    // within a fraction of a pixel of the stroked lines, at scales that put the lines on and between pixels.
    // A thin line is almost all edge and the rasteriser puts a line at another sub-pixel offset a few levels
    // apart along it, so the mean is taken over painted pixels; a strip placed a twentieth of a period off
    // differs by 35-42 levels a painted pixel.
    [Theory]
    [InlineData(0.5f, 15, 160)]
    [InlineData(1f, 12, 160)]
    [InlineData(1.37f, 12, 160)]
    public void A_resting_boat_s_waves_copied_from_their_kept_strips_look_as_stroked_ones_do(float scale, double tolerance, int worstLevels)
    {
        var def = ContentDef("boat");
        using var rig = (BoatRig)RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations["idle1"]);
        int w = (int)(def.Width * scale) + 8, h = (int)(def.Height * scale) + 8;
        var m = SKMatrix.CreateScaleTranslation(scale, scale, 4.37f, 4.61f);
        double worstMean = 0;
        int worstLevel = 0;
        for (int step = 0; step < 48; step++)
        {
            float elapsed = step / 12f + 0.03f;
            var pose = new FigurePose(info, elapsed % info.Animation.Duration, elapsed, new FigureSlots(def.Slots), null, 0);
            rig.DrawsLive = false;
            using var kept = FigureTestKit.Render(w, h, m, c => rig.DrawWaveLines(c, pose));
            rig.DrawsLive = true;
            using var live = FigureTestKit.Render(w, h, m, c => rig.DrawWaveLines(c, pose));
            var (mean, worst) = Difference(kept, live);
            worstMean = Math.Max(worstMean, mean);
            worstLevel = Math.Max(worstLevel, worst);
        }
        Assert.Equal(2, rig.StripRenders);
        Assert.True(worstLevel < worstLevels, $"a pixel differs by {worstLevel} levels, {worstMean:F2} a painted pixel on average");
        Assert.True(worstMean < tolerance, $"kept waves differ from stroked ones by {worstMean:F2} levels a painted pixel on average");
    }

    // 24 poses of an animation, each drawn by a rig as it draws on screen and by one drawing every part
    // live, handed to compare, on a canvas turned by canvasTurn degrees about its centre; returns the first rig
    // (the second is checked to have drawn live).
    private static FigureRig EachPose(string figure, string anim, float scale, float stepSeconds, Action<int, SKBitmap, SKBitmap> compare, float canvasTurn = 0)
    {
        var def = ContentDef(figure);
        var kept = RigFactory.Create(def);
        using var live = RigFactory.Create(def);
        live.DrawsLive = true;
        var info = FigureAnimInfo.For(def.Animations[anim]);
        int w = (int)(def.Width * scale) + 8, h = (int)(def.Height * scale) + 8;
        var m = SKMatrix.CreateRotationDegrees(canvasTurn, w / 2f, h / 2f).PreConcat(SKMatrix.CreateScaleTranslation(scale, scale, 4.37f, 4.61f));
        for (int step = 0; step < 24; step++)
        {
            float elapsed = step * stepSeconds + 0.03f;
            var pose = new FigurePose(info, elapsed % info.Animation.Duration, elapsed, new FigureSlots(def.Slots), null, 0);
            using var a = FigureTestKit.Render(w, h, m, c => kept.Draw(c, pose));
            using var b = FigureTestKit.Render(w, h, m, c => live.Draw(c, pose));
            compare(step, a, b);
        }
        Assert.Equal(0, live.BandedFills);
        return kept;
    }

    // Largest premultiplied channel difference inside both pictures (opaque in each; a pixel one leaves clear
    // counts as 255) and on their edges. Inside, other parts' edges over the hull's differ by a few levels.
    private static (int Inside, int Edge) InsideAndEdge(SKBitmap a, SKBitmap b)
    {
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        int inside = 0, edge = 0;
        for (int i = 0; i < pa.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(pa[i + k] - pb[i + k]));
            if (pa[i + 3] == 255 && pb[i + 3] == 255) inside = Math.Max(inside, d);
            else if (pa[i + 3] == 255 || pb[i + 3] == 255) inside = Math.Max(inside, pa[i + 3] == 0 || pb[i + 3] == 0 ? 255 : 0);
            if (pa[i + 3] != 255 || pb[i + 3] != 255) edge = Math.Max(edge, d);
        }
        return (inside, edge);
    }

    // A rocking boat's hull and stripe, and a rolling whale's body, are resampled from one picture kept at the
    // canvas's scale. Through every turn of a cycle the figure must look as one with every part drawn live does, within
    // what resampling an edge gives (the mean is over every painted pixel of the figure, its live parts
    // included); the same picture placed half a device pixel off has edges 40-70 levels further apart.
    [Theory]
    [InlineData("boat", "idle1", 0.5f, 8, 180)]
    [InlineData("boat", "idle1", 1f, 4, 150)]
    [InlineData("whale", "idle", 0.5f, 5, 160)]
    [InlineData("whale", "idle", 1.3f, 2.5, 180)]
    public void A_rocking_hull_resampled_from_its_kept_picture_looks_as_one_drawn_live(string figure, string anim, float scale, double tolerance, int worstLevels)
    {
        double worstMean = 0;
        int worst = 0;
        using var kept = EachPose(figure, anim, scale, 1 / 4f, (_, a, b) =>
        {
            var (mean, w) = Difference(a, b);
            worstMean = Math.Max(worstMean, mean);
            worst = Math.Max(worst, w);
        });
        Assert.Equal(1, (kept is BoatRig boat ? boat.HullPicture : ((WhaleRig)kept).BodyPicture).Renders);
        Assert.True(worst < worstLevels, $"a pixel differs by {worst} levels, {worstMean:F2} a painted pixel on average");
        Assert.True(worstMean < tolerance, $"kept hulls differ from live ones by {worstMean:F2} levels a painted pixel on average");
    }

    // A rocking or rolling hull fills its gradient as solid bands in its own space where its kept picture
    // cannot serve (on a canvas turned itself): through every turn of a cycle it must look as the gradient
    // does inside, with no pixel left uncovered between two bands and no band out of place along the turned
    // axis; its edge is the clip's, a little apart from the path's.
    [Theory]
    [InlineData("whale", "idle", 0.5f, 4f)]
    [InlineData("whale", "idle", 1f, 4f)]
    [InlineData("boat", "idle1", 0.5f, 4f)]
    [InlineData("boat", "idle1", 1f, 4f)]
    // A swaying chrysalis's shell, likewise.
    [InlineData("chrysalis", "idle", 0.5f, 4f)]
    [InlineData("chrysalis", "idle", 1.4f, 4f)]
    public void A_turned_hull_laid_in_as_bands_looks_as_its_gradient_does(string figure, string anim, float scale, float canvasTurn)
    {
        int inside = 0, edge = 0;
        using var banded = EachPose(figure, anim, scale, 1 / 4f, (_, a, b) =>
        {
            var (i, e) = InsideAndEdge(a, b);
            inside = Math.Max(inside, i);
            edge = Math.Max(edge, e);
        }, canvasTurn);
        Assert.True(banded.BandedFills >= 20, $"only {banded.BandedFills} of 24 turned hulls were laid in as bands");
        Assert.True(inside <= 8, $"inside, banded hulls differ from the gradient by up to {inside} levels");
        Assert.True(edge <= 128, $"on their edges, banded hulls differ from the gradient by up to {edge} levels");
    }
}
