using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class RoadStepTests
{
    // A step of the map's long winding roads names boxes close around the dots that moved, not the stretches
    // of route between them: all its boxes together hold at most a few times the dots' own boxes.
    [Theory]
    [InlineData("boatRoad")]
    [InlineData("boatRoadUp")]
    public void A_dot_step_names_boxes_close_around_the_dots(string name)
    {
        var def = ContentDef(name);
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations["idle2"]);
        var slots = new FigureSlots(def.Slots);
        FigurePose At(float t) => new(info, t % info.Animation.Duration, t, slots, null, 0);
        float reach = 46f * 0.17f + 3f;
        // Old and new place of a dot 6 units apart along the route.
        float dotBox = (2 * reach + 6) * (2 * reach + 6);
        var parts = new List<SKRect>();
        for (int i = 1; i <= 12; i++)
        {
            parts.Clear();
            Assert.True(rig.AmbientParts(At((i - 1) * 0.5f), At(i * 0.5f), parts));
            Assert.InRange(parts.Count, 1, RoadRig.MaxParts);
            float area = parts.Sum(p => p.Width * p.Height);
            int dots = (int)(((RoadRig)rig).RouteLength / 34f) + 1;
            Assert.True(area < 2f * dots * dotBox, $"step {i}: {area:F0} units in {parts.Count} boxes for about {dots} dots");
        }
    }

    // The route is cut into short stretches so a part drawn again strokes only those near it: laid end to end
    // they follow the whole cubic.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.125f)]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.875f, 1f)]
    public void A_stretch_of_a_cubic_follows_the_cubic_between_its_ends(float t0, float t1)
    {
        SKPoint p0 = new(530, 740), p1 = new(415, 740), p2 = new(415, 600), p3 = new(300, 600);
        static SKPoint At(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
        {
            float u = 1 - t;
            return new SKPoint(u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
        }
        var part = new SKPoint[4];
        RoadRig.CubicPart(p0, p1, p2, p3, t0, t1, part);
        for (int i = 0; i <= 8; i++)
        {
            float s = i / 8f;
            var want = At(p0, p1, p2, p3, t0 + (t1 - t0) * s);
            var got = At(part[0], part[1], part[2], part[3], s);
            Assert.True(SKPoint.Distance(want, got) < 0.01f, $"at {s}: {got} for {want}");
        }
    }
}
