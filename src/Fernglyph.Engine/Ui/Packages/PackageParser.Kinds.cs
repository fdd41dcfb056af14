/*
 * Reads the fields that belong to one kind of child, such as text, image, loader, graph, title,
 * progress, scroll and list, into the record that ChildDef carries for it. ReadChild checks the
 * child's own keys before calling in here; nested objects are checked here against their own key
 * sets. Optional fields mostly stay null when absent, and a value that cannot be read is reported
 * while reading goes on. TextValueOf and UrlOf are the common ways in for texts and item URLs, and
 * gear values use them too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

// The fields of each kind of child.
internal sealed partial class PackageParser
{
    private static readonly HashSet<string> scrollKeys = ["dir", "page", "touch", "bounce", "inertia"];
    private static readonly HashSet<string> fillKeys = ["method", "origin", "amount", "clockwise"];
    private static readonly HashSet<string> listKeys =
        ["layout", "lineGap", "columnGap", "columns", "lines", "align", "valign", "defaultItem", "items", "itemTitle", "virtual", "selection", "scroll"];
    private static readonly HashSet<string> listItemKeys = ["src", "name", "title", "icon"];

    private TextProps ReadText(Fields f, ObjectKind kind)
    {
        var t = new TextProps
        {
            Text = ReadTextValue(f, "text"),
            Font = f.String("font"),
            FontSize = f.Number("fontSize", 1, 2000),
            Color = f.Color("color"),
            Align = f.Enum<AlignType>("align"),
            VerticalAlign = f.Enum<VertAlignType>("valign"),
            AutoSize = f.Enum<AutoSizeType>("autoSize"),
            Bold = f.Bool("bold"),
            Italic = f.Bool("italic"),
            SingleLine = f.Bool("singleLine"),
            WordWrap = f.Bool("wordWrap"),
            Shadow = ReadShadow(f, "shadow"),
            Vars = f.Bool("vars"),
            LineSpacing = f.Number("lineSpacing"),
            LetterSpacing = f.Number("letterSpacing"),
        };
        if (f.Get("stroke") is { } st)
        {
            // A bare number is the width alone and leaves StrokeColor null; the object form can
            // set both.
            if (st.ValueKind == JsonValueKind.Number) t.StrokeWidth = f.NumberOf(st, f.FieldPath("stroke"), 0, 200);
            else if (f.Object("stroke") is { } so)
            {
                so.RejectUnknown(strokeKeys, "a text stroke");
                t.StrokeWidth = so.Number("w", 0, 200);
                t.StrokeColor = so.Color("color");
            }
        }
        // Only the key set of an input has these fields.
        if (kind == ObjectKind.Input)
        {
            t.Prompt = ReadTextValue(f, "prompt");
            t.PromptColor = f.Color("promptColor");
            t.MaxLength = f.Int("maxLength", 0);
            t.Editable = f.Bool("editable");
        }
        return t;
    }

    /// <summary>
    /// Used for text strokes and graph strokes alike, though their width limits differ: 200 and
    /// 500.
    /// </summary>
    private static readonly HashSet<string> strokeKeys = ["w", "color"];
    private static readonly HashSet<string> shadowKeys = ["dx", "dy", "blur", "color"];

    /// <summary>A text field: a literal string or { "key": "Area-Item" }.</summary>
    private static TextValue? ReadTextValue(Fields f, string key)
    {
        if (f.Get(key) is not { } v) return null;
        return TextValueOf(f, v, f.FieldPath(key));
    }

    /// <summary>
    /// Accepts any string, even an empty one, or an object whose only property is a non-empty
    /// "key". { "key": "Shop-Title", "x": 1 } is refused because of the second property.
    /// </summary>
    private static TextValue? TextValueOf(Fields f, JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String) return TextValue.Of(v.GetString()!);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String
            && k.GetString() is { Length: > 0 } key && v.EnumerateObject().Count() == 1)
            return TextValue.FromKey(key);
        f.Errors.Add(f.Component, path, $"expected a text or {{ \"key\": \"Area-Item\" }}, found {Fields.Kind(v)}");
        return null;
    }

    private static ShadowStyle? ReadShadow(Fields f, string key)
    {
        if (f.Object(key) is not { } s) return null;
        s.RejectUnknown(shadowKeys, "a shadow");
        // An empty object still gives a shadow: no offset, no blur, and black at alpha 0x66, which
        // is 102 of 255 or 40 percent.
        return new ShadowStyle(s.Number("dx") ?? 0, s.Number("dy") ?? 0, s.Number("blur", 0) ?? 0, s.Color("color") ?? new SKColor(0, 0, 0, 0x66));
    }

    /// <summary>
    /// Goes on with the record ReadCommon began, if there is one; a new one would lose the image's
    /// Src.
    /// </summary>
    private static ImageProps ReadImage(Fields f, ImageProps? fromSrc)
    {
        var img = fromSrc ?? new ImageProps();
        img.Color = f.Color("color");
        img.Fill = ReadFill(f, "fill");
        img.Flip = f.Bool("flip");
        return img;
    }

    private static FillDef? ReadFill(Fields f, string key)
    {
        if (f.Object(key) is not { } o) return null;
        o.RejectUnknown(fillKeys, "a fill");
        var method = o.Enum<FillMethod>("method");
        // A fill means nothing without its method, so the whole fill is dropped. The message below
        // is for an absent method only.
        if (method == null)
        {
            if (!o.Has("method")) o.Fail("method", "missing: a fill needs a method (horizontal, vertical, radial90, radial180, radial360)");
            return null;
        }
        return new FillDef(method.Value, o.Int("origin", 0, 3), o.Number("amount", 0, 1), o.Bool("clockwise"));
    }

    private LoaderProps ReadLoader(Fields f)
    {
        var l = new LoaderProps
        {
            Url = ReadUrl(f, "url"),
            Fill = f.Enum<LoaderFillType>("fill"),
            Align = f.Enum<AlignType>("align"),
            VerticalAlign = f.Enum<VertAlignType>("valign"),
            AutoSize = f.Bool("autoSize"),
            Color = f.Color("color"),
            ImageFill = ReadFill(f, "imageFill"),
        };
        if (f.Get("silhouette") is { } sil)
        {
            // true picks the default colour, and false gives null, the same as leaving the field
            // out. Anything else is read as a colour.
            if (sil.ValueKind is JsonValueKind.True or JsonValueKind.False) l.Silhouette = sil.GetBoolean() ? GLoader.DefaultSilhouetteColor : null;
            else l.Silhouette = f.ColorOf(sil, f.FieldPath("silhouette"));
        }
        return l;
    }

    /// <summary>A URL field, normalised to "ui://Pkg/Item" (a bare name is an item of this package).</summary>
    private string? ReadUrl(Fields f, string key)
    {
        if (f.Get(key) is not { } v) return null;
        return UrlOf(f, v, f.FieldPath(key));
    }

    /// <summary>
    /// Has three results: "" for an empty string, the normal URL for a name that parses, and null
    /// once an error has been reported. The empty string is tested first because TryParse refuses
    /// it.
    /// </summary>
    private string? UrlOf(Fields f, JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "") return "";
        if (v.ValueKind == JsonValueKind.String && PackageNames.TryParse(v.GetString(), out var p, out var i, package.Name))
            return PackageNames.Url(p, i);
        f.Errors.Add(f.Component, path, $"expected \"ui://Pkg/Item\", found {Describe(v)}");
        return null;
    }

    private GraphProps ReadGraph(Fields f)
    {
        var g = new GraphProps();
        var shape = f.Enum<ShapeKind>("shape");
        g.Fill = ReadPaint(f, "fill");
        g.Stroke = ReadStroke(f, "stroke");
        g.Shadow = ReadShadow(f, "shadow");
        if (f.Get("radius") is { } r)
        {
            // One number is stored as an array of one; an array must have exactly four numbers.
            if (r.ValueKind == JsonValueKind.Number) { if (f.NumberOf(r, f.FieldPath("radius"), 0) is { } one) g.Radius = [one]; }
            else g.Radius = f.NumbersOf(r, f.FieldPath("radius"), 4, 4);
        }
        if (f.Has("points"))
        {
            var pts = new List<Vector2>();
            foreach (var (el, path, _) in f.Array("points"))
                if (f.PairOf(el, path) is { } p) pts.Add(p);
            // Counts only the points that could be read: four points of which two are bad leave 2,
            // so Points stays null.
            if (pts.Count < 3) f.Fail("points", "a polygon needs at least 3 points");
            else g.Points = pts.ToArray();
        }
        g.Path = f.String("path");
        // A stated shape wins. Otherwise points come before path and path before fill, because a
        // polygon or path may have a fill as well: points with a fill give Polygon, a fill alone
        // gives Rect, and a stroke alone gives Empty.
        g.Shape = shape ?? (g.Points != null ? ShapeKind.Polygon : g.Path != null ? ShapeKind.Path : g.Fill != null ? ShapeKind.Rect : ShapeKind.Empty);
        // Testing for the key avoids a second message when points were given but were too few,
        // which is reported above.
        if (g.Shape == ShapeKind.Polygon && g.Points == null && !f.Has("points")) f.Fail("points", "missing: a polygon needs points");
        if (g.Shape == ShapeKind.Path && string.IsNullOrWhiteSpace(g.Path)) f.Fail("path", "missing: a path shape needs SVG path data");
        if (f.Object("native") is { } n)
        {
            // Names are compared ordinally, so "Width" and "width" are two entries.
            g.Native = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in n.Element.EnumerateObject())
            {
                // Values are all kept as text. The invariant culture makes 0.5 read "0.5" whatever
                // the system's language; null, arrays and objects are reported and left out.
                var text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetDouble().ToString(CultureInfo.InvariantCulture),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text == null) n.Fail(p.Name, $"expected a string, number or boolean, found {Fields.Kind(p.Value)}");
                else g.Native[p.Name] = text;
            }
        }
        return g;
    }

    /// <summary>A colour string, or { "linear": angle, "stops": [...], "positions": [...] }, or { "radial": true, "cx", "cy", "r", "stops" }.</summary>
    private static FillStyle? ReadPaint(Fields f, string key)
    {
        if (f.Get(key) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String) return f.ColorOf(v, f.FieldPath(key)) is { } c ? FillStyle.Solid(c) : null;
        if (f.Object(key) is not { } o) return null;
        o.RejectUnknown(paintKeys, "a fill");
        var stops = new List<SKColor>();
        foreach (var (el, path, _) in o.Array("stops"))
            if (o.ColorOf(el, path) is { } c) stops.Add(c);
        // Stops with a bad colour have been dropped by now; at least one must remain.
        if (stops.Count == 0) { o.Fail("stops", "missing: a gradient needs colour stops"); return null; }
        float[]? positions = null;
        if (o.Get("positions") is { } pe)
        {
            // There must be as many positions as stops that could be read. If one of three stops
            // is bad, three positions no longer match 2 stops, and the whole paint is dropped.
            positions = o.NumbersOf(pe, o.FieldPath("positions"), stops.Count, stops.Count);
            if (positions == null) return null;
        }
        // The presence of "radial" decides, so it wins over "linear" when both are given. Centre
        // and radius each fall back to 0.5.
        if (o.Has("radial"))
        {
            var center = new SKPoint(o.Number("cx", 0, 1) ?? 0.5f, o.Number("cy", 0, 1) ?? 0.5f);
            return FillStyle.Radial(center, o.Number("r", 0.001f, 10) ?? 0.5f, stops, positions);
        }
        // Stops alone are enough for a linear gradient; the angle is then 90.
        return FillStyle.Linear(o.Number("linear") ?? 90, stops, positions);
    }

    private static readonly HashSet<string> paintKeys = ["linear", "radial", "cx", "cy", "r", "stops", "positions"];

    private static StrokeStyle? ReadStroke(Fields f, string key)
    {
        if (f.Object(key) is not { } s) return null;
        s.RejectUnknown(strokeKeys, "a stroke");
        var w = s.Number("w", 0, 500) ?? 1;
        // A width of 0 means no stroke and gives null. An object without "w" gets a width of 1,
        // and one without a colour is black.
        return w > 0 ? new StrokeStyle(w, s.Color("color") ?? SKColors.Black) : null;
    }

    private TitleProps ReadTitle(Fields f, ObjectKind kind)
    {
        var t = new TitleProps
        {
            Title = ReadTextValue(f, "title"),
            Icon = ReadUrl(f, "icon"),
            TitleColor = f.Color("titleColor"),
            TitleFontSize = f.Number("titleFontSize", 1, 2000),
        };
        // A label shares the title fields but not these, which its key set does not have.
        if (kind == ObjectKind.Button)
        {
            t.Mode = f.Enum<ButtonMode>("mode");
            t.Selected = f.Bool("selected");
            t.Sound = f.Bool("sound");
            t.ChangeStateOnClick = f.Bool("changeStateOnClick");
        }
        return t;
    }

    private static ProgressProps ReadProgress(Fields f) => new()
    {
        Min = f.Number("min"),
        Max = f.Number("max"),
        Value = f.Number("value"),
        TitleType = f.Enum<ProgressTitleType>("titleType"),
    };

    private static ScrollDef ReadScroll(Fields f)
    {
        f.RejectUnknown(scrollKeys, "a scroll");
        return new ScrollDef
        {
            Type = f.Enum<ScrollType>("dir") ?? ScrollType.Vertical,
            Page = f.Bool("page"),
            Touch = f.Bool("touch"),
            Bounce = f.Bool("bounce"),
            Inertia = f.Bool("inertia"),
        };
    }

    /// <summary>
    /// Items come in two forms: a number sets ItemCount and leaves Items empty, while an array
    /// fills Items and leaves ItemCount unset.
    /// </summary>
    private ListDef ReadList(Fields f)
    {
        f.RejectUnknown(listKeys, "a list");
        var l = new ListDef
        {
            Layout = f.Enum<ListLayoutType>("layout"),
            LineGap = f.Number("lineGap"),
            ColumnGap = f.Number("columnGap"),
            Columns = f.Int("columns", 0),
            Lines = f.Int("lines", 0),
            Align = f.Enum<AlignType>("align"),
            VerticalAlign = f.Enum<VertAlignType>("valign"),
            DefaultItem = ReadUrl(f, "defaultItem"),
            ItemTitle = f.String("itemTitle"),
            Selection = f.Enum<ListSelectionMode>("selection"),
            Virtual = f.Bool("virtual") ?? false,
        };
        if (f.Object("scroll") is { } s) l.Scroll = ReadScroll(s);
        if (f.Get("items") is { } items)
        {
            // A number outside 0 to 100,000 counts as no items.
            if (items.ValueKind == JsonValueKind.Number) l.ItemCount = f.IntOf(items, f.FieldPath("items"), 0, 100_000) ?? 0;
            else
                foreach (var (el, path, _) in f.Array("items"))
                {
                    var item = new ListItemDef { Field = path };
                    // A plain string is short for an object with only "src".
                    if (el.ValueKind == JsonValueKind.String) item.Src = UrlOf(f, el, path);
                    else if (el.ValueKind == JsonValueKind.Object)
                    {
                        var o = f.At(el, path);
                        o.RejectUnknown(listItemKeys, "a list item");
                        item.Src = ReadUrl(o, "src");
                        item.Name = o.String("name");
                        item.Title = ReadTextValue(o, "title");
                        item.Icon = ReadUrl(o, "icon");
                    }
                    else { f.Errors.Add(f.Component, path, $"expected an item URL or object, found {Fields.Kind(el)}"); continue; }
                    l.Items.Add(item);
                }
            if (l.Virtual && l.Items.Count > 0)
                f.Fail("items", "a virtual list takes a number of items, not a list (its items are made as they scroll into view)");
        }
        // Items given as a number have no src of their own, so a count above 0 needs the default,
        // as does any listed item whose Src is null. A list whose items all name their src needs
        // none.
        if (l.DefaultItem == null && (l.ItemCount > 0 || l.Items.Exists(i => i.Src == null)))
            f.Fail("defaultItem", "missing: items without their own src need the list's defaultItem");
        return l;
    }
}
