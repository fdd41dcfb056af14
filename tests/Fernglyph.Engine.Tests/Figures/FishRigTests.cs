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
}
