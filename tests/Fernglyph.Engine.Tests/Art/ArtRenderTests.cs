/*
 * Renders items to real pixels and checks size, alpha type, coverage and single sample points.
 * Most tests go through the Render helper at scale 1, where pixel coordinates equal the item's own
 * units, so expected positions can be worked out from the JSON. The tests about scale and opacity
 * call ArtRenderer directly. Many checks use ranges, because antialiasing, blur and dithering
 * shift values slightly.
 */
using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

public class ArtRenderTests
{
    /// <summary>
    /// Fed from ArtGenerators.Names, so a generator added there gets its own case with no edit
    /// here.
    /// </summary>
    public static TheoryData<string> GeneratorNames() => new(ArtGenerators.Names);

    [Theory]
    [MemberData(nameof(GeneratorNames))]
    public void Every_generator_draws_a_visible_image_of_the_right_size(string gen)
    {
        var item = ArtTestKit.Item($$"""{ "gen": "{{gen}}", "w": 101, "h": 77 }""");
        using var renderer = new ArtRenderer();
        using var image = renderer.Render(item, 0.75f);

        // Fractional sizes go up to whole pixels: 101 × 0.75 = 75.75 gives 76, and 77 × 0.75 =
        // 57.75 gives 58.
        Assert.Equal((76, 58), (image.Width, image.Height));
        using var px = ArtTestKit.Pixels(image);
        Assert.True(ArtTestKit.Coverage(px) > 0.05, $"{gen} drew almost nothing");
        Assert.True(ArtTestKit.DistinctColors(px) > 3, $"{gen} is flat");
    }

    /// <summary>
    /// One pixel that is not fully opaque is enough for Premul. At scale 1.5 the image is 45 rows
    /// high, but the 29.5-high rectangle reaches only 44.25, so its last row is partly covered; the
    /// 0.99 opacity case is slightly see-through all over.
    /// </summary>
    [Theory]
    [InlineData("""{ "w": 40, "h": 30, "layers": [ { "shape": "rect", "fill": { "linear": 90, "stops": ["#ff0000", "#0000ff"] } } ] }""", SKAlphaType.Opaque)]
    [InlineData("""{ "w": 40, "h": 30, "layers": [ { "shape": "rect", "fill": "#00ff00", "opacity": 0.99 } ] }""", SKAlphaType.Premul)]
    [InlineData("""{ "w": 40, "h": 30, "layers": [ { "shape": "rect", "xy": [0, 0], "size": [40, 29.5], "fill": "#00ff00" } ] }""", SKAlphaType.Premul)]
    public void Art_without_a_see_through_pixel_comes_out_opaque(string json, SKAlphaType expected)
    {
        using var renderer = new ArtRenderer();
        using var image = renderer.Render(ArtTestKit.Item(json), 1.5f);
        Assert.Equal(expected, image.AlphaType);
    }

    [Fact]
    public void Linear_gradient_fills_with_varying_colours_from_first_to_last_stop()
    {
        var item = ArtTestKit.Item("""{ "w": 40, "h": 100, "layers": [ { "shape": "rect", "fill": { "linear": 90, "stops": ["#ff0000", "#0000ff"] } } ] }""");
        using var px = Render(item);

        var top = px.GetPixel(20, 0);
        var bottom = px.GetPixel(20, 99);
        Assert.True(top.Red > 240 && top.Blue < 15, top.ToString());
        Assert.True(bottom.Blue > 240 && bottom.Red < 15, bottom.ToString());
        // Rules out a fill of a few flat bands: a smooth ramp over 100 rows gives far more than 50
        // colours.
        Assert.True(ArtTestKit.DistinctColors(px) >= 50);
        // 90 degrees: constant across a row, give or take dithering.
        Assert.InRange(Math.Abs(px.GetPixel(3, 50).Red - px.GetPixel(36, 50).Red), 0, 2);
    }

    [Fact]
    public void Radial_gradient_runs_from_centre_outwards()
    {
        // A radius of 0.5 on a 100-unit square ends the gradient 50 pixels from the centre. The
        // sample at x = 75 is about halfway, so its grey should be near 127, and y = 99 is almost
        // at the last stop.
        var item = ArtTestKit.Item("""{ "w": 100, "h": 100, "layers": [ { "shape": "rect", "fill": { "radial": true, "r": 0.5, "stops": ["#ffffff", "#000000"] } } ] }""");
        using var px = Render(item);
        Assert.True(px.GetPixel(50, 50).Red > 240);
        Assert.True(px.GetPixel(50, 99).Red < 15);
        Assert.True(px.GetPixel(75, 50).Red is > 90 and < 170);
    }

    [Fact]
    public void Layer_rectangle_opacity_and_rotation_place_the_shape()
    {
        // The bar turns about its own centre (50, 50): x 10 to 90, y 45 to 55 becomes x 45 to 55,
        // y 10 to 90. The red square at half opacity should have an alpha near 127.
        var item = ArtTestKit.Item("""
            { "w": 100, "h": 100, "layers": [
                { "shape": "rect", "xy": [10, 45], "size": [80, 10], "fill": "#00ff00", "rotation": 90 },
                { "shape": "rect", "xy": [0, 0], "size": [20, 20], "fill": "#ff0000", "opacity": 0.5 } ] }
            """);
        using var px = Render(item);
        Assert.Equal(0, px.GetPixel(15, 50).Alpha);      // rotated away from its unrotated spot
        Assert.Equal(255, px.GetPixel(50, 15).Alpha);    // ...to a vertical bar
        Assert.InRange(px.GetPixel(10, 10).Alpha, 120, 135);
        Assert.Equal(0, px.GetPixel(30, 30).Alpha);
    }

    [Theory]
    [InlineData("inside", false)]
    [InlineData("center", true)]
    [InlineData("outside", true)]
    public void Stroke_alignment_decides_whether_the_outline_leaves_the_shape(string align, bool outside)
    {
        // The shape's top edge is at y = 20 and the stroke is 8 wide, so it covers y 20 to 28
        // inside, 16 to 24 centred and 12 to 20 outside. Row 17 is therefore painted by the last
        // two, and row 22 by the first two.
        var item = ArtTestKit.Item($$"""{ "w": 100, "h": 100, "layers": [ { "shape": "rect", "xy": [20, 20], "size": [60, 60], "fill": "#ffffff", "stroke": { "w": 8, "color": "#000000", "align": "{{align}}" } } ] }""");
        using var px = Render(item);
        Assert.Equal(outside, px.GetPixel(50, 17).Alpha > 200);
        Assert.Equal(align != "outside", px.GetPixel(50, 22).Red < 40);
        Assert.Equal(SKColors.White, px.GetPixel(50, 50));
    }

    [Fact]
    public void Shadow_and_glows_paint_where_expected()
    {
        // The plain circle is the control: it spans 25 to 75 on both axes, so whatever differs at
        // the sample points comes from the effects. The shadow, moved down by 12, reaches about y
        // = 87 and covers the sample at 84. The glow samples lie 5 pixels outside and 2 inside the
        // left edge.
        var plain = ArtTestKit.Item("""{ "w": 100, "h": 100, "layers": [ { "shape": "circle", "xy": [25, 25], "size": [50, 50], "fill": "#ffffff" } ] }""");
        var fancy = ArtTestKit.Item("""
            { "w": 100, "h": 100, "layers": [ { "shape": "circle", "xy": [25, 25], "size": [50, 50], "fill": "#ffffff",
                "shadow": { "dy": 12, "blur": 2, "color": "#000000" },
                "outerGlow": { "blur": 6, "color": "#ff0000" },
                "innerGlow": { "blur": 6, "color": "#0000ff" } } ] }
            """);
        using var a = Render(plain);
        using var b = Render(fancy);
        Assert.Equal(0, a.GetPixel(50, 84).Alpha);
        Assert.True(b.GetPixel(50, 84).Alpha > 100);            // shadow below the circle
        Assert.True(b.GetPixel(20, 50).Red > b.GetPixel(20, 50).Blue); // red halo outside the left edge
        Assert.True(b.GetPixel(27, 50).Blue > 60);              // blue glow inside the edge
        Assert.Equal(a.GetPixel(50, 50), b.GetPixel(50, 50));    // centre untouched
    }

    [Fact]
    public void Shapes_cover_their_rectangles_as_expected()
    {
        // The bounds enclose the exact area as a share of the square: a circle is π/4 = 0.785, the
        // ring with radii 50 and 40 is 0.283, the star about 0.29, each triangle 0.5. The second
        // polygon gives its points in a 1 by 1 box, which must be stretched to the layer to cover
        // the same half. No case sets a fill, so the default one has to be visible.
        var cases = new (string Shape, double Min, double Max)[]
        {
            ("""{ "shape": "rect" }""", 0.99, 1.0),
            ("""{ "shape": "ellipse" }""", 0.76, 0.81),
            ("""{ "shape": "ring", "thickness": 10 }""", 0.28, 0.34),
            ("""{ "shape": "star", "n": 5, "inner": 0.4 }""", 0.2, 0.35),
            ("""{ "shape": "polygon", "points": [0, 0, 100, 0, 0, 100] }""", 0.48, 0.52),
            ("""{ "shape": "polygon", "points": [[0, 0], [1, 0], [0, 1]], "box": [1, 1] }""", 0.48, 0.52),
            ("""{ "shape": "path", "d": "M0 0 H100 V50 H0 Z" }""", 0.49, 0.51),
            ("""{ "shape": "roundRect", "r": 50 }""", 0.76, 0.81),
        };
        foreach (var (shape, min, max) in cases)
        {
            var item = ArtTestKit.Item($$"""{ "w": 100, "h": 100, "layers": [ {{shape}} ] }""");
            using var px = Render(item);
            Assert.InRange(ArtTestKit.Coverage(px), min, max);
        }
    }

    [Fact]
    public void Text_draws_glyphs_and_survives_an_unknown_font()
    {
        // An unknown family must still draw glyphs. This item also sets no alignment, so it serves
        // below as the centred counterpart to the left-aligned text.
        var item = ArtTestKit.Item("""{ "w": 200, "h": 80, "layers": [ { "shape": "text", "text": "Hint", "font": "No Such Font Family", "fontSize": 60, "color": "#222222" } ] }""");
        using var px = Render(item);
        Assert.InRange(ArtTestKit.Coverage(px), 0.08, 0.6);
        var left = ArtTestKit.Item("""{ "w": 200, "h": 80, "layers": [ { "shape": "text", "text": "Hint", "fontSize": 60, "align": "left" } ] }""");
        using var lp = Render(left);
        Assert.InRange(Leftmost(lp), 0, 12);
        Assert.InRange(Leftmost(px), 30, 100);
    }

    [Fact]
    public void Generator_parameters_change_the_drawing()
    {
        using var panel0 = Render(ArtTestKit.Item("""{ "gen": "btnPanel", "id": 0 }"""));
        using var panel3 = Render(ArtTestKit.Item("""{ "gen": "btnPanel", "id": 3 }"""));
        panel0.GetPixel(180, 60).ToHsv(out var h0, out _, out _);
        panel3.GetPixel(180, 60).ToHsv(out var h3, out _, out _);
        // Wraps the hue difference into 0 to 360 before comparing it with 108, since % keeps the
        // sign in C#: hues of 300 and 48 give -252, which becomes 108.
        Assert.InRange(Math.Abs(((h3 - h0) % 360 + 360) % 360 - 108), 0, 10);

        using var round = Render(ArtTestKit.Item("""{ "gen": "gem", "cut": "round" }"""));
        using var square = Render(ArtTestKit.Item("""{ "gen": "gem", "cut": "square" }"""));
        // Compares alpha, so only a change of outline counts and not one of colour. At least 820
        // pixels, about a twentieth of the 128 by 128 area, must differ.
        var differing = 0;
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
                if (Math.Abs(round.GetPixel(x, y).Alpha - square.GetPixel(x, y).Alpha) > 64) differing++;
        Assert.True(differing > 128 * 128 / 20, $"only {differing} pixels differ between cuts");
    }

    [Fact]
    public void Render_rejects_a_non_positive_scale_and_caps_huge_images()
    {
        using var renderer = new ArtRenderer();
        var item = ArtTestKit.Item("""{ "gen": "coin" }""");
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // "scale <= 0" test would not catch it.
        Assert.Throws<ArgumentException>(() => renderer.Render(item, 0));
        Assert.Throws<ArgumentException>(() => renderer.Render(item, float.NaN));
        using var big = renderer.Render(item, 1000);
        // MaxPixels limits the side length, not the pixel total; an oversized request is shrunk to
        // it instead of throwing.
        Assert.Equal(ArtRenderer.MaxPixels, big.Width);
    }

    /// <summary>
    /// The caller owns the returned bitmap and disposes it; it is read after the renderer and image
    /// are gone.
    /// </summary>
    private static SKBitmap Render(ArtItem item)
    {
        using var renderer = new ArtRenderer();
        using var image = renderer.Render(item, 1);
        return ArtTestKit.Pixels(image);
    }

    /// <summary>
    /// Goes column by column, so the first hit is the leftmost one. Alpha up to 64 is passed over
    /// as a faint edge, and a blank bitmap gives -1, which fails the callers' ranges.
    /// </summary>
    private static int Leftmost(SKBitmap bmp)
    {
        for (var x = 0; x < bmp.Width; x++)
            for (var y = 0; y < bmp.Height; y++)
                if (bmp.GetPixel(x, y).Alpha > 64) return x;
        return -1;
    }
}
