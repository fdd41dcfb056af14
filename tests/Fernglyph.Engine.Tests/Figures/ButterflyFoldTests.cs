/*
 * Compares butterfly wings drawn from pictures the rig keeps with wings drawn live, and checks
 * when the rig keeps pictures at all. One test renders the same flying poses through two rigs, one
 * drawing normally and one forced to draw live, and bounds the difference. The other changes the
 * scale every frame, which must keep nothing, then holds it still until pictures appear.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class ButterflyFoldTests
{
    private static FigureDef Species(string name) => ContentDef(name);

    private static FigurePose Flying(FigureDef def, float elapsed)
    {
        // Wraps the time by the 0.4 s fly loop: at 0.45 s elapsed the wings stand as at 0.05 s.
        var info = FigureAnimInfo.For(def.Animations["fly"]);
        return new FigurePose(info, elapsed % 0.4f, elapsed, new FigureSlots(def.Slots), null, 0);
    }

    private static SKBitmap Render(int size, SKMatrix m, Action<SKCanvas> draw) => FigureTestKit.Render(size, size, m, draw);

    // Largest channel difference a pixel, averaged over the raster (0 when equal).
    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        // Each pixel adds only its worst channel, so one that is off by 3 in red and 7 in alpha
        // adds 7. Both bitmaps must be the same size.
        long sum = 0;
        for (int i = 0; i < pa.Length; i++)
            sum += Math.Max(Math.Max(Math.Abs(pa[i].Red - pb[i].Red), Math.Abs(pa[i].Green - pb[i].Green)),
                Math.Max(Math.Abs(pa[i].Blue - pb[i].Blue), Math.Abs(pa[i].Alpha - pb[i].Alpha)));
        return (double)sum / pa.Length;
    }

    // Resampling softens the edges by about 1-2.5 levels a pixel; a wrong squeeze or place costs 15 and more.
    [Theory]
    [InlineData("hudie1", 0.5f, 0f, 0f)]
    [InlineData("hudie3", 0.75f, 0f, 0f)]
    [InlineData("hudie3", 1.3f, 37f, 0f)]
    [InlineData("hudie5", 0.6f, -120f, 0f)]
    [InlineData("hudie2", 0.3317f, 71f, 2.9f)]
    public void Wings_in_flight_drawn_from_kept_pictures_look_as_drawn_live(string species, float k, float degrees, float turnPerFrame)
    {
        var def = Species(species);
        // Two rigs, so that the live drawing cannot touch the pictures or the counters of the rig
        // under test.
        using var kept = new ButterflyRig(def);
        using var live = new ButterflyRig(def);
        int size = (int)(def.Width * k * 1.5f);
        double worstMean = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // A butterfly turning toward its path keeps its size, so it keeps its pictures.
            var m = SKMatrix.CreateTranslation(size / 2f + 0.37f, size / 2f + 0.61f)
                .PreConcat(SKMatrix.CreateRotationDegrees(degrees + frame * turnPerFrame))
                .PreConcat(SKMatrix.CreateScale(k, k))
                .PreConcat(SKMatrix.CreateTranslation(-def.Width / 2, -def.Height / 2));
            // The 30 frames run to about 0.48 s, a little over one full beat.
            var pose = Flying(def, frame / 60f);
            using var a = Render(size, m, c => kept.Draw(c, pose));
            using var b = Render(size, m, c => live.DrawLive(c, pose));
            worstMean = Math.Max(worstMean, MeanDifference(a, b));
        }
        Assert.True(kept.KeptPixels > 0, "the wings should be drawn from kept pictures after the first frames");
        // Thirty frames with two wings each make 60 wing drawings, so at most 10 may be drawn
        // live.
        Assert.True(kept.KeptDraws >= 50, $"only {kept.KeptDraws} of 60 wings were drawn from kept pictures");
        Assert.True(worstMean < 3.0, $"kept wings differ from live ones by {worstMean:F2} levels a pixel on average");
    }

    [Fact]
    public void A_butterfly_growing_each_frame_draws_its_wings_live_and_keeps_nothing()
    {
        var def = Species("hudie1");
        using var rig = new ButterflyRig(def);
        for (int frame = 0; frame < 20; frame++)
        {
            // The scale climbs from 0.5 to 0.88 in steps of 0.02, so no two frames share a size.
            float k = 0.5f + frame * 0.02f;
            using var _ = Render(120, SKMatrix.CreateScale(k, k), c => rig.Draw(c, Flying(def, frame / 60f)));
        }
        Assert.Equal(0, rig.KeptPixels);
        // The same rig goes on at a fixed scale, and three frames must be enough for it to start
        // keeping pictures.
        for (int frame = 0; frame < 3; frame++)
        {
            using var _ = Render(120, SKMatrix.CreateScale(0.5f, 0.5f), c => rig.Draw(c, Flying(def, frame / 60f)));
        }
        Assert.True(rig.KeptPixels > 0);
    }
}
