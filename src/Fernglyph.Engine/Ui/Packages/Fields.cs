/*
 * Wraps a JSON object with its error list, component name and path, so that a read can both
 * convert a value and say where it went wrong. Keyed reads such as Number go through Get, which
 * turns missing and null fields into null, then pass the value to a method such as NumberOf that
 * takes an element and a path; array elements can use those same methods. A bad value is recorded
 * in the shared LoadErrors and comes back as null instead of an exception, so a load can go on and
 * gather further errors.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Typed reads of one JSON object of a package. A missing field (or null) reads as null without an
/// error; a field of the wrong type reads as null and reports an error naming its path.
/// </summary>
internal readonly struct Fields
{
    public Fields(JsonElement obj, LoadErrors errors, string? component, string path)
    {
        Element = obj;
        Errors = errors;
        Component = component;
        Path = path;
    }

    public JsonElement Element { get; }
    public LoadErrors Errors { get; }
    public string? Component { get; }
    public string Path { get; }

    /// <summary>
    /// The root object has an empty path, so its fields are named by key alone; under "children[2]"
    /// the key "size" becomes "children[2].size".
    /// </summary>
    public string FieldPath(string key) => Path.Length == 0 ? key : Path + "." + key;

    public void Fail(string key, string problem) => Errors.Add(Component, FieldPath(key), problem);

    /// <summary>Reports an error at this object's own path.</summary>
    public void FailHere(string problem) => Errors.Add(Component, Path, problem);

    /// <summary>Reads of a nested object at <paramref name="path"/>.</summary>
    public Fields At(JsonElement obj, string path) => new(obj, Errors, Component, path);

    /// <summary>
    /// True also for a value of the wrong type, since nothing is converted here; false for an
    /// explicit JSON null.
    /// </summary>
    public bool Has(string key) => Get(key) != null;

    /// <summary>The field's value; null when missing or JSON null.</summary>
    public JsonElement? Get(string key)
    {
        // The kind test has to come first, because TryGetProperty throws on an element that is not
        // an object.
        if (Element.ValueKind != JsonValueKind.Object || !Element.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v;
    }

    /// <summary>Reports every field not in <paramref name="known"/> (comments: "comment" and "_..." keys).</summary>
    public void RejectUnknown(IReadOnlySet<string> known, string what)
    {
        if (Element.ValueKind != JsonValueKind.Object) return;
        foreach (var p in Element.EnumerateObject())
            if (!known.Contains(p.Name) && !IsComment(p.Name)) Fail(p.Name, $"unknown field for {what}");
    }

    public static bool IsComment(string key) => key == "comment" || key.StartsWith('_');

    public string? String(string key)
    {
        if (Get(key) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Fail(key, $"expected a string, found {Kind(v)}");
        return null;
    }

    public float? Number(string key, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Get(key) is not { } v) return null;
        return NumberOf(v, FieldPath(key), min, max);
    }

    /// <summary>
    /// Returns the value when it lies within min and max, both inclusive. The path is passed in
    /// whole, so that callers can name an array element such as "size[1]".
    /// </summary>
    public float? NumberOf(JsonElement v, string path, float min = float.MinValue, float max = float.MaxValue)
    {
        // TryGetDouble throws on anything but a number, hence the kind test before it. The finite
        // test stops a literal too large for a double, such as 1e999, that parses as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Errors.Add(Component, path, $"expected a number, found {Kind(v)}");
            return null;
        }
        var f = (float)d;
        // The range is tested after narrowing to float, so the default limits catch overflow too:
        // 1e39 is a finite double but becomes infinity as a float, which is above float.MaxValue.
        if (f < min || f > max)
        {
            Errors.Add(Component, path, $"{Format(f)} is out of range [{Format(min)}, {Format(max)}]");
            return null;
        }
        return f;
    }

    public int? Int(string key, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Get(key) is not { } v) return null;
        return IntOf(v, FieldPath(key), min, max);
    }

    public int? IntOf(JsonElement v, string path, int min = int.MinValue, int max = int.MaxValue)
    {
        // TryGetInt32 refuses both fractions such as 2.5 and values outside the int range such as
        // 3000000000, so neither is rounded or wrapped.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Errors.Add(Component, path, $"expected a whole number, found {Kind(v)}");
            return null;
        }
        if (i < min || i > max)
        {
            Errors.Add(Component, path, $"{i} is out of range [{min}, {max}]");
            return null;
        }
        return i;
    }

    public bool? Bool(string key)
    {
        if (Get(key) is not { } v) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Fail(key, $"expected true or false, found {Kind(v)}");
        return null;
    }

    /// <summary>[x, y]; a null component reads as NaN when <paramref name="allowNull"/> ("keep the current value").</summary>
    public Vector2? Pair(string key, bool allowNull = false)
    {
        if (Get(key) is not { } v) return null;
        return PairOf(v, FieldPath(key), allowNull);
    }

    public Vector2? PairOf(JsonElement v, string path, bool allowNull = false)
    {
        // Minimum and maximum are both 2, so a non-null result has exactly the two elements
        // indexed below.
        var a = NumbersOf(v, path, 2, 2, allowNull);
        return a == null ? null : new Vector2(a[0], a[1]);
    }

    /// <summary>An array of <paramref name="min"/>..<paramref name="max"/> numbers.</summary>
    public float[]? NumbersOf(JsonElement v, string path, int min, int max, bool allowNull = false)
    {
        // The kind is tested first because GetArrayLength throws on an element that is not an
        // array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            var want = min == max ? $"{min}" : $"{min} to {max}";
            Errors.Add(Component, path, $"expected an array of {want} numbers, found {Kind(v)}");
            return null;
        }
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // NaN stands for "not given" here: [null, 5] reads as NaN and 5. Callers that pass
            // allowNull must test for NaN before doing arithmetic with the result.
            if (allowNull && e.ValueKind == JsonValueKind.Null) { result[i++] = float.NaN; continue; }
            // One bad element drops the whole array, so callers never see a partly filled one. The
            // error names that element, and later elements are not checked.
            if (NumberOf(e, $"{path}[{i}]") is not { } f) return null;
            result[i++] = f;
        }
        return result;
    }

    public SKColor? Color(string key)
    {
        if (Get(key) is not { } v) return null;
        return ColorOf(v, FieldPath(key));
    }

    public SKColor? ColorOf(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String && ArtColor.TryParse(v.GetString(), out var c)) return c;
        Errors.Add(Component, path, v.ValueKind == JsonValueKind.String
            ? $"\"{v.GetString()}\" is not a colour (\"#rgb\", \"#rrggbb\" or \"#rrggbbaa\")"
            : $"expected a colour string, found {Kind(v)}");
        return null;
    }

    /// <summary>An enum value by its name, ignoring case ("flowHorizontal", "OutBack").</summary>
    public T? Enum<T>(string key) where T : struct, Enum
    {
        if (Get(key) is not { } v) return null;
        return EnumOf<T>(v, FieldPath(key));
    }

    public T? EnumOf<T>(JsonElement v, string path) where T : struct, Enum
    {
        if (v.ValueKind == JsonValueKind.String && TryEnum<T>(v.GetString(), out var e)) return e;
        // The names are listed as package authors write them, with a small first letter; Distinct
        // drops names that become equal that way.
        var names = string.Join(", ", System.Enum.GetNames<T>().Select(Camel).Distinct());
        Errors.Add(Component, path, v.ValueKind == JsonValueKind.String
            ? $"\"{v.GetString()}\" is not one of {names}"
            : $"expected one of {names}, found {Kind(v)}");
        return null;
    }

    /// <summary>
    /// Parses a name without regard to case. Use the value only when the result is true, since a
    /// parsed but undefined value can be left in it on false.
    /// </summary>
    public static bool TryEnum<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also accepts numbers as text, so "3" or "-1" is turned away here by
        // requiring a letter first.
        if (string.IsNullOrEmpty(text) || !char.IsAsciiLetter(text[0])) return false;
        // TryParse combines comma-separated names into one value; IsDefined rejects the result
        // when no member has that value.
        return System.Enum.TryParse(text, true, out value) && System.Enum.IsDefined(value);
    }

    /// <summary>The field as an object; null (and an error) when it is something else.</summary>
    public Fields? Object(string key)
    {
        if (Get(key) is not { } v) return null;
        // The nested reader carries the longer path but the same error list and component, so its
        // errors land with the others.
        if (v.ValueKind == JsonValueKind.Object) return At(v, FieldPath(key));
        Fail(key, $"expected an object, found {Kind(v)}");
        return null;
    }

    /// <summary>The field's array elements with their paths; empty (and an error) when it is not an array.</summary>
    public IEnumerable<(JsonElement Value, string Path, int Index)> Array(string key)
    {
        if (Get(key) is not { } v) return System.Array.Empty<(JsonElement, string, int)>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fail(key, $"expected an array, found {Kind(v)}");
            return System.Array.Empty<(JsonElement, string, int)>();
        }
        // The path is worked out before the lambda, because a lambda inside a struct cannot use
        // the struct's own members.
        var p = FieldPath(key);
        // ToArray builds the whole result at once, so going through it twice does not repeat the
        // work. The elements still depend on their JsonDocument, which must not be disposed while
        // they are in use.
        return v.EnumerateArray().Select((e, i) => (e, $"{p}[{i}]", i)).ToArray();
    }

    /// <summary>A list of strings (a single string is accepted as a list of one).</summary>
    public List<string>? Strings(string key)
    {
        // Null means the field is missing, while a value of the wrong type gives an empty list,
        // because Array reports the error and returns no elements.
        if (Get(key) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String) return new List<string> { v.GetString()! };
        var list = new List<string>();
        foreach (var (e, path, _) in Array(key))
        {
            // Wrong elements are reported and skipped, so positions can shift: ["a", 3, "b"] gives
            // "a" and "b" with one error at index 1.
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
            else Errors.Add(Component, path, $"expected a string, found {Kind(e)}");
        }
        return list;
    }

    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Lowers the first letter and leaves the rest alone: "FlowHorizontal" becomes
    /// "flowHorizontal".
    /// </summary>
    public static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on every machine; at most three
    /// decimals are shown, so 0.12345 prints as 0.123.
    /// </summary>
    private static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
