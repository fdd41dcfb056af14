using System.Globalization;
using System.Text.Json;

namespace Fernglyph.Content.Json;

/// <summary>
/// One value of an authored JSON file with the line it starts on and its path ("[2].Name").
/// The accessors check the kind they expect and throw a <see cref="ContentError"/> naming the
/// file, line and field when the value does not fit.
/// </summary>
public sealed class SourceNode
{
    private readonly string scalar;
    private readonly List<SourceNode>? items;
    private readonly List<KeyValuePair<string, SourceNode>>? members;

    private SourceNode(string file, int line, string path, JsonValueKind kind, string scalar,
        List<SourceNode>? items, List<KeyValuePair<string, SourceNode>>? members)
    {
        File = file;
        Line = line;
        Path = path;
        Kind = kind;
        this.scalar = scalar;
        this.items = items;
        this.members = members;
    }

    public string File { get; }
    public int Line { get; }
    /// <summary>Where the value lies in its file; empty for the root.</summary>
    public string Path { get; }
    public JsonValueKind Kind { get; }

    internal static SourceNode Scalar(string file, int line, string path, JsonValueKind kind, string text) =>
        new(file, line, path, kind, text, null, null);

    internal static SourceNode Array(string file, int line, string path, List<SourceNode> items) =>
        new(file, line, path, JsonValueKind.Array, "", items, null);

    internal static SourceNode Object(string file, int line, string path, List<KeyValuePair<string, SourceNode>> members) =>
        new(file, line, path, JsonValueKind.Object, "", null, members);

    /// <summary>An error at this value.</summary>
    public ContentError Error(string problem) => new(File, Line, Path.Length == 0 ? null : Path, problem);

    public IReadOnlyList<SourceNode> AsArray() =>
        Kind == JsonValueKind.Array ? items! : throw Error($"must be a list, not {Describe()}");

    /// <summary>The members of an object, in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, SourceNode>> AsObject() =>
        Kind == JsonValueKind.Object ? members! : throw Error($"must be an object, not {Describe()}");

    public string AsString() => Kind == JsonValueKind.String ? scalar : throw Error($"must be a text, not {Describe()}");

    public bool AsBool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"must be true or false, not {Describe()}"),
    };

    public int AsInt()
    {
        if (Kind != JsonValueKind.Number || !int.TryParse(scalar, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw Error($"must be a whole number from {int.MinValue} to {int.MaxValue}, not {Describe()}");
        return v;
    }

    public double AsDouble()
    {
        if (Kind != JsonValueKind.Number || !double.TryParse(scalar, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw Error($"must be a number, not {Describe()}");
        return v;
    }

    /// <summary>A number within [min, max].</summary>
    public double AsDouble(double min, double max)
    {
        double v = AsDouble();
        if (v < min || v > max) throw Error($"must lie from {Fmt(min)} to {Fmt(max)}, not {scalar}");
        return v;
    }

    public IReadOnlyList<string> AsStringList() => AsArray().Select(n => n.AsString()).ToList();

    /// <summary>The member of that name, or null.</summary>
    public SourceNode? Get(string name)
    {
        foreach (var m in AsObject())
            if (m.Key == name) return m.Value;
        return null;
    }

    /// <summary>The member of that name; an error naming it when it is missing.</summary>
    public SourceNode Require(string name) =>
        Get(name) ?? throw new ContentError(File, Line, Path.Length == 0 ? name : Path + "." + name, "is missing");

    /// <summary>Fails on the first member whose name is not among <paramref name="allowed"/> (a typo would be lost otherwise).</summary>
    public void AllowOnly(IReadOnlyCollection<string> allowed)
    {
        foreach (var m in AsObject())
            if (!allowed.Contains(m.Key)) throw m.Value.Error($"is not a known field (known: {string.Join(", ", allowed)})");
    }

    private string Describe() => Kind switch
    {
        JsonValueKind.String => $"the text \"{scalar}\"",
        JsonValueKind.Number => $"the number {scalar}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => scalar,
    };

    private static string Fmt(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}
