/*
 * Reads rows into lists first, because the array's width is known only after the last row, then
 * copies them into a rectangular array. Writing walks that array directly, so padded cells come
 * out as explicit zeros.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernglyph.Game.Foundation.Json;

/// <summary>
/// A two-dimensional int array as an array of rows, each an array of ints; zero by zero is
/// "[]". Short rows read back padded with zeros to the widest row.
/// </summary>
public sealed class Int2DArrayConverter : JsonConverter<int[,]>
{
    public override int[,]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The serializer handles null itself for a reference type by default, so this serves
        // direct calls.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected an array of rows.");
        var rows = new List<List<int>>();
        int width = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected a row array.");
            var row = new List<int>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The token type is tested first because TryGetInt32 throws on a token that is not
                // a number; it returns false for 1.5 or 2147483648.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v))
                    throw new JsonException("Expected a 32-bit integer in a row.");
                row.Add(v);
            }
            width = Math.Max(width, row.Count);
            rows.Add(row);
        }
        // New cells start at zero, which supplies the padding: [[1,2],[3]] becomes 2 by 2 with
        // result[1, 1] left at 0.
        var result = new int[rows.Count, width];
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Count; c++) result[r, c] = rows[r][c];
        }
        return result;
    }

    public override void Write(Utf8JsonWriter writer, int[,] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Zero rows of any width write "[]", which reads back as zero by zero.
        for (int r = 0; r < value.GetLength(0); r++)
        {
            writer.WriteStartArray();
            for (int c = 0; c < value.GetLength(1); c++) writer.WriteNumberValue(value[r, c]);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}
