/*
 * Pins how JSON becomes an ArtItem, both as a recipe of layers and as a named generator, and what
 * is reported when the content is bad. Good content goes through ArtTestKit.Item and the resulting
 * properties are compared; bad content goes through ArtTestKit.Error, which yields the message.
 * The last test calls ArtParser.Parse itself to show that a failure is a null result plus an error
 * text, not an exception.
 */
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Tests.Art;

public class ArtParserTests
{
    /// <summary>
    /// A recipe has no "gen", so Generator stays null and the size must come from the JSON. The
    /// four slice values and the two sizes all differ, so a swapped pair would fail.
    /// </summary>
    [Fact]
    public void Recipe_item_reads_size_slice_and_layers()
    {
        var item = ArtTestKit.Item("""
            { "w": 360, "h": 120, "slice": [40, 30, 44, 36],
              "layers": [ { "shape": "roundRect", "r": [56, 10, 56, 10],
                            "fill": { "linear": 90, "stops": ["#7fe07a", "#3fae3a"] },
                            "stroke": { "w": 4, "color": "#2b7d28" },
                            "shadow": { "dy": 6, "blur": 0, "color": "#00000055" } },
                          { "shape": "text", "text": "OK", "xy": [10, 10], "size": [100, 50], "bold": true } ] }
            """, "btn_green");

        Assert.Equal("btn_green", item.Name);
        Assert.Equal((360f, 120f), (item.Width, item.Height));
        Assert.Equal(new ArtSlice(40, 30, 44, 36), item.Slice);
        Assert.Null(item.Generator);
        Assert.Equal(2, item.LayerCount);
        // The default font size follows the layer's own height: 0.7 × 50 = 35, where the item's
        // height of 120 would give 84.
        var text = Assert.IsType<TextShape>(item.Layers[1].Shape);
        Assert.Equal(35f, text.FontSize); // default: 70% of the layer height
        Assert.True(text.Bold);
    }

    /// <summary>
    /// "size" stands in for "w" and "h". "comment" and "_note" have to be let through explicitly,
    /// because other unknown fields, such as "radius" on a layer, are errors. Without a "slice" a
    /// recipe gets none.
    /// </summary>
    [Fact]
    public void Size_may_be_given_as_a_pair_and_comments_are_ignored()
    {
        var item = ArtTestKit.Item("""{ "size": [20, 30], "comment": "x", "_note": 1, "layers": [ { "shape": "rect" } ] }""");
        Assert.Equal((20f, 30f), (item.Width, item.Height));
        Assert.Null(item.Slice);
    }

    /// <summary>
    /// With no size in the JSON the panel falls back to the generator's 360 by 120 and to a slice
    /// of its own, where a recipe without "w" is an error.
    /// </summary>
    [Fact]
    public void Generator_item_takes_its_natural_size_default_slice_and_parameters()
    {
        var panel = ArtTestKit.Item("""{ "gen": "btnPanel", "id": 3 }""");
        Assert.Equal("btnPanel", panel.Generator);
        Assert.Equal((360f, 120f), (panel.Width, panel.Height));
        Assert.NotNull(panel.Slice);
        Assert.Equal(3, panel.Args!.Int("id"));

        // "chestLid" is an alias: the item ends up with generator "chest" and the argument part =
        // "lid", though the JSON names no part. The given size and colour are kept.
        var lid = ArtTestKit.Item("""{ "gen": "chestLid", "w": 220, "h": 120, "color": "#e8544a" }""");
        Assert.Equal("chest", lid.Generator);
        Assert.Equal("lid", lid.Args!.Choice("part"));
        Assert.Equal("#e8544a", ArtColor.ToHex(lid.Args.Color("color")));
    }

    /// <summary>
    /// LayerCount covers just the layers listed in the JSON; what the generator itself draws is not
    /// counted.
    /// </summary>
    [Fact]
    public void Generator_item_may_add_layers_on_top()
    {
        var item = ArtTestKit.Item("""{ "gen": "btnPanel", "layers": [ { "shape": "text", "text": "GO", "color": "#fff" } ] }""");
        Assert.Equal(1, item.LayerCount);
    }

    /// <summary>
    /// Each row pairs bad content with the part of the message that must name the field. Paths
    /// count from zero and point at the exact element: for positions [0.8, 0.2] it is positions[1],
    /// the one that falls. Slice [6, 0, 6, 0] fails on a width of 10 because left + right is 12.
    /// Keep the rest of a row valid, or another field may be reported instead of the one meant.
    /// </summary>
    [Theory]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "fill": "#12345" } ] }""", "layers[0].fill: bad colour")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "fill": { "linear": 0, "stops": ["#fff", "blue"] } } ] }""", "layers[0].fill.stops[1]: bad colour")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect" }, { "shape": "rect", "stroke": { "w": 2, "color": "#xyz" } } ] }""", "layers[1].stroke.color: bad colour")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "shadow": { "color": "#00000" } } ] }""", "layers[0].shadow.color: bad colour")]
    [InlineData("""{ "gen": "coin", "color": "gold" }""", "color: bad colour")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "hexagon" } ] }""", "layers[0].shape: unknown shape \"hexagon\"")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "fill": "#fff" } ] }""", "layers[0].shape: missing")]
    [InlineData("""{ "gen": "rocket" }""", "gen: unknown generator \"rocket\"")]
    [InlineData("""{ "gen": "gem", "cut": "oval" }""", "cut: \"oval\" is not one of")]
    [InlineData("""{ "gen": "gem", "shine": true }""", "shine: unknown field (generator \"gem\" takes")]
    [InlineData("""{ "gen": "progressRing", "progress": 1.5 }""", "progress: 1.5 is out of range")]
    [InlineData("""{ "gen": "coinStack", "count": 2.5 }""", "count: expected a whole number")]
    [InlineData("""{ "h": 10, "layers": [ { "shape": "rect" } ] }""", "w: missing")]
    [InlineData("""{ "w": -4, "h": 10, "layers": [ { "shape": "rect" } ] }""", "w: -4 is out of range")]
    [InlineData("""{ "w": 10, "h": 10 }""", "layers: missing")]
    [InlineData("""{ "w": 10, "h": 10, "layers": {} }""", "layers: expected an array")]
    [InlineData("""{ "w": 10, "h": 10, "slice": [6, 0, 6, 0], "layers": [ { "shape": "rect" } ] }""", "slice: left + right")]
    [InlineData("""{ "w": 10, "h": 10, "slice": [1, 2, 3], "layers": [ { "shape": "rect" } ] }""", "slice: expected an array of 4 numbers")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "roundRect" } ] }""", "layers[0].r: missing")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "path", "d": "Q Q Q" } ] }""", "layers[0].d: bad SVG path data")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "polygon", "points": [[0, 0], [1, 1]] } ] }""", "layers[0].points: a polygon needs at least 3 points")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "star", "n": 2 } ] }""", "layers[0].n: 2 is out of range")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "opacity": "half" } ] }""", "layers[0].opacity: expected a number")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "blend": "glow" } ] }""", "layers[0].blend: unknown blend mode")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "radius": 3 } ] }""", "layers[0].radius: unknown field")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "fill": { "stops": ["#fff", "#000"] } } ] }""", "layers[0].fill: a gradient needs")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "rect", "fill": { "linear": 0, "stops": ["#fff", "#000"], "positions": [0.8, 0.2] } } ] }""", "layers[0].fill.positions[1]: positions must not decrease")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "text" } ] }""", "layers[0].text: missing")]
    [InlineData("""{ "w": 10, "h": 10, "layers": [ { "shape": "text", "text": "a", "align": "justify" } ] }""", "layers[0].align: \"justify\" is not one of")]
    [InlineData("""{ "w": 10, "h": 10, "for": { "id": [0, 1] }, "layers": [ { "shape": "rect" } ] }""", "for: \"for\" families are declared in an art block")]
    [InlineData("""[1, 2]""", "expected an object")]
    public void Bad_content_gives_null_and_a_message_naming_item_and_field(string json, string expected)
    {
        // The prefix must open the message, while the field text may stand anywhere after it, so
        // rows can leave out the tail, such as the list of allowed values.
        var error = ArtTestKit.Error(json, "Img_Test");
        Assert.StartsWith("Art item 'Img_Test': ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// A name of just a space counts as empty. The JSON is valid, so the name is the one thing left
    /// to complain about, and the message has no item name to start with.
    /// </summary>
    [Fact]
    public void Empty_name_is_an_error_not_an_exception()
    {
        Assert.Null(ArtParser.Parse(" ", ArtTestKit.Json("""{ "gen": "coin" }"""), out var error));
        Assert.Contains("no name", error);
    }
}
