using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class BirdRigTests
{
    // A step names the box round what the bird paints at each of its two poses, wings at their own angles:
    // every pixel a pose paints lies inside the box named for it, and over a flap the boxes cover much less
    // than the wings' whole reach would.
    [Theory]
    [InlineData("idle", 1f)]
    [InlineData("idle", 2.3f)]
    [InlineData("idle4", 1f)]
    public void A_flapping_step_names_the_box_round_each_pose_s_wings(string anim, float scale)
    {
        var def = ContentDef("bird");
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations.TryGetValue(anim, out var a) ? a : new FigureAnimation(anim, 1.2f, true));
        var m = SKMatrix.CreateScaleTranslation(scale, scale, 40.3f * scale, 40.6f * scale);
        int w = (int)((def.Width + 80) * scale), h = (int)((def.Height + 80) * scale);
        var parts = new List<SKRect>();
        double area = 0;
        int steps = 0;
        FigurePose Pose(float t) => new(info, t % info.Animation.Duration, t, new FigureSlots(def.Slots), null, 0);
        for (int step = 0; step < 36; step++)
        {
            float t = step / 12f + 0.01f;
            var pose = Pose(t);
            parts.Clear();
            Assert.True(rig.AmbientParts(pose, pose, parts));
            var box = m.MapRect(parts[0]);
            using var drawn = FigureTestKit.Render(w, h, m, c => rig.Draw(c, pose));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (drawn.GetPixel(x, y).Alpha != 0 && !box.Contains(x + 0.5f, y + 0.5f))
                        Assert.Fail($"step {step}: pixel {x},{y} painted outside {box}");
            parts.Clear();
            rig.AmbientParts(pose, Pose(t + 1 / 12f), parts);
            foreach (var p in parts) area += p.Width * p.Height;
            steps++;
        }
        // The box round the wings' whole reach, the bob and the sway: about 1.4 times the figure's own box.
        double reach = 1.4 * def.Width * def.Height;
        Assert.True(area / steps < 0.7 * reach, $"a step names {area / steps:F0} units^2, the whole reach {reach:F0}");
    }
}
