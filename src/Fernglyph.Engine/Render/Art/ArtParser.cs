/*
 * Turns one JSON object into an ArtItem, and gathers what goes wrong on the way into a single
 * message. Parse wraps ParseItem, which resolves the generator, then size, slice, layers and
 * generator arguments; the order matters because the generator provides a default size and slice,
 * and layers need the final size. Reading goes through one ArtReader that holds the family
 * variables, so placeholders work the same at each level. Faults deep in the tree are thrown as
 * ArtFormatException and surface only in Parse.
 */
using System.Text.Json;
using Fernglyph.Engine.Render.Art.Generators;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Reads art items from JSON. Never throws on content: a bad item yields null and a message that
/// names the item and the field ("Art item 'btn': layers[0].fill: bad colour ...").
/// </summary>
/// <remarks>
/// Item fields: "w", "h" (or "size": [w, h]) in design units, "slice": [l, t, r, b], "layers": [...],
/// "gen": generator name with its parameters as further fields. Keys "comment" and "_..." are ignored.
/// </remarks>
public static partial class ArtParser
{
    /// <summary>Largest accepted item side in design units.</summary>
    public const float MaxSide = 8192f;

    /// <summary>
    /// Names the item keeps for itself. ReadArgs skips them too, so a generator parameter with one
    /// of these names could not be set by a field.
    /// </summary>
    private static readonly HashSet<string> itemKeys = ["w", "h", "size", "slice", "layers", "gen"];

    /// <summary>Parses one item. Returns null and sets <paramref name="error"/> when the item is unusable.</summary>
    public static ArtItem? Parse(string name, JsonElement element, out string? error) =>
        Parse(name, element, null, false, out error);

    /// <summary>
    /// allowFor only makes a "for" field acceptable here; it is skipped, not interpreted. The
    /// caller expands the family and passes one member's values in vars.
    /// </summary>
    internal static ArtItem? Parse(string name, JsonElement element, IReadOnlyDictionary<string, object>? vars,
        bool allowFor, out string? error)
    {
        error = null;
        try
        {
            return ParseItem(name, element, new ArtReader(vars), allowFor);
        }
        catch (ArtFormatException e)
        {
            // Only ArtFormatException becomes a message. Other exception types pass through to the
            // caller, so parsing code must report bad content through ArtReader.Fail.
            error = Message(name, e.Field, e.Problem);
            return null;
        }
    }

    /// <summary>
    /// An empty field means the fault concerns the item as a whole, and the path part is then left
    /// out.
    /// </summary>
    internal static string Message(string item, string field, string problem) =>
        field.Length == 0 ? $"Art item '{item}': {problem}" : $"Art item '{item}': {field}: {problem}";

    private static ArtItem ParseItem(string name, JsonElement el, ArtReader rd, bool allowFor)
    {
        if (string.IsNullOrWhiteSpace(name)) throw ArtReader.Fail("", "the item has no name");
        ArtReader.RequireObject(el, "");

        GenDef? def = null;
        if (ArtReader.Get(el, "gen") is { } genEl)
        {
            var gen = rd.String(genEl, "gen");
            if (!ArtGenerators.TryGet(gen, out def))
                throw ArtReader.Fail("gen", $"unknown generator \"{gen}\"");
        }

        var (w, h) = ReadSize(el, rd, def);
        // An explicit slice replaces the generator's default. The default is computed from the
        // final size, so it follows an overridden "w" or "h".
        var slice = ReadSlice(el, rd, w, h) ?? def?.DefaultSlice?.Invoke(w, h);

        var layers = new List<ArtLayer>();
        if (ArtReader.Get(el, "layers") is { } layersEl)
        {
            if (layersEl.ValueKind != JsonValueKind.Array) throw ArtReader.Fail("layers", "expected an array of layers");
            var i = 0;
            foreach (var l in layersEl.EnumerateArray())
                layers.Add(ParseLayer(l, $"layers[{i++}]", rd, w, h));
        }
        // An empty "layers" array counts as missing unless a generator is named. An item may have
        // both, and then keeps both.
        if (def == null && layers.Count == 0)
            throw ArtReader.Fail("layers", "missing: an item needs \"layers\" or \"gen\"");

        GenArgs? args = null;
        // Unknown fields are checked in one of two places. With a generator, further fields may be
        // its parameters, so ReadArgs judges them; without one, anything beyond itemKeys, comments
        // and a permitted "for" is an error.
        if (def != null) args = ReadArgs(el, rd, def, allowFor);
        else
        {
            foreach (var p in el.EnumerateObject())
                if (!itemKeys.Contains(p.Name) && !ArtReader.IsComment(p.Name) && !(allowFor && p.Name == "for"))
                    throw ArtReader.Fail(p.Name, p.Name == "for" ? "\"for\" families are declared in an art block" : "unknown field");
        }
        return new ArtItem(name, w, h, slice, layers, def, args);
    }

    /// <summary>
    /// Each side is settled on its own: "w" or "h" first, then "size", then the generator's
    /// default. With "size": [100, 40] and "w": 120 the result is 120 by 40.
    /// </summary>
    private static (float W, float H) ReadSize(JsonElement el, ArtReader rd, GenDef? def)
    {
        float? w = null, h = null;
        if (ArtReader.Get(el, "size") is { } sizeEl)
        {
            var s = rd.Pair(sizeEl, "size");
            w = s.X; h = s.Y;
            // Pair takes no upper limit, so the range is tested here. A bad "size" fails even when
            // "w" and "h" would replace both of its values.
            if (w <= 0 || w > MaxSide || h <= 0 || h > MaxSide) throw ArtReader.Fail("size", $"each side must be in (0, {MaxSide}]");
        }
        if (ArtReader.Get(el, "w") is { } wEl) w = rd.Number(wEl, "w", float.Epsilon, MaxSide);
        if (ArtReader.Get(el, "h") is { } hEl) h = rd.Number(hEl, "h", float.Epsilon, MaxSide);
        w ??= def?.Width;
        h ??= def?.Height;
        if (w == null) throw ArtReader.Fail("w", "missing");
        if (h == null) throw ArtReader.Fail("h", "missing");
        return (w.Value, h.Value);
    }

    private static ArtSlice? ReadSlice(JsonElement el, ArtReader rd, float w, float h)
    {
        if (ArtReader.Get(el, "slice") is not { } sEl) return null;
        var a = rd.Numbers(sEl, "slice", 4, 0f);
        // Opposite insets may add up to the full side but not more. For a width of 100, 50 + 50
        // passes and leaves no middle, while 60 + 50 fails with 110.
        if (a[0] + a[2] > w) throw ArtReader.Fail("slice", $"left + right ({a[0] + a[2]}) exceed the width {w}");
        if (a[1] + a[3] > h) throw ArtReader.Fail("slice", $"top + bottom ({a[1] + a[3]}) exceed the height {h}");
        return new ArtSlice(a[0], a[1], a[2], a[3]);
    }

    private static GenArgs ReadArgs(JsonElement el, ArtReader rd, GenDef def, bool allowFor)
    {
        var values = new Dictionary<string, object?>();
        // Variables go in first so that a field written on the item overwrites one of the same
        // parameter. Variables that match no parameter are passed over, since they may exist only
        // for placeholders in strings.
        if (rd.Vars != null)
            foreach (var (k, v) in rd.Vars)
                if (def.Find(k) is { } p) values[k] = FromVar(p, v, rd);
        foreach (var prop in el.EnumerateObject())
        {
            if (itemKeys.Contains(prop.Name) || ArtReader.IsComment(prop.Name) || (allowFor && prop.Name == "for")) continue;
            var param = def.Find(prop.Name)
                        ?? throw ArtReader.Fail(prop.Name, $"unknown field (generator \"{def.Name}\" takes {ParamList(def)})");
            values[param.Name] = ReadParam(param, prop.Value, rd, prop.Name);
        }
        return new GenArgs(def, values);
    }

    private static string ParamList(GenDef def) =>
        def.Params.Count == 0 ? "no parameters" : string.Join(", ", def.Params.Select(p => p.Name));

    /// <summary>
    /// Applies the parameter's own limits and options. A null result is a real value meaning no
    /// colour, and comes only from an optional colour given as null or exactly "none".
    /// </summary>
    private static object? ReadParam(GenParam p, JsonElement v, ArtReader rd, string field) => p.Kind switch
    {
        GenParamKind.Color => rd.Color(v, field),
        GenParamKind.OptionalColor => v.ValueKind == JsonValueKind.Null || (v.ValueKind == JsonValueKind.String && v.GetString() == "none")
            ? null
            : rd.Color(v, field),
        GenParamKind.Number => rd.Number(v, field, p.Min, p.Max),
        GenParamKind.Int => rd.Int(v, field, (int)Math.Max(p.Min, int.MinValue), (int)Math.Min(p.Max, int.MaxValue)),
        GenParamKind.Choice => rd.Choice(v, field, p.Options ?? []),
        GenParamKind.Bool => rd.Bool(v, field),
        _ => throw ArtReader.Fail(field, "unsupported parameter"),
    };

    // A family variable that names a parameter feeds it directly ("id" of a skinned panel).
    private static object? FromVar(GenParam p, object v, ArtReader rd) =>
        ReadParam(p, JsonSerializer.SerializeToElement(v, v.GetType()), rd, "for." + p.Name);

    /// <summary>
    /// Null means the layer has no rectangle of its own. With "xy" alone the box runs to the item's
    /// far edges: [10, 5] in a 100 by 40 item gives a size of 90 by 35. With "size" alone it starts
    /// at 0, 0.
    /// </summary>
    internal static SKRect? LayerRect(JsonElement el, ArtReader rd, string f, float w, float h, bool sizeIsFont)
    {
        var xyEl = ArtReader.Get(el, "xy");
        var sizeEl = ArtReader.Get(el, "size");
        // On text a scalar "size" is the font size, which ParseText reads with the same kind test.
        // The two must agree, or one value would be taken as both or neither.
        if (sizeIsFont && sizeEl is { ValueKind: JsonValueKind.Number or JsonValueKind.String }) sizeEl = null;
        if (xyEl == null && sizeEl == null) return null;
        var xy = xyEl is { } x ? rd.Pair(x, f + ".xy") : new SKPoint(0, 0);
        var size = sizeEl is { } s ? rd.Pair(s, f + ".size", 0f) : new SKPoint(w - xy.X, h - xy.Y);
        return SKRect.Create(xy.X, xy.Y, size.X, size.Y);
    }
}
