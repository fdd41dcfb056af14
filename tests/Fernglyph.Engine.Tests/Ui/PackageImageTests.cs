/*
 * Covers art items as images, lookups by URL or name, and the JSON fields particular to each kind
 * of child. Most tests load package "I" through View(), which also asserts that the JSON gives no
 * errors, and then read properties back from the created objects. The test for a separate art
 * document builds its own package "Sep", as it needs a clash between two documents. Probe stands
 * in as native content, so the factory hook can be checked without drawing anything.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>Art items as images, item lookups and the per-kind fields of children.</summary>
[Collection(UiStageCollection.Name)]
public class PackageImageTests : IDisposable
{
    /// <summary>
    /// "Img_Panel{id}" is a family: the range [0, 2] is inclusive and expands to Img_Panel0,
    /// Img_Panel1 and Img_Panel2.
    /// </summary>
    private const string Art = """
        {
          "frame": { "w": 120, "h": 60, "slice": [20, 20, 20, 20], "layers": [ { "shape": "roundRect", "r": 20 } ] },
          "Img_Panel{id}": { "gen": "btnPanel", "for": { "id": [0, 2] } }
        }
        """;

    private const string Components = """
        {
          "Icon": { "size": [50, 40], "children": [ { "kind": "image", "name": "pic", "src": "frame" } ] },
          "View": {
            "size": [600, 600],
            "children": [
              { "kind": "image", "name": "Natural", "src": "ui://I/frame" },
              { "kind": "image", "name": "Bar", "src": "I/frame", "size": [300, 30], "color": "#80ff80",
                "fill": { "method": "radial360", "origin": 2, "amount": 0.25, "clockwise": false } },
              { "kind": "loader", "name": "Pic", "size": [100, 100], "url": "Img_Panel2", "fill": "scale", "align": "center",
                "silhouette": "#112233" },
              { "kind": "loader", "name": "Comp", "size": [100, 80], "url": "ui://I/Icon", "fill": "scaleFree" },
              { "kind": "graph", "name": "Poly", "size": [20, 20], "points": [[0, 0], [20, 0], [10, 20]], "fill": "#00ff00" },
              { "kind": "graph", "name": "Ring", "size": [20, 20], "shape": "ellipse", "stroke": { "w": 2, "color": "#000000" } },
              { "kind": "graph", "name": "Grad", "size": [20, 20], "shape": "roundRect", "radius": [1, 2, 3, 4],
                "fill": { "linear": 0, "stops": ["#000000", "#ffffff"] } },
              { "kind": "graph", "name": "Holder", "size": [30, 30], "native": { "figure": "none", "n": 3 } },
              { "kind": "progressBar", "name": "Prog", "size": [100, 10], "min": 10, "max": 20, "value": 15, "titleType": "valueAndMax" },
              { "kind": "button", "name": "Check", "size": [10, 10], "mode": "check", "selected": true, "sound": false, "title": "T" },
              { "kind": "text", "name": "Tmpl", "text": "{n=3} left", "vars": true, "autoSize": "both", "stroke": { "w": 2, "color": "#ff0000" } },
              { "kind": "text", "name": "Rich", "text": "[b]x[/b]", "ubb": true },
              { "kind": "input", "name": "In", "maxLength": 3, "prompt": "type", "editable": false },
              { "kind": "component", "name": "Box", "size": [50, 50], "opaque": true, "clip": true,
                "pivot": [0.5, 0.5, true], "xy": [100, 100], "scale": 2, "sortingOrder": 3,
                "relations": ["width", "middle"] }
            ]
          }
        }
        """;

    private readonly PackageScene scene = new();

    public void Dispose() => scene.Dispose();

    private GComponent View()
    {
        var load = scene.Load("I", Components, Art);
        Assert.Empty(load.Errors);
        return scene.Create<GComponent>("I", "View");
    }

    [Fact]
    public void Art_items_resolve_to_shared_images_with_size_and_slice()
    {
        // Called for its side effect of loading package "I"; the returned view is not needed.
        View();
        var a = UiPackage.ResolveImage("ui://I/frame");
        Assert.NotNull(a);
        // Both spellings must give the same instance, so one image is shared by its users and not
        // rebuilt on each lookup.
        Assert.Same(a, UiPackage.ResolveImage("I/frame"));
        Assert.Equal((120f, 60f), (a!.Width, a.Height));
        // The SKRectI carries four slice insets, not the corners of a rectangle.
        Assert.Equal(new SKRectI(20, 20, 20, 20), a.Slice);
        // A component URL is valid but names no image, so the result is null, the same as for an
        // unknown name.
        Assert.Null(UiPackage.ResolveImage("ui://I/View"));
        Assert.Null(UiPackage.ResolveImage("ui://I/nothing"));
    }

    [Fact]
    public void Items_are_found_by_url_including_expanded_families()
    {
        View();
        Assert.Equal(PackageItemType.Image, UiPackage.GetItemByUrl("ui://I/Img_Panel1")!.Type);
        // One past the end of the 0 to 2 range, so no such item was expanded.
        Assert.Null(UiPackage.GetItemByUrl("ui://I/Img_Panel3"));
        var comp = UiPackage.GetItemByUrl("ui://I/View")!;
        Assert.Equal((PackageItemType.Component, 600f), (comp.Type, comp.Width));
        Assert.Equal("ui://I/Img_Panel0", UiPackage.GetItemUrl("I", "Img_Panel0"));
        Assert.Null(UiPackage.GetItemUrl("I", "Nope"));
        // An image item is not a component, so no object can be created from it.
        Assert.Null(UiPackage.CreateObjectFromUrl("ui://I/frame"));
        // Child names and kinds can be read from the item's information without creating the
        // component.
        var info = UiPackage.GetByName("I")!.GetComponentInfo("View")!;
        Assert.Contains(("Prog", ObjectKind.ProgressBar), info.Children);
    }

    [Fact]
    public void A_separate_art_document_adds_items_and_reports_clashes_in_its_own_file()
    {
        // "a" is declared in both documents with different sizes, 5 and 9, so its width shows
        // which one was kept. "b" exists just in the art document, and component C refers to it
        // from the main one.
        var source = new MemorySource()
            .Add("Sep", """
                { "art": { "a": { "w": 5, "h": 5, "layers": [ { "shape": "rect" } ] } },
                  "components": { "C": { "size": [10, 10], "children": [ { "kind": "image", "name": "i", "src": "b" } ] } } }
                """)
            .AddArt("Sep", """{ "a": { "w": 9, "h": 9, "layers": [ { "shape": "rect" } ] }, "b": { "gen": "coin" } }""");

        var result = UiPackage.AddPackage("Sep", source);

        var error = Assert.Single(result.Errors);
        // The clash is reported against Sep.art.json, and the message names Sep.json as the place
        // of the other declaration.
        Assert.StartsWith("Sep.art.json: a: art item also declared in Sep.json", error);
        // The main document's declaration wins, so the width is 5 and not 9.
        Assert.Equal(5, UiPackage.ResolveImage("ui://Sep/a")!.Width);
        // The image has no size of its own, so it takes the 128 of the generated art.
        Assert.Equal(128, scene.Create<GComponent>("Sep", "C").GetChild<GImage>("i")!.Width);
    }

    [Fact]
    public void Kind_fields_reach_the_objects()
    {
        var v = View();

        var natural = v.GetChild<GImage>("Natural")!;
        // Without a "size" in the JSON, an image takes the art's own 120 by 60, while "Bar" below
        // overrides it with 300 by 30.
        Assert.Equal((120f, 60f), (natural.Width, natural.Height));
        var bar = v.GetChild<GImage>("Bar")!;
        Assert.Equal((300f, FillMethod.Radial360, 2, 0.25f, false), (bar.Width, bar.FillMethod, bar.FillOrigin, bar.FillAmount, bar.FillClockwise));
        Assert.Equal(new SKColor(0x80, 0xff, 0x80), bar.Color);

        var pic = v.GetChild<GLoader>("Pic")!;
        Assert.Equal((LoaderFillType.Scale, AlignType.Center), (pic.Fill, pic.Align));
        Assert.Equal(new SKColor(0x11, 0x22, 0x33), pic.SilhouetteColor);
        // The width is that of the generated panel art, not the loader's 100, because scaling
        // affects display and not the source.
        Assert.Equal(360, pic.Source!.Width);
        var comp = Assert.IsAssignableFrom<GComponent>(v.GetChild<GLoader>("Comp")!.Component);
        Assert.Equal("Icon", comp.Name);
        // Icon is 50 by 40 in a 100 by 80 loader, so scaleFree gives 100 / 50 = 2 across, and 80 /
        // 40 = 2 down as well.
        Assert.Equal(2f, comp.ScaleX);

        Assert.Equal(ShapeKind.Polygon, v.GetChild<GGraph>("Poly")!.Shape);
        var ring = v.GetChild<GGraph>("Ring")!;
        // A graph given a stroke but no "fill" is expected to have a transparent colour.
        Assert.Equal((ShapeKind.Ellipse, SKColors.Transparent, 2f), (ring.Shape, ring.Color, ring.Stroke!.Width));
        Assert.Equal(FillKind.Linear, v.GetChild<GGraph>("Grad")!.Fill!.Kind);
        Assert.Equal(new CornerRadii(1, 2, 3, 4), v.GetChild<GGraph>("Grad")!.ShapeNode.CornerRadii);

        var prog = v.GetChild<GProgressBar>("Prog")!;
        Assert.Equal((10d, 20d, 15d, ProgressTitleType.ValueAndMax), (prog.Min, prog.Max, prog.Value, prog.TitleType));
        var check = v.GetChild<GButton>("Check")!;
        Assert.Equal((ButtonMode.Check, true, false, "T"), (check.Mode, check.Selected, check.SoundEnabled, check.Title));

        var tmpl = v.GetChild<GTextField>("Tmpl")!;
        // With "vars" on, {n=3} shows its default of 3 until a value is set, giving "3 left".
        Assert.Equal("3 left", tmpl.DisplayedText);
        Assert.Equal(AutoSizeType.Both, tmpl.AutoSize);
        Assert.Equal(2, tmpl.StrokeWidth);
        // A text child with "ubb" becomes a GRichText, and its displayed text no longer contains
        // the [b] tags.
        Assert.IsType<GRichText>(v.GetChild("Rich"));
        Assert.Equal("x", v.GetChild<GRichText>("Rich")!.DisplayedText);
        var input = v.GetChild<GTextInput>("In")!;
        Assert.Equal((3, "type", false), (input.MaxLength, input.PromptText, input.Editable));

        var box = v.GetChild<GComponent>("Box")!;
        Assert.Equal((true, true, 3, 2f), (box.Opaque, box.Clip, box.SortingOrder, box.ScaleY));
        Assert.Equal(box, v.Children[^1]);
        // The view grows from 600 by 600 to 700 by 800. The "width" relation adds the full 100 to
        // Box, 50 + 100 = 150. "middle" moves it by half the height gain, 100 + 200 / 2 = 200.
        v.SetSize(700, 800);
        Assert.Equal(150, box.Width);
        Assert.Equal(200, box.Y);
    }

    [Fact]
    public void Native_graphs_get_their_content_from_the_factory()
    {
        IReadOnlyDictionary<string, string>? seen = null;
        // Must be assigned before View() creates the component, since the factory is called while
        // "Holder" is built. The captured spec is the child's "native" object.
        UiPackage.NativeFactory = (g, spec) => { seen = spec; return new Probe(); };
        var v = View();

        Assert.IsType<Probe>(v.GetChild<GGraph>("Holder")!.NativeObject);
        Assert.Equal("none", seen!["figure"]);
        // The JSON holds the number 3, but the factory receives values as strings.
        Assert.Equal("3", seen["n"]);
    }

    /// <summary>
    /// Does nothing and exists to give the test a type it can recognise on the graph.
    /// </summary>
    private sealed class Probe : INativeContent
    {
        public bool Update(float dt) => false;
        public void Draw(in DrawContext ctx) { }
        public bool HitTest(SKPoint local) => false;
    }
}
