/*
 * Reads the paints and effects of a layer: solid colours, gradients, strokes, shadows and glows.
 * ParseLayer calls these methods with the JSON value and its path, and ParseStroke calls
 * ParsePaint in turn, so an outline can carry a gradient as a fill can. Each object is checked for
 * its kind and its keys before its values are read. Required fields throw when absent, while
 * optional ones fall back to the defaults written beside them.
 */
using System.Text.Json;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

public static partial class ArtParser
{
    /// <summary>
    /// Holds the keys of linear and radial gradients together, so a key of the other kind, such as
    /// "cx" on a linear gradient, is accepted and has no effect.
    /// </summary>
    private static readonly HashSet<string> paintKeys = ["type", "linear", "radial", "angle", "stops", "positions", "cx", "cy", "r"];
    private static readonly HashSet<string> strokeKeys = ["w", "color", "align"];
    private static readonly HashSet<string> shadowKeys = ["dx", "dy", "blur", "color"];
    private static readonly HashSet<string> glowKeys = ["blur", "color"];

    /// <summary>
    /// A colour string, or a gradient: {"linear": angle, "stops": [...], "positions": [...]},
    /// {"radial": true, "cx", "cy", "r", "stops"} or the same with "type": "linear" | "radial".
    /// </summary>
    internal static ArtPaint ParsePaint(JsonElement el, string f, ArtReader rd)
    {
        if (el.ValueKind == JsonValueKind.String) return ArtPaint.Solid(rd.Color(el, f));
        if (el.ValueKind != JsonValueKind.Object) throw ArtReader.Fail(f, "expected a colour string or a gradient object");
        ArtReader.CheckKeys(el, f, paintKeys);

        // An explicit "type" decides the kind. Without it the presence of "radial" is tested
        // before "linear", so an object holding both is radial.
        var radialEl = ArtReader.Get(el, "radial");
        var type = ArtReader.Get(el, "type") is { } tEl
            ? rd.Choice(tEl, f + ".type", ["linear", "radial"])
            : radialEl != null ? "radial"
            : ArtReader.Get(el, "linear") != null ? "linear"
            : throw ArtReader.Fail(f, "a gradient needs \"linear\", \"radial\" or \"type\"");

        var stopsEl = ArtReader.Get(el, "stops") ?? throw ArtReader.Fail(f + ".stops", "missing");
        // The kind test must come first, because GetArrayLength throws on anything but an array,
        // and that exception is not one Parse catches.
        if (stopsEl.ValueKind != JsonValueKind.Array || stopsEl.GetArrayLength() == 0)
            throw ArtReader.Fail(f + ".stops", "expected an array of colours");
        var colors = stopsEl.EnumerateArray().Select((s, i) => rd.Color(s, $"{f}.stops[{i}]")).ToArray();
        // One colour makes no gradient, so it becomes a solid paint. This returns before
        // positions, angle, centre and radius are read, so their values are not checked in that
        // case.
        if (colors.Length == 1) return ArtPaint.Solid(colors[0]);

        float[]? positions = null;
        if (ArtReader.Get(el, "positions") is { } pEl)
        {
            // Needs one position per colour, each from 0 to 1. Equal neighbours are allowed: [0,
            // 0.5, 0.5] passes for three stops, while [0, 0.6, 0.5] fails at positions[2]. Null
            // means none were given.
            positions = rd.Numbers(pEl, f + ".positions", colors.Length, 0f, 1f);
            for (var i = 1; i < positions.Length; i++)
                if (positions[i] < positions[i - 1]) throw ArtReader.Fail($"{f}.positions[{i}]", "positions must not decrease");
        }

        if (type == "linear")
        {
            // "angle" is read last and so overrides a number in "linear": {"linear": 45, "angle":
            // 30} gives 30. A "linear" that isn't a number, such as true, only selects the kind
            // and leaves the angle at 90.
            float angle = 90;
            if (ArtReader.Get(el, "linear") is { ValueKind: JsonValueKind.Number } lEl) angle = rd.Number(lEl, f + ".linear");
            if (ArtReader.Get(el, "angle") is { } aEl) angle = rd.Number(aEl, f + ".angle");
            return new ArtPaint { Kind = ArtPaintKind.Linear, Colors = colors, Positions = positions, Angle = angle };
        }

        // Centre and radius may sit on the paint itself or inside a "radial" object.
        var src = radialEl is { ValueKind: JsonValueKind.Object } r ? r : el;
        // The path follows the source, so a bad centre inside the object is reported as
        // "radial.cx". Values come from one place only: when "radial" is an object, "cx", "cy" and
        // "r" on the paint itself are not read.
        var sf = radialEl is { ValueKind: JsonValueKind.Object } ? f + ".radial" : f;
        if (radialEl is { ValueKind: JsonValueKind.Object } ro) ArtReader.CheckKeys(ro, sf, ["cx", "cy", "r"]);
        return new ArtPaint
        {
            Kind = ArtPaintKind.Radial,
            Colors = colors,
            Positions = positions,
            CenterX = ArtReader.Get(src, "cx") is { } cx ? rd.Number(cx, sf + ".cx") : 0.5f,
            CenterY = ArtReader.Get(src, "cy") is { } cy ? rd.Number(cy, sf + ".cy") : 0.5f,
            Radius = ArtReader.Get(src, "r") is { } rr ? rd.Number(rr, sf + ".r", 0.001f) : 0.5f,
        };
    }

    private static ArtStroke ParseStroke(JsonElement el, string f, ArtReader rd)
    {
        ArtReader.RequireObject(el, f);
        ArtReader.CheckKeys(el, f, strokeKeys);
        // Width has no default and must be above zero. DrawStroke widens the pen for inside and
        // outside strokes, so this stays the width meant to be visible.
        var w = rd.Number(ArtReader.Get(el, "w") ?? throw ArtReader.Fail(f + ".w", "missing"), f + ".w", float.Epsilon);
        var paint = ParsePaint(ArtReader.Get(el, "color") ?? throw ArtReader.Fail(f + ".color", "missing"), f + ".color", rd);
        var align = ArtReader.Get(el, "align") is { } aEl
            ? Enum.Parse<ArtStrokeAlign>(rd.Choice(aEl, f + ".align", ["center", "inside", "outside"]), true)
            : ArtStrokeAlign.Center;
        return new ArtStroke(w, paint, align);
    }

    private static ArtShadow ParseShadow(JsonElement el, string f, ArtReader rd)
    {
        ArtReader.RequireObject(el, f);
        ArtReader.CheckKeys(el, f, shadowKeys);
        // Every field is optional. The default colour is black with alpha 0x66, which is 102 of
        // 255 or 40%. Zero blur is valid and gives a hard-edged shadow.
        return new ArtShadow(
            ArtReader.Get(el, "dx") is { } dx ? rd.Number(dx, f + ".dx") : 0f,
            ArtReader.Get(el, "dy") is { } dy ? rd.Number(dy, f + ".dy") : 0f,
            ArtReader.Get(el, "blur") is { } b ? rd.Number(b, f + ".blur", 0f) : 0f,
            ArtReader.Get(el, "color") is { } c ? rd.Color(c, f + ".color") : new SKColor(0, 0, 0, 0x66));
    }

    /// <summary>
    /// Serves inner and outer glows alike. Unlike a shadow, a glow has no offset and needs both its
    /// fields, with a blur above zero.
    /// </summary>
    private static ArtGlow ParseGlow(JsonElement el, string f, ArtReader rd)
    {
        ArtReader.RequireObject(el, f);
        ArtReader.CheckKeys(el, f, glowKeys);
        var blur = rd.Number(ArtReader.Get(el, "blur") ?? throw ArtReader.Fail(f + ".blur", "missing"), f + ".blur", float.Epsilon);
        var color = rd.Color(ArtReader.Get(el, "color") ?? throw ArtReader.Fail(f + ".color", "missing"), f + ".color");
        return new ArtGlow(blur, color);
    }
}
