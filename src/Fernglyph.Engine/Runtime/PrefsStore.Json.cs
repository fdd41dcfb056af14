/*
 * Converts the store's entries to and from indented JSON. A flush calls Serialize, which writes
 * the entries in key order into a buffer kept between calls; loading the file or its backup calls
 * Parse, which passes each entry to TryReadEntry. Parse reports a broken document as a message, so
 * its caller can reject the file, but only counts a bad entry and keeps the rest. Serialize shares
 * its buffer, writer and key list between calls, so calls must not overlap.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Fernglyph.Engine.Runtime;

// File layout: { "format": 1, "values": { "<key>": { "<kind>": <value> }, ... } } with kind
// "string", "int", "float", or "utf16" (Base64 of UTF-16LE code units) for strings that are not
// well-formed text, which JSON would otherwise silently alter.
public sealed partial class PrefsStore
{
    private const int FormatVersion = 1;

    /// <summary>
    /// Serialize returns a view of this memory, so a background flush copies the bytes before
    /// handing them to its worker.
    /// </summary>
    private readonly System.Buffers.ArrayBufferWriter<byte> serialized = new();
    private readonly List<string> sortedKeys = new();
    private Utf8JsonWriter? serialWriter;
    private bool keysChanged = true;

    // The file's bytes, in a buffer the store reuses (valid until the next call).
    private ReadOnlyMemory<byte> Serialize()
    {
        // Only adding or removing keys, or a load, sets the flag; changing a value keeps the
        // sorted list usable. Ordinal order makes the output independent of dictionary order and
        // culture.
        if (keysChanged)
        {
            sortedKeys.Clear();
            sortedKeys.AddRange(values.Keys);
            sortedKeys.Sort(StringComparer.Ordinal);
            keysChanged = false;
        }
        serialized.ResetWrittenCount();
        var w = serialWriter ??= new Utf8JsonWriter(serialized, new JsonWriterOptions { Indented = true });
        // Also clears the writer's state if an earlier call threw halfway through.
        w.Reset(serialized);
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("values");
        foreach (var key in sortedKeys)
        {
            var e = values[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteNumber("int", e.Int); break;
                case Kind.Float: w.WriteNumber("float", e.Float); break;
                // The buffer holds ASCII Base64, already valid UTF-8, so no string is made. It
                // loads back as Kind.String.
                case Kind.Packed: w.WriteString("string", e.Packed!.Span); break;
                case Kind.String when IsWellFormed(e.Text!): w.WriteString("string", e.Text); break;
                default: w.WriteString("utf16", Convert.ToBase64String(CodeUnitsToBytes(e.Text!))); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return serialized.WrittenMemory;
    }

    /// <summary>Fills <see cref="values"/> from file bytes; returns null when usable, else what is wrong.</summary>
    private string? Parse(byte[] bytes, out int dropped)
    {
        dropped = 0;
        if (bytes.Length == 0) return "the file is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            return $"not valid JSON: {ex.Message}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            // A missing "format" is accepted; a present one must be an integer from 1 to
            // FormatVersion, so 2 or "1" rejects the whole file.
            if (root.TryGetProperty("format", out var format) && !(format.ValueKind == JsonValueKind.Number && format.TryGetInt32(out int v) && v is >= 1 and <= FormatVersion))
                return $"unknown format {format}";
            if (!root.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object) return "no \"values\" object";
            foreach (var p in map.EnumerateObject())
            {
                try
                {
                    // If a key appears twice, the last readable entry wins.
                    if (TryReadEntry(p.Value, out var entry)) values[p.Name] = entry;
                    else dropped++;
                }
                catch (InvalidOperationException)
                {
                    // A key or text that is not valid UTF-8: that entry is not understood.
                    dropped++;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// An entry must have exactly one property: {} and {"int":1,"float":2} are both refused.
    /// </summary>
    private static bool TryReadEntry(JsonElement e, out Entry entry)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        if (props.MoveNext()) return false;
        var v = p.Value;
        switch (p.Name)
        {
            case "string" when v.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, v.GetString(), 0, 0f);
                return true;
            // 1.5 or 3000000000 does not fit an int, so the entry is dropped, not rounded.
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, null, i, 0f);
                return true;
            // A number too large for a float can parse as infinity, hence the finite check.
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                entry = new Entry(Kind.Float, null, 0, f);
                return true;
            // Two bytes make one code unit, so an odd count is refused.
            case "utf16" when v.ValueKind == JsonValueKind.String && v.TryGetBytesFromBase64(out var raw) && raw.Length % 2 == 0:
                entry = new Entry(Kind.String, BytesToCodeUnits(raw), 0, 0f);
                return true;
            default:
                return false;
        }
    }

    // Raw code units, little-endian; Encoding.Unicode would replace unpaired surrogates.
    private static byte[] CodeUnitsToBytes(string s)
    {
        // A lone U+D800 becomes bytes 00 D8, stored as "ANg=".
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), s[i]);
        return bytes;
    }

    /// <summary>
    /// Needs an even byte count, which TryReadEntry checks first.
    /// </summary>
    private static string BytesToCodeUnits(byte[] bytes) =>
        string.Create(bytes.Length / 2, bytes, static (chars, b) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(i * 2));
        });
}
