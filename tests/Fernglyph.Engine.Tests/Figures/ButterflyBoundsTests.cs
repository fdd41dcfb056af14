/*
 * Draws butterflies in sampled poses and checks that each painted pixel touches the bounds the rig
 * reports for that pose. The poses run through flying, hatching, resting and stopped animations,
 * all on one rig, so pictures it keeps from one pose are there for the next. A last check makes
 * sure the bounds are tight enough to be useful, since a box that is always full size would pass
 * the pixel test.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class ButterflyBoundsTests
{
    // One species of each wing shape, with and without tails.
    [Theory]
    [InlineData("hudie1")]
    [InlineData("hudie3")]
    [InlineData("hudie5")]
    [InlineData("hudie6")]
    [InlineData("hudie7")]
    [InlineData("hudie10")]
    [InlineData("hudie11")]
    public void Every_pose_paints_inside_its_drawn_bounds_which_leave_out_the_box_margin(string species)
    {
        var lib = new FigureLibrary();
        lib.LoadDirectory(ContentFigures());
        var def = lib.GetDef(species);
        using var rig = new ButterflyRig(def);
        // The raster is 60 pixels larger on each side than the figure's box, so paint that strays
        // past the box still lands on the bitmap and is seen.
        const int margin = 60;
        int w = (int)def.Width + 2 * margin, h = (int)def.Height + 2 * margin;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        var slots = new FigureSlots(def.Slots);
        float narrowest = float.MaxValue;
        foreach (var (anim, times) in new (string, float[])[]
        {
            ("fly", [0f, 0.03f, 0.07f, 0.1f, 0.13f, 0.18f, 0.25f, 0.33f, 0.39f]),
            ("born", [0f, 0.05f, 0.15f, 0.3f, 0.45f, 0.6f]),
            ("idle", [0f, 0.4f, 0.9f, 1.3f, 1.9f]),
            ("stop", [0.5f]),
        })
        {
            var info = FigureAnimInfo.For(def.Animations[anim]);
            foreach (float t in times)
            {
                // The elapsed time runs 0.71 s ahead of the animation time, so the two clocks
                // differ in every pose.
                var pose = new FigurePose(info, t, t + 0.71f, slots, null, 0);
                var bounds = rig.DrawnBounds(pose);
                Assert.False(bounds.IsEmpty);
                narrowest = Math.Min(narrowest, bounds.Width);
                // Twice: the first draw is live, the second from the kept wing pictures.
                for (int pass = 0; pass < 2; pass++)
                {
                    // The canvas is shared by all poses; without the reset each translate would
                    // add another 60 pixels to the last.
                    canvas.ResetMatrix();
                    canvas.Clear(SKColors.Transparent);
                    canvas.Translate(margin, margin);
                    rig.Draw(canvas, pose);
                    var outside = PaintedOutside(bmp, bounds, margin);
                    Assert.True(outside == null, $"{anim} at {t}: painted at {outside} outside {bounds}");
                }
            }
        }
        // Wings folded over the back leave most of the box's width out.
        Assert.True(narrowest < def.Width * 0.75f, $"the narrowest bounds are {narrowest} of a {def.Width} box");
    }

    /// <summary>
    /// Returns the first painted pixel outside the bounds, row by row, or null when there is none.
    /// The offset shifts the bounds into raster space: with a left edge of 10.5 and an offset of
    /// 60, pixel 70 counts as inside and pixel 69 as outside.
    /// </summary>
    private static SKPointI? PaintedOutside(SKBitmap bmp, SKRect bounds, int offset)
    {
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                if (bmp.GetPixel(x, y).Alpha == 0) continue;
                // A pixel is inside when any of it lies inside the bounds.
                if (x + 1 > bounds.Left + offset && x < bounds.Right + offset && y + 1 > bounds.Top + offset && y < bounds.Bottom + offset) continue;
                return new SKPointI(x, y);
            }
        return null;
    }
}
