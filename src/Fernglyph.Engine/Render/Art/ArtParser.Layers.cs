/*
 * Turns one entry of an item's "layers" array into an ArtLayer. ParseLayer drives the work: it
 * settles the shape name, rejects fields that shape does not take, works out the layer box and
 * passes the shape's own fields to ParseShape, which hands text and glyph on to ParseText. The
 * string f carries the JSON path down through the calls, so a fault can name its exact place.
 * Faults are thrown as ArtFormatException and caught in Parse, so one bad field discards the whole
 * item.
 */
using System.Text.Json;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

public static partial class ArtParser
{
    /// <summary>
    /// Canonical spellings, matched without regard to case. Each name needs an entry in shapeKeys
    /// as well, because ParseLayer indexes that table directly and a missing key would raise an
    /// exception that Parse does not catch.
    /// </summary>
    private static readonly string[] shapeNames = ["rect", "roundRect", "ellipse", "circle", "ring", "star", "polygon", "path", "text", "glyph"];

    private static readonly HashSet<string> commonLayerKeys =
        ["shape", "fill", "color", "stroke", "shadow", "innerGlow", "outerGlow", "opacity", "xy", "size", "rotation", "blend"];

    /// <summary>
    /// Fields a shape takes on top of commonLayerKeys. An empty list still has to be present. A
    /// field read in ParseShape or ParseText but not listed here would be rejected by CheckKeys
    /// before it is ever read.
    /// </summary>
    private static readonly Dictionary<string, string[]> shapeKeys = new()
    {
        ["rect"] = [],
        ["roundRect"] = ["r"],
        ["ellipse"] = [],
        ["circle"] = [],
        ["ring"] = ["thickness"],
        ["star"] = ["n", "inner", "round"],
        ["polygon"] = ["points", "box", "round"],
        ["path"] = ["d", "box"],
        ["text"] = ["text", "font", "fontSize", "bold", "italic", "align", "valign"],
        ["glyph"] = ["text", "font", "fontSize", "bold", "italic", "align", "valign"],
    };

    /// <summary>
    /// The keys ignore case, so "Multiply" and "multiply" are the same, and "add" and "plus" are
    /// two names for one mode.
    /// </summary>
    private static readonly Dictionary<string, SKBlendMode> blendModes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["normal"] = SKBlendMode.SrcOver, ["multiply"] = SKBlendMode.Multiply, ["screen"] = SKBlendMode.Screen,
        ["overlay"] = SKBlendMode.Overlay, ["darken"] = SKBlendMode.Darken, ["lighten"] = SKBlendMode.Lighten,
        ["add"] = SKBlendMode.Plus, ["plus"] = SKBlendMode.Plus, ["softLight"] = SKBlendMode.SoftLight,
        ["hardLight"] = SKBlendMode.HardLight, ["colorDodge"] = SKBlendMode.ColorDodge, ["colorBurn"] = SKBlendMode.ColorBurn,
        ["difference"] = SKBlendMode.Difference, ["srcAtop"] = SKBlendMode.SrcATop, ["dstIn"] = SKBlendMode.DstIn,
        ["dstOut"] = SKBlendMode.DstOut, ["xor"] = SKBlendMode.Xor,
    };

    /// <summary>
    /// itemW and itemH must be the final item size, since they provide the default box and complete
    /// a layer rectangle that gives only "xy".
    /// </summary>
    private static ArtLayer ParseLayer(JsonElement el, string f, ArtReader rd, float itemW, float itemH)
    {
        ArtReader.RequireObject(el, f);
        if (ArtReader.Get(el, "shape") is not { } shapeEl) throw ArtReader.Fail(f + ".shape", "missing");
        var shapeName = rd.String(shapeEl, f + ".shape");
        // Replaces the author's casing with the table's, so "RoundRect" becomes "roundRect". The
        // shapeKeys lookup and the switch in ParseShape are case-sensitive and rely on this.
        var canonical = shapeNames.FirstOrDefault(s => s.Equals(shapeName, StringComparison.OrdinalIgnoreCase))
                        ?? throw ArtReader.Fail(f + ".shape", $"unknown shape \"{shapeName}\" (known: {string.Join(", ", shapeNames)})");
        var isText = canonical is "text" or "glyph";
        // The allowed set depends on the shape: "thickness" passes on a ring but is an unknown
        // field on a star.
        ArtReader.CheckKeys(el, f, commonLayerKeys.Concat(shapeKeys[canonical]).ToHashSet());

        var rect = LayerRect(el, rd, f, itemW, itemH, isText);
        // The fallback box only serves parsing, where text derives its default font size from it.
        // The layer keeps the nullable rect, and DrawLayer substitutes the item box again when it
        // is null.
        var box = rect ?? SKRect.Create(0, 0, itemW, itemH);
        var shape = ParseShape(canonical, el, f, rd, box);

        // "fill" wins over "color" when both are present, and "color" is then not parsed. A layer
        // with only a stroke keeps a null fill, so its interior stays undrawn; with neither, it
        // gets solid white.
        ArtPaint? fill = null;
        if (ArtReader.Get(el, "fill") is { } fillEl) fill = ParsePaint(fillEl, f + ".fill", rd);
        else if (ArtReader.Get(el, "color") is { } colorEl) fill = ParsePaint(colorEl, f + ".color", rd);
        var stroke = ArtReader.Get(el, "stroke") is { } sEl ? ParseStroke(sEl, f + ".stroke", rd) : null;
        // Shapes with neither fill nor outline are near-white so code tints show through.
        if (fill == null && stroke == null) fill = ArtPaint.Solid(SKColors.White);

        // Absent effects stay null and DrawLayer skips them. A null Blend differs from an explicit
        // "normal": any non-null mode makes DrawLayer composite the layer through an offscreen
        // one.
        return new ArtLayer
        {
            Shape = shape,
            Fill = fill,
            Stroke = stroke,
            Shadow = ArtReader.Get(el, "shadow") is { } shEl ? ParseShadow(shEl, f + ".shadow", rd) : null,
            InnerGlow = ArtReader.Get(el, "innerGlow") is { } igEl ? ParseGlow(igEl, f + ".innerGlow", rd) : null,
            OuterGlow = ArtReader.Get(el, "outerGlow") is { } ogEl ? ParseGlow(ogEl, f + ".outerGlow", rd) : null,
            Opacity = ArtReader.Get(el, "opacity") is { } oEl ? rd.Number(oEl, f + ".opacity", 0f, 1f) : 1f,
            Rect = rect,
            Rotation = ArtReader.Get(el, "rotation") is { } rEl ? rd.Number(rEl, f + ".rotation") : 0f,
            Blend = ArtReader.Get(el, "blend") is { } bEl ? ParseBlend(bEl, f + ".blend", rd) : null,
        };
    }

    /// <summary>
    /// Expects a canonical name from ParseLayer. The box is used by the text branch alone; other
    /// shapes receive their rectangle when they are drawn.
    /// </summary>
    private static ArtShape ParseShape(string shape, JsonElement el, string f, ArtReader rd, SKRect box)
    {
        switch (shape)
        {
            case "rect": return new RectShape();
            case "ellipse": return new EllipseShape();
            case "circle": return new CircleShape();
            case "roundRect":
                {
                    var rEl = ArtReader.Get(el, "r") ?? throw ArtReader.Fail(f + ".r", "missing (a radius or [tl, tr, br, bl])");
                    // A single radius is repeated for the four corners, so 8 becomes [8, 8, 8, 8].
                    // An array must hold exactly four values, in the order the message above
                    // gives. Negative radii are rejected in both forms.
                    var radii = rEl.ValueKind == JsonValueKind.Array
                        ? rd.Numbers(rEl, f + ".r", 4, 0f)
                        : Enumerable.Repeat(rd.Number(rEl, f + ".r", 0f), 4).ToArray();
                    return new RoundRectShape(radii);
                }
            case "ring":
                {
                    var tEl = ArtReader.Get(el, "thickness") ?? throw ArtReader.Fail(f + ".thickness", "missing");
                    // The lower bound is inclusive, so float.Epsilon, the smallest positive float,
                    // is how zero is refused while any positive thickness passes.
                    return new RingShape(rd.Number(tEl, f + ".thickness", float.Epsilon));
                }
            case "star":
                {
                    var n = ArtReader.Get(el, "n") is { } nEl ? rd.Int(nEl, f + ".n", 3, 64) : 5;
                    var inner = ArtReader.Get(el, "inner") is { } iEl ? rd.Number(iEl, f + ".inner", 0.01f, 1f) : 0.5f;
                    return new StarShape(n, inner, ReadRound(el, f, rd));
                }
            case "polygon":
                {
                    var pEl = ArtReader.Get(el, "points") ?? throw ArtReader.Fail(f + ".points", "missing");
                    return new PolygonShape(ParsePoints(pEl, f + ".points", rd), ReadBox(el, f, rd), ReadRound(el, f, rd));
                }
            case "path":
                {
                    var dEl = ArtReader.Get(el, "d") ?? throw ArtReader.Fail(f + ".d", "missing (SVG path data)");
                    var d = rd.String(dEl, f + ".d");
                    // Blank data is turned into null here so that it ends in the same message as
                    // data Skia cannot parse, for which ParseSvgPathData returns null.
                    var path = string.IsNullOrWhiteSpace(d) ? null : SKPath.ParseSvgPathData(d);
                    if (path == null) throw ArtReader.Fail(f + ".d", "bad SVG path data");
                    return new SvgPathShape(path, ReadBox(el, f, rd));
                }
            // Reached by "text" and "glyph", as ParseLayer has already refused unknown names. A
            // name added to shapeNames without a case here would be read as text.
            default:
                return ParseText(el, f, rd, box);
        }
    }

    private static TextShape ParseText(JsonElement el, string f, ArtReader rd, SKRect box)
    {
        var tEl = ArtReader.Get(el, "text") ?? throw ArtReader.Fail(f + ".text", "missing");
        var text = rd.String(tEl, f + ".text");
        var family = ArtReader.Get(el, "font") is { } fEl ? rd.String(fEl, f + ".font") : null;
        float size;
        // The first source present wins: "fontSize", then a scalar "size", then 70% of the box
        // height but at least 1. A box 40 high gives 28. An array "size" is the layer's box, not a
        // font size, so it falls through to the height rule.
        if (ArtReader.Get(el, "fontSize") is { } fsEl) size = rd.Number(fsEl, f + ".fontSize", 0.5f, MaxSide);
        else if (ArtReader.Get(el, "size") is { ValueKind: JsonValueKind.Number or JsonValueKind.String } sEl) size = rd.Number(sEl, f + ".size", 0.5f, MaxSide);
        else size = MathF.Max(1f, box.Height * 0.7f);
        var bold = ArtReader.Get(el, "bold") is { } bEl && rd.Bool(bEl, f + ".bold");
        var italic = ArtReader.Get(el, "italic") is { } iEl && rd.Bool(iEl, f + ".italic");
        // Choice limits the input to the listed words, so Enum.Parse can't meet an unknown name. A
        // new alignment has to be added to both the list and the enum.
        var align = ArtReader.Get(el, "align") is { } aEl
            ? Enum.Parse<ArtTextAlign>(rd.Choice(aEl, f + ".align", ["left", "center", "right"]), true)
            : ArtTextAlign.Center;
        var valign = ArtReader.Get(el, "valign") is { } vEl
            ? Enum.Parse<ArtTextVAlign>(rd.Choice(vEl, f + ".valign", ["top", "middle", "bottom"]), true)
            : ArtTextVAlign.Middle;
        return new TextShape(text, family, size, bold, italic, align, valign);
    }

    private static float ReadRound(JsonElement el, string f, ArtReader rd) =>
        ArtReader.Get(el, "round") is { } r ? rd.Number(r, f + ".round", 0f) : 0f;

    /// <summary>
    /// Null means no box was given. Otherwise both sides must be above zero.
    /// </summary>
    private static SKSize? ReadBox(JsonElement el, string f, ArtReader rd)
    {
        if (ArtReader.Get(el, "box") is not { } bEl) return null;
        var p = rd.Pair(bEl, f + ".box", float.Epsilon);
        return new SKSize(p.X, p.Y);
    }

    /// <summary>Points as [[x, y], ...] or a flat [x, y, x, y, ...]; at least three.</summary>
    private static SKPoint[] ParsePoints(JsonElement el, string f, ArtReader rd)
    {
        if (el.ValueKind != JsonValueKind.Array) throw ArtReader.Fail(f, "expected an array of points");
        var pts = new List<SKPoint>();
        var items = el.EnumerateArray().ToList();
        // The first element decides the form for the whole list, so [[0, 0], 5] fails at index 1
        // because a pair is expected there. An empty array takes the flat branch, passes the
        // even-count test and is stopped by the three-point minimum.
        if (items.Count > 0 && items[0].ValueKind == JsonValueKind.Array)
        {
            for (var i = 0; i < items.Count; i++) pts.Add(rd.Pair(items[i], $"{f}[{i}]"));
        }
        else
        {
            if (items.Count % 2 != 0) throw ArtReader.Fail(f, "a flat point list needs an even count of numbers");
            // Takes two numbers per point: [0, 0, 10, 0, 5, 8] gives (0,0), (10,0) and (5,8).
            // Messages use the index in the flat list, not the point number.
            for (var i = 0; i < items.Count; i += 2)
                pts.Add(new SKPoint(rd.Number(items[i], $"{f}[{i}]"), rd.Number(items[i + 1], $"{f}[{i + 1}]")));
        }
        if (pts.Count < 3) throw ArtReader.Fail(f, "a polygon needs at least 3 points");
        return pts.ToArray();
    }

    private static SKBlendMode ParseBlend(JsonElement el, string f, ArtReader rd)
    {
        var s = rd.String(el, f);
        return blendModes.TryGetValue(s, out var m)
            ? m
            : throw ArtReader.Fail(f, $"unknown blend mode \"{s}\" (known: {string.Join(", ", blendModes.Keys)})");
    }
}
