/*
 * Keeps a figure's rig settings as JSON elements by name and converts one each time a getter asks
 * for it. Both ways in, the constructor and Parse, end in a private map that is filled once and
 * then only read. A getter returns its fallback silently when the key is missing, and goes through
 * Bad, which logs under the owner's name, when the value has the wrong kind or range. List getters
 * use an empty list as their fallback.
 */
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Model;

/// <summary>
/// Free-form rig parameters from a figure's "params" object (species, palette id, colours, text,
/// path nodes). Typed getters fall back to the given default and log once when a value has the
/// wrong type, so a content slip changes a look but never breaks a scene.
/// </summary>
public sealed class FigureParams
{
    /// <summary>
    /// Keys compare ordinally, so "Color" and "color" are different settings.
    /// </summary>
    private readonly Dictionary<string, JsonElement> values;

    public static FigureParams Empty { get; } = new(new Dictionary<string, JsonElement>());

    public FigureParams(IReadOnlyDictionary<string, JsonElement> values, string owner = "")
    {
        ArgumentNullException.ThrowIfNull(values);
        this.values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // Clone detaches the element from its JsonDocument; without it the values would become
        // unreadable once that document is disposed, as Parse does on returning.
        foreach (var (k, v) in values) this.values[k] = v.Clone();
        Owner = owner;
    }

    /// <summary>Parses a JSON object text (for code-built figures and tests).</summary>
    public static FigureParams Parse(string json, string owner = "")
    {
        // Malformed text throws a JsonException here, while valid JSON that is not an object gets
        // the ArgumentException below.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new ArgumentException("Figure params must be a JSON object.", nameof(json));
        var d = new Dictionary<string, JsonElement>();
        // The indexer lets a repeated name overwrite the earlier one: {"a":1,"a":2} keeps 2.
        foreach (var p in doc.RootElement.EnumerateObject()) d[p.Name] = p.Value;
        return new FigureParams(d, owner);
    }

    /// <summary>Name used in log messages (the figure asset).</summary>
    public string Owner { get; }
    public IEnumerable<string> Keys => values.Keys;
    public bool Has(string key) => values.ContainsKey(key);

    public float Float(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        // A number too large for a float can come back as infinity, so the finite check sends it
        // to the fallback as well.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        return Bad(key, "a number", fallback);
    }

    public int Int(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        // The bound keeps the cast within int range. Fractions are accepted and Math.Round takes
        // halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && Math.Abs(d) < int.MaxValue) return (int)Math.Round(d);
        return Bad(key, "an integer", fallback);
    }

    public bool Bool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Bad(key, "true or false", fallback);
    }

    public string String(string key, string fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        return Bad(key, "a string", fallback);
    }

    public SKColor Color(string key, SKColor fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && FigureColor.TryParse(v.GetString(), out var c)) return c;
        return Bad(key, "a colour like \"#rrggbb\"", fallback);
    }

    /// <summary>A list of [x, y] pairs; empty when missing or malformed.</summary>
    public IReadOnlyList<SKPoint> Points(string key)
    {
        if (!values.TryGetValue(key, out var v)) return Array.Empty<SKPoint>();
        var list = new List<SKPoint>();
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                // One bad pair rejects the whole list, so a rig gets the full path or none, not a
                // path with a node missing that would shift later indexes.
                if (!TryPoint(item, out var p)) return Bad<IReadOnlyList<SKPoint>>(key, "a list of [x, y] pairs", Array.Empty<SKPoint>());
                list.Add(p);
            }
            return list;
        }
        return Bad<IReadOnlyList<SKPoint>>(key, "a list of [x, y] pairs", Array.Empty<SKPoint>());
    }

    /// <summary>A list of colour strings; empty when missing or malformed.</summary>
    public IReadOnlyList<SKColor> Colors(string key)
    {
        if (!values.TryGetValue(key, out var v)) return Array.Empty<SKColor>();
        var list = new List<SKColor>();
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in v.EnumerateArray())
            {
                // As with points, a single unreadable colour discards the colours already
                // collected.
                if (item.ValueKind != JsonValueKind.String || !FigureColor.TryParse(item.GetString(), out var c))
                    return Bad<IReadOnlyList<SKColor>>(key, "a list of colours", Array.Empty<SKColor>());
                list.Add(c);
            }
            return list;
        }
        return Bad<IReadOnlyList<SKColor>>(key, "a list of colours", Array.Empty<SKColor>());
    }

    /// <summary>
    /// Accepts exactly two finite numbers. Use p only when this returns true: an overflowing
    /// coordinate is stored in p before the finite check fails.
    /// </summary>
    internal static bool TryPoint(JsonElement e, out SKPoint p)
    {
        p = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
        var x = e[0];
        var y = e[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
        p = new SKPoint(x.GetSingle(), y.GetSingle());
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    private T Bad<T>(string key, string expected, T fallback)
    {
        // The message key joins owner and key, so a getter called on every frame does not flood
        // the log, while another bad key still gets its own warning.
        Log.WarningOnce($"figure-param:{Owner}:{key}", $"Figure '{Owner}': param '{key}' should be {expected}; using the default.");
        return fallback;
    }
}
