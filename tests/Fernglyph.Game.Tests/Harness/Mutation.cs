/*
 * Builds CsCheck generators of damaged variants of a byte array, for feeding to code that must
 * cope with bad files. Of is the entry point: it prepares byte-level changes and, when the input
 * parses to a JSON tree with at least one member or element, mixes in changes to a single value.
 * For those, Paths lists every replaceable value, Replacement draws a new one, and Replace puts it
 * into a freshly parsed tree that is written back to bytes. The input array is not modified.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// One change to a file's bytes: cut off, a flipped bit, inserted junk, or (for JSON) one value
/// replaced by a wrong type, a huge number, deep nesting or odd text. <see cref="Path"/> names the
/// replaced value ("" for byte-level changes), so a test can tell which part was left alone.
/// </summary>
internal sealed record Mutation(string Kind, string Path, byte[] Bytes)
{
    private static readonly string[] oddTexts =
    {
        "\uD800", "\u0000", "😀🌿", "\u202Eevil", "é\u0301", new string('x', 70_000), "\uFFFF", "",
    };

    /// <summary>
    /// The default JSON depth limit is 64, while Replacement nests up to 2000 arrays, so both
    /// parsing and writing need the higher limit.
    /// </summary>
    private static readonly System.Text.Json.JsonDocumentOptions deepOptions = new() { MaxDepth = 4096 };
    private static readonly System.Text.Json.JsonSerializerOptions deepWrite = new() { MaxDepth = 4096 };

    public override string ToString() => $"{Kind} at {(Path.Length == 0 ? "(bytes)" : Path)} ({Bytes.Length} bytes)";

    /// <summary>Mutations of <paramref name="original"/>; JSON-aware ones when it parses as JSON.</summary>
    public static Gen<Mutation> Of(byte[] original)
    {
        // ByteLevel draws indexes from 0 to Length - 1, a range that does not exist for empty
        // input.
        var bytes = original.Length == 0 ? Gen.Const(new Mutation("empty", "", original)) : ByteLevel(original);
        JsonNode? root = null;
        try { root = JsonNode.Parse(original); }
        catch (System.Text.Json.JsonException) { }
        // Null here means the parse failed or the document is the JSON literal null.
        if (root == null) return bytes;
        var paths = Paths(root, "").ToArray();
        // A bare scalar, {} or [] has nothing below the root to replace.
        if (paths.Length == 0) return bytes;
        var json = Gen.Select(Gen.Int[0, paths.Length - 1], Replacement(), (i, r) =>
        {
            // Each draw parses its own tree because Replace changes it in place; only the path
            // string is reused.
            var copy = JsonNode.Parse(original)!;
            var (path, _) = paths[i];
            Replace(copy, path, r.Node);
            return new Mutation(r.Kind, path, Encoding.UTF8.GetBytes(copy.ToJsonString(deepWrite)));
        });
        // Weights 1 to 2: about a third of the draws are byte-level.
        return Gen.Frequency((1, bytes), (2, json));
    }

    private static Gen<Mutation> ByteLevel(byte[] original) => Gen.OneOf(
        Gen.Int[0, original.Length - 1].Select(n => new Mutation("truncate", "", original[..n])),
        Gen.Select(Gen.Int[0, original.Length - 1], Gen.Int[0, 7], (at, bit) =>
        {
            var b = original.ToArray();
            // Bit 3, for example, turns 0x41 into 0x49.
            b[at] ^= (byte)(1 << bit);
            return new Mutation("flip", "", b);
        }),
        Gen.Select(Gen.Int[0, original.Length], Gen.Byte.Array[1, 16], (at, junk) =>
            new Mutation("insert", "", [.. original[..at], .. junk, .. original[at..]])));

    private static readonly (string Kind, string Json)[] replacements =
    {
        ("wrong type: text", "\"abc\""),
        ("wrong type: array", "[1,2]"),
        ("wrong type: object", "{\"x\":1}"),
        ("wrong type: bool", "true"),
        ("null", "null"),
        ("huge number", "1e308"),
        ("huge integer", "99999999999999999999999"),
        ("negative", "-2147483648"),
        ("fraction", "0.5"),
    };

    private static Gen<(string Kind, JsonNode? Node)> Replacement() => Gen.OneOf(
        Gen.Int[0, replacements.Length - 1].Select(i => (replacements[i].Kind, JsonNode.Parse(replacements[i].Json))),
        Gen.Int[2, 2000].Select(depth => ("deep nesting", JsonNode.Parse(new string('[', depth) + new string(']', depth), documentOptions: deepOptions))),
        Gen.Int[0, oddTexts.Length - 1].Select(i => ("odd text", (JsonNode?)JsonValue.Create(oddTexts[i]))));

    // Every value in the tree with its path: "a", "a.b", "a[2]".
    private static IEnumerable<(string Path, JsonNode? Node)> Paths(JsonNode? node, string path)
    {
        // The root has the empty path and is left out; {"a":[1,null]} yields a, a[0] and a[1].
        if (path.Length > 0) yield return (path, node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o) foreach (var p in Paths(v, path.Length == 0 ? k : $"{path}.{k}")) yield return p;
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) foreach (var p in Paths(a[i], $"{path}[{i}]")) yield return p;
                break;
        }
    }

    private static void Replace(JsonNode root, string path, JsonNode? value)
    {
        var target = Paths(root, "").First(p => p.Path == path).Node;
        // A JSON null is a C# null with no Parent, so its container is found from the path
        // instead.
        var parent = target?.Parent ?? FindParentOfNull(root, path);
        // A JsonNode can have only one parent, so a clone is attached and the drawn node stays
        // free.
        var copy = value?.DeepClone();
        switch (parent)
        {
            case JsonObject o: o[LastKey(path)] = copy; break;
            case JsonArray a: a[LastIndex(path)] = copy; break;
        }
    }

    private static JsonNode? FindParentOfNull(JsonNode root, string path)
    {
        // "a.b[2]" cuts at 3, giving the container "a.b"; "a" gives -1 and "[0]" gives 0, both
        // meaning the root.
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        if (cut <= 0) return root;
        return Paths(root, "").First(p => p.Path == path[..cut]).Node;
    }

    private static string LastKey(string path) => path[(path.LastIndexOf('.') + 1)..];

    /// <summary>
    /// "a[12]" gives 12; ^1 drops the closing bracket.
    /// </summary>
    private static int LastIndex(string path) => int.Parse(path[(path.LastIndexOf('[') + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The top-level member a mutation changed ("" for byte-level changes).</summary>
    public string TopField
    {
        get
        {
            // "items[2].id" gives "items".
            int end = Path.IndexOfAny(['.', '[']);
            return end < 0 ? Path : Path[..end];
        }
    }
}
