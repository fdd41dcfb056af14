/*
 * Turns JSON bytes into a tree of SourceNode values that each keep their file, line and path. The
 * entry points all end in the byte overload of Parse, which indexes where lines start and then
 * lets ReadValue walk the tokens recursively. One Utf8JsonReader is passed by reference through
 * that walk, so every call continues where the last one stopped. Token offsets become line numbers
 * through the index, and scalars stay text until a SourceNode accessor converts them.
 */
using System.Text;
using System.Text.Json;

namespace Fernglyph.Content.Json;

/// <summary>
/// Reads an authored JSON file into a tree of <see cref="SourceNode"/>s that remember their line,
/// so a bad value can be reported by file, line and field. Comments and trailing commas are
/// allowed; a syntax error becomes a <see cref="ContentError"/>.
/// </summary>
public static class SourceJson
{
    /// <summary>
    /// Nesting deeper than 64 makes the reader throw a JsonException, which Parse reports as a
    /// ContentError.
    /// </summary>
    private static readonly JsonReaderOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Reads a file; <paramref name="displayName"/> names it in errors.</summary>
    public static SourceNode ReadFile(string path, string displayName)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No line is known here, so 0 is passed and ContentError prints the file name alone.
            throw new ContentError(displayName, 0, null, $"cannot be read: {ex.Message}");
        }
        return Parse(bytes, displayName);
    }

    public static SourceNode Parse(string json, string displayName) => Parse(Encoding.UTF8.GetBytes(json), displayName);

    public static SourceNode Parse(byte[] utf8, string displayName)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        ArgumentNullException.ThrowIfNull(displayName);
        var span = utf8.AsSpan();
        // The reader does not accept a byte order mark. It is cut before the lines are indexed, so
        // that token offsets and line starts count from the same byte.
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        var lines = LineStarts(span);
        var reader = new Utf8JsonReader(span, options);
        try
        {
            if (!reader.Read()) throw new ContentError(displayName, 1, null, "the file is empty");
            var root = ReadValue(ref reader, lines, displayName, "");
            if (reader.Read()) throw new ContentError(displayName, LineOf(lines, reader.TokenStartIndex), null, "text after the end of the JSON value");
            return root;
        }
        catch (JsonException ex)
        {
            int line = ex.LineNumber is long l ? (int)l + 1 : 0;
            throw new ContentError(displayName, line, null, "not valid JSON: " + FirstSentence(ex.Message));
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on its last, so the caller's
    /// next Read reaches the following member, item or closing bracket.
    /// </summary>
    private static SourceNode ReadValue(ref Utf8JsonReader reader, int[] lines, string file, string path)
    {
        int line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, SourceNode>>();
                var seen = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    int nameLine = LineOf(lines, reader.TokenStartIndex);
                    var childPath = path.Length == 0 ? name : path + "." + name;
                    // SourceNode.Get returns the first match, so a repeated name would otherwise
                    // hide its later value. Names differing only in case count as different.
                    if (!seen.Add(name)) throw new ContentError(file, nameLine, childPath, "appears twice in one object");
                    reader.Read();
                    members.Add(new(name, ReadValue(ref reader, lines, file, childPath)));
                }
                return SourceNode.Object(file, line, path, members);
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<SourceNode>();
                // The count is taken before the item is added, giving zero-based paths such as
                // "Levels[0]", or "[0]" in a root list.
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, lines, file, $"{path}[{items.Count}]"));
                return SourceNode.Array(file, line, path, items);
            }
            case JsonTokenType.String:
                return SourceNode.Scalar(file, line, path, JsonValueKind.String, reader.GetString()!);
            case JsonTokenType.Number:
                // Keeps the digits as written, so AsInt can refuse 1.0 or 1e3 and errors can quote
                // the source.
                return SourceNode.Scalar(file, line, path, JsonValueKind.Number, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return SourceNode.Scalar(file, line, path, JsonValueKind.True, "true");
            case JsonTokenType.False:
                return SourceNode.Scalar(file, line, path, JsonValueKind.False, "false");
            default:
                return SourceNode.Scalar(file, line, path, JsonValueKind.Null, "null");
        }
    }

    private static int[] LineStarts(ReadOnlySpan<byte> span)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < span.Length; i++)
            if (span[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }

    private static int LineOf(int[] starts, long offset)
    {
        int i = Array.BinarySearch(starts, (int)offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
