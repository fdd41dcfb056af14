/*
 * Turns one JSON entry of a figures document into a FigureDef, stopping at the first bad field.
 * FigureLibrary.LoadJson hands Read to the document parser as its per-entry reader. Read checks
 * the entry and its rig first, then passes each optional field to a helper that checks the JSON
 * kind and throws FigureFileException with a dotted path such as "hero.anims.run.dur". No state is
 * kept between entries, so a definition depends only on its own JSON and the known rig kinds.
 */
using System.Text.Json;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures;

/// <summary>Reads one figure entry of a figures file; throws <see cref="FigureFileException"/> on a bad field.</summary>
internal static class FigureDefReader
{
    /// <summary>
    /// Matching is case-sensitive, so "Size" is warned about and the default size applies. A new
    /// field must be added here as well as in Read, or it is reported as ignored.
    /// </summary>
    private static readonly HashSet<string> knownKeys = new(StringComparer.Ordinal)
    { "rig", "size", "pivot", "params", "anims", "slots", "skins", "bones" };

    public static FigureDef Read(string name, JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FigureFileException(name, "expected an object");
        foreach (var p in e.EnumerateObject())
            if (!knownKeys.Contains(p.Name))
                Log.Warning($"Figures file '{source}': '{name}.{p.Name}' is not a figure field; ignored.");

        if (!e.TryGetProperty("rig", out var rigE) || rigE.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(rigE.GetString()))
            throw new FigureFileException($"{name}.rig", "expected a rig kind string");
        var rig = rigE.GetString()!;
        // Checked here so that a misspelt rig fails at load with the known kinds listed.
        if (!RigFactory.IsKnown(rig))
            throw new FigureFileException($"{name}.rig", $"unknown rig '{rig}' (known: {string.Join(", ", RigFactory.Kinds)})");

        // The pivot is a fraction of the figure's box, so the default 0.5, 0.5 is its centre;
        // values outside 0..1 or below zero are accepted.
        var size = e.TryGetProperty("size", out var sizeE) ? Pair(sizeE, $"{name}.size", positive: true) : new SKPoint(200, 200);
        var pivot = e.TryGetProperty("pivot", out var pivotE) ? Pair(pivotE, $"{name}.pivot", positive: false) : new SKPoint(0.5f, 0.5f);

        // A default applies only when the key is absent. A key that is present with the wrong kind
        // still throws, so "params": null is an error and not an empty set.
        return new FigureDef(name, rig)
        {
            Width = size.X,
            Height = size.Y,
            Pivot = pivot,
            Params = e.TryGetProperty("params", out var paramsE) ? Params(paramsE, name) : FigureParams.Empty,
            Animations = e.TryGetProperty("anims", out var animsE) ? Anims(animsE, name) : new Dictionary<string, FigureAnimation>(),
            Slots = e.TryGetProperty("slots", out var slotsE) ? Names(slotsE, $"{name}.slots") : Array.Empty<string>(),
            Skins = e.TryGetProperty("skins", out var skinsE) ? Names(skinsE, $"{name}.skins") : Array.Empty<string>(),
            Bones = e.TryGetProperty("bones", out var bonesE) ? Bones(bonesE, name) : new Dictionary<string, SKPoint>(),
        };
    }

    private static SKPoint Pair(JsonElement e, string field, bool positive)
    {
        if (!FigureParams.TryPoint(e, out var p)) throw new FigureFileException(field, "expected [x, y] numbers");
        // Zero is refused too, so a figure read from a file has a width and height above zero.
        if (positive && (p.X <= 0 || p.Y <= 0)) throw new FigureFileException(field, "expected positive numbers");
        return p;
    }

    private static FigureParams Params(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FigureFileException($"{name}.params", "expected an object");
        var d = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // A repeated key keeps its last value.
        foreach (var p in e.EnumerateObject()) d[p.Name] = p.Value;
        return new FigureParams(d, name);
    }

    private static IReadOnlyDictionary<string, FigureAnimation> Anims(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FigureFileException($"{name}.anims", "expected an object of name -> seconds");
        var list = new List<FigureAnimation>();
        foreach (var p in e.EnumerateObject())
        {
            string field = $"{name}.anims.{p.Name}";
            if (p.Name.Length == 0) throw new FigureFileException(field, "animation names must not be empty");
            float dur;
            // Any name containing "idle", in any case, loops by default; only the object form can
            // override that. "idle_2": 1.5 loops, while "idle_2": { "dur": 1.5, "loop": false }
            // plays once.
            bool loop = p.Name.Contains("idle", StringComparison.OrdinalIgnoreCase);
            if (p.Value.ValueKind == JsonValueKind.Number)
            {
                dur = p.Value.GetSingle();
            }
            else if (p.Value.ValueKind == JsonValueKind.Object)
            {
                if (!p.Value.TryGetProperty("dur", out var d) || d.ValueKind != JsonValueKind.Number)
                    throw new FigureFileException($"{field}.dur", "expected seconds");
                dur = d.GetSingle();
                if (p.Value.TryGetProperty("loop", out var l))
                {
                    if (l.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FigureFileException($"{field}.loop", "expected true or false");
                    loop = l.GetBoolean();
                }
            }
            else
            {
                throw new FigureFileException(field, "expected seconds or { \"dur\", \"loop\" }");
            }
            // Zero is allowed. A number too large for a float, such as 1e39, can come back as
            // infinity and is refused here.
            if (!(dur >= 0) || !float.IsFinite(dur) || dur > 3600) throw new FigureFileException(field, "expected a duration of 0..3600 seconds");
            list.Add(new FigureAnimation(p.Name, dur, loop));
        }
        // Table keys by exact name, and a repeated name keeps the later entry.
        return FigureAnimation.Table(list.ToArray());
    }

    /// <summary>
    /// Keeps the file's order. Unlike the object readers, it treats a repeat as an error: ["body",
    /// "body"] fails at index 1, while "body" and "Body" count as two names.
    /// </summary>
    private static IReadOnlyList<string> Names(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FigureFileException(field, "expected a list of names");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<string>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var s = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrEmpty(s)) throw new FigureFileException($"{field}[{i}]", "expected a non-empty name");
            if (!seen.Add(s)) throw new FigureFileException($"{field}[{i}]", $"duplicate name '{s}'");
            list.Add(s);
            i++;
        }
        return list;
    }

    private static IReadOnlyDictionary<string, SKPoint> Bones(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FigureFileException($"{name}.bones", "expected an object of name -> [x, y]");
        var d = new Dictionary<string, SKPoint>(StringComparer.Ordinal);
        // Coordinates may be zero or negative, and a repeated bone keeps its last point.
        foreach (var p in e.EnumerateObject()) d[p.Name] = Pair(p.Value, $"{name}.bones.{p.Name}", positive: false);
        return d;
    }
}
