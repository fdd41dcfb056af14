/*
 * Checks and converts single JSON values for the parser and gives each fault the path of the field
 * it came from. Instances hold only the family variables, which Substitute puts into strings; the
 * static helpers need none. Strings, colours and choices pass through String, and integers, arrays
 * and pairs through Number, so substitution and range rules are kept in one place each. Callers
 * look up a field with Get, decide what absence means, and then pass the element to a typed read.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Typed reads of art JSON with field paths for messages ("layers[2].fill.stops[0]"). String
/// values get family placeholders ("{id}") replaced. Faults raise <see cref="ArtFormatException"/>.
/// </summary>
internal sealed class ArtReader(IReadOnlyDictionary<string, object>? vars)
{
    public IReadOnlyDictionary<string, object>? Vars => vars;

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw" inside ?? and
    /// conditional expressions and the compiler sees that the path ends.
    /// </summary>
    public static ArtFormatException Fail(string field, string problem) => new(field, problem);

    /// <summary>
    /// Null means the key is absent or obj is not an object. A key written with a JSON null still
    /// returns an element, so "fill": null is reported as a wrong kind of value instead of being
    /// treated as left out. Keys are case-sensitive.
    /// </summary>
    public static JsonElement? Get(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) ? v : null;

    public static void RequireObject(JsonElement el, string field)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Fail(field, $"expected an object, found {Kind(el)}");
    }

    /// <summary>Rejects keys outside <paramref name="allowed"/> so typos surface instead of being ignored.</summary>
    public static void CheckKeys(JsonElement obj, string field, IReadOnlyCollection<string> allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (!allowed.Contains(p.Name) && !IsComment(p.Name))
                throw Fail(Join(field, p.Name), "unknown field");
    }

    public static bool IsComment(string key) => key == "comment" || key.StartsWith('_');

    /// <summary>
    /// At the top level the field is empty, so the key stands alone, without a leading dot.
    /// </summary>
    public static string Join(string field, string key) => field.Length == 0 ? key : field + "." + key;

    /// <summary>
    /// With id = 3, "icon_{id}" becomes "icon_3". Names match exactly, and unknown placeholders
    /// stay in the text. Variables are applied one after another, so a value that itself contains a
    /// later variable's placeholder is expanded as well. Invariant formatting keeps the decimal
    /// point, so Number can read the result back.
    /// </summary>
    public string Substitute(string s)
    {
        if (vars == null || s.IndexOf('{') < 0) return s;
        foreach (var (k, v) in vars)
            s = s.Replace("{" + k + "}", Convert.ToString(v, CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return s;
    }

    public string String(JsonElement el, string field)
    {
        if (el.ValueKind != JsonValueKind.String) throw Fail(field, $"expected a string, found {Kind(el)}");
        return Substitute(el.GetString() ?? "");
    }

    /// <summary>
    /// Accepts a JSON number or a string holding one, which lets a placeholder such as "{w}" supply
    /// it. NumberStyles.Float allows no thousands separators, so "1,000" fails. Both bounds are
    /// inclusive.
    /// </summary>
    public float Number(JsonElement el, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        float v;
        if (el.ValueKind == JsonValueKind.Number && el.TryGetDouble(out var d)) v = (float)d;
        else if (el.ValueKind == JsonValueKind.String &&
                 float.TryParse(Substitute(el.GetString() ?? ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) v = s;
        else throw Fail(field, $"expected a number, found {Kind(el)}");
        // Catches values too large for a float, such as 1e300, which the cast turns into infinity.
        // It also has to catch NaN, because NaN compares false with both bounds and would pass the
        // range test.
        if (!float.IsFinite(v)) throw Fail(field, "expected a finite number");
        if (v < min || v > max) throw Fail(field, $"{Fmt(v)} is out of range [{Fmt(min)}, {Fmt(max)}]");
        return v;
    }

    public int Int(JsonElement el, string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Number(el, field, min, max);
        // Tests the value, not the spelling: 3.0 is accepted and 3.5 is not.
        if (v != MathF.Floor(v)) throw Fail(field, $"expected a whole number, found {Fmt(v)}");
        return (int)v;
    }

    /// <summary>
    /// Takes the JSON literals alone. The string "true" fails, so a placeholder can't supply a
    /// flag.
    /// </summary>
    public bool Bool(JsonElement el, string field) => el.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(field, $"expected true or false, found {Kind(el)}"),
    };

    public SKColor Color(JsonElement el, string field)
    {
        var s = String(el, field);
        if (!ArtColor.TryParse(s, out var c)) throw Fail(field, $"bad colour \"{s}\" (use #rgb, #rrggbb or #rrggbbaa)");
        return c;
    }

    public float[] Numbers(JsonElement el, string field, int count, float min = float.MinValue, float max = float.MaxValue)
    {
        // The length must match exactly, so the loop below fills r completely and can't run past
        // its end.
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != count)
            throw Fail(field, $"expected an array of {count} numbers");
        var r = new float[count];
        var i = 0;
        foreach (var item in el.EnumerateArray()) { r[i] = Number(item, $"{field}[{i}]", min, max); i++; }
        return r;
    }

    public SKPoint Pair(JsonElement el, string field, float min = float.MinValue)
    {
        var a = Numbers(el, field, 2, min);
        return new SKPoint(a[0], a[1]);
    }

    public string Choice(JsonElement el, string field, IReadOnlyList<string> options)
    {
        var s = String(el, field);
        // Returns the option as listed, not as typed: "LINEAR" gives "linear". ParsePaint depends
        // on this when it compares the result with ==.
        foreach (var o in options)
            if (o.Equals(s, StringComparison.OrdinalIgnoreCase)) return o;
        throw Fail(field, $"\"{s}\" is not one of {string.Join(", ", options)}");
    }

    /// <summary>
    /// Describes the value found, for messages. Strings are quoted and cut to 40 characters, so a
    /// long one can't flood the text.
    /// </summary>
    public static string Kind(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{Clip(el.GetString() ?? "")}\"",
        JsonValueKind.Number => el.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => el.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>
    /// Shows the default limits of Number and Int as open ends, "-inf" and "inf", instead of long
    /// digit strings. Other values get at most three decimals.
    /// </summary>
    private static string Fmt(float v) => v switch
    {
        float.MinValue or int.MinValue => "-inf",
        float.MaxValue or int.MaxValue => "inf",
        _ => v.ToString("0.###", CultureInfo.InvariantCulture),
    };
}
