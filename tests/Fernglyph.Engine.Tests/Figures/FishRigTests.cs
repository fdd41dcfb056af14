using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class FishRigTests
{
    // A koi steps a dozen times a second in the garden: each of its drawings makes one path object for the
    // body (filled, clipped to and outlined) and one for each fin and the tail, not one for every use.
    [Theory]
    [InlineData("Fish1", 0)]
    [InlineData("Fish2", 1)]
    public void A_koi_makes_one_path_object_for_each_shape_it_draws(string name, int skin)
    {
        var def = ContentDef(name);
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations["swim"]);
        var slots = new FigureSlots(def.Slots);
        using var bmp = new SKBitmap(300, 200);
        using var canvas = new SKCanvas(bmp);
        canvas.Scale(0.5f);
        rig.Draw(canvas, new FigurePose(info, 0.1f, 0.1f, slots, null, skin));
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int draws = 20;
        for (int i = 0; i < draws; i++) rig.Draw(canvas, new FigurePose(info, 0.2f + i * 0.08f, 0.2f + i * 0.08f, slots, null, skin));
        double perDraw = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)draws;
        // Four paths (body, tail, two fins) of about a hundred bytes each; one per use made eight.
        Assert.InRange(perDraw, 0, 4.5 * 100);
    }

    // Marks lying inside the body are drawn without its clip until one reaches its edge. Every pose of a swim
    // and a rest cycle, upright and turned, must come out as if every mark were clipped; the stubby koi's
    // marks reach the edge (drawn all unclipped, they paint outside the body).
    [Theory]
    [InlineData("Fish1", 0, 1f, 0f)]
    [InlineData("Fish2", 1, 1f, 0f)]
    [InlineData("Fish1", 0, 0.5f, 0f)]
    [InlineData("Fish2", 1, 0.5f, 0f)]
    [InlineData("Fish1", 0, 2f, 0f)]
    [InlineData("Fish2", 1, 1.3f, 33f)]
    [InlineData("100x100", 0, 2f, 0f)]
    [InlineData("100x100", 1, 2f, 0f)]
    [InlineData("80x100", 3, 2f, 0f)]
    [InlineData("60x100", 0, 2f, 0f)]
    [InlineData("60x100", 1, 2f, 0f)]
    public void Marks_drawn_without_the_body_clip_look_as_clipped_ones_do(string name, int skin, float scale, float degrees)
    {
        var def = name.Contains('x') ? Stubby(name) : ContentDef(name);
        using var rig = (FishRig)RigFactory.Create(def);
        var slots = new FigureSlots(def.Slots);
        // The box turned and scaled about its centre, on a raster just holding it (the fins reach out a little).
        var place = SKMatrix.CreateRotationDegrees(degrees).PreConcat(SKMatrix.CreateScale(scale, scale))
            .PreConcat(SKMatrix.CreateTranslation(-def.Width / 2 + 0.3f, -def.Height / 2 + 0.6f));
        var turned = place.MapRect(new SKRect(0, 0, def.Width, def.Height));
        int w = (int)(turned.Width * 1.2f), h = (int)(turned.Height * 1.4f);
        var m = SKMatrix.CreateTranslation(w / 2f, h / 2f).PreConcat(place);
        foreach (var anim in new[] { "swim", "idle" })
        {
            var info = FigureAnimInfo.For(def.Animations[anim]);
            for (int step = 0; step < 60; step++)
            {
                var pose = new FigurePose(info, step / 12f, step / 12f, slots, null, skin);
                using var fast = FigureTestKit.Render(w, h, m, c => rig.Draw(c, pose));
                rig.ClipsEveryMark = true;
                using var reference = FigureTestKit.Render(w, h, m, c => rig.Draw(c, pose));
                rig.ClipsEveryMark = false;
                AssertLooksClipped(fast, reference, $"{anim} step {step}");
            }
        }
    }

    // A koi shorter for its width than the garden's, so its marks reach the body's edge.
    private static FigureDef Stubby(string size)
    {
        var wh = size.Split('x');
        var swim = ContentDef("Fish1");
        return new FigureDef(Unique("fish"), "fish")
        {
            Width = float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture),
            Height = float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture),
            Animations = swim.Animations,
        };
    }

    // The body is opaque and nothing else is: a pixel below full alpha is not wholly inside it, and a mark
    // reaching there must be clipped as before. A mark clipped to the body within its own box comes out up to 7
    // levels apart from one under the whole body's clip (the body's edges cut at the box are smoothed a little
    // apart); one drawn unclipped is tens of levels off. Inside, an oval under a path clip comes out apart from one
    // without on its own smoothed edge (the garden's koi up to 6 levels, small spots at twice the size 19).
    private static void AssertLooksClipped(SKBitmap fast, SKBitmap reference, string what)
    {
        // Both are RGBA rasters of one size.
        ReadOnlySpan<byte> p = fast.GetPixelSpan(), q = reference.GetPixelSpan();
        int worst = 0;
        for (int i = 0; i < q.Length; i += 4)
        {
            if (q[i + 3] < 255 && Apart(p.Slice(i, 4), q.Slice(i, 4)) > 10)
                Assert.Fail($"{what}: pixel {i / 4 % reference.Width}, {i / 4 / reference.Width} outside the body differs from every mark clipped: {string.Join(",", p.Slice(i, 4).ToArray())} vs {string.Join(",", q.Slice(i, 4).ToArray())}");
            for (int k = 0; k < 3; k++) worst = Math.Max(worst, Math.Abs(p[i + k] - q[i + k]));
        }
        Assert.True(worst <= 24, $"{what}: {worst} levels apart from every mark clipped");
    }

    private static int Apart(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        int most = 0;
        for (int k = 0; k < a.Length; k++) most = Math.Max(most, Math.Abs(a[k] - b[k]));
        return most;
    }
}
