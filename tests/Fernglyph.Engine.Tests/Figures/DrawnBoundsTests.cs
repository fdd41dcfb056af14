using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

/// <summary>Rigs that report what a pose paints: nothing is painted outside it, and it leaves out the box's margin.</summary>
public class DrawnBoundsTests
{
    private static readonly float[] FlyTimes = [0f, 0.03f, 0.07f, 0.1f, 0.13f, 0.18f, 0.25f, 0.33f, 0.39f];
    private static readonly float[] BornTimes = [0f, 0.05f, 0.15f, 0.3f, 0.45f, 0.6f];
    private static readonly float[] SlowTimes = [0f, 0.4f, 0.9f, 1.3f, 1.9f];

    // One butterfly of each wing shape, with and without tails; both koi colourings.
    [Theory]
    [InlineData("hudie1", 0)]
    [InlineData("hudie3", 0)]
    [InlineData("hudie5", 0)]
    [InlineData("hudie6", 0)]
    [InlineData("hudie7", 0)]
    [InlineData("hudie10", 0)]
    [InlineData("hudie11", 0)]
    [InlineData("Fish1", 0)]
    [InlineData("Fish2", 1)]
    public void Every_pose_paints_inside_its_drawn_bounds_which_leave_out_the_box_margin(string name, int skin)
    {
        var lib = new FigureLibrary();
        lib.LoadDirectory(ContentFigures());
        var def = lib.GetDef(name);
        using var rig = RigFactory.Create(def);
        const int margin = 80;
        int w = (int)def.Width + 2 * margin, h = (int)def.Height + 2 * margin;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        var slots = new FigureSlots(def.Slots);
        // The box with the margin a figure's bounds get when its rig reports none.
        float pad = Math.Max(def.Width, def.Height) * 0.1f + 8f;
        float padded = (def.Width + 2 * pad) * (def.Height + 2 * pad), largest = 0;
        var anims = new (string, float[])[] { ("fly", FlyTimes), ("born", BornTimes), ("idle", SlowTimes), ("stop", [0.5f]), ("swim", SlowTimes) };
        foreach (var (anim, times) in anims.Where(a => def.Animations.ContainsKey(a.Item1)))
        {
            var info = FigureAnimInfo.For(def.Animations[anim]);
            foreach (float t in times)
            {
                var pose = new FigurePose(info, t, t + 0.71f, slots, null, skin);
                var bounds = rig.DrawnBounds(pose);
                Assert.False(bounds.IsEmpty);
                largest = Math.Max(largest, bounds.Width * bounds.Height);
                // Twice: a butterfly's first draw is live, the second from its kept wing pictures.
                for (int pass = 0; pass < 2; pass++)
                {
                    canvas.ResetMatrix();
                    canvas.Clear(SKColors.Transparent);
                    canvas.Translate(margin, margin);
                    rig.Draw(canvas, pose);
                    var outside = FigureTestKit.PaintedOutside(bmp, new SKRect(bounds.Left + margin, bounds.Top + margin, bounds.Right + margin, bounds.Bottom + margin));
                    Assert.True(outside == null, $"{anim} at {t}: painted at {outside} outside {bounds}");
                }
            }
        }
        Assert.True(largest < padded * 0.8f, $"the largest bounds cover {largest} of the padded box's {padded}");
    }

    // A butterfly in the garden flies turned toward its path at under a pixel a unit, its wings resampled from
    // kept pictures; the bounds keep two device pixels past its outlines, so a pixel off its turned box shows.
    [Theory]
    [InlineData("hudie10", 0.65f, 37f)]
    [InlineData("hudie3", 0.65f, -120f)]
    [InlineData("hudie5", 0.33f, 71f)]
    [InlineData("hudie1", 1.4f, 0f)]
    public void A_turned_butterfly_in_flight_paints_inside_its_drawn_bounds(string name, float scale, float degrees)
    {
        var def = ContentDef(name);
        using var rig = new ButterflyRig(def);
        int size = (int)(def.Width * scale * 1.6f);
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        var info = FigureAnimInfo.For(def.Animations["fly"]);
        var slots = new FigureSlots(def.Slots);
        for (int frame = 0; frame < 24; frame++)
        {
            var m = SKMatrix.CreateTranslation(size / 2f + 0.37f + frame * 0.21f, size / 2f + 0.61f)
                .PreConcat(SKMatrix.CreateRotationDegrees(degrees))
                .PreConcat(SKMatrix.CreateScale(scale, scale))
                .PreConcat(SKMatrix.CreateTranslation(-def.Width / 2, -def.Height / 2));
            var pose = new FigurePose(info, frame / 60f % 0.4f, frame / 60f, slots, null, 0);
            // The first draw learns the pixel size the bounds are measured in.
            if (frame == 0) Draw(canvas, m, rig, pose);
            var bounds = rig.DrawnBounds(pose);
            Draw(canvas, m, rig, pose);
            Assert.True(m.TryInvert(out var toLocal));
            // A pixel is inside when its centre lies within half a pixel's diagonal of the turned box.
            float slack = 0.71f / scale;
            var inside = SKRect.Inflate(bounds, slack, slack);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    if (bmp.GetPixel(x, y).Alpha == 0) continue;
                    var local = toLocal.MapPoint(x + 0.5f, y + 0.5f);
                    Assert.True(inside.Contains(local), $"frame {frame}: painted at {x},{y} ({local}) outside {bounds}");
                }
        }
        Assert.True(rig.KeptDraws > 0, "the wings should come from kept pictures");
    }

    private static void Draw(SKCanvas canvas, SKMatrix m, ButterflyRig rig, FigurePose pose)
    {
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(m);
        rig.Draw(canvas, pose);
    }
}
