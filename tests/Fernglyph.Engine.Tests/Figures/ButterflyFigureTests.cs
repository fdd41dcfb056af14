/*
 * Checks the butterfly species as loaded from the content directory, and the wing beat of a plain
 * butterfly figure. The first test ties each species' figure to the effect prefab of the same
 * name, then compares rendered pictures pair by pair. The second measures how much the figure
 * paints while flying and while resting.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class ButterflyFigureTests
{
    /// <summary>
    /// The figure is drawn with its origin at the centre of a 200 by 200 raster. The caller owns
    /// the bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Render(SkeletonFigure f)
    {
        var bmp = new SKBitmap(new SKImageInfo(200, 200, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Translate(100, 100);
        f.Draw(c);
        return bmp;
    }

    [Fact]
    public void TheTwentyFourSpeciesLoadAndEachLooksDifferent()
    {
        var lib = new FigureLibrary();
        lib.LoadDirectory(ContentFigures());
        var effects = new EffectLibrary();
        effects.LoadDirectory(ContentFigures());
        var looks = new List<uint[]>();
        for (int n = 1; n <= 24; n++)
        {
            Assert.Equal("butterfly", lib.GetDef($"hudie{n}").Rig);
            // The prefab of the same name holds the figure on its first child, with an animator on the root.
            var prefab = effects.GetDef($"hudie{n}");
            Assert.True(prefab.Animator);
            Assert.Equal($"hudie{n}", prefab.Children["model"].Figure);
            var f = lib.Create($"hudie{n}");
            foreach (var anim in new[] { "idle", "fly", "born" }) Assert.True(f.HasAnimation(anim), anim);
            f.SetAnimation(0, "idle", true);
            using var bmp = Render(f);
            // An eighth of the raster is 5000 pixels.
            Assert.True(CountOpaque(bmp) > 200 * 200 / 8, $"hudie{n} is too small");
            looks.Add(bmp.Pixels.Select(p => (uint)p).ToArray());
        }
        // Each pair is compared once, 276 in all for 24 species. A pixel counts as different when
        // any channel differs at all, and more than 2000 of the 40000 must.
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
            {
                int differ = looks[a].Zip(looks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > 2000, $"hudie{a + 1} and hudie{b + 1} look nearly the same ({differ} pixels differ)");
            }
    }

    [Fact]
    public void FlyingBeatsTheWingsWhileRestingHoldsThemOpen()
    {
        var def = Def("butterfly", null, new FigureAnimation("fly", 0.4f, true), new FigureAnimation("idle", 2f, true));
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, "fly", true);
        var spans = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Eight updates of 1/44 s span about 0.18 s, a little under half of the 0.4 s loop, so
            // the samples fall at different wing angles instead of repeating one.
            f.Update(1f / 44f);
            spans.Add(CountPainted(100, 100, c => f.Draw(c)));
        }
        Assert.True(spans.Max() > spans.Min() * 1.4f, "the wings should open and close in flight");
        f.SetAnimation(0, "idle", true);
        f.Update(0.05f);
        int rest = CountPainted(100, 100, c => f.Draw(c));
        Assert.True(rest > spans.Min(), "a resting butterfly keeps its wings wider than the closed beat");
    }
}
