/*
 * Draws figures onto small off-screen surfaces and judges them by pixel counts and mean colours
 * instead of stored pictures, so the limits are loose on purpose. Posed builds a looping figure of
 * a given rig, halfway through its animation, and the Rigs table feeds it to the two theories. The
 * other tests cover tint, pivot, host alpha, hit testing, plant stages and skins.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class FigureRenderTests
{
    /// <summary>
    /// Rig and animation pairs used by both theories; a rig added here is checked for painting and
    /// for hiding alike.
    /// </summary>
    public static TheoryData<string, string> Rigs => new()
    {
        { "generic", "idle" }, { "blob", "idle" }, { "plant", "idle4" }, { "plant", "transform" },
        { "flag", "flagidle" }, { "flag", "circleidle" }, { "boat", "idle1" }, { "fish", "swim" },
        { "cat", "idle" }, { "bird", "idle" }, { "whale", "idle" }, { "curtain", "idle" },
        { "banner", "idle" }, { "praise", "come" }, { "train", "move" }, { "rail", "idle" },
        { "butterfly", "fly" }, { "butterfly", "idle" }, { "butterfly", "born" }, { "chrysalis", "shake" },
    };

    /// <summary>
    /// The pivot at (0, 0) puts the box's top-left corner on the origin, so the 120 by 120 box
    /// exactly covers the surface without a translation. Banner and praise get a text to draw.
    /// </summary>
    private static SkeletonFigure Posed(string rig, string anim)
    {
        var def = new FigureDef(Unique(rig), rig)
        {
            Width = 120,
            Height = 120,
            Pivot = new SKPoint(0, 0),
            Params = FigureParams.Parse(rig is "banner" or "praise" ? "{\"text\":\"Great!\"}" : "{}"),
            Animations = FigureAnimation.Table(new FigureAnimation(anim, 1f, true)),
        };
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, anim, true);
        // Half of the one-second animation, so a rig that starts out invisible has had time to
        // appear.
        f.Update(0.5f);
        return f;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void EveryRigPaintsInsideItsBox(string rig, string anim)
    {
        var f = Posed(rig, anim);
        int inside = CountPainted(120, 120, c => f.Draw(c));
        // The floor is 14400 / 40 = 360 pixels, 2.5% of the box. The surface ends where the box
        // does, so paint beyond it is not counted.
        Assert.True(inside > 120 * 120 / 40, $"{rig}/{anim} painted only {inside} pixels");
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void TransparentSlotsOrZeroAlphaHideEveryPart(string rig, string anim)
    {
        var f = Posed(rig, anim);
        f.SetSlotsColor(SKColors.Transparent);
        Assert.Equal(0, CountPainted(120, 120, c => f.Draw(c)));

        // White slots undo the transparent ones, so the second zero can only come from Alpha.
        f.SetSlotsColor(SKColors.White);
        f.Alpha = 0f;
        Assert.Equal(0, CountPainted(120, 120, c => f.Draw(c)));
    }

    [Fact]
    public void GreyTintDarkensTheFigure()
    {
        var f = Posed("blob", "idle");
        float Brightness()
        {
            using var bmp = new SKBitmap(120, 120);
            using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); f.Draw(c); }
            // Keeps nearly opaque pixels only, leaving out smoothed edges and soft shadows that
            // would blur the comparison.
            return bmp.Pixels.Where(p => p.Alpha > 200).Average(p => (p.Red + p.Green + p.Blue) / 3f);
        }
        float normal = Brightness();
        f.SetSlotsColor(new SKColor(115, 115, 115));
        // 115 of 255 is about 0.45, so a multiplying tint lands well under the 0.6 limit.
        Assert.True(Brightness() < normal * 0.6f);
    }

    [Fact]
    public void PivotPlacesTheBoxAroundTheLocalOrigin()
    {
        var f = new SkeletonFigure(new FigureDef(Unique("orb"), "generic") { Width = 60, Height = 60 });
        // Centre pivot at the origin: drawn at (0,0) only the bottom-right quarter lands on the surface.
        int quarter = CountPainted(60, 60, c => f.Draw(c));
        int whole = CountPainted(60, 60, c => { c.Translate(30, 30); f.Draw(c); });
        // An exact quarter would be 0.25 of the whole; a fifth to a third leaves room for a shape
        // that is not quite symmetric.
        Assert.InRange(quarter, whole / 5, whole / 3);
        Assert.Equal(new SKRect(-30, -30, 30, 30), f.Bounds);
    }

    [Fact]
    public void DrawsThroughANativeNodeWithTheHostAlpha()
    {
        var f = Posed("cat", "idle");
        var node = new NativeNode(f);
        int full = CountPainted(120, 120, c => node.DrawSelf(new DrawContext(c, 1f, false, SKMatrix.Identity)));
        // A host alpha of 0.004 is about 1 of 255, under CountPainted's threshold of 8, so any
        // trace left counts as nothing.
        int faded = CountPainted(120, 120, c => node.DrawSelf(new DrawContext(c, 0.004f, false, SKMatrix.Identity)));
        Assert.True(full > 500);
        Assert.Equal(0, faded);
        Assert.True(node.Update(0.1f));
    }

    [Fact]
    public void HitTestFollowsTheBox()
    {
        var f = Posed("generic", "idle");
        Assert.True(f.HitTest(new SKPoint(60, 60)));
        Assert.False(f.HitTest(new SKPoint(-10, 60)));
        // A fully transparent figure must not take hits, even at a point inside its box.
        f.Alpha = 0;
        Assert.False(f.HitTest(new SKPoint(60, 60)));
    }

    [Fact]
    public void PlantGrowsWithItsIdleStage()
    {
        var def = new FigureDef(Unique("plant"), "plant")
        {
            Width = 120,
            Height = 150,
            Pivot = new SKPoint(0, 0),
            Animations = FigureAnimation.Table(new FigureAnimation("idle1", 1f, true), new FigureAnimation("idle4", 1f, true)),
        };
        var f = new SkeletonFigure(def);
        // Neither stage is stepped with Update before drawing, so the two differ by stage and not
        // by elapsed time.
        f.SetAnimation(0, "idle1", true);
        int small = CountPainted(120, 150, c => f.Draw(c));
        f.SetAnimation(0, "idle4", true);
        int big = CountPainted(120, 150, c => f.Draw(c));
        Assert.True(big > small * 1.3f, $"stage 4 ({big}) should cover clearly more than stage 1 ({small})");
    }

    [Fact]
    public void KoiSkinsColourDifferently()
    {
        var def = new FigureDef(Unique("koi"), "fish") { Width = 160, Height = 80, Pivot = new SKPoint(0, 0), Skins = new[] { "KoiCarp1", "KoiCarp2" } };
        var f = new SkeletonFigure(def);
        SKColor Mean()
        {
            using var bmp = new SKBitmap(160, 80);
            using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); f.Draw(c); }
            // Average throws on an empty sequence, so a fish that paints no nearly opaque pixel
            // fails here too.
            var px = bmp.Pixels.Where(p => p.Alpha > 200).ToArray();
            return new SKColor((byte)px.Average(p => p.Red), (byte)px.Average(p => p.Green), (byte)px.Average(p => p.Blue));
        }
        // Taken before any SetSkin call, so this measures the skin a new figure starts with.
        var first = Mean();
        f.SetSkin("KoiCarp2");
        var second = Mean();
        Assert.True(Math.Abs(first.Blue - second.Blue) > 40, $"{first} vs {second}");
    }
}
